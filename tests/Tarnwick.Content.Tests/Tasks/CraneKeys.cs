using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Works a truck crane by its keys as a player would: 1 to 4 pick the slew, boom, telescope and hook
/// pads; Z X work the horizontal ones and R F the vertical ones. Which key of a pair goes which way is
/// found by a short try, so the tests do not depend on the pads' screen layout.
/// </summary>
internal sealed class CraneKeys(Harness h, SceneObject crane)
{
    public SceneObject Anchor { get; } = ProvingGround.Part(crane, "RopeAnchor");
    public Transform Slew { get; } = ProvingGround.Part(crane, "CraneBase").Transform;
    public Transform Holder { get; } = ProvingGround.Part(crane, "CraneArmHolder").Transform;
    public Crane5 Machine { get; } = crane.GetBehaviour<Crane5>()!;
    public CraneMagnetBottom5 Magnet { get; } = h.Runtime.FindBehaviours<CraneMagnetBottom5>().Single(m => m.HookRope?.SceneObject.Transform.Root == crane.Transform);
    /// <summary>The hook rides loose of the truck once it is built, on its rope.</summary>
    public SceneObject Hook => Magnet.MainHookT!;

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The boom's pitch now from where it rests, degrees (negative is up).</summary>
    public float Pitch => MathEx.DeltaAngle(0f, MathEx.ToEuler(Holder.LocalRotation).X);
    public float SectionZ => Machine.ArmBars[0].Transform.LocalPosition.Z;

    /// <summary>Picks <paramref name="pad"/> and brings <paramref name="error"/> under <paramref name="within"/> with whichever of the two keys lowers it.</summary>
    public bool Bring(Key pad, Key one, Key other, Func<float> error, float within, double seconds)
    {
        h.PressKey(pad);
        if (error() < within) return true;
        float before = error();
        CraneTaskScenesTests.Hold(h, one, () => error() < within, 0.4);
        if (error() < within) return true;
        var towards = error() < before ? one : other;
        // A swinging load can mislead the try: the other way is tried too before giving up.
        return CraneTaskScenesTests.Hold(h, towards, () => error() < within, seconds)
            || CraneTaskScenesTests.Hold(h, towards == one ? other : one, () => error() < within, seconds);
    }

    /// <summary>Slews until the boom head is over <paramref name="target"/> and waits for the hook to stop swinging.</summary>
    public bool SlewOver(Vector3 target, float within = 0.25f)
    {
        bool over = Bring(Key.Alpha1, Key.X, Key.Z, () => Flat(Anchor.Transform.Position, target), within, 30.0);
        h.Step(1.0);
        h.StepUntil(() => Flat(Hook.Transform.Position, Anchor.Transform.Position) < 0.12f, 8.0);
        return over;
    }

    public bool BoomTo(float pitchDeg) => Bring(Key.Alpha2, Key.R, Key.F, () => MathF.Abs(Pitch - pitchDeg), 0.3f, 10.0);

    public bool RunOutTo(float sectionZ) => Bring(Key.Alpha3, Key.X, Key.Z, () => MathF.Abs(SectionZ - sectionZ), 0.02f, 10.0);

    /// <summary>Pays the hook rope out (F) until the condition holds.</summary>
    public bool PayOutUntil(Func<bool> until, double seconds = 15.0)
    {
        h.PressKey(Key.Alpha4);
        return CraneTaskScenesTests.Hold(h, Key.F, until, seconds);
    }

    /// <summary>Reels the hook rope in (R) until the condition holds.</summary>
    public bool ReelInUntil(Func<bool> until, double seconds = 10.0)
    {
        h.PressKey(Key.Alpha4);
        return CraneTaskScenesTests.Hold(h, Key.R, until, seconds);
    }

    /// <summary>Slews over the slab, lets the hook down onto its guide mark and lifts it <paramref name="clear"/> off the ground.</summary>
    public void HookAndLift(SceneObject slab, float clear)
    {
        Assert.True(SlewOver(slab.Transform.Position), $"{slab.Name}: the boom head did not come over it ({Flat(Anchor.Transform.Position, slab.Transform.Position):F2} m off)");
        Assert.True(PayOutUntil(() => Magnet.HookedLoads.Contains(slab)), $"{slab.Name}: never hooked; hook at {Hook.Transform.Position}, slab at {slab.Transform.Position}");
        float groundY = slab.Transform.Position.Y;
        Assert.True(ReelInUntil(() => slab.Transform.Position.Y > groundY + clear), $"{slab.Name}: not lifted ({slab.Transform.Position.Y - groundY:F2} m)");
    }

    /// <summary>Sets the boom, slews over <paramref name="place"/> and lets the hooked slab down until it is attached to <paramref name="place"/>.</summary>
    public void SetDown(SceneObject slab, SceneObject place, CraneStepKit.BoomSetting boom, Vector3 over)
    {
        Assert.True(BoomTo(boom.PitchDeg), $"{slab.Name}: the boom did not come to {boom.PitchDeg}° (at {Pitch:F1}°)");
        Assert.True(RunOutTo(boom.SectionZ), $"{slab.Name}: the sections did not run out to {boom.SectionZ} (at {SectionZ:F2})");
        // Swung out far, the head comes round a hand's width off the measured circle: the bay is wider than that.
        Assert.True(SlewOver(over, within: 0.45f), $"{slab.Name}: the boom head did not come over its place ({Flat(Anchor.Transform.Position, over):F2} m off; head at {Anchor.Transform.Position}, slew {MathEx.ToEuler(Slew.LocalRotation).Y:F1}°, goal {Machine.NewRot}, boom {Pitch:F1}°, sections {SectionZ:F2})");
        Assert.True(PayOutUntil(() => slab.Parent == place), $"{slab.Name}: not set down on {place.Name} (at {slab.Transform.Position}, place at {place.Transform.Position}, hook at {Hook.Transform.Position})");
        Assert.Null(slab.GetBehaviour<Rigidbody>());
    }
}
