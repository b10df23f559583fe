using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 13, Car Carrier: a new coupe is driven up to the car carrier waiting on the west depot's
/// apron; at the foot of its ramps it goes up onto the lower deck, and the carrier takes it to the
/// east depot's yard.
/// </summary>
public sealed class CarCarrierScene : SceneBuilder
{
    public const int Level = 15;
    const string Coupe = "Sports Coupe (Free)", Carrier = "Car Carrier (Free)";
    static float Y => MapLayout.GroundY;
    const float CoupeLength = 4.5f;

    /// <summary>The carrier, facing east, ramps to the west.</summary>
    public static readonly Vector3 CarrierAt = new(100f, Y, -25f);
    /// <summary>The coupe, facing the carrier's ramps.</summary>
    public static readonly Vector3 Start = new(72f, Y, -25f);
    /// <summary>Where the coupe stands with its nose at the foot of the ramps (the ramps end 6.8 m behind the carrier's middle).</summary>
    public static readonly Vector3 RampFoot = CarrierAt - new Vector3(6.8f + CoupeLength / 2, 0, 0);
    /// <summary>The coupe's place on the lower deck, in the carrier's frame.</summary>
    static readonly Vector3 OnDeck = new(0, 1.31f, -1.9f);
    public static readonly Vector3 Yard = new(150f, Y, -45f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var carrier = scene.SpawnVehicle(Carrier, CarrierAt, headingDeg: 90f);
        var coupe = scene.SpawnVehicle(Coupe, Start + new Vector3(0, 0.45f, 0), headingDeg: 90f);

        // The copy that goes onto the deck rides hidden with the coupe until it arrives, as far
        // from the coupe as the deck is from the ramps' foot: arriving there puts it on the deck.
        var east = MathEx.Euler(0, 90, 0);
        var deck = CarrierAt + Vector3.Transform(OnDeck, east);
        var copy = StaticCopy.Of(runtime, Coupe, Start + (deck - RampFoot), east);
        copy.SetActive(false);

        var load = scene.AddDriveStep(coupe, "Drive onto the carrier", "Drive the coupe up to the carrier's ramps",
            TaskParking.Bay(RampFoot, 90f, 3f, 4.8f));
        var place = load.TaskPoint.GetBehaviourInChildren<TaskCompVeichle5>(includeInactive: true)!;
        place.NeedRealVeichle = true;
        place.Realveichle = coupe.Root;
        place.FakeVeichle = copy;
        place.FinalVeichle = carrier.Root;

        var deliver = scene.AddDriveStep(carrier, "Deliver it", "Take the coupe to the east depot's yard",
            TaskParking.Bay(Yard, 90f, 5f, 16f));
        deliver.TaskPoint.AddBehaviour(new CarriedCargo { Carrier = carrier.Root, Cargo = copy, Vehicle = coupe.Root });
        // A resumed scene finds the copy on the carrier and the coupe under the copy.
        scene.AddSavedParent(carrier.Root);
        scene.AddSavedParent(copy);
        scene.SavePose(copy);
        scene.Finish();
    }
}
