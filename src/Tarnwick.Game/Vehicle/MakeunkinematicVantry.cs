using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Makes a body dynamic again once, when its object first becomes active.</summary>
public class MakeunkinematicVantry : Behaviour
{
    public Rigidbody? RigidBody;

    protected override void OnFirstFrame()
    {
        if (RigidBody != null) RigidBody.IsKinematic = false;
    }
}
