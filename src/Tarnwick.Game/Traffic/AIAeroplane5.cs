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

    // A speed-up and a slow-down would otherwise fight over the speed for as long as both run,
    // the speed ending wherever the last step left it: the newer kind stops the older one.
    readonly List<Routine> speedingUp = new();
    readonly List<Routine> slowingDown = new();
    readonly WaitSeconds speedStep = new(0.3f);

    Transform Plane => ThisPlane ?? Transform;

    /// <summary>Speed-up or slow-down routines running now.</summary>
    public int RunningSpeedChanges => Count(speedingUp) + Count(slowingDown);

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
            case "planemove": StartSpeedChange(speedingUp, slowingDown, SpeedUp()); break;
            case "planestop": StartSpeedChange(slowingDown, speedingUp, SlowDown()); break;
        }
    }

    void StartSpeedChange(List<Routine> mine, List<Routine> opposite, IEnumerator routine)
    {
        foreach (var r in opposite) StopRoutine(r);
        opposite.Clear();
        mine.RemoveAll(static r => r.IsDone);
        var started = StartRoutine(routine);
        if (started != null) mine.Add(started);
    }

    IEnumerator SpeedUp()
    {
        while (true)
        {
            if (CurrrentSpeed == MaxSpeed)
            {
                CurrrentSpeed = MaxSpeed;
                yield break;
            }
            CurrrentSpeed = MathF.Min(CurrrentSpeed + 1f, MaxSpeed);
            yield return speedStep;
        }
    }

    IEnumerator SlowDown()
    {
        while (true)
        {
            if (CurrrentSpeed == MinSpeed)
            {
                CurrrentSpeed = MinSpeed;
                yield break;
            }
            CurrrentSpeed = MathF.Max(CurrrentSpeed - 1f, MinSpeed);
            yield return speedStep;
        }
    }

    static int Count(List<Routine> list)
    {
        int n = 0;
        foreach (var r in list) if (!r.IsDone) n++;
        return n;
    }
}
