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
}
