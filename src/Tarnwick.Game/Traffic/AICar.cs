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
