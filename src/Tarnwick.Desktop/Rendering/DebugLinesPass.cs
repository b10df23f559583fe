using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Draws the debug view's lines (route points and the like) over the main camera's picture, through
/// everything, so a route shows even where buildings stand in front of it.
/// </summary>
public static class DebugLinesPass
{
    public static void Draw(ReadOnlySpan<DebugLine> lines)
    {
        if (lines.IsEmpty) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        foreach (var l in lines)
        {
            var c = new Raylib_cs.Color(MeshWriting.ToByte(l.Color.R), MeshWriting.ToByte(l.Color.G), MeshWriting.ToByte(l.Color.B), MeshWriting.ToByte(l.Color.A));
            Raylib.DrawLine3D(l.From, l.To, c);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }
}
