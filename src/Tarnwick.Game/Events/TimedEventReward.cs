using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick;

public sealed class TimedEventReward(EventRewardType type, int id)
{
    public EventRewardType Type { get; } = type;
    public int Id { get; } = id;
}
