using System.Globalization;
using System.Text.Json;
using Nightjar.Platform.Replay;

namespace Nightjar.Desktop.Report;

/// <summary>One mission as the analytics events tell it: started, and won, lost or left.</summary>
internal sealed record AnalyticsMission(int Episode, int Level, string Outcome, double? Seconds);

/// <summary>
/// Reads analytics.jsonl: the mission starts and outcomes, in order. A start with no outcome before the
/// next start (or the end of the file) was left: quit, or the game was closed. Lines that are not events are counted, not fatal.
/// </summary>
internal static class AnalyticsLog
{
    public static List<AnalyticsMission> Read(string path, out int badLines)
    {
        badLines = 0;
        var missions = new List<AnalyticsMission>();
        if (!File.Exists(path)) return missions;
        (int Episode, int Level, DateTime? At)? open = null;
        foreach (var line in File.ReadLines(path))
        {
            if (line.Length == 0) continue;
            string? channel, status, name;
            DateTime? at = null;
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                channel = Text(root, "channel");
                status = Text(root, "status");
                name = Text(root, "event");
                if (Text(root, "time") is { } t && DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var parsed))
                    at = parsed;
            }
            catch (JsonException) { badLines++; continue; }
            if (channel != "progression" || name == null || !MissionText.TryParse(name, out int episode, out int level)) continue;
            switch (status)
            {
                case "start":
                    if (open is { } left) missions.Add(new AnalyticsMission(left.Episode, left.Level, "quit", null));
                    open = (episode, level, at);
                    break;
                case "complete":
                case "fail":
                    double? seconds = open is { At: { } s } && at is { } e && open.Value.Episode == episode && open.Value.Level == level ? (e - s).TotalSeconds : null;
                    missions.Add(new AnalyticsMission(episode, level, status == "complete" ? "won" : "lost", seconds));
                    open = null;
                    break;
            }
        }
        if (open is { } last) missions.Add(new AnalyticsMission(last.Episode, last.Level, "quit", null));
        return missions;
    }

    static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
