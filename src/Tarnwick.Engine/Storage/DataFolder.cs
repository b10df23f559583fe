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

    /// <summary>
    /// Throws when files cannot be made in the folder (read-only, or not one's own), so the game
    /// refuses it at start instead of losing every save later.
    /// </summary>
    public static void CheckWritable(string folder)
    {
        var probe = System.IO.Path.Combine(folder, $".write-test-{Environment.ProcessId}.tmp");
        using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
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
