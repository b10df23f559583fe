using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// One render texture holding finished widget pictures side by side, packed in shelves, so the
/// widget layer draws a steady screen as plain quads from a single texture: one draw call, no
/// per-frame text layout, rounded corners or shadow layers. Pictures are stored with their
/// colour already multiplied by their coverage, which lets several layers of one widget be
/// flattened into one picture and still blend onto the screen exactly as if drawn one by one.
/// Space is never handed back one slot at a time: when the texture is full it is emptied and
/// whatever is still on screen is painted again.
/// </summary>
internal sealed unsafe class WidgetAtlas : IDisposable
{
    /// <summary>A 4×4 opaque white block every plain rectangle samples.</summary>
    public const int WhiteSize = 4;

    struct Shelf
    {
        public int Y, Height, X;
    }

    readonly List<Shelf> shelves = new();
    int nextY;

    public RenderTexture2D Target { get; private set; }
    public int Size { get; }
    /// <summary>Samples a pixel of the painting buffer; 0 when pictures are painted straight into the texture.</summary>
    public int Samples { get; private set; }
    uint paintFramebuffer, paintColour;
    /// <summary>Goes up whenever the texture is emptied; pictures of an older generation are gone.</summary>
    public int Generation { get; private set; }
    /// <summary>True until the emptied texture has been cleared and its white block painted.</summary>
    public bool NeedsClear { get; private set; } = true;

    /// <param name="samples">Samples a pixel to paint pictures with before they are resolved into
    /// the texture (soft edges); 0 or 1 paints straight into the texture.</param>
    public WidgetAtlas(int size, int generation, int samples)
    {
        Size = size;
        Generation = generation;
        Target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(Target.Texture, TextureFilter.Point);
        // Four samples of a bigger texture would hold hundreds of megabytes.
        if (samples > 1 && Target.Id != 0 && size <= 2048) MakePaintBuffer(samples);
        Reserve();
    }

    void MakePaintBuffer(int samples)
    {
        uint fb = 0, rb = 0;
        WidgetGl.GenFramebuffers(1, &fb);
        WidgetGl.GenRenderbuffers(1, &rb);
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, rb);
        WidgetGl.RenderbufferStorageMultisample(WidgetGl.Renderbuffer, samples, WidgetGl.Rgba8, Size, Size);
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, fb);
        WidgetGl.FramebufferRenderbuffer(WidgetGl.Framebuffer, WidgetGl.ColourAttachment0, WidgetGl.Renderbuffer, rb);
        bool complete = WidgetGl.CheckFramebufferStatus(WidgetGl.Framebuffer) == WidgetGl.FramebufferComplete;
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, 0);
        WidgetGl.BindRenderbuffer(WidgetGl.Renderbuffer, 0);
        if (!complete)
        {
            WidgetGl.DeleteFramebuffers(1, &fb);
            WidgetGl.DeleteRenderbuffers(1, &rb);
            return;
        }
        paintFramebuffer = fb;
        paintColour = rb;
        Samples = samples;
    }

    /// <summary>Makes the painting buffer current (after raylib's texture mode set up the view).</summary>
    public void BeginPaint()
    {
        if (paintFramebuffer == 0) return;
        Rlgl.DrawRenderBatchActive();
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, paintFramebuffer);
    }

    /// <summary>Resolves a painted area (texture pixels, GL rows from the bottom) into the texture.</summary>
    public void Resolve(int x, int y, int w, int h)
    {
        if (paintFramebuffer == 0) return;
        WidgetGl.BindFramebuffer(WidgetGl.ReadFramebuffer, paintFramebuffer);
        WidgetGl.BindFramebuffer(WidgetGl.DrawFramebuffer, Target.Id);
        WidgetGl.BlitFramebuffer(x, y, x + w, y + h, x, y, x + w, y + h, WidgetGl.ColourBufferBit, WidgetGl.Nearest);
    }

    /// <summary>Back to the texture's own framebuffer, so raylib's end of texture mode finds what it set.</summary>
    public void EndPaint()
    {
        if (paintFramebuffer == 0) return;
        WidgetGl.BindFramebuffer(WidgetGl.Framebuffer, Target.Id);
    }

    public bool IsReady => Target.Id != 0 && Target.Texture.Id != 0;

    /// <summary>Forgets every picture; the texture is cleared at the next painting pass.</summary>
    public void Reset()
    {
        Generation++;
        shelves.Clear();
        nextY = 0;
        NeedsClear = true;
        Reserve();
    }

    void Reserve() => TryAllocate(WhiteSize, WhiteSize, out _, out _);

    public void Cleared() => NeedsClear = false;

    /// <summary>
    /// Finds room for a w×h picture. Shelves are reused when their height is close to the
    /// picture's, so labels of one size share rows instead of each opening a new one.
    /// </summary>
    public bool TryAllocate(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Size || h > Size) return false;
        int best = -1;
        for (int i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height < h || s.Height > h + h / 2 + 8 || Size - s.X < w) continue;
            if (best < 0 || s.Height < shelves[best].Height) best = i;
        }
        if (best < 0)
        {
            if (Size - nextY < h) return false;
            shelves.Add(new Shelf { Y = nextY, Height = h, X = 0 });
            nextY += h;
            best = shelves.Count - 1;
        }
        var shelf = shelves[best];
        x = shelf.X;
        y = shelf.Y;
        shelf.X += w;
        shelves[best] = shelf;
        return true;
    }

    public void Dispose()
    {
        if (Target.Id != 0) Raylib.UnloadRenderTexture(Target);
        Target = default;
        if (paintFramebuffer != 0)
        {
            uint fb = paintFramebuffer, rb = paintColour;
            WidgetGl.DeleteFramebuffers(1, &fb);
            WidgetGl.DeleteRenderbuffers(1, &rb);
            paintFramebuffer = paintColour = 0;
        }
    }
}

