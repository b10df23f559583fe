/*
 * Tests two separate setups. The first loads a small scene with a FreeModeController and traces
 * its effects through the spawned vehicle, the log and the main camera. The second builds a
 * four-wheeled trailer on a slab of ground, next to three switch behaviours, and checks that the
 * visual wheels track the physics wheels and that a switch does not act again after its first
 * time.
 */
using System.Numerics;
using Tarnwick.Content;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Vehicle;

/// <summary>The small spawner of free-mode scenes, trailer wheels and the one-shot switches.</summary>
public class SpawnAndSwitchTests
{
    [Fact]
    public void The_free_mode_spawner_places_starts_and_follows_the_current_vehicle()
    {
        var h = GameHarness.Create();
        h.Runtime.Scenes.Catalogue.Add(978, "Test Spawner", () =>
        {
            ServicesKit.Build();
            PlayKit.Build();
            new SceneObject("Spawner").AddBehaviour(new FreeModeController { spawnPosition = new Vector3(5, 0.2f, 7) });
        });
        h.LoadScene(978);
        var spawner = h.Runtime.FindBehaviour<FreeModeController>()!;
        var car = spawner.vehicle!.GetBehaviour<PlayerCar5>()!;
        Assert.Equal("Pickup (Free)(Clone)", spawner.vehicle.Name);
        Assert.True(h.Logged("Pickup (Free)(Clone)"));
        Assert.Equal(5f, car.Transform.Position.X, 1);
        Assert.Equal(7f, car.Transform.Position.Z, 1);
        Assert.NotNull(car.ControlsCam);
        var follow = h.Find("Main Camera").GetBehaviour<MainCamera5>()!;
        // The camera must hold the spawned instance itself; with any other object as target it
        // would not move with the car.
        Assert.Same(spawner.vehicle, follow.target);
        Assert.Equal(4f, follow.distance);
        Assert.True(h.StepUntil(() => !car.StopOperating, 2.5));
    }

    [Fact]
    public void Trailer_wheels_follow_their_physics_wheels_and_the_switches_act_once()
    {
        var h = GameHarness.Create();
        Trailer5 trailer = null!;
        SceneObject a = null!, b = null!;
        Rigidbody body = null!;
        h.Runtime.Build(() =>
        {
            var ground = new SceneObject("Ground");
            // The slab is 1 unit thick and centred at -0.5, which puts its top at height 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddBehaviour(new BoxCollider { Size = new Vector3(50, 1, 50) });
            var root = new SceneObject("Trailer");
            root.Transform.Position = new Vector3(0, 0.3f, 0);
            body = root.AddBehaviour(new Rigidbody { Mass = 600f });
            root.AddBehaviour(new BoxCollider { Center = new Vector3(0, 0.9f, 0), Size = new Vector3(1.8f, 0.4f, 3f) });
            trailer = root.AddBehaviour(new Trailer5());
            // Physics and visual wheels are added in pairs, so one index means the same corner in
            // both lists. Index 0 is x = -0.8, z = -1.
            foreach (float x in new[] { -0.8f, 0.8f })
                foreach (float z in new[] { -1f, 1f })
                {
                    var w = new SceneObject("Wheel", root);
                    w.Transform.LocalPosition = new Vector3(x, 0.6f, z);
                    trailer.ColliderWheels.Add(w.AddBehaviour(new WheelCollider { Radius = 0.3f, Spring = 20000f, Damper = 2000f }));
                    trailer.VisualWheels.Add(new SceneObject("Visual", root));
                }
            a = new SceneObject("A");
            b = new SceneObject("B");
            // A starts active and B inactive, so both switches have a visible change to make.
            b.SetActive(false);
            var switches = new SceneObject("Switches");
            switches.AddBehaviour(new DisableWheelcollidersVantry { wheelcollider1 = a });
            switches.AddBehaviour(new EnableWheelcollidersVantry { wheelcollider1 = b });
            switches.AddBehaviour(new MakeKinematicVantry { RigidBody = body });
        });
        h.Frame();
        Assert.False(a.ActiveSelf);
        Assert.True(b.ActiveSelf);
        Assert.True(body.IsKinematic);
        // The effects are undone by hand. A switch that ran every frame would turn A off again
        // within the second, and a body left kinematic would not settle on its springs.
        body.IsKinematic = false;
        a.SetActive(true);
        h.Step(1.0);
        Assert.True(a.ActiveSelf);   // one shot only
        for (int i = 0; i < 4; i++)
        {
            trailer.ColliderWheels[i].GetWorldPose(out var p, out _);
            Assert.True(Vector3.Distance(p, trailer.VisualWheels[i].Transform.Position) < 0.05f);
        }
        // The wheel mounts start at 0.3 + 0.6 = 0.9, so a height below 0.5 shows that the visual
        // wheel takes the physics wheel's pose and not the mount's position.
        Assert.True(trailer.VisualWheels[0].Transform.Position.Y < 0.5f, "the wheels hang below the suspension tops");
    }
}
