using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Car Carrier left after the coupe went up onto the deck and resumed: the carrier comes back
/// with the coupe still riding on its deck, not standing at the ramps' foot.
/// </summary>
public sealed class CarCarrierResumeTests() : TaskResumeFixture("tarnwick-carrier-")
{
    const int TaskId = 13;
    static SceneObject Copy(Harness h) => h.Runtime.FindIncludingInactive("Sports Coupe (Free) (Static)")!;
    static SceneObject Coupe(Harness h) => h.Runtime.FindIncludingInactive("Sports Coupe (Free)(Clone)")!;
    static SceneObject Carrier(Harness h) => h.Runtime.FindIncludingInactive("Car Carrier (Free)(Clone)")!;

    [Fact]
    public void Resumed_after_loading_the_coupe_rides_on_the_deck_where_it_was()
    {
        var h = Boot();
        var c = Controller.instance!;
        c.taskLocks[TaskId] = 1;
        h.Obscured.SetBytes(Controller.TASK_LOCKS, c.taskLocks);
        TaskScenePlay.PressCardPlay(h, TaskId);
        TaskScenePlay.PressStartPlay(h);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviours<PlayerCar5>().Any(car => !car.StopOperating), 5.0));
        Assert.True(TaskScenePlay.DriveThrough(h, new[] { CarCarrierScene.RampFoot }, maxSpeed: 4f, seconds: 30, until: () => h.Plain.GetInt("Level 15", -1) == 1));
        h.Step(1.0);
        var onDeck = Copy(h).Transform.LocalPosition;
        var carrierAt = Carrier(h).Transform.Position;
        TaskScenePlay.LeaveForTheMenu(h);

        var (again, _, _) = ComeBackTo(TaskId);
        Assert.True(again.Runtime.FindIncludingInactive("Task Point 1 Deliver it")!.ActiveSelf);
        var copy = Copy(again);
        Assert.True(copy.ActiveInHierarchy, "the coupe is not on the deck");
        Assert.Same(Carrier(again), copy.Parent);
        Assert.False(Coupe(again).ActiveInHierarchy, "the drivable coupe stands about as well");
        Assert.True(Vector3.Distance(onDeck, copy.Transform.LocalPosition) < 0.01f, $"the coupe stands at {copy.Transform.LocalPosition} on the deck, left at {onDeck}");
        var carrier = Carrier(again).Transform.Position;
        Assert.True(new Vector2(carrier.X - carrierAt.X, carrier.Z - carrierAt.Z).Length() < 0.01f, $"the carrier is at {carrier}, left at {carrierAt}");
    }
}
