using System.Diagnostics;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>
/// Where the window tests get a display: the session's own (DISPLAY set), else a virtual one through
/// xvfb-run. With neither the tests are skipped, and the skip says why.
/// </summary>
internal static class Display
{
    public static readonly string? WhyNot = Probe();

    static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return HasDisplay ? null : "window tests run on Linux under X (DISPLAY or xvfb-run)";
        if (HasDisplay) return null;
        return OnPath("xvfb-run") ? null : "no display: DISPLAY is not set and xvfb-run is not installed (apt-get install xvfb xauth)";
    }

    static bool OnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, tool))) return true;
        return false;
    }

    /// <summary>The command line of the game executable (from this test's output) with <paramref name="args"/>.</summary>
    public static List<string> GameCommand(params string[] args)
    {
        var dir = AppContext.BaseDirectory;
        var game = new List<string>
        {
            "dotnet", "exec",
            "--runtimeconfig", Path.Combine(dir, "Nightjar.Desktop.Tests.runtimeconfig.json"),
            "--depsfile", Path.Combine(dir, "nightjar.deps.json"),
            Path.Combine(dir, "nightjar.dll"),
        };
        game.AddRange(args);
        return game;
    }

    /// <summary>A shell command run on a display (for tools such as xdotool that must share it with the game).</summary>
    public static ProcessStartInfo Shell(int screenW, int screenH, string command)
    {
        var psi = HasDisplay ? new ProcessStartInfo("sh") : VirtualDisplay(screenW, screenH);
        if (!HasDisplay) psi.ArgumentList.Add("sh");
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(command);
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        return psi;
    }

    // xvfb-run is given an authority file of ours: left to make its own temporary folder, it exits 5 (whatever the
    // game returned) whenever removing that folder fails, which made a passing run look like a failure.
    static ProcessStartInfo VirtualDisplay(int screenW, int screenH)
    {
        var auth = Path.Combine(Path.GetTempPath(), "nj-xauth-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(auth, Array.Empty<byte>());
        AuthFiles.Add(auth);
        var psi = new ProcessStartInfo("xvfb-run");
        foreach (var a in new[] { "-a", "-f", auth, "-s", $"-screen 0 {screenW}x{screenH}x24" }) psi.ArgumentList.Add(a);
        return psi;
    }

    static readonly System.Collections.Concurrent.ConcurrentBag<string> AuthFiles = new();

    static Display() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        foreach (var f in AuthFiles) try { File.Delete(f); } catch (IOException) { }
    };

    public static string Quote(IEnumerable<string> argv) => string.Join(' ', argv.Select(a => "'" + a.Replace("'", "'\\''") + "'"));

    /// <summary>The game executable (from this test's output) with <paramref name="args"/>, on a screen of at least the given size.</summary>
    public static ProcessStartInfo Game(int screenW, int screenH, IDictionary<string, string>? env, params string[] args)
    {
        var dir = AppContext.BaseDirectory;
        var game = GameCommand(args);
        ProcessStartInfo psi;
        if (HasDisplay)
        {
            psi = new ProcessStartInfo(game[0]);
            foreach (var a in game.Skip(1)) psi.ArgumentList.Add(a);
        }
        else
        {
            psi = VirtualDisplay(screenW, screenH);
            foreach (var a in game) psi.ArgumentList.Add(a);
        }
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.WorkingDirectory = dir;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return psi;
    }

    /// <summary>
    /// Long enough for any run that ends, on a machine shared with other work: the longest drawn run took 80 s at a
    /// load average of 65 here. Only a game that hangs reaches it.
    /// </summary>
    public static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(6);

    /// <summary>Runs to the end (at most <see cref="RunLimit"/>); returns the exit code and what it printed.</summary>
    public static (int code, string output) Run(ProcessStartInfo psi)
    {
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(RunLimit)) { p.Kill(entireProcessTree: true); return (-1, $"timed out after {RunLimit.TotalMinutes} minutes"); }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

/// <summary>
/// Window tests run one at a time: each starts its own virtual display, and two xvfb-run -a starting at once can
/// pick the same display number.
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection { }

/// <summary>A fact that needs a display; skipped (saying why) when none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (Display.WhyNot != null) Skip = Display.WhyNot;
    }
}

/// <summary>A theory that needs a display; skipped (saying why) when none can be had.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (Display.WhyNot != null) Skip = Display.WhyNot;
    }
}
