using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The follow camera: trails its target at a distance, swings behind a target that drives
/// forward and in front of one that reverses, and lets the player orbit with one finger and
/// zoom with two while no finger belongs to a control.
/// </summary>
public class MainCamera5 : Behaviour
{
    // Touch flags of the running game: a control that owns a finger says so here, and the camera
    // then ignores every touch. A fresh game (or test) starts with all of them clear.
    static readonly RuntimeLocal<bool> minimapFinger = new(false), steerTouched = new(false), pedalTouched = new(false), menuOpen = new(false);
    public static bool minimapfing { get => minimapFinger.Value; set => minimapFinger.Value = value; }
    public static bool steertouched { get => steerTouched.Value; set => steerTouched.Value = value; }
    public static bool pedaltouched { get => pedalTouched.Value; set => pedalTouched.Value = value; }
    public static bool menuopen { get => menuOpen.Value; set => menuOpen.Value = value; }

    static void ClearFlags()
    {
        minimapfing = false;
        steertouched = false;
        pedaltouched = false;
        menuopen = false;
    }

    public bool FreeMode;
    public Rigidbody? targetRB;
    public SceneObject? target;
    /// <summary>The object the camera moves, when it is not the camera's own object.</summary>
    public SceneObject? maincamT;
    public float MinPinchZoomDist = 4f;
    public float MaxPinchZoomDist = 10f;
    /// <summary>Orbit yaw in degrees, about the vertical axis.</summary>
    public float x;
    /// <summary>Orbit pitch in degrees; its sign flips with the side the camera is on.</summary>
    public float y = 30f;
    /// <summary>Distance between the two fingers of a pinch, last frame and this frame (pixels).</summary>
    public float prevDist;
    public float curDist;
    /// <summary>How far behind the target the camera starts.</summary>
    public float distance = 4f;
    /// <summary>Where the camera eases to this physics step.</summary>
    public Quaternion wantedrot = Quaternion.Identity;
    public Vector3 wantedpos;
    /// <summary>The camera's offset from the target before the orbit turns it: behind when z is negative, in front when positive.</summary>
    public Vector3 dirvector = new(0, 0, -4f);

    /// <summary>True while any control, map or menu owns the touches.</summary>
    public static bool AnyTouchFlag => minimapfing || steertouched || pedaltouched || menuopen;

    SceneObject Moved => maincamT ?? SceneObject;

    public void changetarget(SceneObject? newtarget, Rigidbody? newrigidbody, float newdistance, bool fromdualmach)
    {
        // The camera is drawn between its physics-step poses; so must be what it looks at, or the
        // two would drift apart by up to a step on screen.
        if (newrigidbody != null) newrigidbody.Interpolate = true;
        targetRB = newrigidbody;
        target = newtarget;
        distance = newdistance;
        MinPinchZoomDist = newdistance * 0.5f;
        MaxPinchZoomDist = newdistance + 10f;
        if (!fromdualmach)
        {
            x = newtarget == null ? x : newtarget.Transform.EulerAngles.Y;
            y = 30f;
        }
        dirvector = new Vector3(0, 0, -distance);
        CancelAllTouches();
    }

    public void CancelAllTouches() => ClearFlags();

    protected override void OnCreate()
    {
        // It follows once per physics step: drawn between the steps it moves smoothly at any frame rate.
        if (Moved.GetBehaviour<StepInterpolator>() == null) Moved.AddBehaviour(new StepInterpolator());
    }

    protected override void OnEnable()
    {
        // Re-enabled with nothing to follow (the scene has not handed over a vehicle yet):
        // there is no distance worth resetting to, so leave everything as it is.
        if (target == null) return;
        if (FreeMode)
        {
            float fov = Controller.instance?.currentVehicle?.freeModeFOV ?? distance;
            changetarget(target, targetRB, fov, false);
        }
        dirvector = new Vector3(0, 0, -distance);
    }

    protected override void OnFrame()
    {
        if (target == null || target.IsDestroyed || AnyTouchFlag) return;
        float dt = Time.DeltaTime;
        int count = Input.TouchCount;
        if (count == 1)
        {
            var t = Input.GetTouch(0);
            x += dt * (t.DeltaPosition.X * 45f);
            if (dirvector.Z < 0) y = Math.Clamp(y + dt * (t.DeltaPosition.Y * -45f), 0f, 85f);
            else if (dirvector.Z > 0) y = Math.Clamp(y + dt * (t.DeltaPosition.Y * 45f), -85f, 0f);
        }
        else if (count == 2)
        {
            curDist = Vector2.Distance(Input.GetTouch(0).Position, Input.GetTouch(1).Position);
            float z = dirvector.Z;
            if (z < 0)
            {
                if (curDist > prevDist) z += dt * 15f;
                else if (curDist < prevDist) z -= dt * 15f;
                z = Math.Clamp(z, -MaxPinchZoomDist, -MinPinchZoomDist);
            }
            else if (z > 0)
            {
                if (curDist > prevDist) z -= dt * 15f;
                else if (curDist < prevDist) z += dt * 15f;
                z = Math.Clamp(z, MinPinchZoomDist, MaxPinchZoomDist);
            }
            dirvector.Z = z;
            prevDist = curDist;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (target == null || target.IsDestroyed) return;
        var tt = target.Transform;
        float f = 0f;
        if (targetRB != null && !targetRB.IsDestroyed)
            f = tt.InverseTransformDirection(targetRB.Velocity).Z;
        if (f >= 2f || f <= -2f)
        {
            if ((f >= 2f && dirvector.Z > 0) || (f <= -2f && dirvector.Z < 0))
            {
                dirvector.Z = -dirvector.Z;
                y = -y;
            }
            x = tt.EulerAngles.Y;
        }
        float dt = Time.DeltaTime;
        wantedrot = MathEx.Euler(y, x, 0f);
        var targetPos = tt.Position;
        wantedpos = targetPos + Vector3.Transform(dirvector, wantedrot);
        var cam = Moved.Transform;
        cam.Rotation = Quaternion.Slerp(cam.Rotation, wantedrot, MathEx.Clamp01(dt * 5f));
        cam.Position = MathEx.Slerp(cam.Position, wantedpos, dt * 5f);
        cam.LookAt(targetPos);
    }
}
