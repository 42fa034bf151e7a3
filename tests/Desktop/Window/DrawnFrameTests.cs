using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>
/// The drawn host in steady state makes no garbage: the real game in a window runs a menu with its 3D backdrop and
/// a mission with its HUD, and its own measurement of the second half of the run (logged when it ends) must show
/// 0 B a frame for the host's part (input, world, UI, present). The game step's own figure is logged beside it.
/// The same run logs its launch milestones, the first drawn frame among them, and fills the art cache.
/// </summary>
[Collection("window")]
public class DrawnFrameTests
{
    static readonly Dictionary<string, string> NoSound = new() { ["PULSE_SERVER"] = "unix:/nonexistent/nightjar-no-sound" };

    [DisplayTheory]
    [InlineData("MainMenu", null, false)]
    [InlineData("MainMenu", "Env_3", false)]
    [InlineData("MainMenu", "Env_3", true)]   // the step overlapped with the rasteriser: same frames, same figures
    public void The_host_allocates_nothing_a_frame_once_warm(string first, string? then, bool overlap)
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-frame-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var args = new List<string> { "--data-dir", dir, "--scene", first, "--size", "640x360", "--no-vsync", "--frames", "1500" };
        if (overlap) args.Add("--overlap");
        if (then != null)
        {
            var script = Path.Combine(dir, "go.txt");
            File.WriteAllLines(script, new[] { "set ShowcutScene 1", "set Level 3", $"load {then}", "wait 600" });
            args.AddRange(new[] { "--script", script });
        }
        var (code, output) = Display.Run(Display.Game(640, 360, NoSound, args.ToArray()));
        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "debug.log"));

        var frames = Regex.Match(log, @"Frames: 1500 drawn; \d+ measured after loading and 500 more: .* \(host ([0-9.]+) B, game step ([0-9.]+) B\)");
        Assert.True(frames.Success, "no frame figures in the log:\n" + log);
        Assert.Equal(0.0, double.Parse(frames.Groups[1].Value, CultureInfo.InvariantCulture));

        Assert.Matches(@"Launch: window \d+ ms, .*first frame \d+ ms", log);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(dir, "cache"), "sound_*.bin"));
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// While the bot fights a mission with the HUD up (map dots, hit arcs, markers and counters change every frame),
    /// the host still makes no garbage. Of the runs of frames measured, one must be clean: a rare allocation of the
    /// runtime's own may spoil others on a loaded machine, a steady one spoils them all. The UI may allocate in one
    /// frame at most.
    /// </summary>
    [DisplayFact]
    public void The_host_allocates_nothing_while_the_bot_fights()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-fight-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "go.txt");
        File.WriteAllLines(script, new[]
        {
            "set ShowcutScene 1", "set Episode 1", "set Level 19", "set SelectedGunIndex 15", "load Env_3", "wait 1", "autoplay on", "wait 600",
        });
        var args = new[] { "--data-dir", dir, "--scene", "MainMenu", "--size", "640x360", "--no-vsync", "--frames", "3300", "--script", script };
        var (code, output) = Display.Run(Display.Game(640, 360, NoSound, args));
        Assert.True(code == 0, $"exit {code}: {output}");
        var log = File.ReadAllText(Path.Combine(dir, "debug.log"));

        var frames = Regex.Match(log, @"Frames: 3300 drawn; .*host clean in (\d+) of (\d+) runs of 300 frames, the UI allocating in (\d+) frames");
        Assert.True(frames.Success, "no frame figures in the log:\n" + log);
        int clean = int.Parse(frames.Groups[1].Value, CultureInfo.InvariantCulture), runs = int.Parse(frames.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(runs >= 3, frames.Value);
        Assert.True(clean >= 1, frames.Value);
        // The HUD's own part: a font or list made on first use shows in several frames of a fight, a steady cost in all.
        Assert.True(int.Parse(frames.Groups[3].Value, CultureInfo.InvariantCulture) <= 1, frames.Value);
        Directory.Delete(dir, recursive: true);
    }
}
