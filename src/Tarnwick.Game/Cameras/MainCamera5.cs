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

    /// <summary>
    /// The drag's pitch range either side of the target, the orbit's own: from level with the
    /// target to looking down on it. A pitch dragged to either end does not stay there: it eases
    /// back to the resting pitch once the fingers leave, and the body guard keeps a flat camera
    /// out of the vehicle.
    /// </summary>
    public const float MaxOrbitPitch = 85f;
    public const float MinOrbitPitch = 0f;
    /// <summary>How far over the roof a camera swinging round the target passes.</summary>
    public const float RoofClearance = 1.2f;
    /// <summary>The pitch a new target starts at and a dragged pitch eases back to.</summary>
    public const float RestingPitch = 30f;
    /// <summary>How long a dragged pitch stays as the player left it before it eases back.</summary>
    public const float PitchHoldSeconds = 3f;
    /// <summary>Degrees a second by which a dragged pitch eases back.</summary>
    public const float PitchEaseSpeed = 25f;
    /// <summary>Room kept between the camera's near plane and the vehicle's body.</summary>
    public const float BodyClearance = 0.25f;

    float sinceLastGesture;
    // The target's body as this camera draws it, in the target's own frame; taken once per target.
    SceneObject? boxOf;
    Bounds? bodyBox;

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
            y = RestingPitch;
        }
        boxOf = null;
        sinceLastGesture = PitchHoldSeconds;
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
        if (target == null || target.IsDestroyed) return;
        float dt = Time.DeltaTime;
        sinceLastGesture += dt;
        if (!AnyTouchFlag) Gesture(dt);
        EasePitchBack(dt);
    }

    void Gesture(float dt)
    {
        int count = Input.TouchCount;
        if (count is 1 or 2) sinceLastGesture = 0f;
        if (count == 1)
        {
            var t = Input.GetTouch(0);
            x += dt * (t.DeltaPosition.X * 45f);
            if (dirvector.Z < 0) y = Math.Clamp(y + dt * (t.DeltaPosition.Y * -45f), MinOrbitPitch, MaxOrbitPitch);
            else if (dirvector.Z > 0) y = Math.Clamp(y + dt * (t.DeltaPosition.Y * 45f), -MaxOrbitPitch, -MinOrbitPitch);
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

    // A look the player dragged to is a glance: a while after the fingers leave, the view
    // settles back to the resting pitch on whichever side of the target the camera is.
    void EasePitchBack(float dt)
    {
        if (sinceLastGesture < PitchHoldSeconds) return;
        float rest = dirvector.Z > 0 ? -RestingPitch : RestingPitch;
        y = MathEx.MoveTowards(y, rest, PitchEaseSpeed * dt);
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
        cam.Position = KeepOutOfBody(tt, MathEx.Slerp(cam.Position, wantedpos, dt * 5f));
        cam.LookAt(targetPos);
    }

    /// <summary>
    /// A camera that would end inside the target's body does not: swinging round to the other
    /// side of the target it passes over the roof; otherwise (zoomed in, or at a low pitch) it
    /// slides back along its line of sight, the line from the target through the camera, to just
    /// outside the body.
    /// </summary>
    Vector3 KeepOutOfBody(Transform tt, Vector3 position)
    {
        if (boxOf != target) { bodyBox = BodyBox(tt); boxOf = target; }
        if (bodyBox is not { } box) return position;
        float near = Moved.GetBehaviour<Camera>()?.NearClip ?? 0.3f;
        var grown = new Bounds(box.Center, box.Extents + new Vector3(near + BodyClearance));
        var local = tt.InverseTransformPoint(position);
        if (!grown.Contains(local)) return position;
        var goal = tt.InverseTransformPoint(wantedpos);
        var fromCentre = local - grown.Center;
        var goalFromCentre = goal - grown.Center;
        if (fromCentre.X * goalFromCentre.X + fromCentre.Z * goalFromCentre.Z < 0)
            return tt.TransformPoint(new Vector3(local.X, box.Max.Y + near + RoofClearance, local.Z));
        if (local.LengthSquared() < 1e-6f) return tt.TransformPoint(new Vector3(local.X, box.Max.Y + near + RoofClearance, local.Z));
        var dir = Vector3.Normalize(local);
        // Where the line from the target's origin leaves the grown body on the camera's side.
        float exit = float.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            float d = Component(dir, i);
            if (MathF.Abs(d) < 1e-6f) continue;
            exit = MathF.Min(exit, (d > 0 ? Component(grown.Max, i) : Component(grown.Min, i)) / d);
        }
        if (exit == float.MaxValue || exit < 0) return position;
        return tt.TransformPoint(dir * (exit + 0.01f));
    }

    static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>The target's drawn body (what this camera can see of it) in the target's frame, or null when it draws nothing.</summary>
    Bounds? BodyBox(Transform tt)
    {
        int mask = Moved.GetBehaviour<Camera>()?.CullingMask ?? Layers.Everything;
        var toTarget = tt.WorldToLocalMatrix;
        Bounds? box = null;
        foreach (var r in tt.SceneObject.GetBehavioursInChildren<MeshRenderer>())
        {
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var b = Bounds.Transform(r.Mesh.LocalBounds, r.Transform.LocalToWorldMatrix * toTarget);
            box = box is { } sofar ? sofar.Encapsulate(b) : b;
        }
        return box;
    }
}
