using System.Diagnostics;
using System.Runtime.InteropServices;
using Nightjar.Desktop.Tests.Window;

namespace Nightjar.Desktop.Tests.Lifetime;

/// <summary>The real game process, stopped from outside while it runs a long script.</summary>
public class StopSignalTests
{
    static bool IgnoredHere(int signal)
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return (ulong.Parse(line.AsSpan(7).Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture) >> (signal - 1) & 1) == 1;
        return false;
    }

    static async Task<bool> Flushed(string dir, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (Holds(Path.Combine(dir, "debug.log"), "Nightjar starting") && Holds(Path.Combine(dir, "analytics.jsonl"), "\"event\":\"MainMenu\"")) return true;
            await Task.Delay(50);
        }
        return false;
    }

    static bool Holds(string file, string text)
    {
        try { return File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    // SIGKILL cannot be caught: what it leaves is what the timed flush had written by then.
    [Theory]
    [InlineData(15, 143)]
    [InlineData(2, 130)]
    [InlineData(1, 129)]
    [InlineData(9, 137)]
    public async Task A_stop_from_outside_keeps_the_log_and_the_events(int signal, int exitCode)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A signal this process was started ignoring (SIGINT and a job started in the background) is ignored
        // by the game it starts too, and no handler can see it.
        if (IgnoredHere(signal)) return;
        var dir = Path.Combine(Path.GetTempPath(), "nj-signal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "long.txt");
        File.WriteAllLines(script, ["wait 0.1", "print GameCurrency", "wait 80000"]);
        var argv = Display.GameCommand("--headless", "--data-dir", dir, "--scene", "MainMenu", "--script", script);
        var psi = new ProcessStartInfo(argv[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in argv.Skip(1)) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        try
        {
            // The first line is printed once the menu runs; then at least one timed flush passes, seen in the
            // files it writes (a fixed wait would be too short whenever the machine is busy).
            var first = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal("GameCurrency 500", first);
            Assert.True(await Flushed(dir, TimeSpan.FromSeconds(60)), "no timed flush wrote the log and the events");
            Assert.False(game.HasExited, "the game ended before it was stopped");

            Assert.Equal(0, Kill(game.Id, signal));
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal(exitCode, game.ExitCode);
            var log = File.ReadAllText(Path.Combine(dir, "debug.log"));
            var events = File.ReadAllText(Path.Combine(dir, "analytics.jsonl"));
            Assert.Contains("Nightjar starting", log);
            Assert.Contains("\"event\":\"MainMenu\"", events);
            if (signal != 9) Assert.Contains("Nightjar stopped", log);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            Directory.Delete(dir, recursive: true);
        }
    }
}
