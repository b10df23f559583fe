using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>The dual-machine task scenes played from their career cards to the paid end panel, the machines swapped by K and the crane worked by its keys.</summary>
public sealed class DualMachineTaskScenesTests(ITestOutputHelper output)
{
    static bool Hold(Harness h, Key key, Func<bool> until, double seconds)
    {
        h.HoldKey(key);
        try { return h.StepUntil(until, seconds); }
        finally
        {
            h.ReleaseKey(key);
            h.Frame(2);
        }
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>Slews the selected-pad crane (pad 1) until the hook is over <paramref name="target"/>, trying the pad's direction first.</summary>
    static void SlewOver(Harness h, SceneObject hook, Func<Vector3> target, Func<bool> done, string what)
    {
        h.PressKey(Key.Alpha1);
        float before = Flat(hook.Transform.Position, target());
        Hold(h, Key.X, () => false, 0.5);
        var towards = Flat(hook.Transform.Position, target()) < before ? Key.X : Key.Z;
        Assert.True(Hold(h, towards, done, 30.0), $"{what}: the hook did not come over it ({Flat(hook.Transform.Position, target()):F2} m off)");
        h.Step(2.0);
    }

    [Fact]
    public void Dockyard_rush_plays_from_its_card_to_the_paid_end_panel_swapping_lorry_and_crane()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(DockyardRushScene.Level);

        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive");
        var lorry = DeliveryTaskScenesTests.Body(h, "Logistics Truck (Free)");
        var craneRoot = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)").SceneObject;
        var crate = h.Find("Dock Crate");
        var step = h.Runtime.FindBehaviour<DualMachTask5>()!;
        Assert.True(h.StepUntil(() => lorry.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the lorry never started");
        var switchButton = h.Find("Switch Machine Button");
        var zone = h.Runtime.Objects.First(o => o.Name.StartsWith("Switch Zone ") && o.Tag == "switchmachine");
        DeliveryTaskScenesTests.PutAt(h, lorry, zone.Transform.Position, DockyardRushScene.LorryHeading, crate.GetBehaviour<Rigidbody>()!);
        Assert.True(h.StepUntil(() => switchButton.ActiveInHierarchy, 3.0), "the switch was not offered in the zone");
        h.Step(1.0);
        Assert.True(Flat(crate.Transform.Position, lorry.Position + Vector3.Transform(DockyardRushScene.BedOnLorry, lorry.Rotation)) < 1.0f, "the crate fell off the lorry");

        h.PressKey(Key.K);
        h.Frame(2);
        Assert.True(step.IsUsingCrane, "K did not hand over the crane");
        Assert.True(lorry.GetBehaviour<PlayerCar5>()!.StopOperating);

        var hook = craneRoot.GetBehaviour<MachineLooseParts>()!.Parts[0];
        var magnet = hook.GetBehaviourInChildren<CraneMagnetBottom5>()!;
        var deck = h.Find("BargeDeckTop");
        SlewOver(h, hook, () => crate.Transform.Position, () => Flat(hook.Transform.Position, crate.Transform.Position) < 0.3f, "the crate");
        h.PressKey(Key.Alpha4);
        Assert.True(Hold(h, Key.F, () => magnet.HookedLoads.Contains(crate), 15.0), $"never hooked; hook at {hook.Transform.Position}, crate at {crate.Transform.Position}");
        float bedY = crate.Transform.Position.Y;
        h.PressKey(Key.Alpha2);
        Hold(h, Key.R, () => false, 1.5);
        h.PressKey(Key.Alpha4);
        Assert.True(Hold(h, Key.R, () => crate.Transform.Position.Y > bedY + 1.9f, 10.0), $"not lifted ({crate.Transform.Position.Y - bedY:F2} m)");
        SlewOver(h, hook, () => deck.Transform.Position, () => crate.Parent == deck || Flat(hook.Transform.Position, deck.Transform.Position) < 0.8f, "the barge");
        h.PressKey(Key.Alpha4);
        Assert.True(Hold(h, Key.F, () => crate.Parent == deck, 20.0), $"not set on the barge (at {crate.Transform.Position}, deck at {deck.Transform.Position})");
        var onDeck = deck.Transform.InverseTransformPoint(crate.Transform.Position);
        output.WriteLine($"crate set down at {onDeck} on the deck");
        Assert.InRange(onDeck.Y, 0f, 1.4f);

        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the lift did not end the task");
        Assert.False(step.SceneObject.ActiveSelf);
        Assert.True(craneRoot.GetBehaviour<Crane5>()!.StopOperating);
        Assert.False(switchButton.ActiveSelf);
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    [Fact]
    public void Logistics_loop_plays_from_its_card_to_the_paid_end_panel_lifting_the_crate_with_the_trucks_own_crane()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(LogisticsLoopScene.Level);

        LiftTheCrateOntoTheBed(h, output);
        var truck = DeliveryTaskScenesTests.Body(h, "Logistics Truck (Free)");
        var car = truck.GetBehaviour<PlayerCar5>()!;
        var crane = truck.GetBehaviour<CraneSingle5>()!;
        var crate = h.Find("Depot Crate");
        var bed = h.Find("LogisticsBed");

        // The lift ends the step: the crane stops and the truck is handed back for the delivery.
        DeliveryTaskScenesTests.WaitForStep(h, 1, 3.0, "the lift handed over");
        Assert.True(crane.StopOperating, "the crane still works after the lift");
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the truck was not handed back");
        DeliveryTaskScenesTests.PutAt(h, truck, LogisticsLoopScene.Delivery, 90f);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the delivery did not end the task");
        Assert.Equal(bed, crate.Parent);
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    /// <summary>
    /// Plays the lift of Logistics Loop: the truck set down in the zone by the warehouse door, K to the crane
    /// and back and to the crane again, F until the hook takes the crate behind, R until the load area on
    /// the bed takes it.
    /// </summary>
    internal static void LiftTheCrateOntoTheBed(Harness h, ITestOutputHelper output)
    {
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive to the crate");
        var truck = DeliveryTaskScenesTests.Body(h, "Logistics Truck (Free)");
        var car = truck.GetBehaviour<PlayerCar5>()!;
        var crane = truck.GetBehaviour<CraneSingle5>()!;
        var crate = h.Find("Depot Crate");
        var bed = h.Find("LogisticsBed");
        var step = h.Runtime.FindBehaviour<DualMachTask5>()!;
        var magnet = truck.GetBehaviour<MachineLooseParts>()!.Parts[0].GetBehaviourInChildren<CraneMagnetBottom5>()!;
        Assert.True(h.StepUntil(() => !car.StopOperating, 5.0), "the truck never started");
        var switchButton = h.Find("Switch Machine Button");
        DeliveryTaskScenesTests.PutAt(h, truck, LogisticsLoopScene.LiftBay, LogisticsLoopScene.LiftHeading);
        Assert.True(h.StepUntil(() => switchButton.ActiveInHierarchy, 3.0), "the switch was not offered in the zone");
        h.Step(1.0);

        // K swaps to the crane and back, and to the crane again.
        h.PressKey(Key.K);
        h.Frame(2);
        Assert.True(step.IsUsingCrane, "K did not hand over the crane");
        Assert.True(car.StopOperating);
        Assert.False(crane.StopOperating);
        h.PressKey(Key.K);
        h.Frame(2);
        Assert.False(step.IsUsingCrane, "K did not hand the truck back");
        Assert.True(crane.StopOperating);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the truck did not start again");
        h.PressKey(Key.K);
        h.Frame(2);
        Assert.True(step.IsUsingCrane);

        // Thumb down (F): the boom swings out over the tail and the jib unfolds until the hook comes down on the crate.
        Assert.True(Hold(h, Key.F, () => magnet.HookedLoads.Contains(crate), 20.0), $"the crate was never hooked (hook at {magnet.Transform.Position}, crate at {crate.Transform.Position})");
        output.WriteLine($"hooked: crate at {truck.Transform.InverseTransformPoint(crate.Transform.Position)} on the truck");
        // Thumb up (R): up, over the tail and down onto the bed, where the load area takes it.
        Assert.True(Hold(h, Key.R, () => crate.Parent == bed, 20.0), $"the crate was not set on the bed (at {truck.Transform.InverseTransformPoint(crate.Transform.Position)} on the truck)");
        var onBed = bed.Transform.InverseTransformPoint(crate.Transform.Position);
        output.WriteLine($"crate set down at {onBed} on the bed");
        Assert.InRange(onBed.Y, 0.35f, 0.52f);   // resting on the deck (0.07 over the bed's mark), or a hand above it as it came down
        Assert.InRange(onBed.Z, -2.6f, 2.6f);
        Assert.Null(crate.GetBehaviour<Rigidbody>());
    }
}
