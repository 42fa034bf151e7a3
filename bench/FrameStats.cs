/*
 * Stores one time per frame in an array sized up front, so recording adds no allocation to the
 * count, and works out the figures on demand. Several Measure calls add up until the array is
 * full.
 */
using System.Diagnostics;

namespace Nightjar.Bench;

/// <summary>Times frames and counts their allocations; prints median, p99 and bytes per frame.</summary>
public sealed class FrameStats
{
    readonly double[] _ms;
    long _bytes;
    int _n;

    public FrameStats(int frames) { _ms = new double[frames]; }

    public void Measure(Action frame, int frames)
    {
        // Counts this thread only; allocations on other threads do not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames && _n < _ms.Length; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            _ms[_n++] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        _bytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public double Median => Percentile(0.5);
    public double P99 => Percentile(0.99);
    public double BytesPerFrame => _n == 0 ? 0 : (double)_bytes / _n;

    double Percentile(double p)
    {
        var sorted = _ms.AsSpan(0, _n).ToArray();
        Array.Sort(sorted);
        // Of 3,000 sorted times the median is index 1500 and p99 index 2970, the thirtieth
        // slowest. The cap keeps p = 1 inside the array.
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    public void Print(string what, double goalMedianMs)
    {
        Console.WriteLine($"{what}: frames {_n}, median {Median:F3} ms, p99 {P99:F3} ms, allocated {BytesPerFrame:F1} B/frame");
        Console.WriteLine($"  goal: median <= {goalMedianMs} ms -> {(Median <= goalMedianMs ? "met" : "NOT met")}; 0 B/frame -> {(BytesPerFrame == 0 ? "met" : "NOT met")}");
    }
}
