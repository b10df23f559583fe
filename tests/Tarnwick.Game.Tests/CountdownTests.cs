/*
 * Checks countdown texts, the clock they read and the stored form of event end times.
 * TimeProvider.Instance is static, so CountdownTimer sees whichever provider was set last; the
 * timer tests put in a mock and move it by hand. The clock tests use the harness's own clock
 * instead and pass one obscured preference file from launch to launch, because the latest seen
 * time is kept there. The last test switches the current culture between writing and parsing.
 */
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests;

public class CountdownTests
{
    /// <summary>
    /// Create comes first because it puts the new harness's clock behind TimeProvider; the mock
    /// must be set after that to stay in place.
    /// </summary>
    static MockTimeProvider Mock()
    {
        GameHarness.Create();
        var mock = new MockTimeProvider();
        TimeProvider.Instance = mock;
        return mock;
    }

    /// <summary>
    /// With days left the seconds are dropped and a space ends the text. Leading zero days and
    /// hours are left out, but minutes stay, as in "0m 5s". Milliseconds are cut off, not rounded,
    /// and a past end time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 4, 5, 0, "2d 3h 4m ")]
    [InlineData(0, 3, 4, 5, 0, "3h 4m 5s")]
    [InlineData(0, 0, 4, 5, 0, "4m 5s")]
    [InlineData(0, 0, 0, 5, 0, "0m 5s")]
    [InlineData(1, 0, 0, 0, 0, "1d 0h 0m ")]
    [InlineData(0, 23, 59, 59, 0, "23h 59m 59s")]
    [InlineData(0, 23, 59, 59, 999, "23h 59m 59s")]
    [InlineData(0, 0, 0, 0, 0, "0m 0s")]
    [InlineData(0, 0, 0, -5, 0, "0m 0s")]
    public void Short_texts(int d, int h, int m, int s, int ms, string expected)
    {
        var mock = Mock();
        var timer = new CountdownTimer(mock.currentTime + new TimeSpan(d, h, m, s, ms));
        Assert.Equal(expected, timer.GetCountdownStringShort());
        // The getter also leaves its text in countdownString.
        Assert.Equal(expected, timer.countdownString);
    }

    [Fact]
    public void Long_texts()
    {
        var mock = Mock();
        Assert.Equal("3 hours 4 minutes 5 seconds", new CountdownTimer(mock.currentTime + new TimeSpan(3, 4, 5)).GetCountdownString(true));
        // The long form follows the same rule: with days it leaves out seconds and keeps the
        // trailing space.
        Assert.Equal("2 days 3 hours 4 minutes ", new CountdownTimer(mock.currentTime + new TimeSpan(2, 3, 4, 5)).GetCountdownStringLong());
        Assert.Equal("0 minutes 0 seconds", new CountdownTimer(mock.currentTime).GetCountdownStringLong());
    }

    [Fact]
    public void At_the_end_time_it_has_not_finished_yet_but_shows_the_finished_text()
    {
        var mock = Mock();
        var timer = new CountdownTimer(mock.currentTime);
        // Finishing needs the clock to be strictly past the end, so at equality the text already
        // shows zero while HasFinished is false; one millisecond later it is true.
        Assert.False(timer.HasFinished());
        Assert.Equal("0m 0s", timer.GetCountdownStringShort());
        mock.AddSeconds(0.001f);
        Assert.True(timer.HasFinished());
    }

    [Fact]
    public void The_parts_count_down_and_stop_at_zero()
    {
        var mock = Mock();
        var timer = new CountdownTimer(mock.currentTime + new TimeSpan(1, 2, 3, 4));
        Assert.Equal((1, 2, 3, 4), (timer.GetRemainingDays(), timer.GetRemainingHours(), timer.GetRemainingMinutes(), timer.GetRemainingSeconds()));
        // Three days is well past the end, and the parts must stop at 0 instead of turning
        // negative.
        mock.AddDays(3);
        Assert.Equal((0, 0, 0, 0), (timer.GetRemainingDays(), timer.GetRemainingHours(), timer.GetRemainingMinutes(), timer.GetRemainingSeconds()));
    }

