using System.Numerics;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>Task scenes played from their career card to the paid end panel.</summary>
public sealed class TaskScenesTests
{
    static string Where(Harness h)
    {
        var cars = h.Runtime.FindBehaviours<PlayerCar5>();
        return string.Join("; ", cars.Select(c => $"{c.SceneObject.Name} at {c.ThisRigidBody!.Position} stopped {c.StopOperating} v {c.ThisRigidBody.Velocity}"));
    }

    [Fact]
    public void First_delivery_is_driven_from_the_card_to_the_warehouse_bay_and_pays_once()
    {
        var h = TaskScenePlay.Boot();
        int xp = TaskScenePlay.TotalXp(h);
        int cash = Controller.instance!.currencyBank.currencyValue;
        var card = TaskScenePlay.PressCardPlay(h, 0);
        Assert.Equal("Level 1", h.Runtime.Scenes.ActiveName);
        Assert.True(h.Find("Start Menu").ActiveSelf);
        Assert.Equal(0, h.Plain.GetInt("Level 1", -1));
        TaskScenePlay.PressStartPlay(h);
        Assert.False(h.Runtime.FindIncludingInactive("Start Menu")!.ActiveSelf);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the pickup never started");

        Assert.True(TaskScenePlay.DriveThrough(h, new[]
        {
            new Vector3(61.5f, 0, -45f), new Vector3(64f, 0, -30f), FirstDeliveryScene.WarehouseGate,
        }, seconds: 40, until: () => h.Plain.GetInt("Level 1", -1) == 1), "the pickup did not reach the warehouse: " + Where(h));
        h.Step(0.5);
        Assert.Equal(1, h.Plain.GetInt("Level 1", -1));
        Assert.True(TaskScenePlay.DriveThrough(h, new[]
        {
            new Vector3(82f, 0, -25f), FirstDeliveryScene.LoadingBay,
        }, maxSpeed: 5f, seconds: 40, until: () => h.Runtime.FindBehaviour<EndPanel>()!.IsShown), "the pickup did not reach the bay: " + Where(h));
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<EndPanel>()!.IsShown, 5.0), "parking in the bay did not end the task");
        TaskScenePlay.AssertPaidOnce(h, card.task!, xp, cash);
    }

    [Theory]
    [InlineData(0, "SteerWheelControl")]
    [InlineData(3, "TiltControl")]
    [InlineData(7, "SteerButtonsControl")]  // a scheme that does not exist means the buttons
    [InlineData(-1, "SteerButtonsControl")]
    public void The_driving_step_shows_the_chosen_steering_control(int stored, string shown)
    {
        var h = TaskScenePlay.Boot();
        h.Plain.SetInt("SteerID", stored);
        TaskScenePlay.PressCardPlay(h, 0);
        TaskScenePlay.PressStartPlay(h);
        var controls = new[] { "SteerWheelControl", "SliderControl", "SteerButtonsControl", "TiltControl" };
        Assert.Equal(new[] { shown }, controls.Where(n => h.Runtime.Find(n) != null));
    }

    [Fact]
    public void Terminal_shuttle_is_driven_to_the_terminal_boards_its_passengers_and_parks_at_the_stand()
    {
        var h = TaskScenePlay.Boot();
        int xp = TaskScenePlay.TotalXp(h);
        int cash = Controller.instance!.currencyBank.currencyValue;
        var card = TaskScenePlay.PressCardPlay(h, 1);
        Assert.Equal("Level 2", h.Runtime.Scenes.ActiveName);
        TaskScenePlay.PressStartPlay(h);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the bus never started");

        Assert.True(TaskScenePlay.DriveThrough(h, TerminalShuttleDrive.ToTerminal, maxSpeed: 6f, seconds: 40,
            until: () => h.Plain.GetInt("Level 2", -1) == 1), "the bus did not stop at the terminal: " + Where(h));
        var boarding = h.Runtime.FindBehaviour<PassengerTask5>()!;
        Assert.True(h.StepUntil(() => boarding.Walking.Count > 0, 3.0), "no passenger came out");
        // Both side doors of the body slide open for them (not the interior view's door panels).
        var body = TaskScenePlay.DrivenCarRoot(h).FindChild("MeshModel")!;
        var doors = Enumerable.Range(0, body.Transform.ChildCount).Select(body.GetChild).Where(d => d.Name == "Door").ToList();
        Assert.Equal(2, doors.Count);
        Assert.Equal(new[] { 0.85f, -2.95f }, doors.Select(d => MathF.Round(d.Transform.LocalPosition.Z, 2)).OrderDescending());
        Assert.True(h.StepUntil(() => h.Plain.GetInt("Level 2", -1) == 2, 60.0), "the passengers did not all board");
        Assert.Empty(boarding.Walking);
        Assert.Equal(new[] { 2.2f, -1.6f }, doors.Select(d => MathF.Round(d.Transform.LocalPosition.Z, 2)).OrderDescending());

        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the bus was not handed back");
        Assert.True(TaskScenePlay.DriveThrough(h, TerminalShuttleDrive.ToStand, maxSpeed: 5f, seconds: 60,
            until: () => h.Runtime.FindBehaviour<EndPanel>()!.IsShown), "the bus did not park at the stand: " + Where(h));
        TaskScenePlay.AssertPaidOnce(h, card.task!, xp, cash);
    }
}
