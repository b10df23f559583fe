using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>The forklift task scenes played from their career cards to the paid end panel, the forklift driven and its forks worked by keys.</summary>
public sealed class ForkliftTaskScenesTests(ITestOutputHelper output)
{
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void Depot_rush_plays_from_its_card_to_the_paid_end_panel_with_the_pallets_carried_into_the_boxes_one_by_one()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(DepotRushScene.Level);
        var driver = new ForkliftDriver(h, output);
        Assert.True(h.StepUntil(() => driver.Car.StopOperating == false, 5.0), "the forklift never started");
        var step = h.Runtime.FindBehaviour<ForkliftTask>()!;
        Assert.True(step.IsRunning);
        Assert.True(step.ForkControls!.ActiveInHierarchy, "the fork pad shows with the pedals");
        Assert.True(step.PedalsObject!.ActiveInHierarchy, "the pedals show with the fork pad");
        var row = h.Runtime.FindBehaviour<TaskCompObjects5>()!;
        for (int i = 0; i < DepotRushScene.Pallets.Length; i++)
        {
            var pallet = h.Find($"Pallet {i + 1}");
            var box = h.Runtime.FindIncludingInactive($"Guide Box {i + 1}")!;
            Assert.Equal(i, row.ShownBox);
            Assert.True(box.ActiveInHierarchy, $"box {i + 1} is shown");
            // Only the box for this pallet shows: the next one waits.
            if (i + 1 < DepotRushScene.Boxes.Length) Assert.False(h.Runtime.FindIncludingInactive($"Guide Box {i + 2}")!.ActiveSelf);
            // The first pallet stands straight ahead; to the others the forklift steers round from the middle of the yard.
            driver.Pick(pallet, DepotRushScene.Heading);
            if (i == 0)
            {
                // Paused with a pallet up, the fork pad goes with the pedals and R lifts nothing; resumed, both come back.
                var state = h.Runtime.FindBehaviour<GameStateController>()!;
                float up = driver.ForksUp;
                state.Pause();
                Assert.False(step.ForkControls.ActiveInHierarchy);
                Assert.False(step.PedalsObject.ActiveInHierarchy);
                CraneTaskScenesTests.Hold(h, Key.R, () => false, 0.5);
                Assert.Equal(up, driver.ForksUp, 3);
                state.UnPause();
                Assert.True(step.ForkControls.ActiveInHierarchy);
                Assert.True(h.StepUntil(() => !driver.Car.StopOperating, 3.0), "the forklift did not start again");
            }
            driver.CarryBackTo(pallet, box.Transform.Position, DepotRushScene.Heading);
            Assert.True(driver.SetDown(pallet, () => !box.ActiveSelf, 8.0), $"pallet {i + 1} set down at {pallet.Transform.Position} did not fill box {i + 1} at {box.Transform.Position}");
            // The last pallet ends the step, and with it the driving; before the others the forklift backs well out into the yard.
            if (i + 1 < DepotRushScene.Pallets.Length) driver.BackOff(12f);
        }
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the last box did not end the task");
        Assert.False(step.ForkControls.ActiveInHierarchy, "the fork pad goes with the step");
        Assert.True(h.Runtime.FindBehaviour<CraneSingle5>()!.StopOperating, "the forks stop with the step");
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }

    [Fact]
    public void Pallet_pick_plays_from_its_card_to_the_paid_end_panel_once_the_pallets_are_on_the_bed_and_the_guard_area_is_clear()
    {
        var (h, task, xp, cash) = TaskScenePlay.StartFromCard(PalletPickScene.Level);
        var driver = new ForkliftDriver(h, output);
        Assert.True(h.StepUntil(() => driver.Car.StopOperating == false, 5.0), "the forklift never started");
        var area = h.Runtime.FindBehaviour<TaskCompSlabs5>()!;
        var bed = h.Find("FlatbedBed");
        var step = h.Runtime.FindBehaviour<ForkliftTask>()!;
        for (int i = 0; i < PalletPickScene.Pallets.Length; i++)
        {
            var pallet = h.Find($"Pallet {i + 1}");
            var mark = h.Find($"Bed Guide Mark {i + 1}");
            driver.Pick(pallet, PalletPickScene.Heading);
            // Up over the deck's edge, on to the mark, and down onto the bed.
            driver.CarryOnTo(pallet, mark.Transform.Position, PalletPickScene.Heading, forksUp: 1.45f);
            Assert.True(driver.SetDown(pallet, () => area.CurrentTotalObjects == i + 1, 8.0),
                $"pallet {i + 1} set down at {pallet.Transform.Position} was not counted on the bed (mark at {mark.Transform.Position}, {area.Count} feet inside)");
            Assert.True(Flat(pallet.Transform.Position, mark.Transform.Position) < 0.4f, $"pallet {i + 1} is off its mark: {pallet.Transform.Position}, mark {mark.Transform.Position}");
            h.Step(0.5);
            if (i + 1 == PalletPickScene.Pallets.Length)
            {
                // All on the bed, but the forklift stands in the guard area: the load is not fixed yet.
                h.Step(2.5);
                Assert.False(area.TaskCanFinish, "the forklift beside the bed holds the guard");
                Assert.False(area.Finished);
                Assert.True(step.IsRunning);
                Assert.NotNull(pallet.GetBehaviour<Rigidbody>());
            }
            // Out of the guard area the last pallet ends the step, and the forklift stops there;
            // before the next one it backs out well behind the pallets and steers round to the next.
            if (i + 1 == PalletPickScene.Pallets.Length) driver.BackOff(PalletPickScene.GuardDepth + 2f, until: () => !step.IsRunning);
            else driver.BackOff(24f);
        }
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "backing out of the guard area did not end the task");
        Assert.True(area.Finished);
        for (int i = 0; i < PalletPickScene.Pallets.Length; i++)
        {
            var pallet = h.Find($"Pallet {i + 1}");
            Assert.Equal(bed, pallet.Parent);
            Assert.Null(pallet.GetBehaviour<Rigidbody>());
        }
        TaskScenePlay.AssertPaidOnce(h, task, xp, cash);
    }
}
