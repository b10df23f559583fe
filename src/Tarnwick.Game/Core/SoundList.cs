using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A list of sound clips of which one is picked at random.</summary>
public sealed class SoundList : DataRecord
{
    public required string name { get; init; }
    /// <summary>Names of the clips.</summary>
    public required List<string> soundList { get; init; }

    /// <summary>The clips themselves, resolved from the names when the game is prepared.</summary>
    [JsonIgnore] public List<AudioClip> clips { get; set; } = new();

    public override string ToString() => name;
}
