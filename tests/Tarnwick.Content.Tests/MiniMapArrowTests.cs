using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// The small map shows where an out-of-view target lies by an arrow a fixed distance out from the
/// vehicle: the map has to reach past that arrow, or the player is shown nothing at all.
/// </summary>
public sealed class MiniMapArrowTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(17)]
    public void The_arrow_to_a_target_out_of_view_lies_wholly_on_the_small_map(int level)
    {
        var (h, _, _, _) = TaskScenePlay.StartFromCard(level);
        h.Step(1.0);
        var cam = h.Find("MiniMapCamera").GetBehaviour<Camera>()!;
        var arrows = h.Runtime.Objects.Where(o => o.Name.EndsWith(" Arrow", StringComparison.Ordinal) && o.ActiveInHierarchy && o.Layer == PlayKit.MiniMapLayer).ToList();
        Assert.NotEmpty(arrows);
        foreach (var arrow in arrows)
        {
            var b = arrow.GetBehaviour<MeshRenderer>()!.Bounds;
            foreach (var corner in new[] { b.Min, b.Max, new Vector3(b.Min.X, b.Min.Y, b.Max.Z), new Vector3(b.Max.X, b.Min.Y, b.Min.Z) })
            {
                var v = cam.WorldToViewportPoint(corner);
                Assert.True(v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f, $"Level {level}: '{arrow.Name}' reaches off the small map (viewport {v.X:F2}, {v.Y:F2})");
            }
        }
    }
}
