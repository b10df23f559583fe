using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Content.Scenes;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>The classic title and the classic mode menu, played with taps as a player would.</summary>
public sealed class ClassicMenuPlayTests
{
    static Harness Boot(Action<Harness>? before = null)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        before?.Invoke(h);
        h.LoadScene(0);
        return h;
    }

    static void Tap(Harness h, string name)
    {
        h.Tap(name);
        h.Frame();
    }

    [Fact]
    public void The_settings_screen_leads_to_the_classic_title_whose_continue_opens_the_saved_scene()
    {
        var h = Boot(x => x.Plain.SetInt("SavedLevel", SceneNumbers.FreeRoam));
        MainSceneUIManager.Instance!.ChangeView(ViewNames.View6);
        h.Frame(30);
        var settings = h.Runtime.FindBehaviour<SettingsMenu>()!;
        Assert.True(settings.classicMenuButton!.ActiveInHierarchy, "the settings screen has no classic menu button");
        settings.OpenClassicMenu();
        h.Frame(2);
        Assert.Equal(SceneNumbers.ClassicTitle, h.Runtime.Scenes.ActiveNumber);
        var menu = h.Runtime.FindBehaviour<MainMenu5>()!;
        Assert.True(menu.CanContinue);
        Assert.Equal(SceneNumbers.FreeRoam, menu.LevelToContinue);
        Assert.Equal(0, h.Plain.GetInt("Restart", -1));

        Tap(h, "Continue");
        Assert.True(h.Find("LoadLevelSign").ActiveInHierarchy);
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == SceneNumbers.FreeRoam, 2.0), "continue did not open the saved scene");
    }

    /// <summary>
    /// The glide between the two screens is short, since the buttons on screen take no taps
    /// until it ends, and neither screen peeks in from the side of the other in a wide window.
    /// </summary>
    [Fact]
    public void The_glide_to_the_settings_and_back_is_short_and_each_screen_stands_alone()
    {
        var h = Boot();
        h.Runtime.Scenes.LoadNow(SceneNumbers.ClassicTitle);
        h.Frame(2);
        var menu = h.Runtime.FindBehaviour<MainMenu5>()!;
        var cam = menu.MainCam!;
        var mainParts = new[] { "Play", "Rate", "Quit" }.Select(n => h.Find(n).GetBehaviour<Collider>()!.Bounds).ToList();
        var settingsParts = new[] { "Steer 0", "Sound", "Back" }.Select(n => h.Find(n).GetBehaviour<Collider>()!.Bounds).ToList();
        // As wide as an ultra-wide monitor: the view reaches furthest to the sides.
        float aspect = 21f / 9f;
        AssertOutOfView(cam, ClassicTitleScene.MainScreen, settingsParts, aspect, "the settings screen shows from the title");
        AssertOutOfView(cam, ClassicTitleScene.SettingsScreen, mainParts, aspect, "the title shows from the settings screen");

        Tap(h, "Settings");
        double t = 0;
        while (!menu.TouchEnabled && t < 6) { h.Frame(); t += h.FrameSeconds; }
        Assert.True(t < 2.0, $"the glide to the settings took {t:F1} s");
        Tap(h, "Back");
        t = 0;
        while (!menu.TouchEnabled && t < 6) { h.Frame(); t += h.FrameSeconds; }
        Assert.True(t < 2.0, $"the glide back to the title took {t:F1} s");
    }

    static void AssertOutOfView(Camera cam, Vector3 eye, IEnumerable<Bounds> parts, float aspect, string what)
    {
        float halfHeight = MathF.Tan(cam.FieldOfView * 0.5f * MathEx.Deg2Rad);
        foreach (var b in parts)
            foreach (float x in new[] { b.Center.X - b.Extents.X, b.Center.X + b.Extents.X })
            {
                float depth = b.Center.Z - eye.Z;
                float across = MathF.Abs(x - eye.X) / (depth * halfHeight * aspect);
                Assert.True(across > 1f, $"{what}: a button edge stands at {across:F2} of the half-width");
            }
    }

    [Fact]
    public void The_title_glides_to_its_settings_screen_and_back_and_takes_no_taps_on_the_way()
    {
        var h = Boot();
        h.Runtime.Scenes.LoadNow(SceneNumbers.ClassicTitle);
        h.Frame(2);
        var menu = h.Runtime.FindBehaviour<MainMenu5>()!;
        Assert.False(menu.CanContinue);
        var cam = menu.MainCamT!;
        Tap(h, "Settings");
        Assert.False(menu.TouchEnabled);
        h.Step(0.5);
        Assert.True(menu.CamMoving);
        Assert.True(h.StepUntil(() => menu.TouchEnabled, 6.0), "the camera never arrived");
        Assert.Equal(ClassicTitleScene.SettingsScreen, cam.Position);
        // The settings screen chooses the steering scheme.
        Tap(h, "Steer 1");
        Assert.Equal(1, h.Plain.GetInt("SteerID", -1));
        Tap(h, "Back");
        Assert.True(h.StepUntil(() => menu.TouchEnabled && cam.Position == ClassicTitleScene.MainScreen, 6.0), $"camera at {cam.Position}, taps {(menu.TouchEnabled ? "on" : "off")}, back at {h.ScreenPositionOf(h.Find("Back"))}");
        // Links open only as web addresses; quit saves and quits.
        Tap(h, "Rate");
        Tap(h, "Twitter");
        Assert.Equal(new[] { menu.storePage, menu.twitterPage }, h.Runtime.Application.OpenedLinks);
        menu.facebookPage = "javascript:alert(1)";
        Tap(h, "Facebook");
        Assert.Equal(2, h.Runtime.Application.OpenedLinks.Count);
        Tap(h, "Quit");
        Assert.True(h.Runtime.Application.QuitRequested);
    }

    [Fact]
    public void Play_opens_free_roam_with_the_classic_tutorial_which_starts_the_vehicle_after_its_fourth_screen()
    {
        var h = Boot();
        h.Runtime.Scenes.LoadNow(SceneNumbers.ClassicTitle);
        h.Frame(2);
        Tap(h, "Play");
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == SceneNumbers.FreeRoam, 2.0));
        h.Frame(3);
        var tutorial = h.Runtime.FindBehaviour<TutorialMenu5>()!;
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        h.Step(2.0);
        Assert.True(car.StopOperating, "the vehicle drives behind the tutorial");
        for (int i = 0; i < 4; i++)
        {
            Tap(h, "Tutorial Next");
            h.Step(0.4);
        }
        Assert.False(tutorial.SceneObject.ActiveInHierarchy);
        Assert.True(h.StepUntil(() => !car.StopOperating, 4.0), "the vehicle never started");
    }

    [Fact]
    public void In_a_mode_zone_the_button_opens_the_mode_menu_whose_entry_saves_the_pose_and_loads_its_task_scene_with_its_task()
    {
        var h = Boot();
        var c = Controller.instance!;
        c.currentVehicle = c.vehicles.First(v => v.id == 0);
        c.EnterFreeMode();
        h.Frame(3);
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        Assert.True(h.StepUntil(() => !car.StopOperating, 4.0));
        var button = h.Runtime.FindBehaviour<ModeMenuButton5>(includeInactive: true)!;
        Assert.False(button.SceneObject.ActiveInHierarchy);

        // Drive into the terminal's mode zone, named "0".
        var root = car.SceneObject.Transform.Root;
        var zone = h.Runtime.Objects.First(o => o.Name == "0" && o.CompareTag("modetrigger"));
        root.SetPositionAndRotation(zone.Transform.Position + new Vector3(0, 0.6f, 0), MathEx.Euler(0, 90, 0));
        car.ThisRigidBody!.Velocity = Vector3.Zero;
        h.Frame(3);
        Assert.True(button.SceneObject.ActiveInHierarchy, "the zone did not show the mode-menu button");
        Assert.Equal("0", button.SceneObject.Tag);

        Tap(h, "ModeMenuButton");
        h.Step(0.5);
        var menu = h.Runtime.FindBehaviour<ModeMenu5>()!;
        Assert.True(menu.SceneObject.ActiveInHierarchy);
        Assert.False(button.SceneObject.ActiveInHierarchy);
        Assert.True(car.StopOperating, "the vehicle was not stopped behind the menu");
        // Entry i is scene i + 1: 29 entries for scenes 1 to 29, the first one always open.
        Assert.Equal(SceneNumbers.LastTask, menu.AllLevels.Count);
        for (int i = 0; i < menu.AllLevels.Count; i++) Assert.Equal("Level " + (i + 1), menu.AllLevels[i].Name);
        Assert.Equal("unlocked", menu.AllLevels[0].Tag);

        var task = c.tasks.Single(t => t.levelNumber == 1);
        var stood = root.Position;
        Tap(h, "Level 1");
        Assert.True(h.StepUntil(() => h.Runtime.Scenes.ActiveNumber == 1, 2.0), "the entry did not load scene 1");
        // The pose was written before the load, under the free-roam scene's name.
        Assert.Equal(stood.X, h.Plain.GetFloat("FreeModePosX", float.NaN), 1);
        Assert.Equal(stood.Z, h.Plain.GetFloat("FreeModePosZ", float.NaN), 1);
        Assert.Equal(90f, h.Plain.GetFloat("FreeModeRotY", float.NaN), 0);
        Assert.Same(task, c.currentTask);
        h.Frame(2);
        Assert.Same(task, TaskController.instance!.currentTask);
    }

    [Fact]
    public void The_switch_machine_button_shows_only_inside_a_switch_machine_zone()
    {
        var h = Boot();
        var c = Controller.instance!;
        c.currentVehicle = c.vehicles.First(v => v.id == 0);
        c.EnterFreeMode();
        h.Frame(3);
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        var button = h.Runtime.FindIncludingInactive("SwitchMachineButton")!;
        Assert.False(button.ActiveInHierarchy);
        var zone = h.Runtime.Objects.First(o => o.CompareTag("switchmachine"));
        var root = car.SceneObject.Transform.Root;
        root.Position = zone.Transform.Position + new Vector3(0, 0.6f, 0);
        car.ThisRigidBody!.Velocity = Vector3.Zero;
        h.Frame(3);
        Assert.True(button.ActiveInHierarchy);
        root.Position = zone.Transform.Position + new Vector3(0, 0.6f, 40f);
        h.Frame(3);
        Assert.False(button.ActiveInHierarchy);
    }
}
