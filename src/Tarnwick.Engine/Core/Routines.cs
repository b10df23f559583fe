using System.Collections;

namespace Tarnwick.Engine;

/// <summary>Wait this many seconds of game time (stalls while the time scale is 0). Reusable.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Wait this many seconds of real time (runs on while the game is paused). Reusable.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resume after the frame has been updated, drawn and its late work done.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resume right after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();
}

/// <summary>Resume at the first frame on which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, PhysicsStep, Until, Routine }

/// <summary>A running waiting routine. Yield null for the next frame, a wait object, another routine, or a nested enumerator.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    internal readonly Stack<IEnumerator> Frames = new(2);
    internal WaitKind Kind;
    internal int WaitFrame; // the frame the wait began in: frame-phase waits never end in it
    internal double WakeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public bool IsDone { get; internal set; }
}

/// <summary>Schedules every routine of one runtime. Phases are resumed in the frame order of <see cref="Runtime.RunFrame"/>.</summary>
public sealed class RoutineScheduler
{
    readonly Runtime runtime;
    readonly List<Routine> active = new();
    readonly Dictionary<Behaviour, List<Routine>> byOwner = new(ReferenceEqualityComparer.Instance);
    int doneCount;

    internal RoutineScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => active.Count - doneCount;

    internal Routine? Start(Behaviour owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive.");
            return null;
        }
        var r = new Routine(owner, body);
        active.Add(r);
        if (!byOwner.TryGetValue(owner, out var list)) byOwner[owner] = list = new List<Routine>(2);
        list.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    internal void StopAllOf(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out var list)) return;
        for (int i = list.Count - 1; i >= 0; i--) Finish(list[i]);
    }

    internal void StopAllOf(SceneObject obj)
    {
        var behaviours = obj.BehaviourList;
        for (int i = 0; i < behaviours.Count; i++) StopAllOf(behaviours[i]);
    }

    void Finish(Routine r)
    {
        if (r.IsDone) return;
        r.IsDone = true;
        r.Frames.Clear();
        doneCount++;
        if (byOwner.TryGetValue(r.Owner, out var list))
        {
            list.Remove(r);
            if (list.Count == 0) byOwner.Remove(r.Owner);
        }
    }

    /// <summary>Runs the routine until its next wait.</summary>
    void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Frames.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner} failed: {e}");
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped itself, or its object went away inside MoveNext
            if (!more)
            {
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Finish(r); return; }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should run on at once (a nested enumerator).</summary>
    bool SetWait(Routine r, object? yielded)
    {
        var t = runtime.Time;
        r.WaitFrame = t.FrameCount;
        switch (yielded)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                return true;
            case WaitSeconds s:
                r.Kind = WaitKind.GameTime;
                r.WakeAt = t.gameSeconds + s.Seconds;
                return true;
            case WaitRealSeconds s:
                r.Kind = WaitKind.RealTime;
                r.WakeAt = t.realSeconds + s.Seconds;
                return true;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                return true;
            case WaitPhysicsStep:
                r.Kind = WaitKind.PhysicsStep;
                return true;
            case WaitUntil u:
                r.Kind = WaitKind.Until;
                r.Condition = u.Condition;
                return true;
            case Routine other:
                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                return true;
            case IEnumerator nested:
                r.Frames.Push(nested);
                return false;
            default:
                r.Kind = WaitKind.NextFrame;
                return true;
        }
    }

    // A frame's routine that finished its wait this frame must not run twice in one phase, so
    // each phase only looks at routines that existed when it began.
    internal void ResumeAfterPhysicsStep() => Resume(WaitPhase.Physics);
    internal void ResumeAfterFrame() => Resume(WaitPhase.Frame);
    internal void ResumeAtEndOfFrame() => Resume(WaitPhase.EndOfFrame);

    enum WaitPhase { Physics, Frame, EndOfFrame }

    void Resume(WaitPhase phase)
    {
        var t = runtime.Time;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (r.IsDone) continue;
            // A routine that began waiting earlier in this frame (started in a frame call-in, say)
            // waits at least until the next frame.
            if (phase == WaitPhase.Frame && r.WaitFrame == t.FrameCount) continue;
            bool wake = phase switch
            {
                WaitPhase.Physics => r.Kind == WaitKind.PhysicsStep,
                WaitPhase.EndOfFrame => r.Kind == WaitKind.EndOfFrame,
                _ => r.Kind switch
                {
                    WaitKind.NextFrame => true,
                    WaitKind.GameTime => t.gameSeconds >= r.WakeAt - GameTime.WaitTolerance,
                    WaitKind.RealTime => t.realSeconds >= r.WakeAt - GameTime.WaitTolerance,
                    WaitKind.Until => SafeCondition(r),
                    WaitKind.Routine => r.Awaited == null || r.Awaited.IsDone,
                    _ => false,
                },
            };
            if (wake) Advance(r);
        }
    }

    bool SafeCondition(Routine r)
    {
        try { return r.Condition?.Invoke() ?? true; }
        catch (Exception e)
        {
            Log.Error($"Routine condition of {r.Owner} failed: {e}");
            Finish(r);
            return false;
        }
    }

    /// <summary>Drops finished routines; called once a frame so the lists stay small without per-stop shuffling.</summary>
    internal void Compact()
    {
        if (doneCount == 0) return;
        active.RemoveAll(static r => r.IsDone);
        doneCount = 0;
    }

    internal void Clear()
    {
        foreach (var r in active) r.IsDone = true;
        active.Clear();
        byOwner.Clear();
        doneCount = 0;
    }
}

/// <summary>Ready-made routine bodies.</summary>
public static class Routines
{
    public static IEnumerator After(float gameSeconds, Action action)
    {
        yield return new WaitSeconds(gameSeconds);
        action();
    }

    public static IEnumerator AfterRealTime(float realSeconds, Action action)
    {
        yield return new WaitRealSeconds(realSeconds);
        action();
    }

    public static IEnumerator AtEndOfFrame(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }
}
