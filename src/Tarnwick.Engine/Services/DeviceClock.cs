namespace Tarnwick.Engine;

/// <summary>The device's own date-time: what the user sees on the device and can set at will.</summary>
public interface IDeviceClock
{
    DateTime Now { get; }
}

public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>
/// A device clock for tests: it starts at a given date-time and runs with the runtime's
/// monotonic clock; <see cref="Shift"/> plays the user moving the device clock.
/// </summary>
public sealed class ManualDeviceClock(IClock monotonic, DateTime start) : IDeviceClock
{
    readonly double startSeconds = monotonic.Seconds;
    TimeSpan shift;

    public DateTime Now => start + TimeSpan.FromSeconds(monotonic.Seconds - startSeconds) + shift;

    public void Shift(TimeSpan by) => shift += by;
}
