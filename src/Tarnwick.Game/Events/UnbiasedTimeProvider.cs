using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Reads the platform's tamper-resistant clock, so moving the device clock does not move an event.</summary>
public sealed class UnbiasedTimeProvider : TimeProvider
{
    public override DateTime NowImpl() => PlatformServices.Current.Clock.Now;
}
