/*
 * Records bot-played missions through the headless desktop host, then replays each recording
 * several times and reports how much faster than real time it went. Run takes the scripts one by
 * one: record to a temporary folder, read the file back, replay, print the median. The runtime of
 * the last replay is kept and passed to RecordingCost, which times state hashing and frame
 * encoding on it. A failed recording or a replay that differs ends the benchmark with exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using Nightjar.Desktop.Replay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Replay;
using Nightjar.Desktop.Launch;

namespace Nightjar.Bench;

/// <summary>
/// Replay speed: the bot's missions are recorded through the headless host, then replayed headless as fast as
/// they go; the figure is game seconds replayed per second of stepping (goal: at least 50). Also what the
/// recording costs a frame: encoding one frame, and the state hash taken once a second.
/// </summary>
public static class ReplayBench
{
    /// <summary>
    /// Paths from the repository root, resolved by RepoFile. Recordings are named after the script,
    /// so the file names must differ.
    /// </summary>
    static readonly string[] Scripts = ["bench/missions/episode1-mission0.txt", "bench/missions/episode1-mission19.txt", "bench/missions/episode2-mission19.txt"];

    public static int Run(string[] args)
    {
        // The option counts only as the first argument. It must be at least 1, because the summary
        // reads the first, middle and last ratio.
        int rounds = args.Length > 1 && args[0] == "--rounds" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        // The process id keeps benchmarks running side by side out of each other's folder, which
        // the finally block deletes.
        var dir = Path.Combine(Path.GetTempPath(), "nj-replaybench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        Console.WriteLine($"replaybench: {rounds} rounds a mission; {HostBench.Uptime()}");
        Runtime? last = null;
        try
        {
            foreach (var script in Scripts)
            {
                var file = Path.Combine(dir, Path.GetFileNameWithoutExtension(script) + RecordingFile.Extension);
                var sw = Stopwatch.StartNew();
                int code = Nightjar.Desktop.Program.Main(["--headless", "--seed", "3", "--data-dir", Path.Combine(dir, "data"), "--scene", "Env_3", "--script", RepoFile(script), "--record", file]);
                double recordSeconds = sw.Elapsed.TotalSeconds;
                if (code != 0) { Console.WriteLine($"{script}: the recorded run failed (exit {code})"); return 1; }
                var recording = RecordingFile.Read(file, GameBuild.Id);
                var ratios = new List<double>();
                for (int r = 0; r < rounds; r++)
                {
                    // The callback runs with the replay's runtime and overwrites the previous one,
                    // so after the loops it holds the last replay of the last script.
                    var outcome = ReplayHost.Play(recording, new HostOptions { Headless = true }, TextWriter.Null, rt => last = rt);
                    if (outcome.Exit != 0) { Console.WriteLine($"{script}: the replay differs: {outcome.Player.Mismatch}"); return 1; }
                    // Game seconds per second of stepping: 90 s of play stepped in 1.5 s gives 60,
                    // above the goal of 50.
                    ratios.Add(recording.Header.Seconds / outcome.StepSeconds);
                }
                // Sorted so that the ends are the minimum and maximum and the middle is the
                // median; with an even number of rounds it is the upper of the two middle values.
                ratios.Sort();
                var m = recording.Header.Missions.LastOrDefault();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{Path.GetFileNameWithoutExtension(script),-20} {recording.Header.Seconds,6:F1} s of play ({m?.Outcome} in {m?.Seconds:F1} s), {recording.Header.Frames} frames, {new FileInfo(file).Length / 1024.0:F1} KiB; recorded run {recordSeconds:F2} s wall; replay x{ratios[ratios.Count / 2]:F0} real time (min x{ratios[0]:F0}, max x{ratios[^1]:F0})"));
            }
            if (last != null) RecordingCost(last);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    /// <summary>What recording adds to a frame, measured on the last replayed mission scene.</summary>
    static void RecordingCost(Runtime rt)
    {
        var hasher = new StateHasher(rt);
        // Untimed hashes first, so that first-call costs stay out of the figure.
        for (int i = 0; i < 50; i++) hasher.Compute();
        var sw = Stopwatch.StartNew();
        const int hashes = 500;
        for (int i = 0; i < hashes; i++) hasher.Compute();
        double hashUs = sw.Elapsed.TotalMilliseconds * 1000 / hashes;

        var a = new FrameRecord();
        var b = new FrameRecord();
        FrameCodec.Reset(a); FrameCodec.Reset(b);
        // Sized for the largest record and reused for each frame, so the timed loop measures
        // encoding and not allocation.
        var buffer = new byte[FrameCodec.MaxRecordBytes];
        const int frames = 1_000_000;
        sw.Restart();
        for (int i = 0; i < frames; i++)
        {
            // The input varies so that frames differ from one another: the time cycles through 0
            // to 3 ms, the mouse through 0 to 7, and the 32 keys are released and pressed in
            // alternating runs of 64 frames.
            a.DeltaTime = (i & 3) * 0.001f;
            a.Input.MouseDelta = new System.Numerics.Vector2(i & 7, 1);
            a.Input.Keys[i & 31] = (i & 64) != 0;
            FrameCodec.Encode(a, b, buffer);
            // The current frame becomes the previous one for the next round. Copying before the
            // encode would make both records equal and leave no difference to encode.
            FrameCodec.Copy(a, b);
        }
        double encodeUs = sw.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"recording cost: frame encode {encodeUs:F3} us a frame; state hash {hashUs:F0} us once a second ({rt.Objects.All.Count} objects); a 60 Hz frame is 16,667 us"));
    }

    internal static string RepoFile(string relative)
    {
        // Climbs from the program's own folder to the one holding the solution file, so the
        // working directory does not matter. If none is found, the relative path is returned and
        // resolves against the working directory.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Nightjar.slnx"))) d = d.Parent;
        return d == null ? relative : Path.Combine(d.FullName, relative);
    }
}
