/*
 * Drives the in-car models from the vehicle's physics each frame. OnFirstFrame collects the four
 * child models and the camera's yaw limits, and AssignValues supplies the body, wheel and touch
 * objects; OnFrame does nothing until both have happened. It then handles the look-around finger
 * and eases the steering wheel and needles towards their target angles.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The in-car view: a look-around camera turned with one finger on its touch area, a steering
/// wheel model that follows the front wheel's steer angle, and speed and rev needles.
/// Children, in order: camera, steering wheel, speed needle, rev needle.
/// </summary>
public class Interior5 : Behaviour
{
    WheelCollider? wheelcollider;
    Rigidbody? Playercar;
    SceneObject? InCarCamera;
    SceneObject? SteerWheel;
    SceneObject? SpeedNeedle;
    float Speedangle;
    SceneObject? RevNeedle;
    float Revangle;
    Collider? CamTouchColl;
    Camera? ControlsCam;
    float NewRot;
    float leftlimit;
    float rightlimit;
    /// <summary>
    /// The finger that began on the touch area, or -1 for none; moves by other fingers are ignored.
    /// </summary>
    int FingerID = -1;
    int SteerOreintation = 1;

    internal float CameraYaw => NewRot;
    internal float SpeedAngle => Speedangle;
    internal float RevAngle => Revangle;
    internal int Orientation => SteerOreintation;
    internal SceneObject? SteeringWheelModel => SteerWheel;
    internal SceneObject? Camera => InCarCamera;

    public void AssignValues(Rigidbody? playercar, Camera? controlscamera, Collider? camtouchcollider, WheelCollider? wheel)
    {
        Playercar = playercar;
        ControlsCam = controlscamera;
        CamTouchColl = camtouchcollider;
        wheelcollider = wheel;
    }

    protected override void OnFirstFrame()
    {
        if (Transform.ChildCount < 4)
        {
            Log.Error($"Interior '{Name}' needs four children (camera, steering wheel, speed needle, rev needle); it has {Transform.ChildCount}.");
            Enabled = false;
            return;
        }
        InCarCamera = SceneObject.GetChild(0);
        SteerWheel = SceneObject.GetChild(1);
        SpeedNeedle = SceneObject.GetChild(2);
        RevNeedle = SceneObject.GetChild(3);
        // The starting yaw is the left limit, so the camera turns only to the right of it, by up
        // to 30 degrees. A yaw of 350 becomes -10 and gives the range -10 to 20, which does not
        // break at the 0/360 wrap.
        NewRot = leftlimit = SignedYaw(InCarCamera.Transform.LocalEulerAngles.Y);
        rightlimit = leftlimit + 30f;
        if (CompareTag("forklifter")) SteerOreintation = -1;
    }

    static float SignedYaw(float yaw) => yaw > 180f ? yaw - 360f : yaw;

    protected override void OnFrame()
    {
        // InCarCamera is set together with the other three models, so this check also covers the
        // uses of them below.
        if (Playercar == null || InCarCamera == null) return;
        float dt = Time.DeltaTime;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (!ControlsRay.Hits(ControlsCam, t.Position, CamTouchColl)) continue;
            if (t.Phase == TouchPhase.Began) FingerID = t.FingerId;
            else if (t.Phase == TouchPhase.Moved && t.FingerId == FingerID)
            {
                NewRot = Math.Clamp(NewRot + dt * t.DeltaPosition.X * 15f, leftlimit, rightlimit);
                var cam = InCarCamera.Transform;
                cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, MathEx.Euler(0, NewRot, 0), MathEx.Clamp01(dt * 5f));
            }
            else if (t.IsEnd() && t.FingerId == FingerID) FingerID = -1;
        }

        float steer = wheelcollider?.SteerAngle ?? 0f;
        Turn(SteerWheel!, new Vector3(45, 270, -(steer * 10f * SteerOreintation)), dt);
        float speed = Playercar.Velocity.Length();
        Speedangle = speed * 15f;
        Turn(SpeedNeedle!, new Vector3(35, 270, -Speedangle), dt);
        // The needle reaches its 200 degree stop at speed 4; at speed 3 it stands at 150 while the
        // speed needle stands at 45.
        Revangle = MathF.Min(speed * 50f, 200f);
        Turn(RevNeedle!, new Vector3(35, 270, -Revangle), dt);
    }

    static void Turn(SceneObject o, Vector3 euler, float dt)
    {
        var t = o.Transform;
        // Covers part of the remaining angle each frame: a tenth at 0.02 seconds, all of it from
        // 0.2 seconds up, where the clamp prevents overshoot.
        t.LocalRotation = Quaternion.Slerp(t.LocalRotation, MathEx.Euler(euler), MathEx.Clamp01(dt * 5f));
    }
}
