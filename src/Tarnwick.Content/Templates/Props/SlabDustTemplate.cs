using Tarnwick.Engine;

namespace Tarnwick.Content.Templates.Props;

/// <summary>
/// The puff of concrete dust a broken slab throws up where it lands: one burst rising and spreading
/// slowly, thinning out before the slab's two seconds are up, so that the copy is taken away unseen.
/// </summary>
public sealed class SlabDustTemplate : TemplateBuilder
{
    public const string TemplateName = "Slab Dust";

    public override string Name => TemplateName;

    public override SceneObject Build(Runtime runtime)
    {
        var root = new SceneObject(Name);
        var puff = new SceneObject("Puff", root);
        // Particles leave along the object's forward axis: turned to point up.
        puff.Transform.LocalRotation = MathEx.Euler(-90, 0, 0);
        puff.AddBehaviour(new ParticleEffect
        {
            Burst = 18, EmissionRate = 0f, Looping = false, Duration = 0.1f,
            Lifetime = 1.5f, LifetimeSpread = 0.25f, Speed = 1.8f, SpeedSpread = 0.5f, ConeAngle = 75f,
            StartSize = 0.45f, EndSize = 1.9f,
            StartColor = new Color(0.72f, 0.69f, 0.63f, 0.8f), EndColor = new Color(0.8f, 0.78f, 0.74f, 0f),
            Gravity = new System.Numerics.Vector3(0, -0.6f, 0), Damping = 1.6f, MaxParticles = 18, Seed = 7,
        });
        return root;
    }
}
