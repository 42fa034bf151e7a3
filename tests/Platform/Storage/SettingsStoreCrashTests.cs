using Nightjar.StoreCrashChild;

namespace Nightjar.Platform.Tests.Storage;

public class SettingsStoreCrashTests
{
    // A writer process is killed with SIGKILL at random points of its save loop; after every kill
    // the store must load cleanly from prefs.json with one whole round's values, never older ones.
    [Fact]
    public void KilledWritesNeverLeaveABadFile()
    {
        using var dir = new TempDir();
        const int rounds = 240;
        var report = CrashRounds.Run(typeof(WriterLoop).Assembly.Location, dir.Path, rounds,
            parallel: Math.Clamp(Environment.ProcessorCount, 2, 8), seed: 12345);

        Assert.True(report.BadLoads == 0, report + "\n" + string.Join("\n", report.Problems.Take(20)));
        Assert.Equal(rounds, report.Kills);
        Assert.True(report.InterruptedWrites > 0, "no kill landed inside a write: " + report);
    }
}
