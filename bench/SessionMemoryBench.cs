using System.Diagnostics;
using System.Globalization;
using Nightjar.Desktop;
using Nightjar.Game.Frontend;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Services;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Bench;

/// <summary>
/// A long headless session as the real headless host runs it (its boot, audio, app services, store and log in a
/// data folder): the bot plays mission after mission, both episodes, every level in turn, and goes back to the
/// level screen between them. Prints the process's resident memory at each tenth of the run; goal: at the end
/// at most 1.1 x the figure at 10 %. <c>--missions N</c> (150), <c>--seconds S</c> of play at most a mission (90).
/// </summary>
public static class SessionMemoryBench
{
    const float Dt = HeadlessHost.FrameTime;

    public static int Run(string[] args)
    {
        int missions = Option(args, "--missions", 150);
        int seconds = Option(args, "--seconds", 90);
        Retained = args.Contains("--retained");
        var dir = Path.Combine(Path.GetTempPath(), "nj-session-" + Guid.NewGuid().ToString("N"));
        var options = new HostOptions { DataDir = dir, Headless = true, Seed = 7 };
        using var boot = new GameBoot(options, new HeadlessAudioDevice(), new ScriptedInputSource(), log => new HeadlessAppServices(log));
        var rt = boot.Runtime;
        rt.Store.SetInt("ShowcutScene", 1);
        rt.Store.SetInt("SelectedGunIndex", 15);
        rt.Scenes.LoadNow(SceneNames.LevelSelection);
        var clock = Stopwatch.StartNew();
        var rss = new List<double>();
        Console.WriteLine($"{missions} missions of at most {seconds} s, headless; RSS, managed heap, objects at each tenth");
        for (int m = 0; m < missions; m++)
        {
            int episode = 1 + m % 2;
            rt.Store.SetInt("Episode", episode);
            rt.Store.SetInt("Level", m / 2 % GameController.MissionCount);
            rt.Scenes.LoadNow(episode == 1 ? Env3Scene.Name : Env4Scene.Name);
            rt.Step(Dt);
            var gc = rt.Find(GameController.ObjectName)?.GetComponent<GameController>();
            var bot = rt.Services.Get<AutoplayBot>();
            if (bot != null) bot.Enabled = true;
            for (float t = 0; t < seconds && gc is { isFinishedLevel: false }; t += Dt)
            {
                rt.Step(Dt);
                boot.AfterFrame();
                boot.Flush.Tick();
            }
            for (int i = 0; i < 240; i++) { rt.Step(Dt); boot.AfterFrame(); } // the result screen
            rt.Scenes.LoadNow(SceneNames.LevelSelection);
            for (int i = 0; i < 30; i++) rt.Step(Dt);
            if ((m + 1) * 10 % missions == 0 || m == 0)
            {
                if (args.Contains("--probe")) Probe(rt);
                double mb = Environment.WorkingSet / 1048576.0;
                if (m > 0) rss.Add(mb);
                var c = Nightjar.Desktop.Native.NativeHeap.Usage();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {(m + 1) * 100 / missions,3} %  mission {m + 1,4}: RSS {mb,6:F0} MB ({Status("RssAnon:") / 1024.0:F0} anonymous, {Status("RssFile:") / 1024.0:F0} files), managed {GC.GetTotalMemory(false) / 1048576.0,4:F0} MB{(Retained ? $" (retained {GC.GetTotalMemory(true) / 1048576.0:F0} MB)" : "")} " +
                    $"of {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} committed, C heap {(c is { } u ? u.used / 1048576.0 : 0):F0} MB, " +
                    $"JIT {System.Runtime.JitInfo.GetCompiledMethodCount(),6} methods {System.Runtime.JitInfo.GetCompiledILBytes() / 1024,5} KB IL, objects {rt.Objects.All.Count,6}, plays {(rt.Audio.Device as HeadlessAudioDevice)?.Plays.Count}, {clock.Elapsed.TotalSeconds,5:F0} s"));
            }
        }
        if (rss.Count >= 10)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"end / 10 %: {rss[^1] / rss[0]:F2} (goal at most 1.10)"));
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        return 0;
    }

    /// <summary>Also a full collection at each tenth, to tell what is kept from what is merely not yet collected.</summary>
    static bool Retained;

    /// <summary>Sizes of the collections the runtime and its parts hold, two levels down: what grows between tenths.</summary>
    static void Probe(object root)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var parts = new List<string>();
        void Walk(object o, string path, int depth)
        {
            if (!seen.Add(o) || depth > 3) return;
            for (var t = o.GetType(); t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.DeclaredOnly))
                {
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                    var v = f.GetValue(o);
                    if (v == null) continue;
                    if (v is System.Collections.ICollection c) { if (c.Count > 50) parts.Add($"{path}.{f.Name}={c.Count}"); }
                    else if (v.GetType().Namespace?.StartsWith("Nightjar", StringComparison.Ordinal) == true) Walk(v, path + "." + f.Name, depth + 1);
                }
            }
        }
        Walk(root, "rt", 0);
        Console.WriteLine("    " + string.Join(" ", parts));
    }

    /// <summary>A field of /proc/self/status in kB (0 where there is none).</summary>
    static long Status(string field)
    {
        if (!File.Exists("/proc/self/status")) return 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal) && long.TryParse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                return kb;
        return 0;
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
