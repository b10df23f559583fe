using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Works a forklift by the keys as a player does: W creeps it up to a pallet, A and D steering the
/// tines onto the pallet's middle line, R lifts, S backs away (steering the rear along the line to
/// the box), W carries on, F lowers.
/// </summary>
public sealed class ForkliftDriver
{
    readonly Harness h;
    readonly ITestOutputHelper output;
    public PlayerCar5 Car { get; }
    public Rigidbody Body { get; }
    public SceneObject Carriage { get; }

    /// <summary>The tines' middle in the carriage's space.</summary>
    static readonly Vector3 TinesMiddle = new(0, 0.18f, 1.75f);
    const float Creep = 0.9f;

    public ForkliftDriver(Harness h, ITestOutputHelper output)
    {
        this.h = h;
        this.output = output;
        Body = DeliveryTaskScenesTests.Body(h, "Forklift (Free)");
        Car = Body.GetBehaviour<PlayerCar5>()!;
        Carriage = h.Find("ForkCarriage");
    }

    Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Body.Rotation);
    Vector3 Tines => Carriage.Transform.TransformPoint(TinesMiddle);
    /// <summary>The steered rear axle's middle.</summary>
    Vector3 Rear => Body.Transform.TransformPoint(new Vector3(0, 0, -0.95f));
    float Heading => MathF.Atan2(Forward.X, Forward.Z) * MathEx.Rad2Deg;
    /// <summary>How far the tines' middle is off the line through <paramref name="point"/> along <paramref name="dir"/>.</summary>
    float Across(Vector3 point, Vector3 dir) { var d = Tines - point; var side = Vector3.Cross(Vector3.UnitY, dir); return Vector3.Dot(d, side); }
    public float ForksUp => Carriage.Transform.LocalPosition.Y;

    /// <summary>Where the forklift stands to face a pallet (tines to it along <paramref name="headingDeg"/>), a few metres short of it.</summary>
    public static Vector3 InFrontOf(Vector3 pallet, float headingDeg, float gap = 3f) =>
        pallet - Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, headingDeg, 0)) * (TinesMiddle.Z + gap);

    /// <summary>
    /// Drives up to the pallet by the keys, through <paramref name="via"/> to a stop in front of it,
    /// then forks down, the tines crept in under its deck, steered onto its middle, and the pallet lifted clear.
    /// </summary>
    public void Pick(SceneObject pallet, float headingDeg, params Vector3[] via)
    {
        var p = pallet.Transform.Position;
        var dir = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, headingDeg, 0));
        if (via.Length > 0)
            Assert.True(TaskScenePlay.DriveThrough(h, via, maxSpeed: 2.5f, seconds: 60, reachRadius: 1.5f),
                $"the forklift did not come round in front of {pallet.Name}: at {Body.Position}, heading {Heading:F0}");
        h.Step(0.3);
        output.WriteLine($"in front of {pallet.Name}: {Body.Position}, heading {Heading:F1} (wanted {headingDeg}), {Across(p, dir):F2} m off its line");
        Assert.True(CraneTaskScenesTests.Hold(h, Key.F, () => ForksUp <= 0.001f, 4.0), $"the forks did not come down ({ForksUp:F2})");
        // Steered onto the pallet's middle line: the aim is a point on it a little ahead of the tines.
        Vector3 Aim() => p - dir * Vector3.Dot(p - Tines, dir) + dir * 3f;
        Assert.True(Drive(Key.W, () => Vector3.Dot(pallet.Transform.Position - Tines, dir), 40.0, Aim), $"the tines never got under {pallet.Name}: tines {Tines}, pallet {pallet.Transform.Position}");
        float groundY = pallet.Transform.Position.Y;
        Assert.True(CraneTaskScenesTests.Hold(h, Key.R, () => pallet.Transform.Position.Y > groundY + 0.3f, 3.0), $"{pallet.Name} was not lifted (forks {ForksUp:F2}, pallet {pallet.Transform.Position})");
        output.WriteLine($"{pallet.Name} lifted: {pallet.Transform.Position}, forks up {ForksUp:F2}, tines {Tines}");
    }

    /// <summary>Backs away, steering the rear along the line through <paramref name="target"/> the forklift is to face along (<paramref name="headingDeg"/>), until the pallet on the tines is over it.</summary>
    public void CarryBackTo(SceneObject pallet, Vector3 target, float headingDeg)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, headingDeg, 0));
        Vector3 Aim() => target - dir * Vector3.Dot(target - Rear, dir) - dir * 3f;
        Assert.True(Drive(Key.S, () => Vector3.Dot(pallet.Transform.Position - target, dir), 30.0, Aim), $"{pallet.Name} was not carried back to {target}: at {pallet.Transform.Position}");
        output.WriteLine($"{pallet.Name} over {target}: {pallet.Transform.Position} ({Flat(pallet.Transform.Position, target):F2} m off)");
    }

    /// <summary>Drives on, steering the tines along the line through <paramref name="target"/> along <paramref name="headingDeg"/>, until the pallet on them is over it; the forks are raised first to <paramref name="forksUp"/>.</summary>
    public void CarryOnTo(SceneObject pallet, Vector3 target, float headingDeg, float forksUp)
    {
        Assert.True(CraneTaskScenesTests.Hold(h, Key.R, () => ForksUp >= forksUp, 5.0), $"the forks did not come up to {forksUp} ({ForksUp:F2})");
        var dir = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, headingDeg, 0));
        Vector3 Aim() => target - dir * Vector3.Dot(target - Tines, dir) + dir * 3f;
        Assert.True(Drive(Key.W, () => Vector3.Dot(target - pallet.Transform.Position, dir), 30.0, Aim), $"{pallet.Name} was not carried on to {target}: at {pallet.Transform.Position}");
        output.WriteLine($"{pallet.Name} over {target}: {pallet.Transform.Position} ({Flat(pallet.Transform.Position, target):F2} m off)");
    }

    /// <summary>Lowers the forks until <paramref name="placed"/> holds; false if it never does.</summary>
    public bool SetDown(SceneObject pallet, Func<bool> placed, double seconds) => CraneTaskScenesTests.Hold(h, Key.F, placed, seconds);

    /// <summary>Lowers the forks a little more and backs away by <paramref name="metres"/>, or until <paramref name="until"/> holds.</summary>
    public void BackOff(float metres, Func<bool>? until = null)
    {
        CraneTaskScenesTests.Hold(h, Key.F, () => false, 0.3);
        var from = Body.Position;
        Assert.True(Drive(Key.S, () => until?.Invoke() == true ? 0f : metres - Flat(Body.Position, from), 10.0 + metres * 2f), $"the forklift did not back away (at {Body.Position}, from {from})");
    }

    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// Holds <paramref name="pedal"/> at a creep until <paramref name="remaining"/> reaches 0, then brakes to a stop;
    /// going forward with an <paramref name="aim"/>, A and D steer the tines towards it.
    /// </summary>
    bool Drive(Key pedal, Func<float> remaining, double seconds, Func<Vector3>? aim = null)
    {
        double t = 0;
        try
        {
            while (t < seconds)
            {
                float left = remaining();
                float speed = Body.Velocity.Length();
                h.ReleaseKey(Key.A);
                h.ReleaseKey(Key.D);
                if (aim != null && left > 0f)
                {
                    // Forward the tines lead, backing the rear does; backing, the same key turns the way of travel the other way.
                    bool back = pedal == Key.S;
                    var to = aim() - (back ? Rear : Tines);
                    float travel = back ? MathEx.DeltaAngle(0f, Heading + 180f) : Heading;
                    float error = MathEx.DeltaAngle(travel, MathF.Atan2(to.X, to.Z) * MathEx.Rad2Deg);
                    if (back) error = -error;
                    if (error > 0.5f) h.HoldKey(Key.D);
                    else if (error < -0.5f) h.HoldKey(Key.A);
                }
                if (left <= 0f)
                {
                    h.ReleaseKey(pedal);
                    h.HoldKey(Key.Space);
                    if (speed < 0.05f) return true;
                }
                else
                {
                    float cap = MathF.Min(Creep, 0.25f + left * 0.8f);
                    if (speed > cap + 0.3f) { h.ReleaseKey(pedal); h.HoldKey(Key.Space); }
                    else if (speed > cap) { h.ReleaseKey(pedal); h.ReleaseKey(Key.Space); }
                    else { h.ReleaseKey(Key.Space); h.HoldKey(pedal); }
                }
                h.Frame();
                t += h.FrameSeconds;
            }
            return false;
        }
        finally
        {
            foreach (var k in new[] { pedal, Key.Space, Key.A, Key.D }) h.ReleaseKey(k);
            h.Frame(2);
        }
    }
}
