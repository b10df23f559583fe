using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Traffic;

/// <summary>Traffic cars on a straight test road: sensor stops, restarts, knock-out and removal.</summary>
public class TrafficTests
{
    /// <summary>
    /// Build sets H in the initialiser and the other fields inside its scene callback, so the null!
    /// values are gone by the time a test gets the object.
    /// </summary>
    sealed class Road
    {
        public Harness H = null!;
        public AICar Car = null!;
        public AICarTrigger Sensor = null!;
        public SceneObject Player = null!;
        public Camera Camera = null!;
    }

    /// <summary>A flat road along +z, one car heading for the far end, a camera watching it, and the player's stand-in parked aside.</summary>
    static Road Build(params Vector3[] waypoints)
    {
        var r = new Road { H = GameHarness.Create() };
        r.H.Runtime.Build(() =>
        {
            var ground = new SceneObject("Ground");
            // The box is 1 m thick and centred at -0.5, which puts its top at y = 0, the height of
            // the cars and waypoints.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(200, 1, 400) });

            var cam = new SceneObject("Camera") { Tag = "MainCamera" };
            cam.Transform.SetPositionAndRotation(new Vector3(0, 30, -40), MathEx.Euler(35, 0, 0));
            r.Camera = cam.AddBehaviour(new Camera { FieldOfView = 60, FarClip = 600 });

            var route = new SceneObject("Route");
            // The default waypoint is 150 m away, 30 s at 5 m/s, so tests that use it end before
            // the car arrives.
            var wp = route.AddBehaviour(new WayPoints { waypoints = new List<Vector3>(waypoints.Length > 0 ? waypoints : new[] { new Vector3(0, 0, 150) }) });
            var template = r.H.Runtime.Templates.Get("Traffic Sedan")!;
            // The car becomes a child of the route, so switching the route off and on also hides
            // and shows the car.
            var car = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity, route.Transform);
            r.Car = car.GetBehaviour<AICar>()!;
            r.Car.carSpeed = 5;
            r.Sensor = car.GetBehaviourInChildren<AICarTrigger>()!;
            // A fixed seed makes the sensor draw the same waits in every run.
            r.Sensor.random = new Random(7);
            wp.cars.Add(r.Car);

            r.Player = new SceneObject("Player Vehicle") { Tag = "veichle" };
            // 30 m to the side keeps the player clear of the car's lane at x = 0 until a test
            // moves it.
            r.Player.Transform.Position = new Vector3(30, 1, 0);
            r.Player.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1.6f, 4.5f) });
            // Kinematic, so it moves only when a test moves it and is not pushed away by contacts.
            r.Player.AddBehaviour(new Rigidbody { IsKinematic = true, Mass = 1500 });
        });
        r.H.Frame();
        return r;
    }

    /// <summary>
    /// The road runs along z, so a difference between two readings is the distance driven.
    /// </summary>
    static float Z(Road r) => r.Car.Transform.Position.Z;

    [Fact]
    public void The_car_stops_for_the_player_in_its_sensor_and_drives_on_one_to_three_seconds_after_it_leaves()
    {
        var r = Build();
        r.H.Step(2.0);
        Assert.True(r.Car.isMoving);
        Assert.InRange(Z(r), 8f, 14f); // 5 m/s with a flat curve

        // The player pulls out in front of the car, inside its sensor.
        r.Player.Transform.Position = r.Car.Transform.Position + new Vector3(0, 0.8f, 5.5f);
        // The player was moved by setting its position; these frames give the sensor time to
        // notice it.
        r.H.Step(0.1);
        Assert.False(r.Car.isMoving);
        float stoppedAt = Z(r);
        r.H.Step(5.0);
        Assert.Equal(stoppedAt, Z(r), 2);

        // It drives away: the car waits a whole 1, 2 or 3 s, then goes on.
        r.Player.Transform.Position = new Vector3(40, 1, 0);
        // 0.9 s is just under the shortest wait of 1 s, so whichever wait was drawn the car must
        // still be standing.
        r.H.Step(0.9);
        Assert.Equal(stoppedAt, Z(r), 2);
        // With the 0.9 s already passed, this allows 3.4 s in all: the longest wait of 3 s plus
        // the moment needed to cover 0.2 m.
        Assert.True(r.H.StepUntil(() => Z(r) > stoppedAt + 0.2f, 2.5), "the car never drove on after the player left");
        r.H.Step(2.0);
        Assert.True(r.Car.isMoving);
        Assert.Equal(1, r.Car.RunningDrives);
    }

    [Fact]
    public void Restarting_a_car_again_and_again_never_makes_it_drive_faster()
    {
        var r = Build();
        r.H.Step(1.0);
        for (int i = 0; i < 5; i++)
        {
            // A zero delay one frame apart lets each restart begin before the next arrives, which
            // is when drives could pile up.
            r.Car.StartVehicle(0);
            r.H.Frame();
        }
        Assert.Equal(1, r.Car.RunningDrives);
        float z0 = Z(r);
        r.H.Step(2.0);
        // One drive covers about 10 m in 2 s; five stacked ones would cover about 50 m.
        Assert.InRange(Z(r) - z0, 8f, 11f); // one drive at 5 m/s, not five
    }

    /// <summary>Always the top of the range: a 3 s start delay and no horn.</summary>
    sealed class HighRolls : Random
    {
        /// <summary>
        /// The upper bound of Next is exclusive, so a draw from 1 to 4 gives 3. Only this overload
        /// is replaced.
        /// </summary>
        public override int Next(int minValue, int maxValue) => maxValue - 1;
    }

    [Fact]
    public void A_sensor_switched_on_again_stops_for_a_player_already_inside_it()
    {
        var r = Build();
        // Must be swapped in before the player leaves the sensor, since the wait is drawn for that
        // departure.
        r.Sensor.random = new HighRolls();
        r.H.Step(1.0);
        r.Player.Transform.Position = r.Car.Transform.Position + new Vector3(0, 0.8f, 5.5f);
        r.H.Step(0.2);
        Assert.False(r.Car.isMoving);
        // Out and straight back in: the sensor is off for 3 s, so it never hears the second entry.
        r.Player.Transform.Position = new Vector3(40, 1, 0);
        // Long enough for the exit to register, far shorter than the 3 s for which the sensor is
        // then off.
        r.H.Step(0.1);
        var stop = r.Car.Transform.Position;
        r.Player.Transform.Position = stop + new Vector3(0, 0.8f, 5.5f);
        // Runs well past the 3 s delay, so the sensor is on again and has to find a player who
        // entered while it was off.
        r.H.Step(6.0);
        Assert.False(r.Car.isMoving);
        Assert.False(r.Car.isDisabled);
        // A car that ignored the player would have driven for about 3 s, or 15 m. Half a metre
        // only leaves room for a short roll around the restart.
        Assert.InRange(Z(r), stop.Z - 0.5f, stop.Z + 0.5f);

        // Once the player really goes, the car drives on again.
        r.Player.Transform.Position = new Vector3(40, 1, 0);
        Assert.True(r.H.StepUntil(() => Z(r) > stop.Z + 0.5f, 5.0), "the car stayed put after the player left");
    }

    [Fact]
    public void A_collision_knocks_the_car_out_and_it_is_removed_once_nobody_sees_it()
    {
        var r = Build();
        r.H.Step(1.0);
        var body = r.Car.meshRenderer!.SceneObject;
        Assert.NotNull(body.GetBehaviour<Rigidbody>()); // visible and moving: it carries a body

        // The player's vehicle rams it from the side.
        r.Player.Transform.Position = r.Car.Transform.Position + new Vector3(6, 0.8f, 0);
        r.H.Frame();
        var rb = r.Player.GetBehaviour<Rigidbody>()!;
        for (int i = 0; i < 40 && !r.Car.isDisabled; i++)
        {
            rb.MovePosition(r.Player.Transform.Position + new Vector3(-0.25f, 0, 0));
            r.H.Frame();
        }
        Assert.True(r.Car.isDisabled, "the collision did not knock the car out");
        Assert.Equal(Layers.NameToLayer("AICar Disabled"), body.Layer);
        var carRb = body.GetBehaviour<Rigidbody>()!;
        Assert.Equal(50f, carRb.Drag);
        Assert.Equal(7f, carRb.AngularDrag);

        // Still in view: it stays where it is, checked again every 8 s.
        r.Player.Transform.Position = new Vector3(40, 1, 0);
        r.H.Step(9.0);
        Assert.True(r.Car.SceneObject.ActiveSelf);
        Assert.False(r.Car.isMoving);

        // The camera turns away: at the next check it rises and is gone.
        r.Camera.Transform.Rotation = MathEx.Euler(0, 180, 0);
        float highest = body.Transform.LocalPosition.Y;
        Assert.True(r.H.StepUntil(() =>
        {
            if (r.Car.SceneObject.ActiveSelf) highest = MathF.Max(highest, body.Transform.LocalPosition.Y);
            return !r.Car.SceneObject.ActiveSelf;
        }, 9.0), "the knocked-out car was never removed");
        Assert.True(highest > 5f, $"the knocked-out car rose only to {highest:F1} m before it went");
    }

    [Fact]
    public void Out_of_sight_a_driving_car_keeps_its_body_parked_and_in_sight_again_the_same_body_answers_contact()
    {
        var r = Build();
        r.H.Step(1.0);
        var body = r.Car.meshRenderer!.SceneObject;
        var rb = body.GetBehaviour<Rigidbody>()!;
        Assert.False(rb.IsParked);

        r.Camera.Transform.Rotation = MathEx.Euler(0, 180, 0);
        r.H.Step(1.0);
        Assert.True(r.Car.isMoving);
        Assert.Same(rb, body.GetBehaviour<Rigidbody>());
        Assert.True(rb.IsParked, "out of sight the car's body was not parked");
        float z = Z(r);
        r.H.Step(1.0);
        Assert.True(Z(r) > z + 3f, "a parked car stopped driving");

        r.Camera.Transform.Rotation = MathEx.Euler(35, 0, 0);
        r.H.Step(0.5);
        Assert.Same(rb, body.GetBehaviour<Rigidbody>());
        Assert.False(rb.IsParked, "back in sight the car's body still stood parked");
    }

    [Fact]
    public void A_knocked_out_car_ignores_restarts_and_further_knocks()
    {
        var r = Build();
        r.H.Step(0.5);
        r.Car.DisableVehicle();
        float z = Z(r);
        // Both calls come after the knock-out: a restart with no delay would show as movement
        // within the 2 s below.
        r.Car.StartVehicle(0);
        r.Car.DisableVehicle();
        r.H.Step(2.0);
        Assert.False(r.Car.isMoving);
        Assert.Equal(z, Z(r), 1);
    }

    [Fact]
    public void Hiding_and_showing_the_traffic_restarts_driving_cars_but_leaves_a_wreck_where_it_is()
    {
        var r = Build();
        var route = r.Car.SceneObject.Parent!;
        r.H.Step(1.0);
        route.SetActive(false);
        r.H.Step(1.0);
        route.SetActive(true);
        // Read straight after showing, so only distance driven since then counts. One second at 5
        // m/s gives 5 m, and 3 m leaves room for the restart.
        float z = Z(r);
        r.H.Step(1.0);
        Assert.True(Z(r) > z + 3f, "a shown car did not drive on");

        r.Car.DisableVehicle();
        route.SetActive(false);
        r.H.Frame();
        route.SetActive(true);
        r.Camera.Transform.Rotation = MathEx.Euler(0, 180, 0); // out of sight, but its check is gone
        // Longer than the 8 s check interval, so a check that had survived the hiding would have
        // removed the unseen car by now.
        r.H.Step(12.0);
        Assert.True(r.Car.SceneObject.ActiveInHierarchy);
        Assert.True(r.Car.isDisabled);
    }

    [Fact]
    public void A_route_of_one_waypoint_leaves_the_car_on_it()
    {
        var r = Build(new Vector3(0, 0, 8));
        // The waypoint is 8 m away, 1.6 s at 5 m/s, so the car has long arrived. It may stop up to
        // about a metre from the point.
        r.H.Step(6.0);
        Assert.True(Vector3.Distance(r.Car.Transform.Position, new Vector3(0, 0, 8)) < 1.01f);
        Assert.Equal(0, r.Car.targetPosition);
        float z = Z(r);
        r.H.Step(2.0);
        Assert.Equal(z, Z(r), 2);
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(1f, 10f)]
    public void The_speed_curve_adds_up_to_five_metres_a_second_at_the_start_of_a_leg(float curveValue, float expectedSpeed)
    {
        var r = Build(new Vector3(0, 0, 300));
        // Two keys of equal value make a constant curve, which adds its value times 5 m/s to
        // carSpeed: 5 + 0 × 5 = 5, and 5 + 1 × 5 = 10.
        r.Car.speedCurve = new Curve(new Keyframe(0f, curveValue), new Keyframe(1f, curveValue));
        r.Car.StartVehicle(0);
        r.H.Frame();
        float z0 = Z(r);
        r.H.Step(1.0);
        // Over exactly one second distance equals speed; precision 0 compares whole metres.
        Assert.Equal(expectedSpeed, Z(r) - z0, 0);
    }
}

