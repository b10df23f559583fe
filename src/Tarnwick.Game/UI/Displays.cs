using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>
/// An animated value bar on a progress bar: it approaches its target exponentially, and when
/// the maximum grows (a level-up) it first runs full, jumps back to empty and climbs again.
/// </summary>
public class BarDisplay : Behaviour
{
    public const float LERP_MULTIPLIER = 3.0f;

    public ProgressBar? percentSlider;
    public Label? fractionLabel;
    public float currentPercentValue;
    public bool initialised;
    public bool fullBarReached;
    public float previousMax;
    public float currentValue;
    public float currentMax;
    public bool barDepleted;

    public bool Updating { get; private set; }

    public event Action<bool>? EndOfBarReached;
    public event Action? BarUpdateComplete;
    public event Action? BarDepleted;

    protected override void OnCreate() => Setup();

    void Setup()
    {
        if (initialised) return;
        percentSlider ??= GetBehaviour<ProgressBar>();
        currentPercentValue = 0f;
        if (percentSlider != null) percentSlider.Value = 0f;
        Updating = false;
        initialised = true;
    }

    static float Fraction(float value, float max) => max > 0f ? Math.Clamp(value / max, 0f, 1f) : 0f;

    public void UpdateDisplay(float value, float max)
    {
        Setup();
        if (previousMax == 0f) previousMax = max;
        currentPercentValue = Fraction(value, max);
        if (max > previousMax) fullBarReached = true;
        currentValue = value;
        currentMax = max;
        Updating = true;
    }

    public void UpdateDisplayQuick(float value, float max)
    {
        Setup();
        float f = Fraction(value, max);
        if (percentSlider != null) percentSlider.Value = f;
        UpdateFractionLabel(value, max);
        if (f <= 0f)
        {
            BarDepleted?.Invoke();
            barDepleted = true;
        }
        BarUpdateComplete?.Invoke();
    }

    protected override void OnFrame()
    {
        if (Updating) Step(Runtime.Time.DeltaTime);
    }

    /// <summary>One frame of movement over <paramref name="dt"/> seconds; the frame update calls it.</summary>
    public void Step(float dt)
    {
        if (!Updating || percentSlider == null) return;
        float v = percentSlider.Value;
        float k = Math.Clamp(dt * LERP_MULTIPLIER, 0f, 1f);
        if (fullBarReached)
        {
            v += (1f - v) * k;
            percentSlider.Value = v;
            UpdateFractionLabel(MathEx.RoundToInt(v * previousMax), previousMax);
            if (v >= 0.99f)
            {
                fullBarReached = false;
                percentSlider.Value = 0f;
                v = 0f;
                previousMax = currentMax;
                EndOfBarReached?.Invoke(true);
            }
        }
        else
        {
            v += (currentPercentValue - v) * k;
            percentSlider.Value = v;
            UpdateFractionLabel(MathEx.RoundToInt(v * currentMax), currentMax);
            if (MathF.Abs(v - currentPercentValue) <= 0.01f)
            {
                percentSlider.Value = currentPercentValue;
                v = currentPercentValue;
                UpdateFractionLabel(MathEx.RoundToInt(currentPercentValue * currentMax), currentMax);
                Updating = false;
                BarUpdateComplete?.Invoke();
            }
        }
        if (v <= 0f && !barDepleted)
        {
            BarDepleted?.Invoke();
            barDepleted = true;
        }
        else if (v > 0f) barDepleted = false;
    }

