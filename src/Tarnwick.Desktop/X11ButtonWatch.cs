using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// A second, read-only look at the pointer's left button on an X11 display: the server's raw
/// button events, in the order they happened, over a connection of our own. It feeds a
/// <see cref="ShortClickCatcher"/> so that clicks the window library drops still reach the game.
/// Where there is no X11 display or no input extension it is simply not made.
/// </summary>
internal sealed unsafe class X11ButtonWatch : IDisposable
{
    const int GenericEvent = 35;
    const int XI_RawButtonPress = 15, XI_RawButtonRelease = 16;
    const int XIAllMasterDevices = 1;
    const int LeftButton = 1;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    const int CookieExtension = 32, CookieEvType = 36, CookieData = 48, RawDetail = 56;

    IntPtr display;
    readonly IntPtr root;
    readonly int opcode;
    readonly byte* eventBuffer = (byte*)NativeMemory.AllocZeroed(256);

    public ShortClickCatcher Catcher { get; } = new();

    X11ButtonWatch(IntPtr display, IntPtr root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
    }

    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = Native.XOpenDisplay(null);
            if (display == IntPtr.Zero) return null;
            if (Native.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) { Native.XCloseDisplay(display); return null; }
            int major = 2, minor = 2;
            if (Native.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2) { Native.XCloseDisplay(display); return null; }
            var root = Native.XDefaultRootWindow(display);
            byte* mask = stackalloc byte[4];
            new Span<byte>(mask, 4).Clear();
            mask[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            mask[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var masks = new Native.XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = mask };
            Native.XISelectEvents(display, root, &masks, 1);
            Native.XFlush(display);
            return new X11ButtonWatch(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Feeds the catcher this frame's library state and every left-button press and release since the last frame.</summary>
    public void Drain(bool libraryDown)
    {
        Catcher.LibraryState(libraryDown);
        if (display == IntPtr.Zero) return;
        while (Native.XPending(display) > 0)
        {
            Native.XNextEvent(display, eventBuffer);
            if (*(int*)eventBuffer != GenericEvent || *(int*)(eventBuffer + CookieExtension) != opcode) continue;
            if (Native.XGetEventData(display, eventBuffer) == 0) continue;
            int type = *(int*)(eventBuffer + CookieEvType);
            byte* data = *(byte**)(eventBuffer + CookieData);
            if (data != null && *(int*)(data + RawDetail) == LeftButton)
            {
                if (type == XI_RawButtonPress) Catcher.Press();
                else if (type == XI_RawButtonRelease) Catcher.Release();
            }
            Native.XFreeEventData(display, eventBuffer);
        }
    }

    /// <summary>Where the pointer is on the whole screen (top-left origin), or null when the server does not say.</summary>
    public Vector2? PointerOnScreen()
    {
        if (display == IntPtr.Zero) return null;
        if (Native.XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _) == 0) return null;
        return new Vector2(x, y);
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) Native.XCloseDisplay(display);
        display = IntPtr.Zero;
        NativeMemory.Free(eventBuffer);
    }

    static class Native
    {
        [StructLayout(LayoutKind.Sequential)]
        public struct XIEventMask { public int deviceid; public int mask_len; public byte* mask; }

        [DllImport("libX11.so.6")] public static extern IntPtr XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] public static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport("libX11.so.6")] public static extern IntPtr XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XPending(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XNextEvent(IntPtr display, byte* xevent);
        [DllImport("libX11.so.6")] public static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] public static extern int XGetEventData(IntPtr display, byte* cookie);
        [DllImport("libX11.so.6")] public static extern void XFreeEventData(IntPtr display, byte* cookie);
        [DllImport("libX11.so.6")] public static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn,
            out int rootX, out int rootY, out int winX, out int winY, out uint mask);
        [DllImport("libXi.so.6")] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport("libXi.so.6")] public static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
    }
}
