using System.Diagnostics;
using Raylib_cs;
using Tarnwick.Content;
using Tarnwick.Content.Audio;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

public sealed record HostOptions(int Scene, string? DataDir, int? Frames, string? Screenshot, bool Headless, bool Verbose = false);

/// <summary>
/// Runs the game: opens the window (unless headless), makes the runtime, then loops frame by
/// frame — update, draw every camera, widgets and overlays, end of frame — until the window
/// closes, the game quits or the frame count runs out.
/// </summary>
public sealed class GameHost
{
    /// <summary>Set to 1, the debug view (routes and their points) is on from the start; F3 toggles it.</summary>
    public const string DebugViewVariable = "TARNWICK_DEBUG_VIEW";
    public const string NoDisplayMessage =
        "Tarnwick needs a display to open its window, but neither DISPLAY nor WAYLAND_DISPLAY is set. " +
        "Start it from a desktop session, under a virtual display (xvfb-run), or with --headless.";

    readonly HostOptions options;
    Runtime? runtime;
    TextureCache? textures;
    SceneRenderer? renderer;
    WidgetDrawing? widgets;
    readonly AdOverlayDrawing adOverlay = new();
    RaylibAudioOutput? audio;
    WindowInput? windowInput;
    int appliedFrameRate = int.MinValue;
    int appliedVSync = int.MinValue;
    double loadingSince = -1;
    double loadedAt = -1;
    double firstFrameSeconds;
    readonly Stopwatch clock = Stopwatch.StartNew();

    public GameHost(HostOptions options) { this.options = options; }

    /// <summary>
    /// Looks only at whether either variable is non-empty. A display that is named but cannot be
    /// used shows up later, when OpenWindow fails.
    /// </summary>
    public static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public int Run()
    {
        using var logOutput = new LogOutput(Console.Out, Console.Error, options.Verbose);
        Log.Sink = logOutput.Write;
        try
        {
            return Run(logOutput);
        }
        finally
        {
            Log.Sink = null;
        }
    }

    int Run(LogOutput logOutput)
    {
        bool headless = options.Headless;
        if (!headless && !HasDisplay())
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return ExitCodes.NoDisplay;
        }
        if (headless && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs the window; it cannot be combined with --headless.");
            return ExitCodes.BadOptions;
        }