/// <summary>Two cars in one lane: the follower queues behind a wreck and drives on once it is cleared away.</summary>
public class TrafficQueueTests
{
    [Fact]
    public void A_follower_waits_behind_a_knocked_out_car_and_goes_on_when_it_is_removed()
    {
        var h = GameHarness.Create();
        AICar lead = null!, follower = null!;
        Camera cam = null!;
        h.Runtime.Build(() =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(200, 1, 600) });
            var camObj = new SceneObject("Camera") { Tag = "MainCamera" };
            camObj.Transform.SetPositionAndRotation(new Vector3(0, 30, -40), MathEx.Euler(35, 0, 0));
            cam = camObj.AddBehaviour(new Camera { FieldOfView = 60, FarClip = 600 });
            var route = new SceneObject("Route");
            route.AddBehaviour(new WayPoints { waypoints = new List<Vector3> { new(0, 0, 250) } });
            var t = h.Runtime.Templates.Get("Traffic Hatchback")!;
            // Both cars share the route and lane, the leader starting 20 m ahead.
            lead = SceneObject.Instantiate(t, new Vector3(0, 0, 20), Quaternion.Identity, route.Transform).GetBehaviour<AICar>()!;
            follower = SceneObject.Instantiate(t, new Vector3(0, 0, 0), Quaternion.Identity, route.Transform).GetBehaviour<AICar>()!;
        });
        h.Frame();
        h.Step(0.5);
        lead.DisableVehicle();
        Assert.True(h.StepUntil(() => !follower.isMoving, 6.0), "the follower drove into the wreck");
        // Not disabled means the follower was halted before touching the wreck, not by a collision
        // with it.
        Assert.False(follower.isDisabled);
        float waitingAt = follower.Transform.Position.Z;

        cam.Transform.Rotation = MathEx.Euler(0, 180, 0); // nobody looks: the wreck is cleared
        // 10 s covers a full 8 s interval between visibility checks.
        Assert.True(h.StepUntil(() => !lead.SceneObject.ActiveSelf, 10.0));
        Assert.True(h.StepUntil(() => follower.Transform.Position.Z > waitingAt + 2f, 8.0), "the follower never drove on after the wreck was gone");
    }
}
