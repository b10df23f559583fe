using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>Scene 113: the open map and its traffic seen from high above, for looking the map over.</summary>
public sealed class MapOverviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.MapOverview;
    public override string Name => "Map Overview";

    /// <summary>Where the camera looks from; the command line cannot move it, so each view is a scene field.</summary>
    public static Vector3 Eye = new(-20, 260, -330);
    public static Vector3 Target = new(0, 0, -70);

    public override void Build(Runtime runtime)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(55, -35, 0);
        sun.AddBehaviour(new Light { Intensity = 1.05f });
        runtime.Rendering.Settings.Fog = false;
        MapKit.Build();
        var traffic = new SceneObject("AICarsAll");
        MapTraffic.Build(traffic, MapLayout.Routes, runtime.Templates);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = Eye;
        cam.Transform.LookAt(Target);
        cam.AddBehaviour(new Camera { FieldOfView = 50f, FarClip = 1200f });
    }
}
