using System.Numerics;
using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 35, the refuel mission: the refuel truck comes in off the apron road to stand 1, parks
/// along the right wing and refuels the aircraft; the filled tank ends the mission.
/// </summary>
public sealed class MissionApronRefuelScene : SceneBuilder
{
    /// <summary>On the apron road's northbound lane at the apron's east edge, facing onto the apron.</summary>
    public static readonly Vector3 Start = new(-60f, -2.5f, -110f);

    public override int Number => SceneNumbers.ApronRefuel;
    public override string Name => "Mission Apron Refuel";

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var truck = scene.SpawnVehicle("Refuel Truck (Free)", Start, West);
        scene.AddDriveStep(truck, "Park at the wing", "Park along the right wing of the airliner on stand 1", TaskParking.Bay(One.FuelBay, West, 3.8f, 11f));
        AirportTaskKit.AddRefuel(scene, truck, "Refuel", "Refuelling: watch the gauge", One.UnderWing, South);
        scene.Finish();
    }
}
