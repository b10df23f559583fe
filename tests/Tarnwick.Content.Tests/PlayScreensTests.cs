using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The play scenes' 2D screens as a player meets them: the driving tutorial of a first free
/// roam, the pause screen over a paused scene, the settings reached from it, and the traffic
/// switch of free roam.
/// </summary>
public sealed class PlayScreensTests
{
    const string Complete = "TUTORIAL_COMPLETE";

    /// <summary>
    /// Pass a store when the test wants to keep hold of it and read what was saved; otherwise the
    /// harness is left to supply its own, which is reached through PlainFile.
    /// </summary>
    static Harness Boot(MemoryPreferenceFile? plain = null)
    {
        // The singletons are static and outlive a harness, so they are cleared before the new one
        // is built; otherwise a controller from an earlier test could be picked up here.
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates(), plain: plain);
        var services = PlatformServices.Of(h.Runtime);
        // No waiting and no random failures from the ad service, so timings in these tests depend
        // on the scenes alone.
        services.AdSettings.LatencySeconds = 0;
        services.AdSettings.FailureRate = 0;
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        return h;
    }

    /// <summary>Into free roam with the first vehicle, as the garage's drive button does, until the vehicle runs or the tutorial is up.</summary>
    static void EnterFreeRoam(Harness h)
    {
        // Only valid after Boot, whose load of scene 0 is what the callers rely on to have a
        // controller in place.
        var c = Controller.instance!;
        c.currentVehicle = c.vehicles.First(v => v.id == 0);
        c.EnterFreeMode();
        // Loading takes simulated time, so the scene number is polled for up to one second instead
        // of being read straight after the call.
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == Controller.FreeRoamScene, 1.0), "free roam never loaded");
        // The extra time lets the scene get going after its load. It does not promise a running
        // vehicle: DrivingInFreeRoam waits up to four more seconds for that.
        h.Step(1.5);
    }

    /// <summary>A returning player's free roam: the tutorial is behind them and the vehicle is running.</summary>
    static Harness DrivingInFreeRoam()
    {
        var h = Boot();
        // The flag has to be in the store before free roam loads; without it the tutorial would
        // open and hold the pause button back.
        h.Plain.SetInt(Complete, 1);
        EnterFreeRoam(h);
        Assert.True(h.StepUntil(() => !Car(h).StopOperating, 4.0), "the vehicle never started");
        return h;
    }

    /// <summary>
    /// Looked up on each call, so after a scene load it gives the new scene's vehicle. It throws
    /// when there is none, so it cannot be used to poll while a scene is still loading.
    /// </summary>
    static PlayerCar5 Car(Harness h) => h.Runtime.FindBehaviour<PlayerCar5>() ?? throw new InvalidOperationException("no vehicle");
    /// <summary>
    /// Searches inactive objects too, because pausing switches parts of the play scene off and the
    /// state must stay readable then.
    /// </summary>
    static PauseMenuButton5 PauseButton(Harness h) => h.Runtime.FindBehaviour<PauseMenuButton5>(includeInactive: true)!;
    static MainSceneUIManager Manager => MainSceneUIManager.Instance ?? throw new InvalidOperationException("the scene has no view manager");
    static SceneObject Named(Harness h, string name) => h.Runtime.FindIncludingInactive(name) ?? throw new InvalidOperationException("no " + name);
    /// <summary>Whether an active widget of that name (or "Parent/Child" path) is on the canvas.</summary>
    static bool Shows(Harness h, string widget)
    {
        // FindWidget reports a missing or hidden widget by throwing, which is turned into false
        // here. Other kinds of exception still fail the test.
        try
        {
            h.FindWidget(widget);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
    /// <summary>
    /// Throws when the widget is not showing, so it checks visibility as well as giving the text.
    /// </summary>
    static string TextOf(Harness h, string path) => h.FindWidget(path).GetBehaviour<Label>()!.Text;

    /// <summary>Pauses through the pause button and waits for the pause screen to move in.</summary>
    static void Pause(Harness h)
    {
        // The state flips with the key press itself, while the screen needs time to arrive. The
        // 0.8 seconds let callers tap its widgets straight afterwards.
        h.PressKey(Key.P);
        Assert.True(PauseButton(h).isOpen);
        h.Step(0.8);
    }

    [Fact]
    public void A_first_free_roam_opens_the_tutorial_until_it_is_finished_and_never_after()
    {
        var plain = new MemoryPreferenceFile();
        var h = Boot(plain);
        EnterFreeRoam(h);
        Assert.Equal(PlayScreenSlots.Tutorial, Manager.CurrentViewName);
        Assert.True(Shows(h, "DrivingPage"));
        foreach (var hidden in new[] { "ControlsCamera", "MiniMapItems" })
            Assert.False(Named(h, hidden).ActiveSelf, hidden + " shows over the tutorial");
        // Nothing pauses behind it: the key and the button would leave its hidden objects off for good.
        h.PressKey(Key.P);
        h.PressKey(Key.Escape);
        Assert.False(PauseButton(h).isOpen);
        Assert.Equal(PlayScreenSlots.Tutorial, Manager.CurrentViewName);

        // Leaving in the middle counts for nothing: the next free roam starts it again.
        h.TapWidget("TutorialNext");
        Assert.True(Shows(h, "CameraPage"));
        Assert.False(Shows(h, "DrivingPage"));
        h.Runtime.Scenes.Load(Controller.MenuScene);
        h.Frame(2);
        Assert.False(h.Plain.HasKey(Complete));
        EnterFreeRoam(h);
        Assert.Equal(PlayScreenSlots.Tutorial, Manager.CurrentViewName);
        Assert.True(Shows(h, "DrivingPage"));

        h.TapWidget("TutorialNext");
        h.TapWidget("TutorialNext");
        Assert.Equal(PlayScreenSlots.Play, Manager.CurrentViewName);
        Assert.True(Named(h, "ControlsCamera").ActiveSelf);
        Assert.True(Named(h, "MiniMapItems").ActiveSelf);
        Assert.Equal(1, plain.Saved[Complete].Integer);
        h.Step(1.0);
        Assert.False(Shows(h, "TutorialSheet"));
        // The pause button is back in charge.
        Pause(h);
        Assert.Equal(PlayScreenSlots.Pause, Manager.CurrentViewName);
        h.PressKey(Key.P);
        Assert.False(PauseButton(h).isOpen);

        EnterFreeRoam(h);
        Assert.Null(Manager.CurrentViewName);
        Assert.True(Named(h, "ControlsCamera").ActiveSelf);
        Assert.False(Shows(h, "TutorialSheet"));
    }

    [Fact]
    public void The_pause_button_brings_the_pause_screen_over_a_stopped_scene_and_resume_gives_the_drive_back()
    {
        var h = DrivingInFreeRoam();
        var car = Car(h);
        var pause = PauseButton(h);
        h.Tap("pause button");
        Assert.True(pause.isOpen);
        Assert.Equal(PlayScreenSlots.Pause, Manager.CurrentViewName);
        h.Step(0.8);
        Assert.True(Shows(h, "PauseResume"));
        // The scene behind is paused: vehicle stopped, traffic, minimap, pedals and the button itself gone.
        Assert.True(car.StopOperating);
        foreach (var hidden in new[] { "AICarsAll", "MiniMapItems", "Pedals", "pause button" })
            Assert.False(Named(h, hidden).ActiveInHierarchy, hidden + " still shows behind the pause screen");
        // One pause screen only: the older 3D panel stays put away.
        Assert.False(Named(h, "Pause Panel").ActiveSelf);
        // Free roam has nothing to restart; it offers its traffic switch and says what free roam is.
        Assert.False(Shows(h, "PauseRestart"));
        Assert.True(Shows(h, "PauseTraffic"));
        Assert.True(Shows(h, "FreeRoamHint"));
        Assert.True(Shows(h, "PauseHome"));

        h.TapWidget("PauseResume");
        Assert.False(pause.isOpen);
        Assert.Equal(PlayScreenSlots.Driving, Manager.CurrentViewName);
        Assert.True(h.StepUntil(() => !car.StopOperating, 3.0), "the vehicle did not start again");
        foreach (var shown in new[] { "AICarsAll", "MiniMapItems", "Pedals", "pause button" })
            Assert.True(Named(h, shown).ActiveInHierarchy, shown + " did not come back");
        h.Step(1.0);
        Assert.False(Shows(h, "PauseSheet"));

        var from = car.Transform.Position;
        h.HoldKey(Key.W);
        h.Step(3.0);
        h.ReleaseKey(Key.W);
        var moved = car.Transform.Position - from;
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 3f, $"the vehicle only moved {moved} after the resume");
    }

    [Fact]
    public void A_mission_pauses_on_P_and_Esc_once_per_press_with_its_clock_held_and_no_tutorial()
    {
        // A fresh store: the tutorial belongs to free roam alone.
        var h = Boot();
        var c = Controller.instance!;
        var mission = GameData.Current!.missions.First(m => m.levelNumber == 31);
        c.currentVehicle = c.vehicles.Single(v => v.missions.Contains(mission));
        c.LoadMission(mission);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 31, 1.0));
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");
        Assert.Null(Manager.GetView(PlayScreenSlots.Tutorial));
        Assert.Null(Manager.CurrentViewName);
        Assert.True(Named(h, "ControlsCamera").ActiveSelf);

        var run = MissionController.instance!;
        var pause = PauseButton(h);
        h.PressKey(Key.Escape);
        Assert.True(pause.isOpen);
        Assert.False(run.isTiming);
        int held = run.time;
        h.Step(3.0);
        Assert.Equal(held, run.time);
        // A mission restarts and may go back to free roam; the traffic switch is free roam's.
        Assert.True(Shows(h, "PauseRestart"));
        Assert.True(Shows(h, "PauseFreeRoam"));
        Assert.True(Shows(h, "MissionHint"));
        Assert.False(Shows(h, "PauseTraffic"));
        Assert.False(Shows(h, "FreeRoamHint"));

        // Held for many frames, P counts once.
        h.HoldKey(Key.P);
        h.Frame(12);
        h.ReleaseKey(Key.P);
        h.Frame();
        Assert.False(pause.isOpen);
        Assert.True(run.isTiming);
        Assert.Equal(PlayScreenSlots.Driving, Manager.CurrentViewName);

        h.HoldKey(Key.Escape);
        h.Frame(12);
        h.ReleaseKey(Key.Escape);
        h.Frame();
        Assert.True(pause.isOpen);
        Assert.Equal(PlayScreenSlots.Pause, Manager.CurrentViewName);
        h.PressKey(Key.Escape);
        Assert.False(pause.isOpen);
        Assert.True(run.isTiming);
    }

    [Fact]
    public void A_task_pauses_without_the_mission_clock_line_it_has_no_clock_for()
    {
        var (h, _, _, _) = TaskScenePlay.StartFromCard(1);
        Assert.True(h.StepUntil(() => h.Runtime.FindBehaviour<PlayerCar5>() is { StopOperating: false }, 5.0), "the vehicle never started");
        h.Tap("pause button");
        Assert.True(PauseButton(h).isOpen);
        h.Step(0.8);
        Assert.True(Shows(h, "PauseRestart"));
        Assert.True(Shows(h, "PauseHome"));
        Assert.False(Shows(h, "MissionHint"));
        Assert.False(Shows(h, "FreeRoamHint"));
        Assert.False(Shows(h, "PauseTraffic"));
    }

    [Fact]
    public void Settings_from_the_pause_screen_store_each_choice_and_go_back_to_it_with_the_controls_still_off()
    {
        var h = DrivingInFreeRoam();
        var organiser = h.Runtime.FindBehaviour<TaskOrganizerFreeMode5>()!;
        var steer = organiser.SteerControls;
        Assert.True(steer[2].ActiveSelf, "a fresh store steers with the buttons");
        Pause(h);
        h.TapWidget("PauseSettings");
        Assert.Equal(PlayScreenSlots.Settings, Manager.CurrentViewName);
        h.Step(0.8);
        // What a fresh store shows.
        Assert.Equal("HIGH QUALITY", TextOf(h, "QualityToggle/Label"));
        Assert.Equal("icon_sound_on", h.FindWidget("SoundToggle/Icon").GetBehaviour<Sprite>()!.SpriteName);
        Assert.True(Shows(h, "Steer2/Tick"));

        h.TapWidget("Steer0");
        h.TapWidget("QualityToggle");
        h.TapWidget("SoundToggle");
        Assert.True(Shows(h, "Steer0/Tick"));
        Assert.False(Shows(h, "Steer2/Tick"));
        Assert.Equal("LOW QUALITY", TextOf(h, "QualityToggle/Label"));
        Assert.Equal(SettingsMenu.LowQuality, h.Runtime.Application.QualityLevel);
        Assert.Equal(0f, h.Runtime.Audio.ListenerVolume);
        Assert.Equal("icon_sound_off", h.FindWidget("SoundToggle/Icon").GetBehaviour<Sprite>()!.SpriteName);
        h.Frame();
        Assert.Equal(0, h.PlainFile.Saved["SteerID"].Integer);
        Assert.Equal(0, h.PlainFile.Saved["QUALITY_ON"].Integer);
        Assert.Equal(0, h.PlainFile.Saved["SOUND_ON"].Integer);

        // Back on the pause screen, still paused: no control of either scheme shows.
        h.TapWidget("SettingsClose");
        Assert.Equal(PlayScreenSlots.Pause, Manager.CurrentViewName);
        h.Step(0.8);
        Assert.True(Shows(h, "PauseResume"));
        Assert.True(PauseButton(h).isOpen);
        Assert.True(Car(h).StopOperating);
        Assert.False(Named(h, "Pedals").ActiveSelf);
        Assert.All(steer, s => Assert.False(s.ActiveSelf, s.Name + " shows over the paused scene"));

        // Esc steps back from the settings to the pause screen as well.
        h.TapWidget("PauseSettings");
        h.Step(0.8);
        h.PressKey(Key.Escape);
        Assert.Equal(PlayScreenSlots.Pause, Manager.CurrentViewName);
        Assert.True(PauseButton(h).isOpen);
        h.Step(0.8);

        // The new scheme drives from the resume on.
        h.TapWidget("PauseResume");
        Assert.True(h.StepUntil(() => !Car(h).StopOperating, 3.0));
        Assert.True(steer[0].ActiveSelf);
        Assert.False(steer[2].ActiveSelf);
        Assert.True(Named(h, "Pedals").ActiveSelf);
    }

    [Fact]
    public void The_traffic_switch_of_free_roam_shows_its_state_and_takes_effect_on_resume()
    {
        var h = DrivingInFreeRoam();
        var traffic = Named(h, "AICarsAll");
        Assert.True(traffic.ActiveSelf);
        Pause(h);
        // Finds the widget anew on each call, since the icon changes with the switch. It throws
        // unless the pause screen is showing.
        string Icon() => h.FindWidget("PauseTraffic/Icon").GetBehaviour<Sprite>()!.SpriteName!;
        Assert.Equal(PlayScreenIcons.TrafficOn, Icon());
        Assert.Equal("ON", TextOf(h, "TrafficState/Label"));

        h.TapWidget("PauseTraffic");
        Assert.Equal(PlayScreenIcons.TrafficOff, Icon());
        Assert.Equal("OFF", TextOf(h, "TrafficState/Label"));
        // The default of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(0, h.Plain.GetInt("TRAFFIC_ON", -1));
        h.TapWidget("PauseResume");
        // Checked straight after the tap: the resume itself applies the setting to the traffic.
        Assert.False(traffic.ActiveSelf);
        Assert.True(h.Logged("SET TRAFFIC OFF"));
        Assert.Equal(0, h.PlainFile.Saved["TRAFFIC_ON"].Integer);

        // The screen reads the setting again each time it opens.
        h.Step(1.0);
        Pause(h);
        Assert.Equal(PlayScreenIcons.TrafficOff, Icon());
        h.TapWidget("PauseTraffic");
        Assert.Equal(PlayScreenIcons.TrafficOn, Icon());
        Assert.False(traffic.ActiveSelf); // nothing changes until the resume
        h.TapWidget("PauseResume");
        Assert.True(traffic.ActiveSelf);
        Assert.Equal(1, h.Plain.GetInt("TRAFFIC_ON", -1));
    }

    [Fact]
    public void While_the_mission_offer_holds_the_scene_neither_key_pauses_behind_it_or_restarts_the_vehicle()
    {
        var h = DrivingInFreeRoam();
        var car = Car(h);
        var offer = h.Runtime.FindBehaviour<StartMissionMenu>(includeInactive: true)!;
        var point = h.Runtime.FindBehaviours<PointOfInterest>().First();
        car.SceneObject.Transform.Root.Position = point.Transform.Position + new Vector3(0, 0.6f, 0);
        car.ThisRigidBody!.Velocity = Vector3.Zero;
        h.Frame(3);
        Assert.True(offer.SceneObject.ActiveSelf, "the offer did not open");

        h.PressKey(Key.P);
        h.PressKey(Key.Escape);
        h.PressKey(Key.P);
        Assert.False(PauseButton(h).isOpen);
        Assert.Null(Manager.CurrentViewName);
        Assert.True(car.StopOperating);
        Assert.True(offer.SceneObject.ActiveSelf);

        offer.CloseMenu();
        Assert.True(h.StepUntil(() => !car.StopOperating, 4.0));
        h.PressKey(Key.P);
        Assert.True(PauseButton(h).isOpen);
        Assert.Equal(PlayScreenSlots.Pause, Manager.CurrentViewName);
    }

    [Fact]
    public void A_play_scene_without_a_view_manager_pauses_into_the_older_panel()
    {
        const int Probe = 252;
        var h = Boot();
        // The builder runs when the scene is loaded. It makes a play scene with the pause button
        // and the older panel but no view manager, which is the condition under test.
        h.Runtime.Scenes.Catalogue.Add(Probe, "Older Pause Probe", () =>
        {
            var kit = PlayKit.Build();
            var button = new SceneObject("PauseMenuButton").AddBehaviour(new PauseMenuButton5
            {
                ThisObject = kit.PauseButton,
                ThisCollider = kit.PauseButtonCollider,
                controlscam = kit.ControlsCam,
            });
            // Assigned after the button exists because the panel comes out of the menus built here
            // from the same kit.
            button.LegacyPausePanel = MapMenus.Build(kit, kit.TrafficParent, freeMode: false).PausePanel;
        });
        h.LoadScene(Probe);
        h.Frame();
        // Guards the premise: with a manager left over from the scene before, the test would not
        // exercise the older panel.
        Assert.Null(MainSceneUIManager.Instance);
        var panel = Named(h, "Pause Panel");
        h.PressKey(Key.P);
        Assert.True(PauseButton(h).isOpen);
        Assert.True(panel.ActiveSelf);
        h.PressKey(Key.P);
        Assert.False(PauseButton(h).isOpen);
        Assert.False(panel.ActiveSelf);
    }
}
