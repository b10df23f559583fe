/*
 * Writes a mission run's remaining seconds to a label, subscribing on the first frame and
 * unsubscribing from that same run when destroyed.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The mission scene's clock: minutes and seconds left, from each tick of the mission run.</summary>
public class MissionClock : Behaviour
{
    public Label? timeLabel;
    MissionController? run;

    /// <summary>
    /// 125 gives 02:05, and a negative count is shown as 00:00.
    /// </summary>
    public static string Format(int seconds)
    {
        var ts = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return string.Format("{0:D2}:{1:D2}", ts.Minutes, ts.Seconds);
    }

    protected override void OnFirstFrame()
    {
        run = MissionController.instance;
        if (run == null) return;
        run.UpdateTimer += Show;
        // Fills the label at once, without waiting for the next tick.
        if (run.isTiming || run.time > 0) Show(run.time);
    }

    protected override void OnDestroy()
    {
        if (run != null) run.UpdateTimer -= Show;
    }

    void Show(int seconds)
    {
        if (timeLabel != null) timeLabel.Text = Format(seconds);
    }
}
