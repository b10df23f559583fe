using System.Numerics;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// An off-screen colour and depth buffer the 3D cameras draw into at the higher quality, put onto
/// the window once a frame: either multisampled at the window's size and resolved (hardware GL),
/// or single-sampled at a fraction of the window's size and stretched onto it (a software
/// rasteriser, whose frame is nearly all pixel shading). The window itself is opened without
/// multisampling, so the widget layer and the lower quality never pay for clearing and resolving
/// four samples a pixel.
/// </summary>
internal sealed unsafe class OffscreenView : IDisposable
{
    public const int SampleCount = 4;
    const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A;

    /// <summary>
    /// Stretches the small view onto the window with a see-through backdrop folded in: a
    /// software rasteriser pays for every full-window pass, and a menu's dimming backdrop would
    /// be one more, blended. The backdrop's colour comes premultiplied, its alpha as what is kept.
    /// </summary>
    const string StretchFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 backdrop;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb * backdrop.a + backdrop.rgb, 1.0); }
        """;

    uint framebuffer, colour, depth, colourTexture;
    // The window's size the buffer was made for, and the buffer's own.
    int width, height, bufferWidth, bufferHeight, samples;
    bool failed;
    Shader? stretch;
    int backdropLocation = -1;

    /// <summary>True while the cameras draw into the off-screen buffer.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// True when the cameras are done but the view is not on the window yet (see <see cref="Hold"/>).
    /// </summary>
    public bool Held { get; private set; }

    /// <summary>True for the single-sampled buffer stretched onto the window, which a backdrop can be folded into.</summary>
    public bool Stretches => colourTexture != 0;

    /// <summary>How much smaller than the window the buffer is drawn (1 when multisampled).</summary>
    public float Scale => width > 0 ? bufferWidth / (float)width : 1f;

    /// <summary>
    /// Makes the buffer current for a frame of the given window size, with <paramref name="sampleCount"/>
    /// samples a pixel (0 for one) at <paramref name="scale"/> of the window's size; false (and the
    /// window stays current) when the GL cannot make one, which is then not asked again.
    /// </summary>
    public bool Begin(int w, int h, int sampleCount, float scale)
    {
        Held = false;
        if (failed || w <= 0 || h <= 0) return false;
        // A multisampled buffer is resolved pixel for pixel: only a single-sampled one stretches.
        if (sampleCount > 0) scale = 1f;
        int bw = Math.Max(1, (int)MathF.Round(w * scale)), bh = Math.Max(1, (int)MathF.Round(h * scale));
        if (framebuffer == 0 || w != width || h != height || bw != bufferWidth || bh != bufferHeight || sampleCount != samples)
        {
            Release();
            if (!Create(w, h, bw, bh, sampleCount))
            {
                failed = true;
                Release();
                return false;
            }
        }
        Rlgl.DrawRenderBatchActive();
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, framebuffer);
        Active = true;
        return true;
    }

    /// <summary>
    /// Makes the window current again without putting the view on it yet, so that whatever is
    /// drawn first over the whole window can go on with it in <see cref="End"/>. Only a
    /// stretched view is held; a multisampled one is resolved at once.
    /// </summary>
    public void Hold()
    {
        if (!Active) return;
        if (!Stretches)
        {
            End();
            return;
        }
        Rlgl.DrawRenderBatchActive();
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
        Active = false;
        Held = true;
    }

    /// <summary>
    /// Resolves or stretches the frame onto the window and makes the window current again. A
    /// stretched view goes on under <paramref name="backdrop"/> (premultiplied; transparent for
    /// none); answers whether it did, so the caller leaves it out of its own drawing.
    /// </summary>
    public bool End(Raylib_cs.Color backdrop = default)
    {
        if (!Active && !Held) return false;
        Active = false;
        Held = false;
        Rlgl.DrawRenderBatchActive();
        if (Stretches && TryStretch(backdrop)) return backdrop.A > 0;
        // Multisampled: resolved pixel for pixel. Stretched without a shader: a plain linear blit.
        WidgetGl.BindFramebuffer(WidgetGl.ReadFramebuffer, framebuffer);
        WidgetGl.BindFramebuffer(WidgetGl.DrawFramebuffer, 0);
        WidgetGl.BlitFramebuffer(0, 0, bufferWidth, bufferHeight, 0, 0, width, height, WidgetGl.ColourBufferBit, Stretches ? WidgetGl.Linear : WidgetGl.Nearest);
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
        return false;
    }

    /// <summary>One window-sized quad sampling the small view, written over the window without blending.</summary>
    bool TryStretch(Raylib_cs.Color backdrop)
    {
        if (stretch == null)
        {
            var shader = Raylib.LoadShaderFromMemory(null, StretchFragment);
            stretch = shader;
            backdropLocation = Raylib.GetShaderLocation(shader, "backdrop");
        }
        var s = stretch.Value;
        if (s.Id == 0 || s.Id == Rlgl.GetShaderIdDefault() || backdropLocation < 0) return false;
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
        var projection = Rlgl.GetMatrixProjection();
        var modelview = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.DisableScissorTest();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Raylib.BeginShaderMode(s);
        var value = new Vector4(backdrop.R / 255f, backdrop.G / 255f, backdrop.B / 255f, 1f - backdrop.A / 255f);
        Raylib.SetShaderValue(s, backdropLocation, value, ShaderUniformDataType.Vec4);
        Rlgl.SetTexture(colourTexture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // The texture's first row is the view's bottom, as the window's is.
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(-1f, -1f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(1f, -1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelview);
        return true;
    }

    bool Create(int w, int h, int bw, int bh, int sampleCount)
    {
        width = w;
        height = h;
        bufferWidth = bw;
        bufferHeight = bh;
        samples = sampleCount;
        uint fb = 0, db = 0;
        WidgetGl.GenFramebuffers(1, &fb);
        WidgetGl.GenRenderbuffers(1, &db);
        framebuffer = fb; depth = db;
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, fb);
        if (sampleCount > 0)
        {
            uint rb = 0;
            WidgetGl.GenRenderbuffers(1, &rb);
            colour = rb;
            WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, rb);
            WidgetGl.RenderbufferStorageMultisample(WidgetGl.Renderbuffer, sampleCount, Rgba8, bw, bh);
            WidgetGl.FramebufferRenderbuffer(WidgetGl.Framebuffer, WidgetGl.ColourAttachment0, WidgetGl.Renderbuffer, rb);
        }
        else
        {
            // A texture, so the stretch can sample it with a shader of its own.
            colourTexture = Rlgl.LoadTexture(null, bw, bh, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.TextureParameters(colourTexture, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(colourTexture, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
            Rlgl.TextureParameters(colourTexture, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(colourTexture, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
            WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, fb);
            WidgetGl.FramebufferTexture2D(WidgetGl.Framebuffer, WidgetGl.ColourAttachment0, WidgetGl.Texture2D, colourTexture, 0);
        }
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, db);
        WidgetGl.RenderbufferStorageMultisample(WidgetGl.Renderbuffer, sampleCount, Depth24Stencil8, bw, bh);
        WidgetGl.FramebufferRenderbuffer(WidgetGl.Framebuffer, DepthStencilAttachment, WidgetGl.Renderbuffer, db);
        bool complete = colourTexture != 0 || sampleCount > 0;
        complete &= WidgetGl.CheckFramebufferStatus(WidgetGl.Framebuffer) == WidgetGl.FramebufferComplete;
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, 0);
        return complete;
    }

    void Release()
    {
        if (framebuffer != 0) { uint id = framebuffer; WidgetGl.DeleteFramebuffers(1, &id); }
        if (colour != 0) { uint id = colour; WidgetGl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { uint id = depth; WidgetGl.DeleteRenderbuffers(1, &id); }
        if (colourTexture != 0) Rlgl.UnloadTexture(colourTexture);
        framebuffer = colour = depth = colourTexture = 0;
        Active = Held = false;
    }

    public void Dispose()
    {
        Release();
        if (stretch is Shader s) Raylib.UnloadShader(s);
        stretch = null;
    }
}
