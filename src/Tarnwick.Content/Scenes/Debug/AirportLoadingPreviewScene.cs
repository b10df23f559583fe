using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 120: the loadings at an aircraft, for looking at them. The passenger stairs stand docked
/// at stand 1's front door, so the passengers walk up at once; then the belt loader, docked at
/// the rear hold with a full dolly, carries its bags up its belt.
/// </summary>
public sealed class AirportLoadingPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.AirportLoadingPreview;
    public override string Name => "Airport Loading Preview";

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var stairs = scene.SpawnVehicle("Passenger Stairs (Free)", One.StairsBay + new System.Numerics.Vector3(0, 0.45f, 0), East);
        var loader = scene.SpawnVehicle("Belt Loader (Free)", One.HoldBay + new System.Numerics.Vector3(0, 0.45f, 0), West);
        var dolly = AirportTaskKit.HitchDolly(scene, loader);
        foreach (var piece in Templates.Props.BaggageDollyTemplate.Pieces(dolly)) piece.SetActive(true);
        AirportTaskKit.AddLoadingDrive(scene, stairs, "Passengers up", "Passengers walk up the stairs",
            TaskParking.Bay(One.StairsBay, East, 3.4f, 9f), luggage: false, One.FlightFoot, One.Door, 5);
        AirportTaskKit.AddLoadingDrive(scene, loader, "Bags aboard", "The bags ride up into the hold",
            TaskParking.Bay(One.HoldBay, West, 3.6f, 9.5f), luggage: true, One.BeltFootAtHold, One.Hatch, 6, dolly);
        scene.Finish();
        // Nothing is driven here: the driving keys would only hide the loading.
        scene.InfoPanel.SceneObject.SetActive(false);
    }
}
