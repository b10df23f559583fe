using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// An off-screen multisampled colour and depth buffer the 3D cameras draw into at the higher
/// quality, resolved onto the window once a frame. The window itself is opened without
/// multisampling, so the widget layer, the lower quality and a software rasteriser never pay for
/// clearing and resolving four samples a pixel.
/// </summary>
internal sealed unsafe class MultisampledView : IDisposable
{
    public const int SampleCount = 4;
    const uint Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, DepthStencilAttachment = 0x821A;

    uint framebuffer, colour, depth;
    int width, height;
    bool failed;

    /// <summary>True while the cameras draw into the multisampled buffer.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Makes the buffer current for a frame of the given size; false (and the window stays
    /// current) when the GL cannot make one, which is then not asked again.
    /// </summary>
    public bool Begin(int w, int h)
    {
        if (failed || w <= 0 || h <= 0) return false;
        if (framebuffer == 0 || w != width || h != height)
        {
            Release();
            if (!Create(w, h))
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

    /// <summary>Resolves the frame onto the window and makes the window current again.</summary>
    public void End()
    {
        if (!Active) return;
        Active = false;
        Rlgl.DrawRenderBatchActive();
        WidgetGl.BindFramebuffer(WidgetGl.ReadFramebuffer, framebuffer);
        WidgetGl.BindFramebuffer(WidgetGl.DrawFramebuffer, 0);
        WidgetGl.BlitFramebuffer(0, 0, width, height, 0, 0, width, height, WidgetGl.ColourBufferBit, WidgetGl.Nearest);
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
    }

    bool Create(int w, int h)
    {
        width = w;
        height = h;
        uint fb = 0, rb = 0, db = 0;
        WidgetGl.GenFramebuffers(1, &fb);
        WidgetGl.GenRenderbuffers(1, &rb);
        WidgetGl.GenRenderbuffers(1, &db);
        framebuffer = fb; colour = rb; depth = db;
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, rb);
        WidgetGl.RenderbufferStorageMultisample(WidgetGl.Renderbuffer, SampleCount, Rgba8, w, h);
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, db);
        WidgetGl.RenderbufferStorageMultisample(WidgetGl.Renderbuffer, SampleCount, Depth24Stencil8, w, h);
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
