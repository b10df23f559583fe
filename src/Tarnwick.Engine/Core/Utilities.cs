namespace Tarnwick.Engine;

/// <summary>Delayed actions on the current runtime.</summary>
public static class Delayed
{
    /// <summary>Runs the action after <paramref name="seconds"/> of game time; with an owner, only if it still exists then.</summary>
    public static DelayedCall Run(Action action, float seconds, SceneObject? owner = null) =>
        Runtime.Current.RunAfter(seconds, action, owner);

    /// <summary>Runs the action after <paramref name="seconds"/> of real time, through pauses.</summary>
    public static DelayedCall RunRealTime(Action action, float seconds, SceneObject? owner = null) =>
        Runtime.Current.RunAfter(seconds, action, owner, realTime: true);

    /// <summary>Runs the action at the end of the current frame.</summary>
    public static void AtEndOfFrame(Action action) => Runtime.Current.RunAtEndOfFrame(action);
}

/// <summary>Destroys its object <see cref="destroyTime"/> seconds of game time after its first frame.</summary>
public sealed class DestroyOnTime : Behaviour
{
    public float destroyTime = 1f;

    protected internal override void OnFirstFrame() => SceneObject.Destroy(SceneObject, MathF.Max(0f, destroyTime));
}

/// <summary>Deactivates its object at the end of its first frame, after everything else has seen it active.</summary>
public sealed class DeactivateOnEndOffFrame : Behaviour
{
    protected internal override void OnFirstFrame() => StartRoutine(DeactivateAtEnd());

    System.Collections.IEnumerator DeactivateAtEnd()
    {
        yield return WaitEndOfFrame.Instance;
        SceneObject.SetActive(false);
    }
}
