using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Marks a point of a route in the debug view: a small green cube, and a line to the next point.</summary>
public class CurvePointShow : Behaviour
{
    public const float CubeEdge = 0.2f;
    static readonly Color Green = new(0f, 1f, 0f);

    public Transform? next;

    protected override void OnLateFrame()
    {
        var debug = Runtime.Rendering.Debug;
        if (!debug.Enabled) return;
        var at = Transform.Position;
        debug.Cube(at, CubeEdge, Green);
        if (next != null && !next.SceneObject.IsDestroyed) debug.Line(at, next.Position, Green);
    }
}
