namespace Tarnwick.Engine;

/// <summary>
/// The persistent data folder: where the stores and save files live. A folder given on the
/// command line wins, then the TARNWICK_DATA_DIR environment variable, then the platform's
/// per-user data home (XDG_DATA_HOME or ~/.local/share on Linux).
/// </summary>
public static class DataFolder
{
    /// <summary>Resolves the folder and creates it when missing.</summary>
    public static string Resolve(string? overrideFolder = null, Func<string, string?>? environment = null)
    {
        var folder = Locate(overrideFolder, environment);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Where the folder is, without touching the disk.</summary>
    public static string Locate(string? overrideFolder = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideFolder)) return Path.GetFullPath(overrideFolder);
        var fromEnvironment = environment(StorageSettings.DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);

        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), StorageSettings.FolderName);

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", StorageSettings.FolderName);

        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        var dataHome = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(dataHome, StorageSettings.FolderName);
    }

    /// <summary>The folder of the current runtime, or null when it keeps everything in memory.</summary>
    public static string? Current => Runtime.Current.Application.DataFolder;

    /// <summary>A path inside the current runtime's data folder.</summary>
    public static string PathOf(string fileName) =>
        System.IO.Path.Combine(Current ?? throw new InvalidOperationException("This runtime has no data folder."), fileName);

    public static bool Exists(string fileName) => Current != null && File.Exists(PathOf(fileName));

    /// <summary>Opens a file of the data folder for reading.</summary>
    public static Stream OpenRead(string fileName) => File.OpenRead(PathOf(fileName));

    /// <summary>Replaces a file of the data folder as one step (see <see cref="AtomicFile.Write"/>).</summary>
    public static void WriteAll(string fileName, ReadOnlySpan<byte> content) => AtomicFile.Write(PathOf(fileName), content);
}

/// <summary>Whole-file writes that a crash cannot leave half done.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to the disk, then renames it over
    /// the target: a reader sees the old content or the new, never a mix.
    /// </summary>
    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        var temp = TemporaryPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static int writeCounter;

    /// <summary>
    /// A fresh temporary file beside the target for one write. Each write has its own, so two
    /// writers of the same file (two game windows, say) never write into each other's half.
    /// </summary>
    public static string TemporaryPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref writeCounter)}.tmp";

    /// <summary>Temporary files that writes of this target left behind when they were cut short.</summary>
    public static string[] Leftovers(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return Array.Empty<string>();
        return Directory.GetFiles(dir, Path.GetFileName(full) + ".*.tmp");
    }

    /// <summary>Removes temporary files left by writes that were cut short; the target is untouched by them.</summary>
    public static void RemoveLeftover(string path)
    {
        foreach (var leftover in Leftovers(path)) TryDelete(leftover);
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Moves a damaged file out of the way under a name with the time it was found, so it can be
    /// looked at later and the next save does not overwrite it. Returns the new path, or null.
    /// </summary>
    public static string? KeepAside(string path, DateTime nowUtc)
    {
        var stamp = nowUtc.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
