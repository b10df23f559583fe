using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Testing;

namespace Tarnwick.Content.Tests;

/// <summary>
/// Works an excavator by its keys as a player digging would: the bucket opened, the boom lowered
/// into the heap ahead, the bucket curled full, lifted, slewed a quarter turn right over the load
/// area, tipped out there and brought back, bucket load after bucket load.
/// </summary>
public static class DigPlay
{
    /// <summary>Pad keys: 1 slew, 2 boom, 3 stick, 4 bucket.</summary>
    static readonly Key Slew = Key.Alpha1, Boom = Key.Alpha2, Bucket = Key.Alpha4;

    /// <summary>Picks a pad and holds one of its keys for a while (the part turns 15° a second), stopping early when <paramref name="stop"/> holds.</summary>
    static void Hold(Harness h, Key pad, Key key, double seconds, Func<bool> stop)
    {
        h.PressKey(pad);
        h.HoldKey(key);
        try { h.StepUntil(stop, seconds); }
        finally
        {
            h.ReleaseKey(key);
            h.Frame();
        }
    }

    /// <summary>One bucket load from the heap ahead into the area on the right, back to where it started; <paramref name="deeper"/> seconds more boom down each time as the heap goes down.</summary>
    public static void Cycle(Harness h, double deeper, Func<bool> stop, double aside = 0)
    {
        // A little to one side of where the last load came from: turning the slew is holding X (right) or Z.
        var (asideKey, asideBack) = aside >= 0 ? (Key.X, Key.Z) : (Key.Z, Key.X);
        var moves = new (Key Pad, Key Key, double Seconds)[]
        {
            (Slew, asideKey, Math.Abs(aside)),
            (Bucket, Key.X, 2.0),          // open
            (Boom, Key.F, 1.9 + deeper),   // down into the heap
            (Bucket, Key.Z, 8.4),          // curl it full
            (Boom, Key.R, 3.0 + deeper),   // up
            (Slew, Key.X, 6.0),      // a quarter turn right, over the area
            (Boom, Key.F, 1.5),            // lower it over the area
            (Bucket, Key.X, 9.0),          // tip it out
            (Boom, Key.R, 1.5),            // up clear
            (Slew, Key.Z, 6.0),            // back round to the heap
            (Bucket, Key.Z, 2.6),          // bucket as it started
            (Boom, Key.F, 1.1),            // boom as it started
            (Slew, asideBack, Math.Abs(aside)),
        };
        foreach (var (pad, key, seconds) in moves)
        {
            if (stop()) return;
            if (seconds > 0) Hold(h, pad, key, seconds, stop);
        }
    }

    /// <summary>Digs bucket load after bucket load until <paramref name="done"/> holds; returns the loads it took, or −1 when <paramref name="maxLoads"/> were not enough.</summary>
    public static int DigUntil(Harness h, Func<bool> done, int maxLoads = 8, Action<int>? afterLoad = null)
    {
        // Straight ahead, then a little right and left of it, and deeper as the heap goes down.
        double[] asides = { 0, 0.35, -0.35 };
        for (int load = 0; load < maxLoads; load++)
        {
            if (done()) return load;
            Cycle(h, deeper: 0.15 * load, done, asides[load % asides.Length]);
            afterLoad?.Invoke(load);
        }
        return done() ? maxLoads : -1;
    }

    /// <summary>A pad of the excavator (its place among the digger's parts), and the key that turns its part the positive way.</summary>
    public readonly record struct Pad(Key Select, int Part, bool Yaw, Key Plus, Key Minus);

    public static readonly Pad SlewPad = new(Key.Alpha1, 0, true, Key.X, Key.Z);
    public static readonly Pad BoomPad = new(Key.Alpha2, 1, false, Key.F, Key.R);
    public static readonly Pad StickPad = new(Key.Alpha3, 2, false, Key.F, Key.R);
    public static readonly Pad BucketPad = new(Key.Alpha4, 3, false, Key.X, Key.Z);

    /// <summary>The excavator in the player's hands.</summary>
    static Crane5 Digger(Harness h) => h.Runtime.FindBehaviours<Crane5>().FirstOrDefault(c => !c.StopOperating)
        ?? throw new InvalidOperationException("no excavator is being worked");

    /// <summary>How far the pad's part is turned from where it rests, in degrees.</summary>
    public static float Angle(Harness h, Pad pad)
    {
        var q = Digger(h).CraneParts[pad.Part].Transform.LocalRotation;
        return 2f * MathF.Atan2(pad.Yaw ? q.Y : q.X, q.W) * MathEx.Rad2Deg;
    }

