using Tarnwick.Desktop;

namespace Tarnwick.Desktop.Tests;

/// <summary>Which clicks the catcher turns into taps: only those the window library never saw down.</summary>
public sealed class ShortClickCatcherTests
{
    // Frames are separated by "|". In each, the first mark is what the library reports ("L" the
    // button held or just released, "-" nothing), then the display's own events in order
    // ("P" press, "R" release). The expected string has "T" where a tap comes out, "." where not.
    [Theory]
    [InlineData("-PR", "T")]                 // down and up between two library reads
    [InlineData("-P|-R", ".T")]              // the same click, its events read in two frames
    [InlineData("-P|L|L|LR", "....")]        // the library saw the press: an ordinary click, no extra tap
    [InlineData("LP|L|LR", "...")]
    [InlineData("-P|L-R", "..")]             // seen down for one frame only, still the library's
    [InlineData("-PRPRPR", "T")]             // several between two frames come out as one
    [InlineData("-R", ".")]                  // a release whose press came before the watch began
    [InlineData("-PR|-PR", "TT")]            // two in two frames: two taps
    [InlineData("-|-|-", "...")]
    public void A_click_becomes_a_tap_only_when_the_library_never_saw_the_button_down(string frames, string expected)
    {
        var catcher = new ShortClickCatcher();
        var taps = "";
        foreach (var frame in frames.Split('|'))
        {
            catcher.LibraryState(frame[0] == 'L');
            foreach (char e in frame[1..])
            {
                if (e == 'P') catcher.Press();
                else if (e == 'R') catcher.Release();
            }
            taps += catcher.TakeTap() ? "T" : ".";
        }
        Assert.Equal(expected, taps);
    }
}
