using System.Text.Json;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;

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
        var root = JsonDataFile.Load(path, log, s.WriteDefaults).Root;
        s.MusicVolume = root.GetFloat("musicVolume", s.MusicVolume, 0f, 1f);
        s.EffectsVolume = root.GetFloat("effectsVolume", s.EffectsVolume, 0f, 1f);
        s.PauseWhenUnfocused = root.GetBool("pauseWhenUnfocused", s.PauseWhenUnfocused);
        return s;
    }

    void WriteDefaults(Utf8JsonWriter json)
    {
        json.WriteNumber("musicVolume", MusicVolume);
        json.WriteNumber("effectsVolume", EffectsVolume);
        json.WriteBoolean("pauseWhenUnfocused", PauseWhenUnfocused);
    }
}
