using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Builds the open map into the current scene: ground, road grid, kerbs, districts, trees and
/// street furniture. Scenery is merged per material into a few large static meshes, and every
/// solid piece gets a static box collider of its own.
/// </summary>
public sealed partial class MapKit
{
    readonly Dictionary<Material, MapMesh> meshes = new();
    readonly List<(Vector3 centre, Vector3 size, Quaternion rotation, string? tag)> solids = new();
    readonly Random random = new(1307);

    public MapKit(SceneObject root) { Root = root; }

    public SceneObject Root { get; }

    /// <summary>Builds the whole map under a new object named "Map".</summary>
    public static MapKit Build()
    {
        var kit = new MapKit(new SceneObject("Map") { IsStatic = true });
        kit.BuildGround();
        kit.BuildRoads();
        kit.BuildTown();
        kit.BuildAirport();
        kit.BuildYard();
        kit.BuildDepotAndDock();
        kit.BuildOutskirts();
        kit.Finish();
        return kit;
    }

    MapMesh M(Material m)
    {
        if (!meshes.TryGetValue(m, out var mesh)) meshes[m] = mesh = new MapMesh(m.Name);
        return mesh;
    }

    /// <summary>Something a vehicle cannot drive through.</summary>
    void Solid(Vector3 centre, Vector3 size, float yaw = 0f) => solids.Add((centre, size, yaw == 0f ? Quaternion.Identity : MathEx.Euler(0, yaw, 0), null));

    void Solid(Vector3 centre, Vector3 size, Quaternion rotation) => solids.Add((centre, size, rotation, null));

    /// <summary>Ground that vehicles drive on, roads and pavements: tagged so that convoy sensors do not stop for it.</summary>
    void Pavement(Vector3 centre, Vector3 size) => solids.Add((centre, size, Quaternion.Identity, AICarTrigger5.GroundTag));

    /// <summary>A box that is both drawn and solid.</summary>
    void SolidBox(Material m, Vector3 centre, Vector3 size, float yaw = 0f, float uvPerMetre = 0f)
    {
        M(m).Box(centre, size, yaw, uvPerMetre);
        Solid(centre, size, yaw);
    }

    float Range(float a, float b) => a + (float)random.NextDouble() * (b - a);

    void Finish()
    {
        var scenery = new SceneObject("Scenery", Root) { IsStatic = true };
        foreach (var (material, mesh) in meshes)
        {
            foreach (var part in mesh.Meshes())
            {
                var o = new SceneObject(part.Name, scenery) { IsStatic = true };
                o.AddBehaviour(new MeshRenderer { Mesh = part, Material = material });
            }
        }
        var colliders = new SceneObject("Colliders", Root) { IsStatic = true };
        foreach (var (centre, size, rotation, tag) in solids)
        {
            var o = new SceneObject("Solid", colliders) { IsStatic = true };
            if (tag != null) o.Tag = tag;
            o.Transform.LocalPosition = centre;
            o.Transform.LocalRotation = rotation;
            o.AddBehaviour(new BoxCollider { Size = size });
        }
    }

    /// <summary>Number of merged draws the map makes (for tests and the benchmark).</summary>
    public int DrawCount => meshes.Values.Sum(m => m.Meshes().Count);

    public int SolidCount => solids.Count;

    // ------------------------------------------------------------------------------------
    // Ground and roads
    // ------------------------------------------------------------------------------------

    void BuildGround()
    {
        // Reaches well past the drivable area so the horizon is land, not the void.
        // The land ends at the shore in the north; water lies beyond.
        const float shore = MapLayout.Shore, south = -415f;
        float depth = shore - south, cz = (shore + south) * 0.5f;
        M(MapMaterials.Grass).Box(new Vector3(0, MapLayout.GroundY - 0.04f - 1.5f, cz), new Vector3(900, 3, depth), 0, 0.1f);
        // The solid ground sits at the road surface; the grass is drawn a hair lower.
        Pavement(new Vector3(0, MapLayout.GroundY - 1.5f, cz), new Vector3(900, 3, depth));
        M(MapMaterials.Water).Box(new Vector3(0, -4.3f, shore + 170f), new Vector3(900, 1, 340), 0, 0.05f);
        // An invisible fence around the drivable area keeps vehicles on the map; the quay wall does it in the north.
        Solid(new Vector3(0, -1f, shore + 0.5f), new Vector3(440, 4, 1));
        Solid(new Vector3(0, 0, -196f), new Vector3(440, 8, 1));
        Solid(new Vector3(216f, 0, -65f), new Vector3(1, 8, 264));
        Solid(new Vector3(-216f, 0, -65f), new Vector3(1, 8, 264));
    }

