using Nightjar.Game.Scenes;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>F12 saves the frame into "screenshots" in the data directory, with a name no later run reuses, and nowhere else.</summary>
[Collection("window")]
public class ScreenshotKeyTests
{
    [XdotoolFact]
    public void F12_writes_one_dated_png_into_the_data_directory_only()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-f12-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "run.txt");
        File.WriteAllLines(script, new[] { "wait 8", "quit" });
        var game = Display.Quote(Display.GameCommand("--data-dir", dir, "--scene", ShowcaseScene.Name, "--script", script));
        // Hold F12 from inside the same display session once the window is up, until the picture appears
        // (a tap shorter than a frame would not be seen). Every wait is bounded.
        var shots = Path.Combine(dir, "screenshots");
        var psi = Display.Shell(1280, 720,
            $"{game} & pid=$!; wid=$(timeout 60 xdotool search --sync --name Nightjar | head -n 1); " +
            "[ -n \"$wid\" ] && timeout 10 xdotool windowfocus --sync \"$wid\"; xdotool keydown F12; " +
            $"for i in $(seq 300); do ls '{shots}'/nightjar-*.png >/dev/null 2>&1 && break; sleep 0.1; done; " +
            "xdotool keyup F12; wait $pid");
        psi.WorkingDirectory = dir;
        var (code, output) = Display.Run(psi);
        Assert.True(code == 0, $"exit {code}: {output}");

        var saved = Directory.GetFiles(shots);
        Assert.Single(saved);
        Assert.Matches(@"nightjar-\d{8}-\d{6}-\d{3}\.png$", saved[0]);
        Assert.True(new FileInfo(saved[0]).Length > 10_000);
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
