using System.Collections;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Drives a convoy of cars round one closed loop of waypoints at one shared speed, moved
/// straight at each car's next waypoint every physics step. Anything in front of one car, or
/// bumping it, stops the whole convoy; it drives on 4 seconds after that has gone.
/// </summary>
public class WayPoints5 : Behaviour
{
    public const float RestartDelay = 4f;

    public Transform[] waypoints = Array.Empty<Transform>();
    public Vector3[] waypointspos = Array.Empty<Vector3>();
    public int totalwaypoints;
    public Transform[] carsT = Array.Empty<Transform>();
    public int totalcars;
    public int[] carsnextpos = Array.Empty<int>();
    public float carspeed;
    public float normalcarspeed;
    public int j;
    public Vector3 relativepos;
    public Quaternion relativerot = Quaternion.Identity;

    /// <summary>Draws the cruising speed; a test may seed it.</summary>
    public Random random = new();

    // The restart due after the last thing in the way has gone, in game seconds; a timestamp, so
    // stopping and starting make nothing new.
    bool restartPending;
    double restartAt;

    protected override void OnCreate()
    {
        carspeed = normalcarspeed = random.Next(5, 8);
        totalcars = carsT.Length;
        totalwaypoints = waypoints.Length;
        waypointspos = new Vector3[totalwaypoints];
        for (int k = 0; k < totalwaypoints; k++) waypointspos[k] = waypoints[k].Position;
        if (carsnextpos.Length < totalcars) Array.Resize(ref carsnextpos, totalcars);
    }

    /// <summary>Something is in the way: the convoy stands, and a restart still to come is called off.</summary>
    public void stopcar()
    {
        carspeed = 0f;
        restartPending = false;
    }

    /// <summary>What was in the way has gone: the convoy drives on <see cref="RestartDelay"/> seconds later, unless it is stopped again first.</summary>
    public void movecar()
    {
        restartPending = true;
        restartAt = Time.GameTimeExact + RestartDelay;
    }

    protected override void OnPhysicsStep()
    {
        if (restartPending && Time.GameTimeExact >= restartAt - GameTime.WaitTolerance)
        {
            restartPending = false;
            carspeed = normalcarspeed;
        }
        if (totalwaypoints == 0) return;
        float dt = Time.FixedDeltaTime;
        for (int c = 0; c < totalcars; c++)
        {
            var car = carsT[c];
            if (car == null || car.SceneObject.IsDestroyed) continue;
            if (carsnextpos[c] < 0 || carsnextpos[c] >= totalwaypoints) carsnextpos[c] = 0;
            var target = waypointspos[carsnextpos[c]];
            var position = car.Position;
            relativepos = target - position;
            bool hasHeading = relativepos.LengthSquared() > 1e-8f;
            if (hasHeading) relativerot = MathEx.LookRotation(relativepos, Vector3.UnitY);
            if (carspeed != 0f && hasHeading)
                car.Rotation = Quaternion.Normalize(Quaternion.Slerp(car.Rotation, relativerot, MathEx.Clamp01(2f * dt)));
            car.Position = MathEx.MoveTowards(position, target, carspeed * dt);
            if (relativepos.LengthSquared() <= 1f) carsnextpos[c] = carsnextpos[c] + 1 >= totalwaypoints ? 0 : carsnextpos[c] + 1;
        }
    }
}
