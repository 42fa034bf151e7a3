using System.Text;
using System.Text.Json;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Files;

namespace Nightjar.Platform.Analytics;

/// <summary>
/// Appends events as JSON lines to a file (analytics.jsonl in the data directory). Lines are held in
/// memory and appended on <see cref="Flush"/> (at quit) or once enough have gathered, so a crash
/// loses at most a handful. A file that cannot be written costs the events, never the game.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    /// <summary>Pending lines that trigger a write without waiting for quit.</summary>
    public const int FlushThreshold = 32;

    readonly string _path;
    readonly DebugLog _log;
    readonly Func<DateTime>? _clock;
    readonly StringBuilder _pending = new();
    int _pendingCount;
    bool _reportedFailure;

    /// <param name="clock">UTC time for each line's stamp, given by the host; none leaves the stamp out.</param>
    public JsonLinesAnalyticsSink(string path, DebugLog log, Func<DateTime>? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock;
    }

    public string Path => _path;

    public void Write(in AnalyticsEvent e)
    {
        using (var buffer = new MemoryStream())
        {
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                if (_clock != null) json.WriteString("time", _clock().ToUniversalTime());
                json.WriteString("channel", e.Channel == AnalyticsChannel.Progression ? "progression" : "custom");
                if (e.Status is { } status) json.WriteString("status", StatusText(status));
                json.WriteString("event", e.Name);
                if (e.Score is { } score) json.WriteNumber("score", score);
                json.WriteEndObject();
            }
            _pending.Append(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length)).Append('\n');
        }
        if (++_pendingCount >= FlushThreshold) Flush();
    }

    public static string StatusText(ProgressionStatus s) => s switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    public void Flush()
    {
        if (_pendingCount == 0) return;
        var text = _pending.ToString();
        _pending.Clear();
        _pendingCount = 0;
        try
        {
            // A FIFO here would block the open until someone reads it.
            if (!RegularFile.IsRegularOrMissing(_path)) throw new IOException("not a regular file");
            File.AppendAllText(_path, text, new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            _log.Write($"Analytics events could not be written to {_path} ({ex.Message}); they are dropped");
        }
    }
}
