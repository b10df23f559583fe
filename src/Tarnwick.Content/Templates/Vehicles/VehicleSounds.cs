using Tarnwick.Engine;

namespace Tarnwick.Content;

/// <summary>
/// The driven vehicles' own sounds, synthesised once: an engine start, and an engine loop per
/// kind of engine (a small petrol engine, a big diesel, an electric tug's whine).
/// </summary>
public static class VehicleSounds
{
    const int Rate = 22050;

    static readonly Lazy<AudioClip> engineStart = new(() => new AudioClip("EngineStart", MakeStart(), Rate));
    static readonly Lazy<AudioClip> petrol = new(() => new AudioClip("PetrolLoop", MakeLoop(34f, new[] { 1f, 0.6f, 0.35f, 0.2f }, 0.9f, 3), Rate));
    static readonly Lazy<AudioClip> diesel = new(() => new AudioClip("DieselLoop", MakeLoop(21f, new[] { 1f, 0.85f, 0.6f, 0.45f, 0.3f }, 1.6f, 5), Rate));
    static readonly Lazy<AudioClip> electric = new(() => new AudioClip("ElectricLoop", MakeLoop(110f, new[] { 0.5f, 1f, 0.2f }, 0.15f, 9), Rate));

    public static AudioClip EngineStart => engineStart.Value;
    public static AudioClip PetrolLoop => petrol.Value;
    public static AudioClip DieselLoop => diesel.Value;
    public static AudioClip ElectricLoop => electric.Value;

    /// <summary>A loop of one second: whole-hertz harmonics of the firing rate plus combustion noise.</summary>
    static float[] MakeLoop(float firing, float[] weights, float noise, int seed)
    {
        var s = new float[Rate];
        var rng = new Random(seed);
        float lp = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            float v = 0;
            for (int h = 0; h < weights.Length; h++) v += weights[h] * MathF.Sin(2 * MathF.PI * firing * (h + 1) * t + h);
            float phase = (t * firing) % 1f;
            lp += 0.2f * ((float)(rng.NextDouble() * 2 - 1) - lp);
            v += lp * MathF.Exp(-phase * 10f) * noise;
            s[i] = v;
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>The starter motor cranks for half a second, then the engine catches and settles.</summary>
    static float[] MakeStart()
    {
        int n = (int)(Rate * 1.1f);
        var s = new float[n];
        var rng = new Random(17);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float v;
            if (t < 0.5f)
            {
                float crank = MathF.Abs(MathF.Sin(2 * MathF.PI * 7f * t));
                lp += 0.3f * ((float)(rng.NextDouble() * 2 - 1) - lp);
                v = crank * (0.5f * MathF.Sin(2 * MathF.PI * 160f * t) + lp);
            }
            else
            {
                float k = t - 0.5f;
                float f = 30f + 45f * MathF.Exp(-k * 5f);
                v = MathF.Sin(2 * MathF.PI * f * t) + 0.5f * MathF.Sin(4 * MathF.PI * f * t);
                v *= MathF.Min(1f, k * 10f) * (0.6f + 0.4f * MathF.Exp(-k * 3f));
            }
            s[i] = v;
        }
        for (int i = 0; i < 300 && i < n; i++) s[n - 1 - i] *= i / 300f;
        return Normalise(s, 0.8f);
    }

    static float[] Normalise(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < s.Length; i++) s[i] = s[i] / max * peak;
        return s;
    }
}
