/*
 * Checks that analytics events are held back, written as one JSON object a line, appended by later
 * runs, and dropped with a single log line when the file cannot be written. Events go in through
 * AnalyticsService or straight into JsonLinesAnalyticsSink.Write, and the tests then read the file
 * or the log back. Each test works in its own TempDir, released by using when the test ends.
 */
using System.Text.Json;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Tests.Storage;

namespace Nightjar.Platform.Tests.Analytics;

public class JsonLinesAnalyticsSinkTests
{
    /// <summary>
    /// Has the Utc kind, so the time read back can be compared after ToUniversalTime without the
    /// machine's time zone shifting it.
    /// </summary>
    static readonly DateTime Noon = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void Events_reach_the_file_only_when_flushed_one_json_object_a_line_and_later_runs_append()
    {
        using var dir = new TempDir();
        var path = dir.File("analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path, new DebugLog(), () => Noon);
        var service = new AnalyticsService(sink);
        service.AddProgressionEvent(ProgressionStatus.Start, "Chapter 2 Level_5");
        service.AddProgressionEvent(ProgressionStatus.Fail, "Chapter 2 Level_5", 0);
        service.CustomEvent("LevelFailed_Screen_For Level 5");
        Assert.False(File.Exists(path));

        service.Flush();
        // A second sink on the same path plays the part of a later run. It is given no clock, and
        // its row must then carry no time property.
        var second = new AnalyticsService(new JsonLinesAnalyticsSink(path, new DebugLog()));
        second.CustomEvent("MainMenu \"quoted\"");
        second.Flush();

        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        var rows = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal("progression", rows[0].GetProperty("channel").GetString());
        Assert.Equal("start", rows[0].GetProperty("status").GetString());
        Assert.Equal("Chapter 2 Level_5", rows[0].GetProperty("event").GetString());
        // Start was sent without a score and Fail with 0. A missing score leaves the property out,
        // while 0 is a real value and is written.
        Assert.False(rows[0].TryGetProperty("score", out _));
        Assert.Equal(Noon, rows[0].GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.Equal("fail", rows[1].GetProperty("status").GetString());
        Assert.Equal(0, rows[1].GetProperty("score").GetInt32());
        Assert.Equal("custom", rows[2].GetProperty("channel").GetString());
        Assert.False(rows[2].TryGetProperty("status", out _));
        Assert.Equal("MainMenu \"quoted\"", rows[3].GetProperty("event").GetString());
        Assert.False(rows[3].TryGetProperty("time", out _));
    }

    [Fact]
    public void A_long_session_writes_without_waiting_for_quit()
    {
        using var dir = new TempDir();
        var path = dir.File("analytics.jsonl");
        var sink = new JsonLinesAnalyticsSink(path, new DebugLog());
        // Flush is not called, so the write that reaches the threshold has to put the whole batch
        // on disk itself.
        for (int i = 0; i < JsonLinesAnalyticsSink.FlushThreshold; i++) sink.Write(AnalyticsEvent.Custom("e" + i));
        Assert.Equal(JsonLinesAnalyticsSink.FlushThreshold, File.ReadAllLines(path).Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_drops_the_events_with_one_log_line()
    {
        using var dir = new TempDir();
        var log = new DebugLog();
        // A folder where the file should be: every append fails.
        var path = dir.File("analytics.jsonl");
        Directory.CreateDirectory(path);
        var sink = new JsonLinesAnalyticsSink(path, log);
        // Three rounds fail in the same way, yet only one line may be logged, so the sink has to
        // remember that it has already reported the failure.
        for (int round = 0; round < 3; round++)
        {
            sink.Write(AnalyticsEvent.Custom("MainMenu"));
            sink.Flush();
        }
        Assert.Single(log.Recent, l => l.Contains("could not be written"));
    }
}
