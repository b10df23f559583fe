namespace Tarnwick.Engine;

/// <summary>
/// A date-time that does not follow the device clock while the game runs and cannot be wound
/// back between runs: it starts from the device time at launch, but never earlier than the
/// latest time a previous run saw (kept in the obscured store), and from there advances by the
/// monotonic clock only.
/// </summary>
public sealed class TamperResistantClock
{
    public const string LastSeenKey = "CLOCK_LAST_SEEN";

    /// <summary>How often the latest seen time is written back; enough to survive a crash without churning the store.</summary>
    const double WriteEverySeconds = 30.0;

    readonly IClock monotonic;
    readonly ObscuredPreferences store;
    readonly DateTime start;
    readonly double startSeconds;
    double lastWrittenSeconds = double.NegativeInfinity;

    public TamperResistantClock(IClock monotonic, IDeviceClock device, ObscuredPreferences store)
    {
        this.monotonic = monotonic;
        this.store = store;
        startSeconds = monotonic.Seconds;
        var deviceNow = device.Now;
        var kind = deviceNow.Kind;
        start = deviceNow;
        if (store.HasKey(LastSeenKey))
        {
            var lastSeen = new DateTime(Math.Clamp(store.GetLong(LastSeenKey), DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), kind);
            if (lastSeen > start)
            {
                start = lastSeen;
                DeviceClockWasBehind = true;
            }
        }
        Remember(start, force: true);
    }

    /// <summary>Set when the device clock at launch was behind what an earlier run had already seen.</summary>
    public bool DeviceClockWasBehind { get; private set; }

    /// <summary>Writes the latest seen time back when it is due; the host or a long-lived service calls it now and then.</summary>
    public void Remember() => _ = Now;

    public DateTime Now
    {
        get
        {
            var now = start + TimeSpan.FromSeconds(Math.Max(0, monotonic.Seconds - startSeconds));
            Remember(now, force: false);
            return now;
        }
    }

    void Remember(DateTime now, bool force)
    {
        double t = monotonic.Seconds;
        if (!force && t - lastWrittenSeconds < WriteEverySeconds) return;
        lastWrittenSeconds = t;
        store.SetLong(LastSeenKey, now.Ticks);
    }
}
