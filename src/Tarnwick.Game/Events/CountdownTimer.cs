using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>An end time and the texts of the time left until it.</summary>
public sealed class CountdownTimer(DateTime endTime)
{
    public DateTime EndTime { get; private set; } = endTime;
    public string countdownString = "";

    public bool HasFinished() => TimeProvider.TimeHasPassed(EndTime);

    // The parts come from the span's own integer components and stop at zero: a display never
    // counts below zero, and a total in single precision cannot round 23:59:59 up to a day.
    TimeSpan Left()
    {
        var span = EndTime - TimeProvider.Now();
        return span > TimeSpan.Zero ? span : TimeSpan.Zero;
    }

    public int GetRemainingDays() => Left().Days;
    public int GetRemainingHours() => Left().Hours;
    public int GetRemainingMinutes() => Left().Minutes;
    public int GetRemainingSeconds() => Left().Seconds;

    public string GetCountdownStringShort() => Build("d ", "h ", "m ", "s");
    public string GetCountdownStringLong() => Build(" days ", " hours ", " minutes ", " seconds");
    public string GetCountdownString(bool useLongFormat) => useLongFormat ? GetCountdownStringLong() : GetCountdownStringShort();

    string Build(string d, string h, string m, string s)
    {
        var span = EndTime - TimeProvider.Now();
        if (span <= TimeSpan.Zero)
        {
            countdownString = "0" + m + "0" + s;
            return countdownString;
        }
        int days = span.Days;
        long hours = (long)span.Days * 24 + span.Hours;
        string dayPart, hourPart, secondPart;
        if (days >= 1)
        {
            dayPart = days + d;
            hourPart = span.Hours + h;
            secondPart = "";
        }
        else
        {
            dayPart = "";
            hourPart = hours >= 1 ? hours + h : "";
            secondPart = span.Seconds + s;
        }
        countdownString = dayPart + hourPart + span.Minutes + m + secondPart;
        return countdownString;
    }
}
