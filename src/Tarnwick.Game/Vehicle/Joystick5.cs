/*
 * Turns the thumb's place on the bar into a steering value. OnFrame moves the thumb with the
 * finger that took hold of it, KeyboardSteer moves the same thumb while no finger holds it, and
 * OnPhysicsStep passes the resulting steervalue to the wheels. The bar has to be measured first,
 * as its centre and half-width scale everything.
 */
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The slider: a thumb dragged along a bar. The thumb follows only while the finger is over it,
/// and snaps back to the centre when the finger lifts.
/// </summary>
public class Joystick5 : SteerControl
{
    public SceneObject? thumb;
    public Collider? thumbcoll;
    public float maxleft;
    public float maxright;
    public float center;
    public float centdist;
    /// <summary>
    /// Positive when the thumb is at a lower X than the centre: with centre 0 and half-width 2, a
    /// thumb at -1 gives 0.5.
    /// </summary>
    public float steervalue;
    public MeshRenderer? barRenderer;
    public Camera? cam;
    public int fingerid = -1;

    ScreenInfo? screen;

    protected override void OnFirstFrame()
    {
        MeasureBar();
        ResetSlider();
        screen = Runtime.Screen;
        screen.Resized += OnResized;
    }

    protected override void OnDestroy()
    {
        if (screen != null) screen.Resized -= OnResized;
    }

    void MeasureBar()
    {
        if (barRenderer == null) return;
        var b = barRenderer.Bounds;
        maxleft = b.Min.X;
        maxright = b.Max.X;
        center = b.Center.X;
        centdist = b.Extents.X;
    }

    // The bar's anchor moves it when the window changes size; the travel moves with it.
    void OnResized()
    {
        if (SceneObject.IsDestroyed) return;
        MeasureBar();
        // A held thumb stays where it is, so a resize does not take it from the finger.
        if (fingerid == -1) ResetSlider();
    }

    protected override void OnEnable()
    {
        // A finger lifted while the control was disabled was not seen by OnFrame, so the hold is
        // dropped here.
        if (FingerGone(fingerid))
        {
            ResetSlider();
            MainCamera5.steertouched = false;
        }
    }

    void ResetSlider()
    {
        fingerid = -1;
        if (thumb != null) thumb.Transform.LocalPosition = Vector3.Zero;
        steervalue = 0f;
    }

    protected override void OnFrame()
    {
        if (!HasWheels || thumb == null) return;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (ControlsRay.Hits(cam, t.Position, thumbcoll))
            {
                if (t.Phase == TouchPhase.Began)
                {
                    MainCamera5.steertouched = true;
                    fingerid = t.FingerId;
                }
                else if (t.Phase == TouchPhase.Moved && t.FingerId == fingerid)
                {
                    var p = cam!.ScreenToWorldPoint(new Vector3(t.Position, 0f));
                    var pos = thumb.Transform.Position;
                    pos.X = Math.Clamp(p.X, maxleft, maxright);
                    thumb.Transform.Position = pos;
                }
            }
            // Tested outside the hit check, so lifting the finger anywhere on the screen lets go
            // of the thumb.
            if (t.IsEnd() && t.FingerId == fingerid)
            {
                ResetSlider();
                MainCamera5.steertouched = false;
            }
        }
        steervalue = centdist == 0f ? 0f : (center - thumb.Transform.Position.X) / centdist;
    }

    float keyValue;

    public override void KeyboardSteer(float axis, float dt)
    {
        if (thumb == null || fingerid != -1) return;
        if (axis == 0f)
        {
            // Recentres once when the keys are let go; later idle calls leave the thumb alone.
            if (keyValue != 0f) ResetSlider();
            keyValue = 0f;
            return;
        }
        float limit = MathF.Abs(axis);
        // Builds up by 2 per second, so full lock takes half a second from the centre. The limit
        // follows the axis: a stick at 0.5 stops at 0.5, and easing it back pulls the value down
        // at once.
        keyValue = Math.Clamp(keyValue + MathF.Sign(axis) * dt * 2f, -limit, limit);
        var pos = thumb.Transform.Position;
        // Subtracting here matches the sign of steervalue, which therefore comes out equal to
        // keyValue.
        pos.X = Math.Clamp(center - keyValue * centdist, maxleft, maxright);
        thumb.Transform.Position = pos;
        steervalue = centdist == 0f ? 0f : (center - pos.X) / centdist;
    }

    protected override void OnPhysicsStep()
    {
        if (!HasWheels) return;
        SetSteer(SteerOrigin * MaxSteerAngle * steervalue);
    }
}
