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
    internal static bool Hold(Harness h, Key key, Func<bool> until, double seconds)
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

    /// <summary>Picks a pad and holds whichever of its two keys brings the distance down (found by a short try) until it is under <paramref name="within"/>.</summary>
    static bool Bring(Harness h, Key pad, Key one, Key other, Func<float> distance, float within, double seconds)
    {
        h.PressKey(pad);
        float before = distance();
        Hold(h, one, () => false, 0.5);
        var towards = distance() < before ? one : other;
        // A swinging load can mislead the try: the other way is tried too before giving up.
        return Hold(h, towards, () => distance() < within, seconds)
            || Hold(h, towards == one ? other : one, () => distance() < within, seconds);
    }

    [Fact]
    public void Slab_yard_plays_from_its_card_to_the_paid_end_panel_with_the_crane_worked_by_keys()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(SlabYardScene.Level);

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

    [Fact]
    public void Slab_yard_crane_drives_by_keys_from_its_start_through_the_yard_gate_into_the_set_up_bay()
    {
        var (h, _, _, _) = TaskScenePlay.StartFromCard(SlabYardScene.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive");
        var truck = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");

        // Down the near lane, swung left through the gate on full lock, and straight on into the bay.
        var bay = SlabYardScene.SetUpBay;
        var way = new[] { new Vector3(61.5f, bay.Y, -97f), new Vector3(70f, bay.Y, -108.5f), new Vector3(76f, bay.Y, bay.Z), bay };
        Assert.True(TaskScenePlay.DriveThrough(h, way, maxSpeed: 4f, seconds: 60.0, until: () => StepOf(h) == 1),
            $"the crane did not reach the set-up bay: at {truck.Position}, heading {Heading(truck):F0}°");
    }

    static float Heading(Rigidbody body)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        return MathF.Atan2(forward.X, forward.Z) * MathEx.Rad2Deg;
    }

    [Fact]
    public void Heavy_lift_plays_from_its_card_to_the_paid_end_panel_with_the_slab_set_on_the_high_deck_by_keys()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(HeavyLiftScene.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive");
        var truck = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");
        DeliveryTaskScenesTests.PutAt(h, truck, HeavyLiftScene.SetUpBay, HeavyLiftScene.SetUpHeading);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "parking in the set-up bay");

        var keys = new CraneKeys(h, truck.SceneObject);
        var slab = h.Find("Heavy Slab");
        var deck = h.Find("High DeckSurface");
        keys.HookAndLift(slab, 0.2f);
        keys.SetDown(slab, deck, HeavyLiftScene.DeckBoom, deck.Transform.Position);
        output.WriteLine($"set down at {slab.Transform.Position}, deck surface at {deck.Transform.Position}");
        Assert.True(slab.Transform.Position.Y > deck.Transform.Position.Y, "the slab was taken below the deck's top");
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the lift did not end the task");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    [Fact]
    public void Tower_build_plays_from_its_card_to_the_paid_end_panel_with_slabs_set_on_both_floors_by_keys()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(TowerBuildScene.Level);
        DeliveryTaskScenesTests.WaitForStep(h, 0, 3.0, "the drive");
        var truck = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");
        DeliveryTaskScenesTests.PutAt(h, truck, TowerBuildScene.SetUpBay, TowerBuildScene.SetUpHeading);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "parking in the set-up bay");

        var keys = new CraneKeys(h, truck.SceneObject);
        for (int i = 0; i < TowerBuildScene.Placements.Length; i++)
            PlaceTowerSlab(h, keys, i, output);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the last slab did not end the task");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    /// <summary>Plays step <paramref name="i"/> + 1 of Tower Build: the boom back to rest, its slab hooked and set in its bay; waits for the next step.</summary>
    internal static void PlaceTowerSlab(Harness h, CraneKeys keys, int i, ITestOutputHelper output)
    {
        var p = TowerBuildScene.Placements[i];
        Assert.Equal(i + 1, StepOf(h));
        var slab = h.Find(p.Slab);
        var surface = h.Find(TowerBuildScene.FloorSurfaceName(p.Floor));
        var area = h.Runtime.FindBehaviours<TaskCompSlabs5>().Single(a => a.AllObjects.Contains(slab));
        Assert.True(area.IsActiveAndEnabled, $"{p.Slab}: its bay is not open");
        // Back to where the boom lies at rest, over the slabs on the ground, the hook drawn up short.
        keys.ReelInUntil(() => keys.Anchor.Transform.Position.Y - keys.Hook.Transform.Position.Y < 2.2f);
        Assert.True(keys.RunOutTo(-0.05f), "the sections did not run in");
        Assert.True(keys.BoomTo(0f), "the boom did not come back down");
        keys.HookAndLift(slab, 0.2f);
        keys.SetDown(slab, surface, p.Boom, area.SceneObject.Transform.Position);
        output.WriteLine($"{p.Slab} set down at {slab.Transform.Position}, its bay at {area.SceneObject.Transform.Position}");
        Assert.True(CraneKeys.Flat(slab.Transform.Position, area.SceneObject.Transform.Position) < 1.4f, $"{p.Slab}: set down outside its bay");
        Assert.True(slab.Transform.Position.Y > surface.Transform.Position.Y, $"{p.Slab}: taken below its floor");
        if (i + 1 < TowerBuildScene.Placements.Length) DeliveryTaskScenesTests.WaitForStep(h, i + 2, 3.0, p.Slab + " handed over");
    }

    [Fact]
    public void The_lift_site_mission_drives_to_the_yard_loads_the_slab_by_keys_and_pays_once()
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var mission = c.vehicles.SelectMany(v => v.missions).Single(m => m.name == "Crane_LiftSite");
        c.currentVehicle = c.vehicles.Single(v => v.missions.Contains(mission));
        int xp = TaskScenePlay.TotalXp(h), cash = c.currencyBank.currencyValue;
        c.LoadMission(mission);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == SceneNumbers.LiftSite, 2.0), "the lift site never loaded");
        var truck = DeliveryTaskScenesTests.Body(h, "Truck Crane (Free)");
        Assert.True(h.StepUntil(() => truck.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the crane never started");
        var run = MissionController.instance!;
        Assert.True(run.isTiming, "the clock is not running");
        var lift = h.Runtime.FindBehaviour<CraneTask5>(includeInactive: true)!;
        DeliveryTaskScenesTests.PutAt(h, truck, MissionLiftSiteScene.SetUpBay, MissionLiftSiteScene.SetUpHeading);
        Assert.True(h.StepUntil(() => lift.IsRunning, 4.0), "parking in the set-up bay did not start the lift");
        Assert.False(run.missionComplete);

        var keys = new CraneKeys(h, truck.SceneObject);
        var slab = h.Find("Site Slab");
        var bed = h.Find("FlatbedBed");
        keys.HookAndLift(slab, 0.2f);
        // Up clear of the flatbed's deck, round over it and down onto it.
        Assert.True(keys.BoomTo(-20f), "the boom did not come up");
        keys.ReelInUntil(() => slab.Transform.Position.Y > bed.Transform.Position.Y + 2f);
        Assert.False(run.missionComplete, "the slab was taken before it came down onto the bed");
        Assert.True(keys.SlewOver(bed.Transform.Position, within: 0.8f), $"the boom head did not come over the flatbed ({CraneKeys.Flat(keys.Anchor.Transform.Position, bed.Transform.Position):F2} m off)");
        Assert.True(keys.PayOutUntil(() => run.missionComplete), $"the slab at {slab.Transform.Position} did not end the mission (bed at {bed.Transform.Position})");
        Assert.Equal(bed, slab.Parent);
        Assert.True(slab.Transform.Position.Y > bed.Transform.Position.Y, "the slab was taken below the deck");

        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 3.0), "the end panel did not open");
        int bonus = run.CalculateTimeBonusXP();
        output.WriteLine($"ended with {run.time} s on the clock, bonus {bonus} XP");
        Assert.Equal(mission.xpReward + bonus, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(mission.cashReward, c.currencyBank.currencyValue - cash);
        h.Step(3.0);
        Assert.Equal(mission.xpReward + bonus, TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(mission.cashReward, c.currencyBank.currencyValue - cash);
        Assert.Equal(1, h.LogTexts.Count(t => t.Contains("Mission Ended")));
    }

    [Fact]
    public void Container_stack_plays_from_its_card_to_the_paid_end_panel_with_the_loader_worked_by_keys()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(ContainerStackScene.Level);
        var loader = DeliveryTaskScenesTests.Body(h, "Container Loader (Free)");
        var spreader = h.Find("Spreader");
        // The trolley's rope end: the spreader swings under it and comes to rest there.
        var anchor = h.Find("RopeAnchor");
        var magnet = h.Runtime.FindBehaviour<CraneMagnetBottom5>()!;
        var crane = loader.GetBehaviour<Crane5>()!;
        DeliveryTaskScenesTests.WaitForStep(h, 0, 4.0, "the drive");
        Assert.True(h.StepUntil(() => loader.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the loader never started");
        DeliveryTaskScenesTests.PutAt(h, loader, ContainerStackScene.SetUpBay, ContainerStackScene.Heading);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 4.0, "stopping at the stack");
        Assert.False(crane.StopOperating);
        // The top one first onto the bay's floor, then the bottom one lifted over it and onto its roof.
        // Before travelling back over the bottom one, the travel sensors hanging under the spreader must clear its roof;
        // the top one barely comes up (the trolley rises as it travels out), the bottom one must clear the first one's roof.
        foreach (var (containerName, bayName, clear, lift) in new[] { ("Blue Container", "Bay 1", 1.4f, 0.05f), ("Red Container", "Bay 2", 4.2f, 2.35f) })
        {
            var container = h.Find(containerName);
            var bayBox = h.Runtime.FindIncludingInactive(bayName)!;
            Assert.True(bayBox.ActiveInHierarchy, $"{bayName} is shown (row shows box {h.Runtime.FindBehaviour<TaskCompObjects5>()?.ShownBox}, step {StepOf(h)})");
            float groundY = container.Transform.Position.Y;
            // The trolley stays where the last container left it: the spreader up until its travel sensors clear the roofs, back over this one,
            // down onto its mark until hooked, then up clear of the ground.
            h.PressKey(Key.Alpha2);
            // As far as the hoist goes (the trolley comes down as it runs back in), at least clear.
            Hold(h, Key.R, () => spreader.Transform.Position.Y > container.Transform.Position.Y + 6.0f, 6.0);
            Assert.True(spreader.Transform.Position.Y > container.Transform.Position.Y + clear, $"{containerName}: the spreader did not come up ({spreader.Transform.Position})");
            Assert.True(Bring(h, Key.Alpha1, Key.X, Key.Z, () => Flat(anchor.Transform.Position, container.Transform.Position), 0.2f, 25.0),
                $"{containerName}: the spreader never came over it ({Flat(spreader.Transform.Position, container.Transform.Position):F2} m off; spreader {spreader.Transform.Position}, container {container.Transform.Position}, loader {loader.Transform.Position}, trolley {h.Find("LoaderTrolley").Transform.LocalPosition})");
            h.Step(2.0);
            h.PressKey(Key.Alpha2);
            Assert.True(Hold(h, Key.F, () => magnet.HookedLoads.Contains(container), 20.0), $"{containerName}: never hooked (spreader at {spreader.Transform.Position}, container at {container.Transform.Position})");
            Assert.True(Hold(h, Key.R, () => container.Transform.Position.Y > groundY + lift, 15.0), $"{containerName}: not lifted ({container.Transform.Position.Y - groundY:F2} m; spreader at {spreader.Transform.Position}, hanging {h.Runtime.FindBehaviours<Rope>().Any(r => r.IsHanging(container.GetBehaviour<Rigidbody>()!))})");
            output.WriteLine($"{containerName} lifted: {container.Transform.Position}, spreader {spreader.Transform.Position}, anchor {anchor.Transform.Position}");
            // Out over the marked bay and down into it: the bay takes it off the spreader. The container is what is put over
            // the mark, not the rope's end: hooked a little off its middle, it would otherwise come down a further 0.2 m off,
            // against the stack beside the bay, and which way that brush pushed it hung on rounding.
            Assert.True(Bring(h, Key.Alpha1, Key.X, Key.Z, () => Flat(container.Transform.Position, bayBox.Transform.Position), 0.2f, 25.0),
                $"{containerName}: never over its bay ({Flat(container.Transform.Position, bayBox.Transform.Position):F2} m off; hooked {magnet.HookedLoads.Contains(container)}, hanging {h.Runtime.FindBehaviours<Rope>().Any(r => r.IsHanging(container.GetBehaviour<Rigidbody>()!))}, kinematic {container.GetBehaviour<Rigidbody>()!.IsKinematic}, fwd {crane.CanMoveForward}, back {crane.CanMoveBackward}, trolley {h.Find("LoaderTrolley").Transform.LocalPosition}, container {container.Transform.Position}, spreader {spreader.Transform.Position})");
            h.Step(2.0);
            h.PressKey(Key.Alpha2);
            Assert.True(Hold(h, Key.F, () => !magnet.HookedLoads.Contains(container), 15.0), $"{containerName}: not set down in its bay (at {container.Transform.Position}, bay at {bayBox.Transform.Position})");
            Assert.True(h.StepUntil(() => !bayBox.ActiveSelf, 4.0), bayName + " still shown after its container came down");
            Hold(h, Key.R, () => false, 2.0);
            float floorY = bayBox.Transform.Position.Y - 0.35f + ContainerStepKit.ContainerSize.Y / 2f;
            Assert.True(h.StepUntil(() => MathF.Abs(container.Transform.Position.Y - floorY) < 0.1f, 5.0), $"{containerName}: not resting in its bay ({container.Transform.Position}, floor centre {floorY})");
            Assert.True(Flat(container.Transform.Position, bayBox.Transform.Position) < 0.6f, $"{containerName}: came down off its bay");
            output.WriteLine($"{containerName} set down at {container.Transform.Position}, its bay at {bayBox.Transform.Position}");
        }
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the last container did not end the task");
        Assert.True(crane.StopOperating, "the loader's work ended with the task");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    [Fact]
    public void Port_shuffle_plays_from_its_card_to_the_paid_end_panel_with_each_container_stopped_over_its_bay_by_the_travel_sensor()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(PortShuffleScene.Level);
        var loader = DeliveryTaskScenesTests.Body(h, "Container Loader (Free)");
        var crane = loader.GetBehaviour<Crane5>()!;
        PlayPortShuffleRows(h, output, 0, PortShuffleScene.Rows.Length);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the last container did not end the task");
        Assert.True(crane.StopOperating, "the loader's work ended with the task");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    [Fact]
    public void The_container_stack_mission_is_driven_to_the_quay_and_its_container_moved_into_the_bay_by_the_loader_and_pays_with_its_time_bonus()
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var mission = c.vehicles.SelectMany(v => v.missions).First(m => m.levelNumber == SceneNumbers.ContainerStack);
        c.currentVehicle = c.vehicles.Single(v => v.missions.Contains(mission));
        int xp = TaskScenePlay.TotalXp(h);
        int cash = c.currencyBank.currencyValue;
        c.LoadMission(mission);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == SceneNumbers.ContainerStack, 2.0), "the mission scene never loaded");
        while (PlatformServices.Of(h.Runtime).Ads.CloseOverlay()) h.Frame();
        var loader = DeliveryTaskScenesTests.Body(h, "Container Loader (Free)");
        var run = MissionController.instance!;
        Assert.True(h.StepUntil(() => loader.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the loader never started");
        Assert.True(run.isTiming, "the clock is not running");
        DeliveryTaskScenesTests.WaitForStep(h, 0, 1.0, "the drive");
        DeliveryTaskScenesTests.PutAt(h, loader, MissionContainerStackScene.SetUpBay, MissionContainerStackScene.Heading);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<CraneTask5>() is { IsRunning: true }, 4.0), "stopping on the quay did not hand over the loader's crane");
        Assert.False(run.missionComplete, "the drive alone ended the mission");
        MoveToBayAgainstTheSensor(h, output, loader, "Yellow Container", "Bays Move the container", 0.6f, firstHook: true);
        Assert.True(h.StepUntil(() => run.missionComplete, 3.0), "the container in its bay did not end the mission");
        h.Frame(2);
        Assert.True(run.CalculateTimeBonusXP() > 0, "no time left for a bonus");
        Assert.Equal(mission.xpReward + run.CalculateTimeBonusXP(), TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(mission.cashReward, c.currencyBank.currencyValue - cash);
        Assert.True(h.Runtime.FindBehaviour<EndPanel>()!.IsShown, "the end panel did not open");
        h.Step(3.0);
        Assert.Equal(mission.xpReward + run.CalculateTimeBonusXP(), TaskScenePlay.TotalXp(h) - xp);
        Assert.Equal(mission.cashReward, c.currencyBank.currencyValue - cash);
    }

    /// <summary>
    /// Plays Port Shuffle's rows <paramref name="from"/> up to (not including) <paramref name="to"/>: each one's
    /// drive (the loader set down at the row) and its container moved into the bay against the sensor.
    /// </summary>
    internal static void PlayPortShuffleRows(Harness h, ITestOutputHelper output, int from, int to)
    {
        var loader = DeliveryTaskScenesTests.Body(h, "Container Loader (Free)");
        // How high each container is lifted before it travels: on the floor rows just off the ground (the trolley
        // rises as it runs out), on the last clear of the container whose roof it goes onto.
        var rows = new[] { ("Move the green container", "Green Container", 0.3f), ("Move the orange container", "Orange Container", 0.3f), ("Stack the white container", "White Container", 2.4f) };
        for (int i = from; i < to; i++)
        {
            var (title, containerName, lift) = rows[i];
            DeliveryTaskScenesTests.WaitForStep(h, 2 * i, 5.0, "the drive before " + title);
            Assert.True(h.StepUntil(() => loader.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the loader never started");
            DeliveryTaskScenesTests.PutAt(h, loader, PortShuffleScene.Rows[i], PortShuffleScene.Heading);
            DeliveryTaskScenesTests.WaitForStep(h, 2 * i + 1, 4.0, "stopping for " + title);
            MoveToBayAgainstTheSensor(h, output, loader, containerName, "Bays " + title, lift, firstHook: i == from);
        }
    }

    /// <summary>
    /// Works the container loader standing set up at a row: the spreader up clear of the roofs and back over the
    /// container, down until hooked (the hook arms the travel sensors), lifted by <paramref name="lift"/>, carried
    /// straight out until the front sensor stops the travel against the stack beyond the bay (short of the
    /// trolley's end stop, over the bay), and set down in the bay.
    /// </summary>
    static void MoveToBayAgainstTheSensor(Harness h, ITestOutputHelper output, Rigidbody loader, string containerName, string bays, float lift, bool firstHook)
    {
        var spreader = h.Find("Spreader");
        var anchor = h.Find("RopeAnchor");
        var trolley = h.Find("LoaderTrolley");
        var magnet = h.Runtime.FindBehaviour<CraneMagnetBottom5>()!;
        var crane = loader.GetBehaviour<Crane5>()!;
        var fwdSensor = h.Runtime.FindIncludingInactive("FwdSensor")!;
        var bayBox = h.Runtime.FindIncludingInactive(bays)!.Transform.Find("Bay 1")!.SceneObject;
        Assert.True(bayBox.ActiveInHierarchy, $"{bays}: the bay is shown (step {StepOf(h)})");
        var container = h.Find(containerName);
        float groundY = container.Transform.Position.Y;
        // Up until the travel sensors (on since the first hook) clear its roof, back over it (the trolley
        // where the last one left it), then down onto its mark until hooked.
        h.PressKey(Key.Alpha2);
        // The sensors reach 2.6 m under the spreader and the trolley comes down as it runs back in: up as far as
        // the hoist goes (or well over the roof), so the back sensor does not graze it on the way back over.
        Hold(h, Key.R, () => spreader.Transform.Position.Y > container.Transform.Position.Y + 6.0f, 6.0);
        Assert.True(spreader.Transform.Position.Y > container.Transform.Position.Y + 3.9f, $"{containerName}: the spreader did not come up ({spreader.Transform.Position})");
        Assert.True(Bring(h, Key.Alpha1, Key.X, Key.Z, () => Flat(anchor.Transform.Position, container.Transform.Position), 0.2f, 25.0),
            $"{containerName}: the spreader never came over it (spreader {spreader.Transform.Position}, container {container.Transform.Position}, trolley {trolley.Transform.LocalPosition})");
        h.Step(2.0);
        bool armedBefore = fwdSensor.ActiveSelf;
        h.PressKey(Key.Alpha2);
        Assert.True(Hold(h, Key.F, () => magnet.HookedLoads.Contains(container), 20.0), $"{containerName}: never hooked (spreader at {spreader.Transform.Position}, container at {container.Transform.Position})");
        // The hook arms the travel sensors: before the first container they are off.
        if (firstHook) Assert.False(armedBefore, "the travel sensors were on before anything was hooked");
        Assert.True(Hold(h, Key.R, () => container.Transform.Position.Y > groundY + lift, 15.0), $"{containerName}: not lifted ({container.Transform.Position.Y - groundY:F2} m; spreader at {spreader.Transform.Position})");
        Assert.True(h.StepUntil(() => fwdSensor.ActiveSelf, 3.0), "hooking a container did not arm the travel sensors");
        h.Step(3.0); // it stops swinging
        // Straight out (X) until the sensor stops the travel against the quay stack: there it hangs over its bay.
        h.PressKey(Key.Alpha1);
        Assert.True(Hold(h, Key.X, () => !crane.CanMoveForward, 15.0), $"{containerName}: the travel sensor never stopped it (trolley {trolley.Transform.LocalPosition}, container {container.Transform.Position})");
        // Kept pushed a while: the load settles against the stack and the travel stays held.
        Hold(h, Key.X, () => false, 8.0);
        float stoppedAt = trolley.Transform.LocalPosition.Z;
        float off = Flat(container.Transform.Position, bayBox.Transform.Position);
        output.WriteLine($"{containerName}: stopped by the sensor with the trolley at {stoppedAt:F2}, {off:F2} m off its bay");
        Assert.False(crane.CanMoveForward, $"{containerName}: the travel is not held by the sensor");
        Assert.True(stoppedAt < crane.ItsMaxLimit[0] - 0.2f, $"{containerName}: the trolley ran to its end stop ({stoppedAt:F2}), not to the sensor");
        Assert.True(off < 0.4f, $"{containerName}: stopped {off:F2} m off its bay");
        h.Step(2.0);
        h.PressKey(Key.Alpha2);
        Assert.True(Hold(h, Key.F, () => !magnet.HookedLoads.Contains(container), 15.0), $"{containerName}: not set down in its bay (at {container.Transform.Position}, bay at {bayBox.Transform.Position})");
        Assert.True(h.StepUntil(() => !bayBox.ActiveSelf, 4.0), bays + ": the bay is still shown after its container came down");
        Hold(h, Key.R, () => false, 2.0);
        float floorY = bayBox.Transform.Position.Y - 0.35f + ContainerStepKit.ContainerSize.Y / 2f;
        Assert.True(h.StepUntil(() => MathF.Abs(container.Transform.Position.Y - floorY) < 0.1f, 5.0), $"{containerName}: not resting in its bay ({container.Transform.Position}, floor centre {floorY})");
        float rest = Flat(container.Transform.Position, bayBox.Transform.Position);
        output.WriteLine($"{containerName}: resting {rest:F2} m off its bay's middle");
        Assert.True(rest < 0.4f, $"{containerName}: came down off its bay ({rest:F2} m)");
        // Up clear for the drive on.
        Hold(h, Key.R, () => false, 2.0);
    }
}
