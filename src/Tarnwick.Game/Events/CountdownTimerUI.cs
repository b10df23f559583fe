/*
 * Each frame, the remaining days, hours, minutes and seconds of a countdown become four named text
 * parameters that a localised label merges into the term named by preTextTerm; until both a
 * countdown and a label are set, the frame does nothing.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Localisation;

namespace Tarnwick;

/// <summary>Shows a countdown through a localised term with day, hour, minute and second parameters.</summary>
public sealed class CountdownTimerUI : Behaviour
{
    public DynamicLocalizedUILabel? timerDisplay;
    public string preTextTerm = "";
    public bool useLongFormat;
    public CountdownTimer? countdownTimer;

    /// <summary>
    /// Reused from frame to frame; all four slots are rewritten before the label is given the
    /// array.
    /// </summary>
    readonly TermParameter[] parameters = new TermParameter[4];

    public void SetCountdownTimer(CountdownTimer ct) => countdownTimer = ct;

    protected override void OnFrame()
    {
        if (countdownTimer == null || timerDisplay == null) return;
        // Invariant formatting keeps the digits independent of the device culture; wording comes
        // from the term alone.
        parameters[0] = new TermParameter("DAYS", countdownTimer.GetRemainingDays().ToString(System.Globalization.CultureInfo.InvariantCulture));
        parameters[1] = new TermParameter("HOURS", countdownTimer.GetRemainingHours().ToString(System.Globalization.CultureInfo.InvariantCulture));
        parameters[2] = new TermParameter("MINUTES", countdownTimer.GetRemainingMinutes().ToString(System.Globalization.CultureInfo.InvariantCulture));
        parameters[3] = new TermParameter("SECONDS", countdownTimer.GetRemainingSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        timerDisplay.SetTextFromTerm(parameters, preTextTerm);
    }
}
