using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Tasks;

/// <summary>The classic mode menu, tutorial and title menu on small fixtures of their own.</summary>
public class ClassicMenuTests
{
    sealed class ModeFixture
    {
        public Harness H = null!;
        public ModeMenu5 Menu = null!;
        public SceneObject MenuObject = null!;
        public readonly List<SceneObject> Done = new(), Locked = new(), Ads = new();
        public TextMesh Progress = null!;
    }

    /// <summary>A mode menu of <paramref name="entries"/> entries, shut; <paramref name="before"/> sets the store first.</summary>
    static ModeFixture Mode(int entries, Action<PlainPreferences>? before = null)
    {
        var f = new ModeFixture { H = GameHarness.Create() };
        before?.Invoke(f.H.Plain);
        f.H.Runtime.Build(() =>
        {
            f.MenuObject = new SceneObject("ModeMenu");
            var levels = new List<SceneObject>();
            for (int i = 0; i < entries; i++)
            {
                var entry = new SceneObject("Level " + (i + 1), f.MenuObject);
                levels.Add(entry);
                f.Done.Add(Mark(entry, "Done", false));
                f.Locked.Add(Mark(entry, "Locked", true));
                f.Ads.Add(Mark(entry, "Ad", false));
            }
            f.Progress = new SceneObject("Progress", f.MenuObject).AddBehaviour(new TextMesh());
            f.Menu = f.MenuObject.AddBehaviour(new ModeMenu5 { AllLevels = levels, CompletedLogos = f.Done, LockedLogos = f.Locked, AdsLogos = f.Ads, ProgressText = f.Progress, ThisModeMenu = f.MenuObject });
            f.MenuObject.SetActive(false);
        });
        f.H.Frame();
        return f;
    }

    static SceneObject Mark(SceneObject entry, string what, bool shown)
    {
        var m = new SceneObject(entry.Name + " " + what, entry);
        m.SetActive(shown);
        return m;
    }

    static void Open(ModeFixture f)
    {
        f.MenuObject.SetActive(true);
        f.H.Frame();
    }

    [Fact]
    public void With_scene_1_completed_and_scene_2_never_entered_the_second_entry_offers_an_ad_and_the_progress_is_one_of_all()
    {
        var f = Mode(6, p => p.SetInt("Level 1", 20));
        Open(f);
        Assert.Equal("unlocked", f.Menu.AllLevels[0].Tag);
        Assert.True(f.Done[0].ActiveSelf);
        Assert.False(f.Locked[0].ActiveSelf);
        Assert.Equal("watchads", f.Menu.AllLevels[1].Tag);
        Assert.True(f.Ads[1].ActiveSelf);
        Assert.False(f.Locked[1].ActiveSelf);
        // The rest stay locked and offer nothing.
        for (int i = 2; i < 6; i++)
        {
            Assert.True(f.Locked[i].ActiveSelf);
            Assert.False(f.Ads[i].ActiveSelf);
            Assert.NotEqual("unlocked", f.Menu.AllLevels[i].Tag);
        }
        Assert.Equal("Progress : " + 1 + " / " + 6, f.Progress.Text);
    }

    [Theory]
    [InlineData(0, false)] // entered but at the start menu: open, not completed
    [InlineData(3, false)] // a step in progress
    [InlineData(20, true)] // completed
    public void An_entry_whose_scene_was_entered_is_open_and_completed_only_at_20_or_once_done(int progress, bool completed)
    {
        var f = Mode(4, p => p.SetInt("Level 3", progress));
        Open(f);
        Assert.Equal("unlocked", f.Menu.AllLevels[2].Tag);
        Assert.False(f.Locked[2].ActiveSelf);
        Assert.Equal(completed, f.Done[2].ActiveSelf);

        var g = Mode(4, p => { p.SetInt("Level 3", progress); p.SetInt("Level 3DoneOnce", 1); });
        Open(g);
        Assert.True(g.Done[2].ActiveSelf, "done once counts as completed whatever the step");
    }

    [Fact]
    public void The_first_entry_is_open_even_without_its_key_and_nothing_offers_an_ad_before_anything_is_completed()
    {
        var f = Mode(5);
        Open(f);
        Assert.Equal("unlocked", f.Menu.AllLevels[0].Tag);
        Assert.False(f.Locked[0].ActiveSelf);
        Assert.All(f.Ads, a => Assert.False(a.ActiveSelf));
        Assert.Equal("Progress : 0 / 5", f.Progress.Text);
    }

    [Fact]
    public void After_the_ad_scene_2_has_its_key_at_0_it_is_the_scene_to_continue_and_its_entry_can_be_chosen()
    {
        var f = Mode(6, p => p.SetInt("Level 1", 20));
        Open(f);
        f.Menu.ApplyAdsSettings();
        Assert.Equal(0, f.H.Plain.GetInt("Level 2", -1));
        Assert.Equal(2, f.H.Plain.GetInt("SavedLevel", -1));
        Assert.Equal("unlocked", f.Menu.AllLevels[1].Tag);
        Assert.False(f.Ads[1].ActiveSelf);
        // Opened again, it stays open from its key.
        f.MenuObject.SetActive(false);
        Open(f);
        Assert.Equal("unlocked", f.Menu.AllLevels[1].Tag);
        Assert.Equal(1, f.Menu.ProgressCount);
    }

