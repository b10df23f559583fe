using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Opened without a mission chosen (straight from the command line, say), the scene plays the
/// first mission of the data that names it, with that mission's vehicle, so its clock, rewards
/// and machine are real ones.
/// </summary>
public sealed class MapMissionStart : Behaviour
{
    /// <summary>The scene whose missions this one plays; empty means this scene's own.</summary>
    public int? missionScene;

    protected override void OnCreate()
    {
        var c = Controller.instance;
        if (c == null) return;
        int scene = missionScene ?? Scenes.ActiveNumber;
        if (c.currentMission != null && c.currentMission.levelNumber == scene) return;
        var own = GameData.Current?.missions.FirstOrDefault(m => m.levelNumber == scene);
        if (own == null) return;
        c.currentMission = own;
        // Nobody chose the vehicle either: the job is done with the vehicle whose mission it is.
        if (c.currentVehicle == null || !c.currentVehicle.missions.Contains(own))
            c.currentVehicle = c.vehicles.FirstOrDefault(v => v.missions.Contains(own)) ?? c.currentVehicle;
    }
}
