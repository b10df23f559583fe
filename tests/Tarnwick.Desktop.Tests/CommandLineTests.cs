namespace Tarnwick.Desktop.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--frames 1.5", "--frames takes a whole number from 1 to 2147483647, not '1.5'.")]
    [InlineData("--frames 2147483648", "--frames takes a whole number from 1 to 2147483647, not '2147483648'.")]
    [InlineData("--frames 0", "--frames takes a whole number from 1 to 2147483647, not '0'.")]
    [InlineData("--scene -1", "--scene takes a whole number from 0 to 2147483647, not '-1'.")]
    [InlineData("--scene 13x", "--scene takes a whole number from 0 to 2147483647, not '13x'.")]
    [InlineData("--data-dir|", "--data-dir needs a folder; it was given an empty name.")]
    [InlineData("--screenshot|", "--screenshot needs a file name; it was given an empty one.")]
    [InlineData("--screenshot shot.gif", "--screenshot 'shot.gif' must end in .png, .bmp, .tga or .jpg, not '.gif'.")]
    [InlineData("--screenshot shot", "--screenshot 'shot' must end in .png, .bmp, .tga or .jpg.")]
    public void A_bad_option_value_is_refused_with_a_message_that_names_it(string arguments, string message)
    {
        // "|" marks an empty argument, which a shell passes as "".
        var args = arguments.Split(' ').SelectMany(a => a.EndsWith('|') ? new[] { a[..^1], "" } : new[] { a }).ToArray();
        bool ran = false;
        var parse = CommandLine.Parse(args, _ => { ran = true; return 0; });
        Assert.Contains(message, parse.Errors.Select(e => e.Message));
        Assert.False(ran);
    }

    [Fact]
    public void A_screenshot_under_a_file_names_the_file_that_is_in_the_way()
    {
        var file = Path.GetTempFileName();
        try
        {
            var path = Path.Combine(file, "shot.png");
            Assert.Equal($"--screenshot '{path}' cannot be written: '{file}' is a file, not a folder.", CommandLine.ScreenshotProblem(path));
            Assert.Equal($"--screenshot '{Path.GetTempPath()}' is a folder; give a file name in it, such as '{Path.Combine(Path.GetTempPath(), "shot.png")}'.",
                CommandLine.ScreenshotProblem(Path.GetTempPath()));
            Assert.Null(CommandLine.ScreenshotProblem(Path.Combine(Path.GetTempPath(), "new", "folder", "shot.PNG")));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Good_options_reach_the_host_as_given()
    {
        HostOptions? given = null;
        var parse = CommandLine.Parse(new[] { "--scene", "13", "--frames", "2147483647", "--data-dir", "/tmp/x", "--headless" }, o => { given = o; return 0; });
        Assert.Empty(parse.Errors);
        Assert.Equal(0, parse.Invoke());
        Assert.Equal(new HostOptions(13, "/tmp/x", int.MaxValue, null, true), given);
    }
}
