using System.Diagnostics;
using System.Globalization;
using Nightjar.Game;
using Nightjar.Game.Scenes;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Game.Scenes.Worlds;
using Nightjar.Game.Scenes.Worlds.City;
using Nightjar.Game.Scenes.Worlds.Desert;
using Nightjar.Platform.Engine;

namespace Nightjar.Bench;

/// <summary>
/// The mission layout files. By default the load benchmark: each mission scene loaded whole, and of that the
/// layouts read from their file and checked, against the same layouts built by the ladder in code (how the
/// scenes were built before the files). <c>--write DIR</c> lays the forty missions out again from the ladder
/// and writes the two files (the shipped ones live in src/Game/content/missions).
/// </summary>
public static class LayoutsBench
{
    public static int Run(string[] args)
    {
        int w = Array.IndexOf(args, "--write");
        if (w >= 0) return Write(w + 1 < args.Length ? args[w + 1] : "src/Game/content/missions");
        int rounds = 5;
        foreach (var (scene, episode) in new[] { (Env3Scene.Name, 1), (Env4Scene.Name, 2) })
        {
            double scenes = 0, files = 0, ladder = 0;
            for (int r = 0; r <= rounds; r++)
            {
                var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false, Seed = 1, Audio = new Nightjar.Platform.Audio.SilentAudioDevice() });
                SceneCatalog.RegisterAll(rt);
                GameSetup.Install(rt);
                rt.Store.SetInt("Episode", episode);
                rt.Store.SetInt("Level", 3);
                rt.Store.SetInt("ShowcutScene", 1);
                var clock = Stopwatch.StartNew();
                rt.Scenes.LoadNow(scene);
                double whole = clock.Elapsed.TotalMilliseconds;

                clock.Restart();
                var check = Check(rt, episode);
                var fromFile = MissionLayouts.Load(rt, episode, check);
                double file = clock.Elapsed.TotalMilliseconds;
                clock.Restart();
                var fromCode = episode == 1 ? DesertSites.Plans() : CitySites.Plans();
                double code = clock.Elapsed.TotalMilliseconds;
                if (fromFile.Length != fromCode.Length) throw new InvalidOperationException("layout counts differ");
                if (r == 0) continue; // the first round pays for the JIT
                scenes += whole; files += file; ladder += code;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene}: scene load {scenes / rounds:F1} ms, of which layouts from the file (read, parse, check) {files / rounds:F2} ms; the ladder in code {ladder / rounds:F2} ms; file/code {files / Math.Max(1e-6, ladder):F2}, load with the file against without it {scenes / Math.Max(1e-6, scenes - files + ladder):F3}"));
        }
        return 0;
    }

    static LayoutCheck Check(Runtime rt, int episode) => episode == 1
        ? new LayoutCheck(rt, DesertCompound.Bound, DesertCompound.Bound)
        : new LayoutCheck(rt, CityBlock.EdgeX, CityBlock.EdgeZ);

    static int Write(string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (int episode in new[] { 1, 2 })
        {
            var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 1, Audio = new Nightjar.Platform.Audio.SilentAudioDevice() });
            if (episode == 1) DesertCompound.Build(rt); else CityBlock.Build(rt);
            var clear = Clearance.Of(rt);
            var check = Check(rt, episode);
            var plans = episode == 1 ? DesertSites.Plans(clear, check) : CitySites.Plans(clear, check);
            var names = episode == 1 ? DesertSites.SiteNames() : CitySites.SiteNames();
            var fault = check.FirstFault(plans);
            var path = Path.Combine(dir, MissionLayouts.FileName(episode));
            File.WriteAllText(path, LayoutFile.Write(episode, plans, names));
            Console.WriteLine($"{path}: {plans.Length} missions{(fault == null ? "" : "; FAULT " + fault)}");
        }
        return 0;
    }
}
