using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 39, the excavator's dig-site mission: crawl from the quarry road into the quarry, stop
/// in the bay at the end of a fresh trench and move its spoil into the marked load area on the
/// right, against the clock.
/// </summary>
public sealed class MissionDigSiteScene : ChainMissionScene
{
    /// <summary>Lumps of spoil the load area needs.</summary>
    public const int SpoilNeeded = 5;
    static float Y => MapLayout.GroundY;

    /// <summary>On the quarry road's northbound lane, south of the quarry's entrance, facing north.</summary>
    public static readonly Vector3 Start = new(122.5f, -2.5f, -165f);
    /// <summary>The dig bay in the middle of the quarry, clear of its rocks, facing east along the trench.</summary>
    public static readonly Vector3 DigBay = new(156f, Y, -152f);
    public const float Heading = 90f;

    public override int Number => SceneNumbers.DigSite;
    public override string Name => "Mission Dig Site";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var excavator = scene.SpawnVehicle(vehicleTemplate ?? "Excavator (Free)", Start, headingDeg: 0f);
        scene.AddDriveStep(excavator, "Drive to the dig", "Drive into the quarry and stop in the bay at the end of the trench",
            TaskParking.Bay(DigBay, Heading, 4.5f, 6.5f));
        DigStepKit.AddTrenchDig(scene, excavator, DigBay, Heading, SpoilNeeded, "Dig the trench");
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}