    [Fact]
    public void A_mock_clock_moved_a_day_finishes_a_countdown_of_23_hours()
    {
        var mock = Mock();
        var timer = new CountdownTimer(mock.currentTime.AddHours(23));
        mock.AddHours(24);
        Assert.True(timer.HasFinished());
    }

    [Fact]
    public void An_empty_provider_is_refused_and_the_default_comes_back()
    {
        GameHarness.Create();
        var e = Assert.Throws<ArgumentNullException>(() => TimeProvider.Instance = null!);
        // "value" is the name C# gives a property setter's parameter.
        Assert.Equal("value", e.ParamName);
        TimeProvider.Instance = new MockTimeProvider();
        TimeProvider.ResetToDefault();
        Assert.IsType<UnbiasedTimeProvider>(TimeProvider.Instance);
    }

    [Fact]
    public void The_tamper_resistant_clock_ignores_the_device_clock_while_running_and_never_goes_back()
    {
        var obscured = new MemoryPreferenceFile();
        var h1 = GameHarness.Create(obscured: obscured);
        var start = TimeProvider.Now();
        // The two-day jump must not count; just the 60 stepped seconds may show up in Now.
        h1.DeviceClock().Shift(TimeSpan.FromDays(2));
        h1.Step(60);
        Assert.Equal(60, (TimeProvider.Now() - start).TotalSeconds, 3);
        var lastSeen = TimeProvider.Now();
        h1.Frame();

        // The user winds the device clock a day back before the next launch.
        var h2 = GameHarness.Create(obscured: obscured, deviceTime: GameHarness.DefaultDeviceTime.AddDays(-1));
        // The stored time may trail the last one read by up to 30 seconds, so a new launch may
        // start that much earlier; the extra 0.1 allows for rounding.
        Assert.True(TimeProvider.Now() >= lastSeen.AddSeconds(-30.1), $"{TimeProvider.Now()} went back before {lastSeen}");
        Assert.True(h2.Services().Clock.DeviceClockWasBehind);

        // Moving it forward between launches is taken as real time.
        var h3 = GameHarness.Create(obscured: obscured, deviceTime: GameHarness.DefaultDeviceTime.AddDays(5));
        // The device clock is now ahead of the stored time, so it is taken as it is.
        Assert.Equal(GameHarness.DefaultDeviceTime.AddDays(5), TimeProvider.Now());
        Assert.False(h3.Services().Clock.DeviceClockWasBehind);
    }

    [Fact]
    public void A_running_game_keeps_the_latest_seen_time_fresh_without_anyone_reading_the_clock()
    {
        var obscured = new MemoryPreferenceFile();
        var h1 = GameHarness.BootMenu(obscured: obscured);
        var start = TimeProvider.Now();
        // Ten minutes pass with no read of TimeProvider in the test, so the running game itself
        // has to store the time.
        h1.Step(600);

        GameHarness.Create(obscured: obscured, deviceTime: GameHarness.DefaultDeviceTime.AddHours(-3));
        // Lower bound: 600 seconds minus a storing gap of up to 30.
        Assert.InRange((TimeProvider.Now() - start).TotalSeconds, 570, 600.1);
    }

    [Fact]
    public void Stored_end_times_survive_a_language_change_and_old_or_broken_texts_are_handled()
    {
        // Day 3 and month 11 can both be read as a month, so a text parsed in the wrong order
        // would give another date and fail.
        var end = new DateTime(2026, 11, 3, 17, 45, 12, DateTimeKind.Local);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            var text = TimedEventModel.FormatEndTime(end);
            // The older form depends on the current culture, so it is made here under en-US and
            // parsed under en-US again below.
            var oldForm = end.ToString(CultureInfo.CurrentCulture);
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.True(TimedEventModel.TryParseEndTime(text, out var back));
            Assert.Equal(end, back);

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            Assert.True(TimedEventModel.TryParseEndTime(oldForm, out var old));
            Assert.Equal(end, old);

            Assert.False(TimedEventModel.TryParseEndTime("", out _));
            Assert.False(TimedEventModel.TryParseEndTime("next tuesday-ish", out _));
        }
        finally
        {
            // The culture outlives the test method, so it is put back even when an assertion
            // throws.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
