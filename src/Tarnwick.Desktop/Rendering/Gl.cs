using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>The few OpenGL calls raylib's rlgl does not offer, on the context raylib made current.</summary>
internal static partial class Gl
{
    public const uint DepthBufferBit = 0x00000100, StencilBufferBit = 0x00000400, ColourBufferBit = 0x00004000;

    /// <summary>
    /// Depth with the stencil beside it: the buffers are 24-bit depth packed with 8-bit stencil,
    /// and a software rasteriser clears depth alone by masking every pixel's word, several times
    /// slower than filling the whole words. Nothing draws with the stencil, so it is cleared too.
    /// </summary>
    public const uint DepthAndStencil = DepthBufferBit | StencilBufferBit;

    /// <summary>Clears colour, depth and stencil of what is bound, to the colour last given to rlgl.</summary>
    public static void ClearAll() => Clear(ColourBufferBit | DepthAndStencil);

    public const uint Multisample = 0x809D;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    public static partial void Enable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    public static partial void Disable(uint cap);
}
