/*
 * Measures how long the play report takes to write from a large, made-up data folder. MakeData
 * fills the folder with an analytics log and a set of recordings drawn from the same list of
 * missions, and Run then writes the report three times over that data and prints the first time as
 * cold and the best of the others as warm. The folder is temporary unless the caller names one to
 * keep.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nightjar.Desktop.Report;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Storage;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Bench;

/// <summary>
/// The play report for 1,000 missions: an analytics.jsonl of 1,000 mission starts with their outcomes (and the
/// screen events between them), and the 20 recordings a data folder keeps, 50 missions each, made up here from a
/// fixed seed. Prints the seconds to write the page (goal: under 5) and keeps the page with <c>--keep DIR</c>.
/// </summary>
public static class ReportBench
{
    public static int Run(string[] args)
    {
        int missions = 1000, rounds = 3;
        string? keep = null;
        // Looks at each argument together with the one after it, so the options may come in either
        // order, and a last argument serves only as a value. If an option is repeated, the last
        // one wins.
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == "--missions") missions = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            if (args[i] == "--keep") keep = args[i + 1];
        }
        var dir = keep ?? Path.Combine(Path.GetTempPath(), "nj-reportbench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        MakeData(dir, missions);
        Console.WriteLine($"reportbench: {missions} missions in analytics, {Recorder.Keep} recordings; {HostBench.Uptime()}");
        var times = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            var sw = Stopwatch.StartNew();
            int code = PlayReport.Run(new HostOptions { DataDir = dir, Report = true }, TextWriter.Null, Console.Error);
            times.Add(sw.Elapsed.TotalSeconds);
            // A failed report ends the run with the report's own exit code, as its times would
            // mean nothing.
            if (code != 0) return code;
        }
        var page = new FileInfo(Path.Combine(dir, PlayReport.DefaultFile));
        // With a single round there is no warm time, and the cold one stands in for it.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"report written in {times[0]:F2} s cold, {times.Skip(1).DefaultIfEmpty(times[0]).Min():F2} s warm (goal < 5 s); page {page.Length / 1024} KiB: {page.FullName}"));
        if (keep == null) Directory.Delete(dir, recursive: true);
        return 0;
    }

    static void MakeData(string dir, int missions)
    {
        // Seed and start time are fixed, so the same mission count gives the same data and times
        // can be compared between runs. A change in the order of the draws changes all later
        // missions.
        var rnd = new Random(11);
        var lines = new StringBuilder();
        var start = new DateTime(2030, 3, 1, 9, 0, 0, DateTimeKind.Utc);
        var summaries = new List<MissionSummary>();
        // Repeats act as weights: three of five lost missions, on average, are lost by being
        // killed.
        string[] causes = ["killed", "killed", "killed", "time ran out", "innocent died"];
        for (int i = 0; i < missions; i++)
        {
            // Episode is 1 or 2 and level 0 to 19; the upper bound of Next is excluded.
            int episode = 1 + rnd.Next(2), level = rnd.Next(20);
            string text = $"Chapter {episode} Level_{level}";
            var t = start.AddMinutes(i * 4);
            lines.Append(CultureInfo.InvariantCulture, $"{{\"time\": \"{t:O}\", \"channel\": \"custom\", \"event\": \"Gameplay_Screen_For Level {level}\"}}\n");
            lines.Append(CultureInfo.InvariantCulture, $"{{\"time\": \"{t:O}\", \"channel\": \"progression\", \"status\": \"start\", \"event\": \"{text}\"}}\n");
            double roll = rnd.NextDouble();
            // One roll splits the missions into 55 % won, 35 % lost and 10 % quit; 0.7, for
            // example, is a loss.
            string outcome = roll < 0.55 ? "won" : roll < 0.9 ? "lost" : "quit";
            // Higher levels last longer: 40 to 100 s at level 0, 211 to 271 s at level 19.
            double seconds = 40 + level * 9 + rnd.NextDouble() * 60;
            // A quit mission leaves a start line with no end line, so the report also has to deal
            // with unfinished missions.
            if (outcome != "quit")
                lines.Append(CultureInfo.InvariantCulture, $"{{\"time\": \"{t.AddSeconds(seconds):O}\", \"channel\": \"progression\", \"status\": \"{(outcome == "won" ? "complete" : "fail")}\", \"event\": \"{text}\", \"score\": {(int)seconds}}}\n");
            int shots = 20 + rnd.Next(10 + level * 8);
            // Only a lost mission has a cause, and only a killed player has a place of death in
            // the summary below.
            string? cause = outcome == "lost" ? causes[rnd.Next(causes.Length)] : null;
            summaries.Add(new MissionSummary
            {
                Episode = episode, Level = level, Scene = episode == 1 ? "Env_3" : "Env_4", Outcome = outcome, Cause = cause, Seconds = seconds,
                Shots = shots, Hits = (int)(shots * (0.2 + rnd.NextDouble() * 0.4)), Kills = 5 + level, Headshots = rnd.Next(1 + level / 2),
                DeathAt = cause == "killed" ? [(float)(rnd.NextDouble() * 160 - 80), (float)(rnd.NextDouble() * 160 - 80)] : null,
            });
        }
        File.WriteAllText(new DataDirectory(dir).AnalyticsPath, lines.ToString());
        // The data folder keeps the last 20 runs; here each holds 50 of the missions.
        var folder = Path.Combine(dir, GameBoot.RecordingsFolder);
        Directory.CreateDirectory(folder);
        // Shares the missions out evenly, at least 1 and at most 50 a recording: with 20
        // recordings, 1000 missions give 50 each and 200 give 10. When there are fewer missions
        // than recordings, the later ones get an empty list.
        int per = Math.Max(1, Math.Min(50, missions / Recorder.Keep));
        // Used for both data streams of each recording, so the files carry mission summaries in
        // their headers but no played frames.
        var empty = new ByteChunks(0, 1);
        for (int r = 0; r < Recorder.Keep; r++)
        {
            var header = new RecordingHeader { Build = "bench", Missions = summaries.Skip(r * per).Take(per).ToList() };
            // The zero-padded number keeps the names distinct and makes them sort in the order of
            // writing.
            using var file = File.Create(Path.Combine(folder, $"20300301-{r:000000}-000{RecordingFile.Extension}"));
            RecordingFile.Write(file, header, empty, 0, empty, 0, []);
        }
    }
}
