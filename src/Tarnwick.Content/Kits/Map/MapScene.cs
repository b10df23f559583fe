using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// What every scene on the open map has: light and sky, the map, its traffic, the play kit and
/// the pause button with the older pause and settings panels.
/// </summary>
public sealed class MapScene
{
    public MapKit Map = null!;
    public PlayKit Kit = null!;
    public List<AICar> Cars = new();
    public PauseMenuButton5 PauseButton = null!;
    public MapMenus Menus = null!;

    /// <summary>
    /// Builds the open map's scene. <paramref name="traffic"/> fills the roads with AI cars;
    /// <paramref name="taskMiniMap"/> gives the play kit the task scenes' minimap.
    /// </summary>
    public static MapScene Build(Runtime runtime, bool freeMode, bool traffic = true, bool taskMiniMap = false)
    {
        var scene = new MapScene();
        // Opened straight from the command line there is no menu behind us: bring its services.
        ServicesKit.Build();
        new SceneObject("SceneStart").AddBehaviour(new MissionSceneStart());
        var settings = runtime.Rendering.Settings;
        settings.Fog = true;
        settings.FogStart = 120f;
        settings.FogEnd = 520f;
        settings.Ambient = new Color(0.50f, 0.52f, 0.56f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(55, -35, 0);
        sun.AddBehaviour(new Light { Intensity = 1.05f, Color = new Color(1f, 0.97f, 0.9f) });

        scene.Map = MapKit.Build();
        CarParkBarrier.Place(runtime);
        var trafficParent = new SceneObject("AICarsAll");
        if (traffic) scene.Cars = MapTraffic.Build(trafficParent, MapLayout.Routes, runtime.Templates);
        scene.Kit = PlayKit.Build(trafficParent, taskMiniMap);

        var pause = new SceneObject("PauseMenuButton");
        scene.PauseButton = pause.AddBehaviour(new PauseMenuButton5
        {
            ThisObject = scene.Kit.PauseButton,
            ThisCollider = scene.Kit.PauseButtonCollider,
            controlscam = scene.Kit.ControlsCam,
        });
        scene.Menus = MapMenus.Build(scene.Kit, trafficParent, freeMode);
        scene.PauseButton.LegacyPausePanel = scene.Menus.PausePanel;
        return scene;
    }
}
