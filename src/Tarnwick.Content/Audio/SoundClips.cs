using Tarnwick.Engine;

namespace Tarnwick.Content.Audio;

/// <summary>
/// The game's sounds, synthesised once at start-up (nothing is recorded or downloaded). Loops are
/// built from whole cycles so they repeat without a click; pitch is changed by the sources.
/// </summary>
public static class SoundClips
{
    public const int SampleRate = 22050;

    static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> all = new(Build);

    /// <summary>Every clip by name; the first use synthesises them.</summary>
    public static IReadOnlyDictionary<string, AudioClip> All => all.Value;

    public static AudioClip EngineLoop => All["EngineLoop"];
    public static AudioClip Horn => All["Horn"];
    public static AudioClip ReverseBeeper => All["ReverseBeeper"];
    public static AudioClip ImpactLight => All["ImpactLight"];
    public static AudioClip ImpactHeavy => All["ImpactHeavy"];
    public static AudioClip Click => All["Click"];
    public static AudioClip HydraulicStart => All["HydraulicStart"];
    public static AudioClip HydraulicEnd => All["HydraulicEnd"];
    public static AudioClip HydraulicLoop => All["HydraulicLoop"];
    public static AudioClip Pump => All["Pump"];
    public static AudioClip Siren => All["Siren"];
    public static AudioClip Radio => All["Radio"];

    public static AudioClip? Get(string name) => All.TryGetValue(name, out var c) ? c : null;

    static IReadOnlyDictionary<string, AudioClip> Build()
    {
        var clips = new[]
        {
            new AudioClip("EngineLoop", MakeEngineLoop(), SampleRate),
            new AudioClip("Horn", MakeHorn(), SampleRate),
            new AudioClip("ReverseBeeper", MakeBeeper(), SampleRate),
            new AudioClip("ImpactLight", MakeImpact(0.25f, 180f, 0.55f, 11), SampleRate),
            new AudioClip("ImpactHeavy", MakeImpact(0.6f, 70f, 0.9f, 23), SampleRate),
            new AudioClip("Click", MakeClick(), SampleRate),
            new AudioClip("HydraulicStart", MakeHydraulic(rising: true), SampleRate),
            new AudioClip("HydraulicEnd", MakeHydraulic(rising: false), SampleRate),
            new AudioClip("HydraulicLoop", MakeHydraulicLoop(), SampleRate),
            new AudioClip("Pump", MakePump(), SampleRate),
            new AudioClip("Siren", MakeSiren(), SampleRate),
            new AudioClip("Radio", MakeRadio(), SampleRate),
        };
        return clips.ToDictionary(c => c.Name, StringComparer.Ordinal);
    }

