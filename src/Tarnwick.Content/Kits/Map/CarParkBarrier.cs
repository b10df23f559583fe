using System.Numerics;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The barrier at the central car park's east entrance, on every scene of the open map: its arm
/// reaches north across the way in and swings up while a vehicle passes.
/// </summary>
public static class CarParkBarrier
{
    public const string ObjectName = "Car Park Barrier";

    /// <summary>The post, at the kerb's end south of the way in (the car park's east side is x 54).</summary>
    public static readonly Vector3 Post = new(55.2f, MapLayout.GroundY, -45.5f);

    public static SceneObject? Place(Runtime runtime)
    {
        var template = runtime.Templates.Get(BarrierGateTemplate.TemplateName);
        if (template == null) return null;
        // The arm lies along the template's +x: turned to reach north (+z).
        var gate = runtime.Instantiate(template, Post, MathEx.Euler(0, -90, 0));
        gate.Name = ObjectName;
        return gate;
    }
}
