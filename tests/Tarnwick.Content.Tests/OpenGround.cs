using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The map's ground as a grid of 2 m cells, probed from above: a cell is open when the first
/// scenery below the sky is the ground (or a kerb). A vehicle passes where a cell and all
/// eight around it are open, so gaps narrower than a lane do not count as a way through, and
/// no fence stands between it and the cell it is entered from.
/// </summary>
internal sealed class OpenGround(float groundY)
{
    const float Cell = 2f;
    const int Reach = 130;
    readonly Dictionary<(int, int), bool> open = new();

    public int Cast => open.Count;

    bool Open(int i, int k)
    {
        if (open.TryGetValue((i, k), out var o)) return o;
        var from = new Vector3(i * Cell, groundY + 60f, k * Cell);
        o = !Physics.Raycast(new Ray(from, -Vector3.UnitY), out var hit, 70f, 1 << Layers.Default, hitTriggers: false)
            || hit.Point.Y < groundY + 0.35f
            || !hit.SceneObject.IsStatic;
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

    /// <summary>A fence or wall between two neighbouring cells, too thin for the probes from above to meet.</summary>
    bool Walled((int, int) a, (int, int) b)
    {
        var from = new Vector3(a.Item1 * Cell, groundY + 1f, a.Item2 * Cell);
        var dir = new Vector3(b.Item1 - a.Item1, 0, b.Item2 - a.Item2);
        return Physics.Raycast(new Ray(from, dir), out var hit, Cell, 1 << Layers.Default, hitTriggers: false) && hit.SceneObject.IsStatic;
    }

    static (int, int) CellOf(Vector3 p) => ((int)MathF.Round(p.X / Cell), (int)MathF.Round(p.Z / Cell));

    /// <summary>
    /// The length of the shortest way of passable cells, along the grid, from the start to any
    /// cell within the destination's ring; empty when there is none. With <paramref name="startCells"/>
    /// the way may begin at the nearest passable cell up to that many cells from the start (a
    /// vehicle standing in its lane beside the kerb).
    /// </summary>
    public float? WayLength(Vector3 from, Vector3 to, int startCells = 0)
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
        var steps = new Dictionary<(int, int), int> { [first] = 0 };
        var queue = new Queue<(int, int)>();
        queue.Enqueue(first);
        while (queue.Count > 0)
        {
            var (i, k) = queue.Dequeue();
            if (Vector2.Distance(new Vector2(i * Cell, k * Cell), new Vector2(to.X, to.Z)) <= 3f) return steps[(i, k)] * Cell;
            foreach (var n in new[] { (i + 1, k), (i - 1, k), (i, k + 1), (i, k - 1) })
                if (!steps.ContainsKey(n) && Passable(n.Item1, n.Item2) && !Walled((i, k), n)) { steps[n] = steps[(i, k)] + 1; queue.Enqueue(n); }
        }
        return null;
    }
}