        string dataFolder;
        DataFolderLock? folderLock;
        try
        {
            dataFolder = DataFolder.Resolve(options.DataDir);
            DataFolder.CheckWritable(dataFolder);
            folderLock = DataFolderLock.TryTake(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var reason = e is UnauthorizedAccessException ? "it cannot be written here" : "it cannot be made or written";
            Console.Error.WriteLine($"Cannot use the data folder '{DataFolder.Locate(options.DataDir)}': {reason} ({e.Message}).");
            return ExitCodes.BadOptions;
        }
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Tarnwick is already running on this folder ('{dataFolder}'). Close that game first, or start this one with another --data-dir.");
            return ExitCodes.FolderInUse;
        }
        using (folderLock)
        {
            // Only once the folder is this game's, so two games never write one log.
            logOutput.OpenFile(dataFolder);
            return RunWithFolder(dataFolder, headless);
        }
    }

    int RunWithFolder(string dataFolder, bool headless)
    {
        var scenes = GameContent.CreateScenes();
        if (!scenes.Contains(options.Scene))
        {
            Console.Error.WriteLine($"There is no scene {options.Scene}. Scenes: {string.Join(", ", scenes.All.Select(s => $"{s.Number} {s.Name}"))}.");
            return ExitCodes.BadOptions;
        }

        if (!headless && !OpenWindow()) return ExitCodes.NoWindow;
        int code;
        bool saved;
        try
        {
            code = RunGame(scenes, dataFolder, headless);
        }
        finally
        {
            saved = Shutdown(headless);
        }
        if (!saved && code == ExitCodes.Ok)
        {
            Console.Error.WriteLine($"Progress could not be saved in '{dataFolder}' (see the errors above).");
            code = ExitCodes.NotSaved;
        }
        return code;
    }

    bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampled window: the 3D view multisamples off-screen where that pays (see SceneRenderer).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RasteriserThreads.Apply();
        Raylib.InitWindow(1280, 720, "Tarnwick");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Tarnwick could not open its window: the display offers no OpenGL 3.3 context.");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        DesktopFont.Load();
        textures = new TextureCache();
        renderer = new SceneRenderer(textures) { HoldsView = true };
        widgets = new WidgetDrawing(textures);
        audio = RaylibAudioOutput.TryOpen();
        return true;
    }

    int RunGame(SceneCatalogue scenes, string dataFolder, bool headless)
    {
        int width = headless ? 1280 : Raylib.GetScreenWidth();
        int height = headless ? 720 : Raylib.GetScreenHeight();
        var (plain, obscured) = FilePreferenceFile.ForFolder(dataFolder);
        runtime = new Runtime(new RuntimeOptions
        {
            Scenes = scenes,
            Templates = GameContent.CreateTemplates(),
            InputSource = headless ? null : windowInput = new WindowInput(),
            ScreenWidth = width,
            ScreenHeight = height,
            DataFolder = dataFolder,
            PlainStore = plain,
            ObscuredStore = obscured,
            AudioOutput = audio,
        });
        runtime.Application.IsHeadless = headless;
        runtime.Application.LinkHandler = OpenLink;
        runtime.Rendering.Debug.Enabled = Environment.GetEnvironmentVariable(DebugViewVariable) == "1";
        _ = SoundClips.All; // synthesise every clip now rather than on the first sound
        runtime.Scenes.LoadRequested += _ => { if (loadingSince < 0) loadingSince = clock.Elapsed.TotalSeconds; };
        runtime.Scenes.Loaded += _ => { loadedAt = clock.Elapsed.TotalSeconds; loadingSince = -1; };
        try
        {
            GameBoot.Prepare(runtime);
        }
        catch (Exception e)
        {
            // Broken content: the game does not start on it (the message names file, record and field).
            Console.Error.WriteLine("Tarnwick cannot start: " + e.Message);
            return ExitCodes.BrokenContent;
        }
        runtime.Scenes.LoadNow(options.Scene);

        int frame = 0;
        int exitCode = ExitCodes.Ok;
        var pace = Stopwatch.StartNew();
        var runClock = Stopwatch.StartNew();
        double updateMs = 0, drawMs = 0, presentMs = 0, sceneMs = 0;
        while (options.Frames is not { } limit || frame < limit)
        {
            if (!headless && Raylib.WindowShouldClose()) break;
            if (runtime.Application.QuitRequested) break;
            frame++;
            bool last = options.Frames is { } n && frame >= n;

            if (!headless)
            {
                ApplyFrameSettings();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                // F3 shows the debug view: routes and their points.
                if (Raylib.IsKeyPressed(KeyboardKey.F3)) runtime.Rendering.Debug.Enabled = !runtime.Rendering.Debug.Enabled;
                runtime.Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            long t0 = Stopwatch.GetTimestamp();
            runtime.Update();
            long t1 = Stopwatch.GetTimestamp();
            updateMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;

            if (!headless)
            {
                Raylib.BeginDrawing();
                textures!.BeginFrame();
                SceneRenderer.ClearScreen(runtime);
                renderer!.Draw(runtime, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                long tw = Stopwatch.GetTimestamp();
                sceneMs += Stopwatch.GetElapsedTime(t1, tw).TotalMilliseconds;
                widgets!.Draw(runtime, renderer);
                renderer!.PutViewOnWindow();
                adOverlay.Draw(runtime);
                DrawLoadingOverlay();
                if (last && options.Screenshot != null && !SaveScreenshot(options.Screenshot)) exitCode = ExitCodes.ScreenshotFailed;
                long t2 = Stopwatch.GetTimestamp();
                drawMs += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
                Raylib.EndDrawing();
                presentMs += Stopwatch.GetElapsedTime(t2).TotalMilliseconds;
                if (frame == 1) firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            else
            {
                PaceHeadless(pace);
            }

            runtime.EndFrame();
        }
        if (options.Frames != null && firstFrameSeconds > 0)
            Console.WriteLine($"first frame drawn {firstFrameSeconds:F2} s after the process started");
        if (options.Frames != null && frame > 0)
            Console.WriteLine($"{frame} frames in {runClock.Elapsed.TotalSeconds:F2} s ({frame / Math.Max(1e-6, runClock.Elapsed.TotalSeconds):F0} fps); " +
                $"per frame: update {updateMs / frame:F2} ms, drawing {drawMs / frame:F2} ms (scene {sceneMs / frame:F2} ms), present {presentMs / frame:F2} ms; last frame: {renderer?.DrawCalls ?? 0} draw calls, {renderer?.StaticVertices ?? 0} merged and {renderer?.StreamedVertices ?? 0} streamed vertices, {renderer?.DynamicRenderers ?? 0} moving renderers, {renderer?.Rebuilds ?? 0} scenery rebuilds; {runtime.Audio.Voices.Count} sounds playing{(audio == null ? " (silent)" : "")}");
        if (options.Screenshot != null && options.Frames == null)
            Console.Error.WriteLine("--screenshot saves the last of --frames N frames; no frame count was given, so nothing was saved.");
        return exitCode;
    }

    void ApplyFrameSettings()
    {
        var app = runtime!.Application;
        if (app.TargetFrameRate != appliedFrameRate)
        {
            appliedFrameRate = app.TargetFrameRate;
            // Raylib takes 0 as no limit, so zero and negative rates both mean running unlimited.
            Raylib.SetTargetFPS(appliedFrameRate > 0 ? appliedFrameRate : 0);
        }
        if (app.VSyncCount != appliedVSync)
        {
            appliedVSync = app.VSyncCount;
            // Vertical sync is only on or off here; a count of 2 acts like 1.
            if (appliedVSync > 0) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>
    /// Sleeps for what remains of the frame, at 60 per second when no rate is set. After 6 ms of
    /// work that is about 10.7 ms; a remainder of 1 ms or less is not slept. The watch restarts
    /// afterwards, so a slow frame is not made up for by shorter ones.
    /// </summary>
    void PaceHeadless(Stopwatch pace)
    {
        int fps = runtime!.Application.TargetFrameRate > 0 ? runtime.Application.TargetFrameRate : 60;
        double frameSeconds = 1.0 / fps;
        double left = frameSeconds - pace.Elapsed.TotalSeconds;
        if (left > 0.001) Thread.Sleep(TimeSpan.FromSeconds(left));
        pace.Restart();
    }

    void DrawLoadingOverlay()
    {
        double now = clock.Elapsed.TotalSeconds;
        float alpha;
        // Solid while a load is under way, then fading over 0.35 seconds. At 0.07 seconds after
        // loading alpha is 0.8, or about 204 of 255; past the fade nothing is drawn.
        if (loadingSince >= 0 || runtime!.Scenes.IsLoadPending) alpha = 1f;
        else if (loadedAt >= 0 && now - loadedAt < 0.35) alpha = 1f - (float)((now - loadedAt) / 0.35);
        else return;
        Rlgl.DrawRenderBatchActive();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        byte a = (byte)(alpha * 255);
        Raylib.DrawRectangle(0, 0, w, h, new Raylib_cs.Color(14, 20, 28, (int)a));
        var font = DesktopFont.Main;
        const string text = "Loading…";
        float size = Math.Max(24, h / 18f);
        var measure = Raylib.MeasureTextEx(font, text, size, 1);
        Raylib.DrawTextEx(font, text, new System.Numerics.Vector2((w - measure.X) / 2, h / 2f - measure.Y), size, 1, new Raylib_cs.Color(240, 240, 240, (int)a));
        float barWidth = w * 0.3f;
        // Runs from 0 to 1 every 1.2 seconds. The moving piece is a quarter of the bar and travels
        // the other three quarters, so it stays inside before jumping back to the left.
        float phase = (float)(now % 1.2 / 1.2);
        Raylib.DrawRectangle((int)((w - barWidth) / 2), (int)(h / 2f + 12), (int)barWidth, 4, new Raylib_cs.Color(255, 255, 255, (int)(a * 0.25f)));
        Raylib.DrawRectangle((int)((w - barWidth) / 2 + phase * barWidth * 0.75f), (int)(h / 2f + 12), (int)(barWidth * 0.25f), 4, new Raylib_cs.Color(255, 196, 64, (int)a));
    }

    static bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the screenshot to '{full}': {e.Message}");
            return false;
        }
        bool existed = File.Exists(full);
        try
        {
            // The image writer only says yes or no; opening the file first finds out why it would fail.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the screenshot to '{full}': {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Could not save the screenshot to '{full}': the image could not be encoded or written.");
            if (!existed) File.Delete(full);
        }
        else Console.WriteLine($"Screenshot saved: {full}");
        return ok;
    }

    /// <summary>
    /// Opens web and mail addresses with the desktop's handler; anything else is refused. Answers
    /// whether the handler could be started: a desktop without one says no at once.
    /// </summary>
    public static bool OpenLink(string url)
    {
        if (!IsOpenableLink(url))
        {
            Log.Warning("Refused to open a link that is not a web or mail address.");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(url);
            using var p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("Could not open the link: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Null fails TryCreate, so the last test only sees a real string. Uri gives the scheme in
    /// lower case, so "HTTPS:" passes too, while a file address or any text holding a line break
    /// gives false.
    /// </summary>
    public static bool IsOpenableLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto) &&
        !url!.Any(char.IsControl);

    /// <summary>Saves the stores and closes everything; returns whether the stores were saved.</summary>
    bool Shutdown(bool headless)
    {
        bool saved = true;
        if (runtime != null)
        {
            try { saved = runtime.Preferences.SaveAll(); }
            catch (Exception e) { Console.Error.WriteLine("Saving the preferences failed: " + e.Message); saved = false; }
            runtime.Audio.StopAll();
        }
        audio?.Dispose();
        audio = null;
        windowInput?.Dispose();
        windowInput = null;
        if (!headless && Raylib.IsWindowReady())
        {
            widgets?.Dispose();
            widgets = null;
            renderer?.Dispose();
            renderer = null;
            textures?.Dispose();
            textures = null;
            Raylib.CloseWindow();
        }
        return saved;
    }
}
