using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Game.Tests.Traffic;

/// <summary>A convoy of three cars on a long loop over a ground box, and the player's stand-in.</summary>
public class ConvoyTests
{
    sealed class Road
    {
        public Harness H = null!;
        public WayPoints5 Convoy = null!;
        public SceneObject Player = null!;
        public SceneObject Ground = null!;
        public Transform[] Cars = null!;
    }

    static Road Build(string groundTag = "pavement", bool playerBody = true)
    {
        var r = new Road { H = GameHarness.Create() };
        r.H.Runtime.Build(() =>
        {
            r.Ground = new SceneObject("Ground") { Tag = groundTag };
            r.Ground.Transform.Position = new Vector3(0, -0.5f, 0);
            r.Ground.AddBehaviour(new BoxCollider { Size = new Vector3(100, 1, 600) });

            var route = new SceneObject("Convoy Route");
            var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 250), new Vector3(10, 0, 250), new Vector3(10, 0, 0) };
            var marks = pts.Select((p, k) =>
            {
                var m = new SceneObject("Point " + k, route);
                m.Transform.Position = p;
                return m.Transform;
            }).ToArray();
            r.Cars = new Transform[3];
            for (int c = 0; c < 3; c++)
            {
                var car = new SceneObject("Convoy Car " + c, route);
                car.Transform.Position = new Vector3(0, 0, 24 - c * 12);
                car.AddBehaviour(new StepInterpolator());
                car.AddBehaviour(new Rigidbody { IsKinematic = true });
                // The body stands clear of the ground, as a car's does on its wheels.
                car.AddBehaviour(new BoxCollider { Center = new Vector3(0, 1.1f, 0), Size = new Vector3(2, 1.6f, 4.5f) });
                car.AddBehaviour(new AICarCollision5());
                var sensor = new SceneObject("Sensor", car) { Layer = Layers.IgnoreRaycast };
                // Low enough to brush the ground it drives on.
                sensor.AddBehaviour(new BoxCollider { IsTrigger = true, Center = new Vector3(0, 0.9f, 4.5f), Size = new Vector3(2, 2.2f, 4f) });
                sensor.AddBehaviour(new AICarTrigger5());
                r.Cars[c] = car.Transform;
            }
            r.Convoy = route.AddBehaviour(new WayPoints5 { waypoints = marks, carsT = r.Cars, carsnextpos = new[] { 1, 1, 1 }, random = new Random(3) });

            r.Player = new SceneObject("Player Vehicle") { Tag = "veichle" };
            r.Player.Transform.Position = new Vector3(40, 1, 0);
            r.Player.AddBehaviour(new BoxCollider { Size = new Vector3(2, 1.6f, 4.5f) });
            if (playerBody) r.Player.AddBehaviour(new Rigidbody { IsKinematic = true, Mass = 1500 });
        });
        r.H.Frame();
        return r;
    }

    static float[] Zs(Road r) => r.Cars.Select(c => c.Position.Z).ToArray();

    [Fact]
    public void Its_cruising_speed_is_a_whole_five_six_or_seven_and_every_car_keeps_it()
    {
        var seen = new HashSet<float>();
        for (int seed = 0; seed < 20; seed++)
        {
            var w = new WayPoints5 { random = new Random(seed) };
            var h = GameHarness.Create();
            h.Runtime.Build(() => new SceneObject("Route").AddBehaviour(w));
            Assert.Equal(w.normalcarspeed, w.carspeed);
            seen.Add(w.normalcarspeed);
        }
        Assert.Subset(new HashSet<float> { 5f, 6f, 7f }, seen);

        var r = Build();
        var before = Zs(r);
        r.H.Step(2.0);
        var after = Zs(r);
        for (int c = 0; c < 3; c++) Assert.Equal(r.Convoy.normalcarspeed * 2f, after[c] - before[c], 1);
    }

    [Fact]
    public void It_stops_as_a_whole_for_the_player_in_front_and_drives_on_4_s_after_the_player_has_gone()
    {
        var r = Build();
        r.H.Step(1.0);
        // The player pulls out in front of the lead car.
        r.Player.Transform.Position = r.Cars[0].Position + new Vector3(0, 1, 5f);
        r.H.Step(0.2);
        Assert.Equal(0f, r.Convoy.carspeed);
        var stopped = Zs(r);
        r.H.Step(6.0);
        Assert.Equal(stopped, Zs(r));
        Assert.False(r.Cars[0].SceneObject.GetBehaviourInChildren<AICarTrigger5>()!.isMoving);

        r.Player.Transform.Position = new Vector3(40, 1, 0);
        r.H.Step(3.8);
        Assert.Equal(stopped, Zs(r));
        r.H.Step(0.4);
        Assert.Equal(r.Convoy.normalcarspeed, r.Convoy.carspeed);
        r.H.Step(1.0);
        var moved = Zs(r);
        for (int c = 0; c < 3; c++) Assert.True(moved[c] > stopped[c] + 1f, $"car {c} did not drive on");
    }

    [Fact]
    public void With_two_in_front_it_drives_on_4_s_after_the_second_has_gone_not_the_first()
    {
        var r = Build();
        SceneObject crate = null!;
        r.H.Runtime.Build(() =>
        {
            crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(-40, 1, 0);
            crate.AddBehaviour(new BoxCollider { Size = new Vector3(1, 1, 1) });
            crate.AddBehaviour(new Rigidbody { IsKinematic = true });
        });
        r.H.Step(1.0);
        r.Player.Transform.Position = r.Cars[0].Position + new Vector3(0, 1, 5f);
        crate.Transform.Position = r.Cars[0].Position + new Vector3(0.5f, 1, 4f);
        r.H.Step(0.5);
        Assert.Equal(0f, r.Convoy.carspeed);
        var stopped = Zs(r);

        // The crate goes first; two seconds later the player goes too.
        crate.Transform.Position = new Vector3(-40, 1, 0);
        r.H.Step(2.0);
        r.Player.Transform.Position = new Vector3(40, 1, 0);
        r.H.Step(3.8);
        Assert.Equal(stopped, Zs(r));
        r.H.Step(0.4);
        Assert.Equal(r.Convoy.normalcarspeed, r.Convoy.carspeed);
    }

    [Theory]
    [InlineData("pavement", true)]
    [InlineData("Untagged", false)]
    public void Only_ground_tagged_pavement_is_driven_over(string groundTag, bool drives)
    {
        var r = Build(groundTag);
        var before = Zs(r);
        r.H.Step(3.0);
        bool moved = Zs(r)[0] > before[0] + 5f;
        Assert.Equal(drives, moved);
    }

    [Fact]
    public void A_bump_from_the_player_stops_every_car_until_4_s_after_the_contact_ends()
    {
        var r = Build();
        var player = r.Player.GetBehaviour<Rigidbody>()!;
        player.IsKinematic = false;
        player.UseGravity = false;
        // The player drifts into the side of the last car, behind the sensors.
        r.Player.Transform.Position = r.Cars[2].Position + new Vector3(2.6f, 1.1f, 0);
        player.Velocity = new Vector3(-2f, 0, 0);
        Assert.True(r.H.StepUntil(() => r.Convoy.carspeed == 0f, 2), "the bump did not stop the convoy");
        // What is drawn catches up with the last step.
        r.H.Step(0.05);
        var stopped = Zs(r);
        // The player is taken away: the contact ends at the next step.
        player.Velocity = Vector3.Zero;
        r.Player.Transform.Position = new Vector3(40, 1, 0);
        r.H.Step(3.9);
        Assert.Equal(0f, r.Convoy.carspeed);
        Assert.Equal(stopped, Zs(r));
        r.H.Step(0.2);
        Assert.Equal(r.Convoy.normalcarspeed, r.Convoy.carspeed);
        r.H.Step(0.5);
        for (int c = 0; c < 3; c++) Assert.True(Zs(r)[c] > stopped[c]);
    }
}
