namespace Tarnwick.Engine;

/// <summary>
/// Draws an object that game code moves once per physics step (a follow camera, a car driven along
/// its route step by step) between its poses of the last two steps, by how far the frame is into
/// the next step, so it moves smoothly at any frame rate. Physics-step code still sees and moves the
/// object's newest pose; a move made outside the steps is shown as it is.
/// </summary>
public sealed class StepInterpolator : Behaviour
{
    internal PoseHistory Pose;
    internal int RecordedVersion = -1;
    internal int Index = -1;

    protected internal override void OnEnable()
    {
        Pose.Forget();
        Runtime.Physics.AddInterpolator(this);
    }

    protected internal override void OnDisable() => Runtime.Physics.RemoveInterpolator(this);
}
