using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The boarding step: with the bus doors open, passengers come out one after another at a start
/// point and walk a path of waypoints into the bus, vanishing at its end; when the last one is
/// in, the doors close and the next task point begins. It plays without the player.
/// </summary>
public sealed class PassengerTask5 : TaskStep
{
    public SceneObject? CamScreenFade;
    public List<SceneObject> Waypoints = new();
    List<Vector3> WaypointsPos = new();
    int TotalWaypoints;
    Vector3 RelativePos;
    public SceneObject? StartPoint;
    Vector3 StartPos;
    Vector3 EndPos;
    public List<ObjectTemplate> ObjectsToMove = new();
    public float Speed = 1f;
    public float DelayInSeconds = 1f;
    public SceneObject? BusDoor1;
    public SceneObject? BusDoor2;
    public SceneObject? BusDoor1OpenPosObj;
    public SceneObject? BusDoor1ClosePosObj;
    public SceneObject? BusDoor2OpenPosObj;
    public SceneObject? BusDoor2ClosePosObj;
    public SceneObject? PauseButton;
    public MainCamera5? MainCamScript;
    public SceneObject? CameraTarget;
    public float CameraDistance;

    readonly ObjectRelease release = new();

    /// <summary>Index of the passenger that comes out next.</summary>
    public int Count => release.Count;

    /// <summary>Passengers out and not yet in the bus.</summary>
    public IReadOnlyList<SceneObject> Walking => release.OnTheWay;

    /// <summary>The last horizontal direction a passenger was turned to.</summary>
    public Vector3 LastFacing => RelativePos;

    protected override void OnStepBegun()
    {
        CamScreenFade?.SetActive(true);
        WaypointsPos.Clear();
        foreach (var w in Waypoints) WaypointsPos.Add(w.Transform.Position);
        TotalWaypoints = WaypointsPos.Count;
        release.Prepare(ObjectsToMove.Count);
        StartPos = StartPoint?.Transform.Position ?? Transform.Position;
        EndPos = TotalWaypoints > 0 ? WaypointsPos[TotalWaypoints - 1] : StartPos;
        if (CameraTarget != null) MainCamScript?.changetarget(CameraTarget, CameraTarget.GetBehaviour<Rigidbody>(), CameraDistance, false);
        MainCamScript?.CancelAllTouches();
        PauseButton?.SetActive(false);
        PlaceAt(BusDoor1, BusDoor1OpenPosObj);
        PlaceAt(BusDoor2, BusDoor2OpenPosObj);
        if (ObjectsToMove.Count == 0) Log.Error($"{SceneObject.Name}: no passengers to move; the boarding cannot end.");
        StartRoutine(release.Run(this, ObjectsToMove, StartPos, templateRotation: true, DelayInSeconds, Walk));
    }

    static void PlaceAt(SceneObject? door, SceneObject? marker)
    {
        if (door != null && marker != null) door.Transform.Position = marker.Transform.Position;
    }

    IEnumerator Walk(SceneObject passenger, int index, bool last)
    {
        var t = passenger.Transform;
        int p = 0;
        bool firstFrame = true;
        while (true)
        {
            // A passenger that came out on a waypoint heads for it first, then for the next.
            if (!firstFrame && p < TotalWaypoints && ObjectRelease.IsAt(t.Position, WaypointsPos[p])) p++;
            firstFrame = false;
            if (ObjectRelease.IsAt(t.Position, EndPos))
            {
                release.Remove(passenger);
                if (last) AllAboard();
                yield break;
            }
            var target = TotalWaypoints == 0 ? EndPos : WaypointsPos[Math.Min(p, TotalWaypoints - 1)];
            var towards = target - t.Position;
            towards.Y = 0f;
            // A waypoint straight above or below gives no direction to face: keep the last facing.
            if (towards.LengthSquared() > 1e-10f)
            {
                RelativePos = towards;
                t.Rotation = MathEx.LookRotation(towards);
            }
            ObjectRelease.MoveToward(t, target, Speed * Time.DeltaTime);
            yield return null;
        }
    }

    void AllAboard()
    {
        // The doors close before the poses are saved, so a resumed later step finds them shut.
        PlaceAt(BusDoor1, BusDoor1ClosePosObj);
        PlaceAt(BusDoor2, BusDoor2ClosePosObj);
        LastBitDone();
    }

    protected override void OnStepDone()
    {
        if (LastTask) EndRun();
        else HandOver();
    }

    protected override void OnStepHidden(bool wasRunning)
    {
        // Hidden mid-boarding, the step begins afresh next time: nobody is left standing halfway.
        if (wasRunning) release.Clear();
    }
}
