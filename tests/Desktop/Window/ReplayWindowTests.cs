/*
 * Records a run in this process without a window, then has the game play that file back in a
 * window of its own, and judges it by exit code, printed output and the saved picture.
 */
namespace Nightjar.Desktop.Tests.Window;

/// <summary>A headless recording played back in a real window: drawn, sped up, ended with its checks matched.</summary>
[Collection("window")]
public class ReplayWindowTests
{
    [DisplayFact]
    public void A_recording_replays_in_a_window_to_its_end_with_every_check_matched_and_draws_the_mission()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-replaywin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "run.njrec");
        // The 240 frames recorded here are the count the replay must report below, so the two
        // change together.
        Assert.Equal(0, Program.Main(["--headless", "--seed", "2", "--data-dir", Path.Combine(dir, "data"), "--scene", "Env_3", "--frames", "240", "--record", file]));

        var shot = Path.Combine(dir, "replay.png");
        var (code, output) = Display.Run(Display.Game(1280, 720, null, "--replay", file, "--speed", "64", "--size", "1280x720", "--frames", "40", "--screenshot", shot));
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("replay: 240 frames", output, StringComparison.Ordinal);
        Assert.Contains("state checks matched", output, StringComparison.Ordinal);
        var picture = new Screenshot(shot);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Brightness runs from 0 to 255, so 300 means a standard deviation of about 17; a blank
        // frame gives 0.
        Assert.True(picture.Variance() > 300);
        Directory.Delete(dir, recursive: true);
    }
}
