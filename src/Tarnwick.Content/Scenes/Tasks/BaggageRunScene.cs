using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 2, Baggage Run: the bags ride the baggage belt onto the belt loader's dolly, then the
/// loader drives to stand 1 and parks at the rear hold, where its own belt carries them aboard.
/// </summary>
public sealed class BaggageRunScene : SceneBuilder
{
    public const int Level = 3;
    public const int Bags = 5;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var (loader, dolly, belt) = AirportTaskKit.LoaderAtBaggageBelt(scene);
        AirportTaskKit.AddBeltLoading(scene, loader, dolly, belt, "Load the dolly", "The bags ride the belt onto your dolly", Bags);
        AirportTaskKit.AddLoadingDrive(scene, loader, "Load the aircraft", "Drive to stand 1 and park at the rear hold",
            TaskParking.Bay(One.HoldBay, West, 3.6f, 9.5f), luggage: true, One.BeltFootAtHold, One.Hatch, Bags, dolly);
        scene.Finish();
    }
}
