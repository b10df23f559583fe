using Tarnwick.Engine;

namespace Tarnwick;

public sealed class TimeInterval(double duration, TimeUnit unit)
{
    public double Duration { get; } = duration;
    public TimeUnit Unit { get; } = unit;
    public string UnitString() => Unit.ToString();
}
