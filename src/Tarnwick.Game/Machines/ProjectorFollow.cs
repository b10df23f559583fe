using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Keeps the follower over the leader's ground position at its own height (a marker under a hook or load).</summary>
public class ProjectorFollow : Behaviour
{
    public SceneObject? Target;
    public SceneObject? ThisTransform;

    protected override void OnPhysicsStep()
    {
        if (Target == null || ThisTransform == null) return;
        var lead = Target.Transform.Position;
        var p = ThisTransform.Transform.Position;
        ThisTransform.Transform.Position = new System.Numerics.Vector3(lead.X, p.Y, lead.Z);
    }
}
