using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A mission scene opened without a mission (straight from the command line) plays its vehicle's first mission of this scene.</summary>
public sealed class MissionSceneStart : Behaviour
{
    protected override void OnCreate()
    {
        var c = Controller.instance;
        if (c == null) return;
        // Opened straight from the command line the garage never ran, so nothing cleared its flag.
        c.isMainMenu = false;
        if (c.currentMission != null) return;
        c.currentVehicle ??= c.vehicles.Count > 0 ? c.vehicles[0] : null;
        int scene = Scenes.ActiveNumber;
        c.currentMission = c.currentVehicle?.missions.FirstOrDefault(m => m.levelNumber == scene);
    }
}
