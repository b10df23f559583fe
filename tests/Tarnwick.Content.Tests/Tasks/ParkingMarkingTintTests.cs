using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// A bay's frame shows a player how much of the vehicle is in: its own colour with nothing in,
/// part way to green with the front in and the back out (parked, the step moves on).
/// </summary>
public sealed class ParkingMarkingTintTests
{
    [Fact]
    public void The_bay_frame_turns_green_as_the_vehicle_comes_into_the_bay()
    {
        var (h, _, _, _) = TaskScenePlay.StartFromCard(SlabYardScene.Level);
        var car = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
        Assert.True(h.StepUntil(() => car.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");
        var place = h.Runtime.FindBehaviours<TaskCompVeichle5>().First(p => p.IsActiveAndEnabled && p.NeedCollisions > 1);
        var tint = place.SceneObject.GetBehaviourInChildren<ParkingMarkingTint>()!;
        var frame = tint.Marking!.Material;
        Assert.Equal(tint.Outside, frame.Color);

        var bay = place.Transform;
        float heading = bay.EulerAngles.Y;
        float halfLength = place.GetBehaviour<BoxCollider>()!.Size.Z / 2f;
        // The vehicle's middle on the bay's near edge: its front corners in, its back ones out.
        DeliveryTaskScenesTests.PutAt(h, car, bay.Position - bay.Forward * halfLength, heading);
        h.Frame(3);
        Assert.InRange(tint.InsideCount, 1, place.NeedCollisions - 1);
        Assert.NotEqual(tint.Outside, frame.Color);
        Assert.NotEqual(tint.Inside, frame.Color);

        DeliveryTaskScenesTests.PutAt(h, car, bay.Position, heading);
        Assert.True(h.StepUntil(() => place.HasFired, 4.0), $"parked in the bay, {place.Count} of {place.NeedCollisions} checks inside");
    }
}
