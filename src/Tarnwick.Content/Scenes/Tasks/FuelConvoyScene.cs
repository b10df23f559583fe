using Tarnwick.Engine;
using static Tarnwick.Content.AirportStands;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 22, Fuel Convoy: the refuel truck fills three aircraft in turn, on stands 4, 2 and 1, while
/// a convoy of the airport's service vehicles runs up and down the apron road behind it.
/// </summary>
public sealed class FuelConvoyScene : SceneBuilder
{
    public const int Level = 24;
    public static readonly System.Numerics.Vector3 Start = new(-75f, -2.5f, -85f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        AirportStands.MovableAirliner(scene, Four);
        ApronConvoy.Build(new SceneObject("Apron Convoy"), runtime.Templates);
        var truck = scene.SpawnVehicle("Refuel Truck (Free)", Start, West);
        foreach (var stand in new[] { Four, Two, One })
        {
            scene.AddDriveStep(truck, stand.Name + " wing", $"Park along the right wing on {stand.Name.ToLowerInvariant()}", TaskParking.Bay(stand.FuelBay, West, 3.8f, 11f));
            AirportTaskKit.AddRefuel(scene, truck, stand.Name + " refuel", "Refuelling: watch the gauge", stand.UnderWing, South);
        }
        scene.Finish();
    }
}
