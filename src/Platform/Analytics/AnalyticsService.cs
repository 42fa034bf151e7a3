using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Analytics;

/// <summary>
/// The analytics service of the game: progression events and the plain named events, recorded locally
/// through a sink. Events are sent and forgotten: nothing is returned, a failing sink changes nothing
/// for the game. One per runtime: <see cref="For"/>; with none installed, events are kept in memory.
/// </summary>
public sealed class AnalyticsService
{
    readonly IAnalyticsSink _sink;

    public AnalyticsService(IAnalyticsSink sink) => _sink = sink;

    public static AnalyticsService For(Runtime rt)
    {
        var s = rt.Services.Get<AnalyticsService>();
        if (s != null) return s;
        s = new AnalyticsService(new InMemoryAnalyticsSink());
        rt.Services.Set(s);
        return s;
    }

    public IAnalyticsSink Sink => _sink;
    public bool IsInitialized { get; private set; }

    /// <summary>Starts the progression channel; its settings are its own, so it takes nothing.</summary>
    public void Initialize() => IsInitialized = true;

    public void AddProgressionEvent(ProgressionStatus status, string text) =>
        _sink.Write(AnalyticsEvent.Progression(status, text));

    public void AddProgressionEvent(ProgressionStatus status, string text, int score) =>
        _sink.Write(AnalyticsEvent.Progression(status, text, score));

    /// <summary>The plain channel: an event name alone.</summary>
    public void CustomEvent(string name) => _sink.Write(AnalyticsEvent.Custom(name));

    public void Flush() => _sink.Flush();
}