    /// <summary>Holds the pad's key until its part is turned to <paramref name="degrees"/> (or as far as it goes).</summary>
    public static void TurnTo(Harness h, Pad pad, float degrees, Func<bool> stop)
    {
        h.PressKey(pad.Select);
        h.Frame();
        // The frame may have finished the job (and taken the digger back).
        if (stop()) return;
        float from = Angle(h, pad);
        if (MathF.Abs(from - degrees) < 1f) return;
        var key = degrees > from ? pad.Plus : pad.Minus;
        h.HoldKey(key);
        try
        {
            float last = from;
            double still = 0;
            h.StepUntil(() =>
            {
                if (stop()) return true;
                float a = Angle(h, pad);
                // At its limit the part stops short of the angle asked for.
                still = MathF.Abs(a - last) < 0.01f ? still + h.FrameSeconds : 0;
                last = a;
                return (degrees > from ? a >= degrees - 0.5f : a <= degrees + 0.5f) || still > 0.3;
            }, 20.0);
        }
        finally
        {
            h.ReleaseKey(key);
            h.Frame();
        }
    }

    /// <summary>
    /// One bucket load from in front into a tipper's body on the right: the house slewed <paramref name="slew"/>
    /// degrees, the stick drawn in by <paramref name="stick"/> and the boom lowered <paramref name="down"/> degrees
    /// into the heap with the bucket open, curled full, lifted as high as the boom goes (clear of the body's
    /// sides), slewed a quarter turn right, tipped out there, and everything back as it started.
    /// </summary>
    public static void LoadCycle(Harness h, float slew, float stick, float down, Func<bool> stop)
    {
        var moves = new (Pad Pad, float To)[]
        {
            (SlewPad, slew), (StickPad, stick), (BucketPad, 30f), (BoomPad, down), (BucketPad, -96f),
            (BoomPad, -30f), (StickPad, 0f), (SlewPad, 90f), (BucketPad, 90f),
            (SlewPad, 0f), (BucketPad, 0f), (BoomPad, 0f),
        };
        foreach (var (pad, to) in moves)
        {
            if (stop()) return;
            TurnTo(h, pad, to, stop);
        }
    }

    /// <summary>
    /// One bucket load of the heap whose middle is at <paramref name="target"/> on the ground (local to the
    /// excavator): the house slewed to face it and the stick drawn in or let out so the open bucket comes
    /// down into the near half of the heap and curls through it, then as <see cref="LoadCycle(Harness, float, float, float, Func{bool})"/>.
    /// </summary>
    public static void LoadCycleAt(Harness h, Vector3 target, float deeper, Func<bool> stop)
    {
        // The bucket's pin comes down 0.9 m short of the heap's middle: its open cup reaches on into the heap.
        float reach = MathF.Max(2.4f, new Vector2(target.X, target.Z).Length() - 0.9f);
        // The boom's pin is 0.35 m right of the slew axis.
        float slew = (MathF.Atan2(target.X, target.Z) - MathF.Asin(Math.Clamp(0.35f / reach, -1f, 1f))) * MathEx.Rad2Deg;
        // Measured on the digger: its bucket's pin meets the ground 4.67 m out with the stick straight and the
        // boom 30° down, about 4.6 cm nearer for each degree the stick is drawn in; drawn in or let out far,
        // the boom must come down a little further to reach the ground.
        float stick = Math.Clamp((4.67f - reach) / 0.0458f, -30f, 45f);
        float down = 30f + 0.17f * MathF.Abs(stick) + (stick > 35f ? 8f : 0f);
        LoadCycle(h, slew, stick, down + deeper, stop);
    }

    /// <summary>The middle of what lies on the ground within the digger's reach in front (local to it), or null when nothing does.</summary>
    public static Vector3? HeapMiddle(Transform excavator, IEnumerable<SceneObject> loose)
    {
        var lying = loose.Select(o => excavator.InverseTransformPoint(o.Transform.Position))
            .Where(l => l.Y < 1.6f && MathF.Abs(l.X) < 2.2f && l.Z is > 3.0f and < 6.2f).ToList();
        if (lying.Count == 0) return null;
        // The median each way: a piece thrown aside does not pull the aim off the heap.
        float Median(IEnumerable<float> v) { var o = v.OrderBy(x => x).ToList(); return o[o.Count / 2]; }
        return new Vector3(Median(lying.Select(l => l.X)), 0, Median(lying.Select(l => l.Z)));
    }
}
