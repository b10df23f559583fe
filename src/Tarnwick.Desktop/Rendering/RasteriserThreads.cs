using System.Runtime.InteropServices;

namespace Tarnwick.Desktop;

/// <summary>
/// How many threads a software rasteriser (Mesa's llvmpipe) shades with. It starts one a core;
/// each pass over the window is then cut into tiles spread over all of them, and past a handful
/// the tiles travel between the cores' caches and the threads wait on one another at every
/// flush, so the same frame costs more processor time without drawing any sooner (see the
/// README's quality table). The limit is set in the process's own environment before the window
/// makes its GL context, and only where the player has not set one; drivers on a graphics card
/// never read it.
/// </summary>
public static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Limit = 6;

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>Caps the software rasteriser's threads at <see cref="Limit"/> unless the environment already says.</summary>
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return;
        int threads = Math.Min(Limit, Environment.ProcessorCount);
        try
        {
            // The native environment, which the GL library reads; .NET's own copy is not it.
            SetEnv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
