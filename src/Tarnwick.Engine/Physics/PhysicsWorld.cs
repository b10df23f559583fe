namespace Tarnwick.Engine;

/// <summary>The runtime's physics simulation.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(Runtime runtime) { Runtime = runtime; }

    internal Runtime Runtime { get; }

    internal void Step(float dt) { }
}

/// <summary>A collision volume on an object.</summary>
public abstract class Collider : Behaviour
{
}

/// <summary>A contact between two colliders.</summary>
public sealed class Collision
{
}