    void UpdateFractionLabel(float shown, float max)
    {
        if (fractionLabel == null) return;
        fractionLabel.Text = ((long)MathF.Ceiling(shown)).ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>
/// Displays that follow a long-lived source (a bank, the mission run) listen only while they
/// are enabled, and catch up when enabled again: a display the view framework switched off
/// would otherwise keep a stale value, and the source would keep calling a destroyed display.
/// </summary>
public abstract class FollowingDisplay : Behaviour
{
    bool started;
    bool listening;

    protected override void OnFirstFrame()
    {
        started = true;
        StartListening(firstTime: true);
    }

    protected override void OnEnable()
    {
        if (started) StartListening(firstTime: false);
    }

    protected override void OnDisable() => StopListening();
    protected override void OnDestroy() => StopListening();

    void StartListening(bool firstTime)
    {
        if (listening) return;
        listening = Subscribe();
        if (listening) Refresh(firstTime);
    }

    void StopListening()
    {
        if (!listening) return;
        listening = false;
        Unsubscribe();
    }

    /// <summary>Whether the display currently listens to its source.</summary>
    public bool IsListening => listening;

    /// <summary>Subscribes to the source; false when there is none.</summary>
    protected abstract bool Subscribe();
    protected abstract void Unsubscribe();
    /// <summary>Shows the source's current value (on the first frame, and on each enable after it).</summary>
    protected abstract void Refresh(bool firstTime);

    protected static void Play(AudioClip? clip) => SoundController.instance?.PlaySound(clip);
}

/// <summary>The player's level and XP bar; the level number changes when the bar runs full.</summary>
public class PlayerXPDisplay : FollowingDisplay
{
    public Label? playerLevel;
    public Sprite? playerIcon;
    public ParticleEffect? levelUpPS;
    public PlayerXpBank? playerXpBank;
    public BarDisplay? xpBar;
    public AudioClip? addXPSFX;
    public AudioClip? levelUpSFX;
    public bool initial;
    PlayerXpBank? subscribedBank;

    protected override void OnCreate() => xpBar ??= GetBehaviour<BarDisplay>();

    protected override bool Subscribe()
    {
        playerXpBank = Controller.instance?.xpBank ?? playerXpBank;
        if (playerXpBank == null) return false;
        subscribedBank = playerXpBank;
        subscribedBank.PlayerXPValueChanged += OnXPChanged;
        if (xpBar != null) xpBar.EndOfBarReached += OnEndOfBar;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (subscribedBank != null) subscribedBank.PlayerXPValueChanged -= OnXPChanged;
        subscribedBank = null;
        if (xpBar != null) xpBar.EndOfBarReached -= OnEndOfBar;
    }

    protected override void Refresh(bool firstTime)
    {
        if (playerXpBank == null) return;
        xpBar?.UpdateDisplay(playerXpBank.CurrentXpForLevel, playerXpBank.TotalXpForLevel);
        if (firstTime) ShowLevel();
    }

    void ShowLevel()
    {
        if (playerLevel != null && playerXpBank != null) playerLevel.Text = playerXpBank.PlayerLevel.ToString(CultureInfo.InvariantCulture);
    }

    void OnXPChanged(int amount)
    {
        Play(addXPSFX);
        if (playerXpBank != null) xpBar?.UpdateDisplay(playerXpBank.CurrentXpForLevel, playerXpBank.TotalXpForLevel);
    }

    void OnEndOfBar(bool levelUp)
    {
        ShowLevel();
        levelUpPS?.Play();
        Play(levelUpSFX);
        playerIcon?.Transform.TweenPunchRotation(new Vector3(0, 0, 45), 1f, 6, 0.8f).SetRealTime();
        playerLevel?.Transform.TweenPunchScale(Vector3.One, 0.5f, 4, 0.2f).SetRealTime();
    }
}

/// <summary>The player's cash, counting towards each change one step a frame.</summary>
public class CurrencyDisplay : FollowingDisplay
{
    public Label? currencyValueLabel;
    public Sprite? currencyIcon;
    public AudioClip? addCurrencySFX;
    public PlayerCurrencyBank? playerCurrencyBank;
    PlayerCurrencyBank? subscribedBank;

    protected override bool Subscribe()
    {
        playerCurrencyBank = Controller.instance?.currencyBank ?? playerCurrencyBank;
        if (playerCurrencyBank == null) return false;
        subscribedBank = playerCurrencyBank;
        subscribedBank.CurrencyChanged += UpdateDisplay;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (subscribedBank != null) subscribedBank.CurrencyChanged -= UpdateDisplay;
        subscribedBank = null;
    }

    protected override void Refresh(bool firstTime) => SetDisplay();

    public void UpdateDisplay(int value)
    {
        Play(addCurrencySFX);
        if (IsActiveAndEnabled) StartRoutine(VisualCounter(value));
        if (currencyIcon != null)
        {
            var t = currencyIcon.Transform;
            t.CompleteTweens();
            t.LocalScale = Vector3.One;
            t.TweenPunchScale(new Vector3(0.2f), 1f, 5, 0.6f).SetRealTime();
        }
    }

    public void SetDisplay()
    {
        if (currencyValueLabel != null && playerCurrencyBank != null)
            currencyValueLabel.Text = playerCurrencyBank.currencyValue.ToString(CultureInfo.InvariantCulture);
    }

    public IEnumerator VisualCounter(int value)
    {
        if (playerCurrencyBank == null) yield break;
        long target = playerCurrencyBank.currencyValue;
        long shown = target - value;
        long step = Math.Abs((long)value) / 100;
        while (true)
        {
            if (step == 0 || Math.Abs(shown - target) <= step)
            {
                SetDisplay();
                yield break;
            }
            shown += Math.Sign(target - shown) * step;
            if (currencyValueLabel != null) currencyValueLabel.Text = shown.ToString(CultureInfo.InvariantCulture);
            yield return WaitEndOfFrame.Instance;
        }
    }
}

/// <summary>The mission countdown as minutes and seconds, with an attention kick on its first tick and at zero.</summary>
public class TimerDisplay : FollowingDisplay
{
    public Label? timeLabel;
    public SceneObject? timerIcon;
    public AudioClip? timerFinishedSFX;
    public AudioClip? tickingSFX;
    public TimeSpan ts;
    public SceneObject? backing;
    public bool isDisplayed;
    MissionController? subscribedRun;

    protected override bool Subscribe()
    {
        if (Controller.instance?.currentMode != Controller.GameMode.MISSION) return false;
        var run = MissionController.instance;
        if (run == null) return false;
        subscribedRun = run;
        run.UpdateTimer += UpdateTimerDisplay;
        return true;
    }

    protected override void Unsubscribe()
    {
        if (subscribedRun != null) subscribedRun.UpdateTimer -= UpdateTimerDisplay;
        subscribedRun = null;
    }

    protected override void Refresh(bool firstTime) { }

    public void UpdateTimerDisplay(int time)
    {
        if (!isDisplayed)
        {
            isDisplayed = true;
            backing?.SetActive(true);
            Attention();
            Play(tickingSFX);
        }
        ts = TimeSpan.FromSeconds(Math.Max(0, time));
        if (timeLabel != null) timeLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", ts.Minutes, ts.Seconds);
        if (time == 0)
        {
            Attention();
            Play(timerFinishedSFX);
        }
    }

    void Attention()
    {
        if (timerIcon == null || timerIcon.IsDestroyed) return;
        timerIcon.Transform.TweenPunchRotation(new Vector3(0, 0, 45), 1f, 10, 1f);
        timerIcon.Transform.TweenPunchScale(Vector3.One, 0.4f, 1, 0.2f);
    }
}

/// <summary>Flashes the fade tween on its object once, or over and over.</summary>
public class IndicatorFlasher : Behaviour
{
    TweenAlpha? tween;

    protected override void OnCreate() => tween = GetBehaviour<TweenAlpha>();

    TweenAlpha? Tween => tween != null && !tween.IsDestroyed ? tween : tween = GetBehaviour<TweenAlpha>();

    public void FlashIndicatorOnce()
    {
        var t = Tween;
        if (t == null) return;
        if (t.Style == TweenStyle.Once)
        {
            t.Enabled = true;
            t.ResetToBeginning();
        }
        t.PlayForward();
    }

    public void ToggleLoopIndicatorFlash(bool on)
    {
        var t = Tween;
        if (t == null) return;
        if (on)
        {
            t.Style = TweenStyle.PingPong;
            t.Enabled = true;
            t.PlayForward();
        }
        else
        {
            t.Style = TweenStyle.Once;
            t.Stop();
            t.ResetToBeginning();
            t.Enabled = false;
        }
    }
}

/// <summary>Raises <see cref="MultipleClicksDetected"/> when its button is clicked often enough within a window from the first click.</summary>
public class MultipleButtonPressDetector : Behaviour
{
    public Button? uiButton;
    public int numClicks;
    public int numClicksToDetect = 3;
    public float clickNumResetTime = 0.5f;
    public bool timerRunning;
    public float currentTime;

    public event Action? MultipleClicksDetected;

    protected override void OnCreate()
    {
        uiButton ??= GetBehaviour<Button>();
        uiButton?.OnClick.Add(OnClicked);
    }

    void OnClicked()
    {
        numClicks++;
        if (!timerRunning)
        {
            timerRunning = true;
            currentTime = 0f;
        }
        if (numClicks == numClicksToDetect) MultipleClicksDetected?.Invoke();
    }

    protected override void OnFrame()
    {
        if (!timerRunning) return;
        currentTime += Runtime.Time.DeltaTime;
        if (currentTime > clickNumResetTime)
        {
            numClicks = 0;
            timerRunning = false;
            currentTime = 0f;
        }
    }
}

/// <summary>Geometry of the toolkit's grids for screens that place things around them.</summary>
public static class GridUtility
{
    /// <summary>Lines across × cell height (arranged in rows), or min(n, per line) × cell height (in columns).</summary>
    public static float GetGridHeight(Grid grid, int numItemsInGrid) => grid.ContentSize(numItemsInGrid).Y;

    /// <summary>min(n, per line) × cell width (arranged in rows), or the line count × cell width (in columns).</summary>
    public static float GetGridWidth(Grid grid, int numItemsInGrid) => grid.ContentSize(numItemsInGrid).X;

    /// <summary>The grid's position (canvas or local) moved up by its height for that many items.</summary>
    public static Vector3 GetTopOfGridPos(Grid grid, int numItemsInGrid, bool worldspace)
    {
        float h = GetGridHeight(grid, numItemsInGrid);
        if (worldspace)
        {
            var c = grid.CanvasPosition;
            return new Vector3(c.X, c.Y + h, 0f);
        }
        return grid.Transform.LocalPosition + new Vector3(0f, h, 0f);
    }
}

public static class UIButtonExtention
{
    /// <summary>Switches the button's touch area on or off; a missing button is left alone.</summary>
    public static void ToggleClickability(Button? uiButton, bool clickable)
    {
        var touch = uiButton?.GetBehaviour<TouchArea>();
        if (touch != null) touch.Enabled = clickable;
    }
}
