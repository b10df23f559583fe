using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The on-board completion detector: a collider tagged "taskcomp" entering its trigger volume
/// finishes the connected task step. It fires once each time it is switched on; later entries
/// (the rest of a line of passengers, a piece pushed back in) do not call the step again.
/// </summary>
public sealed class OnBoardTaskComp5 : Behaviour
{
    public const string CompletionTag = "taskcomp";

    public SceneObject? ConnectedTaskObj;

    bool fired;

    /// <summary>The detector has finished its step since it was last switched on.</summary>
    public bool Fired => fired;

    protected override void OnEnable() => fired = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (fired || !other.CompareTag(CompletionTag)) return;
        fired = true;
        ConnectedTaskObj?.SendOperation("LastBitDone");
    }
}