    [Fact]
    public void The_tutorial_pages_through_four_screens_and_starts_the_game_on_the_fourth_press()
    {
        var h = GameHarness.Create();
        TutorialMenu5 tutorial = null!;
        var screens = new List<SceneObject>();
        SceneObject pedals = null!;
        h.Runtime.Build(() =>
        {
            pedals = new SceneObject("Pedals");
            pedals.SetActive(false);
            var organiser = new SceneObject("Organiser").AddBehaviour(new TaskOrganizerFreeMode5 { PedalsObject = pedals });
            var root = new SceneObject("Tutorial");
            for (int i = 0; i < 4; i++)
            {
                var s = new SceneObject("Screen " + i, root);
                s.SetActive(i == 0);
                screens.Add(s);
            }
            tutorial = root.AddBehaviour(new TutorialMenu5 { AllScreens = screens, TaskOrganizerScript = organiser });
        });
        h.Frame();
        // The organiser started the game on its own first frame; the tutorial stands in front of it now.
        pedals.SetActive(false);
        for (int press = 1; press <= 3; press++)
        {
            h.PressKey(Key.K);
            h.Frame();
            Assert.Equal(press, tutorial.ShownScreen);
            for (int i = 0; i < 4; i++) Assert.Equal(i == press, screens[i].ActiveSelf);
            Assert.True(tutorial.SceneObject.ActiveSelf);
            Assert.False(pedals.ActiveSelf, "the game started before the last screen");
        }
        h.PressKey(Key.K);
        h.Frame();
        Assert.False(tutorial.SceneObject.ActiveSelf);
        Assert.True(pedals.ActiveSelf, "the game did not start after the fourth press");
    }

    public static TheoryData<string, Action<Harness>, bool> SavedLevels() => new()
    {
        { "nothing saved", _ => { }, false },
        { "free roam", h => h.Plain.SetInt("SavedLevel", 13), true },
        { "a scene that does not exist", h => h.Plain.SetInt("SavedLevel", 777), false },
        { "the menu scene", h => h.Plain.SetInt("SavedLevel", 0), false },
    };

    [Theory]
    [MemberData(nameof(SavedLevels))]
    public void The_title_menu_continues_only_a_saved_scene_that_can_be_played(string what, Action<Harness> save, bool can)
    {
        var h = GameHarness.BootMenu();
        save(h);
        var menu = h.AddToScene("Title", new MainMenu5 { LevelToContinue = -1 });
        h.Frame();
        Assert.Equal(can, menu.CanContinue);
        Assert.Equal(0, h.Plain.GetInt("Restart", -1));
        if (can) Assert.Equal(h.Plain.GetInt("SavedLevel", -1), menu.LevelToContinue);
        else Assert.True(what == "nothing saved" || h.LogTexts.Any(t => t.StartsWith("Nothing to continue")), what);
    }

    [Fact]
    public void A_saved_task_scene_is_continued_only_while_its_task_is_open_to_the_player()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        var locked = c.tasks.First(t => c.IsTaskLocked(t) && !t.isEvent);
        var open = c.tasks.First(t => c.IsTaskPlayable(t) && h.Runtime.Scenes.Catalogue.Contains(t.levelNumber));
        h.Plain.SetInt("SavedLevel", locked.levelNumber);
        var menu = h.AddToScene("Title", new MainMenu5());
        h.Frame();
        Assert.False(menu.CanContinue, $"task {locked.title} is locked");
        menu.SceneObject.SetActive(false);
        h.Plain.SetInt("SavedLevel", open.levelNumber);
        menu.SceneObject.SetActive(true);
        h.Frame();
        Assert.True(menu.CanContinue);
        Assert.Equal(open.levelNumber, menu.LevelToContinue);
    }

    [Fact]
    public void Loading_a_task_scene_by_its_name_makes_its_task_the_current_one()
    {
        var h = GameHarness.BootMenu();
        var c = h.Controller();
        var task = c.tasks.First(t => h.Runtime.Scenes.Catalogue.Contains(t.levelNumber));
        c.currentTask = c.tasks.First(t => t != task);
        LevelScenes.LoadByName(h.Runtime, "Level " + task.levelNumber);
        Assert.Same(task, c.currentTask);
        h.Frame(2);
        Assert.Equal(task.levelNumber, h.Runtime.Scenes.ActiveNumber);
        Assert.Same(task, TaskController.instance?.currentTask);
    }

    [Theory]
    [InlineData("Level 7", 7)]
    [InlineData("Level 29", 29)]
    [InlineData("Level 07", -1)]
    [InlineData("Level -3", -1)]
    [InlineData("FreeMode", -1)]
    [InlineData("Level ", -1)]
    public void A_task_scene_s_number_is_read_from_its_name_only_in_its_exact_form(string name, int number) =>
        Assert.Equal(number, LevelScenes.NumberOf(name));
}
