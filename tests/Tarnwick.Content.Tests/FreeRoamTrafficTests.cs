/*
 * Tests the free-roam map in motion and at rest. The traffic test enters free mode through the
 * menu's Controller, then samples every car's position once a second to add up how far it went.
 * The map tests load scene 113 directly, or build a single template, and judge the result by its
 * renderers, its colliders and rays cast from above. Each test resets the static singletons and
 * builds its own harness before anything else.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>The map's traffic left to itself: it keeps flowing, nobody deadlocks at a junction and nothing crashes.</summary>
public sealed class FreeRoamTrafficTests
{
    [Fact]
    public void Every_car_keeps_driving_its_route_for_minutes_without_knocking_another_out()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.LoadScene(0);
        var c = Controller.instance!;
        c.currentVehicle = c.vehicles.First(v => v.id == 0);
        c.EnterFreeMode();
        h.Frame(3);
        Assert.Equal(13, h.Runtime.Scenes.ActiveNumber);

        var cars = h.Runtime.FindBehaviours<AICar>();
        Assert.True(cars.Count >= 20, $"only {cars.Count} traffic cars");
        // The second word of the object's name is taken as the kind of car, so a name without a
        // space would throw here.
        Assert.True(cars.Select(a => a.SceneObject.Name.Split(' ')[1]).Distinct().Count() >= 3, "fewer than three kinds of car");
        var travelled = new float[cars.Count];
        var last = cars.Select(a => a.Transform.Position).ToArray();
        // Movement is added up second by second because a car that circles its route may end near
        // where it began. Each sample is a straight line, so bends are cut short and the sum is at
        // most the distance really driven.
        for (int s = 0; s < 150; s++)
        {
            h.Step(1.0);
            for (int i = 0; i < cars.Count; i++)
            {
                var p = cars[i].Transform.Position;
                travelled[i] += Vector3.Distance(p, last[i]);
                last[i] = p;
            }
        }
        Assert.All(cars, a => Assert.False(a.isDisabled || !a.SceneObject.ActiveSelf, $"{a.SceneObject.Name} was knocked out"));
        // 400 m in 150 s is about 2.7 m/s on average, which leaves room for waiting at junctions
        // but not for standing still.
        for (int i = 0; i < cars.Count; i++)
            Assert.True(travelled[i] > 400f, $"{cars[i].SceneObject.Name} only covered {travelled[i]:F0} m in 150 s");
        // They stay on the map's roads: never below the ground, never off the map.
        Assert.All(cars, a => Assert.InRange(a.Transform.Position.Y, -3.2f, -2.5f));
    }
}

/// <summary>The map as built: within its bounds, merged into few draws, solid where it should be.</summary>
public sealed class FreeRoamMapTests
{
    [Fact]
    public void The_map_is_merged_into_few_static_draws_and_the_spawn_stands_on_a_road_surface()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.Runtime.Scenes.LoadNow(113);
        h.Frame();
        var map = h.Runtime.Objects.First(o => o.Name == "Map");
        var renderers = map.GetBehavioursInChildren<MeshRenderer>();
        // The lower limit matters too: a nearly empty map would pass an upper limit alone.
        Assert.InRange(renderers.Count, 10, 80);
        Assert.All(renderers, r => Assert.True(r.SceneObject.IsStatic));
        // With 65535 vertices the highest index is 65534, which still fits in 16 bits.
        Assert.All(renderers, r => Assert.True(r.Mesh.Positions.Length <= 65535, $"{r.Mesh.Name} is too big for 16-bit indices"));
        Assert.True(map.GetBehavioursInChildren<BoxCollider>().Count > 300, "the scenery is not solid");

        // A ray straight down from above the spawn hits the ground at road height.
        var spawn = MapLayout.Spawn;
        // The ray starts 20 m above the spawn and reaches 20 m below it; anything standing over
        // the spawn would be hit first and fail the height check.
        Assert.True(Physics.Raycast(new Ray(spawn + new Vector3(0, 20, 0), -Vector3.UnitY), out var hit, 40f));
        Assert.InRange(hit.Point.Y, MapLayout.GroundY - 0.02f, MapLayout.GroundY + 0.02f);
        // Every point of interest is inside the minimap's pan bounds and on open ground.
        foreach (var (name, p) in MapLayout.PointsOfInterest)
        {
            Assert.InRange(p.X, -215f, 215f);
            Assert.InRange(p.Z, -195f, 65f);
            // The first hit from above decides: a kerb 0.2 m high passes, while a roof 3 m up is
            // reported with its height and name.
            Assert.True(Physics.Raycast(new Ray(p + new Vector3(0, 30, 0), -Vector3.UnitY), out var down, 60f));
            Assert.True(down.Point.Y < MapLayout.GroundY + 0.3f, $"{name} is covered by something {down.Point.Y - MapLayout.GroundY:F1} m high ({down.SceneObject.Name})");
        }
    }

    [Theory]
    [InlineData("Parked Airliner")]
    [InlineData("Parked Prop Plane")]
    public void Parked_aircraft_templates_build_static_and_solid(string name)
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        // No scene is loaded and the game is not prepared, so the template has to build completely
        // by itself.
        var plane = h.Runtime.Instantiate(h.Runtime.Templates.Get(name)!, new Vector3(0, 0, 0), Quaternion.Identity);
        Assert.True(plane.GetBehavioursInChildren<MeshRenderer>().Count >= 3);
        Assert.True(plane.GetBehavioursInChildren<BoxCollider>().Count >= 2);
        Assert.True(plane.IsStatic);
    }
}
