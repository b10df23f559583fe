using System.Numerics;

namespace Tarnwick.Content;

/// <summary>
/// The plan of the open map: road grid, districts, points of interest and traffic routes.
/// Everything that places things on the map reads it from here, so roads, traffic lanes and
/// destinations always agree. Plan view: x east, z north.
/// </summary>
public static class MapLayout
{
    /// <summary>Top of the ground and of every road surface.</summary>
    public const float GroundY = -2.95f;
    public const float RoadWidth = 10f;
    public const float LaneOffset = 2.5f;
    public const float KerbHeight = 0.15f;
    public const float SidewalkWidth = 3f;
    /// <summary>The northern shoreline: quay in the east, embankment in the west.</summary>
    public const float Shore = 56f;

    public const float RingWest = -200f, RingEast = 200f, RingSouth = -180f, RingNorth = 30f;

    /// <summary>North-south road lines (x) and east-west lines (z) of the grid.</summary>
    public static readonly float[] XLines = { -200f, -60f, 0f, 59f, 120f, 200f };
    public static readonly float[] ZLines = { -180f, -130f, -70f, -10f, 30f };

    /// <summary>Which stretches of each line carry a road, as (from, to) along the line.</summary>
    public static readonly (float z, float x0, float x1)[] EastWest =
    {
        (-180f, -200f, 200f), (-130f, -60f, 59f), (-70f, -200f, 200f), (-10f, -60f, 120f), (30f, -200f, 200f),
    };

    public static readonly (float x, float z0, float z1)[] NorthSouth =
    {
        (-200f, -180f, 30f), (-60f, -180f, 30f), (0f, -180f, 30f), (59f, -180f, 30f), (120f, -180f, 30f), (200f, -180f, 30f),
    };

    /// <summary>True when the point lies on the carriageway of a town street (kerbs excluded).</summary>
    public static bool InRoadway(Vector3 at)
    {
        const float half = RoadWidth * 0.5f;
        foreach (var (z, x0, x1) in EastWest)
            if (MathF.Abs(at.Z - z) < half && at.X >= x0 - half && at.X <= x1 + half) return true;
        foreach (var (x, z0, z1) in NorthSouth)
            if (MathF.Abs(at.X - x) < half && at.Z >= z0 - half && at.Z <= z1 + half) return true;
        return false;
    }

    /// <summary>The construction yard's fenced plot, and the stretch of its west side left open as its gate.</summary>
    public const float YardWest = 64f, YardEast = 115f, YardSouth = -175f, YardNorth = -75f;
    public const float YardGateSouth = -120f, YardGateNorth = -100f;

    /// <summary>
    /// True in the mouth of the yard's gate: across the pavement on either side of its opening, where
    /// nothing may stand in the way of a long vehicle swinging in from the street.
    /// </summary>
    public static bool InYardGate(Vector3 at) =>
        MathF.Abs(at.X - YardWest) <= SidewalkWidth && at.Z >= YardGateSouth - 1f && at.Z <= YardGateNorth + 1f;

    /// <summary>The town's junctions get zebra crossings and traffic lights.</summary>
    public static bool IsTownJunction(float x, float z) => x is >= -60f and <= 59f && z is > -180f and < 30f;

    /// <summary>Where the player's vehicle starts in free roam (facing south).</summary>
    public static readonly Vector3 Spawn = new(59f, -2.5f, -118f);

    /// <summary>Places where missions are offered; the last one is the spare of the list.</summary>
    public static readonly (string name, Vector3 position)[] PointsOfInterest =
    {
        ("Apron West", new(-150f, GroundY, -130f)),
        ("Town Square", new(-30f, GroundY, -100f)),
        ("Car Park", new(30f, GroundY, -30f)),
        ("Yard Gate", new(90f, GroundY, -110f)),
        ("Terminal", new(-120f, GroundY, -57f)),
        ("Depot", new(160f, GroundY, -45f)),
        ("Market Street", new(30f, GroundY, -155f)),
        ("Quarry", new(160f, GroundY, -150f)),
        ("Fuel Farm", new(-165f, GroundY, -20f)),
        ("Park", new(-30f, GroundY, 8f)),
        ("Quay", new(140f, GroundY, 43f)),
        ("Apron East", new(-95f, GroundY, -100f)),
    };

