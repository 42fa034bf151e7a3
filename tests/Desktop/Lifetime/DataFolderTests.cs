/*
 * Checks how the game treats its data folder at start: one it cannot use, and one that another
 * running game holds. The first test calls Program.Main in this process and captures its error
 * output. The second needs separate processes, since it kills the holder and then starts another
 * game on the same folder; Start launches them and Snapshot records the folder's files for
 * comparison.
 */
using System.Diagnostics;
using Nightjar.Desktop.Tests.Window;

namespace Nightjar.Desktop.Tests.Lifetime;

[Collection("game state")]
public class DataFolderTests
{
    // A folder that cannot be made or written is one line and exit 2, with a window or without.
    [Theory]
    [InlineData("/etc/passwd/x", true)]
    [InlineData("/etc/passwd/x", false)]
    [InlineData("/proc/1/nj", true)]
    [InlineData("/proc/1/nj", false)]
    [InlineData(" ", true)]
    public void A_data_dir_that_cannot_be_used_is_one_line_and_exit_2(string dataDir, bool headless)
    {
        // The paths rely on Linux: /etc/passwd is a file, so no folder can be made beneath it, and
        // /proc does not take new ones.
        if (!OperatingSystem.IsLinux()) return;
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // if Main throws.
        var saved = Console.Error;
        Console.SetError(error);
        int code;
        try
        {
            code = headless ? Program.Main(["--headless", "--data-dir", dataDir, "--frames", "1"]) : Program.Main(["--data-dir", dataDir, "--frames", "1"]);
        }
        finally { Console.SetError(saved); }
        Assert.Equal(2, code);
        // Splitting an empty text still gives one empty item, so silence would pass the count; the
        // prefix check is what catches it.
        var lines = error.ToString().TrimEnd('\n').Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("nightjar: ", lines[0], StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_second_start_on_a_held_folder_says_so_writes_nothing_and_exits_4()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "nj-twice-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "long.txt");
        // The printed line signals that the first game is up, and the long wait keeps it holding
        // the folder while the others start.
        File.WriteAllLines(script, ["wait 0.1", "print GameCurrency", "wait 80000"]);
        using var first = Start("--headless", "--data-dir", dir, "--scene", "MainMenu", "--script", script);
        try
        {
            Assert.Equal("GameCurrency 500", await first.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
            var before = Snapshot(dir);

            var second = Start("--headless", "--data-dir", dir, "--scene", "MainMenu", "--frames", "30");
            var said = await second.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
            await second.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

            Assert.Equal(4, second.ExitCode);
            Assert.Equal($"nightjar: Nightjar is already running with the data folder {dir} (process {first.Id}); close it first, or start this one with another --data-dir\n", said);
            Assert.Equal(before, Snapshot(dir));

            // Killed outright, the first leaves its lock to the system, which lets it go.
            first.Kill();
            await first.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            var third = Start("--headless", "--data-dir", dir, "--scene", "MainMenu", "--frames", "30");
            await third.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Equal(0, third.ExitCode);
        }
        finally
        {
            // Reached with the first game still running if an assertion failed early; it is killed
            // before its folder is deleted.
            if (!first.HasExited) first.Kill(entireProcessTree: true);
            Directory.Delete(dir, recursive: true);
        }
    }

    static Process Start(params string[] args)
    {
        var argv = Display.GameCommand(args);
        // Output can be redirected only with UseShellExecute off. Arguments go through
        // ArgumentList one by one, so a path with spaces needs no quoting.
        var psi = new ProcessStartInfo(argv[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in argv.Skip(1)) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>
    /// Name, length and write time together reveal a file that was added, removed, resized or
    /// rewritten. The sort is needed because GetFiles promises no order.
    /// </summary>
    static List<(string, long, DateTime)> Snapshot(string dir) =>
        Directory.GetFiles(dir).Order(StringComparer.Ordinal)
            .Select(f => (Path.GetFileName(f), new FileInfo(f).Length, File.GetLastWriteTimeUtc(f))).ToList();
}
