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
