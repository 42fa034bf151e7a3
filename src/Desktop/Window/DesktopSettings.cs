using System.Text.Json;
using System.Text.Json.Nodes;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Desktop.Window;

/// <summary>
/// The desktop options in settings.json of the data directory: music and effects volume (0..1) and whether the
/// game pauses while the window is in the background. Written with the defaults when missing so it can be
/// edited; a bad or missing value keeps its default with one log line. Never throws.
/// </summary>
public sealed class DesktopSettings
{
    public float MusicVolume { get; private set; } = 1f;
    public float EffectsVolume { get; private set; } = 1f;
    public bool PauseWhenUnfocused { get; private set; } = true;

    public static DesktopSettings Load(string path, DebugLog log)
    {
        var s = new DesktopSettings();
        try
        {
            if (!File.Exists(path)) { s.TryWrite(path, log); return s; }
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
            if (root == null) { log.Write("settings.json is not an object; using the defaults"); return s; }
            s.MusicVolume = Volume(root, "musicVolume", s.MusicVolume, log);
            s.EffectsVolume = Volume(root, "effectsVolume", s.EffectsVolume, log);
            if (root["pauseWhenUnfocused"] is JsonValue p)
            {
                if (p.TryGetValue(out bool b)) s.PauseWhenUnfocused = b;
                else log.Write("settings.json: pauseWhenUnfocused is not true or false; keeping true");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Write($"settings.json unreadable ({e.Message}); using the defaults");
        }
        return s;
    }

    static float Volume(JsonObject root, string name, float fallback, DebugLog log)
    {
        if (root[name] is not JsonValue v) return fallback;
        if (v.TryGetValue(out double d) && d >= 0 && d <= 1) return (float)d;
        log.Write($"settings.json: {name} must be a number from 0 to 1; keeping {fallback}");
        return fallback;
    }

    void TryWrite(string path, DebugLog log)
    {
        var json = new JsonObject { ["musicVolume"] = MusicVolume, ["effectsVolume"] = EffectsVolume, ["pauseWhenUnfocused"] = PauseWhenUnfocused };
        var temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"settings.json could not be written ({e.Message})");
        }
    }
}
