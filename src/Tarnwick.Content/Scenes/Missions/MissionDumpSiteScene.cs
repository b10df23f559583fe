using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 37, the dump-site mission: the tipper leaves the quarry road loaded with gravel, stops
/// in the bay by the quarry pit and tips its load out behind into the marked dump area; enough
/// gravel on the ground ends the mission.
/// </summary>
public sealed class MissionDumpSiteScene : ChainMissionScene
{
    static float Y => MapLayout.GroundY;

    /// <summary>On the quarry road's northbound lane, facing north.</summary>
    public static readonly Vector3 Start = new(120f, -2.5f, -150f);
    public const float StartHeading = 0f;
    /// <summary>The bay north of the quarry pit, the tipper's nose to the east: it tips out beside the pit.</summary>
    public static readonly Vector3 Bay = new(166f, Y, -142f);
    public const float BayHeading = 90f;
    /// <summary>The load: lumps across, deep and along the body; and how many on the ground end the job.</summary>
    public const int Across = 5, Layers = 2, Along = 11, Needed = 40;
    const float Lump = 0.4f;

    public override int Number => SceneNumbers.DumpSite;
    public override string Name => "Mission Dump Site";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var tipper = scene.SpawnVehicle(vehicleTemplate ?? "Tipper (Free)", Start, StartHeading);
        // Loaded where it stands: the lumps lie on the body's floor.
        var gravel = DigStepKit.SpoilHeap(scene, "Gravel", DigStepKit.From(Start, StartHeading, DigStepKit.DumpBodyMiddle + new Vector3(0, 0.01f, 0)), StartHeading,
            Across, Layers, Along, Lump, Shapes.Mat("TaskGravel", 0.5f, 0.46f, 0.4f));
        var dump = DigStepKit.LoadArea(scene, "Dump Area", DigStepKit.From(Bay, BayHeading, DigStepKit.TipBehind), BayHeading,
            new Vector2(6f, 6f), gravel, Needed, tipper.Body, "Gravel on the ground");
        scene.AddDriveStep(tipper, "Reach the quarry pit", "Drive into the quarry and stop in the bay by the pit, your back to it",
            TaskParking.Bay(Bay, BayHeading, 4f, 10f));
        DigStepKit.AddWorkStep(scene, tipper, "Tip the load", $"Tip the load into the marked area behind you: hold R (or push the TIP pad up) until {Needed} lumps are on the ground", dump);
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}
