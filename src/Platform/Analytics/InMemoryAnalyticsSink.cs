namespace Nightjar.Platform.Analytics;

/// <summary>Keeps every event in order; for tests and headless runs that look at what was sent.</summary>
public sealed class InMemoryAnalyticsSink : IAnalyticsSink
{
    readonly List<AnalyticsEvent> _events = new();

    public IReadOnlyList<AnalyticsEvent> Events => _events;
    public int Flushes { get; private set; }

    public void Write(in AnalyticsEvent e) => _events.Add(e);
    public void Flush() => Flushes++;
    public void Clear() => _events.Clear();
}
