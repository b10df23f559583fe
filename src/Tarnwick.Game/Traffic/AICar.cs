using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A traffic car. It is not steered by physics: a routine moves it straight at the next waypoint
/// every physics step and turns it smoothly towards it. Its sensor stops it; a collision with
/// the player or another car knocks it out, and once nobody can see it any more it is removed.
/// </summary>
public class AICar : Behaviour
{
    public const string DisabledLayerName = "AICar Disabled";
    public const float BodyMass = 500f;

    public int carSpeed = 5;
    public int targetPosition;
    public Curve speedCurve = new(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
    public Vector3 relativePosition;
    public Quaternion relativeRotation = Quaternion.Identity;
    public MeshRenderer? meshRenderer;
    public Rigidbody? rb;
    public WayPoints? route;
    public Transform? bodyTransform;
    public bool isDisabled;
    public bool isMoving;

    /// <summary>Real seconds between looks at whether anyone still sees a knocked-out car.</summary>
    public const float KnockedOutLookSeconds = 8f;
    /// <summary>Real seconds a knocked-out car takes to rise out of the way before it is gone.</summary>
    public const float RiseSeconds = 0.2f;
    const float RiseHeight = 10f;

    // A knock-out is followed through by the frame call-ins rather than by routines and a tween of
    // its own, so that a crowd knocking itself about makes nothing new.
    enum KnockOut { None, Watching, Rising }
    KnockOut knockOut;
    double knockOutDueAt;
    bool riseStarted;
    float riseStartY;
    float riseElapsed;

    // The car's one routine runs while it is enabled and drives it, so stopping and starting
    // again (a sensor's work, many times a minute in heavy traffic) makes nothing new.
    bool driving;
    bool startPending;
    double startAt;
    // The leg being driven: its waypoint, its length when it began, and whether the car moved on it.
    bool inLeg;
    Vector3 legTarget;
    float legLength;
    bool legMoved;

    /// <summary>
    /// Driving where nobody sees it: its body is parked then, and other cars' sensors pass it by.
    /// </summary>
    public bool OutOfSight => rb is { IsParked: true };

    /// <summary>How many drives of this car are running: 1 while it drives, else 0. Restarts never add a second.</summary>
    public int RunningDrives => driving ? 1 : 0;

    protected override void OnCreate()
    {
        meshRenderer = GetBehaviourInChildren<MeshRenderer>(includeInactive: true);
        route = GetBehaviourInParent<WayPoints>(includeInactive: true);
        if (Transform.ChildCount > 0) bodyTransform = Transform.GetChild(0);
        rb = meshRenderer?.GetBehaviour<Rigidbody>();
    }

    protected override void OnEnable()
    {
        StartRoutine(Run());
        StartVehicle(0);
    }

    protected override void OnDisable()
    {
        // The routine dies with the deactivation; what was running no longer counts, and a
        // knocked-out car hidden and shown again stays where it is.
        driving = false;
        startPending = false;
        knockOut = KnockOut.None;
    }

    public void StartVehicle(int delay)
    {
        if (isDisabled) return;
        // A new start replaces any start still pending and any drive running, so several sensor
        // exits in a row never leave two drives moving one car.
        driving = false;
        inLeg = false;
        if (delay > 0)
        {
            startPending = true;
            startAt = Time.RealTimeExact + delay;
            return;
        }
        startPending = false;
        BeginDrive();
    }

    void BeginDrive()
    {
        driving = true;
        isMoving = true;
        // A car carries its body from its first drive on: out of sight it is only parked.
        if (rb == null) MakeBody(parked: true);
        DriveStep();
    }

    IEnumerator Run()
    {
        while (true)
        {
            yield return WaitPhysicsStep.Instance;
            if (startPending && Time.RealTimeExact >= startAt - GameTime.WaitTolerance)
            {
                startPending = false;
                BeginDrive();
            }
            else if (driving) DriveStep();
        }
    }

    public void StopVehicle()
    {
        if (!isMoving) return;
        isMoving = false;
        Park();
    }

    /// <summary>
    /// Stops for something found inside the sensor when it comes back on, even if the car's start
    /// is still pending; it starts again when that body leaves the sensor.
    /// </summary>
    public void HoldFor(Collider other)
    {
        if (isDisabled) return;
        if (isMoving) { StopVehicle(); return; }
        Park();
    }

    void Park()
    {
        driving = false;
        startPending = false;
        AddRigidbody();
    }

    public void DisableVehicle()
    {
        if (isDisabled) return;
        driving = false;
        startPending = false;
        isMoving = false;
        rb ??= meshRenderer?.GetBehaviour<Rigidbody>();
        if (rb != null)
        {
            rb.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            rb.Drag = 50f;
            rb.AngularDrag = 7f;
        }
        int layer = Layers.NameToLayer(DisabledLayerName);
        if (layer < 0)
        {
            layer = GameLayers.AICarDisabled;
            Layers.Define(layer, DisabledLayerName);
        }
        SceneObject.SetLayerRecursively(layer);
        isDisabled = true;
        // Already rising out of the way: it goes on and is gone as it was due to.
        if (knockOut == KnockOut.Rising) return;
        knockOut = KnockOut.Watching;
        LookAtKnockedOut();
    }

    /// <summary>The car's body answers contact: made the first time, driven on from parked after that.</summary>
    public void AddRigidbody()
    {
        if (meshRenderer == null) return;
        rb ??= meshRenderer.GetBehaviour<Rigidbody>();
        if (rb == null) MakeBody(parked: false);
        else if (!isDisabled) rb.IsParked = false;
    }

    /// <summary>Out of sight a moving car's body is parked: it is kept, so showing it again makes nothing new.</summary>
    public void RemoveRigidbody()
    {
        if (isDisabled || rb == null || rb.IsDestroyed) return;
        rb.IsParked = true;
    }

    void MakeBody(bool parked)
    {
        if (meshRenderer == null) return;
        rb = meshRenderer.SceneObject.AddBehaviour(new Rigidbody
        {
            Mass = BodyMass,
            Drag = 0f,
            AngularDrag = 0f,
            IsParked = parked,
            Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ,
        });
    }

    void Refresh(Vector3 target)
    {
        relativePosition = target - Transform.Position;
        relativeRotation = MathEx.LookRotation(relativePosition, Vector3.UnitY);
    }

    /// <summary>
    /// Drives on until the next physics step: straight at the leg's waypoint, turning smoothly
    /// towards it. A leg that was already done (a route of one point) still waits a step, so a car
    /// parked on its only waypoint idles instead of spinning.
    /// </summary>
    void DriveStep()
    {
        while (true)
        {
            if (!inLeg)
            {
                if (route == null || route.waypoints.Count == 0) { driving = false; return; }
                if (targetPosition < 0 || targetPosition >= route.waypoints.Count) targetPosition = 0;
                legTarget = route.waypoints[targetPosition];
                legLength = (legTarget - Transform.Position).Length();
                Refresh(legTarget);
                legMoved = false;
                inLeg = true;
            }
            if (relativePosition.LengthSquared() >= 1f)
            {
                float dt = Time.FixedDeltaTime;
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, relativeRotation, dt * 3f);
                float ratio = legLength > 1e-4f ? relativePosition.Length() / legLength : 0f;
                float speed = speedCurve.Evaluate(ratio) * 5f + carSpeed;
                Transform.Position = MathEx.MoveTowards(Transform.Position, legTarget, speed * dt);
                Refresh(legTarget);
                legMoved = true;
                return;
            }
            targetPosition = targetPosition + 1 >= route!.waypoints.Count ? 0 : targetPosition + 1;
            inLeg = false;
            if (!legMoved) return;
        }
    }

