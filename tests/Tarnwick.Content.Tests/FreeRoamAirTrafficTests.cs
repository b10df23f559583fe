using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>Free roam's aircraft and convoy left to themselves, and the convoy meeting the player.</summary>
public sealed class FreeRoamAirTrafficTests
{
    static Harness FreeRoam()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        h.LoadScene(0);
        var c = Controller.instance!;
        c.currentVehicle = c.vehicles.First(v => v.id == 0);
        c.EnterFreeMode();
        h.Frame(3);
        Assert.Equal(13, h.Runtime.Scenes.ActiveNumber);
        return h;
    }

    [Fact]
    public void The_circuit_plane_takes_off_flies_over_the_airport_lands_and_taxis_back_while_the_jet_taxis_round_the_apron()
    {
        var h = FreeRoam();
        var planes = h.Runtime.FindBehaviours<AIAeroplane5>();
        var flyer = planes.Single(p => p.SceneObject.Name.Contains("Flying Prop Plane"));
        var jet = planes.Single(p => p.SceneObject.Name.Contains("Taxiing Jet"));
        float ground = MapLayout.GroundY;
        float highest = float.MinValue, fastest = 0f, jetFastest = 0f, jetTravelled = 0f;
        bool overAirport = false, landed = false;
        var jetLast = jet.Transform.Position;
        for (int s = 0; s < 400; s++)
        {
            h.Step(0.5);
            var p = flyer.Transform.Position;
            highest = MathF.Max(highest, p.Y);
            fastest = MathF.Max(fastest, flyer.CurrrentSpeed);
            if (p.Y > ground + 50 && p.X > -195 && p.X < -65 && p.Z > -175 && p.Z < -48) overAirport = true;
            if (highest > ground + 50 && p.Y < ground + 0.01f) landed = true;
            jetFastest = MathF.Max(jetFastest, jet.CurrrentSpeed);
            jetTravelled += Vector3.Distance(jet.Transform.Position, jetLast);
            jetLast = jet.Transform.Position;
            // The jet keeps to the apron, on its wheels.
            Assert.InRange(jet.Transform.Position.X, -200f, -85f);
            Assert.InRange(jet.Transform.Position.Z, -170f, -130f);
            Assert.Equal(ground, jet.Transform.Position.Y, 3);
        }
        Assert.True(highest > ground + 55, $"the plane only climbed to {highest - ground:F0} m");
        Assert.True(overAirport, "the plane never flew over the airport");
        Assert.True(landed, "the plane never came back down to the runway");
        Assert.Equal(35f, fastest);
        Assert.True(flyer.i < 5 || flyer.i > 20, "the plane is not back on the ground part of its circuit after two loops' time");
        Assert.True(jetTravelled > 400f, $"the jet only taxied {jetTravelled:F0} m");
        Assert.True(jetFastest > jet.MinSpeed, "the jet never sped up on a straight");
    }

    [Fact]
    public void The_convoy_drives_its_road_stops_as_a_whole_for_the_player_and_drives_on_4_s_after_it_has_gone()
    {
        var h = FreeRoam();
        var convoy = h.Runtime.FindBehaviour<WayPoints5>()!;
        Assert.Equal(4, convoy.totalcars);
        h.Step(5.0);
        Assert.Equal(convoy.normalcarspeed, convoy.carspeed);
        var trucks = convoy.carsT;
        // The road carries it: every truck is on the airport road, on its wheels.
        Assert.All(trucks, t => Assert.InRange(t.Position.Z, -75f, -65f));
        Assert.All(trucks, t => Assert.Equal(MapLayout.GroundY, t.Position.Y, 3));

        // The player's vehicle stops across the road ahead of the lead truck.
        var car = h.Runtime.FindBehaviour<PlayerCar5>()!;
        var body = car.ThisRigidBody!;
        var lead = trucks[0];
        var root = car.SceneObject.Transform.Root;
        root.Position = lead.Position + lead.Forward * (Tarnwick.Content.Templates.Traffic.ConvoyTruck.Length / 2 + 2.5f) + new Vector3(0, 0.4f, 0);
        root.Rotation = MathEx.Euler(0, 0, 0);
        body.Velocity = Vector3.Zero;
        Assert.True(h.StepUntil(() => convoy.carspeed == 0f, 1.0), "the convoy did not stop for the player");
        h.Step(0.1);
        var held = trucks.Select(t => t.Position).ToArray();
        h.Step(6.0);
        for (int c = 0; c < trucks.Length; c++) Assert.True(Vector3.Distance(held[c], trucks[c].Position) < 0.01f, $"truck {c + 1} crept on");

        // It drives away: the convoy waits 4 s, then goes on.
        root.Position = new Vector3(59f, -2.5f, -118f);
        body.Velocity = Vector3.Zero;
        h.Step(3.7);
        Assert.Equal(0f, convoy.carspeed);
        h.Step(0.6);
        Assert.Equal(convoy.normalcarspeed, convoy.carspeed);
        h.Step(1.0);
        for (int c = 0; c < trucks.Length; c++) Assert.True(Vector3.Distance(held[c], trucks[c].Position) > 2f, $"truck {c + 1} did not drive on");
    }

    [Fact]
    public void Aircraft_and_convoy_trucks_are_drawn_between_their_physics_steps()
    {
        var h = FreeRoam();
        h.Step(3.0);
        var plane = h.Runtime.FindBehaviours<AIAeroplane5>().First();
        var truck = h.Runtime.FindBehaviour<WayPoints5>()!.carsT[0];
        Assert.NotNull(plane.GetBehaviour<StepInterpolator>());
        Assert.NotNull(truck.SceneObject.GetBehaviour<StepInterpolator>());
        // At four frames a step each frame shows a new pose, not the same pose four times.
        h.FrameSeconds = GameTime.PhysicsStep / 4;
        var seen = new HashSet<Vector3>();
        for (int f = 0; f < 8; f++)
        {
            h.Frame();
            seen.Add(truck.Position);
        }
        Assert.True(seen.Count >= 7, $"only {seen.Count} different truck poses in 8 frames over 2 steps");
    }
}
