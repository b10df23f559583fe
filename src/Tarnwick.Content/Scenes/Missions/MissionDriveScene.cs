using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 30, the first mission scene: a walled driving yard with a loop road, a car park and
/// cones, where the current vehicle is spawned, the mission clock runs and the pause works.
/// </summary>
public sealed class MissionDriveScene : SceneBuilder
{
    public override int Number => SceneNumbers.MissionDrive;
    public override string Name => "Mission Drive";

    /// <summary>Where the vehicle appears: on the west straight of the loop, facing along it (+z).</summary>
    public static readonly Vector3 SpawnPosition = new(-40f, 0.2f, -100f);

    public override void Build(Runtime runtime)
    {
        ServicesKit.Build();
        var start = new SceneObject("MissionSetup");
        start.AddBehaviour(new MissionSceneStart());
        new SceneObject("MissionController").AddBehaviour(new MissionController { instantStart = true });

        BuildLayout(runtime);
        var kit = PlayKit.Build();
        kit.AddMapTarget("Depot", new Vector3(34, 0, 38), new Color(0.25f, 0.66f, 0.96f));
        // The run ends at the depot; the end panel shows what it paid.
        var bay = MapPanels.BuildDestination(kit, "Depot Bay", new Vector3(34, 0, 38), new Color(0.25f, 0.66f, 0.96f), registerOnMap: false);
        bay.SetAsTarget();
        var guide = MapPanels.BuildGuide(new SceneObject("MissionGuide"), new Color(0.25f, 0.66f, 0.96f));
        guide.destination = bay.SceneObject;
        guide.placeName = "Depot Bay";
        MapPanels.BuildClock();
        MapPanels.BuildEndPanel("MISSION COMPLETE");
        var pause = new SceneObject("PauseMenuButton").AddBehaviour(new PauseMenuButton5
        {
            ThisObject = kit.PauseButton,
            ThisCollider = kit.PauseButtonCollider,
            controlscam = kit.ControlsCam,
        });
        pause.LegacyPausePanel = MapMenus.Build(kit, kit.TrafficParent, freeMode: false).PausePanel;
        var helper = kit.AddVehicleHelper();
        helper.PauseMenuButtScript = pause;
        var spawn = new SceneObject("SpawnPoint");
        spawn.Transform.Position = SpawnPosition;
        spawn.AddBehaviour(new VehicleSpawnPoint { helper = helper });
        PlayScreensKit.Build(runtime, freeRoam: false);
    }

    static readonly Material Grass = new("DriveGrass", new Color(0.33f, 0.5f, 0.27f));
    static readonly Material Asphalt = new("DriveAsphalt", new Color(1f, 1f, 1f)) { MainTexture = AsphaltTexture(), TextureScale = new Vector2(6, 6) };
    static readonly Material Road = new("DriveRoad", new Color(1f, 1f, 1f)) { MainTexture = RoadTexture(), TextureScale = new Vector2(1, 12) };
    static readonly Material RoadLong = new("DriveRoadLong", new Color(1f, 1f, 1f)) { MainTexture = Road.MainTexture, TextureScale = new Vector2(1, 30) };
    static readonly Material Kerb = new("DriveKerb", new Color(1f, 1f, 1f)) { MainTexture = Shapes.Stripes("DriveKerb", new Color(0.85f, 0.12f, 0.1f), new Color(0.95f, 0.95f, 0.95f)), TextureScale = new Vector2(20, 1) };
    static readonly Material Wall = new("DriveWall", new Color(0.72f, 0.7f, 0.66f));
    static readonly Material Roof = new("DriveRoof", new Color(0.36f, 0.38f, 0.42f));
    static readonly Material Brick = new("DriveBrick", new Color(0.62f, 0.33f, 0.24f));
    static readonly Material Glass = new("DriveGlass", new Color(0.25f, 0.35f, 0.45f));
    static readonly Material Cone = new("DriveCone", new Color(1f, 0.45f, 0.05f));
    static readonly Material ConeBand = new("DriveConeBand", new Color(0.95f, 0.95f, 0.95f));
    static readonly Material Line = new("DriveLine", new Color(0.95f, 0.95f, 0.9f)) { Unlit = true };
    static readonly Material Barrier = new("DriveBarrier", new Color(0.85f, 0.12f, 0.1f));
    static readonly Material Trunk = new("DriveTrunk", new Color(0.4f, 0.28f, 0.18f));
    static readonly Material Leaves = new("DriveLeaves", new Color(0.22f, 0.45f, 0.2f));