    /// <summary>A knocked-out car that someone sees is looked at again later; one nobody sees rises and goes.</summary>
    void LookAtKnockedOut()
    {
        if (!isDisabled) { knockOut = KnockOut.None; return; }
        if (meshRenderer != null && meshRenderer.IsVisible)
        {
            knockOutDueAt = Time.RealTimeExact + KnockedOutLookSeconds;
            return;
        }
        isDisabled = false;
        knockOut = KnockOut.Rising;
        riseStarted = false;
        riseElapsed = 0f;
        knockOutDueAt = Time.RealTimeExact + RiseSeconds;
    }

    protected override void OnFrame()
    {
        if (knockOut == KnockOut.None || Time.RealTimeExact < knockOutDueAt - GameTime.WaitTolerance) return;
        if (knockOut == KnockOut.Watching) LookAtKnockedOut();
        else
        {
            knockOut = KnockOut.None;
            SceneObject.SetActive(false);
        }
    }

    protected override void OnLateFrame()
    {
        // The body rises by game time, easing out, while the real time of its going runs.
        if (knockOut != KnockOut.Rising || meshRenderer == null) return;
        var body = meshRenderer.Transform;
        var at = body.LocalPosition;
        if (!riseStarted)
        {
            riseStarted = true;
            riseStartY = at.Y;
        }
        riseElapsed += Time.DeltaTime;
        float t = Math.Min(1f, riseElapsed / RiseSeconds);
        body.LocalPosition = new Vector3(at.X, riseStartY + (RiseHeight - riseStartY) * Easing.Evaluate(Ease.OutQuad, t), at.Z);
    }
}
