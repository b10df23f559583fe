using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 40, the container loader's stacking job: drive off the ring road onto the quay north of the
/// depot's big shed, set up at the row there and move its container into the marked bay, the loaded travel
/// stopped over the bay by the spreader's sensor against the quay stack beyond.
/// </summary>
public sealed class MissionContainerStackScene : ChainMissionScene
{
    static float Y => MapLayout.GroundY;

    /// <summary>On the ring road south of the quay, facing the water.</summary>
    public static readonly Vector3 Start = new(158f, -2.5f, 28f);
    /// <summary>The set-up bay on the quay between the depot shed and the east gantry crane, the loader's nose to the water.</summary>
    public static readonly Vector3 SetUpBay = new(158f, Y, 37f);
    public const float Heading = 0f;

    public override int Number => SceneNumbers.ContainerStack;
    public override string Name => "Mission Container Stack";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var loader = scene.SpawnVehicle(vehicleTemplate ?? "Container Loader (Free)", Start, Heading);
        var bay = ContainerStepKit.StopperRow(scene, loader, SetUpBay, Heading, "Yellow Container", Shapes.Mat("MissionContainerYellow", 0.95f, 0.8f, 0.15f), onRoof: false);
        scene.AddDriveStep(loader, "Drive to the quay", "Drive onto the quay and stop at the container row",
            TaskParking.Bay(SetUpBay + new Vector3(0, 0.5f, 0), Heading, 5f, 12f));
        ContainerStepKit.AddStackStep(scene, loader, "Move the container",
            "Lift the container well clear of the quay and carry it out until the sensor stops you at the quay stack, then set it down in the marked bay "
            + "(keys: 1 TRAVEL, 2 HOIST; Z X or R F work it)", Heading, bay);
        scene.Finish();
    }
}
