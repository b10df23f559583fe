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

    public static SceneObject? Place(Vector3 post)
    {
        var template = Runtime.Current.Templates.Get(BarrierGateTemplate.TemplateName);
        if (template == null) return null;
        // The arm lies along the template's +x: turned to reach north (+z).
        var gate = SceneObject.Instantiate(template, post, MathEx.Euler(0, -90, 0));
        gate.Name = ObjectName;
        return gate;
    }
}
