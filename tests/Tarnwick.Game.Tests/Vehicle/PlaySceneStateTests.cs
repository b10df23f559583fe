using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>Pausing and resuming play scenes.</summary>
public class PlaySceneStateTests
{
    [Fact]
    public void A_mission_pause_stops_the_vehicle_freezes_the_clock_hides_the_ui_and_the_controls()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        var clock = MissionController.instance!;
        Assert.Same(car, state.playerCarScript);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        // The clock counts down from parTime. Letting it run first shows that it was going, so
        // that the later equality means it was frozen by the pause.
        h.Step(2.5);
        int shown = clock.time;
        Assert.True(shown < clock.currentMission!.parTime);

        state.Pause();
        Assert.True(car.StopOperating);
        // The flag records that the pause itself stopped a running car, which is what entitles the
        // resume to start it again.
        Assert.True(state.vehicleNeedsRestart);
        Assert.False(clock.isTiming);
        foreach (var name in new[] { "AICarsAll", "MiniMapItems", "pause button", "Pedals", "SteerButtonsControl" })
            Assert.False(h.Runtime.FindIncludingInactive(name)!.ActiveSelf, name + " is still shown");
        h.Step(10.0);
        Assert.Equal(shown, clock.time);

        state.UnPause();
        Assert.False(state.vehicleNeedsRestart);
        Assert.True(clock.isTiming);
        foreach (var name in new[] { "AICarsAll", "MiniMapItems", "pause button", "Pedals", "SteerButtonsControl" })
            Assert.True(h.Runtime.FindIncludingInactive(name)!.ActiveSelf, name + " is not shown again");
        // The flag clears at once, but the car does not: it is still stopped at 0.9 s and running
        // at 1.1 s.
        h.Step(0.9);
        Assert.True(car.StopOperating);
        h.Step(0.2);
        Assert.False(car.StopOperating);   // a restart takes one second
        h.Step(1.0);
        Assert.True(clock.time < shown);
    }

    [Fact]
    public void A_vehicle_already_stopped_when_paused_is_not_restarted_on_resume()
    {
        var h = DriveSceneTests.LoadDrive();
        var car = DriveSceneTests.Car(h);
        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0));
        // The car is stopped before the pause, so Pause leaves the flag false. The three seconds
        // that follow the resume are well past the one-second restart, so a wrongly scheduled
        // start would show.
        car.StopTheVeichle();
        state.Pause();
        Assert.False(state.vehicleNeedsRestart);
        state.UnPause();
        h.Step(3.0);
        Assert.True(car.StopOperating);
    }

    /// <summary>A free-roam scene of the kit alone, with some traffic under "AICarsAll".</summary>
    static Harness FreeRoam(int? trafficSetting)
    {
        var h = GameHarness.Create();
        // Null leaves the key unset, which is a case of its own, while 0 matches the pattern and
        // is stored. The value goes in before LoadScene so that the scene starts with it.
        if (trafficSetting is { } t) h.Plain.SetInt("TRAFFIC_ON", t);
        h.Runtime.Scenes.Catalogue.Add(977, "Test Free Roam", () =>
        {
            // Services come first because EnterFreeMode uses Controller.instance in OnCreate and
            // would throw on null.
            ServicesKit.Build();
            new SceneObject("FreeMode").AddBehaviour(new EnterFreeMode());
            var traffic = new SceneObject("AICarsAll");
            new SceneObject("Traffic Car", traffic);
            PlayKit.Build(traffic);
        });
        h.LoadScene(977);
        return h;
    }

    sealed class EnterFreeMode : Behaviour
    {
        protected override void OnCreate() => Controller.instance!.currentMode = Controller.GameMode.FREE;
    }

    [Fact]
    public void Free_roam_with_traffic_off_keeps_it_hidden_from_the_first_frame_and_through_a_pause()
    {
        var h = FreeRoam(0);
        var traffic = h.Runtime.FindIncludingInactive("AICarsAll")!;
        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        Assert.False(traffic.ActiveSelf);
        Assert.True(h.Logged("SET TRAFFIC OFF"));
        // Pausing hides the traffic in any case, so the resume must consult the setting instead of
        // showing again everything the pause hid.
        state.Pause();
        state.UnPause();
        Assert.False(traffic.ActiveSelf);
    }

    [Fact]
    public void Toggling_traffic_while_paused_takes_effect_on_resume_and_is_stored()
    {
        var h = FreeRoam(null);
        var traffic = h.Runtime.FindIncludingInactive("AICarsAll")!;
        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        Assert.True(traffic.ActiveSelf);
        state.Pause();
        // An unset key counts as traffic on, so the first toggle returns 0. The fallback of -1 in
        // GetInt proves that the 0 was stored and is not a default.
        Assert.Equal(0, state.ToggleTraffic());
        Assert.Equal(0, h.Plain.GetInt("TRAFFIC_ON", -1));
        Assert.False(traffic.ActiveSelf);   // hidden by the pause, not by the toggle
        state.UnPause();
        Assert.False(traffic.ActiveSelf);
        state.Pause();
        // Toggling back returns 1 but shows nothing yet, since the pause still hides the traffic.
        // The resume applies the new value.
        Assert.Equal(1, state.ToggleTraffic());
        Assert.False(traffic.ActiveSelf);
        state.UnPause();
        Assert.True(traffic.ActiveSelf);
        h.Frame();
        Assert.Equal(1, h.Plain.GetInt("TRAFFIC_ON", -1));
    }

    [Fact]
    public void A_foreign_traffic_value_is_neither_flipped_nor_applied()
    {
        var h = FreeRoam(5);
        var traffic = h.Runtime.FindIncludingInactive("AICarsAll")!;
        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        // The toggle swaps 0 and 1. Any other number, here 5, comes back unchanged, the traffic
        // stays visible and neither log line is written.
        Assert.Equal(5, state.ToggleTraffic());
        Assert.True(traffic.ActiveSelf);
        Assert.False(h.Logged("SET TRAFFIC ON"));
        Assert.False(h.Logged("SET TRAFFIC OFF"));
    }

    [Fact]
    public void Mission_scenes_always_show_the_traffic_on_resume_whatever_the_setting()
    {
        // The same 0 hides the traffic in free roam, so this test fails if the resume stops
        // telling the two modes apart.
        var h = DriveSceneTests.LoadDrive(before: hh => hh.Plain.SetInt("TRAFFIC_ON", 0));
        var state = h.Runtime.FindBehaviour<GameStateController>()!;
        var traffic = h.Runtime.FindIncludingInactive("AICarsAll")!;
        Assert.True(traffic.ActiveSelf);
        state.Pause();
        state.UnPause();
        Assert.True(traffic.ActiveSelf);
    }

    [Fact]
    public void A_template_that_cannot_drive_is_refused_with_its_name()
    {
        var h = DriveSceneTests.LoadDrive();
        var broken = h.Runtime.Templates.Add("Three Wheeler", () =>
        {
            var root = new SceneObject("Three Wheeler");
            var rb = root.AddBehaviour(new Rigidbody());
            var car = root.AddBehaviour(new PlayerCar5 { ThisRigidBody = rb, GearRatio = new() { 3f } });
            for (int i = 0; i < 3; i++)
            {
                var w = new SceneObject("Wheel", root).AddBehaviour(new WheelCollider());
                car.ColliderWheels.Add(w);
                car.VisualWheels.Add(new SceneObject("Visual", root));
            }
            return root;
        });
        Assert.Null(VehicleHelper.SpawnChecked(h.Runtime, broken, new Vector3(0, 1, 0)));
        Assert.Contains(h.LogTexts, t => t.StartsWith("Vehicle template 'Three Wheeler' cannot be driven") && t.Contains("3 physics wheels"));
        h.Frame();
        Assert.Null(h.Runtime.Find("Three Wheeler(Clone)"));

        var shortTables = h.Runtime.Templates.Add("Short Tables", () =>
        {
            var root = new PickupTemplate().Build(h.Runtime);
            root.GetBehaviour<PlayerCar5>()!.BrakeTorque = new[] { 0, 0 };
            return root;
        });
        Assert.Null(VehicleHelper.SpawnChecked(h.Runtime, shortTables, new Vector3(0, 1, 0)));
        Assert.Contains(h.LogTexts, t => t.StartsWith("Vehicle template 'Short Tables' cannot be driven") && t.Contains("BrakeTorque"));
    }
}
