using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The map's ground as a grid of 2 m cells, probed from above: a cell is open when the first
/// scenery below the sky is the ground (or a kerb). A vehicle passes where a cell and all
/// eight around it are open, so gaps narrower than a lane do not count as a way through, and
/// no fence stands between it and the cell it is entered from. Moving things count as open
/// unless <paramref name="solid"/> says they stand in the way (a parked machine a driver steers round);
/// the probes meet the scenery's layer and those of <paramref name="alsoLayers"/> (the vehicles').
/// </summary>
internal sealed class OpenGround(float groundY, Func<SceneObject, bool>? solid = null, int alsoLayers = 0)
{
    readonly int probed = 1 << Layers.Default | alsoLayers;

    const float Cell = 2f;
    const int Reach = 130;
    readonly Dictionary<(int, int), bool> open = new();

    public int Cast => open.Count;

    bool Open(int i, int k)
    {
        if (open.TryGetValue((i, k), out var o)) return o;
        var from = new Vector3(i * Cell, groundY + 60f, k * Cell);
        o = !Physics.Raycast(new Ray(from, -Vector3.UnitY), out var hit, 70f, probed, hitTriggers: false)
            || hit.Point.Y < groundY + 0.35f
            || (!hit.SceneObject.IsStatic && solid?.Invoke(hit.SceneObject) != true);
        open[(i, k)] = o;
        return o;
    }

    bool Passable(int i, int k)
    {
        if (Math.Abs(i) > Reach || Math.Abs(k) > Reach) return false;
        for (int di = -1; di <= 1; di++)
            for (int dk = -1; dk <= 1; dk++)
                if (!Open(i + di, k + dk)) return false;
        return true;
    }

    /// <summary>Open all round for two cells: a way through such cells keeps a wide vehicle's corners off walls and kerbs.</summary>
    bool Roomy(int i, int k)
    {
        for (int di = -2; di <= 2; di++)
            for (int dk = -2; dk <= 2; dk++)
                if (!Open(i + di, k + dk)) return false;
        return true;
    }

    /// <summary>A fence or wall between two neighbouring cells, too thin for the probes from above to meet.</summary>
    bool Walled((int, int) a, (int, int) b)
    {
        var from = new Vector3(a.Item1 * Cell, groundY + 1f, a.Item2 * Cell);
        var dir = new Vector3(b.Item1 - a.Item1, 0, b.Item2 - a.Item2);
        return Physics.Raycast(new Ray(from, dir), out var hit, dir.Length() * Cell, 1 << Layers.Default, hitTriggers: false) && hit.SceneObject.IsStatic;
    }

    static (int, int) CellOf(Vector3 p) => ((int)MathF.Round(p.X / Cell), (int)MathF.Round(p.Z / Cell));

    Vector3 Centre((int, int) c) => new(c.Item1 * Cell, groundY, c.Item2 * Cell);

    /// <summary>
    /// The length of the shortest way of passable cells, along the grid, from the start to any
    /// cell within the destination's ring; empty when there is none. With <paramref name="startCells"/>
    /// the way may begin at the nearest passable cell up to that many cells from the start (a
    /// vehicle standing in its lane beside the kerb).
    /// </summary>
    public float? WayLength(Vector3 from, Vector3 to, int startCells = 0) =>
        Search(from, to, startCells, driven: false) is { } way ? (way.Count - 1) * Cell : null;

    /// <summary>
    /// The cells a driver would take from the start to the destination's ring, first to last (empty when
    /// there is none): the shortest way, but one that keeps a cell's room from walls and kerbs wherever it
    /// can, as a driver holds the middle of a lane rather than shaving the corners, and that runs across
    /// the grid's diagonals as well as along it, as a driver cuts across rather than turning on the spot.
    /// The last cell is the destination itself.
    /// </summary>
    public IReadOnlyList<Vector3> Way(Vector3 from, Vector3 to, int startCells = 0)
    {
        var cells = Search(from, to, startCells, driven: true)?.Select(Centre).ToList();
        if (cells == null) return new List<Vector3>();
        cells[^1] = new Vector3(to.X, groundY, to.Z);
        return cells;
    }

