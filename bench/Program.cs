/*
 * Runs one benchmark, chosen by the first command-line argument, and hands its return value back
 * as the process exit code. The Benches table serves both the lookup and the usage text, so a new
 * benchmark needs only a row there.
 */
namespace Nightjar.Bench;

/// <summary>Benchmarks by name: `dotnet run -c Release --project bench -- NAME`. Each prints its own figures.</summary>
public static class Program
{
    /// <summary>
    /// Names are matched exactly, including case, and the first match wins, so each name must be
    /// unique. The usage text lists the rows in this order.
    /// </summary>
    static readonly (string name, string about, Func<string[], int> run)[] Benches =
    {
        ("engine", "headless engine frame: behaviours, calls, tweens, motors, raycasts", EngineBench.Run),
        ("kits", "combat kits: 40 enemies in squads, the companion, 10 innocents", KitsBench.Run),
        ("mission", "mission scenes at mission 19: headless frame cost; --sweep the bot through every mission (drawn: host --scene Env_3 --set Level=19)", MissionBench.Run),
        ("curve", "the bot through every mission over N seeds in worker processes: win rate, time to win, causes of loss (--seeds, --jobs, --difficulty)", CurveBench.Run),
        ("layouts", "mission layout files: scene load time with the layouts from their file vs the ladder in code; --write DIR lays them out again", LayoutsBench.Run),
        ("replay", "the bot's missions recorded headless, then replayed: x real time (goal 50), and what recording costs a frame", ReplayBench.Run),
        ("report", "the play report for 1,000 missions (analytics and 20 recordings made up here): seconds to write it (goal < 5)", ReportBench.Run),
        ("session", "a long headless session: the bot plays mission after mission (--missions 150, --seconds 90); RSS by tenths, goal end <= 1.1 x at 10 %", SessionMemoryBench.Run),
        ("physics", "physics fixed step: 500 (and 3000) static boxes, 30 motors, triggers, 50 raycasts", PhysicsBench.Run),
        ("lightbake", "mission load with the light bake (sun shadows, occlusion, floor texture), cold and warm cache", LightBakeBench.Run),
        ("launch", "the real game started cold and warm: milestones to the first drawn frame; --mission S: peak memory of a bot-played mission (needs a display)", LaunchBench.Run),
        ("options", "the options screen over the main menu, headless: frame cost and bytes idle, opening, and changing values", OptionsBench.Run),
        ("host", "window host drawing a scene (--scene, --set Key=N, --play S) vs a bare raylib loop (needs a display: xvfb-run)", HostBench.Run),
    };

    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        // The name is cut off before the call, so a benchmark sees only its own options: "physics
        // 800" passes just "800", and "physics" alone passes an empty array, which PhysicsBench
        // takes as the request for both of its sizes.
        foreach (var b in Benches)
            if (b.name == name) return b.run(args[1..]);
        Console.WriteLine("Usage: bench NAME   (store crash rounds: bench/store-crash.sh)");
        foreach (var b in Benches) Console.WriteLine($"  {b.name,-10} {b.about}");
        // A call without a name is a request for help and exits with 0; an unknown name exits with
        // 2, so a script notices a mistyped benchmark.
        return name.Length == 0 ? 0 : 2;
    }
}