/// <summary>The framebuffer calls the widget atlas needs that rlgl does not offer.</summary>
internal static unsafe partial class WidgetGl
{
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const uint ColourAttachment0 = 0x8CE0, Rgba8 = 0x8058, ColourBufferBit = 0x4000, Nearest = 0x2600, Linear = 0x2601, Texture2D = 0x0DE1;
    public const uint FramebufferComplete = 0x8CD5;
    const string Lib = "libGL.so.1";

    [LibraryImport(Lib, EntryPoint = "glGenFramebuffers")] public static partial void GenFramebuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteFramebuffers")] public static partial void DeleteFramebuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindFramebuffer")] public static partial void BindFramebuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glCheckFramebufferStatus")] public static partial uint CheckFramebufferStatus(uint target);
    [LibraryImport(Lib, EntryPoint = "glFramebufferTexture2D")] public static partial void FramebufferTexture2D(uint target, uint attachment, uint textureTarget, uint id, int level);
    [LibraryImport(Lib, EntryPoint = "glFramebufferRenderbuffer")] public static partial void FramebufferRenderbuffer(uint target, uint attachment, uint rbTarget, uint id);
    [LibraryImport(Lib, EntryPoint = "glGenRenderbuffers")] public static partial void GenRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glDeleteRenderbuffers")] public static partial void DeleteRenderbuffers(int n, uint* ids);
    [LibraryImport(Lib, EntryPoint = "glBindRenderbuffer")] public static partial void BindRenderbuffer(uint target, uint id);
    [LibraryImport(Lib, EntryPoint = "glRenderbufferStorageMultisample")] public static partial void RenderbufferStorageMultisample(uint target, int samples, uint format, int w, int h);
    [LibraryImport(Lib, EntryPoint = "glBlitFramebuffer")] public static partial void BlitFramebuffer(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [LibraryImport(Lib, EntryPoint = "glGetString")] private static partial byte* GetString(uint name);

    static int software = -1;

    /// <summary>True on a software rasteriser (Mesa's llvmpipe or softpipe), as under a virtual display.</summary>
    public static bool IsSoftware()
    {
        if (software >= 0) return software == 1;
        software = 0;
        try
        {
            var name = Marshal.PtrToStringUTF8((IntPtr)GetString(0x1F01)) ?? "";
            if (name.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || name.Contains("softpipe", StringComparison.OrdinalIgnoreCase)) software = 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return software == 1;
    }

}

