using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The garage's show room in 3D: a polished floor, back walls with light panels, a turntable
/// stand under spot lights, and the menu camera looking at it.
/// </summary>
public static class MenuShowRoomKit
{
    /// <summary>Where the stand's top surface lies; show-room models stand on it.</summary>
    public const float StandTop = 0.32f;

    public sealed record ShowRoom(SceneObject Camera, SceneObject Stand);

    public static ShowRoom Build(Runtime runtime)
    {
        var settings = runtime.Rendering.Settings;
        settings.Ambient = new Color(0.42f, 0.44f, 0.5f);
        settings.SkyTop = new Color(0.06f, 0.08f, 0.12f);
        settings.SkyHorizon = new Color(0.16f, 0.19f, 0.25f);
        settings.Fog = true;
        settings.FogColor = new Color(0.1f, 0.12f, 0.16f);
        settings.FogStart = 30f;
        settings.FogEnd = 90f;

        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var lookAt = new Vector3(0, 1.4f, 0);
        camera.Transform.Position = new Vector3(0, 3.0f, -12.5f);
        camera.Transform.LookAt(lookAt);
        // Narrower windows than 16:9 take the camera further back, so long vehicles stay clear of the arrows.
        camera.AddBehaviour(new ShowRoomCamera { target = lookAt, distance = Vector3.Distance(camera.Transform.Position, lookAt) });
        camera.AddBehaviour(new Camera
        {
            FieldOfView = 45f,
            ClearFlags = CameraClearFlags.SolidColor,
            BackgroundColor = new Color(0.08f, 0.1f, 0.14f),
            FarClip = 200f,
        });

        var key = new SceneObject("Key Light");
        key.Transform.Rotation = MathEx.Euler(48, -35, 0);
        key.AddBehaviour(new Light { Intensity = 0.95f, Color = new Color(1f, 0.97f, 0.92f) });
        var fill = new SceneObject("Fill Light");
        fill.Transform.Rotation = MathEx.Euler(30, 140, 0);
        fill.AddBehaviour(new Light { Intensity = 0.35f, Color = new Color(0.7f, 0.8f, 1f) });

        var floor = Shapes.Mat("ShowFloor", 0.2f, 0.22f, 0.26f);
        var tile = Shapes.Mat("ShowFloorTile", 0.24f, 0.26f, 0.3f);
        var wall = Shapes.Mat("ShowWall", 0.15f, 0.17f, 0.22f);
        var trim = Shapes.Mat("ShowTrim", 0.95f, 0.6f, 0.12f);
        var panelLight = new Material("ShowPanelLight", new Color(0.24f, 0.3f, 0.4f)) { Emission = new Color(0.12f, 0.17f, 0.26f) };
        var standMat = Shapes.Mat("ShowStand", 0.55f, 0.57f, 0.62f);
        var standRim = Shapes.Mat("ShowStandRim", 0.32f, 0.34f, 0.38f);
        var glow = new Material("ShowStandGlow", new Color(1f, 0.6f, 0.15f)) { Emission = new Color(0.35f, 0.18f, 0.03f) };

        var room = new SceneObject("Show Room") { IsStatic = true };
        Shapes.Box("Floor", floor, new Vector3(0, -0.5f, 6), new Vector3(80, 1, 60), room, isStatic: true);
        for (int i = -5; i <= 5; i++)
            Shapes.Box("FloorLine", tile, new Vector3(i * 4f, 0.005f, 6), new Vector3(0.05f, 0.01f, 60), room, isStatic: true);
        Shapes.Box("BackWall", wall, new Vector3(0, 7, 18), new Vector3(80, 16, 1), room, isStatic: true);
        Shapes.Box("LeftWall", wall, new Vector3(-24, 7, 6), new Vector3(1, 16, 30), room, euler: new Vector3(0, -25, 0), isStatic: true);
        Shapes.Box("RightWall", wall, new Vector3(24, 7, 6), new Vector3(1, 16, 30), room, euler: new Vector3(0, 25, 0), isStatic: true);
        Shapes.Box("WallTrim", trim, new Vector3(0, 0.3f, 17.45f), new Vector3(80, 0.12f, 0.1f), room, isStatic: true);
        for (int i = -3; i <= 3; i++)
            Shapes.Box("LightPanel", panelLight, new Vector3(i * 7f, 6f, 17.4f), new Vector3(0.3f, 7f, 0.1f), room, isStatic: true);
        Shapes.Box("Ceiling", wall, new Vector3(0, 15, 6), new Vector3(80, 0.5f, 30), room, isStatic: true);

        var standBase = new SceneObject("Stand Base", room) { IsStatic = true };
        Shapes.Primitive("StandRim", Mesh.Cylinder, standRim, new Vector3(0, 0.12f, 0), new Vector3(11f, 0.24f, 11f), standBase, isStatic: true);
        Shapes.Primitive("StandGlow", Mesh.Cylinder, glow, new Vector3(0, 0.2f, 0), new Vector3(10.15f, 0.1f, 10.15f), standBase, isStatic: true);
        Shapes.Primitive("StandTop", Mesh.Cylinder, standMat, new Vector3(0, 0.27f, 0), new Vector3(9.9f, 0.1f, 9.9f), standBase, isStatic: true);

        // The stand the garage places models on: its own object at the top surface, turned by nothing.
        var stand = new SceneObject("Stand");
        stand.Transform.Position = new Vector3(0, StandTop, 0);

        foreach (var (x, z) in new[] { (-7f, -3f), (7f, -3f), (0f, 8f) })
        {
            var spot = new SceneObject("Spot");
            spot.Transform.Position = new Vector3(x, 9f, z);
            spot.AddBehaviour(new Light { Kind = LightKind.Point, Intensity = 1.2f, Range = 22f, Color = new Color(1f, 0.96f, 0.9f) });
        }
        return new ShowRoom(camera, stand);
    }
}
