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
    const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A, Linear = 0x2601;

    uint framebuffer, colour, depth;
    // The window's size the buffer was made for, and the buffer's own.
    int width, height, bufferWidth, bufferHeight, samples;
    bool failed;

    /// <summary>True while the cameras draw into the off-screen buffer.</summary>
    public bool Active { get; private set; }

    /// <summary>How much smaller than the window the buffer is drawn (1 when multisampled).</summary>
    public float Scale => width > 0 ? bufferWidth / (float)width : 1f;

    /// <summary>
    /// Makes the buffer current for a frame of the given window size, with <paramref name="sampleCount"/>
    /// samples a pixel (0 for one) at <paramref name="scale"/> of the window's size; false (and the
    /// window stays current) when the GL cannot make one, which is then not asked again.
    /// </summary>
    public bool Begin(int w, int h, int sampleCount, float scale)
    {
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

    /// <summary>Resolves or stretches the frame onto the window and makes the window current again.</summary>
    public void End()
    {
        if (!Active) return;
        Active = false;
        Rlgl.DrawRenderBatchActive();
        WidgetGl.BindFramebuffer(WidgetGl.ReadFramebuffer, framebuffer);
        WidgetGl.BindFramebuffer(WidgetGl.DrawFramebuffer, 0);
        bool stretched = bufferWidth != width || bufferHeight != height;
        WidgetGl.BlitFramebuffer(0, 0, bufferWidth, bufferHeight, 0, 0, width, height, WidgetGl.ColourBufferBit, stretched ? Linear : WidgetGl.Nearest);
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
    }

    bool Create(int w, int h, int bw, int bh, int sampleCount)
    {
        width = w;
        height = h;
        bufferWidth = bw;
        bufferHeight = bh;
        samples = sampleCount;
        uint fb = 0, rb = 0, db = 0;
        WidgetGl.GenFramebuffers(1, &fb);
        WidgetGl.GenRenderbuffers(1, &rb);
        WidgetGl.GenRenderbuffers(1, &db);
        framebuffer = fb; colour = rb; depth = db;
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, rb);
        WidgetGl.RenderbufferStorageMultisample(WidgetGl.Renderbuffer, sampleCount, Rgba8, bw, bh);
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, db);
        WidgetGl.RenderbufferStorageMultisample(WidgetGl.Renderbuffer, sampleCount, Depth24Stencil8, bw, bh);
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, fb);
        WidgetGl.FramebufferRenderbuffer(WidgetGl.Framebuffer, WidgetGl.ColourAttachment0, WidgetGl.Renderbuffer, rb);
        WidgetGl.FramebufferRenderbuffer(WidgetGl.Framebuffer, DepthStencilAttachment, WidgetGl.Renderbuffer, db);
        bool complete = WidgetGl.CheckFramebufferStatus(WidgetGl.Framebuffer) == WidgetGl.FramebufferComplete;
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, 0);
        return complete;
    }

    void Release()
    {
        if (framebuffer != 0) { uint id = framebuffer; WidgetGl.DeleteFramebuffers(1, &id); }
        if (colour != 0) { uint id = colour; WidgetGl.DeleteRenderbuffers(1, &id); }
        if (depth != 0) { uint id = depth; WidgetGl.DeleteRenderbuffers(1, &id); }
        framebuffer = colour = depth = 0;
    }

    public void Dispose() => Release();
}
