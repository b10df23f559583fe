namespace Tarnwick.Engine;

/// <summary>
/// The storage settings in one place: file names, the folder name under the user's data home,
/// and where the obscured store's key comes from. The key itself is never logged.
/// </summary>
public static class StorageSettings
{
    /// <summary>Folder under the user's data home (XDG data home on Linux).</summary>
    public const string FolderName = "Tarnwick";

    public const string PlainFileName = "preferences.json";
    public const string ObscuredFileName = "progress.dat";

    /// <summary>Environment variable that overrides the obscured store's key.</summary>
    public const string KeyVariable = "TARNWICK_STORE_KEY";

    /// <summary>Environment variable that overrides the data folder when no command-line folder is given.</summary>
    public const string DataFolderVariable = "TARNWICK_DATA_DIR";

    // The built-in key only keeps casual editing out; a build that cares sets its own key.
    const string DefaultKey = "tarnwick-obscured-store/v1/8f3c2a71d94e4b6c";

    /// <summary>The obscured store's key: the environment's when set, else the built-in one.</summary>
    public static string ResolveKey(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var fromEnvironment = environment(KeyVariable);
        return string.IsNullOrEmpty(fromEnvironment) ? DefaultKey : fromEnvironment;
    }
}
