using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The mission scene's clock: minutes and seconds left, from each tick of the mission run.</summary>
public class MissionClock : Behaviour
{
    public Label? timeLabel;
    MissionController? run;

    // Minutes and seconds within the hour: the texts are made once each, so the ticking clock
    // allocates nothing.
    static readonly string?[] texts = new string?[3600];

    /// <summary>Makes the texts of a countdown from <paramref name="seconds"/> down to zero before it ticks.</summary>
    public static void Prepare(int seconds)
    {
        for (int s = Math.Min(Math.Max(0, seconds), texts.Length - 1); s >= 0; s--) Format(s);
    }

    public static string Format(int seconds)
    {
        int inHour = Math.Max(0, seconds) % 3600;
        return texts[inHour] ??= string.Create(CultureInfo.InvariantCulture, $"{inHour / 60:D2}:{inHour % 60:D2}");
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
