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
    /// into the heap with the bucket open, curled full, lifted (as high as the boom goes when it is to clear a
    /// tipper's sides), slewed a quarter turn right, lowered to <paramref name="dumpBoom"/> and tipped out there,
    /// and everything back as it started.
    /// </summary>
    public static void LoadCycle(Harness h, float slew, float stick, float down, Func<bool> stop, float dumpBoom = -30f)
    {
        // High over a tipper's sides the boom goes as high as it can; over the ground a little lift does.
        float lift = dumpBoom <= -30f ? -30f : -16.5f, tip = 90f;
        var moves = new (Pad Pad, float To)[]
        {
            (SlewPad, slew), (StickPad, stick), (BucketPad, 30f), (BoomPad, down), (BucketPad, -96f),
            (BoomPad, lift), (StickPad, 0f), (SlewPad, 90f), (BoomPad, dumpBoom), (BucketPad, tip), (BoomPad, lift),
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
    public static void LoadCycleAt(Harness h, Vector3 target, float deeper, Func<bool> stop, float dumpBoom = -30f)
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
        LoadCycle(h, slew, stick, down + deeper, stop, dumpBoom);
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

    /// <summary>Over a load area on the ground on the right, the boom comes down this far before the bucket tips.</summary>
    public const float OverGroundArea = 6f;

    /// <summary>
    /// Digs bucket load after bucket load of <paramref name="loose"/> (what lies in front of <paramref name="digger"/>)
    /// until <paramref name="done"/> holds, each load aimed at the middle of what lies in reach now, a touch
    /// deeper and to one side of the last, and tipped out at <paramref name="dumpBoom"/>. Returns the loads it
    /// took, or −1 when <paramref name="maxLoads"/> were not enough or nothing was left in reach.
    /// </summary>
    public static int DigUntil(Harness h, Crane5 digger, IEnumerable<SceneObject> loose, Func<bool> done, float dumpBoom, int maxLoads = 10, Action<int>? afterLoad = null)
    {
        float[] asides = { 0f, 0.5f, -0.5f };
        for (int load = 0; load < maxLoads; load++)
        {
            if (done()) return load;
            var middle = HeapMiddle(digger.Transform, loose);
            if (middle == null) return -1;
            // Lower into the ground would put the bucket's mouth under what lies on it.
            LoadCycleAt(h, middle.Value + new Vector3(asides[load % asides.Length], 0, 0), 0.5f * load, done, dumpBoom);
            afterLoad?.Invoke(load);
        }
        return done() ? maxLoads : -1;
    }
}
