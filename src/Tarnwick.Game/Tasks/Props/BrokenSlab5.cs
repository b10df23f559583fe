using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A slab that stays fixed until a vehicle touches it, then falls and slides freely; each time
/// it hits a "pow" surface a dust effect shows for 2 seconds.
/// </summary>
public sealed class BrokenSlab5 : Behaviour
{
    public const string VehicleTag = "veichle";
    public const string DropSurfaceTag = "pow";
    const float EffectSeconds = 2f;

    public ObjectTemplate? SlabDropEffect;

    Rigidbody? ThisRB;
    Transform? ThisTransform;
    SceneObject? SlabDropEffectObject;

    /// <summary>The dust effect made last, or null.</summary>
    public SceneObject? LastDropEffect => SlabDropEffectObject;

    protected override void OnFirstFrame()
    {
        ThisRB = GetBehaviour<Rigidbody>();
        ThisTransform = Transform;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!Enabled) return;
        var other = collision.Collider;
        if (other.CompareTag(VehicleTag))
        {
            // Its body may be gone already (the area it was placed in finished).
            var body = ThisRB != null && !ThisRB.IsDestroyed ? ThisRB : GetBehaviour<Rigidbody>();
            if (body != null && !body.IsDestroyed) body.IsKinematic = false;
        }
        else if (other.CompareTag(DropSurfaceTag) && SlabDropEffect != null)
        {
            SlabDropEffectObject = Runtime.Instantiate(SlabDropEffect, (ThisTransform ?? Transform).Position, System.Numerics.Quaternion.Identity);
            Runtime.Destroy(SlabDropEffectObject, EffectSeconds);
        }
    }
}
