using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Arrow keys or WASD drive the test car; Space holds the brakes.</summary>
public sealed class DriveTestDriver : Behaviour
{
    public Rigidbody? Body;
    public List<WheelCollider> Wheels = new();
    public List<Transform> Visuals = new();
    public float MotorTorque = 500f;
    public float BrakeTorque = 3000f;
    public float MaxSteer = 30f;
    public float MaxSpeed = 30f;
    float steer;

    protected override void OnPhysicsStep()
    {
        if (Body == null) return;
        bool up = Input.GetKey(Key.Up) || Input.GetKey(Key.W);
        bool down = Input.GetKey(Key.Down) || Input.GetKey(Key.S);
        bool left = Input.GetKey(Key.Left) || Input.GetKey(Key.A);
        bool right = Input.GetKey(Key.Right) || Input.GetKey(Key.D);
        bool hold = Input.GetKey(Key.Space);
        float speed = Body.Velocity.Length();
        Body.Drag = speed / MaxSpeed;
        float forward = Vector3.Dot(Body.Velocity, Transform.Forward);
        float motor = 0f, brake = 0f;
        if (up) { if (forward < -0.5f) brake = BrakeTorque; else motor = MotorTorque; }
        else if (down) { if (forward > 0.5f) brake = BrakeTorque; else motor = -MotorTorque; }
        if (hold) { brake = 10000f; motor = 0f; }
        float wanted = (right ? MaxSteer : 0f) - (left ? MaxSteer : 0f);
        steer = MathEx.MoveTowards(steer, wanted, 120f * Time.FixedDeltaTime);
        for (int i = 0; i < Wheels.Count; i++)
        {
            Wheels[i].MotorTorque = motor;
            Wheels[i].BrakeTorque = brake;
            if (i < 2) Wheels[i].SteerAngle = steer;
        }
    }

    protected override void OnLateFrame()
    {
        for (int i = 0; i < Wheels.Count && i < Visuals.Count; i++)
        {
            Wheels[i].GetWorldPose(out var pos, out var rot);
            Visuals[i].SetPositionAndRotation(pos, rot * MathEx.Euler(0, 0, 90));
        }
    }
}
