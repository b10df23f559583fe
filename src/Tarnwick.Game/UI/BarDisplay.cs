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
