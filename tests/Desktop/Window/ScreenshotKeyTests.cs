using Nightjar.Game.Scenes;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>F12 saves the frame into "screenshots" in the data directory, with a name no later run reuses, and nowhere else.</summary>
public class ScreenshotKeyTests
{
    [XdotoolFact]
    public void F12_writes_one_dated_png_into_the_data_directory_only()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-f12-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllLines(script, new[] { "wait 6", "quit" });
        var game = Display.Quote(Display.GameCommand("--data-dir", dir, "--scene", ShowcaseScene.Name, "--script", script, "--verbose"));
        // Hold F12 from inside the same display session once the game runs (its log, echoed with --verbose, says so;
        // a tap shorter than a frame, or one made while the window is still loading, is not seen).
        var echo = Path.Combine(dir, "stderr.txt");
        var psi = Display.Shell(1280, 720,
            $"{game} 2>'{echo}' & pid=$!; wid=$(xdotool search --sync --name Nightjar | head -n 1); xdotool windowfocus --sync \"$wid\"; " +
            $"for i in $(seq 200); do grep -q synthesised '{echo}' 2>/dev/null && break; sleep 0.1; done; " +
            "sleep 0.7; xdotool keydown F12; sleep 0.4; xdotool keyup F12; wait $pid");
        psi.WorkingDirectory = dir;
        var (code, output) = Display.Run(psi);
        Assert.True(code == 0, $"exit {code}: {output}");

        var shots = Directory.GetFiles(Path.Combine(dir, "screenshots"));
        Assert.Single(shots);
        Assert.Matches(@"nightjar-\d{8}-\d{6}-\d{3}\.png$", shots[0]);
        Assert.True(new FileInfo(shots[0]).Length > 10_000);
        Assert.Empty(Directory.GetFiles(dir, "screenshot*.png", SearchOption.AllDirectories));
        Directory.Delete(dir, recursive: true);
    }
}

/// <summary>Needs a display and xdotool (to press keys in it); skipped, saying which is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Display.WhyNot != null) { Skip = Display.WhyNot; return; }
        bool has = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, "xdotool")));
        if (!has) Skip = "pressing keys in the window needs xdotool (apt-get install xdotool)";
    }
}
