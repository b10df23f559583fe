using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;
using Xunit.Abstractions;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Works a forklift by the keys as a careful player does, however it came to the pallet: it lines up
/// on the pallet's middle line from a stand-off point (shunting back and forth until square), W creeps
/// the tines in with A and D keeping them on the line, R lifts, and tines that strike the pallet or lift
/// nothing are backed out for another go; S backs away, steering the rear so the pallet comes square
/// over its box (pulling forward and backing again if it does not), W carries on, F lowers.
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

    /// <summary>How far short of a pallet's middle the tines' middle stands to line up on it.</summary>
    const float StandOff = 5f;
    /// <summary>Closer than this (tines' middle to the pallet's middle) a shunt forward stops: the tips stay clear of the deck.</summary>
    const float Clear = 2.6f;
    /// <summary>A pallet that moves this far while the tines go in was struck, not entered.</summary>
    const float Struck = 0.12f;

    /// <summary>
    /// Drives up to the pallet by the keys, through <paramref name="via"/> to a stop in front of it,
    /// then forks down, backs out onto its middle line to a stand-off point and squares up there,
    /// creeps the tines in under its deck and lifts it clear; tines that strike the pallet or lift
    /// nothing are lowered and backed out, and the approach is tried again from the pallet as it now stands.
    /// </summary>
    public void Pick(SceneObject pallet, float headingDeg, params Vector3[] via)
    {
        if (via.Length > 0)
            Assert.True(TaskScenePlay.DriveThrough(h, via, maxSpeed: 2.5f, seconds: 60, reachRadius: 1.5f),
                $"the forklift did not come round in front of {pallet.Name}: at {Body.Position}, heading {Heading:F0}");
        h.Step(0.3);
        for (int attempt = 1; attempt <= 4; attempt++)
        {
            Assert.True(CraneTaskScenesTests.Hold(h, Key.F, () => ForksUp <= 0.001f, 4.0), $"the forks did not come down ({ForksUp:F2})");
            var p = pallet.Transform.Position;
            var dir = EntryLine(pallet, headingDeg);
            output.WriteLine($"at {pallet.Name} (try {attempt}): {Body.Position}, heading {Heading:F1}, tines {Vector3.Dot(p - Tines, dir):F2} m short and {Across(p, dir):F2} m off its line");
            LineUp(pallet.Name, p, dir);
            if (Flat(pallet.Transform.Position, p) > Struck) { output.WriteLine($"{pallet.Name} was knocked lining up: at {pallet.Transform.Position}"); continue; }
            output.WriteLine($"lined up on {pallet.Name}: tines {Vector3.Dot(p - Tines, dir):F2} m short, {Across(p, dir):F2} m off, {MathEx.DeltaAngle(LineHeading(dir), Heading):F1} deg askew");
            // Steered onto the pallet's middle line: the aim is a point on it a little ahead of the tines.
            Vector3 Aim() => p - dir * Vector3.Dot(p - Tines, dir) + dir * 3f;
            bool struck = false;
            float Remaining()
            {
                struck |= Flat(pallet.Transform.Position, p) > Struck;
                return struck ? 0f : Vector3.Dot(p - Tines, dir);
            }
            Assert.True(Drive(Key.W, Remaining, 40.0, Aim), $"the tines never got under {pallet.Name}: tines {Tines}, pallet {pallet.Transform.Position}");
            if (!struck)
            {
                float groundY = p.Y;
                if (CraneTaskScenesTests.Hold(h, Key.R, () => pallet.Transform.Position.Y > groundY + 0.3f, 3.0))
                {
                    output.WriteLine($"{pallet.Name} lifted: {pallet.Transform.Position}, forks up {ForksUp:F2}, tines {Tines}");
                    return;
                }
            }
            output.WriteLine($"the tines {(struck ? "struck" : "lifted nothing of")} {pallet.Name} (at {pallet.Transform.Position}, tines {Tines}): backing out to try again");
            Assert.True(CraneTaskScenesTests.Hold(h, Key.F, () => ForksUp <= 0.001f, 4.0), $"the forks did not come down ({ForksUp:F2})");
            Assert.True(Drive(Key.S, () => Clear - Vector3.Dot(pallet.Transform.Position - Tines, dir), 10.0), $"the forklift did not back away from {pallet.Name}");
            h.Step(0.5);
        }
        Assert.Fail($"{pallet.Name} was not lifted (forks {ForksUp:F2}, pallet {pallet.Transform.Position}, tines {Tines})");
    }

    /// <summary>The way the tines go into the pallet as it stands now: along its feet, the end nearer <paramref name="headingDeg"/>.</summary>
    static Vector3 EntryLine(SceneObject pallet, float headingDeg)
    {
        var along = Vector3.Transform(Vector3.UnitZ, pallet.Transform.Rotation);
        along = Vector3.Normalize(new Vector3(along.X, 0, along.Z));
        var wanted = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, headingDeg, 0));
        return Vector3.Dot(along, wanted) >= 0f ? along : -along;
    }

    static float LineHeading(Vector3 dir) => MathF.Atan2(dir.X, dir.Z) * MathEx.Rad2Deg;

    /// <summary>
    /// Comes to the stand-off point on the line through <paramref name="p"/> along <paramref name="dir"/>, backing
    /// out to it when nearer (the steered rear leading onto the line), and shunts back and forward until the
    /// forklift stands square on the line.
    /// </summary>
    void LineUp(string what, Vector3 p, Vector3 dir)
    {
        Vector3 BackAim() => p - dir * (Vector3.Dot(p - Rear, dir) + 3f);
        Vector3 OnAim() => p - dir * Vector3.Dot(p - Tines, dir) + dir * 3f;
        bool Square() => MathF.Abs(Across(p, dir)) < 0.06f && MathF.Abs(MathEx.DeltaAngle(LineHeading(dir), Heading)) < 2f;
        // From further off, the forklift first steers in along the line to the stand-off point.
        if (Vector3.Dot(p - Tines, dir) > StandOff + 0.5f)
            Assert.True(Drive(Key.W, () => Vector3.Dot(p - Tines, dir) - StandOff, 40.0, OnAim), $"the forklift did not come up in front of {what}: at {Body.Position}, heading {Heading:F0}");
        for (int shunt = 0; shunt < 8 && !Square(); shunt++)
        {
            // Out to the stand-off point, and a few metres at least: backing is what brings the rear round.
            var from = Body.Position;
            Assert.True(Drive(Key.S, () => MathF.Max(StandOff - Vector3.Dot(p - Tines, dir), 3f - Flat(Body.Position, from)), 30.0, BackAim),
                $"the forklift did not back out in front of {what}: at {Body.Position}, heading {Heading:F0}");
            if (Square()) return;
            from = Body.Position;
            Assert.True(Drive(Key.W, () => MathF.Min(Vector3.Dot(p - Tines, dir) - Clear, 3f - Flat(Body.Position, from)), 30.0, OnAim),
                $"the forklift did not shunt forward in front of {what}: at {Body.Position}, heading {Heading:F0}");
            if (Square()) return;
        }
        // Still askew after all that: the creep in steers on, and tines that strike are backed out again.
        if (!Square()) output.WriteLine($"not square on {what} after the shunts: {Across(p, dir):F2} m off, {MathEx.DeltaAngle(LineHeading(dir), Heading):F1} deg askew");
    }

    /// <summary>
    /// Backs away, steering the rear so that the pallet on the tines comes onto the line through
    /// <paramref name="target"/> along <paramref name="headingDeg"/>, square to it, until the pallet is over it;
    /// a pallet that ends up off the line is shunted forward and back again until it is over the target.
    /// </summary>
    public void CarryBackTo(SceneObject pallet, Vector3 target, float headingDeg)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, headingDeg, 0));
        for (int shunt = 0; ; shunt++)
        {
            // Where the forklift stands, and which way it faces, with the pallet as it rides on the tines square over the target.
            var ride = Body.Transform.InverseTransformPoint(pallet.Transform.Position);
            var palletAlong = EntryLine(pallet, headingDeg);
            float skew = MathEx.DeltaAngle(LineHeading(palletAlong), Heading);
            var bodyDir = Vector3.Transform(dir, MathEx.Euler(0, skew, 0));
            var bodyAt = target - Vector3.Transform(new Vector3(ride.X, 0, ride.Z), MathEx.Euler(0, headingDeg + skew, 0));
            Vector3 Aim() => bodyAt - bodyDir * (Vector3.Dot(bodyAt - Rear, bodyDir) + 3f);
            Assert.True(Drive(Key.S, () => Vector3.Dot(pallet.Transform.Position - target, dir), 30.0, Aim), $"{pallet.Name} was not carried back to {target}: at {pallet.Transform.Position}");
            float off = Flat(pallet.Transform.Position, target);
            output.WriteLine($"{pallet.Name} over {target}: {pallet.Transform.Position} ({off:F2} m off, {MathEx.DeltaAngle(headingDeg, LineHeading(EntryLine(pallet, headingDeg))):F1} deg askew)");
            if (off < 0.08f || shunt == 3) return;
            // Off the line: forward a few metres along it and back again.
            var from = Body.Position;
            Vector3 OnAim() => bodyAt - bodyDir * Vector3.Dot(bodyAt - Tines, bodyDir) + bodyDir * 3f;
            Assert.True(Drive(Key.W, () => 3.5f - Flat(Body.Position, from), 20.0, OnAim), $"the forklift did not pull forward to carry {pallet.Name} back again");
        }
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
                    TaskScenePlay.KeepSpeedUnder(h, pedal, speed, cap, brakeMargin: 0.3f);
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
