using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>What a tween drives.</summary>
public enum TweenProperty
{
    Position, LocalPosition, Scale, Rotation, LocalRotation,
    PunchPosition, PunchScale, PunchRotation,
    FieldOfView, OrthographicSize,
    Float, Vector2, Vector3, Color,
}

/// <summary>What a looping tween does at the end of each pass.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,
    /// <summary>Plays back towards the start, then forward again.</summary>
    Yoyo,
}

/// <summary>
/// One value changing from a start to an end over a duration. Made through the tween helpers
/// (<see cref="TweenExtensions"/>, <see cref="Tweens"/>); configured with the Set… calls right
/// after, before its first update. The start value is read when the delay is over, so a tween
/// made while another one still moves the same value starts from wherever that one left it.
/// </summary>
public sealed class Tween
{
    internal readonly TweenSystem System;
    internal readonly TweenProperty Property;
    internal readonly Transform? Transform;
    internal readonly Camera? Camera;
    internal int Axis = -1; // one axis only (0 x, 1 y, 2 z), or -1 for all
    float axisEnd;

    internal Func<float>? FloatGet; internal Action<float>? FloatSet;
    internal Func<Vector2>? Vector2Get; internal Action<Vector2>? Vector2Set;
    internal Func<Vector3>? Vector3Get; internal Action<Vector3>? Vector3Set;
    internal Func<Color>? ColorGet; internal Action<Color>? ColorSet;

    Vector4 start, end, explicitStart;
    Quaternion startRotation, endRotation;
    bool hasExplicitStart;
    int vibrato = 10;
    float elasticity = 1f;

    float delayLeft;
    float elapsed;      // within the current pass
    int passesDone;
    bool started;
    bool backwards;
    bool playing = true;

    Action? onComplete;
    Action? onStart;

    internal Tween(TweenSystem system, TweenProperty property, Transform? transform, Camera? camera, float duration)
    {
        System = system;
        Property = property;
        Transform = transform;
        Camera = camera;
        Duration = MathF.Max(0f, duration);
        Owner = transform?.SceneObject ?? camera?.SceneObject;
        Target = (object?)transform ?? camera;
    }

    /// <summary>The object the tween belongs to; it dies with the object.</summary>
    public SceneObject? Owner { get; private set; }

    /// <summary>What the tween is filed under for <see cref="Tweens.Kill(object, bool)"/>: a transform, a camera or whatever <see cref="SetTarget"/> gave.</summary>
    public object? Target { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Number of passes; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    /// <summary>Played in real time, so it runs on while the time scale is 0.</summary>
    public bool UsesRealTime { get; private set; }
    public bool Snapping { get; private set; }
    /// <summary>Killed when it completes; when false it stays paused at its end so it can be played again.</summary>
    public bool AutoKill { get; private set; } = true;

    public bool IsAlive { get; private set; } = true;
    public bool IsPlaying => IsAlive && playing;
    public bool IsComplete { get; private set; }
    public bool IsBackwards => backwards;

    /// <summary>The end value as four floats (x, y, z; a colour as r, g, b, a; a single float in x).</summary>
    public Vector4 EndValue => end;
    public Vector3 EndVector => new(end.X, end.Y, end.Z);

    /// <summary>Progress of the current pass, 0..1, before easing.</summary>
    public float Progress => Duration <= 0f ? (IsComplete ? 1f : 0f) : MathEx.Clamp01(elapsed / Duration);

