using System.Numerics;
using Tarnwick.Content.Audio;
using Tarnwick.Content.Templates.Props;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>A car standing in a task scene to be recovered: its body, its wheels and the hook the rope and the lift take.</summary>
public sealed record RecoveredCar(SceneObject Root, Rigidbody Body, List<WheelCollider> Wheels, List<SceneObject> VisualWheels, SceneObject Hook)
{
    /// <summary>The wheels that leave the road when the car hangs on the lift.</summary>
    public List<WheelCollider> FrontWheels => Wheels.Where(w => w.SceneObject.Name is "WheelFL" or "WheelFR").ToList();
}
