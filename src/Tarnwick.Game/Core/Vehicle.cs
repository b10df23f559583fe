using System.Numerics;
using System.Text.Json.Serialization;
using Tarnwick.Engine;

namespace Tarnwick;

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
    public VehicleDrive? drive { get; init; }

    /// <summary>The free-roam missions of this vehicle, resolved from <see cref="missionNames"/> when the data loads.</summary>
    [JsonIgnore] public List<Mission> missions { get; internal set; } = new();

    [JsonIgnore] public ObjectTemplate showRoomTemplate => ResolveTemplate(showRoomTemplateName, "showRoomTemplate");
    [JsonIgnore] public ObjectTemplate playTemplate => ResolveTemplate(playTemplateName, "playTemplate");

    public override string ToString() => name;
}
