using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// Fits the rope on its object to a crane's rope pad: the rope may grow and shrink (a rope made to
/// a fixed length may still grow by one link), its end at the crane follows the crane, and the pad
/// value becomes the reel velocity. A looped rope is left as it was made.
/// </summary>
public class RopeController : Behaviour, IPoseRestored
{
    /// <summary>The reel damping the rope is given each frame.</summary>
    public const float ReelDamping = 9f;

    public int minJointCount = 3;
    /// <summary>Carried with the scene data; the reel's speed comes from the pad alone.</summary>
    public float maxSpeed = 5f;
    public float acceleration = 1f;
    /// <summary>Carried with the scene data; the reel damping used is <see cref="ReelDamping"/>.</summary>
    public float dampening = 1f;

    Rope? rope;

    public Rope? Rope => rope;

    protected override void OnCreate()
    {
        rope = GetBehaviour<Rope>();
        if (rope == null)
        {
            Log.Error($"{Name}: a rope controller needs a rope on the same object.");
            Enabled = false;
            return;
        }
        if (rope.Looped)
        {
            Enabled = false;
            return;
        }
        rope.MinLinkCount = minJointCount;
        if (!rope.Resizable)
        {
            rope.Resizable = true;
            rope.MaxLinkCount = rope.LinkCount + 1;
            rope.Regenerate();
        }
        rope.LastLinkKinematic = true;
    }

    protected override void OnFrame()
    {
        if (rope == null) return;
        rope.ReelAcceleration = acceleration;
        rope.ReelDamping = ReelDamping;
    }

    /// <summary>A hook put back where it was saved hangs on a rope paid out as far as that.</summary>
    public void PosesRestored(SaveLoadJava5 store)
    {
        if (rope?.Hook != null && store.AllObjects.Contains(rope.Hook.SceneObject)) rope.FitToEnds();
    }

    /// <summary>Sets the reel velocity to twice the pad value: positive pays out, negative hauls in.</summary>
    public void myrope(float ropespeed)
    {
        if (rope != null) rope.ReelVelocity = 2f * ropespeed;
    }
}
