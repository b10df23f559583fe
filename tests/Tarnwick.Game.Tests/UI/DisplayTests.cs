/*
 * Checks the UI behaviours that show experience, cash, time, taps, grids and flashing lamps. Each
 * test starts from Holder, which gives a fixture and an empty group under its canvas, and adds the
 * behaviour under test with its references already set. The experience and currency banks keep
 * their values in the fixture's Obscured store, so starting values are written there by key before
 * a bank is created. Tests then change a bank or call the display, run frames where the change is
 * animated, and read the label text, bar value or raised events.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Tarnwick.Engine.UI;

namespace Tarnwick.Game.Tests.UI;

public class DisplayTests
{
    /// <summary>
    /// The frame length is fixed at 1/60 s so that frame counts can be turned into time: 240 frames
    /// are 4 s.
    /// </summary>
    static (UiFixture f, SceneObject obj) Holder(string name = "Display")
    {
        var f = new UiFixture(frameSeconds: 1.0 / 60.0);
        var obj = Widgets.Group(f.Canvas.SceneObject, name).SceneObject;
        return (f, obj);
    }

    /// <summary>
    /// Level 1 ends at 1000, so 900 + 300 = 1200 uses up that level and carries 200 into level 2,
    /// whose maximum is 2000. The bar therefore ends at 200/2000 = 0.1.
    /// </summary>
    [Fact]
    public void A_level_up_runs_the_bar_full_on_the_old_maximum_then_climbs_on_the_new_one()
    {
        var (f, obj) = Holder();
        f.H.Obscured.SetInt(PlayerXpBank.PLAYER_LEVEL_KEY, 1);
        f.H.Obscured.SetInt(PlayerXpBank.PLAYER_XP_KEY, 900);
        var bank = new PlayerXpBank(f.H.Obscured);
        bank.InitialiseXP();
        var bar = obj.AddBehaviour(new ProgressBar());
        var fraction = Widgets.Label(obj, "Fraction", "", 20, Color.White, new Vector2(100, 20));
        var level = Widgets.Label(obj, "Level", "", 20, Color.White, new Vector2(100, 20));
        var barDisplay = obj.AddBehaviour(new BarDisplay { fractionLabel = fraction });
        var display = obj.AddBehaviour(new PlayerXPDisplay { playerXpBank = bank, playerLevel = level });
        int ends = 0;
        barDisplay.EndOfBarReached += _ => ends++;
        // Lets the first fill from empty to 900 settle, so that it cannot be mistaken for the
        // level-up run.
        f.H.Step(3);
        Assert.Equal("1", level.Text);
        Assert.Equal("900/1000", fraction.Text);

        bank.AddPlayerXP(300);
        var fractions = new List<string>();
        // Runs until the bar has reached its end once and has also stopped moving; 240 frames cap
        // the wait. Checking Updating alone could end the loop before the run to the end has
        // happened.
        for (int i = 0; i < 240 && (barDisplay.Updating || ends == 0); i++)
        {
            f.H.Frame();
            fractions.Add(fraction.Text);
            if (ends == 0) Assert.Equal("1", level.Text); // the level waits for the bar to run full
        }
        Assert.Equal(1, ends);
        // Some frame must show an in-between value on the old maximum, which proves the bar
        // climbed there before switching to 2000.
        Assert.Contains(fractions, t => t.EndsWith("/1000") && t != "900/1000");
        Assert.Equal("2", level.Text);
        Assert.Equal("200/2000", fraction.Text);
        Assert.Equal(0.1f, bar.Value, 4);
        Assert.True(display.IsListening);
    }

    [Fact]
    public void A_fraction_past_the_maximum_fills_the_bar_to_the_end()
    {
        var (f, obj) = Holder();
        var bar = obj.AddBehaviour(new ProgressBar());
        var d = obj.AddBehaviour(new BarDisplay());
        int complete = 0, depleted = 0;
        d.BarUpdateComplete += () => complete++;
        d.BarDepleted += () => depleted++;
        f.H.Frame();
        d.UpdateDisplay(1500, 1000);
        f.H.Step(4);
        // 1500/1000 is 1.5, held at 1.
        Assert.Equal(1f, bar.Value);
        Assert.Equal(1, complete);
        // The quick update takes effect within the call, so no frame is run before the checks. It
        // raises the completion event as well, bringing that count to 2, and reaching zero raises
        // the depletion event.
        d.UpdateDisplayQuick(0, 1000);
        Assert.Equal(0f, bar.Value);
        Assert.Equal(1, depleted);
        Assert.Equal(2, complete);
        d.UpdateDisplayQuick(5, 0); // no maximum: an empty bar rather than a broken one
        Assert.Equal(0f, bar.Value);
    }

    /// <summary>
    /// The first step depends on the size of the change: 50 is shown whole, 150 goes 1000 to 1001,
    /// and -5000 goes 6000 to 5950.
    /// </summary>
    [Theory]
    [InlineData(1000, 50, 1050)]     // a small change shows at once
    [InlineData(1000, 150, 1001)]    // counts up one a frame
    [InlineData(6000, -5000, 5950)]  // counts down fifty a frame
    public void Cash_changes_count_towards_the_new_total(int start, int change, int afterFirstStep)
    {
        var (f, obj) = Holder();
        f.H.Obscured.SetInt(PlayerCurrencyBank.CURRENCY_VALUE, start);
        var bank = new PlayerCurrencyBank(f.H.Obscured);
        var label = obj.AddBehaviour(new Label());
        obj.AddBehaviour(new CurrencyDisplay { playerCurrencyBank = bank, currencyValueLabel = label });
        f.H.Frame(2);
        Assert.Equal(start.ToString(), label.Text);
        bank.ChangePlayerCurrency(change);
        // No frame has run since the change, so the first step is taken inside the bank's
        // notification.
        Assert.Equal(afterFirstStep.ToString(), label.Text);
        // Enough for the longest count: 150 steps of one, or 5000 / 50 = 100 steps.
        f.H.Frame(160);
        Assert.Equal((start + change).ToString(), label.Text);
    }

    [Fact]
    public void A_switched_off_cash_display_stops_listening_and_shows_the_current_cash_when_back()
    {
        var (f, obj) = Holder();
        var bank = new PlayerCurrencyBank(f.H.Obscured);
        bank.ChangePlayerCurrency(500);
        var label = obj.AddBehaviour(new Label());
        var display = obj.AddBehaviour(new CurrencyDisplay { playerCurrencyBank = bank, currencyValueLabel = label });
        f.H.Frame(2);
        Assert.Equal("500", label.Text);

        obj.SetActive(false);
        Assert.False(display.IsListening);
        bank.ChangePlayerCurrency(20);
        // The bank already holds 520; the label keeps the old text because the display is not
        // listening.
        Assert.Equal("500", label.Text);
        obj.SetActive(true);
        Assert.True(display.IsListening);
        // Checked without running a frame: switching on refreshes the label at once.
        Assert.Equal("520", label.Text);

        // A destroyed display is no longer called by the bank.
        SceneObject.DestroyImmediate(obj);
        bank.ChangePlayerCurrency(30);
        f.H.Frame();
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // The label reference outlives its destroyed object, so unchanged text shows that the
        // bank's last change did not reach it.
        Assert.Equal("520", label.Text);
    }

    /// <summary>
    /// 3725 s is 1 h 2 min 5 s and the hour is dropped, giving the same text as 125 s. Negative
    /// time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(3725, "02:05")] // only the minutes within the hour show
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(-3, "00:00")]
    public void The_mission_timer_shows_minutes_and_seconds(int seconds, string shown)
    {
        var (f, obj) = Holder();
        var label = obj.AddBehaviour(new Label());
        var backing = Widgets.Panel(obj, "Backing", new Vector2(10, 10), Color.White).SceneObject;
        // Starts off, so that the later check proves the timer update switched it on.
        backing.SetActive(false);
        var timer = obj.AddBehaviour(new TimerDisplay { timeLabel = label, backing = backing });
        f.H.Frame();
        Assert.False(timer.IsListening); // no mission run outside mission mode
        timer.UpdateTimerDisplay(seconds);
        Assert.Equal(shown, label.Text);
        Assert.True(backing.ActiveSelf);
        Assert.True(timer.isDisplayed);
    }

    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.3, false)] // three taps spread over 0.6 s
    public void Three_quick_taps_are_detected_once(double gap, bool detected)
    {
        var (f, _) = Holder();
        var b = Widgets.Button(f.Canvas.SceneObject, "Logo", "", new Vector2(200, 200), Color.White);
        var detector = b.SceneObject.AddBehaviour(new MultipleButtonPressDetector());
        int raised = 0;
        detector.MultipleClicksDetected += () => raised++;
        f.H.Frame();
        // Four taps contain two runs of three, 1 to 3 and 2 to 4. Raising the event once shows
        // that counting starts afresh after a detection.
        for (int i = 0; i < 4; i++)
        {
            f.H.TapWidget("Logo");
            // Two frames are taken off for the tap itself, keeping tap-to-tap time at the gap: for
            // 0.2 s, about 0.167 s is stepped.
            f.H.Step(gap - 2 * f.H.FrameSeconds);
        }
        Assert.Equal(detected ? 1 : 0, raised);
        // All the taps arrived in both cases, so a missing detection is due to timing alone.
        Assert.Equal(4, b.ClickCount);
    }

    /// <summary>
    /// Five items at three per line need three cells along and two lines. Horizontal lines run
    /// across the width, giving 300 by 200. With two per line in vertical lines the height is 2
    /// cells and the width 3. A line that is not full counts only its items, so two of three are
    /// 200 wide.
    /// </summary>
    [Theory]
    [InlineData(5, 3, GridArrangement.Horizontal, 300, 200)]
    [InlineData(2, 3, GridArrangement.Horizontal, 200, 100)]
    [InlineData(4, 0, GridArrangement.Horizontal, 100, 400)] // zero per line counts as one
    [InlineData(5, 2, GridArrangement.Vertical, 300, 200)]
    [InlineData(0, 3, GridArrangement.Horizontal, 0, 0)]
    public void Grid_sizes_use_the_items_along_a_line_and_the_lines_across(int n, int perLine, GridArrangement arrangement, float width, float height)
    {
        var (_, obj) = Holder();
        var grid = obj.AddBehaviour(new Grid { CellSize = new Vector2(100, 100), MaxPerLine = perLine, Arrangement = arrangement });
        Assert.Equal(width, GridUtility.GetGridWidth(grid, n));
        Assert.Equal(height, GridUtility.GetGridHeight(grid, n));
        grid.Transform.LocalPosition = new Vector3(10, 20, 0);
        // The top lies the grid's height above its local position, with x unchanged: for 200 high,
        // y is 20 + 200 = 220.
        Assert.Equal(new Vector3(10, 20 + height, 0), GridUtility.GetTopOfGridPos(grid, n, worldspace: false));
    }

    [Fact]
    public void An_indicator_flashes_in_a_loop_and_rests_at_its_start_when_stopped()
    {
        var (f, holder) = Holder();
        var panel = Widgets.Panel(holder, "Lamp", new Vector2(40, 40), Color.White);
        var obj = panel.SceneObject;
        var fade = obj.AddBehaviour(new TweenAlpha { From = 0.2f, To = 1f, Duration = 0.3f, Enabled = false });
        var flasher = obj.AddBehaviour(new IndicatorFlasher());
        f.H.Frame();
        flasher.ToggleLoopIndicatorFlash(true);
        f.H.Step(2);
        // 2 s is several times the 0.3 s tween, so it can only still be playing if it loops.
        Assert.True(fade.IsPlaying);
        flasher.ToggleLoopIndicatorFlash(false);
        Assert.False(fade.Enabled);
        // Stopping puts the alpha back to From in the same call, wherever the loop was.
        Assert.Equal(0.2f, panel.Alpha, 4);
        flasher.FlashIndicatorOnce();
        // Longer than one run of 0.3 s, so the single flash has finished and stays at To.
        f.H.Step(0.5);
        Assert.Equal(1f, panel.Alpha, 4);
        Assert.False(fade.IsPlaying);
    }

    [Fact]
    public void Clickability_follows_the_touch_area()
    {
        var (f, _) = Holder();
        int clicks = 0;
        var b = Widgets.Button(f.Canvas.SceneObject, "B", "", new Vector2(200, 200), Color.White, () => clicks++);
        f.H.Frame();
        UIButtonExtention.ToggleClickability(b, false);
        f.H.TapWidget("B");
        // A null button must be accepted without an exception.
        UIButtonExtention.ToggleClickability(null, true);
        UIButtonExtention.ToggleClickability(b, true);
        f.H.TapWidget("B");
        // Only the second tap counts; the first came while the button was not clickable.
        Assert.Equal(1, clicks);
    }
}
