using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>The points of a route as scene objects, each marked in the debug view with a line to the next.</summary>
public static class RouteMarks
{
    public static Transform[] Build(SceneObject route, IReadOnlyList<Vector3> points)
    {
        var marks = new Transform[points.Count];
        for (int k = 0; k < points.Count; k++)
        {
            var m = new SceneObject(route.Name + " Point " + k, route);
            m.Transform.Position = points[k];
            marks[k] = m.Transform;
        }
        for (int k = 0; k < marks.Length; k++)
            marks[k].SceneObject.AddBehaviour(new CurvePointShow { next = marks[(k + 1) % marks.Length] });
        return marks;
    }
}
