using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>The crane task scenes played from their career cards to the paid end panel, the crane worked by its keys.</summary>
public sealed class CraneTaskScenesTests(ITestOutputHelper output)
{
    static int StepOf(Harness h) => DeliveryTaskScenesTests.StepOf(h);

    /// <summary>Holds a key (pad selection stays as it is) until the condition holds or the time runs out.</summary>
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

    [Fact]
    public void Slab_yard_plays_from_its_card_to_the_paid_end_panel_with_the_crane_worked_by_keys()
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var task = c.tasks.Single(t => t.levelNumber == SlabYardScene.Level);
        c.taskLocks[task.id] = 1;
        h.Obscured.SetBytes(Controller.TASK_LOCKS, c.taskLocks);
        int xp = TaskScenePlay.TotalXp(h);
        int cash = c.currencyBank.currencyValue;
        TaskScenePlay.PressCardPlay(h, task.id);
        Assert.Equal("Level 9", h.Runtime.Scenes.ActiveName);
        TaskScenePlay.PressStartPlay(h);

        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive");
        var truck = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");
        DeliveryTaskScenesTests.PutAt(h, truck, SlabYardScene.SetUpBay, SlabYardScene.SetUpHeading);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "parking in the set-up bay");

        var hook = h.Find("Hook");
        var magnet = h.Runtime.FindBehaviour<CraneMagnetBottom5>()!;
        var bed = h.Find("FlatbedBed");
        foreach (var (slabName, nextStep) in new[] { ("Slab A", 2), ("Slab B", -1) })
        {
            var slab = h.Find(slabName);
            // Slew over the slab (the pad's direction found by a short try), pay out until hooked, reel in a little.
            h.PressKey(Key.Alpha1);
            float before = Flat(hook.Transform.Position, slab.Transform.Position);
            Hold(h, Key.X, () => false, 0.5);
            var towards = Flat(hook.Transform.Position, slab.Transform.Position) < before ? Key.X : Key.Z;
            Assert.True(Hold(h, towards, () => Flat(hook.Transform.Position, slab.Transform.Position) < 0.3f, 25.0), $"{slabName}: the hook did not come over it ({Flat(hook.Transform.Position, slab.Transform.Position):F2} m off)");
            h.Step(2.0); // the hook stops swinging
            h.PressKey(Key.Alpha4);
            Assert.True(Hold(h, Key.F, () => magnet.HookedLoads.Contains(slab), 15.0), $"{slabName}: never hooked; hook at {hook.Transform.Position}, slab at {slab.Transform.Position}");
            float groundY = slab.Transform.Position.Y;
            // Boom up a little and the rope in: clear of the flatbed's deck.
            h.PressKey(Key.Alpha2);
            Hold(h, Key.R, () => false, 1.5);
            h.PressKey(Key.Alpha4);
            Assert.True(Hold(h, Key.R, () => slab.Transform.Position.Y > groundY + 1.9f, 10.0), $"{slabName}: not lifted ({slab.Transform.Position.Y - groundY:F2} m, hook at {hook.Transform.Position})");
            // Round to the flatbed and down onto its deck.
            h.PressKey(Key.Alpha1);
            // Over the deck: the load area over it takes the slab as soon as the slab is inside it.
            bool OverTheDeck() => slab.Parent == bed || Flat(hook.Transform.Position, bed.Transform.Position) < 0.8f;
            before = Flat(hook.Transform.Position, bed.Transform.Position);
            Hold(h, Key.X, () => false, 0.5);
            towards = Flat(hook.Transform.Position, bed.Transform.Position) < before ? Key.X : Key.Z;
            Assert.True(Hold(h, towards, OverTheDeck, 30.0), $"{slabName}: never over the deck (hook at {bed.Transform.InverseTransformPoint(hook.Transform.Position)} on the bed)");
            h.Step(2.0);
            h.PressKey(Key.Alpha4);
            int stepNow = StepOf(h);
            Assert.True(Hold(h, Key.F, () => slab.Parent == bed, 15.0), $"{slabName}: not set on the bed (at {slab.Transform.Position}, bed at {bed.Transform.Position})");
            output.WriteLine($"{slabName} set down at {slab.Transform.Position} on the bed at {bed.Transform.Position}");
            Assert.Null(slab.GetBehaviour<Rigidbody>());
            if (nextStep > 0) DeliveryTaskScenesTests.WaitForStep(h, nextStep, 3.0, slabName + " handed over");
            Hold(h, Key.R, () => false, 1.5);
            // The boom back down as it was, so the hook swings round at the slabs' distance again.
            h.PressKey(Key.Alpha2);
            Hold(h, Key.F, () => false, 1.5);
        }
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the last lift did not end the task");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }
}
