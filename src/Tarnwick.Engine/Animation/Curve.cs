namespace Tarnwick.Engine;

/// <summary>A point of a curve: its time, value and the slopes arriving at and leaving it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>What a curve gives before its first key or after its last.</summary>
public enum CurveWrap
{
    /// <summary>The first or last key's value.</summary>
    Clamp,
    /// <summary>The curve repeats.</summary>
    Loop,
    /// <summary>The curve runs back and forth.</summary>
    PingPong,
}

/// <summary>
/// A float-to-float curve through keyframes, cubic Hermite between keys using their tangents;
/// an infinite tangent holds the value until the next key (a step).
/// </summary>
public sealed class Curve
{
    Keyframe[] keys;

    public Curve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    public ReadOnlySpan<Keyframe> Keys => keys;
    public int Length => keys.Length;

    public float StartTime => keys.Length == 0 ? 0f : keys[0].Time;
    public float EndTime => keys.Length == 0 ? 0f : keys[^1].Time;

    /// <summary>A constant curve.</summary>
    public static Curve Constant(float value, float startTime = 0f, float endTime = 1f) =>
        new(new Keyframe(startTime, value), new Keyframe(endTime, value));

    /// <summary>A straight line between two points.</summary>
    public static Curve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new Curve(new Keyframe(startTime, startValue, slope, slope), new Keyframe(endTime, endValue, slope, slope));
    }

    /// <summary>An S-shaped curve with flat ends.</summary>
    public static Curve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));

    /// <summary>A curve through the points with tangents chosen so it runs smoothly through each one (flat at the ends).</summary>
    public static Curve Smooth(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var result = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float tangent = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                float dt = sorted[i + 1].time - sorted[i - 1].time;
                tangent = dt == 0f ? 0f : (sorted[i + 1].value - sorted[i - 1].value) / dt;
            }
            result[i] = new Keyframe(sorted[i].time, sorted[i].value, tangent, tangent);
        }
        return new Curve(result);
    }

    /// <summary>A curve through the points joined by straight lines.</summary>
    public static Curve Polyline(params (float time, float value)[] points)
    {
        var sorted = points.OrderBy(p => p.time).ToArray();
        var result = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : (sorted.Length > 1 ? Slope(sorted[0], sorted[1]) : 0f);
            float outSlope = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : inSlope;
            result[i] = new Keyframe(sorted[i].time, sorted[i].value, inSlope, outSlope);
        }
        return new Curve(result);

        static float Slope((float time, float value) a, (float time, float value) b) =>
            b.time == a.time ? 0f : (b.value - a.value) / (b.time - a.time);
    }

    public void AddKey(Keyframe key)
    {
        int i = 0;
        while (i < keys.Length && keys[i].Time <= key.Time) i++;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, i);
        grown[i] = key;
        Array.Copy(keys, i, grown, i + 1, keys.Length - i);
        keys = grown;
    }

    public void AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public float Evaluate(float time)
    {
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1) return keys[0].Value;
        float start = keys[0].Time, end = keys[^1].Time, span = end - start;
        if (time < start) time = Wrap(time, start, span, PreWrap);
        else if (time > end) time = Wrap(time, start, span, PostWrap);
        if (time <= start) return keys[0].Value;
        if (time >= end) return keys[^1].Value;

        // Binary search for the segment holding the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return Segment(keys[lo], keys[hi], time);
    }

    static float Wrap(float time, float start, float span, CurveWrap wrap)
    {
        if (span <= 0f || wrap == CurveWrap.Clamp) return Math.Clamp(time, start, start + span);
        float local = time - start;
        if (wrap == CurveWrap.Loop) return start + MathEx.Repeat(local, span);
        float twice = MathEx.Repeat(local, span * 2f);
        return start + (twice <= span ? twice : span * 2f - twice);
    }

    static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
