/*
 * Plays two roles, told apart by the first argument. As parent, Run lists the episode and mission
 * pairs for each difficulty, RunWorkers starts this same program once per pair, and PrintTable
 * turns the games that come back into rows and goals. As worker, Worker calls Play once per seed
 * and prints one text line per game. Those lines carry the results back, so the format written in
 * Worker and the one read in Parse have to change together, and so do the positional arguments
 * that RunWorkers passes.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nightjar.Game;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Bench;

/// <summary>
/// The difficulty curve: the autoplay bot plays every mission of both episodes headless over N seeds, one
/// worker process per mission (the mission counters are process-wide), and the table gives per mission the
/// win rate, the time to win and the cause of every loss, then whether the curve meets its goals.
/// <c>curve [--seeds 20] [--jobs N] [--difficulty Recruit|Regular|Veteran|all] [--episode 1|2] [--missions 0,5] [--limit 900]</c>
/// </summary>
public static class CurveBench
{
    /// <summary>
    /// Serves both as the step given to the runtime and as the amount added to the game clock in
    /// Play, so limits and win times are simulated seconds, not wall time: a limit of 900 is about
    /// 54,000 steps.
    /// </summary>
    const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        // The child's command line reads "curve --worker ...", yet --worker is expected first
        // here, so the caller has to pass the arguments that follow the command name.
        if (args.Length > 0 && args[0] == "--worker") return Worker(args[1..]);
        int seeds = Option(args, "--seeds", 20);
        // Leaves two processors free but keeps at least one job: 8 processors give 6 workers, 2
        // give 1.
        int jobs = Option(args, "--jobs", Math.Max(1, Environment.ProcessorCount - 2));
        int limit = Option(args, "--limit", 900);
        // 0 stands for both episodes, as the filters below let each one through.
        int onlyEpisode = Option(args, "--episode", 0);
        var missions = Missions(args);
        var difficulties = Difficulties(Text(args, "--difficulty", "Regular"));
        if (difficulties.Length == 0) { Console.WriteLine("--difficulty: Recruit, Regular, Veteran or all"); return 2; }

        int failedGoals = 0;
        foreach (var difficulty in difficulties)
        {
            var work = new List<(int Episode, int Mission)>();
            foreach (int episode in new[] { 1, 2 })
                if (onlyEpisode == 0 || onlyEpisode == episode)
                    foreach (int m in missions) work.Add((episode, m));
            var clock = Stopwatch.StartNew();
            var results = RunWorkers(work, seeds, limit, difficulty, jobs);
            // RunWorkers returns only after the last child has exited, so this time includes
            // starting the processes.
            double wall = clock.Elapsed.TotalSeconds;
            foreach (int episode in new[] { 1, 2 })
            {
                if (onlyEpisode != 0 && onlyEpisode != episode) continue;
                failedGoals += PrintTable(episode, difficulty, seeds, missions, results);
            }
            // Pairs times seeds is the number of games asked for, whether or not each worker
            // delivered its share.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"({work.Count * seeds} games in {wall:F0} s over {jobs} processes)"));
            Console.WriteLine();
        }
        return 0;
    }

    // ---- the parent: workers and the table ----

    sealed record Game(int Episode, int Mission, int Seed, bool Won, float Seconds, int Kills, string Cause);

    /// <summary>
    /// Keeps up to jobs children running: fills free places from the queue, waits for whichever
    /// output ends first, takes in its lines, and repeats until queue and running list are both
    /// empty. Games therefore arrive in order of completion, and PrintTable picks them out by
    /// episode and mission. For a worker to start at all, jobs must be at least 1.
    /// </summary>
    static List<Game> RunWorkers(List<(int Episode, int Mission)> work, int seeds, int limit, Difficulty difficulty, int jobs)
    {
        var results = new List<Game>();
        var queue = new Queue<(int Episode, int Mission)>(work);
        var running = new List<(Process Proc, Task<string> Output)>();
        string self = Environment.GetCommandLineArgs()[0];
        string host = Environment.ProcessPath ?? "dotnet";
        while (queue.Count > 0 || running.Count > 0)
        {
            while (queue.Count > 0 && running.Count < jobs)
            {
                var (e, m) = queue.Dequeue();
                var psi = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
                // Run as "dotnet bench.dll ..." or as the bench's own executable, whichever started us.
                if (self.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(self);
                // Worker reads these by position once --worker is cut off: a[0] is the episode,
                // a[4] the difficulty's name.
                foreach (var a in new[] { "curve", "--worker", Inv(e), Inv(m), Inv(seeds), Inv(limit), difficulty.ToString() }) psi.ArgumentList.Add(a);
                var p = Process.Start(psi)!;
                // Reading starts at once, so a child that prints more than the pipe holds is not
                // blocked while another is waited for. The task ends when the child closes its
                // output, which is the sign of completion used below.
                running.Add((p, p.StandardOutput.ReadToEndAsync()));
            }
            int done = Task.WaitAny(running.Select(r => (Task)r.Output).ToArray());
            var (proc, output) = running[done];
            running.RemoveAt(done);
            proc.WaitForExit();
            // Parse gives null for anything that is not a result line, so other text a child
            // prints is passed over.
            foreach (var line in output.Result.Split('\n'))
                if (Parse(line) is { } g) results.Add(g);
            proc.Dispose();
        }
        return results;
    }

    static string Inv(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Accepts exactly eight parts separated by single spaces, the first being G. "G 1 3 7 won 84.2
    /// 12 -" becomes episode 1, mission 3, seed 7, won after 84.2 seconds with 12 kills. A cause
    /// must therefore not contain a space. A line of the right shape with a malformed number
    /// throws.
    /// </summary>
    static Game? Parse(string line)
    {
        var t = line.Trim().Split(' ');
        if (t.Length != 8 || t[0] != "G") return null;
        var c = CultureInfo.InvariantCulture;
        return new Game(int.Parse(t[1], c), int.Parse(t[2], c), int.Parse(t[3], c), t[4] == "won", float.Parse(t[5], c), int.Parse(t[6], c), t[7]);
    }

    /// <summary>Prints one episode's table and its goals; returns how many goals were missed.</summary>
    static int PrintTable(int episode, Difficulty difficulty, int seeds, int[] missions, List<Game> results)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"Episode {episode}, {difficulty}, {seeds} seeds"));
        Console.WriteLine("mission target  won   win%  win time (median/max)  losses");
        var rates = new List<(int Mission, double Rate)>();
        foreach (int m in missions)
        {
            var games = results.Where(g => g.Episode == episode && g.Mission == m).ToList();
            // A mission without games enters the goals at 0 percent, so it counts as missed
            // instead of dropping out.
            if (games.Count == 0) { Console.WriteLine(string.Create(inv, $"{m,7}  no result (the worker failed)")); rates.Add((m, 0)); continue; }
            int won = games.Count(g => g.Won);
            double rate = 100.0 * won / games.Count;
            rates.Add((m, rate));
            var times = games.Where(g => g.Won).Select(g => g.Seconds).OrderBy(s => s).ToList();
            // For an even count this takes the later of the two middle times: with four wins,
            // index 2, the third fastest.
            string time = times.Count == 0 ? "-" : string.Create(inv, $"{times[times.Count / 2]:F0} s / {times[^1]:F0} s");
            var losses = games.Where(g => !g.Won).GroupBy(g => g.Cause).OrderByDescending(x => x.Count())
                .Select(x => string.Create(inv, $"{x.Key} {x.Count()}"));
            string lossText = string.Join(", ", losses);
            Console.WriteLine(string.Create(inv, $"{m,7} {GameController.EnemyTarget(episode, m),6} {won,3}/{games.Count,-3} {rate,4:F0}%  {time,-21}  {(lossText.Length == 0 ? "-" : lossText)}"));
        }
        var missed = new List<string>();
        // Tested only when mission 0 heads the list. At 60 percent it misses this goal and the
        // general one below, and counts for both.
        if (rates.Count > 0 && rates[0].Mission == 0 && rates[0].Rate < 95) missed.Add(string.Create(inv, $"mission 0 at {rates[0].Rate:F0}% (goal 95%)"));
        foreach (var (m, r) in rates) if (r < 70) missed.Add(string.Create(inv, $"mission {m} at {r:F0}% (goal 70%)"));
        // Compares only missions whose numbers follow each other. A rise from 80 to 91 percent is
        // a miss, from 80 to 90 is not, and with "--missions 0,5" there is no pair to compare.
        for (int i = 1; i < rates.Count; i++)
            if (rates[i].Mission == rates[i - 1].Mission + 1 && rates[i].Rate > rates[i - 1].Rate + 10)
                missed.Add(string.Create(inv, $"mission {rates[i].Mission} {rates[i].Rate - rates[i - 1].Rate:F0} points easier than {rates[i - 1].Mission}"));
        Console.WriteLine(missed.Count == 0 ? "goals: met" : "goals missed: " + string.Join("; ", missed));
        Console.WriteLine();
        return missed.Count;
    }

    // ---- a worker: one mission, every seed ----

    static int Worker(string[] a)
    {
        var c = CultureInfo.InvariantCulture;
        int episode = int.Parse(a[0], c), mission = int.Parse(a[1], c), seeds = int.Parse(a[2], c), limit = int.Parse(a[3], c);
        var difficulty = Enum.Parse<Difficulty>(a[4]);
        // Written out in one go at the end, so a worker that dies part way delivers no games, and
        // the table shows no result instead of a rate over fewer seeds.
        var output = new StringBuilder();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var (won, seconds, kills, cause) = Play(episode, mission, seed, limit, difficulty);
            output.Append(c, $"G {episode} {mission} {seed} {(won ? "won" : "lost")} {seconds:F1} {kills} {cause}\n");
        }
        Console.Write(output.ToString());
        return 0;
    }

    /// <summary>One game, the way the level screen starts it, played by the bot until it ends or the limit passes.</summary>
    public static (bool Won, float Seconds, int Kills, string Cause) Play(int episode, int mission, int seed, int limitSeconds, Difficulty difficulty)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false, Seed = seed, Audio = new Nightjar.Platform.Audio.SilentAudioDevice() });
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        // The choices go into the store before LoadNow, so they are in place when the scene is
        // built.
        rt.Store.SetInt("Episode", episode);
        rt.Store.SetInt("Level", mission);
        rt.Store.SetInt("SelectedGunIndex", 15);
        rt.Store.SetInt("ShowcutScene", 1);
        rt.Store.SetInt(DifficultyLevel.Key, (int)difficulty);
        rt.Scenes.LoadNow(episode == 1 ? Env3Scene.Name : Env4Scene.Name);
        // Gives the new scene one frame before its controller is looked up and the bot is switched
        // on; this step is not counted in t.
        rt.Step(Dt);
        var gc = rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
        rt.Services.Get<AutoplayBot>()!.Enabled = true;
        float t = 0f;
        // Leaving the loop with isFinishedLevel still false means the limit ran out, which is
        // reported below as stalled.
        while (t < limitSeconds && !gc.isFinishedLevel)
        {
            rt.Step(Dt);
            t += Dt;
        }
        var body = CombatWorld.Of(rt).Player as PlayerBody;
        int kills = GameManager.Instance.KilledEnemiesCount;
        // A finished level alone is no win: with a target of 12, ending alive on 11 kills with
        // time left and no innocent flag gives "other".
        bool won = gc.isFinishedLevel && body is { IsDead: false } && kills >= gc.TotalLevelEnemies && !gc.IsFromInnocent && gc.timer > 0f;
        // The first match names the loss, so the order matters: a player who is dead when the
        // timer stands at 0 counts as killed, not as time.
        string cause = won ? "-"
            : !gc.isFinishedLevel ? "stalled"
            : gc.IsFromInnocent ? "innocent"
            : body is { IsDead: true } ? (Dry(body) ? "killed-dry" : "killed")
            : gc.timer <= 0f ? "time"
            : "other";
        return (won, t, kills, cause);
    }

    /// <summary>Every gun the player carries is empty, magazine and reserve.</summary>
    static bool Dry(PlayerBody body)
    {
        var list = body.Object.GetComponentInChildren<WeaponList>();
        // Without a weapon list the ammunition is unknown, and the cause stays plain "killed".
        if (list == null) return false;
        // A slot whose weapon is not held is passed over, so only held guns with rounds left can
        // make the answer false.
        foreach (int slot in new[] { list.PrimarySlot, WeaponCatalog.PistolSlot })
        {
            var w = list.HasWeapon(slot) ? list.WeaponOrder[slot] : null;
            if (w != null && (w.RoundsLeft > 0 || w.Reserve > 0)) return false;
        }
        return true;
    }

    /// <summary>
    /// Ignores case. An unknown word gives an empty array, which Run answers with the usage line
    /// and exit code 2.
    /// </summary>
    static Difficulty[] Difficulties(string text) => text.ToLowerInvariant() switch
    {
        "all" => new[] { Difficulty.Recruit, Difficulty.Regular, Difficulty.Veteran },
        "recruit" => new[] { Difficulty.Recruit },
        "regular" => new[] { Difficulty.Regular },
        "veteran" => new[] { Difficulty.Veteran },
        _ => Array.Empty<Difficulty>(),
    };

    /// <summary>
    /// Takes the argument right after the name; a missing or non-integer value gives the fallback,
    /// so "--seeds abc" plays 20.
    /// </summary>
    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    static string Text(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    /// <summary>
    /// Keeps the order given, on which the goals in PrintTable depend. Without the option it is 0
    /// to MissionCount - 1; an entry that is not a number throws.
    /// </summary>
    static int[] Missions(string[] args)
    {
        int i = Array.IndexOf(args, "--missions");
        if (i < 0 || i + 1 >= args.Length) return Enumerable.Range(0, GameController.MissionCount).ToArray();
        return args[i + 1].Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
    }
}
