/*
 * Checks two promises of the harness: a new one starts with emptied singletons, and its device
 * clock follows harness time until a test shifts it.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests;

public class GameHarnessTests
{
    sealed class Probe { }

    static readonly RuntimeSingleton<Probe> probe = new();

    [Fact]
    public void A_new_harness_starts_without_the_instances_of_the_last_one()
    {
        var first = GameHarness.BootMenu();
        probe.Value = new Probe();
        Assert.NotNull(probe.Value);

        var second = GameHarness.BootMenu();
        Assert.Null(probe.Value);
        Assert.NotSame(first.Runtime, second.Runtime);
        Assert.Equal(0, second.Runtime.Scenes.ActiveNumber);
    }

    [Fact]
    public void The_device_clock_runs_with_the_harness_clock_and_can_be_moved()
    {
        var h = GameHarness.Create();
        var start = h.DeviceClock().Now;
        h.Step(10);
        Assert.Equal(10, (h.DeviceClock().Now - start).TotalSeconds, 3);
        // start dates from before the ten seconds, so the difference is -1 day plus 10 s, about
        // -0.9999, which rounds to -1 at three places.
        h.DeviceClock().Shift(TimeSpan.FromDays(-1));
        Assert.Equal(-1, (h.DeviceClock().Now - start).TotalDays, 3);
    }
}
