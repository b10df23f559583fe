using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>One career task.</summary>
public sealed class Task : DataRecord
{
    public required string name { get; init; }
    public required int id { get; init; }
    public required string title { get; init; }
    public required string description { get; init; }
    public required int levelNumber { get; init; }
    public required int unlockLevel { get; init; }
    public required int unlockPrice { get; init; }
    public required int xpReward { get; init; }
    /// <summary>Cash paid once, right after the XP, when the run ends.</summary>
    public required int cashReward { get; init; }
    public required string icon { get; init; }
    public required bool isEvent { get; init; }

    public override string ToString() => name;
}
