using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Traffic;

/// <summary>Route points mark themselves only in the debug view.</summary>
public class RouteMarkTests
{
    [Fact]
    public void A_route_point_draws_its_cube_and_a_line_to_the_next_point_only_in_the_debug_view()
    {
        var h = GameHarness.Create();
        h.Runtime.Build(() =>
        {
            var b = new SceneObject("Point B");
            b.Transform.Position = new Vector3(5, 0, 0);
            var a = new SceneObject("Point A");
            a.AddBehaviour(new CurvePointShow { next = b.Transform });
            b.AddBehaviour(new CurvePointShow());
        });
        h.Frame(2);
        var debug = h.Runtime.Rendering.Debug;
        Assert.True(debug.Lines.IsEmpty);

        debug.Enabled = true;
        h.Frame();
        var lines = debug.Lines.ToArray();
        // Two cubes of twelve edges each, and the one line between the points.
        Assert.Equal(25, lines.Length);
        Assert.Contains(lines, l => l.From == Vector3.Zero && l.To == new Vector3(5, 0, 0));
        Assert.All(lines, l => Assert.Equal(new Color(0, 1, 0), l.Color));
        var cubeA = lines.Where(l => l.From.Length() < 0.5f && l.To.Length() < 0.5f).ToArray();
        Assert.Equal(12, cubeA.Length);
        Assert.All(cubeA, l => Assert.Equal(CurvePointShow.CubeEdge, Vector3.Distance(l.From, l.To), 4));

        // Switched off again, nothing is left over from the frame before.
        debug.Enabled = false;
        h.Frame();
        Assert.True(debug.Lines.IsEmpty);
    }
}
