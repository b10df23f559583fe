using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>One live particle; positions are in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// A simple particle emitter: particles leave the object's position along its forward axis
/// within a cone, fall with gravity, and fade from the start to the end colour and size over
/// their life. The engine simulates them in game time; the desktop draws <see cref="Particles"/>.
/// Allocates its particles when it first emits, no more than <see cref="MaxParticles"/> of them, and
/// again only when that grows: an effect made at run time (a puff of dust where a slab lands) takes
/// only what it can use.
/// </summary>
public sealed class ParticleEffect : Behaviour
{
    const int FirstCapacity = 64;

    Particle[] particles = [];
    int count;
    float emitCarry;
    float playTime;
    // Made when first needed: an effect given a seed never uses the unseeded one.
    Random? random;

    /// <summary>Starts emitting when the behaviour is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Seconds one cycle of emission lasts; with <see cref="Looping"/> it repeats.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;
    /// <summary>Particles emitted at once when played.</summary>
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 1f;
    /// <summary>Random spread of the lifetime as a fraction (0.2 gives ±20 %).</summary>
    public float LifetimeSpread { get; set; }
    public float Speed { get; set; } = 5f;
    public float SpeedSpread { get; set; }
    /// <summary>Half-angle in degrees of the cone particles leave in around the forward axis.</summary>
    public float ConeAngle { get; set; } = 25f;
    public float StartSize { get; set; } = 0.5f;
    public float EndSize { get; set; } = 0.5f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>Acceleration in world units per second squared; (0, -9.81, 0) for falling drops.</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Velocity lost per second as a fraction (air drag).</summary>
    public float Damping { get; set; }
    public int MaxParticles { get; set; } = 500;

    /// <summary>Seeds the random spread, so a test or a replay sees the same particles.</summary>
    public int Seed { set => random = new Random(value); }

    public bool IsEmitting { get; private set; }
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || count > 0;
    public int ParticleCount => count;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play()
    {
        IsEmitting = true;
        playTime = 0f;
        emitCarry = 0f;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; live particles run out their life unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) count = 0;
    }

    public void Clear() => count = 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop(clear: true);

    protected internal override void OnFrame() => Simulate(Runtime.Time.FrameDelta);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        float keep = MathF.Max(0f, 1f - Damping * dt);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i--] = particles[--count];
                continue;
            }
            p.Velocity = (p.Velocity + Gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            float k = p.Age / p.Lifetime;
            p.Size = p.StartSize + (EndSize - p.StartSize) * k;
            p.Color = Color.Lerp(StartColor, EndColor, k);
        }

        if (!IsEmitting) return;
        playTime += dt;
        float emitTime = dt;
        if (!Looping && playTime >= Duration)
        {
            emitTime -= playTime - Duration;
            IsEmitting = false;
        }
        emitCarry += EmissionRate * MathF.Max(0f, emitTime);
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            Emit();
        }
    }

    void Emit()
    {
        if (count >= MaxParticles) return;
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(FirstCapacity, particles.Length * 2)));
        var random = this.random ??= new Random(1);
        var rotation = Transform.Rotation;
        // A direction inside the cone: uniform angle round the axis, tilt up to the cone angle.
        float tilt = ConeAngle * MathEx.Deg2Rad * MathF.Sqrt((float)random.NextDouble());
        float around = 2f * MathF.PI * (float)random.NextDouble();
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(around), MathF.Sin(tilt) * MathF.Sin(around), MathF.Cos(tilt));
        float speed = Speed * (1f + SpeedSpread * ((float)random.NextDouble() * 2f - 1f));
        float life = MathF.Max(0.001f, Lifetime * (1f + LifetimeSpread * ((float)random.NextDouble() * 2f - 1f)));
        particles[count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Vector3.Transform(local, rotation) * speed,
            Lifetime = life,
            StartSize = StartSize,
            Size = StartSize,
            Color = StartColor,
        };
    }
}