    /// <summary>The yard, lit and walled. Other mission scenes that share this ground build it the same way.</summary>
    public static SceneObject BuildLayout(Runtime runtime)
    {
        var rs = runtime.Rendering.Settings;
        rs.FogStart = 120f;
        rs.FogEnd = 420f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(48, -35, 0);
        sun.AddBehaviour(new Light { Intensity = 1.1f });

        var root = new SceneObject("Yard") { IsStatic = true };
        Solid(root, "Ground", Grass, new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        Flat(root, "Apron", Asphalt, new Vector3(0, 0.01f, 0), new Vector2(120, 236));
        // The loop road: four straights round the centre block.
        Flat(root, "RoadWest", RoadLong, new Vector3(-40, 0.02f, 0), new Vector2(10, 230));
        Flat(root, "RoadEast", RoadLong, new Vector3(40, 0.02f, 0), new Vector2(10, 230));
        Flat(root, "RoadSouth", Road, new Vector3(0, 0.02f, -40), new Vector2(10, 90), yaw: 90);
        Flat(root, "RoadNorth", Road, new Vector3(0, 0.02f, 40), new Vector2(10, 90), yaw: 90);
        Flat(root, "RoadCentre", Road, new Vector3(0, 0.02f, 0), new Vector2(10, 70));
        // Kerbs round the centre block.
        foreach (float s in new[] { -1f, 1f })
        {
            Solid(root, "Kerb", Kerb, new Vector3(s * 34.5f, 0.08f, 0), new Vector3(0.4f, 0.16f, 69f));
            Solid(root, "Kerb", Kerb, new Vector3(0, 0.08f, s * 34.5f), new Vector3(69f, 0.16f, 0.4f));
        }
        // The car park in the north-west corner of the block: bays marked in white.
        for (int i = 0; i < 6; i++)
        {
            float x = -28f + i * 3.2f;
            Flat(root, "BayLine", Line, new Vector3(x, 0.03f, 24f), new Vector2(0.15f, 5.5f));
        }
        Flat(root, "BayBack", Line, new Vector3(-20f, 0.03f, 26.8f), new Vector2(16.2f, 0.15f));
        // Buildings along the outside of the loop.
        Building(root, new Vector3(-70, 0, -20), new Vector3(18, 9, 30), Brick);
        Building(root, new Vector3(-70, 0, 30), new Vector3(16, 14, 22), Wall);
        Building(root, new Vector3(72, 0, 10), new Vector3(20, 7, 46), Wall);
        Building(root, new Vector3(0, 0, 72), new Vector3(50, 11, 16), Brick);
        Building(root, new Vector3(-15, 0, 12), new Vector3(18, 6, 12), Wall);
        Building(root, new Vector3(18, 0, -14), new Vector3(14, 8, 16), Brick);
        // The yard's fence keeps the vehicle inside.
        foreach (float s in new[] { -1f, 1f })
        {
            Solid(root, "Fence", Wall, new Vector3(s * 120f, 1f, 0), new Vector3(1f, 2f, 240f));
            Solid(root, "Fence", Wall, new Vector3(0, 1f, s * 120f), new Vector3(240f, 2f, 1f));
        }
        // Cones down the south straight to weave through, and barriers at the corners.
        for (int i = 0; i < 5; i++) ConeAt(root, new Vector3(-20f + i * 10f + (i % 2 == 0 ? 1.8f : -1.8f), 0, -40f));
        foreach (var p in new[] { new Vector3(-46, 0, -46), new Vector3(46, 0, -46), new Vector3(-46, 0, 46), new Vector3(46, 0, 46) })
            Solid(root, "Barrier", Barrier, p + new Vector3(0, 0.5f, 0), new Vector3(3, 1, 0.6f), yaw: 45);
        // Trees line the fence, clear of the roads.
        var rng = new Random(30);
        for (float t = -100f; t <= 100f; t += 14f)
        {
            Tree(root, new Vector3(-108f, 0, t + (float)rng.NextDouble() * 4f), 0.8f + (float)rng.NextDouble() * 0.5f);
            Tree(root, new Vector3(108f, 0, t + (float)rng.NextDouble() * 4f), 0.8f + (float)rng.NextDouble() * 0.5f);
            if (MathF.Abs(t + 40f) > 10f && MathF.Abs(t - 40f) > 10f)
                Tree(root, new Vector3(t + (float)rng.NextDouble() * 4f, 0, 108f), 0.8f + (float)rng.NextDouble() * 0.5f);
        }
        return root;
    }

    static SceneObject Solid(SceneObject root, string name, Material m, Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var o = Shapes.Box(name, m, centre, size, root, yaw == 0f ? null : new Vector3(0, yaw, 0), isStatic: true);
        o.AddBehaviour(new BoxCollider { Size = Vector3.One });
        return o;
    }

    static void Flat(SceneObject root, string name, Material m, Vector3 centre, Vector2 size, float yaw = 0f) =>
        Shapes.Primitive(name, Mesh.Plane, m, centre, new Vector3(size.X, 1, size.Y), root, yaw == 0f ? null : new Vector3(0, yaw, 0), isStatic: true);

    static void Building(SceneObject root, Vector3 foot, Vector3 size, Material walls)
    {
        Solid(root, "Building", walls, foot + new Vector3(0, size.Y / 2, 0), size);
        Shapes.Box("BuildingRoof", Roof, foot + new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.4f, 0.3f, size.Z + 0.4f), root, isStatic: true);
        int rows = Math.Max(1, (int)(size.Y / 3.2f));
        for (int r = 0; r < rows; r++)
        {
            float y = 1.8f + r * 3.2f;
            Shapes.Box("Windows", Glass, foot + new Vector3(0, y, 0), new Vector3(size.X + 0.06f, 1.2f, size.Z * 0.8f), root, isStatic: true);
            Shapes.Box("Windows", Glass, foot + new Vector3(0, y, 0), new Vector3(size.X * 0.8f, 1.2f, size.Z + 0.06f), root, isStatic: true);
        }
    }

