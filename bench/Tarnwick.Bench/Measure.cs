using System.Diagnostics;
using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>Frame-cost sampling shared by the benchmarks: times and allocated bytes per iteration.</summary>
public static class Measure
{
    public readonly record struct Result(double MedianMs, double P99Ms, double MeanMs, double BytesPerIteration);

    /// <summary>Runs <paramref name="warmup"/> untimed iterations, then times <paramref name="count"/> of them one by one.</summary>
    public static Result Run(Action iteration, int warmup, int count)
    {
        for (int i = 0; i < warmup; i++) iteration();
        var times = new double[count];
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            iteration();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(times);
        return new Result(times[count / 2], times[Math.Min(count - 1, (int)(count * 0.99))], times.Average(), (double)bytes / count);
    }

    public static void Print(string label, Result r) =>
        Console.WriteLine($"{label,-40} median {r.MedianMs,8:F3} ms   p99 {r.P99Ms,8:F3} ms   mean {r.MeanMs,8:F3} ms   {r.BytesPerIteration,10:F1} B/iter");

    /// <summary>
    /// Which frames allocate and how much: a steady cost shows in nearly every frame, a one-off
    /// (an object made, a store saved, a pool grown) in a handful, which the average hides.
    /// </summary>
    public static void PrintAllocatingFrames(Runtime runtime, ManualClock clock, int frames)
    {
        var bytes = new long[frames];
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            runtime.RunFrame();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        var allocating = Enumerable.Range(0, frames).Where(i => bytes[i] > 0).OrderByDescending(i => bytes[i]).ToList();
        Console.WriteLine($"frames allocating: {allocating.Count} of {frames}, {bytes.Sum() / (double)frames:F1} B/frame; largest "
            + (allocating.Count == 0 ? "none" : string.Join(", ", allocating.Take(6).Select(i => $"frame {i}: {bytes[i]} B"))));
    }

    /// <summary>Which behaviours allocate: switch each type off in turn and see what the frame saves.</summary>
    public static void AttributeAllocations(Runtime runtime, ManualClock clock)
    {
        void Frames(int n) { for (int i = 0; i < n; i++) { clock.Advance(1.0 / 60.0); runtime.RunFrame(); } }
        double Bytes()
        {
            Frames(60);
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            Frames(600);
            return (GC.GetAllocatedBytesForCurrentThread() - b0) / 600.0;
        }
        double all = Bytes();
        Console.WriteLine($"attribution: {all:F1} B/frame with everything on");
        foreach (var group in runtime.FindBehaviours<Behaviour>().Where(b => b.Enabled).GroupBy(b => b.GetType()))
        {
            var list = group.ToList();
            all = Bytes(); // the baseline drifts while lists warm up, so take it afresh
            foreach (var b in list) b.Enabled = false;
            double without = Bytes();
            foreach (var b in list) b.Enabled = true;
            if (all - without > 4) Console.WriteLine($"  {group.Key.Name,-28} x{list.Count,-4} {all - without,8:F1} B/frame");
        }
    }
}
