namespace Nightjar.Platform.Diagnostics;

/// <summary>
/// Developer log: plain timestamped lines. Nothing in the game reads it back except tests,
/// which look at <see cref="Recent"/>.
/// </summary>
public sealed class DebugLog
{
    const int RecentCapacity = 2000;
    readonly Queue<string> _recent = new();
    readonly Func<DateTime> _clock;
    readonly ILogSink? _sink;

    public DebugLog(ILogSink? sink = null, Func<DateTime>? clock = null)
    {
        _sink = sink;
        _clock = clock ?? (() => DateTime.MinValue);
    }

    /// <summary>The last lines written, oldest first, without timestamps.</summary>
    public IReadOnlyCollection<string> Recent => _recent;

    public bool Contains(string line) => _recent.Contains(line);

    public void Write(string message)
    {
        if (_recent.Count == RecentCapacity) _recent.Dequeue();
        _recent.Enqueue(message);
        _sink?.Write(_clock(), message);
    }

    public void Flush() => _sink?.Flush();
}

/// <summary>Where log lines go besides memory (a file, stderr).</summary>
public interface ILogSink
{
    void Write(DateTime time, string message);
    void Flush();
}
