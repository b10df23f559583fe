using Tarnwick.Engine;

namespace Tarnwick;

/// <summary>
/// A fire that water puts out: its flames and smoke shrink with its intensity, from 1 when it is
/// lit to 0 when it is out, when the flames stop and only a little steam is left.
/// </summary>
public class FireSite : Behaviour
{
    public ParticleEffect? flames;
    public ParticleEffect? smoke;

    float flameRate, flameSize, smokeRate;
    bool measured;

    public float Intensity { get; private set; } = 1f;
    public bool IsOut => Intensity <= 0f;

    protected override void OnCreate() => Measure();

    void Measure()
    {
        if (measured) return;
        measured = true;
        flameRate = flames?.EmissionRate ?? 0f;
        flameSize = flames?.StartSize ?? 0f;
        smokeRate = smoke?.EmissionRate ?? 0f;
    }

    public void Douse(float amount)
    {
        if (IsOut || amount <= 0f) return;
        Measure();
        Intensity = MathF.Max(0f, Intensity - amount);
        if (flames != null)
        {
            flames.EmissionRate = flameRate * Intensity;
            flames.StartSize = flameSize * (0.4f + 0.6f * Intensity);
            if (IsOut) flames.Stop();
        }
        // Smoke thins to a wisp of steam, never quite nothing while the water still falls.
        if (smoke != null) smoke.EmissionRate = smokeRate * (0.15f + 0.85f * Intensity);
    }

    /// <summary>The fire nearest the point within the distance, or null.</summary>
    public static FireSite? Nearest(Runtime runtime, System.Numerics.Vector3 at, float within)
    {
        FireSite? best = null;
        float bestSq = within * within;
        foreach (var f in runtime.FindBehaviours<FireSite>())
        {
            float sq = System.Numerics.Vector3.DistanceSquared(f.Transform.Position, at);
            if (sq <= bestSq) { best = f; bestSq = sq; }
        }
        return best;
    }
}
