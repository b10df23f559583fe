using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Takes a delivered vehicle off its carrier as its object comes up: the static copy riding on
/// the carrier goes, and the drivable vehicle stands at the foot of the carrier's ramps, where
/// the next step drives it away.
/// </summary>
public class CargoUnload : Behaviour
{
    public SceneObject? Carrier;
    public SceneObject? Cargo;
    public SceneObject? Vehicle;
    /// <summary>Where the vehicle is put down, in the carrier's frame.</summary>
    public Vector3 DropPoint;
    /// <summary>Which way it faces there, in degrees from the carrier's heading (180: as if reversed down the ramps).</summary>
    public float DropYawDegrees;

    protected override void OnEnable()
    {
        if (Carrier == null || Cargo == null || Vehicle == null || Vehicle.ActiveSelf) return;
        var c = Carrier.Transform;
        Vehicle.Transform.SetParent(null);
        Vehicle.Transform.SetPositionAndRotation(c.TransformPoint(DropPoint), c.Rotation * MathEx.Euler(0, DropYawDegrees, 0));
        Cargo.SetActive(false);
        Vehicle.SetActive(true);
        var body = Vehicle.GetBehaviour<Rigidbody>();
        if (body != null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
