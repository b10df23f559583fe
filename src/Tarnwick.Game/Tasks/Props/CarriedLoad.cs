using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Makes sure a load rides on its carrier while the step it sits on runs: when the step begins
/// and the load is still standing where it was parked (the scene was resumed at this step, so the
/// swap of the step before never ran), the riding copy takes the parked one's place and hangs
/// under the carrier. A swap already made is left as it is.
/// </summary>
public sealed class CarriedLoad : Behaviour
{
    public SceneObject? Parked;
    public SceneObject? Riding;
    public SceneObject? Carrier;

    protected override void OnEnable()
    {
        if (Parked == null || Riding == null || Carrier == null || Riding.ActiveSelf) return;
        Riding.Transform.SetParent(null, keepWorldPose: true);
        Riding.Transform.SetPositionAndRotation(Parked.Transform.Position, Parked.Transform.Rotation);
        Riding.SetActive(true);
        Parked.SetActive(false);
        Riding.Transform.SetParent(Carrier.Transform, keepWorldPose: true);
    }
}
