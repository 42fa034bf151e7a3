namespace Nightjar.Platform.Analytics;

/// <summary>Progression states of the analytics service.</summary>
public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>The two channels: progression events (status, text, optional score) and plain named events.</summary>
public enum AnalyticsChannel { Progression, Custom }

/// <summary>One recorded event. The texts are the game's own; nothing about the player is kept.</summary>
public readonly record struct AnalyticsEvent(AnalyticsChannel Channel, string Name, ProgressionStatus? Status = null, int? Score = null)
{
    public static AnalyticsEvent Progression(ProgressionStatus status, string text, int? score = null) =>
        new(AnalyticsChannel.Progression, text, status, score);

    public static AnalyticsEvent Custom(string name) => new(AnalyticsChannel.Custom, name);
}