    /// <summary>
    /// The way's turning points: each one the furthest cell along the way still seen in a straight run
    /// over passable cells from the one before, so a driver aims at it across the grid's steps.
    /// </summary>
    public IReadOnlyList<Vector3> Waypoints(IReadOnlyList<Vector3> way)
    {
        var points = new List<Vector3>();
        if (way.Count == 0) return points;
        int at = 0;
        points.Add(way[0]);
        while (at < way.Count - 1)
        {
            int next = at + 1;
            for (int j = way.Count - 1; j > at + 1; j--)
                if (Straight(way[at], way[j])) { next = j; break; }
            points.Add(way[next]);
            at = next;
        }
        return points;
    }

    /// <summary>Every cell a straight run from one point to the other crosses is passable (with room where both ends have it), and no fence stands across it.</summary>
    bool Straight(Vector3 a, Vector3 b)
    {
        var ca = CellOf(a);
        var cb = CellOf(b);
        bool roomy = Roomy(ca.Item1, ca.Item2) && Roomy(cb.Item1, cb.Item2);
        float length = Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (Cell * 0.25f)));
        var last = ca;
        for (int s = 1; s <= samples; s++)
        {
            var c = CellOf(Vector3.Lerp(a, b, s / (float)samples));
            if (c == last) continue;
            if (!Passable(c.Item1, c.Item2) || (roomy && !Roomy(c.Item1, c.Item2)) || Walled(last, c)) return false;
            last = c;
        }
        return true;
    }

    static readonly (int, int)[] Steps4 = { (1, 0), (-1, 0), (0, 1), (0, -1) };
    static readonly (int, int)[] Steps8 = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    /// <summary>
    /// The cells of the shortest way along the grid, or null; <paramref name="driven"/>, the cheapest way
    /// also across the diagonals (where both cells beside the step are passable), a cell without room all
    /// round costing more.
    /// </summary>
    List<(int, int)>? Search(Vector3 from, Vector3 to, int startCells, bool driven)
    {
        var first = CellOf(from);
        for (int ring = 1; ring <= startCells && !Passable(first.Item1, first.Item2); ring++)
        {
            var (ci, ck) = CellOf(from);
            for (int di = -ring; di <= ring; di++)
                for (int dk = -ring; dk <= ring; dk++)
                    if (Passable(ci + di, ck + dk) && (Math.Abs(di) == ring || Math.Abs(dk) == ring)) { first = (ci + di, ck + dk); goto found; }
        }
        found:
        if (!Passable(first.Item1, first.Item2)) return null;
        var cost = new Dictionary<(int, int), float> { [first] = 0 };
        var before = new Dictionary<(int, int), (int, int)>();
        var queue = new PriorityQueue<(int, int), (float, int)>();
        int order = 0;
        queue.Enqueue(first, (0, order++));
        while (queue.TryDequeue(out var c, out var key))
        {
            if (key.Item1 > cost[c]) continue;
            var (i, k) = c;
            if (Vector2.Distance(new Vector2(i * Cell, k * Cell), new Vector2(to.X, to.Z)) <= 3f)
            {
                var way = new List<(int, int)> { c };
                while (before.TryGetValue(way[^1], out var b)) way.Add(b);
                way.Reverse();
                return way;
            }
            foreach (var (di, dk) in driven ? Steps8 : Steps4)
            {
                var n = (i + di, k + dk);
                if (!Passable(n.Item1, n.Item2)) continue;
                bool diagonal = di != 0 && dk != 0;
                if (diagonal && (!Passable(i + di, k) || !Passable(i, k + dk))) continue;
                float step = cost[c] + (diagonal ? MathF.Sqrt(2f) : 1f) + (driven && !Roomy(n.Item1, n.Item2) ? 3f : 0f);
                if (cost.TryGetValue(n, out float known) && known <= step) continue;
                if (Walled(c, n)) continue;
                cost[n] = step;
                before[n] = c;
                queue.Enqueue(n, (step, order++));
            }
        }
        return null;
    }
}
