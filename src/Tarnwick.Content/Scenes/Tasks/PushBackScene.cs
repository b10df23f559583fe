using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 6, Push Back: the aircraft tug drives to the airliner on stand 4, docks at its nose gear,
/// and pushes it back to the apron line; the aircraft rides on the tug once it is docked.
/// </summary>
public sealed class PushBackScene : SceneBuilder
{
    public const int Level = 7;
    public static readonly System.Numerics.Vector3 Start = new(-80f, -2.5f, -80f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var tug = scene.SpawnVehicle("Aircraft Tug (Free)", Start, West);
        AirportTaskKit.AddPushBack(scene, tug, Four, "Dock at the nose", "Drive to stand 4 and dock at the nose gear", "Push back", "Push the aircraft back to the line");
        scene.Finish();
    }
}