    static void ConeAt(SceneObject root, Vector3 foot)
    {
        var c = Shapes.Primitive("Cone", Mesh.Cylinder, Cone, foot + new Vector3(0, 0.38f, 0), new Vector3(0.32f, 0.76f, 0.32f), root, isStatic: true);
        c.AddBehaviour(new BoxCollider { Size = Vector3.One });
        Shapes.Primitive("ConeBand", Mesh.Cylinder, ConeBand, foot + new Vector3(0, 0.45f, 0), new Vector3(0.34f, 0.12f, 0.34f), root, isStatic: true);
        Shapes.Box("ConeBase", Cone, foot + new Vector3(0, 0.03f, 0), new Vector3(0.55f, 0.06f, 0.55f), root, isStatic: true);
    }

    static void Tree(SceneObject root, Vector3 foot, float scale)
    {
        Shapes.Primitive("Trunk", Mesh.Cylinder, Trunk, foot + new Vector3(0, 1.5f * scale, 0), new Vector3(0.4f, 3f, 0.4f) * scale, root, isStatic: true);
        Shapes.Primitive("Crown", Mesh.Sphere, Leaves, foot + new Vector3(0, 4f * scale, 0), new Vector3(3.6f, 3.4f, 3.6f) * scale, root, isStatic: true);
    }

    static Texture AsphaltTexture()
    {
        var t = new Texture("DriveAsphalt", 64, 64);
        var rng = new Random(3);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            float g = 0.3f + (float)rng.NextDouble() * 0.06f;
            t.SetPixel(x, y, new Color(g, g, g * 1.03f));
        }
        return t;
    }

    static Texture RoadTexture()
    {
        // Across the road: kerb-side white lines and a dashed centre line along it.
        var t = new Texture("DriveRoad", 64, 64) { PointFilter = false };
        var rng = new Random(5);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            float g = 0.24f + (float)rng.NextDouble() * 0.05f;
            var c = new Color(g, g, g * 1.04f);
            if (x is 3 or 4 or 59 or 60) c = new Color(0.92f, 0.92f, 0.88f);
            if ((x is 31 or 32) && y < 32) c = new Color(0.95f, 0.85f, 0.3f);
            t.SetPixel(x, y, c);
        }
        return t;
    }
}
