using System.Numerics;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Engine.Tests;

public class AnimationTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2f, 0f)]
    [InlineData(-3f, 0f)]  // clamped before the first key
    [InlineData(7f, 0f)]   // clamped after the last key
    public void A_polyline_curve_passes_through_its_keys_and_runs_straight_between_them(float time, float expected)
    {
        // Halfway between the keys at 0 and 1 the value is halfway from 0 to 2, so time 0.5 gives
        // 1; time 1.5 gives 1 on the way down.
        var c = Curve.Polyline((0f, 0f), (1f, 2f), (2f, 0f));
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(CurveWrap.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrap.Loop, -0.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 1.25f, 0.75f)]
    [InlineData(CurveWrap.PingPong, 2.25f, 0.25f)]
    [InlineData(CurveWrap.Clamp, 1.25f, 1f)]
    public void Wrapping_repeats_or_mirrors_the_curve_outside_its_keys(CurveWrap wrap, float time, float expected)
    {
        // The line has value equal to time, so the result shows directly where a time was mapped.
        // Loop takes 2.5 to 0.5 and -0.25 to 0.75. PingPong runs back after 1, so 1.25 becomes
        // 0.75, and forward again after 2, so 2.25 becomes 0.25.
        var c = Curve.Linear(0f, 0f, 1f, 1f);
        c.PreWrap = wrap;
        c.PostWrap = wrap;
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_shape_the_curve_between_keys()
    {
        var flat = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 4);
        Assert.True(flat.Evaluate(0.1f) < 0.1f); // flat start: slower than a line
        Assert.True(flat.Evaluate(0.9f) > 0.9f);

        // A steep outgoing tangent lifts the curve above the line near the start.
        var steep = new Curve(new Keyframe(0f, 0f, 0f, 5f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.True(steep.Evaluate(0.2f) > 0.4f);

        // An infinite tangent holds the value until the next key.
        var step = new Curve(new Keyframe(0f, 3f, 0f, float.PositiveInfinity), new Keyframe(1f, 8f));
        // Compared exactly, without a tolerance: a held value must not drift even just before the
        // next key, and the jump comes on the key itself.
        Assert.Equal(3f, step.Evaluate(0.99f));
        Assert.Equal(8f, step.Evaluate(1f));

        // Keys added out of order still sort by time.
        var added = new Curve();
        added.AddKey(2f, 4f);
        added.AddKey(0f, 0f);
        added.AddKey(1f, 2f);
        Assert.Equal(new[] { 0f, 1f, 2f }, added.Keys.ToArray().Select(k => k.Time));
    }

    [Fact]
    public void A_clip_moves_a_child_by_path_reports_its_length_and_stops_at_the_end()
    {
        var h = new Harness { FrameSeconds = 0.05 };
        var button = new SceneObject("Play Button");
        var face = new SceneObject("Face", new SceneObject("Body", button));
        var clip = new AnimationClip("press")
            .AddScaleKeys("Body/Face", (0f, Vector3.One), (0.2f, new Vector3(0.8f)), (0.4f, Vector3.One))
            .AddPositionKeys("", (0f, Vector3.Zero), (0.4f, new Vector3(0, 0, 2)));
        Assert.Equal(0.4f, clip.Length);
        var anim = button.AddBehaviour(new Animation { PlayAutomatically = false });
        anim.AddClip(clip);
        h.Frame();
        Assert.False(anim.IsPlaying);

        Assert.True(anim.Play("press"));
        Assert.True(anim.IsPlaying && anim.IsPlayingClip("press"));
        // Four frames, halfway through the clip: the scale is on its middle key, 0.8, and the
        // position is halfway from 0 to 2.
        h.Step(0.2);
        Assert.Equal(0.8f, face.Transform.LocalScale.X, 3);
        Assert.Equal(1f, button.Transform.LocalPosition.Z, 3);
        // Brings the total to 0.45, past the clip's 0.4. The object keeps the values of the last
        // keys rather than returning to the start.
        h.Step(0.25);
        Assert.False(anim.IsPlaying);
        Assert.Equal(Vector3.One, face.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, 2), button.Transform.LocalPosition);

        // An unknown name is reported by the return value and a log line, not by an exception.
        Assert.False(anim.Play("missing"));
        Assert.Contains(Log.Texts, t => t.Contains("no animation clip named 'missing'"));
    }

    [Fact]
    public void An_enabled_animation_plays_its_default_clip_and_loops_keep_going()
    {
        var h = new Harness { FrameSeconds = 0.05 };
        var walker = new SceneObject("Passenger");
        var legs = new SceneObject("Legs", walker);
        var walk = new AnimationClip("walk") { Wrap = ClipWrap.Loop }
            .AddRotationKeys("Legs", (0f, new Vector3(-20, 0, 0)), (0.5f, new Vector3(20, 0, 0)), (1f, new Vector3(-20, 0, 0)));
        // Added disabled so that the clip can be put in first; enabling it then starts that clip
        // at once, without a frame in between.
        var anim = walker.AddBehaviour(new Animation { Enabled = false });
        anim.AddClip(walk);
        h.Frame();
        Assert.False(anim.IsPlaying);

        anim.Enabled = true;
        Assert.True(anim.IsPlaying);
        h.Step(2.25); // two and a quarter cycles
        Assert.True(anim.IsPlaying);
        // A quarter into a cycle the swing from -20 to 20 degrees is at its middle, so the
        // rotation is near zero. A quarter second later it reaches the key at 20.
        Assert.True(MathEx.Angle(MathEx.Euler(0, 0, 0), legs.Transform.LocalRotation) < 0.5f);
        h.Step(0.25);
        Assert.True(MathEx.Angle(MathEx.Euler(20, 0, 0), legs.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Particles_are_emitted_while_playing_age_and_die_after_their_lifetime()
    {
        var h = new Harness { FrameSeconds = 0.05 };
        var smoke = new SceneObject("smoke");
        smoke.Transform.Position = new Vector3(0, 1, 0);
        // A zero cone angle sends all particles straight ahead, which lets the test demand almost
        // no sideways movement.
        var fx = smoke.AddBehaviour(new ParticleEffect
        {
            PlayOnEnable = false, EmissionRate = 20f, Lifetime = 0.5f, Speed = 2f, ConeAngle = 0f,
            StartSize = 1f, EndSize = 0f, StartColor = Color.White, EndColor = Color.Black, Seed = 7,
        });
        h.Frame();
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);

        fx.Play();
        h.Step(1.0);
        Assert.True(fx.IsEmitting);
        // The steady count is about 20 times 0.5, so 10; the range leaves room for births and
        // deaths falling on frame edges.
        Assert.InRange(fx.ParticleCount, 8, 11); // 20 per second living half a second
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Age < p.Lifetime);
            Assert.True(p.Position.Z >= 0f && MathF.Abs(p.Position.X) < 1e-4f); // straight along forward
            // Size runs evenly from 1 to 0 over the lifetime, so it equals what is left of it.
            Assert.Equal(1f - p.Progress, p.Size, 3);
        }

        // Stopping ends emission only. Particles already out live on, and the effect counts as
        // playing until the last one dies, within the 0.5 second lifetime.
        fx.Stop();
        Assert.True(fx.IsPlaying); // the last puffs still fly
        h.Step(0.55);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void A_burst_that_does_not_loop_ends_by_itself_and_gravity_pulls_particles_down()
    {
        var h = new Harness { FrameSeconds = 0.05 };
        var fx = new SceneObject("spray").AddBehaviour(new ParticleEffect
        {
            PlayOnEnable = true, Looping = false, Duration = 0.2f, EmissionRate = 0f, Burst = 30,
            Lifetime = 1f, Speed = 1f, Gravity = new Vector3(0, -10, 0), MaxParticles = 25,
        });
        // Counted before any frame has run: the burst of 30 comes with enabling and is cut to the
        // maximum of 25.
        Assert.Equal(25, fx.ParticleCount); // capped
        h.Step(0.5);
        Assert.False(fx.IsEmitting);
        // Half a second at -10 gives a fall of about 5, so the limit of -3 leaves slack for frame
        // steps.
        foreach (var p in fx.Particles) Assert.True(p.Velocity.Y < -3f);
        // Now 1.1 seconds in, past the one second lifetime of the burst, and with no looping
        // nothing replaces it.
        h.Step(0.6);
        Assert.False(fx.IsPlaying);
    }

    [Theory]
    [InlineData(10, 500, 10)]
    [InlineData(200, 500, 200)]
    [InlineData(200, 150, 150)]
    [InlineData(18, 18, 18)]
    public void A_burst_keeps_every_particle_it_emits_up_to_its_most(int burst, int most, int expected)
    {
        var h = new Harness { FrameSeconds = 0.05 };
        var fx = new SceneObject("burst").AddBehaviour(new ParticleEffect
        {
            PlayOnEnable = true, Looping = false, Duration = 0.1f, EmissionRate = 0f, Burst = burst,
            Lifetime = 1f, Speed = 1f, MaxParticles = most, Seed = 3,
        });
        Assert.Equal(expected, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.True(p.Lifetime > 0f && p.Velocity.Length() > 0.5f, "each particle was given its own flight"));
        h.Step(0.5);
        Assert.Equal(expected, fx.ParticleCount);
        h.Step(0.6);
        Assert.False(fx.IsPlaying);
    }
}
