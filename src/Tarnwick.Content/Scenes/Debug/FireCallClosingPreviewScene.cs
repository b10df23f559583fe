using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 116: the fire event mission with the truck put straight onto its destination, so the
/// closing scene (the spray, the cinematic camera) plays from the first second (for looking at it).
/// </summary>
public sealed class FireCallClosingPreviewScene : SceneBuilder
{
    public override int Number => SceneNumbers.FireCallClosingPreview;
    public override string Name => "Fire Call Closing Preview";

    public override void Build(Runtime runtime)
    {
        // The fire scene's own jobs and closing, played as the fire scene's mission.
        var jobs = new MissionFireCallScene().Jobs.Values.First();
        var mission = MapMissionKit.Build(runtime, jobs.Select(j => (j.Start, j.Destination.Name, j.Destination.At)).ToList(), missionScene: SceneNumbers.FireCall);
        EventMissionKit.FireCall(runtime, mission, MissionFireCallScene.FireOffsets);
        new SceneObject("Arrival").AddBehaviour(new ArriveAtDestination());
    }
}
