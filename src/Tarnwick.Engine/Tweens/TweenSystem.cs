using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Runs the runtime's tweens once a frame, after the frame's routines and before the late
/// call-ins (so cameras following a tweened object see where it is this frame). Tweens made
/// during the pass start on the next frame.
/// </summary>
public sealed class TweenSystem
{
    readonly List<Tween> tweens = new(64);

    internal TweenSystem(Runtime runtime) { Runtime = runtime; }

    internal Runtime Runtime { get; }

    /// <summary>Tweens still alive (playing, waiting or paused).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsAlive) n++;
            return n;
        }
    }

    internal Tween Add(Tween t)
    {
        tweens.Add(t);
        return t;
    }

    internal void Update(float gameDelta, float realDelta)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++) tweens[i].Advance(gameDelta, realDelta);

        // Drop the dead in place; tweens added by callbacks sit past count and are kept.
        int keep = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsAlive) tweens[keep++] = t;
        }
        if (keep < tweens.Count) tweens.RemoveRange(keep, tweens.Count - keep);
    }

    static bool Matches(Tween t, object target, SceneObject? asObject) =>
        ReferenceEquals(t.Target, target) || (asObject != null && ReferenceEquals(t.Owner, asObject));

    // A transform and its object stand for each other: killing either kills every tween of the object.
    static SceneObject? ObjectOf(object target) => target switch
    {
        SceneObject o => o,
        Transform tr => tr.SceneObject,
        _ => null,
    };

    /// <summary>Kills every tween filed under the target (for an object or its transform: every tween of that object). Returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null) return 0;
        var obj = ObjectOf(target);
        int n = 0;
        int count = tweens.Count; // tweens that completion callbacks start are not touched
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsAlive && Matches(t, target, obj)) { t.Kill(complete); n++; }
        }
        return n;
    }

    /// <summary>Jumps every tween of the target to its end, running completion callbacks.</summary>
    public int Complete(object? target)
    {
        if (target == null) return 0;
        var obj = ObjectOf(target);
        int n = 0;
        int count = tweens.Count; // a completion callback may start a new tween on the same target: it plays
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsAlive && !t.IsComplete && Matches(t, target, obj)) { t.Complete(); n++; }
        }
        return n;
    }

    public bool IsTweening(object? target)
    {
        if (target == null) return false;
        var obj = ObjectOf(target);
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsPlaying && Matches(t, target, obj)) return true;
        }
        return false;
    }

    /// <summary>The newest live tween of the target driving that property, or null.</summary>
    public Tween? Find(object? target, TweenProperty property)
    {
        if (target == null) return null;
        var obj = ObjectOf(target);
        for (int i = tweens.Count - 1; i >= 0; i--)
        {
            var t = tweens[i];
            if (t.IsAlive && t.Property == property && Matches(t, target, obj)) return t;
        }
        return null;
    }

    public void KillAll(bool complete = false)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++) tweens[i].Kill(complete);
    }

    // ---- making tweens ----

    internal Tween Make(TweenProperty property, Transform? transform, Camera? camera, Vector4 end, float duration, int axis = -1)
    {
        var t = new Tween(this, property, transform, camera, duration) { Axis = axis };
        t.SetEnd(end);
        return Add(t);
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var t = new Tween(this, TweenProperty.Float, null, null, duration) { FloatGet = getter, FloatSet = setter };
        t.SetEnd(new Vector4(end, 0f, 0f, 0f));
        return Add(t);
    }

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var t = new Tween(this, TweenProperty.Vector2, null, null, duration) { Vector2Get = getter, Vector2Set = setter };
        t.SetEnd(new Vector4(end.X, end.Y, 0f, 0f));
        return Add(t);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var t = new Tween(this, TweenProperty.Vector3, null, null, duration) { Vector3Get = getter, Vector3Set = setter };
        t.SetEnd(new Vector4(end, 0f));
        return Add(t);
    }

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var t = new Tween(this, TweenProperty.Color, null, null, duration) { ColorGet = getter, ColorSet = setter };
        t.SetEnd(new Vector4(end.R, end.G, end.B, end.A));
        return Add(t);
    }

    /// <summary>A tween that only waits, then runs its completion callback.</summary>
    public Tween Wait(float seconds)
    {
        float dummy = 0f;
        return To(() => dummy, v => dummy = v, 1f, seconds).SetEase(Ease.Linear);
    }
}

