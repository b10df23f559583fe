using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>The excavator and tipper task scenes played from their career cards to the paid end panel, the machines worked by their keys.</summary>
public sealed class DigTaskScenesTests(ITestOutputHelper output)
{
    /// <summary>Opens the task of scene <paramref name="level"/> from its career card and starts it; returns the task and the XP and cash before it.</summary>
    static (Harness h, Task task, int xp, int cash) StartFromCard(int level)
    {
        var h = TaskScenePlay.Boot();
        var c = Controller.instance!;
        var task = c.tasks.Single(t => t.levelNumber == level);
        c.taskLocks[task.id] = 1;
        h.Obscured.SetBytes(Controller.TASK_LOCKS, c.taskLocks);
        int xp = TaskScenePlay.TotalXp(h);
        int cash = c.currencyBank.currencyValue;
        TaskScenePlay.PressCardPlay(h, task.id);
        Assert.Equal("Level " + level, h.Runtime.Scenes.ActiveName);
        TaskScenePlay.PressStartPlay(h);
        return (h, task, xp, cash);
    }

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
        var (h, task, xp, cash) = StartFromCard(TrenchWorkScene.Level);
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

        DigPlay.Trace = s => { if (s.StartsWith("load")) output.WriteLine(s + ": " + area.CurrentTotalObjects); };
        int loads = DigPlay.DigUntil(h, () => area.Finished);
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
}
