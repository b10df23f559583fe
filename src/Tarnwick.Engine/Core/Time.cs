using System.Diagnostics;

namespace Tarnwick.Engine;

/// <summary>Real (unscaled) seconds on a monotonic clock. Injected so tests step time exactly.</summary>
public interface IClock
{
    double Seconds { get; }
}

public sealed class SystemClock : IClock
{
    readonly Stopwatch watch = Stopwatch.StartNew();
    public double Seconds => watch.Elapsed.TotalSeconds;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds { get; private set; }
    public void Advance(double seconds) => Seconds += Math.Max(0, seconds);
}

/// <summary>Frame and physics timing of one runtime.</summary>
public sealed class GameTime
{
    public const float PhysicsStep = 0.02f;

    /// <summary>
    /// Slack when comparing the clock with a wake-up time: delays are given in float seconds, so
    /// 0.3 s is a hair above 0.3, and a wait of three 0.1 s frames must still end on the third.
    /// </summary>
    public const double WaitTolerance = 1e-5;

    internal double gameSeconds;
    internal double realSeconds;
    internal double physicsSeconds;
    internal bool InPhysicsStep;
    float timeScale = 1f;

    /// <summary>Scale of game time against real time; 0 pauses game time, physics and game-time waits, not real-time waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    /// <summary>The longest game-time step one frame may take, so a stall does not tunnel the physics.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    /// <summary>Game seconds of this frame; inside a physics step, the physics step.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameDelta;
    public float FrameDelta { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime => PhysicsStep;
    public float Time => (float)gameSeconds;
    public float UnscaledTime => (float)realSeconds;
    /// <summary>Game seconds since the runtime started (the same as <see cref="Time"/>).</summary>
    public float GameSeconds => (float)gameSeconds;
    /// <summary>Real seconds since the runtime started (the same as <see cref="UnscaledTime"/>).</summary>
    public float RealSeconds => (float)realSeconds;
    public double GameTimeExact => gameSeconds;
    public double RealTimeExact => realSeconds;
    public int FrameCount { get; internal set; }
    public int PhysicsStepCount { get; internal set; }
}

/// <summary>Timing of the current runtime, for game code.</summary>
public static class Time
{
    static GameTime T => Runtime.Current.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => GameTime.PhysicsStep;
    public static float GameSeconds => T.Time;
    public static float RealSeconds => T.UnscaledTime;
    public static int FrameCount => T.FrameCount;

    public static float TimeScale
    {
        get => T.TimeScale;
        set => T.TimeScale = value;
    }
}
