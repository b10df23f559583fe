/*
 * Declares the command line options, checks them, and hands their values to a GameHost that runs
 * the game. Invoke chooses between that action and the parser's own error or help output, and its
 * result becomes the exit code of the process.
 */
using System.CommandLine;

namespace Tarnwick.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var scene = new Option<int>("--scene") { Description = "Number of the scene to start in (0 is the menu).", DefaultValueFactory = _ => 0 };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saved progress and settings (default: the user's data folder)." };
        var frames = new Option<int?>("--frames") { Description = "Stop after this many frames." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame as an image at this path (with --frames)." };
        var headless = new Option<bool>("--headless") { Description = "Run the game loop without a window." };
        // The pattern matches a given number, so leaving --frames out passes, while 0 or -3 adds
        // an error and the action is not run.
        frames.Validators.Add(r =>
        {
            if (r.GetValue(frames) is int n && n < 1) r.AddError("--frames must be at least 1.");
        });

        var root = new RootCommand("Tarnwick: drive cars and work machines through tasks, missions and timed events.")
        {
            scene, dataDir, frames, screenshot, headless,
        };
        // HostOptions takes its values by position, so their order here must follow its
        // constructor.
        root.SetAction(parse => new GameHost(new HostOptions(
            parse.GetValue(scene),
            parse.GetValue(dataDir),
            parse.GetValue(frames),
            parse.GetValue(screenshot),
            parse.GetValue(headless))).Run());
        return root.Parse(args).Invoke();
    }
}
