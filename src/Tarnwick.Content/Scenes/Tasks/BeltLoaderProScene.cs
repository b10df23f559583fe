using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 21, Belt Loader Pro: two aircraft, two loads. The dolly is filled at the baggage belt
/// and unloaded into stand 1's hold, then filled again and unloaded into stand 2's.
/// </summary>
public sealed class BeltLoaderProScene : SceneBuilder
{
    public const int Level = 23;
    public const int Bags = 6;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var (loader, dolly, belt) = AirportTaskKit.LoaderAtBaggageBelt(scene);
        AirportTaskKit.AddBeltLoading(scene, loader, dolly, belt, "First load", "The first bags ride the belt onto the dolly", Bags);
        AirportTaskKit.AddLoadingDrive(scene, loader, "Stand 1 hold", "Drive to stand 1 and park at the rear hold",
            TaskParking.Bay(One.HoldBay, West, 3.6f, 9.5f), luggage: true, One.BeltFootAtHold, One.Hatch, Bags, dolly);
        scene.AddDriveStep(loader, "Back to the belt", "Drive back under the baggage belt", TaskParking.Bay(BeltLoaderAtBelt, East, 3.4f, 13f));
        AirportTaskKit.AddBeltLoading(scene, loader, dolly, belt, "Second load", "The second bags ride the belt onto the dolly", Bags);
        AirportTaskKit.AddLoadingDrive(scene, loader, "Stand 2 hold", "Drive to stand 2 and park at the rear hold",
            TaskParking.Bay(Two.HoldBay, West, 3.6f, 9.5f), luggage: true, Two.BeltFootAtHold, Two.Hatch, Bags, dolly);
        scene.Finish();
    }
}
