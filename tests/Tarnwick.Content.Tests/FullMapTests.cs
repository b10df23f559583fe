using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Tests;

/// <summary>With the full map open, the map and its close button are alone on screen; closing it brings everything back.</summary>
public sealed class FullMapTests
{
    [Theory]
    [InlineData("Tipper_DumpSite")]     // a mission on the open map: clock, objective, end panel canvases
    [InlineData("Pickup_Delivery_A")]   // the driving yard
    public void The_full_map_covers_every_control_and_panel_until_it_closes(string name)
    {
        var (h, _) = MissionStart.Play(name);
        var map = h.Runtime.FindBehaviour<MiniMapView>()!;
        var controls = h.Runtime.FindBehaviour<SpeedReadout>(includeInactive: true)!.Transform.Root.SceneObject;
        var shownBefore = Children(controls).Where(c => c.ActiveSelf).ToList();
        Assert.NotEmpty(shownBefore);
        Assert.NotEmpty(h.Runtime.FindBehaviours<Canvas>());
        var ads = AdsManager.Instance;
        ads?.ShowBanner();

        map.Open();
        h.Frame();
        Assert.True(map.closebuttonGO!.ActiveInHierarchy);
        Assert.Empty(Children(controls).Where(c => c.ActiveInHierarchy).Select(c => c.Name));
        Assert.Empty(h.Runtime.FindBehaviours<Canvas>().Select(c => c.Name));
        if (ads != null) Assert.False(ads.BannerVisible);

        map.Close();
        h.Frame();
        Assert.All(shownBefore, c => Assert.True(c.ActiveSelf, c.Name));
        Assert.NotEmpty(h.Runtime.FindBehaviours<Canvas>());
        if (ads != null) Assert.True(ads.BannerVisible);
    }

    static IEnumerable<SceneObject> Children(SceneObject o)
    {
        for (int i = 0; i < o.Transform.ChildCount; i++) yield return o.Transform.GetChild(i).SceneObject;
    }
}
