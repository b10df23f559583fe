using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One line segment of the debug view, in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// Route marks, sensor outlines and the like that are drawn over the scene only while the debug
/// view is on. Behaviours add their shapes every frame; what was added in an earlier frame is
/// gone, so a shape nobody adds any more disappears by itself. Allocates only when the list grows.
/// </summary>
public sealed class DebugShapes
{
    readonly GameTime time;
    DebugLine[] lines = new DebugLine[64];
    int count;
    int frame = -1;

    internal DebugShapes(GameTime time) { this.time = time; }

    /// <summary>The debug view is shown; while it is off nothing is collected.</summary>
    public bool Enabled { get; set; }

    /// <summary>What was added this frame.</summary>
    public ReadOnlySpan<DebugLine> Lines => frame == time.FrameCount ? lines.AsSpan(0, count) : ReadOnlySpan<DebugLine>.Empty;

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!Enabled) return;
        if (frame != time.FrameCount)
        {
            frame = time.FrameCount;
            count = 0;
        }
        if (count == lines.Length) Array.Resize(ref lines, lines.Length * 2);
        lines[count++] = new DebugLine(from, to, color);
    }

    /// <summary>The twelve edges of an axis-aligned cube.</summary>
    public void Cube(Vector3 centre, float edge, Color color)
    {
        float h = edge * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int k = 0; k < 8; k++)
            c[k] = centre + new Vector3((k & 1) != 0 ? h : -h, (k & 2) != 0 ? h : -h, (k & 4) != 0 ? h : -h);
        for (int k = 0; k < 8; k++)
        {
            // Each corner joins the corners that differ from it in one axis, counted once.
            if ((k & 1) == 0) Line(c[k], c[k | 1], color);
            if ((k & 2) == 0) Line(c[k], c[k | 2], color);
            if ((k & 4) == 0) Line(c[k], c[k | 4], color);
        }
    }
}
