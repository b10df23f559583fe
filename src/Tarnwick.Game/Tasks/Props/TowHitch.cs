using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Hangs a car on the recovery truck's lift: the car's front is raised onto the lift with its
/// front wheels off the road, a ball joint holds its hook on the lift, and it rolls and swings
/// behind the truck on its rear wheels. Hitches when its object becomes active (the tow step begins) and lets the car down
/// when it goes inactive (the tow step has handed over).
/// </summary>
public class TowHitch : Behaviour
{
    public Rigidbody? Truck;
    /// <summary>The lift's point on the truck that the car's hook point is put on.</summary>
    public SceneObject? LiftPoint;
    public Rigidbody? TowedCar;
    /// <summary>The point at the car's front that rests on the lift.</summary>
    public SceneObject? HookPoint;
    /// <summary>Wheels that leave the road while the car hangs on the lift.</summary>
    public List<WheelCollider> LiftedWheels = new();
    /// <summary>How far the lift raises the car's nose, in degrees.</summary>
    public float NoseUpDegrees = 4f;
    /// <summary>The brake on the car's wheels once it is let down.</summary>
    public float ParkedBrakeTorque = 2000f;

    BallJoint? joint;
    bool lifting;

    public bool IsHitched => joint is { IsConnected: true };

    protected override void OnEnable() => Hitch();

    protected override void OnDisable() => Unhitch();

    public void Hitch()
    {
        if (joint != null || lifting || Truck == null || TowedCar == null || LiftPoint == null || HookPoint == null) return;
        var car = TowedCar.Transform;
        var rotation = Truck.Transform.Rotation * MathEx.Euler(-NoseUpDegrees, 0, 0);
        // The hook point sits where it is in the car's own frame; put that point on the lift.
        var hookLocal = car.InverseTransformPoint(HookPoint.Transform.Position);
        car.SetPositionAndRotation(LiftPoint.Transform.Position - Vector3.Transform(hookLocal, rotation), rotation);
        TowedCar.Velocity = Truck.Velocity;
        TowedCar.AngularVelocity = Vector3.Zero;
        foreach (var w in LiftedWheels) w.SceneObject.SetActive(false);
        foreach (var w in TowedCar.SceneObject.GetBehavioursInChildren<WheelCollider>()) w.BrakeTorque = 0f;
        lifting = true;
        StartRoutine(JoinOnTheLift());
    }

    // The joint holds the two bodies as the simulation has them: it is made once a physics step
    // has put the car's body where the car was just placed.
    IEnumerator JoinOnTheLift()
    {
        yield return WaitPhysicsStep.Instance;
        if (!lifting) yield break;
        lifting = false;
        if (TowedCar == null || TowedCar.IsDestroyed || Truck == null || Truck.IsDestroyed || HookPoint == null) yield break;
        var hook = TowedCar.Transform.InverseTransformPoint(HookPoint!.Transform.Position);
        joint = TowedCar.SceneObject.AddBehaviour(new BallJoint { Anchor = hook, ConnectedBody = Truck });
    }

    public void Unhitch()
    {
        if (joint == null && !lifting) return;
        lifting = false;
        if (joint != null && !joint.IsDestroyed) joint.SceneObject.DestroyBehaviour(joint);
        joint = null;
        foreach (var w in LiftedWheels) w.SceneObject.SetActive(true);
        // Let down, it stays where it was left.
        if (TowedCar != null && !TowedCar.IsDestroyed)
            foreach (var w in TowedCar.SceneObject.GetBehavioursInChildren<WheelCollider>(includeInactive: true)) w.BrakeTorque = ParkedBrakeTorque;
    }
}
