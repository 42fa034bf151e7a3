/*
 * Splits the kill rounds over threads, each with its own directory, random sequence and child
 * processes, and adds up their reports. In each round a worker starts a writer, waits for its
 * ready line, kills it after a random delay, looks for a leftover temp file and then loads the
 * store to check it. The directory lives on between rounds, so the counter keeps rising and can be
 * compared with the last good one.
 */
using System.Diagnostics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;

namespace Nightjar.StoreCrashChild;

/// <summary>
/// BadLoads also counts rounds whose writer never became ready. Those are not in Kills, so Kills
/// can be lower than the rounds asked for.
/// </summary>
public sealed record CrashReport(int Kills, int BadLoads, int InterruptedWrites, IReadOnlyList<string> Problems)
{
    public override string ToString() =>
        $"{Kills} kills, {BadLoads} bad loads ({InterruptedWrites} kills left a half-done write behind)";
}

/// <summary>
/// Starts the writer loop, kills it with SIGKILL at a random moment, then opens the store the way
/// the game does and checks it: it must load from prefs.json itself (no damage found, no fallback),
/// hold one round's values throughout, and never go back to an older round.
/// </summary>
public static class CrashRounds
{
    const string PrefsName = "prefs.json";

    public static CrashReport Run(string childDll, string workDir, int rounds, int parallel, int seed)
    {
        parallel = Math.Clamp(parallel, 1, Math.Max(1, rounds));
        var reports = new CrashReport[parallel];
        var workers = new Thread[parallel];
        for (int w = 0; w < parallel; w++)
        {
            // The lambda needs its own copy, because the loop variable is shared and may have
            // moved on before the thread reads it.
            int worker = w;
            // The first workers take the remainder: 240 rounds over 7 workers gives 35 each to
            // workers 0 and 1 and 34 to the other five.
            int share = rounds / parallel + (worker < rounds % parallel ? 1 : 0);
            string dir = Path.Combine(workDir, "worker" + worker);
            // Each thread writes only its own slot, and the slots are read after Join, so no lock
            // is needed.
            workers[w] = new Thread(() => reports[worker] = RunWorker(childDll, dir, share, seed * 7919 + worker));
            workers[w].Start();
        }
        foreach (var t in workers) t.Join();

        var problems = new List<string>();
        int kills = 0, bad = 0, interrupted = 0;
        foreach (var r in reports)
        {
            kills += r.Kills; bad += r.BadLoads; interrupted += r.InterruptedWrites;
            problems.AddRange(r.Problems);
        }
        return new CrashReport(kills, bad, interrupted, problems);
    }

    static CrashReport RunWorker(string childDll, string dir, int rounds, int seed)
    {
        Directory.CreateDirectory(dir);
        string prefs = Path.Combine(dir, PrefsName);
        var random = new Random(seed);
        var problems = new List<string>();
        int kills = 0, bad = 0, interrupted = 0, lastCounter = 0;

        for (int round = 0; round < rounds; round++)
        {
            if (!KillWhileWriting(childDll, prefs, random, problems)) { bad++; continue; }
            kills++;
            // Must come before Check, because opening the store removes a stale temp file and the
            // trace of the interrupted write with it.
            if (Directory.GetFiles(dir, PrefsName + ".*tmp").Length > 0) interrupted++;
            string? problem = Check(prefs, ref lastCounter);
            if (problem != null) { bad++; problems.Add($"{dir} round {round}: {problem}"); }
        }
        return new CrashReport(kills, bad, interrupted, problems);
    }

    static bool KillWhileWriting(string childDll, string prefs, Random random, List<string> problems)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(childDll);
        start.ArgumentList.Add("write");
        start.ArgumentList.Add(prefs);
        using var child = Process.Start(start)!;
        // Error output is read and dropped so that the child cannot block on a full pipe.
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        var ready = child.StandardOutput.ReadLineAsync();
        // A child that exits without printing gives a null line, which fails the comparison just
        // as a timeout does.
        if (!ready.Wait(TimeSpan.FromSeconds(30)) || ready.Result != WriterLoop.ReadyLine)
        {
            problems.Add($"writer for {prefs} never became ready (exit {(child.HasExited ? child.ExitCode : -1)})");
            child.Kill();
            child.WaitForExit();
            return false;
        }
        // Up to 10 ms in microsecond steps, so the kill lands anywhere in a write: open, write, fsync, rename.
        long delayTicks = (long)(random.Next(0, 10_000) * (Stopwatch.Frequency / 1_000_000.0));
        // Spins because a sleep is too coarse for microsecond steps. At a Frequency of
        // 1,000,000,000, a draw of 2,500 becomes 2,500,000 ticks, or 2.5 ms.
        var clock = Stopwatch.StartNew();
        while (clock.ElapsedTicks < delayTicks) Thread.SpinWait(20);
        child.Kill(); // SIGKILL on Unix: no handler, no finally, no flush
        child.WaitForExit();
        return true;
    }

    static string? Check(string prefs, ref int lastCounter)
    {
        var log = new DebugLog();
        SettingsStore store;
        try { store = SettingsStore.Open(prefs, log); }
        catch (Exception e) { return "open threw " + e; }

        // Only the notice about a removed temp file is allowed. Any other line, such as one about
        // damage or a fallback, fails the round.
        foreach (var line in log.Recent)
            if (!line.Contains("removed stale", StringComparison.Ordinal))
                return "load was not clean: " + line;

        int counter = store.GetInt(WriterLoop.CounterKey);
        // The writer was ready only after saving a counter of at least 1, and a missing key reads
        // 0, so 0 means the data is gone.
        if (counter < 1) return $"counter {counter}: the saved state was lost";
        if (counter < lastCounter) return $"counter went back from {lastCounter} to {counter}";
        for (int k = 0; k < WriterLoop.PayloadKeys; k++)
        {
            // With counter 2, key 3 must hold 2 * 31 + 3 * 7919 = 23819. A value left from round 1
            // would be 23788, exposing a mixed file.
            int value = store.GetInt(WriterLoop.PayloadKey(k));
            if (value != WriterLoop.Expected(counter, k))
                return $"key {WriterLoop.PayloadKey(k)} = {value}, round {counter} wrote {WriterLoop.Expected(counter, k)}";
        }
        lastCounter = counter;
        return null;
    }

    /// <summary>
    /// Prefers the host named by the environment, then the current process if it is dotnet itself,
    /// and last whatever dotnet the PATH finds.
    /// </summary>
    static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
