using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Makes a body kinematic once, when its object first becomes active.</summary>
public class MakeKinematicVantry : Behaviour
{
    public Rigidbody? RigidBody;

    protected override void OnFirstFrame()
    {
        if (RigidBody != null) RigidBody.IsKinematic = true;
    }
}
