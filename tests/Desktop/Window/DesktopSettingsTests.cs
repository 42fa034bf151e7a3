/*
 * Writes each sample to a settings file in a temporary folder of its own, loads it, and checks the
 * three resulting values and the number of log lines.
 */
using Nightjar.Desktop.Window;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Desktop.Tests.Window;

public class DesktopSettingsTests
{
    /// <summary>
    /// Each bad entry costs one line and leaves the others in force: a doubled musicVolume falls
    /// back to 1, taking neither 0.5 nor 0.6, while effectsVolume still becomes 0.5. Content that
    /// is no JSON object costs one line in all.
    /// </summary>
    [Theory]
    [InlineData(null, 1f, 1f, true, 0)]                                                       // no file: defaults, written out
    [InlineData("{\"musicVolume\": 0.25, \"effectsVolume\": 0.5, \"pauseWhenUnfocused\": false}", 0.25f, 0.5f, false, 0)]
    [InlineData("{\"musicVolume\": 7, \"effectsVolume\": \"loud\"}", 1f, 1f, true, 2)]            // out of range, not a number
    [InlineData("{\"pauseWhenUnfocused\": 1}", 1f, 1f, true, 1)]
    [InlineData("{\"musicVolume\": 0.5, \"musicVolume\": 0.6, \"effectsVolume\": 0.5}", 1f, 0.5f, true, 1)] // pasted twice
    [InlineData("{\"musicVolume\": [0.5], \"effectsVolume\": {\"v\": 1}}", 1f, 1f, true, 2)]
    [InlineData("[1, 2]", 1f, 1f, true, 1)]
    [InlineData("{ broken", 1f, 1f, true, 1)]
    public void Bad_values_keep_their_defaults_with_a_log_line(string? content, float music, float effects, bool pause, int lines)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "settings.json");
        if (content != null) File.WriteAllText(path, content);
        var log = new DebugLog();
        var s = DesktopSettings.Load(path, log);
        Assert.Equal((music, effects, pause), (s.MusicVolume, s.EffectsVolume, s.PauseWhenUnfocused));
        Assert.Equal(lines, log.Recent.Count);
        // The test wrote no file in this case, so the text read here comes from Load itself.
        if (content == null) Assert.Contains("musicVolume", File.ReadAllText(path));
        Directory.Delete(dir, true);
    }
}
