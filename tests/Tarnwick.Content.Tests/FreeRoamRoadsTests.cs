using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>The free-roam streets are open to drive: no scenery stands on a carriageway.</summary>
public sealed class FreeRoamRoadsTests
{
    static Harness LoadFreeRoam()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        h.LoadScene(13);
        return h;
    }

    [Fact]
    public void No_scenery_stands_on_a_town_street()
    {
        var h = LoadFreeRoam();

        var blocked = new List<string>();
        // Rays a quarter metre apart across each carriageway, at bumper height, end to end: only
        // the map's own scenery counts, not the traffic or the player's vehicle.
        void Probe(Vector3 from, Vector3 to)
        {
            var dir = to - from;
            float length = dir.Length();
            var ray = new Ray(from, dir / length);
            if (Physics.Raycast(ray, out var hit, length) && hit.SceneObject?.Parent?.Name == "Colliders")
                blocked.Add($"{hit.SceneObject.Name} at {hit.Point}");
        }
        float y = MapLayout.GroundY + 0.8f;
        foreach (var (z, x0, x1) in MapLayout.EastWest)
            foreach (float lane in Lanes())
                Probe(new Vector3(x0, y, z + lane), new Vector3(x1, y, z + lane));
        foreach (var (x, z0, z1) in MapLayout.NorthSouth)
            foreach (float lane in Lanes())
                Probe(new Vector3(x + lane, y, z0), new Vector3(x + lane, y, z1));

        Assert.Empty(blocked);
    }

    [Fact]
    public void The_yard_gate_is_open_from_the_street_to_inside_the_fence()
    {
        var h = LoadFreeRoam();

        // A truck crane turns in from the street's near lane: rays from the lane's middle across the
        // pavement and through the opening, a quarter metre apart, clear of the gate posts by half a metre.
        var blocked = new List<string>();
        float y = MapLayout.GroundY + 0.8f, fromX = 59f + MapLayout.LaneOffset, toX = MapLayout.YardWest + 8f;
        for (float z = MapLayout.YardGateSouth + 0.5f; z <= MapLayout.YardGateNorth - 0.5f; z += 0.25f)
        {
            var ray = new Ray(new Vector3(fromX, y, z), Vector3.UnitX);
            if (Physics.Raycast(ray, out var hit, toX - fromX) && hit.SceneObject?.Parent?.Name == "Colliders")
                blocked.Add($"{hit.SceneObject.Name} at {hit.Point}");
        }

        Assert.Empty(blocked);
    }

    static IEnumerable<float> Lanes()
    {
        float half = MapLayout.RoadWidth * 0.5f - 0.5f;
        for (float offset = -half; offset <= half; offset += 0.25f) yield return offset;
    }
}