    void BuildRoads()
    {
        float y = MapLayout.GroundY;
        float half = MapLayout.RoadWidth * 0.5f;
        var road = M(MapMaterials.Road);
        var zebra = M(MapMaterials.Zebra);
        var junctions = new HashSet<(float, float)>();
        const float crossing = 3f;

        void Stretch(Vector3 a, Vector3 b, bool townA, bool townB)
        {
            var dir = Vector3.Normalize(b - a);
            var s = a + dir * half;
            var e = b - dir * half;
            if (townA) { zebra.Strip(s, s + dir * crossing, MapLayout.RoadWidth, 1f / crossing); s += dir * crossing; }
            if (townB) { zebra.Strip(e - dir * crossing, e, MapLayout.RoadWidth, 1f / crossing); e -= dir * crossing; }
            road.Strip(s, e, MapLayout.RoadWidth, 1f / 8f);
        }

        foreach (var (z, x0, x1) in MapLayout.EastWest)
        {
            var xs = MapLayout.XLines.Where(x => x >= x0 && x <= x1 && HasNode(x, z)).OrderBy(x => x).ToList();
            for (int i = 0; i + 1 < xs.Count; i++)
                Stretch(new Vector3(xs[i], y, z), new Vector3(xs[i + 1], y, z), MapLayout.IsTownJunction(xs[i], z), MapLayout.IsTownJunction(xs[i + 1], z));
            foreach (var x in xs) junctions.Add((x, z));
        }
        foreach (var (x, z0, z1) in MapLayout.NorthSouth)
        {
            var zs = MapLayout.ZLines.Where(z => z >= z0 && z <= z1 && HasNode(x, z)).OrderBy(z => z).ToList();
            for (int i = 0; i + 1 < zs.Count; i++)
                Stretch(new Vector3(x, y, zs[i]), new Vector3(x, y, zs[i + 1]), MapLayout.IsTownJunction(x, zs[i]), MapLayout.IsTownJunction(x, zs[i + 1]));
            foreach (var z in zs) junctions.Add((x, z));
        }
        var asphalt = M(MapMaterials.Asphalt);
        foreach (var (x, z) in junctions)
            asphalt.Strip(new Vector3(x, y, z - half), new Vector3(x, y, z + half), MapLayout.RoadWidth, 0.1f);
    }

    /// <summary>A junction exists where an east-west road and a north-south road both reach.</summary>
    static bool HasNode(float x, float z)
    {
        bool ew = MapLayout.EastWest.Any(r => r.z == z && x >= r.x0 && x <= r.x1);
        bool ns = MapLayout.NorthSouth.Any(r => r.x == x && z >= r.z0 && z <= r.z1);
        return ew && ns;
    }

    /// <summary>
    /// The raised kerb and pavement around a block between road centrelines, with gaps where
    /// driveways lead in. Returns the inner lot behind the pavement.
    /// </summary>
    (float x0, float z0, float x1, float z1) Sidewalk(float x0, float z0, float x1, float z1, params (char side, float from, float to)[] gaps)
    {
        float half = MapLayout.RoadWidth * 0.5f, w = MapLayout.SidewalkWidth;
        float ax0 = x0 + half, ax1 = x1 - half, az0 = z0 + half, az1 = z1 - half;
        float yb = MapLayout.GroundY - 0.1f, yt = MapLayout.GroundY + MapLayout.KerbHeight;
        var pave = M(MapMaterials.Pavement);

        void Run(char side, float a0, float a1)
        {
            // Cut the run at its gaps.
            var cuts = gaps.Where(g => g.side == side).OrderBy(g => g.from).ToList();
            float start = a0;
            foreach (var g in cuts.Append((side: side, from: a1, to: a1)))
            {
                float end = Math.Min(g.from, a1);
                if (end - start > 0.5f) Piece(side, start, end);
                start = Math.Max(start, g.to);
            }
        }

        void Piece(char side, float a0, float a1)
        {
            (float px0, float pz0, float px1, float pz1) = side switch
            {
                'S' => (a0, az0, a1, az0 + w),
                'N' => (a0, az1 - w, a1, az1),
                'W' => (ax0, a0, ax0 + w, a1),
                _ => (ax1 - w, a0, ax1, a1),
            };
            pave.Slab(px0, pz0, px1, pz1, yb, yt, 0.5f);
            Pavement(new Vector3((px0 + px1) / 2, (yb + yt) / 2, (pz0 + pz1) / 2), new Vector3(px1 - px0, yt - yb, pz1 - pz0));
        }

        Run('S', ax0, ax1);
        Run('N', ax0, ax1);
        Run('W', az0 + w, az1 - w);
        Run('E', az0 + w, az1 - w);
        return (ax0 + w, az0 + w, ax1 - w, az1 - w);
    }
}
