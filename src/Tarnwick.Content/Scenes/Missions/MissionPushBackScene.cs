using System.Numerics;
using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Scene 32, the push-back mission: the aircraft tug crosses the apron to the airliner on stand
/// 4, docks at its nose gear and pushes it back to the line, which ends the mission.
/// </summary>
public sealed class MissionPushBackScene : SceneBuilder
{
    /// <summary>On the apron road at the apron's east edge, facing onto the apron.</summary>
    public static readonly Vector3 Start = new(-60f, -2.5f, -95f);

    public override int Number => SceneNumbers.PushBack;
    public override string Name => "Mission Push Back";

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.BeginMission(runtime, Number);
        var tug = scene.SpawnVehicle("Aircraft Tug (Free)", Start, West);
        AirportTaskKit.AddPushBack(scene, tug, Four, "Dock at the nose", "Dock at the nose gear of the airliner on stand 4", "Push back", "Push the airliner back to the line");
        scene.Finish();
    }
}
