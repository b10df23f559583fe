using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>The excavator and tipper task scenes played from their career cards to the paid end panel, the machines worked by their keys.</summary>
public sealed class DigTaskScenesTests(ITestOutputHelper output)
{
    /// <summary>How many of the objects lie on the ground inside the area's painted outline.</summary>
    static int LyingIn(TaskCompSlabs5 area, IEnumerable<Transform> objects)
    {
        var size = area.GetBehaviour<BoxCollider>()!.Size + new Vector3(2 * DigStepKit.CountInset);
        return objects.Distinct().Count(t =>
        {
            var l = area.Transform.InverseTransformPoint(t.Position);
            return MathF.Abs(l.X) <= size.X / 2f && MathF.Abs(l.Z) <= size.Z / 2f && l.Y < 0.6f;
        });
    }

    [Fact]
    public void Trench_work_plays_from_its_card_to_the_paid_end_panel_with_the_spoil_dug_by_keys()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(TrenchWorkScene.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive");
        var excavator = DeliveryTaskScenesTests.Body(h, "Excavator (Free)");
        var digger = excavator.GetBehaviour<Crane5>()!;
        Assert.True(h.StepUntil(() => excavator.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the excavator never started");
        Assert.True(digger.StopOperating, "the pads wait for the dig step");
        DeliveryTaskScenesTests.PutAt(h, excavator, TrenchWorkScene.DigBay, TrenchWorkScene.Heading);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "stopping at the trench");

        var area = h.Runtime.FindBehaviour<TaskCompSlabs5>()!;
        Assert.False(digger.StopOperating, "the dig step hands over the pads");
        Assert.True(excavator.IsKinematic, "the excavator stands fixed while it digs");
        Assert.Equal(0, area.CurrentTotalObjects);
        var counter = area.SlabsCounterText!;
        Assert.Equal("0/" + TrenchWorkScene.SpoilNeeded, counter.Text);

        int loads = DigPlay.DigUntil(h, digger, area.AllObjects, () => area.Finished, DigPlay.OverGroundArea, afterLoad: n => output.WriteLine($"load {n}: {area.CurrentTotalObjects}"));
        output.WriteLine($"{loads} bucket loads; {area.CurrentTotalObjects} counted, {LyingIn(area, area.SlabsInUse)} of {area.SlabsInUse.Distinct().Count()} lumps lying in the area");
        Assert.True(loads > 0, $"the spoil never reached the area: {area.CurrentTotalObjects} of {TrenchWorkScene.SpoilNeeded}");
        Assert.True(area.CurrentTotalObjects >= TrenchWorkScene.SpoilNeeded);
        int counted = area.SlabsInUse.Distinct().Count();
        Assert.True(LyingIn(area, area.SlabsInUse) * 3 >= counted * 2, $"the counted spoil lies in the marked area: {LyingIn(area, area.SlabsInUse)} of {counted}");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "loading the area did not end the task");
        Assert.True(digger.StopOperating, "the pads are taken back with the task's end");
        Assert.False(excavator.IsKinematic, "the excavator is free again");
        Assert.All(area.AllObjects, l => Assert.Null(l.GetBehaviour<Rigidbody>()));
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    /// <summary>Inside the tipper's dump body: between its sides, front and tailgate, above its floor.</summary>
    static bool InBody(SceneObject dump, Vector3 world)
    {
        var l = dump.Transform.Root.InverseTransformPoint(world);
        return MathF.Abs(l.X) < 1.25f && l.Z > -4.0f && l.Z < 1.4f && l.Y > 1.3f && l.Y < 3.2f;
    }

    [Fact]
    public void Gravel_haul_plays_from_its_card_to_the_paid_end_panel_loaded_under_the_chute_and_tipped_by_keys()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(GravelHaulScene.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive to the quarry");
        var tipper = DeliveryTaskScenesTests.Body(h, "Tipper (Free)");
        var body = tipper.GetBehaviour<CraneSingle5>()!;
        var dump = h.Find("DumpBody");
        var chute = h.Runtime.FindBehaviour<GravelChute>(includeInactive: true)!;
        var gravel = chute.Gravel.ToList();
        Assert.True(h.StepUntil(() => tipper.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the tipper never started");
        h.Step(1.0);
        Assert.False(chute.IsOpen, "the chute waits for the tipper");
        Assert.All(gravel, g => Assert.True(g.Position.Y > MapLayout.GroundY + DigStepKit.ChuteGateHeight - 0.05f, $"gravel fell out of the shut hopper: {g.Position}"));

        DeliveryTaskScenesTests.PutAt(h, tipper, GravelHaulScene.ChuteBay, GravelHaulScene.ChuteHeading);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "parking under the chute");
        Assert.True(chute.IsOpen);
        DeliveryTaskScenesTests.WaitForStep(h, 2, 15.0, "the loading");
        int loaded = gravel.Count(g => InBody(dump, g.Position));
        output.WriteLine($"{loaded} of {gravel.Count} lumps in the body");
        Assert.True(loaded * 10 >= gravel.Count * 9, $"the gravel fell into the body: {loaded} of {gravel.Count}");

        Assert.True(h.StepUntil(() => tipper.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the tipper was not handed back");
        DeliveryTaskScenesTests.PutAt(h, tipper, GravelHaulScene.SiteBay, GravelHaulScene.SiteHeading, gravel.ToArray());
        DeliveryTaskScenesTests.WaitForStep(h, 3, 4.0, "stopping at the site");
        var heap = h.Runtime.FindBehaviours<TaskCompSlabs5>().Single(a => a.ConnectedTaskObj != null && a.IsActiveAndEnabled);
        Assert.False(body.StopOperating, "the tip step hands over the body's pad");
        Assert.True(tipper.IsKinematic, "the tipper stands fixed while it tips");
        Assert.Equal(0, heap.CurrentTotalObjects);
        Assert.True(gravel.Count(g => InBody(dump, g.Position)) >= loaded - 2, "the gravel rode to the site in the body");

        h.PressKey(Key.Alpha1);
        h.HoldKey(Key.R);
        bool done = h.StepUntil(() => heap.Finished, 20.0);
        h.ReleaseKey(Key.R);
        int counted = heap.SlabsInUse.Distinct().Count();
        output.WriteLine($"{heap.CurrentTotalObjects} counted, {LyingIn(heap, heap.SlabsInUse)} of {counted} lying on the heap; body at {MathEx.ToEuler(dump.Transform.LocalRotation).X:F0}°");
        Assert.True(done, $"tipping did not load the heap: {heap.CurrentTotalObjects} of {GravelHaulScene.GravelNeeded}");
        Assert.True(LyingIn(heap, heap.SlabsInUse) * 3 >= counted * 2, $"the counted gravel lies on the heap: {LyingIn(heap, heap.SlabsInUse)} of {counted}");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the tipped load did not end the task");
        Assert.True(body.StopOperating);
        Assert.False(tipper.IsKinematic, "the tipper is free again");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    [Fact]
    public void Demolition_day_plays_from_its_card_to_the_paid_end_panel_breaking_the_slabs_and_loading_the_rubble_by_keys()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(DemolitionDayScene.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive to the slabs");
        var excavator = DeliveryTaskScenesTests.Body(h, "Excavator (Free)");
        var tipper = DeliveryTaskScenesTests.Body(h, "Tipper (Free)");
        var digger = excavator.GetBehaviour<Crane5>()!;
        var dump = h.Find("DumpBody");
        var slabs = h.Runtime.Objects.Where(o => o.Name == "Broken Slab").ToList();
        Assert.True(h.StepUntil(() => excavator.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the excavator never started");
        h.Step(1.0);
        Assert.All(slabs, s => Assert.True(s.GetBehaviour<Rigidbody>()!.IsKinematic, "a slab came loose before anything touched it"));

        // Driven into the heap by the keys: the first slab it meets knocks the others loose.
        var heap = DigStepKit.From(DemolitionDayScene.DigBay, DemolitionDayScene.Heading, new Vector3(0, 0, DigStepKit.HeapReach));
        Assert.True(TaskScenePlay.DriveThrough(h, new[] { heap }, maxSpeed: 2f, seconds: 30, until: () => DeliveryTaskScenesTests.StepOf(h) == 1),
            $"the excavator did not break into the heap (at {excavator.Position})");
        h.Step(2.0);
        int loose = slabs.Count(s => !s.GetBehaviour<Rigidbody>()!.IsKinematic);
        output.WriteLine($"{loose} of {slabs.Count} slabs knocked loose");
        Assert.True(loose * 4 >= slabs.Count * 3, $"the heap was not broken up: {loose} of {slabs.Count} loose");
        var dust = slabs.Select(s => s.GetBehaviour<BrokenSlab5>()!.LastDropEffect).OfType<SceneObject>().ToList();
        Assert.True(dust.Count > 0, "no broken slab raised dust where it fell on the yard");
        Assert.All(dust, d => Assert.True(d.GetBehaviourInChildren<ParticleEffect>(includeInactive: true) != null, "a slab's dust has no particles"));

        Assert.True(h.StepUntil(() => excavator.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the excavator was not handed back");
        DeliveryTaskScenesTests.PutAt(h, excavator, DemolitionDayScene.DigBay, DemolitionDayScene.Heading);
        DeliveryTaskScenesTests.WaitForStep(h, 2, 4.0, "backing up");

        var step = h.Runtime.FindBehaviour<DualMachTask5>()!;
        var load = h.Runtime.FindBehaviours<TaskCompSlabs5>().Single(a => a.IsActiveAndEnabled);
        Assert.True(h.StepUntil(() => tipper.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the tipper never started");
        Assert.True(digger.StopOperating, "the excavator waits for the switch");
        var zone = h.Runtime.Objects.First(o => o.Name.StartsWith("Switch Zone ") && o.Tag == "switchmachine");
        DeliveryTaskScenesTests.PutAt(h, tipper, zone.Transform.Position, DemolitionDayScene.Heading);
        var switchButton = h.Find("Switch Machine Button");
        Assert.True(h.StepUntil(() => switchButton.ActiveInHierarchy, 3.0), "the switch was not offered in the zone");
        h.Step(1.0);
        h.PressKey(Key.K);
        h.Frame(2);
        Assert.True(step.IsUsingCrane, "K did not hand over the excavator");
        Assert.False(digger.StopOperating);
        Assert.True(tipper.GetBehaviour<PlayerCar5>()!.StopOperating, "the tipper stands while the excavator works");

        int loads = DigPlay.DigUntil(h, digger, slabs.Where(s => s.Parent != dump), () => load.Finished, dumpBoom: -30f,
            afterLoad: n => output.WriteLine($"load {n}: {load.CurrentTotalObjects}"));
        output.WriteLine($"{loads} bucket loads; {load.CurrentTotalObjects} counted");
        Assert.True(load.Finished, $"the rubble was not loaded: {load.CurrentTotalObjects} of {DemolitionDayScene.RubbleNeeded}");
        var loaded = load.SlabsInUse.Distinct().ToList();
        Assert.All(loaded, t => Assert.Same(dump.Transform, t.Parent));
        Assert.All(loaded, t => Assert.Null(t.SceneObject.GetBehaviour<Rigidbody>()));
        Assert.True(loaded.Count(t => InBody(dump, t.Position)) * 3 >= loaded.Count * 2, "the counted rubble lies in the body");
        Assert.True(digger.StopOperating, "the excavator's work ended with its step");
        Assert.False(switchButton.ActiveSelf);

        DeliveryTaskScenesTests.WaitForStep(h, 3, 4.0, "the load handed over");
        Assert.True(h.StepUntil(() => tipper.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the tipper was not handed back");
        DeliveryTaskScenesTests.PutAt(h, tipper, DemolitionDayScene.QuarryTip, DemolitionDayScene.Heading);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "hauling the rubble to the quarry did not end the task");
        Assert.All(loaded, t => Assert.True(InBody(dump, t.Position), $"rubble fell off on the way: {t.Position}"));
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }
}
