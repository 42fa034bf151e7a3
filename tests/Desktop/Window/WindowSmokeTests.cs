using Nightjar.Game.Scenes;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>
/// The real host in a real window (a virtual X display here): "Showcase" is drawn, a voice line is started from the
/// panel, the frame is saved, and the picture must show sky at the top, ground at the bottom, the panel where the
/// scene puts it and the subtitle over the ground. The run ends with exit 0 and what the script stored is on disk.
/// </summary>
[Collection("window")]
public class WindowSmokeTests
{
    // No sound server and no ALSA device reachable: the game must run silently and say so once.
    static readonly Dictionary<string, string> NoSound = new()
    {
        ["PULSE_SERVER"] = "unix:/nonexistent/nightjar-no-sound",
        ["ALSA_CONFIG_PATH"] = EmptyAlsaConfig(),
    };

    static string EmptyAlsaConfig()
    {
        var path = Path.Combine(Path.GetTempPath(), "nightjar-no-alsa.conf");
        File.WriteAllText(path, "");
        return path;
    }

    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "nj-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    [DisplayTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Showcase_shows_sky_ground_panel_and_subtitle_then_exits_with_the_store_flushed(int w, int h)
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "smoke.txt");
        File.WriteAllLines(script, new[]
        {
            "set SmokeProbe 41",
            "wait 1.5",
            "click VoiceButton",
            "wait 0.3",
            "screenshot shot.png",
            "quit",
        });
        var (code, output) = Display.Run(Display.Game(w, h, NoSound, "--data-dir", dir, "--scene", ShowcaseScene.Name, "--size", $"{w}x{h}", "--script", script));
        Assert.True(code == 0, $"exit {code}: {output}");

        var shot = new Screenshot(Path.Combine(dir, "shot.png"));
        Assert.Equal((w, h), (shot.Width, shot.Height));
        Assert.True(shot.Variance() > 300, $"the frame is nearly flat (variance {shot.Variance():F0})");

        // Sky: the top strip between the panel and the score plate is blue.
        var sky = shot.Mean(0.36, 0.005, 0.78, 0.06);
        Assert.True(sky.b > sky.r + 10 && sky.b > 120, $"no sky at the top: {sky}");

        // Ground: the bottom strip is earth, paving or walls, nothing like the sky.
        var ground = shot.Mean(0.40, 0.955, 0.76, 0.995);
        Assert.True(ground.b < Math.Max(ground.r, ground.g) + 8, $"the bottom looks like sky: {ground}");
        double groundLum = (ground.r + ground.g + ground.b) / 3;
        Assert.InRange(groundLum, 30, 230);

        // The panel: its inner right margin has the panel's dark steel colour, wherever the window is this big.
        var p = ShowcaseScene.PanelRect;
        var c = ShowcaseScene.PanelColor;
        double s = Math.Min(w / 1280.0, h / 720.0);   // reference units to pixels
        var panel = shot.Mean((p.X + p.Width - 14) * s / w, (p.Y + 90) * s / h, (p.X + p.Width - 6) * s / w, (p.Y + 560) * s / h);
        Assert.InRange(panel.r, c.R * 255 - 22, c.R * 255 + 22);
        Assert.InRange(panel.g, c.G * 255 - 22, c.G * 255 + 22);
        Assert.InRange(panel.b, c.B * 255 - 22, c.B * 255 + 22);

        // The voice line's subtitle: a dark box with light words at the bottom centre, above where the hint strip goes.
        Assert.True(shot.Share(0.44, 0.86, 0.56, 0.895, v => v < 70) > 0.4, "no subtitle box");
        Assert.True(shot.Share(0.44, 0.86, 0.56, 0.895, v => v > 190) > 0.02, "no subtitle words");

        // One log line about the missing sound card, and the stored value survived the window closing.
        var log = File.ReadAllText(Path.Combine(dir, "debug.log"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "Audio: no sound device"));
        var check = Path.Combine(dir, "check.txt");
        File.WriteAllLines(check, new[] { "expect-int SmokeProbe 41" });
        Assert.Equal(0, Program.Main(new[] { "--headless", "--data-dir", dir, "--scene", "Sandbox", "--script", check }));
        Directory.Delete(dir, recursive: true);
    }

    [DisplayFact]
    public void Frames_and_screenshot_options_save_the_last_frame_and_exit_0()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "last.png");
        var (code, output) = Display.Run(Display.Game(1280, 720, NoSound, "--data-dir", dir, "--scene", ShowcaseScene.Name, "--frames", "20", "--screenshot", path));
        Assert.True(code == 0, $"exit {code}: {output}");
        var shot = new Screenshot(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.Variance() > 300);
        Assert.True(File.Exists(Path.Combine(dir, "debug.log")));
        Directory.Delete(dir, recursive: true);
    }

    [DisplayFact]
    public void An_unknown_scene_closes_the_window_and_exits_2()
    {
        var dir = TempDir();
        var (code, output) = Display.Run(Display.Game(1280, 720, NoSound, "--data-dir", dir, "--scene", "NoSuchScene", "--frames", "5"));
        Assert.True(code == 2, $"exit {code}: {output}");
        Assert.Contains("NoSuchScene", output);
        Directory.Delete(dir, recursive: true);
    }
}
