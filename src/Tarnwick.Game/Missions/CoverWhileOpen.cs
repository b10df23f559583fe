using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// Hides the on-screen driving controls while the menu it sits on is open, so they do not draw
/// over it, and shows again the ones it hid when the menu closes. Set to cover the screen, it
/// also hides every interface canvas and the ad banner, so the menu is alone on screen.
/// </summary>
public sealed class CoverWhileOpen : Behaviour
{
    public List<SceneObject> covered = new();
    public bool coverScreen;
    /// <summary>Every child of it is covered too, whatever the scene has put there (pads, task buttons).</summary>
    public SceneObject? coverChildrenOf;
    readonly List<SceneObject> hidden = new();
    bool bannerHidden;

    protected override void OnEnable()
    {
        hidden.Clear();
        var all = new List<SceneObject>(covered);
        if (coverChildrenOf != null && !coverChildrenOf.IsDestroyed)
            for (int i = 0; i < coverChildrenOf.Transform.ChildCount; i++) all.Add(coverChildrenOf.Transform.GetChild(i).SceneObject);
        if (coverScreen)
            foreach (var canvas in Runtime.FindBehaviours<Canvas>())
                if (canvas.Transform.Parent == null) all.Add(canvas.SceneObject);
        foreach (var o in all)
        {
            if (o == null || o.IsDestroyed || !o.ActiveSelf) continue;
            o.SetActive(false);
            hidden.Add(o);
        }
        var ads = AdsManager.Instance;
        bannerHidden = coverScreen && ads != null && ads.BannerVisible;
        if (bannerHidden) ads!.HideBanner();
    }

    protected override void OnDisable()
    {
        foreach (var o in hidden)
            if (!o.IsDestroyed) o.SetActive(true);
        hidden.Clear();
        if (bannerHidden) AdsManager.Instance?.ShowBanner();
        bannerHidden = false;
    }
}
