using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The water monitor on the fire truck's roof: a turret with its nozzle, always there, and the
/// water jet under it, switched off until the truck is at a fire.
/// </summary>
public static class FireTruckMonitor
{
    static readonly Material Brass = new("Monitor Brass", new Color(0.8f, 0.62f, 0.25f));
    static readonly Material Steel = new("Monitor Steel", new Color(0.55f, 0.57f, 0.6f));

    public static SceneObject Fit(SceneObject truck, Vector3 at)
    {
        var turret = Shapes.Primitive("Monitor Turret", Mesh.Cylinder, Steel, at, new Vector3(0.3f, 0.3f, 0.3f), truck);
        turret.GetBehaviour<MeshRenderer>()!.CastShadows = false;
        var jet = new SceneObject("Water Monitor", truck);
        jet.Transform.LocalPosition = at + new Vector3(0, 0.3f, 0);
        Shapes.Primitive("Monitor Nozzle", Mesh.Cylinder, Brass, new Vector3(0, 0, 0.35f), new Vector3(0.12f, 0.7f, 0.12f), jet, new Vector3(90, 0, 0));
        var water = jet.AddBehaviour(new ParticleEffect
        {
            PlayOnEnable = false,
            Looping = true,
            EmissionRate = 140f,
            Lifetime = 1.5f,
            LifetimeSpread = 0.15f,
            Speed = 12f,
            SpeedSpread = 0.05f,
            ConeAngle = 2.5f,
            StartSize = 0.22f,
            EndSize = 0.9f,
            StartColor = new Color(0.82f, 0.9f, 1f, 0.85f),
            EndColor = new Color(0.9f, 0.95f, 1f, 0f),
            Gravity = new Vector3(0, -9.81f, 0),
            MaxParticles = 400,
            Seed = 16,
        });
        jet.AddBehaviour(new WaterSpray { jet = water });
        jet.SetActive(false);
        return jet;
    }
}
