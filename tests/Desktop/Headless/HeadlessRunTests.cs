
/*
 * Calls Program.Main with command lines as a user would type them and judges the run by its exit
 * code and by prefs.json in the data folder. The scripts are files written into that same
 * temporary folder, so a second run given the folder starts from what the first one stored.
 */
namespace Nightjar.Desktop.Tests.Headless;

[Collection("game state")]
public class HeadlessRunTests
{
    static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "nj-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    static int Run(params string[] args) => Program.Main(args);

    [Fact]
    public void Script_passes_and_the_store_reaches_the_disk()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "ok.txt");
        // Two presses are made before the label and the stored number are both expected to read 2.
        File.WriteAllLines(script, new[] { "click Press", "click Press", "wait 0.1", "expect-text Label Presses: 2", "expect-int SandboxPresses 2" });
        Assert.Equal(0, Run("--headless", "--data-dir", dir, "--scene", "Sandbox", "--script", script));
        Assert.Contains("\"SandboxPresses\": 2", File.ReadAllText(Path.Combine(dir, "prefs.json")));
        // A second process sees what the first one stored.
        File.WriteAllLines(script, new[] { "expect-int SandboxPresses 2" });
        Assert.Equal(0, Run("--headless", "--data-dir", dir, "--scene", "Sandbox", "--script", script));
    }

    [Fact]
    public void Failed_expectation_exits_1_and_bad_options_exit_2()
    {
        var dir = TempDir();
        var script = Path.Combine(dir, "bad.txt");
        // No press is made and the folder is new, so the count cannot be 5.
        File.WriteAllLines(script, new[] { "expect-int SandboxPresses 5" });
        Assert.Equal(1, Run("--headless", "--data-dir", dir, "--scene", "Sandbox", "--script", script));
        Assert.Equal(2, Run("--bogus"));
        Assert.Equal(2, Run("--frames", "zero"));
        Assert.Equal(2, Run("--headless", "--data-dir", dir, "--scene", "NoSuchScene", "--frames", "1"));
        // The same folder that just gave exit 2 now runs, which pins that failure on the scene
        // name.
        Assert.Equal(0, Run("--headless", "--data-dir", dir, "--scene", "Sandbox", "--frames", "3"));
    }
}
