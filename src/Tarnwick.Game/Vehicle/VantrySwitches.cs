using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>Switches six wheel objects off when its object first becomes active.</summary>
public class DisableWheelcollidersVantry : Behaviour
{
    public SceneObject? wheelcollider1, wheelcollider2, wheelcollider3, wheelcollider4, wheelcollider5, wheelcollider6;

    protected override void OnFirstFrame()
    {
        foreach (var w in new[] { wheelcollider1, wheelcollider2, wheelcollider3, wheelcollider4, wheelcollider5, wheelcollider6 })
            w?.SetActive(false);
    }
}

/// <summary>Switches six wheel objects on when its object first becomes active.</summary>
public class EnableWheelcollidersVantry : Behaviour
{
    public SceneObject? wheelcollider1, wheelcollider2, wheelcollider3, wheelcollider4, wheelcollider5, wheelcollider6;

    protected override void OnFirstFrame()
    {
        foreach (var w in new[] { wheelcollider1, wheelcollider2, wheelcollider3, wheelcollider4, wheelcollider5, wheelcollider6 })
            w?.SetActive(true);
    }
}

/// <summary>Makes a body kinematic once, when its object first becomes active.</summary>
public class MakeKinematicVantry : Behaviour
{
    public Rigidbody? RigidBody;

    protected override void OnFirstFrame()
    {
        if (RigidBody != null) RigidBody.IsKinematic = true;
    }
}

/// <summary>Makes a body dynamic again once, when its object first becomes active.</summary>
public class MakeunkinematicVantry : Behaviour
{
    public Rigidbody? RigidBody;

    protected override void OnFirstFrame()
    {
        if (RigidBody != null) RigidBody.IsKinematic = false;
    }
}
