using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The menu, free roam and the mission scenes loaded again and again: each load leaves nothing
/// of the scene before it, so the number of live objects comes back to the same level.
/// </summary>
public sealed class SceneSoakTests(ITestOutputHelper output)
{
    const int Rounds = 5;

    static IEnumerable<int> SoakedScenes(SceneCatalogue scenes) =>
        new[] { 0, 13 }.Concat(Enumerable.Range(30, 16)).Where(scenes.Contains);

    [Fact]
    public void Loading_scenes_again_and_again_leaves_no_objects_behind()
    {
        GameSingletons.ResetAll();
        var h = new Harness(GameContent.CreateScenes(), GameContent.CreateTemplates());
        GameBoot.Prepare(h.Runtime);
        var order = SoakedScenes(h.Runtime.Scenes.Catalogue).ToList();
        Assert.True(order.Count > 2, "the soak needs the menu, free roam and mission scenes");
        var counts = new Dictionary<int, List<int>>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var scene in order)
            {
                h.LoadScene(scene);
                h.Step(1.5); // long enough for the minimap to see its targets and move their arrows
                // What the scene made is gone once the menu is back: count there.
                h.LoadScene(0);
                h.Frame();
                (counts.TryGetValue(scene, out var list) ? list : counts[scene] = new List<int>()).Add(h.Runtime.Objects.Count(o => !o.IsDestroyed));
            }
        }
        foreach (var (scene, list) in counts) output.WriteLine($"scene {scene}: objects after returning to the menu: {string.Join(", ", list)}");
        // The first round may make what lives for the whole game (services, caches); from then on the level holds.
        var level = counts[order[0]][1];
        foreach (var (scene, list) in counts)
            Assert.True(list.Skip(1).All(n => n == level), $"after scene {scene} the menu holds {string.Join(" → ", list)} objects, not {level}");
        Assert.DoesNotContain(h.Runtime.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }
}
