using System.Globalization;
using Nightjar.Game;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Bench;

/// <summary>
/// The two mission scenes at their last mission (19), every enemy of the level alive and fighting a player who
/// cannot die.
/// <list type="bullet">
/// <item>default: headless, whole simulation frames (controller, HUD, kits, physics, props); goal median at most
/// 1.5 ms and nothing allocated per frame (<c>--alloc-trace</c> lists the frames that still allocate).</item>
/// <item><c>--bot [--episode E] [--missions M] [--seed S] [--alloc-trace]</c>: bytes a frame while the bot plays one
/// mission, and how many of the wave's arrivals were men handed out again (the trace lists the frames that allocate).</item>
/// <item><c>--sweep [--seeds N]</c>: the autoplay bot plays every mission of both episodes headless and the
/// outcomes are printed (how the ladder of difficulty plays).</item>
/// </list>
/// The drawn figure comes from the host benchmark: <c>bench host --scene Env_3 --set Episode=1 --set Level=19</c>
/// (and Env_4 with Episode=2) under a display, against its bare raylib loop.
/// </summary>
public static class MissionBench
{
    const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        if (args.Contains("--bot")) return BotPlayed(Option(args, "--episode", 2), Option(args, "--missions", 19), Option(args, "--seed", 3), args.Contains("--alloc-trace"));
        if (args.Contains("--sweep")) return Sweep(Option(args, "--seeds", 3), Missions(args), args.Contains("--trace"), Option(args, "--episode", 0), args.Contains("--reload"));
        foreach (var (scene, episode) in Scenes)
        {
            var rt = Headless(scene, episode, mission: 19, seed: 3);
            var keep = new Immortals(rt);
            int placed = CombatWorld.Of(rt).AliveEnemyCount;
            for (int i = 0; i < 15000; i++) keep.Frame(); // warm-up (4 min): JIT, pools and trigger tables grown, every man hit once (his health bar comes on), the helicopters round their routes once
            if (args.Contains("--alloc-trace"))
            {
                // Which frames still allocate, before the measured ones.
                for (int i = 0; i < 3000; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    keep.Frame();
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (bytes > 0) Console.WriteLine($"  frame {i}: {bytes} B");
                }
            }
            var stats = new FrameStats(3000);
            stats.Measure(keep.Frame, 3000);
            var world = CombatWorld.Of(rt);
            int fighting = 0;
            foreach (var e in world.Enemies) if (!e.IsDead && e.State is not (EnemyState.Patrol or EnemyState.Guard)) fighting++;
            Console.WriteLine($"{scene} mission 19 (episode {episode}): enemies {placed} placed, {world.AliveEnemyCount} alive, {fighting} fighting; " +
                              $"innocents {world.Innocents.Count}, companions {world.Companions.Count}, colliders {rt.Physics.Colliders.Count}, objects {rt.Objects.All.Count}");
            stats.Print($"{scene} frame", 1.5);
        }
        return 0;
    }

    static readonly (string Scene, int Episode)[] Scenes = { (Env3Scene.Name, 1), (Env4Scene.Name, 2) };

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    /// <summary>A mission scene started headless the way the level screen starts it: episode, mission and weapon stored first.</summary>
    static Runtime Headless(string scene, int episode, int mission, int seed)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false, Seed = seed, Audio = new SilentAudioDevice() });
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        Prepare(rt, episode, mission);
        rt.Scenes.LoadNow(scene);
        return rt;
    }

    static void Prepare(Runtime rt, int episode, int mission)
    {
        rt.Store.SetInt("Episode", episode);
        rt.Store.SetInt("Level", mission);
        rt.Store.SetInt("SelectedGunIndex", 15);
        rt.Store.SetInt("ShowcutScene", 1);   // straight into the mission, past its one-time intro
        int d = Option(Environment.GetCommandLineArgs(), "--difficulty", 0);
        if (d != 0) rt.Store.SetInt(Nightjar.Game.Shared.DifficultyLevel.Key, d);
    }

    /// <summary>Steps frames in which nobody dies: the player and every enemy are healed before each one.</summary>
    sealed class Immortals
    {
        readonly Runtime _rt;
        readonly List<HealthComponent> _healths = new();
        Nightjar.Platform.Kits.Shooter.PlayerBody? _body;

        public Immortals(Runtime rt)
        {
            _rt = rt;
            rt.Step(Dt); // the mission starts: its level comes on
            var world = CombatWorld.Of(rt);
            _body = world.Player as PlayerBody;
            var centre = System.Numerics.Vector3.Zero;
            foreach (var e in world.Enemies)
            {
                if (e.Health != null) _healths.Add(e.Health);
                centre += e.Transform.Position;
            }
            // The companion fights on but cannot kill: a headshot would end a man within one frame.
            foreach (var c in world.Companions) c.BulletDamage = 0f;
            // The player walks in two thirds of the way from the start to the enemies and stands there: the fight comes to him.
            if (_body != null && world.Enemies.Count > 0)
            {
                centre /= world.Enemies.Count;
                var start = _body.Transform.Position;
                var at = System.Numerics.Vector3.Lerp(start, centre, 0.66f);
                at.Y = start.Y;
                _body.Object.GetComponent<Nightjar.Platform.Physics.CharacterMotor>()?.Teleport(at);
            }
        }

        public void Frame()
        {
            if (_body != null) _body.HitPoints = 100f;
            for (int i = 0; i < _healths.Count; i++) _healths[i].Health = _healths[i].MaxHealth;
            _rt.Step(Dt);
        }
    }

    /// <summary>
    /// The bot plays one mission headless to its end; the bytes each frame allocates after the first 20 s are
    /// summed, with what the frames in which somebody appears or falls take on their own.
    /// </summary>
    static int BotPlayed(int episode, int mission, int seed, bool trace)
    {
        var (scene, _) = Scenes[episode == 1 ? 0 : 1];
        var rt = Headless(scene, episode, mission, seed);
        rt.Step(Dt);
        var gc = rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
        rt.Services.Get<AutoplayBot>()!.Enabled = true;
        var world = CombatWorld.Of(rt);
        long total = 0, quiet = 0;
        int frames = 0, quietFrames = 0;
        for (int f = 0; f < 60 * 900 && !gc.isFinishedLevel; f++)
        {
            int count = world.Enemies.Count, alive = world.AliveEnemyCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.Step(Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (f < 1200) continue;
            if (bytes > 0 && trace)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  frame {f}: {bytes} B; enemies {count} -> {world.Enemies.Count}, alive {alive} -> {world.AliveEnemyCount}"));
            total += bytes; frames++;
            if (world.Enemies.Count == count && world.AliveEnemyCount == alive) { quiet += bytes; quietFrames++; }
        }
        var spawner = rt.Find(WaveSpawner.ObjectName)?.GetComponent<WaveSpawner>()?.Spawner;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{scene} mission {mission} seed {seed}, the bot playing: {frames} frames measured, {(double)total / Math.Max(1, frames):F1} B a frame; " +
            $"{quietFrames} frames in which nobody appeared or fell: {(double)quiet / Math.Max(1, quietFrames):F1} B a frame; {GameManager.Instance.KilledEnemiesCount} killed; " +
            $"{spawner?.Spawned ?? 0} arrivals from {spawner?.EnemiesMade ?? 0} men built"));
        return 0;
    }

    // ---- the bot through every mission ----

    /// <summary>The missions named by <c>--missions 0,9,19</c>, else all twenty.</summary>
    static int[] Missions(string[] args)
    {
        int i = Array.IndexOf(args, "--missions");
        if (i < 0 || i + 1 >= args.Length) return Enumerable.Range(0, GameController.MissionCount).ToArray();
        return args[i + 1].Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
    }

    static int Sweep(int seeds, int[] missions, bool trace, int onlyEpisode, bool reload)
    {
        foreach (var (scene, episode) in Scenes)
        {
            if (onlyEpisode != 0 && episode != onlyEpisode) continue;
            int wonAll = 0;
            foreach (int mission in missions)
            {
                var line = new System.Text.StringBuilder();
                int won = 0;
                int firstSeed = Option(Environment.GetCommandLineArgs(), "--first-seed", 1);
                for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
                {
                    var rt = Headless(scene, episode, mission, seed);
                    rt.Step(Dt);
                    if (reload) { rt.Scenes.Load(scene); rt.Step(Dt); rt.Step(Dt); }
                    var gc = rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!;
                    rt.Services.Get<AutoplayBot>()!.Enabled = true;
                    float t = 0f;
                    float next = 2f;
                    while (t < 900f && !gc.isFinishedLevel)
                    {
                        rt.Step(Dt);
                        t += Dt;
                        if (trace && t >= next) { next += t > 120f ? 30f : 2f; Trace(rt, t); }
                    }
                    var body = CombatWorld.Of(rt).Player as PlayerBody;
                    bool win = gc.isFinishedLevel && body is { IsDead: false } && GameManager.Instance.KilledEnemiesCount >= gc.TotalLevelEnemies;
                    if (win) won++;
                    line.Append(CultureInfo.InvariantCulture, $" {(win ? "won" : gc.isFinishedLevel ? "lost" : "open")} {t,4:F0}s {GameManager.Instance.KilledEnemiesCount,2}k |");
                }
                wonAll += won;
                Console.WriteLine($"{scene} mission {mission,2} target {GameController.EnemyTarget(episode, mission),2}: {won}/{seeds} |{line}");
            }
            Console.WriteLine($"{scene}: the bot won {wonAll} of {missions.Length * seeds}");
        }
        return 0;
    }

    /// <summary>One line of how the fight stands: the player's health and place, and who has him in sight, how far off.</summary>
    static void Trace(Runtime rt, float t)
    {
        var world = CombatWorld.Of(rt);
        var p = world.Player as PlayerBody;
        if (p == null) return;
        var seen = new System.Text.StringBuilder();
        foreach (var e in world.Enemies)
            if (!e.IsDead && (e.CanSeeTarget || t > 120f))
                seen.Append(CultureInfo.InvariantCulture, $" {e.Kind}@{System.Numerics.Vector3.Distance(e.Transform.Position, p.Transform.Position):F0}{(e.Transform.Position.Y > 1f ? "^" : "")}({e.Transform.Position.X:F0},{e.Transform.Position.Z:F0}){e.State}");
        var bot = rt.Services.Get<AutoplayBot>();
        if (t > 120f && bot != null)
        {
            seen.Append(CultureInfo.InvariantCulture, $" | bot target {bot.CurrentTarget?.Transform.Position} visible {bot.TargetVisible} retreating {bot.Retreating}; objectives");
            foreach (var o in bot.Objectives) if (o.Pending) seen.Append(CultureInfo.InvariantCulture, $" {o.Target.Name}@({o.Target.Transform.Position.X:F0},{o.Target.Transform.Position.Z:F0})");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    t={t,4:F0} hp={p.HitPoints,3:F0} kills={GameManager.Instance.KilledEnemiesCount,2} alive={world.AliveEnemyCount,2} at=({p.Transform.Position.X:F0},{p.Transform.Position.Z:F0}) seen by:{seen}"));
    }
}
