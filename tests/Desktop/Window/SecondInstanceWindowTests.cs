using Nightjar.Platform.Storage;

namespace Nightjar.Desktop.Tests.Window;

[Collection("window")]
public class SecondInstanceWindowTests
{
    static readonly Dictionary<string, string> NoSound = new() { ["PULSE_SERVER"] = "unix:/nonexistent/nightjar-no-sound" };

    [DisplayFact]
    public void A_windowed_second_start_on_a_held_folder_shows_why_in_a_window_writes_nothing_and_exits_4()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nj-held-" + Guid.NewGuid().ToString("N"));
        var shot = dir + "-message.png";
        Directory.CreateDirectory(dir);
        try
        {
            // This test process holds the folder, as a game already running would.
            Assert.Equal(InstanceClaim.Held, InstanceLock.TryAcquire(dir, out var held, out _));
            using (held)
            {
                var before = Directory.GetFiles(dir).Select(f => (Path.GetFileName(f), new FileInfo(f).Length)).Order().ToList();
                var (code, output) = Display.Run(Display.Game(1280, 720, NoSound, "--data-dir", dir, "--frames", "10", "--screenshot", shot));

                Assert.Equal(4, code);
                Assert.Contains($"nightjar: Nightjar is already running with the data folder {dir}", output, StringComparison.Ordinal);
                Assert.Equal(before, Directory.GetFiles(dir).Select(f => (Path.GetFileName(f), new FileInfo(f).Length)).Order().ToList());

                // The message window, not the game's: its width, its dark panel, and white lines of text where the
                // message goes (the closing hint below them is grey). The long line with the folder and the process
                // is wrapped, so no text runs into the right edge.
                var png = new Screenshot(shot);
                Assert.Equal(720, png.Width);
                Assert.InRange(png.Height, 200, 400);
                Assert.True(png.Share(0, 0, 1, 1, v => v < 60) > 0.8, "not the message window's dark panel");
                Assert.True(png.Share(0.03, 0.15, 0.97, 0.7, v => v > 200) > 0.01, "no message text drawn");
                Assert.True(png.Share(0.96, 0, 1, 1, v => v > 200) == 0, "the message runs off the window");
                Assert.True(png.Share(0, 0.8, 1, 1, v => v > 200) == 0, "white text below the message");
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
            File.Delete(shot);
        }
    }
}
