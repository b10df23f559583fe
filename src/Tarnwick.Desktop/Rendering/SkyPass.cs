using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using EColor = Tarnwick.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Tarnwick.Desktop;

/// <summary>
/// The sky of a camera that clears to it: the viewport is cleared fast with the flat colour below
/// the horizon, and the gradient strips are drawn after the opaque scenery, only where nothing
/// covers it.
/// </summary>
internal sealed class SkyPass
{
    const int Strips = 24;
    readonly RColor[] colours = new RColor[Strips + 1];

    /// <summary>The flat colour the viewport was last cleared with.</summary>
    public RColor Cleared { get; private set; }

    /// <summary>Works out the sky's colours by the elevation of the view ray and clears the viewport.</summary>
    public void Clear(Engine.Camera cam, RenderSettings settings)
    {
        var top = settings.SkyTop;
        var horizon = settings.SkyHorizon;
        var ground = EColor.Lerp(settings.SkyHorizon, new EColor(0.45f, 0.47f, 0.45f), 0.35f);
        for (int i = 0; i <= Strips; i++)
        {
            float v = (float)i / Strips;
            float elevation = cam.Orthographic ? v * 2f - 1f : cam.ViewportPointToRay(new Vector2(0.5f, v)).Direction.Y;
            var c = elevation >= 0
                ? EColor.Lerp(horizon, top, MathF.Pow(Math.Clamp(elevation, 0f, 1f), 0.55f))
                : EColor.Lerp(horizon, ground, Math.Clamp(-elevation * 6f, 0f, 1f));
            colours[i] = new RColor(MeshWriting.ToByte(c.R), MeshWriting.ToByte(c.G), MeshWriting.ToByte(c.B), (byte)255);
        }
        Cleared = new RColor(MeshWriting.ToByte(ground.R), MeshWriting.ToByte(ground.G), MeshWriting.ToByte(ground.B), (byte)255);
        Rlgl.ClearColor(Cleared.R, Cleared.G, Cleared.B, 255);
        Gl.ClearAll();
    }

    static bool Same(RColor a, RColor b) => a.R == b.R && a.G == b.G && a.B == b.B;

    /// <summary>
    /// The gradient strips, on the far plane behind a depth test, so pixels the scenery covers are
    /// not shaded again; strips of the flat colour the viewport was cleared with are left out.
    /// Leaves the matrices at identity: the caller puts its camera's back.
    /// </summary>
    public void Draw()
    {
        var cleared = Cleared;
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 1; i <= Strips; i++)
        {
            var below = colours[i - 1];
            var c = colours[i];
            if (Same(below, cleared) && Same(c, cleared)) continue;
            float yBelow = (float)(i - 1) / Strips * 2f - 1f, y = (float)i / Strips * 2f - 1f;
            Rlgl.Color4ub(below.R, below.G, below.B, 255);
            Rlgl.Vertex3f(-1f, yBelow, 1f);
            Rlgl.Color4ub(below.R, below.G, below.B, 255);
            Rlgl.Vertex3f(1f, yBelow, 1f);
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(1f, y, 1f);
            Rlgl.Color4ub(c.R, c.G, c.B, 255);
            Rlgl.Vertex3f(-1f, y, 1f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
