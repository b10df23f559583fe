/*
 * Converts one finger's circling around pivotpoint into finalangle, whole degrees from -360 to
 * 360, which both the drawn wheel and the front wheels follow. OnFrame adds the change in bearing
 * as the finger moves, and while returning is set it runs the angle back towards zero.
 * KeyboardSteer drives the same angle when no finger holds the wheel. OnPhysicsStep scales it by
 * MaxSteerAngle, which here is a ratio and not an angle in degrees.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// An on-screen steering wheel turned with one finger: up to a full turn either way, springing
/// back to centre when let go.
/// </summary>
public class SteerWheel5 : SteerControl
{
    public SceneObject? SteerWheel;
    public Collider? SteerWheelColl;
    public Vector2 pivotpoint;
    public float angle;
    public float angle1;
    public float angle2;
    public int finalangle;
    public Vector2 touchpos;
    public Vector2 dir;
    public bool returning;
    public int fingerid = -1;
    public Camera? ControlsCam;

    /// <summary>Degrees of steer per degree of wheel turn, in thousandths rounded half to even (30 gives 0.083).</summary>
    protected override float ConvertMaxSteer(int tagAngle) =>
        (float)(Math.Round(tagAngle / 360.0 * 1000.0, MidpointRounding.ToEven) / 1000.0);

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object OnFirstFrame subscribed to.
    /// </summary>
    ScreenInfo? screen;

    protected override void OnFirstFrame()
    {
        FindPivot();
        screen = Runtime.Screen;
        // Bearings are measured from a screen position, so the pivot must be found again when the
        // screen size changes.
        screen.Resized += FindPivot;
    }

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= FindPivot;
    }

    void FindPivot()
    {
        if (SteerWheelColl == null || ControlsCam == null) return;
        var p = ControlsCam.WorldToScreenPoint(SteerWheelColl.Bounds.Center);
        pivotpoint = new Vector2(p.X, p.Y);
    }

    protected override void OnEnable()
    {
        if (FingerGone(fingerid))
        {
            returning = true;
            fingerid = -1;
            MainCamera5.steertouched = false;
        }
    }

    /// <summary>Clockwise from screen-up, in [0, 360).</summary>
    float Bearing(Vector2 touch)
    {
        dir = touch - pivotpoint;
        float b = MathF.Atan2(dir.X, dir.Y) * 57.29578f;
        if (b < 0) b += 360f;
        return b;
    }

    protected override void OnFrame()
    {
        if (!HasWheels) return;
        if (SteerWheel != null) SteerWheel.Transform.LocalEulerAngles = new Vector3(0, 0, finalangle);
        if (returning)
        {
            float step = 250f * Time.DeltaTime;
            // At 0.02 s the step is 5 degrees, so 100 becomes 95, and anything under 5 snaps to
            // zero instead of overshooting.
            float next = MathF.Abs(finalangle) < step ? 0f : finalangle - MathF.Sign(finalangle) * step;
            finalangle = (int)next;
        }
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            touchpos = t.Position;
            if (ControlsRay.Hits(ControlsCam, t.Position, SteerWheelColl))
            {
                if (t.Phase == TouchPhase.Began)
                {
                    MainCamera5.steertouched = true;
                    returning = false;
                    fingerid = t.FingerId;
                    // Storing the first bearing without turning keeps the wheel from jumping to
                    // the finger.
                    angle = angle1 = Bearing(touchpos);
                }
                else if (t.Phase == TouchPhase.Moved && t.FingerId == fingerid)
                {
                    returning = false;
                    float b = Bearing(touchpos);
                    angle2 = b - angle1;
                    // Takes the short way across screen-up: from 350 to 10 the difference is -340,
                    // which becomes 20.
                    if (angle2 > 180f) angle2 -= 360f;
                    else if (angle2 < -180f) angle2 += 360f;
                    angle = angle1 = b;
                    finalangle = Math.Clamp(finalangle + (int)angle2, -360, 360);
                }
            }
            // Outside the hit test, so lifting the finger away from the wheel still lets go.
            if (t.IsEnd() && t.FingerId == fingerid)
            {
                returning = true;
                fingerid = -1;
                MainCamera5.steertouched = false;
            }
        }
    }

    bool keyHeld;

    public override void KeyboardSteer(float axis, float dt)
    {
        // A finger on the wheel wins over the keys.
        if (fingerid != -1) return;
        if (axis != 0f)
        {
            int limit = (int)(MathF.Abs(axis) * 360f);
            returning = false;
            finalangle = Math.Clamp(finalangle + (int)(MathF.Sign(axis) * 720f * dt), -limit, limit);
            keyHeld = true;
        }
        else if (keyHeld)
        {
            returning = true;
            keyHeld = false;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!HasWheels) return;
        // With a tag of 30 the ratio is 0.083, so a full turn of 360 gives 29.88 degrees.
        SetSteer(SteerOrigin * MaxSteerAngle * finalangle);
    }
}
