using System.Diagnostics;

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
}
