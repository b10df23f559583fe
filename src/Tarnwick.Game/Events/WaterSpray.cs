using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// The fire truck's water monitor: when switched on it turns to the nearest fire within reach,
/// throws a jet of water at it in an arc (the jet's particles), and puts the fire out bit by bit.
/// </summary>
public class WaterSpray : Behaviour
{
    /// <summary>Elevation of the jet above the line to the fire, degrees.</summary>
    public const float Elevation = 25f;

    public ParticleEffect? jet;
    public float reach = 40f;
    /// <summary>Fire intensity put out per second of spraying (a fire starts at 1).</summary>
    public float dousePerSecond = 0.24f;

    public FireSite? Target { get; private set; }

    protected override void OnEnable()
    {
        jet ??= GetBehaviour<ParticleEffect>();
        Target = FireSite.Nearest(Runtime, Transform.Position, reach);
        if (Target != null) AimAt(Target.Transform.Position);
        jet?.Play();
    }

    protected override void OnDisable() => jet?.Stop();

    /// <summary>Turns the monitor to reach the point on a low arc, and sets the jet's speed so that it does.</summary>
    void AimAt(Vector3 point)
    {
        var from = Transform.Position;
        var flat = new Vector3(point.X - from.X, 0, point.Z - from.Z);
        float d = flat.Length();
        if (d < 0.5f) return;
        Transform.Rotation = MathEx.LookRotation(flat / d, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Elevation * MathEx.Deg2Rad);
        if (jet == null) return;
        float g = MathF.Max(0.1f, -jet.Gravity.Y);
        // Range on flat ground for speed v at angle a is v² sin 2a / g; the monitor stands above
        // the fire, which the arc's longer fall makes up for, so aim a little short.
        jet.Speed = MathF.Sqrt(g * d * 0.92f / MathF.Sin(2f * Elevation * MathEx.Deg2Rad));
    }

    protected override void OnFrame()
    {
        if (Target == null || Target.IsDestroyed) return;
        Target.Douse(dousePerSecond * Time.DeltaTime);
    }
}
