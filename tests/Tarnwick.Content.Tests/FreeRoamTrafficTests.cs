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
        Assert.True(cars.Select(a => a.SceneObject.Name.Split(' ')[1]).Distinct().Count() >= 3, "fewer than three kinds of car");
        var travelled = new float[cars.Count];
        var last = cars.Select(a => a.Transform.Position).ToArray();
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
        for (int i = 0; i < cars.Count; i++)
            Assert.True(travelled[i] > 400f, $"{cars[i].SceneObject.Name} only covered {travelled[i]:F0} m in 150 s");
        // They stay on the map's roads: never below the ground, never off the map.
        Assert.All(cars, a => Assert.InRange(a.Transform.Position.Y, -3.2f, -2.5f));
    }
}
