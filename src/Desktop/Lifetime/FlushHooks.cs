using System.Diagnostics;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Desktop.Lifetime;

/// <summary>
/// What the game holds in memory before it reaches the data folder (analytics events, the debug log, a
/// recording) is written out through these hooks: every <see cref="PeriodSeconds"/> on the main thread, when
/// a stop signal arrives and when the host ends, so a crash or a logout loses seconds, not the session.
/// Register a hook with <see cref="Register"/>; hooks run in the order they came, the debug log last, so the
/// lines the others write still reach the file. Runs on the main thread only, between frames.
/// </summary>
public sealed class FlushHooks
{
    public const double PeriodSeconds = 2;

    readonly List<(string Name, Action Flush)> _hooks = new();
    readonly DebugLog _log;
    readonly Func<TimeSpan> _clock;
    readonly HashSet<string> _failed = new(StringComparer.Ordinal);
    TimeSpan _last;

    /// <param name="clock">Time since some fixed start; a stopwatch unless a test gives its own.</param>
    public FlushHooks(DebugLog log, Func<TimeSpan>? clock = null)
    {
        _log = log;
        long start = Stopwatch.GetTimestamp();
        _clock = clock ?? (() => Stopwatch.GetElapsedTime(start));
        _last = _clock();
    }

    /// <summary>Adds <paramref name="flush"/>, called as <paramref name="name"/> in the log if it throws.</summary>
    public void Register(string name, Action flush) => _hooks.Add((name, flush));

    /// <summary>Flushes when the period has passed since the last flush. Call once a frame.</summary>
    public void Tick()
    {
        var now = _clock();
        if ((now - _last).TotalSeconds < PeriodSeconds) return;
        FlushAll();
    }

    /// <summary>Runs every hook, then the debug log's. A hook that throws is logged once and the others still run.</summary>
    public void FlushAll()
    {
        _last = _clock();
        foreach (var (name, flush) in _hooks)
        {
            try { flush(); }
            catch (Exception e)
            {
                if (_failed.Add(name)) _log.Write($"Host: flushing {name} failed ({e.Message})");
            }
        }
        _log.Flush();
    }
}
