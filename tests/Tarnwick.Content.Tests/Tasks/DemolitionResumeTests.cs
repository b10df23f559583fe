using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Demolition Day left after the heap came down and the excavator backed off, and resumed: the
/// broken slabs lie where they fell, loose for the bucket, not fixed again as they stood before
/// the excavator broke into them.
/// </summary>
public sealed class DemolitionResumeTests() : TaskResumeFixture("tarnwick-demolition-")
{
    static List<SceneObject> Slabs(Harness h) => h.Runtime.Objects.Where(o => o.Name == "Broken Slab").ToList();

    [Fact]
    public void Resumed_after_the_break_the_rubble_lies_loose_where_it_fell_for_the_bucket()
    {
        var h = Boot();
        var c = Controller.instance!;
        int taskId = c.tasks.Single(t => t.levelNumber == DemolitionDayScene.Level).id;
        c.taskLocks[taskId] = 1;
        h.Obscured.SetBytes(Controller.TASK_LOCKS, c.taskLocks);
        TaskScenePlay.PressCardPlay(h, taskId);
        TaskScenePlay.PressStartPlay(h);
        var excavator = DeliveryTaskScenesTests.Body(h, "Excavator (Free)");
        Assert.True(h.StepUntil(() => excavator.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0));
        var heap = DigStepKit.From(DemolitionDayScene.DigBay, DemolitionDayScene.Heading, new Vector3(0, 0, DigStepKit.HeapReach));
        Assert.True(TaskScenePlay.DriveThrough(h, new[] { heap }, maxSpeed: 2f, seconds: 30, until: () => DeliveryTaskScenesTests.StepOf(h) == 1));
        h.Step(2.0);
        Assert.True(h.StepUntil(() => excavator.GetBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0));
        DeliveryTaskScenesTests.PutAt(h, excavator, DemolitionDayScene.DigBay, DemolitionDayScene.Heading);
        // The poses are saved as the step hands over: read them there.
        Assert.True(h.StepUntil(() => DeliveryTaskScenesTests.StepOf(h) == 2, 4.0), "backing up did not hand over");
        var fell = Slabs(h).Select(s => s.Transform.Position).ToList();
        TaskScenePlay.LeaveForTheMenu(h);

        var (again, _, _) = ComeBackTo(taskId);
        Assert.Equal(2, DeliveryTaskScenesTests.StepOf(again));
        again.Frame(2);
        var slabs = Slabs(again);
        Assert.All(slabs, s => Assert.False(s.GetBehaviour<Rigidbody>()!.IsKinematic, $"a slab is fixed again at {s.Transform.Position}"));
        int where = slabs.Zip(fell).Count(p => Vector3.Distance(p.First.Transform.Position, p.Second) < 0.3f);
        Assert.True(where * 4 >= slabs.Count * 3, $"the rubble was not put back where it fell: {where} of {slabs.Count}");
    }
}
