using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Port Shuffle left after its first row and resumed: the loader and the moved container come back
/// where they were left, and the other two rows play on to the paid end.
/// </summary>
public sealed class PortShuffleResumeTests(ITestOutputHelper output) : TaskResumeFixture("tarnwick-port-")
{
    [Fact]
    public void Resumed_after_the_first_row_the_moved_container_stays_in_its_bay_and_the_rest_plays_on()
    {
        var h = Boot();
        var task = TaskScenePlay.Unlock(h, PortShuffleScene.Level);
        TaskScenePlay.PressCardPlay(h, task.id);
        TaskScenePlay.PressStartPlay(h);
        CraneTaskScenesTests.PlayPortShuffleRows(h, output, 0, 1);
        DeliveryTaskScenesTests.WaitForStep(h, 2, 4.0, "the first row handed over");
        var green = h.Find("Green Container").Transform.Position;
        var loaderAt = DeliveryTaskScenesTests.Body(h, "Container Loader (Free)").Position;
        TaskScenePlay.LeaveForTheMenu(h);

        var (again, xp, cash) = ComeBackTo(task.id);
        Assert.True(again.Runtime.FindIncludingInactive("Task Point 2 Drive to the second row")!.ActiveSelf, "the second row's drive did not resume");
        again.Step(1.0);
        var back = again.Find("Green Container").Transform.Position;
        Assert.True(Vector3.Distance(green, back) < 0.05f, $"the green container is at {back}, left at {green}");
        var loader = DeliveryTaskScenesTests.Body(again, "Container Loader (Free)").Position;
        Assert.True(new Vector2(loader.X - loaderAt.X, loader.Z - loaderAt.Z).Length() < 0.1f, $"the loader is at {loader}, left at {loaderAt}");
        CraneTaskScenesTests.PlayPortShuffleRows(again, output, 1, PortShuffleScene.Rows.Length);
        Assert.True(again.StepUntil(() => again.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "the last container did not end the resumed task");
        Assert.True(Vector3.Distance(green, again.Find("Green Container").Transform.Position) < 0.05f, "the green container moved while the others were set down");
        TaskScenePlay.AssertPaidOnce(again, task, xp, cash);
    }
}
