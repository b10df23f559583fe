using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content.Scenes;

/// <summary>
/// Task 19, Heavy Lift: the truck crane comes down the town's east street into the construction
/// yard, sets up in the bay inside the west gate, and lifts a heavy slab from the ground beside it
/// round onto a raised deck on the far side, which it reaches only with the boom raised and run out.
/// </summary>
public sealed class HeavyLiftScene : SceneBuilder
{
    public const int Level = 21;
    static float Y => MapLayout.GroundY;

    /// <summary>On the street's southbound lane north of the yard's gate, facing south.</summary>
    public static readonly Vector3 Start = new(61.5f, -2.5f, -88f);
    /// <summary>The set-up bay inside the yard's west gate, the crane's nose to the east.</summary>
    public static readonly Vector3 SetUpBay = new(84f, Y, -112f);
    public const float SetUpHeading = 90f;
    /// <summary>The slab lies a quarter turn to the crane's left, under the boom at rest.</summary>
    public const float SlabSlew = -90f;
    /// <summary>The deck is a quarter turn to the right, under the boom raised by 32° with every section run out 1.4 m.</summary>
    public const float DeckSlew = 90f;
    public static readonly CraneStepKit.BoomSetting DeckBoom = new(-32f, -1.45f);
    /// <summary>The deck's top, above the yard's ground.</summary>
    public const float DeckHeight = 6f;
    public static readonly Vector3 SlabSize = new(2.4f, 0.35f, 1.2f);

    public override int Number => Level;
    public override string Name => "Level " + Level;

    public override void Build(Runtime runtime)
    {
        var scene = TaskSceneKit.Begin(runtime, Level);
        var crane = scene.SpawnVehicle("Truck Crane (Free)", Start, headingDeg: 180f);
        var setUpAt = SetUpBay + new Vector3(0, 0.5f, 0);
        var rest = CraneStepKit.Measure(crane, setUpAt, SetUpHeading);
        var raised = CraneStepKit.Measure(crane, setUpAt, SetUpHeading, DeckBoom);
        var slab = CraneStepKit.Slab(scene, "Heavy Slab", rest.GroundAt(SlabSlew, Y), SetUpHeading + SlabSlew, SlabSize);
        var deckAt = raised.GroundAt(DeckSlew, Y);
        var deck = CraneStepKit.Deck("High Deck", deckAt, SetUpHeading + DeckSlew, new Vector2(4.4f, 4.4f), DeckHeight);
        CraneStepKit.SaveCranePoses(scene, crane);

        scene.AddDriveStep(crane, "Drive to the yard", "Drive into the construction yard and park in the set-up bay",
            TaskParking.Bay(SetUpBay, SetUpHeading, 4.5f, 14f));
        const string how = "BOOM raises the boom, BOOM OUT runs it out, SLEW turns, HOOK pays out (keys: 1-4 pick a pad, Z X or R F work it)";
        var lift = CraneStepKit.AddLiftStep(scene, crane, "Lift onto the deck", "Hook the heavy slab, raise and run out the boom, and set it on the high deck. " + how,
            slab, deck, new Vector3(4f, 0.18f, 4f));
        CraneStepKit.MarkBay(lift, deck.Transform.Position, SetUpHeading + DeckSlew, new Vector2(3.2f, 2.2f));
        if (runtime.FindBehaviour<MachinePadKeys>() == null) new SceneObject("Machine Pad Keys").AddBehaviour(new MachinePadKeys());
        scene.Finish();
    }
}
