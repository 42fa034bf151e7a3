using Nightjar.Platform.Analytics;

namespace Nightjar.Platform.Replay;

/// <summary>Passes analytics events on and lets the recorder see the mission starts and outcomes among them.</summary>
public sealed class ObservedAnalyticsSink : IAnalyticsSink
{
    readonly IAnalyticsSink _inner;
    readonly Recorder _recorder;

    public ObservedAnalyticsSink(IAnalyticsSink inner, Recorder recorder) { _inner = inner; _recorder = recorder; }

    public void Write(in AnalyticsEvent e)
    {
        _inner.Write(e);
        _recorder.OnAnalytics(e);
    }

    public void Flush() => _inner.Flush();
}
