namespace Tarnwick.Engine;

/// <summary>Screen size in pixels, set by the host (and by tests to try other sizes).</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public float Dpi { get; set; } = 96f;

    /// <summary>Raised after the size changed.</summary>
    public event Action? Resized;

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Resized?.Invoke();
    }
}

public static class Screen
{
    public static int Width => Runtime.Current.Screen.Width;
    public static int Height => Runtime.Current.Screen.Height;
    public static float Dpi => Runtime.Current.Screen.Dpi;
}

/// <summary>Settings and services of the application that the host carries out.</summary>
public sealed class ApplicationState(string? dataFolder)
{
    /// <summary>Where the game's files live; null when running from memory only.</summary>
    public string? DataFolder { get; } = dataFolder;

    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;

    /// <summary>Quality level; the desktop draws level 4 and above with its richer settings.</summary>
    public int QualityLevel { get; set; } = 4;

    public string PackageName { get; set; } = "com.tarnwick.game";
    public string Version { get; set; } = "1.0.0";
    public bool QuitRequested { get; private set; }
    public bool IsHeadless { get; set; } = true;

    /// <summary>
    /// Opens an address with the system's link handler; set by the host. It answers whether the
    /// system took the address, so the game can say so when it did not.
    /// </summary>
    public Func<string, bool>? LinkHandler { get; set; }
    public List<string> OpenedLinks { get; } = new();

    /// <summary>Hands an address to the link handler; false when the handler could not open it. Without a handler the address is only recorded.</summary>
    public bool OpenUrl(string url)
    {
        OpenedLinks.Add(url);
        if (LinkHandler != null) return LinkHandler(url);
        Log.Info("Open link: " + url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}

public static class Application
{
    static ApplicationState A => Runtime.Current.Application;
    public static string? DataFolder => A.DataFolder;
    public static int TargetFrameRate { get => A.TargetFrameRate; set => A.TargetFrameRate = value; }
    public static int VSyncCount { get => A.VSyncCount; set => A.VSyncCount = value; }
    public static int QualityLevel { get => A.QualityLevel; set => A.QualityLevel = value; }
    public static string PackageName => A.PackageName;
    public static bool OpenUrl(string url) => A.OpenUrl(url);
    public static void Quit() => A.Quit();
}
