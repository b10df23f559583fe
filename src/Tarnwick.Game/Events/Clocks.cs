using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>The replaceable source of the current date-time for the timed events.</summary>
public abstract class TimeProvider
{
    static readonly RuntimeSingleton<TimeProvider> single = new();

    /// <summary>The installed provider; the tamper-resistant one unless another was installed.</summary>
    public static TimeProvider Instance
    {
        get
        {
            var p = single.Value;
            if (p == null)
            {
                p = new UnbiasedTimeProvider();
                single.Value = p;
            }
            return p;
        }
        set => single.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now() => Instance.NowImpl();

    public static void ResetToDefault() => Instance = new UnbiasedTimeProvider();

    /// <summary>Strictly later: at the finish time itself it has not yet passed.</summary>
    public static bool TimeHasPassed(DateTime finishTime) => Now() > finishTime;

    public abstract DateTime NowImpl();
}

/// <summary>Reads the platform's tamper-resistant clock, so moving the device clock does not move an event.</summary>
public sealed class UnbiasedTimeProvider : TimeProvider
{
    public override DateTime NowImpl() => PlatformServices.Current.Clock.Now;
}

/// <summary>A clock that moves only when told to; starts at the time of the provider installed before it.</summary>
public sealed class MockTimeProvider : TimeProvider
{
    public DateTime currentTime;

    public MockTimeProvider() => currentTime = Now();

    public override DateTime NowImpl() => currentTime;

    public void AddSeconds(float seconds) => currentTime = currentTime.AddSeconds(seconds);
    public void AddMinutes(float minutes) => currentTime = currentTime.AddMinutes(minutes);
    public void AddHours(float hours) => currentTime = currentTime.AddHours(hours);
    public void AddDays(float days) => currentTime = currentTime.AddDays(days);
}

public enum TimeUnit { minutes = 0, hours = 1, days = 2 }

public sealed class TimeInterval(double duration, TimeUnit unit)
{
    public double Duration { get; } = duration;
    public TimeUnit Unit { get; } = unit;
    public string UnitString() => Unit.ToString();
}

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
