using System.Collections;

namespace Tarnwick;

/// <summary>
/// An event mission whose destination plays a closing sequence before the run ends. Only the
/// first arrival starts it: driving out of the destination and back in while it plays (or after)
/// does not start another, so the scene is never scripted twice over.
/// </summary>
public abstract class ClosingSequenceMission : UniqueMission
{
    /// <summary>The closing sequence has started.</summary>
    public bool Closing { get; private set; }

    public override void EndEvent()
    {
        if (Closing) return;
        Closing = true;
        StartRoutine(CloseTheMission());
    }

    /// <summary>The scripted closing; it ends the mission run itself.</summary>
    protected abstract IEnumerator CloseTheMission();

    /// <summary>Stops the driven vehicle where it stands: it no longer moves or reacts to physics.</summary>
    protected static void Halt(Tarnwick.Engine.SceneObject? vehicle)
    {
        var body = vehicle?.GetBehaviourInChildren<Tarnwick.Engine.Rigidbody>(includeInactive: true);
        if (body == null) return;
        // A kinematic body keeps the speed it had: stopped first, it stands where it is.
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
        body.IsKinematic = true;
    }
}
