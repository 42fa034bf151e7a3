namespace Nightjar.Desktop.Tests.Window;

/// <summary>
/// The UI's glyph texture starts small and grows when a larger window's text sizes find no room: the glyphs
/// already in it must come along, so every text drawn before and after the growth still shows.
/// </summary>
[Collection("window")]
public class UiAtlasGrowthTests
{
    [DisplayFact]
    public void Texts_still_show_after_the_glyph_texture_grows()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-atlas-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var shot = Path.Combine(dir, "hud.png");
        var script = Path.Combine(dir, "go.txt");
        File.WriteAllLines(script, new[] { "set ShowcutScene 1", "set Level 3", "wait 0.5", "load Env_3", "wait 1", $"screenshot {shot}", "quit" });
        var env = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:/nonexistent/nightjar-no-sound" };
        var (code, output) = Display.Run(Display.Game(1920, 1080, env, "--data-dir", dir, "--size", "1920x1080", "--scene", "MainMenu", "--script", script));
        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "debug.log"));
        Assert.Contains("UI: glyph atlas grown to", log);
        Assert.DoesNotContain("glyph atlas is full", log);

        // The HUD's dark panels (drawn from the block made first, before any growth) with their words on them: the
        // mission number, the clock, the kill count, the ammunition.
        var s = new Screenshot(shot);
        foreach (var (x0, y0, x1, y1) in new[] { (0.02, 0.03, 0.17, 0.12), (0.41, 0.03, 0.59, 0.11), (0.41, 0.13, 0.59, 0.18), (0.81, 0.86, 0.98, 0.96) })
        {
            Assert.True(s.Share(x0, y0, x1, y1, v => v < 90) > 0.5, $"no panel drawn in ({x0}, {y0})-({x1}, {y1})");
            Assert.True(s.Share(x0, y0, x1, y1, v => v > 150) > 0.02, $"no text drawn in ({x0}, {y0})-({x1}, {y1})");
        }
        Directory.Delete(dir, recursive: true);
    }
}
