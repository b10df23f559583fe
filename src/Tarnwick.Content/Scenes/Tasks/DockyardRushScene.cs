using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 11, Dockyard Rush (an event): a lorry brings a crate from the east depot to the quay,
/// where a truck crane stands set up by a barge; in the marked zone the player swaps from the
/// lorry to the crane and lifts the crate off the lorry's bed onto the barge's deck.
/// </summary>
public sealed class DockyardRushScene : SceneBuilder
{
    public const int Level = 12;
    static float Y => MapLayout.GroundY;
    static readonly Material Hull = Shapes.Mat("BargeHull", 0.2f, 0.25f, 0.32f);
    static readonly Material Deck = Shapes.Mat("BargeDeck", 0.42f, 0.34f, 0.26f);
    static readonly Material CrateWood = Shapes.Mat("DockCrate", 0.62f, 0.45f, 0.22f);

    /// <summary>The lorry's start in the east depot's yard, facing north toward the ring road.</summary>
    public static readonly Vector3 Start = new(186f, -2.5f, -22f);
    /// <summary>The crane stands on the quay facing east; the barge lies a quarter turn to its left, the lorry's bay a quarter turn to its right.</summary>
    public const float CraneHeading = 90f, BargeSlew = -90f, LorrySlew = 90f;
    /// <summary>
    /// The lorry stops in its bay facing west, the way it comes along the quay from the depot in the east: the
    /// bay lies a few metres off the quay's edge, and a lorry that had to face east there would have to come
    /// round in a turn wider than the quay is deep.
    /// </summary>
    public const float LorryHeading = -90f;
    /// <summary>Where the middle of the barge's deck lies: over the water off the quay's edge.</summary>
    public const float BargeZ = MapLayout.Shore + 5f;
    public const float CraneX = 150f;
    /// <summary>The lorry's bed middle, local to the lorry.</summary>
    public static readonly Vector3 BedOnLorry = new(0f, 1.4f, -2.0f);

    /// <summary>How high the truck crane's origin stands over the ground on its wheels.</summary>
    const float CraneRideHeight = 0.82f;

    public override int Number => Level;
    public override string Name => "Level " + Level;

    /// <summary>The crane's pose on the quay, heading east, and the middle of the lorry's bay beside it.</summary>
    public static (Vector3 Crane, Vector3 LorryBay, Vector3 Barge) Layout(CraneStepKit.Reach reachAtGuess, Vector3 guess)
    {
        var barge = reachAtGuess.GroundAt(BargeSlew, Y);
        var shift = new Vector3(CraneX - guess.X, 0, BargeZ - barge.Z);
        var bedAt = reachAtGuess.GroundAt(LorrySlew, Y) + shift;
        // The lorry stands so that its bed's middle is under the boom head turned to the right.
        var lorry = bedAt - Vector3.Transform(new Vector3(0, 0, BedOnLorry.Z), MathEx.Euler(0, LorryHeading, 0));
        return (guess + shift, lorry, barge + shift);
    }

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var lorry = scene.SpawnVehicle("Logistics Truck (Free)", Start, headingDeg: 0f);
        var guess = new Vector3(CraneX, Y + CraneRideHeight, 48f);
        var crane = scene.SpawnVehicle("Truck Crane (Free)", guess, headingDeg: CraneHeading);
        var (cranePose, bay, bargeAt) = Layout(CraneStepKit.Measure(crane, guess, CraneHeading), guess);
        crane.Root.Transform.SetPositionAndRotation(cranePose, MathEx.Euler(0, CraneHeading, 0));
        // Set up on the quay it never drives: held where its reach was measured, so the barge and
        // the lorry's bay stay under its boom head.
        if (crane.Body != null) crane.Body.IsKinematic = true;
        var crate = CraneStepKit.Slab(scene, "Dock Crate", Start + BedOnLorry, 0f);
        crate.GetBehaviour<MeshRenderer>()!.Material = CrateWood;
        var deck = Barge(bargeAt);

        var step = DualMachineStepKit.AddStep(scene, lorry, crane, "Load the barge",
            "Drive the crate to the quay and stop beside the crane; SWITCH (K) to the crane and lift the crate onto the barge. " +
            "SLEW turns the crane, HOOK pays out the rope (keys: 1-4 pick a pad, Z X or R F work it)",
            bay, new Vector2(6f, 14f), LorryHeading);
        DualMachineStepKit.EndWhen(step, CraneStepKit.LoadArea(step, "Barge", crane, crate, deck, new Vector3(5.5f, 0.3f, 9f)));
        scene.Finish();
    }

    /// <summary>A barge moored along the quay, its long side east-west; returns its deck.</summary>
    static SceneObject Barge(Vector3 deckMiddle)
    {
        var barge = new SceneObject("Barge");
        barge.Transform.Position = new Vector3(deckMiddle.X, Y - 1.2f, deckMiddle.Z);
        Shapes.Part(barge, "BargeHull", Hull, new Vector3(0, 0.5f, 0), new Vector3(12f, 2f, 7f));
        Shapes.Part(barge, "BargeDeck", Deck, new Vector3(0, 1.55f, 0), new Vector3(11.6f, 0.1f, 6.6f));
        var deck = new SceneObject("BargeDeckTop", barge);
        deck.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        deck.Transform.LocalRotation = MathEx.Euler(0, 90, 0);
        return deck;
    }
}