    /// <summary>A route of waypoints in driving order (right-hand traffic), looped.</summary>
    public sealed record Route(string Name, Vector3[] Waypoints, int Cars, int CarSpeed);

    public static readonly Route[] Routes = MakeRoutes();

    static Route[] MakeRoutes()
    {
        var list = new List<Route>
        {
            // The ring road both ways: inner lane clockwise, outer lane anticlockwise.
            new("Ring Clockwise", Loop(RingWest, RingSouth, RingEast, RingNorth, inward: true), 5, 8),
            new("Ring Anticlockwise", Loop(RingWest, RingSouth, RingEast, RingNorth, inward: false), 5, 8),
            // Block loops, clockwise, round the inner blocks only: every turn is a right turn, so no
            // loop crosses another's lane, and none merges into the ring road's lanes.
            new("Market Loop", Loop(0f, -130f, 59f, -70f, inward: true), 3, 5),
            new("Downtown Loop", Loop(-60f, -70f, 0f, -10f, inward: true), 3, 5),
            new("Square Loop", Loop(-60f, -130f, 0f, -70f, inward: true), 3, 5),
            new("Car Park Loop", Loop(0f, -70f, 59f, -10f, inward: true), 2, 5),
            new("Depot Loop", Loop(59f, -70f, 120f, -10f, inward: true), 2, 6),
        };
        return list.ToArray();
    }

    /// <summary>
    /// A rectangle of road centrelines driven on the right: clockwise on the inner lanes or
    /// anticlockwise on the outer ones, with a point before and after each corner so cars turn
    /// in an arc, and a point at each junction on the way so they slow down there.
    /// </summary>
    static Vector3[] Loop(float x0, float z0, float x1, float z1, bool inward)
    {
        float o = inward ? LaneOffset : -LaneOffset;
        var corners = inward
            ? new[] { new Vector2(x0 + o, z0 + o), new Vector2(x0 + o, z1 - o), new Vector2(x1 - o, z1 - o), new Vector2(x1 - o, z0 + o) }
            : new[] { new Vector2(x0 + o, z0 + o), new Vector2(x1 - o, z0 + o), new Vector2(x1 - o, z1 - o), new Vector2(x0 + o, z1 - o) };
        var pts = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            var c = corners[i];
            var prev = corners[(i + 3) % 4];
            var next = corners[(i + 1) % 4];
            var inDir = Vector2.Normalize(c - prev);
            var outDir = Vector2.Normalize(next - c);
            pts.Add(At(c - inDir * 5f));
            pts.Add(At(c + outDir * 5f));
            // Junctions along the next side.
            foreach (var j in JunctionsBetween(c, next))
                pts.Add(At(j));
            pts.Add(At(next - outDir * 12f));
        }
        return pts.ToArray();
    }

    static IEnumerable<Vector2> JunctionsBetween(Vector2 a, Vector2 b)
    {
        bool alongX = MathF.Abs(a.Y - b.Y) < 0.01f;
        var lines = alongX ? XLines : ZLines;
        float from = alongX ? a.X : a.Y, to = alongX ? b.X : b.Y;
        float lo = MathF.Min(from, to) + 15f, hi = MathF.Max(from, to) - 15f;
        var found = lines.Where(v => v > lo && v < hi).ToList();
        if (to < from) found.Reverse();
        foreach (var v in found)
            yield return alongX ? new Vector2(v, a.Y) : new Vector2(a.X, v);
    }

    static Vector3 At(Vector2 p) => new(p.X, GroundY, p.Y);
}
