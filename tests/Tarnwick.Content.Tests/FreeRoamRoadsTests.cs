using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>The free-roam streets are open to drive: no scenery stands on a carriageway.</summary>
public sealed class FreeRoamRoadsTests
{
    [Fact]
    public void No_scenery_stands_on_a_town_street()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        h.Plain.SetInt("TUTORIAL_COMPLETE", 1);
        h.LoadScene(13);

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

    static IEnumerable<float> Lanes()
    {
        float half = MapLayout.RoadWidth * 0.5f - 0.5f;
        for (float offset = -half; offset <= half; offset += 0.25f) yield return offset;
    }
}
