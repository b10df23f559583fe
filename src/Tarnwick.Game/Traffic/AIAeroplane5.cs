using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Flies or taxis one aircraft round a closed loop of waypoints, moved straight at the next
/// waypoint every physics step. Tagged trigger volumes along the loop make it speed up, slow
/// down, lift its nose or level off.
/// </summary>
public class AIAeroplane5 : Behaviour
{
    public const float ClimbPitch = 20f;

    public Transform? ThisPlane;
    public Transform[] Waypoints = Array.Empty<Transform>();
    public Vector3[] WaypointsPos = Array.Empty<Vector3>();
    public int TotalWaypoints;
    public float CurrrentSpeed;
    public float MaxSpeed = 10f;
    public float MinSpeed = 1f;
    public int i;
    public Vector3 RelativePos;
    public Quaternion RelativeRot = Quaternion.Identity;
    public Quaternion RotX = Quaternion.Identity;
    public Quaternion RotY = Quaternion.Identity;
    public float RotationNeeded;

    /// <summary>Game seconds between one step of a speed change and the next.</summary>
    public const float SpeedStepSeconds = 0.3f;

    // A speed-up and a slow-down would otherwise fight over the speed for as long as both run,
    // the speed ending wherever the last step left it: the newer kind ends the older one. Changes
    // of one kind add up, each stepping on its own time. Each is the game time of its next step,
    // kept in a list that is reused, so a speed change makes nothing new.
    readonly List<double> changeSteps = new();
    float changeBy;

    Transform Plane => ThisPlane ?? Transform;

    /// <summary>Speed-ups or slow-downs running now.</summary>
    public int RunningSpeedChanges => changeSteps.Count;

    protected override void OnFirstFrame()
    {
        TotalWaypoints = Waypoints.Length;
        WaypointsPos = new Vector3[TotalWaypoints];
        for (int k = 0; k < TotalWaypoints; k++) WaypointsPos[k] = Waypoints[k].Position;
        i = 0;
        CurrrentSpeed = MinSpeed;
    }

    protected override void OnPhysicsStep()
    {
        if (TotalWaypoints == 0) return;
        var plane = Plane;
        var position = plane.Position;
        RelativePos = WaypointsPos[i] - position;
        if (RelativePos.LengthSquared() <= 0.5f) i++;
        if (i >= TotalWaypoints) i = 0;

        RotX = Quaternion.CreateFromAxisAngle(-plane.Right, RotationNeeded * MathEx.Deg2Rad);
        // Sitting on the waypoint there is no heading to take: keep the one it has.
        RotY = RelativePos.LengthSquared() > 1e-8f ? MathEx.LookRotation(RelativePos, Vector3.UnitY) : RotY;
        RelativeRot = Quaternion.Normalize(RotX * RotY);

        float dt = Time.FixedDeltaTime;
        plane.Rotation = Quaternion.Normalize(Quaternion.Slerp(plane.Rotation, RelativeRot, MathEx.Clamp01(dt)));
        plane.Position = MathEx.MoveTowards(position, WaypointsPos[i], CurrrentSpeed * dt);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Tag)
        {
            case "planeup": RotationNeeded = ClimbPitch; break;
            case "planedown": RotationNeeded = 0f; break;
            case "planemove": StartSpeedChange(1f); break;
            case "planestop": StartSpeedChange(-1f); break;
        }
    }

    void StartSpeedChange(float by)
    {
        if (by != changeBy) changeSteps.Clear();
        changeBy = by;
        if (StepSpeed()) changeSteps.Add(Time.GameTimeExact + SpeedStepSeconds);
    }

    /// <summary>One step of the change under way: false once the speed is at its limit.</summary>
    bool StepSpeed()
    {
        float limit = changeBy > 0 ? MaxSpeed : MinSpeed;
        if (CurrrentSpeed == limit) return false;
        CurrrentSpeed = changeBy > 0 ? MathF.Min(CurrrentSpeed + 1f, MaxSpeed) : MathF.Max(CurrrentSpeed - 1f, MinSpeed);
        return true;
    }

    // Switched off, its changes end, as a routine's would.
    protected override void OnDisable() => changeSteps.Clear();

    protected override void OnFrame()
    {
        double now = Time.GameTimeExact;
        for (int k = changeSteps.Count - 1; k >= 0; k--)
        {
            if (now < changeSteps[k] - GameTime.WaitTolerance) continue;
            if (StepSpeed()) changeSteps[k] = now + SpeedStepSeconds;
            else changeSteps.RemoveAt(k);
        }
    }
}
