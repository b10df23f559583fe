using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A contact between two colliders, as seen from one side: <see cref="Collider"/> is the other side's
/// collider and <see cref="SceneObject"/> its object. The physics world reuses these records: one is
/// valid for the call-in that receives it, so copy what is needed rather than keep the record.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    internal void Set(Collider other, Collider own, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = other;
        OwnCollider = own;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; } = null!;
    /// <summary>The collider of the object receiving the call-in.</summary>
    public Collider OwnCollider { get; private set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public string Tag => Collider.SceneObject.Tag;
    /// <summary>Velocity of the other side relative to this side at the moment of contact.</summary>
    public Vector3 RelativeVelocity { get; private set; }
    /// <summary>A contact point in world space.</summary>
    public Vector3 Point { get; private set; }
    /// <summary>Contact normal pointing from the other side towards this side.</summary>
    public Vector3 Normal { get; private set; }

    /// <summary>Handed to a call-in now: not to be given out again until it returns.</summary>
    internal bool InUse;
}