/// <summary>The current runtime's tweens, for game code.</summary>
public static class Tweens
{
    static TweenSystem S => Runtime.Current.Tweens;

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => S.To(getter, setter, end, duration);
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => S.To(getter, setter, end, duration);
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => S.To(getter, setter, end, duration);
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => S.To(getter, setter, end, duration);

    /// <summary>Kills the target's tweens; a scene object or transform means all of that object's tweens.</summary>
    public static int Kill(object? target, bool complete = false) => S.Kill(target, complete);

    /// <summary>Finishes the target's tweens at once: end values set, completion callbacks run.</summary>
    public static int Complete(object? target) => S.Complete(target);

    public static bool IsTweening(object? target) => S.IsTweening(target);
    public static Tween? Find(object? target, TweenProperty property) => S.Find(target, property);
    public static void KillAll(bool complete = false) => S.KillAll(complete);
}

/// <summary>Tweens of transforms and cameras.</summary>
public static class TweenExtensions
{
    static TweenSystem S(Behaviour b) => b.Runtime.Tweens;
    static TweenSystem S(Transform t) => t.SceneObject.Runtime.Tweens;
    static Vector4 V(Vector3 v) => new(v, 0f);

    /// <summary>Moves to a world position.</summary>
    public static Tween TweenMove(this Transform t, Vector3 to, float duration) => S(t).Make(TweenProperty.Position, t, null, V(to), duration);
    public static Tween TweenMoveX(this Transform t, float to, float duration) => S(t).Make(TweenProperty.Position, t, null, new Vector4(to, 0, 0, 0), duration, 0);
    public static Tween TweenMoveY(this Transform t, float to, float duration) => S(t).Make(TweenProperty.Position, t, null, new Vector4(0, to, 0, 0), duration, 1);
    public static Tween TweenMoveZ(this Transform t, float to, float duration) => S(t).Make(TweenProperty.Position, t, null, new Vector4(0, 0, to, 0), duration, 2);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween TweenLocalMove(this Transform t, Vector3 to, float duration) => S(t).Make(TweenProperty.LocalPosition, t, null, V(to), duration);
    public static Tween TweenLocalMoveX(this Transform t, float to, float duration) => S(t).Make(TweenProperty.LocalPosition, t, null, new Vector4(to, 0, 0, 0), duration, 0);
    public static Tween TweenLocalMoveY(this Transform t, float to, float duration) => S(t).Make(TweenProperty.LocalPosition, t, null, new Vector4(0, to, 0, 0), duration, 1);
    public static Tween TweenLocalMoveZ(this Transform t, float to, float duration) => S(t).Make(TweenProperty.LocalPosition, t, null, new Vector4(0, 0, to, 0), duration, 2);

    /// <summary>Changes the local scale.</summary>
    public static Tween TweenScale(this Transform t, Vector3 to, float duration) => S(t).Make(TweenProperty.Scale, t, null, V(to), duration);
    public static Tween TweenScale(this Transform t, float to, float duration) => t.TweenScale(new Vector3(to), duration);

    /// <summary>Turns to a world rotation given as Euler degrees, the short way round.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 toEuler, float duration) => S(t).Make(TweenProperty.Rotation, t, null, V(toEuler), duration);
    public static Tween TweenLocalRotate(this Transform t, Vector3 toEuler, float duration) => S(t).Make(TweenProperty.LocalRotation, t, null, V(toEuler), duration);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        S(t).Make(TweenProperty.PunchScale, t, null, default, duration).SetPunch(punch, vibrato, elasticity);

    /// <summary>Kicks the local rotation by <paramref name="punch"/> Euler degrees and lets it swing back.</summary>
    public static Tween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        S(t).Make(TweenProperty.PunchRotation, t, null, default, duration).SetPunch(punch, vibrato, elasticity);

    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        S(t).Make(TweenProperty.PunchPosition, t, null, default, duration).SetPunch(punch, vibrato, elasticity);

    public static Tween TweenFieldOfView(this Camera c, float to, float duration) => S(c).Make(TweenProperty.FieldOfView, null, c, new Vector4(to, 0, 0, 0), duration);
    public static Tween TweenOrthographicSize(this Camera c, float to, float duration) => S(c).Make(TweenProperty.OrthographicSize, null, c, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Kills every tween of the object.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => S(t).Kill(t.SceneObject, complete);
    public static int KillTweens(this SceneObject o, bool complete = false) => o.Runtime.Tweens.Kill(o, complete);
    public static int CompleteTweens(this Transform t) => S(t).Complete(t.SceneObject);
}
