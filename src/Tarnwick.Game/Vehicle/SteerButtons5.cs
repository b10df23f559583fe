/*
 * Turns presses on two on-screen colliders into a steer angle, held in steervalue as degrees with
 * left negative. OnFrame moves the angle for the held side and then reads the touches, so a new
 * press starts to steer on the next frame; KeyboardSteer changes the same value from an axis.
 * OnPhysicsStep writes the result to both front wheels once changewheel has supplied them and the
 * limit.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Left and right steering buttons: holding one ramps the steer angle to full lock in half a second.</summary>
public class SteerButtons5 : SteerControl
{
    public SceneObject? leftbutton;
    public Collider? leftbuttoncoll;
    /// <summary>
    /// -1 means no finger holds the button; OnFrame's ramp looks at these finger ids.
    /// </summary>
    public int leftfingtouch = -1;
    public SceneObject? rightbutton;
    public Collider? rightbuttoncoll;
    public int rightfingtouch = -1;
    public Camera? nextcam;
    public float steervalue;

    protected override void OnFirstFrame()
    {
        Release(left: true);
        Release(left: false);
    }

    protected override void OnEnable()
    {
        if (FingerGone(leftfingtouch)) Release(left: true);
        if (FingerGone(rightfingtouch)) Release(left: false);
    }

    protected override void OnFrame()
    {
        if (!HasWheels) return;
        float dt = Time.DeltaTime;
        // With a limit of 30 and a 0.02 s frame this moves 1.2 degrees; both buttons held cancel
        // out.
        if (leftfingtouch != -1) steervalue -= MaxSteerAngle * dt * 2f;
        if (rightfingtouch != -1) steervalue += MaxSteerAngle * dt * 2f;
        steervalue = Math.Clamp(steervalue, -MaxSteerAngle, MaxSteerAngle);

        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                var hit = ControlsRay.HitCollider(nextcam, t.Position);
                if (hit != null && ReferenceEquals(hit, leftbuttoncoll)) Press(left: true, t.FingerId);
                else if (hit != null && ReferenceEquals(hit, rightbuttoncoll)) Press(left: false, t.FingerId);
            }
            if (t.IsEnd())
            {
                if (t.FingerId == leftfingtouch) Release(left: true);
                else if (t.FingerId == rightfingtouch) Release(left: false);
            }
        }
    }

    void Press(bool left, int finger)
    {
        if (left) leftfingtouch = finger; else rightfingtouch = finger;
        MainCamera5.steertouched = true;
        var button = left ? leftbutton : rightbutton;
        if (button != null) button.Transform.LocalScale = new Vector3(0.8f);
    }

    void Release(bool left)
    {
        MainCamera5.steertouched = false;
        // Either release centres the steering, so a button still held ramps up again from zero.
        steervalue = 0f;
        var button = left ? leftbutton : rightbutton;
        if (button != null) button.Transform.LocalScale = Vector3.One;
        if (left) leftfingtouch = -1; else rightfingtouch = -1;
    }

    bool keyHeld;

    public override void KeyboardSteer(float axis, float dt)
    {
        if (axis != 0f)
        {
            float limit = MathF.Abs(axis) * MaxSteerAngle;
            // The axis sets the reach, not the speed: 0.5 with a limit of 30 stops at 15 degrees.
            steervalue = Math.Clamp(steervalue + MathF.Sign(axis) * MaxSteerAngle * dt * 2f, -limit, limit);
            keyHeld = true;
        }
        else if (keyHeld)
        {
            // Letting go of a key is a release: straight ahead at once.
            steervalue = 0f;
            // Clearing the flag makes the centring happen once, so later calls with a zero axis
            // leave a finger's ramp alone.
            keyHeld = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!HasWheels) return;
        SetSteer(SteerOrigin * steervalue);
    }
}