    static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>
    /// An idling four-stroke: firing pulses at 30 Hz through a resonant body, with harmonics of
    /// whole hertz so the one-second loop closes exactly. Sources raise the pitch with the revs.
    /// </summary>
    static float[] MakeEngineLoop()
    {
        int n = Frames(1f);
        var s = new float[n];
        var rng = new Random(7);
        float[] harmonics = { 30, 60, 90, 120, 150, 240 };
        float[] weights = { 1.0f, 0.7f, 0.45f, 0.35f, 0.15f, 0.08f };
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float v = 0;
            for (int h = 0; h < harmonics.Length; h++) v += weights[h] * MathF.Sin(2 * MathF.PI * harmonics[h] * t + h * 0.7f);
            // Each firing (30 a second) adds a short burst of combustion noise.
            float phase = (t * 30f) % 1f;
            float burst = MathF.Exp(-phase * 14f);
            lp += 0.25f * ((float)(rng.NextDouble() * 2 - 1) - lp);
            v += lp * burst * 1.4f;
            s[i] = v;
        }
        return Normalise(s, 0.8f);
    }

    static float[] MakeHorn()
    {
        int n = Frames(0.7f);
        var s = new float[n];
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            // Two detuned reeds a major third apart, rich in odd harmonics, softened by a low-pass.
            float v = Reed(t, 370f) + 0.8f * Reed(t, 466f);
            lp += 0.35f * (v - lp);
            s[i] = lp * Envelope(t, 0.02f, 0.7f, 0.08f);
        }
        return Normalise(s, 0.85f);
    }

    static float Reed(float t, float f)
    {
        float v = 0;
        for (int k = 1; k <= 7; k += 2) v += MathF.Sin(2 * MathF.PI * f * k * t) / k;
        return v;
    }

    /// <summary>Half a second of 1 kHz beep, half a second of silence: loops as the reversing warning.</summary>
    static float[] MakeBeeper()
    {
        int n = Frames(1f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float gate = Envelope(t, 0.008f, 0.45f, 0.01f);
            s[i] = gate * (0.8f * MathF.Sin(2 * MathF.PI * 1000f * t) + 0.2f * MathF.Sin(2 * MathF.PI * 3000f * t));
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A knock: a decaying low thump under a burst of filtered noise.</summary>
    static float[] MakeImpact(float seconds, float thump, float body, int seed)
    {
        int n = Frames(seconds);
        var s = new float[n];
        var rng = new Random(seed);
        float lp = 0, lp2 = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            lp += 0.3f * (noise - lp);
            lp2 += 0.3f * (lp - lp2);
            float pitchDrop = thump * (1f + 1.5f * MathF.Exp(-t * 30f));
            float v = body * MathF.Sin(2 * MathF.PI * pitchDrop * t) * MathF.Exp(-t * 12f / seconds)
                      + lp2 * 1.6f * MathF.Exp(-t * 25f / seconds);
            s[i] = v * Envelope(t, 0.001f, seconds, 0.02f);
        }
        return Normalise(s, 0.9f);
    }

    static float[] MakeClick()
    {
        int n = Frames(0.05f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            s[i] = (MathF.Sin(2 * MathF.PI * 1800f * t) + 0.5f * MathF.Sin(2 * MathF.PI * 4200f * t)) * MathF.Exp(-t * 160f);
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>A valve opening (whine rising, hiss) or closing (whine falling, a thud as it seats).</summary>
    static float[] MakeHydraulic(bool rising)
    {
        int n = Frames(0.6f);
        var s = new float[n];
        var rng = new Random(rising ? 3 : 5);
        float phase = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float u = t / 0.6f;
            float f = rising ? 110f + 140f * u : 250f - 150f * u;
            phase += 2 * MathF.PI * f / SampleRate;
            lp += 0.12f * ((float)(rng.NextDouble() * 2 - 1) - lp);
            float whine = 0.6f * MathF.Sin(phase) + 0.25f * MathF.Sin(2 * phase) + 0.1f * MathF.Sin(3 * phase);
            float hiss = lp * (rising ? 1.8f * MathF.Exp(-u * 3f) : 1.2f);
            float v = whine + hiss;
            if (!rising) v += 0.8f * MathF.Sin(2 * MathF.PI * 60f * t) * MathF.Exp(-MathF.Max(0, t - 0.45f) * 40f) * (t > 0.45f ? 1 : 0);
            s[i] = v * Envelope(t, rising ? 0.05f : 0.005f, 0.6f, rising ? 0.03f : 0.1f);
        }
        return Normalise(s, 0.75f);
    }

    /// <summary>The steady drone of a hydraulic pump under load, for a pad held down.</summary>
    static float[] MakeHydraulicLoop()
    {
        int n = Frames(1f);
        var s = new float[n];
        var rng = new Random(9);
        float lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            lp += 0.08f * ((float)(rng.NextDouble() * 2 - 1) - lp);
            s[i] = 0.5f * MathF.Sin(2 * MathF.PI * 160f * t) + 0.2f * MathF.Sin(2 * MathF.PI * 320f * t) + 0.15f * MathF.Sin(2 * MathF.PI * 480f * t) + 1.5f * lp;
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A fuel pump: a motor hum with a piston knock twice a second.</summary>
    static float[] MakePump()
    {
        int n = Frames(1f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float stroke = 0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 2f * t);
            float hum = 0.5f * MathF.Sin(2 * MathF.PI * 100f * t) + 0.3f * MathF.Sin(2 * MathF.PI * 200f * t) + 0.1f * MathF.Sin(2 * MathF.PI * 300f * t);
            float knockPhase = (t * 2f) % 1f;
            float knock = MathF.Sin(2 * MathF.PI * 55f * t) * MathF.Exp(-knockPhase * 30f);
            s[i] = hum * stroke + 0.7f * knock;
        }
        return Normalise(s, 0.6f);
    }

    /// <summary>A dispatcher's radio call: a squelch of band-passed noise, two chirps, a burst of muffled chatter, a squelch.</summary>
    static float[] MakeRadio()
    {
        int n = Frames(1.6f);
        var s = new float[n];
        var rng = new Random(41);
        float bp = 0, lp = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SampleRate;
            float noise = (float)rng.NextDouble() * 2f - 1f;
            // A crude band-pass: the difference of two smoothings keeps the radio's middle band.
            bp += (noise - bp) * 0.35f;
            lp += (bp - lp) * 0.08f;
            float band = bp - lp;
            float v = 0;
            if (t < 0.12f || t > 1.45f) v = band * 0.6f;
            else if (t < 0.2f) v = 0.35f * MathF.Sin(2 * MathF.PI * 1400f * t);
            else if (t < 0.28f) v = 0.35f * MathF.Sin(2 * MathF.PI * 1800f * t);
            else
            {
                // Syllables: noise shaped by a slow wobble, like words through a small speaker.
                float syllable = MathF.Max(0f, MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Sin(2 * MathF.PI * 1.3f * t + 0.7f));
                v = band * 0.9f * syllable + 0.08f * MathF.Sin(2 * MathF.PI * 220f * t) * syllable;
            }
            s[i] = v;
        }
        return s;
    }

    /// <summary>A two-second wail up and down; the phase is scaled so the loop closes on a whole cycle.</summary>
    static float[] MakeSiren()
    {
        int n = Frames(2f);
        var s = new float[n];
        var freq = new float[n];
        double cycles = 0;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / n;
            freq[i] = 650f + 450f * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * u));
            cycles += freq[i] / SampleRate;
        }
        double scale = Math.Round(cycles) / cycles;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            phase += 2 * Math.PI * freq[i] * scale / SampleRate;
            float p = (float)phase;
            s[i] = 0.7f * MathF.Sin(p) + 0.2f * MathF.Sin(2 * p) + 0.1f * MathF.Sin(3 * p);
        }
        return Normalise(s, 0.7f);
    }

    /// <summary>Attack, hold until <paramref name="length"/> minus release, release: a click-free gate.</summary>
    static float Envelope(float t, float attack, float length, float release)
    {
        if (t < attack) return t / attack;
        if (t > length) return 0f;
        if (t > length - release) return Math.Max(0f, (length - t) / release);
        return 1f;
    }

    static float[] Normalise(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var v in s) max = Math.Max(max, Math.Abs(v));
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }
}
