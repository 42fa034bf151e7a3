namespace Nightjar.Game.Tests;

/// <summary>
/// Checks that measured frames make no garbage. The scenarios here are deterministic (fixed time steps, a seeded
/// random), so garbage the game makes comes back byte for byte when a scenario runs again from scratch. What the
/// runtime does once per process (a type loaded, a method compiled, a call site's stub built) does not come back,
/// and on a loaded machine it can land anywhere, in the measured frames too. So a scenario whose measured frames
/// allocated is run again from scratch, up to <see cref="Runs"/> times, and fails when no run was clean.
/// </summary>
public sealed class FrameGarbage
{
    public const int Runs = 3;

    readonly List<(string What, long Bytes)> _dirty = new();

    /// <summary>Runs <paramref name="frames"/> and notes the bytes this thread allocated in them.</summary>
    public void Measure(string what, Action frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        frames();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (bytes != 0) _dirty.Add((what, bytes));
    }

    /// <summary>
    /// Runs <paramref name="scenario"/> (which builds everything it measures) until one run's measured frames
    /// allocate nothing; fails with every run's figures when none does.
    /// </summary>
    public static void Check(Action<FrameGarbage> scenario)
    {
        var runs = new List<string>();
        for (int run = 0; run < Runs; run++)
        {
            var meter = new FrameGarbage();
            scenario(meter);
            if (meter._dirty.Count == 0) return;
            runs.Add(string.Join(", ", meter._dirty.Select(d => $"{d.What}: {d.Bytes} B")));
        }
        Assert.Fail($"garbage in the measured frames of all {Runs} runs from scratch: " + string.Join(" | ", runs));
    }
}
