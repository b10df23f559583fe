using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>The few OpenGL calls raylib's rlgl does not offer, on the context raylib made current.</summary>
internal static partial class Gl
{
    public const uint DepthBufferBit = 0x00000100;
    public const uint Multisample = 0x809D;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    public static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    public static partial void Enable(uint cap);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    public static partial void Disable(uint cap);
}