    // ---- configuration ----

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = MathF.Max(0f, seconds); if (!started) delayLeft = Delay; return this; }
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops < 0 ? -1 : Math.Max(1, loops); LoopType = type; return this; }
    public Tween SetRealTime(bool realTime = true) { UsesRealTime = realTime; return this; }
    public Tween SetSnapping(bool snap = true) { Snapping = snap; return this; }
    public Tween SetAutoKill(bool autoKill) { AutoKill = autoKill; return this; }
    public Tween OnComplete(Action? action) { onComplete = action; return this; }
    public Tween OnStart(Action? action) { onStart = action; return this; }

    /// <summary>Files the tween under another target, and ties it to that object's life when it is a scene object, behaviour or transform.</summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        Owner = target switch
        {
            SceneObject o => o,
            Behaviour b when b.IsAttached => b.SceneObject,
            Transform t => t.SceneObject,
            _ => Owner,
        };
        return this;
    }

    public Tween SetDuration(float seconds) { Duration = MathF.Max(0f, seconds); return this; }

    /// <summary>Starts from this value instead of the value found when the tween starts.</summary>
    public Tween From(Vector4 value)
    {
        explicitStart = value;
        hasExplicitStart = true;
        return this;
    }

    public Tween From(Vector3 value) => From(new Vector4(value, 0f));
    public Tween From(float value) => From(new Vector4(value, 0f, 0f, 0f));
    public Tween From(Color value) => From(new Vector4(value.R, value.G, value.B, value.A));

    /// <summary>Changes the end value; takes effect from the next update.</summary>
    public Tween SetEnd(Vector4 value)
    {
        axisEnd = Axis == 0 ? value.X : Axis == 1 ? value.Y : value.Z;
        if (Axis >= 0 && started)
        {
            if (Axis == 0) end.X = axisEnd; else if (Axis == 1) end.Y = axisEnd; else end.Z = axisEnd;
            return this;
        }
        end = value;
        if (IsRotation) endRotation = MathEx.Euler(value.X, value.Y, value.Z);
        return this;
    }

    internal Tween SetPunch(Vector3 punch, int vibrato, float elasticity)
    {
        end = new Vector4(punch, 0f);
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = MathEx.Clamp01(elasticity);
        Ease = Ease.Linear;
        return this;
    }

    // ---- control ----

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to its end and runs its completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsAlive) return;
        if (complete) { Complete(); if (!IsAlive) return; }
        IsAlive = false;
    }

    /// <summary>Jumps to the end at once (the start, when playing backwards) and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsAlive || IsComplete) return;
        if (!started) Begin();
        delayLeft = 0f;
        if (Loops > 0) passesDone = Loops - 1;
        elapsed = backwards ? 0f : Duration;
        Apply(FinalPosition());
        Finish();
    }

    public void Pause() => playing = false;

    /// <summary>Plays on from where it is, in the direction it was going.</summary>
    public void Play()
    {
        if (!IsAlive) return;
        if (IsComplete) { IsComplete = false; Restart(); return; }
        playing = true;
    }

    /// <summary>Plays from the start towards the end.</summary>
    public void PlayForward()
    {
        if (!IsAlive) return;
        backwards = false;
        if (IsComplete && elapsed >= Duration) { elapsed = 0f; passesDone = 0; }
        IsComplete = false;
        playing = true;
    }

    /// <summary>Plays from where it is back to the start; completes there.</summary>
    public void PlayBackwards()
    {
        if (!IsAlive) return;
        if (!started) { Begin(); elapsed = Duration; delayLeft = 0f; }
        backwards = true;
        if (IsComplete && elapsed <= 0f) { elapsed = Duration; passesDone = 0; }
        IsComplete = false;
        playing = true;
    }

    /// <summary>Goes back to the start, waits its delay again and plays forward.</summary>
    public void Restart()
    {
        if (!IsAlive) return;
        if (started) Apply(0f);
        elapsed = 0f;
        passesDone = 0;
        delayLeft = Delay;
        backwards = false;
        IsComplete = false;
        playing = true;
    }

    // ---- running ----

    bool IsRotation => Property is TweenProperty.Rotation or TweenProperty.LocalRotation;
    bool IsPunch => Property is TweenProperty.PunchPosition or TweenProperty.PunchScale or TweenProperty.PunchRotation;

    /// <summary>Advances by this frame's time; returns false once the tween is dead.</summary>
    internal bool Advance(float gameDelta, float realDelta)
    {
        if (!IsAlive) return false;
        if (Owner != null && Owner.IsDestroyed) { IsAlive = false; return false; }
        if (!playing) return true;
        float dt = UsesRealTime ? realDelta : gameDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return true;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started) Begin();

        if (backwards)
        {
            elapsed -= dt;
            if (elapsed <= 0f)
            {
                elapsed = 0f;
                Apply(PassPosition(0f));
                Finish();
                return IsAlive;
            }
        }
        else
        {
            elapsed += dt;
            while (elapsed >= Duration && (Loops < 0 || passesDone < Loops - 1))
            {
                if (Duration <= 0f) { passesDone = Loops < 0 ? passesDone : Loops - 1; break; }
                elapsed -= Duration;
                passesDone++;
            }
            if (elapsed >= Duration && Loops > 0 && passesDone >= Loops - 1)
            {
                elapsed = Duration;
                Apply(FinalPosition());
                Finish();
                return IsAlive;
            }
        }
        Apply(PassPosition(Duration <= 0f ? 1f : elapsed / Duration));
        return true;
    }

    // Where along start→end a point of the current pass lies; yoyo passes run back.
    float PassPosition(float t) => LoopType == LoopType.Yoyo && (passesDone & 1) == 1 ? 1f - t : t;

    float FinalPosition() => PassPosition(backwards ? 0f : 1f);

    void Begin()
    {
        started = true;
        CaptureStart();
        try { onStart?.Invoke(); }
        catch (Exception e) { Log.Error($"Tween start callback failed: {e}"); }
    }

    void Finish()
    {
        IsComplete = true;
        playing = false;
        if (AutoKill) IsAlive = false;
        var callback = onComplete;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween completion callback failed: {e}"); }
    }

    void CaptureStart()
    {
        switch (Property)
        {
            case TweenProperty.Position: start = new Vector4(Transform!.Position, 0f); break;
            case TweenProperty.LocalPosition:
            case TweenProperty.PunchPosition: start = new Vector4(Transform!.LocalPosition, 0f); break;
            case TweenProperty.Scale:
            case TweenProperty.PunchScale: start = new Vector4(Transform!.LocalScale, 0f); break;
            case TweenProperty.Rotation: startRotation = Transform!.Rotation; break;
            case TweenProperty.LocalRotation:
            case TweenProperty.PunchRotation: startRotation = Transform!.LocalRotation; break;
            case TweenProperty.FieldOfView: start = new Vector4(Camera!.FieldOfView, 0f, 0f, 0f); break;
            case TweenProperty.OrthographicSize: start = new Vector4(Camera!.OrthographicSize, 0f, 0f, 0f); break;
            case TweenProperty.Float: start = new Vector4(FloatGet!(), 0f, 0f, 0f); break;
            case TweenProperty.Vector2: { var v = Vector2Get!(); start = new Vector4(v.X, v.Y, 0f, 0f); break; }
            case TweenProperty.Vector3: start = new Vector4(Vector3Get!(), 0f); break;
            case TweenProperty.Color: { var c = ColorGet!(); start = new Vector4(c.R, c.G, c.B, c.A); break; }
        }
        // A punch always rests on the value it found; other tweens may be given their start.
        if (hasExplicitStart && !IsPunch)
        {
            if (IsRotation) startRotation = MathEx.Euler(explicitStart.X, explicitStart.Y, explicitStart.Z);
            else if (Axis == 0) start.X = explicitStart.X;
            else if (Axis == 1) start.Y = explicitStart.X;
            else if (Axis == 2) start.Z = explicitStart.X;
            else start = explicitStart;
        }
        if (Axis >= 0)
        {
            // Only one axis moves: the others keep what they had at the start.
            float target = axisEnd;
            end = start;
            if (Axis == 0) end.X = target; else if (Axis == 1) end.Y = target; else end.Z = target;
        }
    }

    void Apply(float t)
    {
        if (IsPunch)
        {
            float k = Easing.Punch(t, vibrato, elasticity);
            var offset = new Vector3(end.X, end.Y, end.Z) * k;
            var rest = new Vector3(start.X, start.Y, start.Z);
            switch (Property)
            {
                case TweenProperty.PunchPosition: Transform!.LocalPosition = rest + offset; break;
                case TweenProperty.PunchScale: Transform!.LocalScale = rest + offset; break;
                default: Transform!.LocalRotation = startRotation * MathEx.Euler(offset); break;
            }
            return;
        }

        float e = Easing.Evaluate(Ease, t);
        if (IsRotation)
        {
            var q = Quaternion.Slerp(startRotation, endRotation, e);
            if (Property == TweenProperty.Rotation) Transform!.Rotation = q;
            else Transform!.LocalRotation = q;
            return;
        }

        var v = start + (end - start) * e;
        if (Snapping) v = new Vector4(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z), MathF.Round(v.W));
        switch (Property)
        {
            case TweenProperty.Position: Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.LocalPosition: Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.Scale: Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenProperty.FieldOfView: Camera!.FieldOfView = v.X; break;
            case TweenProperty.OrthographicSize: Camera!.OrthographicSize = v.X; break;
            case TweenProperty.Float: FloatSet!(v.X); break;
            case TweenProperty.Vector2: Vector2Set!(new Vector2(v.X, v.Y)); break;
            case TweenProperty.Vector3: Vector3Set!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenProperty.Color: ColorSet!(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }
}
