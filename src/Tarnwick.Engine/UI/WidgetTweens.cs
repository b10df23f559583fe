using System.Numerics;

namespace Tarnwick.Engine.UI;

public enum TweenStyle { Once, Loop, PingPong }

/// <summary>
/// A widget animation between a start state (<c>From</c>) and an end state (<c>To</c>), played
/// forward (towards the end) or in reverse (towards the start) from wherever it stands, so a
/// reverse started half-way goes back from there. By default it runs in real time, so menus
/// animate while the game is paused. A play applies its current state at once, so an object
/// switched on and played forward in the same frame never shows its end state first.
/// Completion callbacks run each time a play reaches its end.
/// </summary>
public abstract class WidgetTween : Behaviour
{
    float factor;
    int direction = 1;

    public float Duration { get; set; } = 0.25f;
    public Ease Ease { get; set; } = Ease.OutQuad;
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Where the tween stands between start (0) and end (1), before easing.</summary>
    public float Factor
    {
        get => factor;
        set { factor = Math.Clamp(value, 0f, 1f); Sample(); }
    }

    public bool IsPlaying { get; private set; }
    /// <summary>+1 while playing (or last played) forward, −1 in reverse.</summary>
    public int Direction => direction;

    /// <summary>Run when a play reaches its end (forward or reverse); kept across plays.</summary>
    public ClickList OnFinished { get; } = new();

    readonly List<Action> once = new();

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays towards the end (true) or the start (false); <paramref name="onFinished"/> runs once when this play ends.</summary>
    public void Play(bool forward, Action? onFinished = null)
    {
        direction = forward ? 1 : -1;
        if (onFinished != null) once.Add(onFinished);
        IsPlaying = true;
        if (!Enabled) Enabled = true;
        Sample();
        // A zero-length play, or one already at its end, completes now.
        if (Duration <= 0f || (Style == TweenStyle.Once && (forward ? factor >= 1f : factor <= 0f)))
        {
            factor = forward ? 1f : 0f;
            Complete();
        }
    }

    /// <summary>Jumps to the start state without playing.</summary>
    public void ResetToBeginning()
    {
        IsPlaying = false;
        factor = 0f;
        Sample();
    }

    /// <summary>Jumps to the end of the current play and runs its completion.</summary>
    public void Finish()
    {
        if (!IsPlaying) return;
        factor = direction > 0 ? 1f : 0f;
        Complete();
    }

    /// <summary>Stops where it stands, without completion.</summary>
    public void Stop()
    {
        IsPlaying = false;
        once.Clear();
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        float dt = IgnoreTimeScale ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.FrameDelta;
        Step(dt);
    }

    /// <summary>Advances the tween by <paramref name="seconds"/>; the frame update calls it.</summary>
    public void Step(float seconds)
    {
        if (!IsPlaying) return;
        factor += direction * seconds / MathF.Max(1e-4f, Duration);
        switch (Style)
        {
            case TweenStyle.Loop:
                if (factor > 1f) factor -= MathF.Floor(factor);
                else if (factor < 0f) factor += MathF.Ceiling(-factor);
                Sample();
                break;
            case TweenStyle.PingPong:
                if (factor > 1f) { factor = 2f - factor; direction = -1; }
                else if (factor < 0f) { factor = -factor; direction = 1; }
                Sample();
                break;
            default:
                if (factor >= 1f || factor <= 0f)
                {
                    factor = Math.Clamp(factor, 0f, 1f);
                    Complete();
                }
                else Sample();
                break;
        }
    }

    void Complete()
    {
        Sample();
        IsPlaying = false;
        if (once.Count > 0)
        {
            var callbacks = once.ToArray();
            once.Clear();
            foreach (var c in callbacks)
            {
                try { c(); }
                catch (Exception e) { Log.Error($"Tween completion failed: {e}"); }
            }
        }
        OnFinished.Invoke();
    }

    void Sample()
    {
        if (IsDestroyed || !IsAttached) return;
        Apply(Easing.Evaluate(Ease, factor));
    }

    /// <summary>Puts the object in the state at eased position <paramref name="t"/> (0 start, 1 end).</summary>
    protected abstract void Apply(float t);
}

/// <summary>Fades the widget on its object between two opacities.</summary>
public sealed class TweenAlpha : WidgetTween
{
    public float From { get; set; }
    public float To { get; set; } = 1f;

    protected override void Apply(float t)
    {
        var w = GetBehaviour<Widget>();
        if (w != null) w.Alpha = MathEx.LerpUnclamped(From, To, t);
    }
}

/// <summary>Moves the object between two local positions.</summary>
public sealed class TweenPosition : WidgetTween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void Apply(float t) => Transform.LocalPosition = Vector3.Lerp(From, To, t);
}

/// <summary>Scales the object between two local scales.</summary>
public sealed class TweenScale : WidgetTween
{
    public Vector3 From { get; set; } = Vector3.Zero;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float t) => Transform.LocalScale = Vector3.Lerp(From, To, t);
}

/// <summary>Blends the widget's colour between two colours.</summary>
public sealed class TweenColor : WidgetTween
{
    public Color From { get; set; } = Color.White;
    public Color To { get; set; } = Color.White;

    protected override void Apply(float t)
    {
        var w = GetBehaviour<Widget>();
        if (w != null) w.Color = new Color(
            MathEx.LerpUnclamped(From.R, To.R, t), MathEx.LerpUnclamped(From.G, To.G, t),
            MathEx.LerpUnclamped(From.B, To.B, t), MathEx.LerpUnclamped(From.A, To.A, t));
    }
}
