using Tarnwick.Engine;

namespace Tarnwick;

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
