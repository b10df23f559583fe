using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Scrolls the excavator's track textures with its movement: forwards positive, backwards negative.
/// While it turns only one track scrolls (track 0 for a positive steer angle, track 1 for a negative one).
/// </summary>
public class ExcavatorChain5 : Behaviour
{
    public MeshRenderer?[] BothInnerTextures = new MeshRenderer?[2];
    public MeshRenderer?[] BothOuterTextures = new MeshRenderer?[2];
    public Rigidbody? CarRigidBody;
    public SceneObject? CarTransform;
    public WheelCollider? AnyWheel;

    readonly Material?[] BothInnerTexturesMat = new Material?[2];
    readonly Material?[] BothOuterTexturesMat = new Material?[2];
    Vector2 ChainSpeed;

    public Vector2 Offset => ChainSpeed;

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < 2; i++)
        {
            BothInnerTexturesMat[i] = i < BothInnerTextures.Length ? BothInnerTextures[i]?.Material : null;
            BothOuterTexturesMat[i] = i < BothOuterTextures.Length ? BothOuterTextures[i]?.Material : null;
        }
    }

    protected override void OnPhysicsStep()
    {
        if (CarRigidBody == null || CarTransform == null) return;
        var v = CarRigidBody.Velocity;
        float speed = v.Length();
        var dir = speed < 0.00001f ? Vector3.Zero : v / speed;
        float f = Vector3.Dot(dir, CarTransform.Transform.Forward);
        ChainSpeed.Y += f * speed * Time.DeltaTime;
        float steer = AnyWheel?.SteerAngle ?? 0f;
        if (steer >= 0f) Scroll(0);
        if (steer <= 0f) Scroll(1);
    }

    void Scroll(int track)
    {
        if (BothInnerTexturesMat[track] is { } inner) inner.TextureOffset = ChainSpeed;
        if (BothOuterTexturesMat[track] is { } outer) outer.TextureOffset = -ChainSpeed;
    }
}
