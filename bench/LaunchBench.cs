using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Nightjar.Bench;

/// <summary>
/// The real game launched again and again in a window (vsync off): the launch milestones it logs, from process
/// start to the first drawn frame, with a cold cache (a fresh data folder, so nothing painted or synthesised is
/// kept) and a warm one (the same folder again). Then, with <c>--mission S</c>, one run of the episode 1 mission
/// played by the bot for S seconds, for its peak memory. Goals: first frame within 0.5 s warm and 1 s cold,
/// peak under 260 MB.
/// </summary>
public static class LaunchBench
{
    public static int Run(string[] args)
    {
        int runs = (int)Number(args, "--runs", 5);
        double mission = Number(args, "--mission", 0);
        string game = Path.Combine(AppContext.BaseDirectory, "nightjar.dll");
        Console.WriteLine($"launch: {runs} cold and {runs} warm starts of the splash; {HostBench.Uptime()}");
        var cold = new List<double>(); var warm = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "nj-launch-" + Guid.NewGuid().ToString("N"));
            foreach (var (list, what) in new[] { (cold, "cold"), (warm, "warm") })
            {
                var line = Launch(game, dir, "--frames", "30");
                if (line == null) { Console.WriteLine($"  {what}: no launch line (no display? run under xvfb-run)"); return 3; }
                list.Add(FirstFrame(line));
                Console.WriteLine($"  {what,-4} {line}");
            }
            Directory.Delete(dir, recursive: true);
        }
        Console.WriteLine($"first frame, median: cold {Median(cold):F0} ms (<= 1000: {Met(Median(cold) <= 1000)}), warm {Median(warm):F0} ms (<= 500: {Met(Median(warm) <= 500)}); " +
                          $"range cold {cold.Min():F0}-{cold.Max():F0}, warm {warm.Min():F0}-{warm.Max():F0} ms");
        if (mission > 0)
        {
            var dir = Path.Combine(Path.GetTempPath(), "nj-launch-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            var script = Path.Combine(dir, "play.txt");
            File.WriteAllLines(script, new[] { "set ShowcutScene 1", "set Level 3", "load Env_3", "wait 1", "autoplay on", $"wait {mission.ToString(CultureInfo.InvariantCulture)}", "quit" });
            Launch(game, dir, "--scene", "MainMenu", "--script", script);
            var log = File.ReadAllText(Path.Combine(dir, "debug.log"));
            var mem = Regex.Match(log, @"Memory: peak (\d+) MB[^\n]*");
            var frames = Regex.Match(log, @"Frames: [^\n]*");
            Console.WriteLine($"mission {mission:F0} s with the bot: {frames.Value}");
            Console.WriteLine($"  {mem.Value}   (peak < 260 MB: {Met(mem.Success && int.Parse(mem.Groups[1].Value, CultureInfo.InvariantCulture) < 260)})");
            Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    /// <summary>Runs the game to its end and returns the launch line it logged.</summary>
    static string? Launch(string game, string dir, params string[] extra)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { game, "--data-dir", dir, "--no-vsync" }.Concat(extra)) psi.ArgumentList.Add(a);
        psi.Environment["PULSE_SERVER"] = "unix:/nonexistent/nightjar-bench";
        using var p = Process.Start(psi)!;
        _ = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(300_000)) { p.Kill(entireProcessTree: true); return null; }
        var logPath = Path.Combine(dir, "debug.log");
        if (!File.Exists(logPath)) return null;
        var last = File.ReadLines(logPath).LastOrDefault(l => l.Contains("Launch: ", StringComparison.Ordinal));
        return last?[(last.IndexOf("Launch: ", StringComparison.Ordinal) + 8)..];
    }

    static double FirstFrame(string line) =>
        double.Parse(Regex.Match(line, @"first frame (\d+) ms").Groups[1].Value, CultureInfo.InvariantCulture);

    static double Median(List<double> v) { var s = v.Order().ToArray(); return s[s.Length / 2]; }

    static string Met(bool ok) => ok ? "met" : "NOT met";

    static double Number(string[] args, string name, double fallback)
    {
        for (int i = 0; i < args.Length - 1; i++) if (args[i] == name) return double.Parse(args[i + 1], CultureInfo.InvariantCulture);
        return fallback;
    }
}
