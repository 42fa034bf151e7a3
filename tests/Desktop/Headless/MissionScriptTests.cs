/*
 * Plays a mission script from the repository through Program.Main with a fixed seed and a new data
 * folder, then reads prefs.json for the progress and coins that the run left there.
 */
namespace Nightjar.Desktop.Tests.Headless;

/// <summary>The mission scripts of bench/missions, played through the headless host as a person would run them.</summary>
[Collection("game state")]
public class MissionScriptTests
{
    /// <summary>
    /// Walks up from the test binaries to the folder holding Nightjar.slnx, so the working
    /// directory does not matter. Past the root the parent is null, and the assertion fails.
    /// </summary>
    static string RepoFile(string relative)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Nightjar.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, relative);
    }

    [Fact]
    public void The_bot_wins_the_first_mission_and_the_store_on_disk_shows_the_next_one_open_and_the_coins_paid()
    {
        var data = Path.Combine(Path.GetTempPath(), "nj-mission-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        var script = RepoFile("bench/missions/episode1-mission0.txt");
        Assert.Equal(0, Program.Main(new[] { "--headless", "--seed", "1", "--data-dir", data, "--scene", "Env_3", "--script", script }));
        var prefs = File.ReadAllText(Path.Combine(data, "prefs.json"));
        Assert.Contains("\"LevelInfo\": 1", prefs);
        Assert.Contains("\"GameCurrency\": 2800", prefs);
    }
}
