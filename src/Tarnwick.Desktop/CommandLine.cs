using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tarnwick.Desktop;

/// <summary>The options, each value checked by the parser before the game starts.</summary>
public static class CommandLine
{
    public static readonly string[] ScreenshotExtensions = { ".png", ".bmp", ".tga", ".jpg" };

    /// <summary>Parses the arguments; with no errors, invoking the result runs the game.</summary>
    public static ParseResult Parse(string[] args, Func<HostOptions, int>? run = null)
    {
        run ??= options => new GameHost(options).Run();
        var scene = new Option<int>("--scene")
        {
            Description = "Number of the scene to start in (0 is the menu).",
            DefaultValueFactory = _ => 0,
            CustomParser = r => WholeNumber(r, "--scene", 0),
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress and settings (default: the user's data folder)." };
        dataDir.AcceptLegalFilePathsOnly();
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && string.IsNullOrWhiteSpace(r.Tokens[0].Value))
                r.AddError("--data-dir needs a folder; it was given an empty name.");
        });
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after this many frames.",
            CustomParser = r => WholeNumber(r, "--frames", 1),
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as an image at this path (with --frames)." };
        screenshot.AcceptLegalFilePathsOnly();
        screenshot.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && ScreenshotProblem(r.Tokens[0].Value) is { } problem) r.AddError(problem);
        });
        var headless = new Option<bool>("--headless") { Description = "Run the game loop without a window." };
        var verbose = new Option<bool>("--verbose") { Description = "Print every log line to the terminal, not only warnings and errors (the whole log is always in tarnwick.log in the data folder)." };

        var root = new RootCommand("Tarnwick: drive cars and work machines through tasks, missions and timed events.")
        {
            scene, dataDir, frames, screenshot, headless, verbose,
        };
        root.SetAction(parse => run(new HostOptions(
            parse.GetValue(scene),
            parse.GetValue(dataDir),
            parse.GetValue(frames),
            parse.GetValue(screenshot),
            parse.GetValue(headless),
            parse.GetValue(verbose))));
        return root.Parse(args);
    }

    /// <summary>A whole number of at least <paramref name="minimum"/> that fits an int, or a clear error.</summary>
    static int WholeNumber(ArgumentResult r, string name, int minimum)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= minimum) return n;
        r.AddError($"{name} takes a whole number from {minimum} to {int.MaxValue}, not '{text}'.");
        return minimum;
    }

    /// <summary>What is wrong with a screenshot path, or null when it can be tried.</summary>
    public static string? ScreenshotProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "--screenshot needs a file name; it was given an empty one.";
        if (Directory.Exists(path) || path.EndsWith(Path.DirectorySeparatorChar) || path.EndsWith(Path.AltDirectorySeparatorChar))
            return $"--screenshot '{path}' is a folder; give a file name in it, such as '{Path.Combine(path, "shot.png")}'.";
        var extension = Path.GetExtension(path);
        if (!ScreenshotExtensions.Contains(extension, StringComparer.OrdinalIgnoreCase))
            return $"--screenshot '{path}' must end in {string.Join(", ", ScreenshotExtensions[..^1])} or {ScreenshotExtensions[^1]}" +
                   (extension.Length > 0 ? $", not '{extension}'." : ".");
        for (var dir = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) break;
            if (File.Exists(dir)) return $"--screenshot '{path}' cannot be written: '{dir}' is a file, not a folder.";
        }
        return null;
    }
}
