using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>One free-roam mission.</summary>
public sealed class Mission : DataRecord
{
    public required string name { get; init; }
    public required int levelNumber { get; init; }
    public required int xpReward { get; init; }
    /// <summary>Cash paid once, right after the XP, when the run ends.</summary>
    public required int cashReward { get; init; }
    public required int parTime { get; init; }

    /// <summary>Colour of the point-of-interest icon and range ring, as "#RRGGBB".</summary>
    [JsonPropertyName("minimapIcon")]
    public required string minimapIconColour { get; init; }

    Material? minimapMaterial;

    /// <summary>The material of the icon and range ring of the point of interest that offers this mission.</summary>
    [JsonIgnore]
    public Material minimapIcon => minimapMaterial ??= new Material(name + " Icon", MinimapColour) { Unlit = true };

    [JsonIgnore] public Color MinimapColour => ParseColour(minimapIconColour) ?? Color.White;

    internal static Color? ParseColour(string text)
    {
        if (text.Length != 7 || text[0] != '#') return null;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var rgb)) return null;
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }

    public override string ToString() => name;
}
