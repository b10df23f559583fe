namespace Tarnwick.Desktop;

/// <summary>What the game's exit code says.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>A bad option value, an unknown scene, or a data folder that cannot be used.</summary>
    public const int BadOptions = 2;
    public const int NoDisplay = 3;
    public const int NoWindow = 4;
    public const int ScreenshotFailed = 5;
    public const int BrokenContent = 6;
    /// <summary>Another game is running on the same data folder.</summary>
    public const int FolderInUse = 7;
    /// <summary>The game ran, but its progress could not be saved.</summary>
    public const int NotSaved = 8;
}
