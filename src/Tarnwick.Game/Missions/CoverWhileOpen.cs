using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Hides the on-screen driving controls while the menu it sits on is open, so they do not draw
/// over it, and shows again the ones it hid when the menu closes.
/// </summary>
public sealed class CoverWhileOpen : Behaviour
{
    public List<SceneObject> covered = new();
    readonly List<SceneObject> hidden = new();

    protected override void OnEnable()
    {
        hidden.Clear();
        foreach (var o in covered)
        {
            if (o == null || o.IsDestroyed || !o.ActiveSelf) continue;
            o.SetActive(false);
            hidden.Add(o);
        }
    }

    protected override void OnDisable()
    {
        foreach (var o in hidden)
            if (!o.IsDestroyed) o.SetActive(true);
        hidden.Clear();
    }
}
