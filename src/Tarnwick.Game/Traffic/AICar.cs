using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>A route of traffic: waypoints in driving order; its cars hang below it.</summary>
public class WayPoints : Behaviour
{
    public List<Vector3> waypoints = new();
    public List<AICar> cars = new();
}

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

    // Reused waits, so a driving car allocates nothing per step.
    readonly WaitRealSeconds eightSeconds = new(8f);
    readonly WaitRealSeconds startDelay = new(0f);

    /// <summary>How many drive routines of this car are running (one at most).</summary>
    public int RunningDrives { get; private set; }

    protected override void OnCreate()
    {
        meshRenderer = GetBehaviourInChildren<MeshRenderer>(includeInactive: true);
        route = GetBehaviourInParent<WayPoints>(includeInactive: true);
        if (Transform.ChildCount > 0) bodyTransform = Transform.GetChild(0);
        rb = meshRenderer?.GetBehaviour<Rigidbody>();
    }

    protected override void OnEnable() => StartVehicle(0);

    protected override void OnDisable()
    {
        // Routines die with the deactivation; what was running no longer counts.
        RunningDrives = 0;
    }

    public void StartVehicle(int delay)
    {
        if (isDisabled) return;
        // A new start replaces any start still pending and any drive still running, so several
        // sensor exits in a row never leave two drives moving one car.
        StopAllRoutines();
        RunningDrives = 0;
        StartRoutine(StartAfter(delay));
    }

    IEnumerator StartAfter(int delay)
    {
        if (delay > 0)
        {
            startDelay.Seconds = delay;
            yield return startDelay;
        }
        StartRoutine(Drive());
    }

    public void StopVehicle()
    {
        if (!isMoving) return;
        isMoving = false;
        StopAllRoutines();
        RunningDrives = 0;
        AddRigidbody();
    }

    /// <summary>
    /// Stops for something found inside the sensor when it comes back on, even if the car's start
    /// is still pending; it starts again when that body leaves the sensor.
    /// </summary>
    public void HoldFor(Collider other)
    {
        if (isDisabled) return;
        if (isMoving) { StopVehicle(); return; }
        StopAllRoutines();
        RunningDrives = 0;
        AddRigidbody();
    }

    public void DisableVehicle()
    {
        if (isDisabled) return;
        StopAllRoutines();
        RunningDrives = 0;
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
        StartRoutine(ReactivationCheck());
    }

    public void AddRigidbody()
    {
        if (meshRenderer == null) return;
        rb ??= meshRenderer.GetBehaviour<Rigidbody>();
        if (rb != null) return;
        rb = meshRenderer.SceneObject.AddBehaviour(new Rigidbody
        {
            Mass = BodyMass,
            Drag = 0f,
            AngularDrag = 0f,
            Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ,
        });
    }

    public void RemoveRigidbody()
    {
        if (isDisabled || rb == null) return;
        if (!rb.IsDestroyed) rb.SceneObject.DestroyBehaviour(rb);
        rb = null;
    }

    void Refresh(Vector3 target)
    {
        relativePosition = target - Transform.Position;
        relativeRotation = MathEx.LookRotation(relativePosition, Vector3.UnitY);
    }

    IEnumerator Drive()
    {
        RunningDrives++;
        isMoving = true;
        try
        {
            while (route != null && route.waypoints.Count > 0)
            {
                if (targetPosition < 0 || targetPosition >= route.waypoints.Count) targetPosition = 0;
                var target = route.waypoints[targetPosition];
                float initial = (target - Transform.Position).Length();
                Refresh(target);
                bool moved = false;
                while (relativePosition.LengthSquared() >= 1f)
                {
                    float dt = Time.FixedDeltaTime;
                    Transform.Rotation = Quaternion.Slerp(Transform.Rotation, relativeRotation, dt * 3f);
                    float ratio = initial > 1e-4f ? relativePosition.Length() / initial : 0f;
                    float speed = speedCurve.Evaluate(ratio) * 5f + carSpeed;
                    Transform.Position = MathEx.MoveTowards(Transform.Position, target, speed * dt);
                    Refresh(target);
                    moved = true;
                    yield return WaitPhysicsStep.Instance;
                }
                targetPosition = targetPosition + 1 >= route.waypoints.Count ? 0 : targetPosition + 1;
                // A leg that was already done (a route of one point) still waits a step, so
                // a car parked on its only waypoint idles instead of spinning.
                if (!moved) yield return WaitPhysicsStep.Instance;
            }
        }
        finally
        {
            RunningDrives = Math.Max(0, RunningDrives - 1);
        }
    }

    IEnumerator ReactivationCheck()
    {
        while (isDisabled)
        {
            if (meshRenderer != null && meshRenderer.IsVisible)
            {
                yield return eightSeconds;
                continue;
            }
            StartRoutine(CleanUp());
            yield break;
        }
    }

    IEnumerator CleanUp()
    {
        isDisabled = false;
        if (meshRenderer != null) meshRenderer.Transform.TweenLocalMoveY(10f, 0.2f);
        yield return new WaitRealSeconds(0.2f);
        SceneObject.SetActive(false);
    }
}

