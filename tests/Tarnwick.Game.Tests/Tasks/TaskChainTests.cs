using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The task scene's start, its start menu, and the chain of steps handing over to the run's end.</summary>
public class TaskChainTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(-4)]  // foreign values read as 0
    [InlineData(21)]
    [InlineData(99)]
    [InlineData(7)]   // a step this three-step scene does not have
    public void A_scene_not_in_progress_starts_behind_the_start_menu_and_opens_the_first_step_only_after_play(int? stored)
    {
        var f = new TaskChainFixture(beforeLoad: h => { if (stored is { } v) h.Plain.SetInt(TaskChainFixture.SceneName, v); });
        Assert.True(f.Menu.SceneObject.ActiveSelf);
        Assert.True(MainCamera5.menuopen);
        Assert.Equal(0, f.H.Plain.GetInt(TaskChainFixture.SceneName, -1));
        Assert.All(f.Steps, s => Assert.False(s.SceneObject.ActiveSelf));

        f.H.Tap("Play Button");
        Assert.False(f.Steps[0].SceneObject.ActiveSelf); // the press animation runs first
        f.H.Step(0.6);
        Assert.True(f.Steps[0].SceneObject.ActiveSelf);
        Assert.False(f.Menu.SceneObject.ActiveSelf);
        Assert.False(MainCamera5.menuopen);
        Assert.Equal(0, f.H.Plain.GetInt(TaskChainFixture.SceneName, -1));
    }

    [Fact]
    public void A_scene_left_at_a_step_resumes_there_without_the_start_menu()
    {
        var f = new TaskChainFixture(steps: 4, beforeLoad: h => h.Plain.SetInt(TaskChainFixture.SceneName, 3));
        Assert.False(f.Menu.SceneObject.ActiveSelf);
        Assert.True(f.Steps[3].SceneObject.ActiveSelf);
        Assert.Equal(1, f.Steps[3].Begun);
        Assert.All(f.Steps.Take(3), s => Assert.Equal(0, s.Begun));
        Assert.Equal(3, f.H.Plain.GetInt(TaskChainFixture.SceneName, -1));
    }

    [Fact]
    public void Only_the_first_tap_on_play_starts_the_play_routine()
    {
        var f = new TaskChainFixture(mission: true);
        f.H.Tap("Play Button");
        f.H.Tap("Play Button");
        f.H.Step(0.1);
        f.H.Tap("Play Button");
        f.H.Step(1.0);
        Assert.Equal(1, f.Steps[0].Begun);
        Assert.Equal(1, f.H.LogTexts.Count(t => t == "Mission Started"));
    }

    [Fact]
    public void In_mission_mode_the_progress_key_is_not_read_and_play_starts_the_clock()
    {
        var f = new TaskChainFixture(mission: true, beforeLoad: h => h.Plain.SetInt(TaskChainFixture.SceneName, 2));
        Assert.Equal(2, f.H.Plain.GetInt(TaskChainFixture.SceneName, -1));
        Assert.True(f.Menu.SceneObject.ActiveSelf);
        Assert.False(MissionController.instance!.isTiming);
        f.PressPlay();
        Assert.True(MissionController.instance!.isTiming);
        Assert.True(f.Steps[0].SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_mission_mode_without_a_start_marker_no_menu_is_shown()
    {
        var f = new TaskChainFixture(mission: true, startTask: false);
        Assert.False(f.Menu.SceneObject.ActiveSelf);
        Assert.All(f.Steps, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Each_step_writes_its_index_as_it_begins_and_ends_once()
    {
        var f = new TaskChainFixture();
        f.PressPlay();
        var steps = f.Steps;
        steps[0].LastBitDone();
        steps[0].LastBitDone(); // a second call changes nothing
        Assert.Equal(1, steps[0].Ended);
        Assert.False(steps[0].SceneObject.ActiveSelf);
        Assert.True(steps[1].SceneObject.ActiveSelf);
        Assert.Equal(1, f.H.Plain.GetInt(TaskChainFixture.SceneName, -1));

        steps[2].LastBitDone(); // not active yet
        steps[0].LastBitDone(); // handed over already
        Assert.Equal(0, steps[2].Ended);
        Assert.Equal(1, steps[0].Ended);
        Assert.True(steps[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_last_step_ends_the_run_once_and_the_end_panel_records_completion()
    {
        var f = new TaskChainFixture(steps: 2);
        var panel = f.H.Runtime.Build(() => Tarnwick.Content.MapPanels.BuildEndPanel("TASK COMPLETE"));
        f.H.Frame();
        f.PressPlay();
        int xp = f.C.xpBank.CurrentXpForLevel + XpOfCompletedLevels(f.C);
        int cash = f.C.currencyBank.currencyValue;
        f.Steps[0].LastBitDone();
        f.Steps[1].LastBitDone();
        f.Steps[1].LastBitDone();
        f.H.Frame();
        Assert.Equal(f.Task.xpReward, f.C.xpBank.CurrentXpForLevel + XpOfCompletedLevels(f.C) - xp);
        Assert.Equal(f.Task.cashReward, f.C.currencyBank.currencyValue - cash);
        Assert.Equal(1, f.H.LogTexts.Count(t => t == "Task Ended"));
        Assert.True(panel.IsShown);
        Assert.Equal(20, f.H.Plain.GetInt("Level " + f.Task.levelNumber, -1));
        Assert.Equal(1, f.H.Plain.GetInt("Level " + f.Task.levelNumber + "DoneOnce", -1));
        Assert.True(f.Steps[1].SceneObject.ActiveSelf);
    }

    internal static int XpOfCompletedLevels(Controller c)
    {
        int total = 0;
        for (int l = 1; l < c.xpBank.PlayerLevel; l++) total += l * 1000;
        return total;
    }
}

/// <summary>The instruction frame shared by a scene's steps.</summary>
public class TaskMessageBoxTests
{
    [Fact]
    public void The_frame_shows_only_while_one_of_its_messages_does()
    {
        var h = GameHarness.Create();
        (TaskMessageBox box, SceneObject first, SceneObject second) = h.Runtime.Build<(TaskMessageBox, SceneObject, SceneObject)>(() =>
        {
            var frame = new SceneObject("Box");
            var renderer = frame.AddBehaviour(new MeshRenderer { Mesh = Mesh.Cylinder });
            var a = new SceneObject("Message A", frame);
            var b = new SceneObject("Message B", frame);
            b.SetActive(false);
            var script = frame.AddBehaviour(new TaskMessageBox { Messages = { a, b }, Frame = { renderer } });
            return (script, a, b);
        });
        h.Frame();
        var frameRenderer = box.Frame[0];
        Assert.True(frameRenderer.Enabled);
        first.SetActive(false); // a step ended and hid its message only
        h.Frame();
        Assert.False(frameRenderer.Enabled);
        second.SetActive(true);
        h.Frame();
        Assert.True(frameRenderer.Enabled);
    }
}
