using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 37, the dump-site mission: the tipper leaves the quarry road loaded with gravel, backs
/// into the bay at the quarry pit and tips its load out behind into the marked dump area; enough
/// gravel on the ground ends the mission.
/// </summary>
public sealed class MissionDumpSiteScene : ChainMissionScene
{
    static float Y => MapLayout.GroundY;

    /// <summary>On the quarry road's northbound lane, facing north.</summary>
    public static readonly Vector3 Start = new(120f, -2.5f, -150f);
    /// <summary>The bay north of the quarry pit, the tipper's nose to the east: it tips out beside the pit.</summary>
    public static readonly Vector3 Bay = new(166f, Y, -142f);
    public const float BayHeading = 90f;
    /// <summary>Layers of gravel in the body, and how many lumps on the ground end the job.</summary>
    public const int Layers = 2, Needed = 40;

    public override int Number => SceneNumbers.DumpSite;
    public override string Name => "Mission Dump Site";

    protected override void BuildChain(Runtime runtime, Mission? mission, string? vehicleTemplate)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var tipper = scene.SpawnVehicle(vehicleTemplate ?? "Tipper (Free)", Start, headingDeg: 0f);
        TipperStepKit.Load(tipper, Layers);
        scene.AddDriveStep(tipper, "Reach the quarry pit", "Drive into the quarry and stop in the bay by the pit, your back to it",
            TaskParking.Bay(Bay, BayHeading, 4f, 10f));
        TipperStepKit.AddTipStep(scene, tipper, "Tip the load", "Tip the load into the marked area behind you (hold R, or push the TIP pad up)",
            Bay, BayHeading, Needed);
        scene.Finish();
    }
}
