using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Logistics Loop left after the crate went onto the bed and resumed: the truck comes back at the
/// warehouse door with the crate still on its bed, which rides along to the delivery.
/// </summary>
public sealed class LogisticsLoopResumeTests(ITestOutputHelper output) : TaskResumeFixture("tarnwick-logistics-")
{
    [Fact]
    public void Resumed_after_the_lift_the_crate_rides_on_the_bed_to_the_delivery()
    {
        var h = Boot();
        var task = TaskScenePlay.Unlock(h, LogisticsLoopScene.Level);
        TaskScenePlay.PressCardPlay(h, task.id);
        TaskScenePlay.PressStartPlay(h);
        DualMachineTaskScenesTests.LiftTheCrateOntoTheBed(h, output);
        DeliveryTaskScenesTests.WaitForStep(h, 1, 3.0, "the lift handed over");
        var onBed = h.Find("Depot Crate").Transform.LocalPosition;
        TaskScenePlay.LeaveForTheMenu(h);

        var (again, xp, cash) = ComeBackTo(task.id);
        Assert.True(again.Runtime.FindIncludingInactive("Task Point 1 Deliver the crate")!.ActiveSelf, "the delivery did not resume");
        var crate = again.Find("Depot Crate");
        var bed = again.Find("LogisticsBed");
        Assert.Same(bed, crate.Parent);
        Assert.True(Vector3.Distance(onBed, crate.Transform.LocalPosition) < 0.01f, $"the crate is at {crate.Transform.LocalPosition} on the bed, left at {onBed}");
        Assert.Null(crate.GetBehaviour<Rigidbody>());
        var truck = DeliveryTaskScenesTests.Body(again, "Logistics Truck (Free)");
        Assert.True(again.StepUntil(() => !truck.GetBehaviour<PlayerCar5>()!.StopOperating, 5.0), "the truck never started");
        DeliveryTaskScenesTests.PutAt(again, truck, LogisticsLoopScene.Delivery, 90f);
        Assert.True(again.StepUntil(() => again.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the delivery did not end the resumed task");
        Assert.Same(bed, crate.Parent);
        TaskScenePlay.AssertPaidOnce(again, task, xp, cash);
    }
}
