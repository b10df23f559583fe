using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// Loading a car onto the car carrier, on top of <see cref="TaskSceneKit"/>: the player drives
/// the car to the foot of the carrier's ramps, where a static copy of it takes its place on the
/// lower deck and rides there for the rest of the chain.
/// </summary>
public static class CarrierStepKit
{
    /// <summary>The ramps end this far behind the carrier's middle.</summary>
    const float RampsEnd = 6.8f;
    /// <summary>Where a loaded car stands on the lower deck, in the carrier's frame.</summary>
    static readonly Vector3 OnDeck = new(0, 1.31f, -1.9f);

    /// <summary>Where a car of the given length stands, nose at the foot of the ramps, for a carrier at <paramref name="carrierAt"/>.</summary>
    public static Vector3 RampFoot(Vector3 carrierAt, float headingDeg, float carLength) =>
        carrierAt - Vector3.Transform(new Vector3(0, 0, RampsEnd + carLength / 2), MathEx.Euler(0, headingDeg, 0));

    /// <summary>
    /// The drive up to the ramps. The car and the carrier must still stand where they were
    /// placed (facing the same way, the car behind the ramps) when this step begins: the copy rides
    /// hidden with the car, as far from it as the deck is from the ramps' foot, so arriving there
    /// puts the copy on the deck.
    /// </summary>
    public static (CarTask5 step, SceneObject copy) AddLoadStep(TaskSceneKit scene, TaskVehicle car, string carTemplate, float carLength,
        TaskVehicle carrier, string title, string instruction)
    {
        var carrierAt = carrier.Root.Transform.Position;
        var rotation = carrier.Root.Transform.Rotation;
        float heading = MathEx.ToEuler(rotation).Y;
        var foot = RampFoot(carrierAt, heading, carLength);
        var deck = carrierAt + Vector3.Transform(OnDeck, rotation);
        var start = car.Root.Transform.Position;
        var copy = StaticCopy.Of(scene.Runtime, carTemplate, new Vector3(start.X, foot.Y, start.Z) + (deck - foot), rotation);
        copy.SetActive(false);

        // Short enough that the car is stopped (as the step ends) with its nose at the ramps.
        var step = scene.AddDriveStep(car, title, instruction, TaskParking.Bay(foot, heading, 3f, carLength + 0.3f));
        var place = step.TaskPoint.GetBehaviourInChildren<TaskCompVeichle5>(includeInactive: true)!;
        place.NeedRealVeichle = true;
        place.Realveichle = car.Root;
        place.FakeVeichle = copy;
        place.FinalVeichle = carrier.Root;
        // A resumed scene finds the copy on the carrier and the car under the copy.
        scene.AddSavedParent(carrier.Root);
        scene.AddSavedParent(copy);
        scene.SavePose(copy);
        return (step, copy);
    }

    /// <summary>
    /// A car that starts on the carrier's lower deck: the copy rides there from the start and the
    /// car waits hidden under it until <see cref="AddUnloadStep"/> puts it down.
    /// </summary>
    public static SceneObject LoadAtStart(TaskSceneKit scene, TaskVehicle car, string carTemplate, TaskVehicle carrier)
    {
        var c = carrier.Root.Transform;
        var copy = StaticCopy.Of(scene.Runtime, carTemplate, c.TransformPoint(OnDeck), c.Rotation);
        copy.Transform.SetParent(c);
        car.Root.Transform.SetParent(copy.Transform);
        car.Root.Transform.LocalPosition = Vector3.Zero;
        car.Root.Transform.LocalRotation = Quaternion.Identity;
        car.Root.SetActive(false);
        scene.AddSavedParent(carrier.Root);
        scene.AddSavedParent(copy);
        scene.SavePose(copy);
        return copy;
    }

    /// <summary>The drive of the unloaded car, from the foot of the carrier's ramps (backed down them) to <paramref name="place"/>.</summary>
    public static CarTask5 AddUnloadStep(TaskSceneKit scene, TaskVehicle carrier, SceneObject copy, TaskVehicle car, float carLength, string title, string instruction, TaskParking place)
    {
        var step = scene.AddDriveStep(car, title, instruction, place);
        step.TaskPoint.AddBehaviour(new CargoUnload { Carrier = carrier.Root, Cargo = copy, Vehicle = car.Root, DropPoint = new Vector3(0, 0.3f, -(RampsEnd + carLength / 2 + 0.5f)), DropYawDegrees = 180f });
        return step;
    }

    /// <summary>A drive of the carrier with the loaded car on its deck.</summary>
    public static CarTask5 AddCarryStep(TaskSceneKit scene, TaskVehicle carrier, SceneObject copy, TaskVehicle car, string title, string instruction, TaskParking place)
    {
        var step = scene.AddDriveStep(carrier, title, instruction, place);
        step.TaskPoint.AddBehaviour(new CarriedCargo { Carrier = carrier.Root, Cargo = copy, Vehicle = car.Root });
        return step;
    }
}