/// <summary>The sensor in front of a traffic car: stops it for the player and for other cars.</summary>
public class AICarTrigger : Behaviour
{
    public Collider? triggerCollider;
    public AICar? car;

    /// <summary>Rolls for the horn: a whole number from 1 to 99.</summary>
    public Random random = new();

    readonly WaitRealSeconds switchedOff = new(3f);

    protected override void OnCreate()
    {
        triggerCollider = GetBehaviour<BoxCollider>();
        car = GetBehaviourInParent<AICar>(includeInactive: true);
    }

    static bool IsVehicle(Collider c) => c.SceneObject.CompareTag("veichle");

    bool IsTraffic(Collider c) => c.SceneObject.CompareTag("AICar") && c.GetBehaviourInParent<AICar>(includeInactive: true) != car;

    protected override void OnTriggerEnter(Collider other)
    {
        if (car == null) return;
        if (IsVehicle(other))
        {
            car.StopVehicle();
            if (random.Next(1, 100) < 50) SoundController.instance?.PlayRandomSound(SoundController.instance.hornSFX);
        }
        else if (IsTraffic(other))
        {
            car.StopVehicle();
            if (random.Next(1, 100) <= 9) SoundController.instance?.PlayRandomSound(SoundController.instance.hornSFX);
        }
    }

    protected override void OnTriggerLeave(Collider other)
    {
        if (car == null || !(IsVehicle(other) || IsTraffic(other))) return;
        car.StartVehicle(random.Next(1, 4));
        if (triggerCollider != null && triggerCollider.Enabled) StartRoutine(SwitchOff());
    }

    IEnumerator SwitchOff()
    {
        if (triggerCollider == null) yield break;
        triggerCollider.Enabled = false;
        yield return switchedOff;
        triggerCollider.Enabled = true;
        // The switch-off outlasts the start delay: whoever is inside now was never announced,
        // so the car has to look for them itself.
        if (car == null) yield break;
        var inside = FindInside();
        if (inside != null) car.HoldFor(inside);
    }

    /// <summary>A vehicle or another car whose collider overlaps the sensor now, or null.</summary>
    public Collider? FindInside()
    {
        if (triggerCollider == null || car == null) return null;
        var zone = triggerCollider.Bounds;
        foreach (var player in SceneObject.FindBehaviours<PlayerCar5>())
            foreach (var c in player.SceneObject.Transform.Root.SceneObject.GetBehavioursInChildren<Collider>())
                if (!c.IsTrigger && IsVehicle(c) && c.Bounds.Intersects(zone)) return c;
        foreach (var other in SceneObject.FindBehaviours<AICar>())
        {
            if (other == car) continue;
            foreach (var c in other.SceneObject.GetBehavioursInChildren<Collider>())
                if (!c.IsTrigger && IsTraffic(c) && c.Bounds.Intersects(zone)) return c;
        }
        return null;
    }
}

/// <summary>On a traffic car's body: a hit by the player or another car knocks it out.</summary>
public class AICarCollision : Behaviour
{
    public AICar? car;

    protected override void OnCreate() => car = GetBehaviourInParent<AICar>(includeInactive: true);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (car == null) return;
        var tag = collision.SceneObject.Tag;
        if (tag == "veichle" || tag == "AICar") car.DisableVehicle();
    }
}

/// <summary>On a traffic car's renderer: only a car someone can see carries a rigid body.</summary>
public class DynamicRigidbody : Behaviour
{
    public AICar? car;

    protected override void OnCreate() => car = GetBehaviourInParent<AICar>(includeInactive: true);

    protected override void OnBecameInvisible()
    {
        if (car != null && car.isMoving) car.RemoveRigidbody();
    }

    protected override void OnBecameVisible()
    {
        if (car != null && car.isMoving) car.AddRigidbody();
    }
}
