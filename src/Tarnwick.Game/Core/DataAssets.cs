using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Marks a data field that a data file may leave out; every other field must be present.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionalFieldAttribute : Attribute { }

/// <summary>A data record that knows which file and record it came from, for clear messages.</summary>
public abstract class DataRecord
{
    [JsonIgnore] public string SourceFile { get; internal set; } = "";
    [JsonIgnore] public string RecordLabel { get; internal set; } = "";

    /// <summary>The template of that name, or a clear error naming file, record and field when no template has it.</summary>
    protected ObjectTemplate ResolveTemplate(string templateName, string field)
    {
        var template = Runtime.HasCurrent ? Runtime.Current.Templates.Get(templateName) : null;
        if (template != null) return template;
        var message = $"{SourceFile}: {RecordLabel}: field \"{field}\": no object template is named \"{templateName}\"";
        Log.Error(message);
        throw new GameDataException(message, SourceFile, RecordLabel, field);
    }
}

/// <summary>One drivable vehicle.</summary>
public sealed class Vehicle : DataRecord
{
    /// <summary>The asset's own name, as the log and analytics know it.</summary>
    public required string name { get; init; }
    public required int id { get; init; }
    public required string vehicleName { get; init; }
    public required int unlockLevel { get; init; }
    public required int unlockPrice { get; init; }
    public required string icon { get; init; }
    public required int showRoomFOV { get; init; }
    public required Vector3 showRoomPosition { get; init; }
    public required Quaternion showRoomRotation { get; init; }
    /// <summary>Despite its name, the follow-camera distance while this vehicle is driven.</summary>
    public required int freeModeFOV { get; init; }

    [JsonPropertyName("missions")]
    public required List<string> missionNames { get; init; }

    [JsonPropertyName("showRoomTemplate")]
    public required string showRoomTemplateName { get; init; }

    [JsonPropertyName("playTemplate")]
    public required string playTemplateName { get; init; }

    public required string categoryIcon { get; init; }
    public required bool isEvent { get; init; }

    /// <summary>What the drive model reads from data; absent for vehicles that keep the model's defaults.</summary>
    [OptionalField]
    public VehicleDrive? drive { get; init; }

    /// <summary>The free-roam missions of this vehicle, resolved from <see cref="missionNames"/> when the data loads.</summary>
    [JsonIgnore] public List<Mission> missions { get; internal set; } = new();

    [JsonIgnore] public ObjectTemplate showRoomTemplate => ResolveTemplate(showRoomTemplateName, "showRoomTemplate");
    [JsonIgnore] public ObjectTemplate playTemplate => ResolveTemplate(playTemplateName, "playTemplate");

    public override string ToString() => name;
}

/// <summary>
/// Drive settings of a vehicle. The drive model adds its fields in its own part of this class,
/// so a data file can carry them and the strict reader still rejects unknown ones.
/// </summary>
public sealed partial class VehicleDrive { }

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

/// <summary>Content that fails its checks: the message names the file, the record and the field.</summary>
public sealed class GameDataException(string message, string file, string record, string field) : Exception(message)
{
    public string File { get; } = file;
    public string Record { get; } = record;
    public string Field { get; } = field;
}
