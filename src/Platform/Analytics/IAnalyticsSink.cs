namespace Nightjar.Platform.Analytics;

/// <summary>Where recorded events go. Writing must never fail the game.</summary>
public interface IAnalyticsSink
{
    void Write(in AnalyticsEvent e);
    void Flush();
}
