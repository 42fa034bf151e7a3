/*
 * Times two mission scenes from an empty runtime to finished static lighting, without a window.
 * For each round the run method clears a temporary cache folder and calls the loader twice on it,
 * so the second call finds what the first left there. The loader builds the scene, steps it once,
 * hands its static renderers and light to the geometry and refreshes it, then keeps the mission
 * running to count rebakes. The cache folder is the only state the two calls share, so their order
 * decides which is cold and which is warm.
 */
using System.Diagnostics;
using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Rendering.Lighting;
using Nightjar.Game;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Desktop.Rendering.Scene;

namespace Nightjar.Bench;

/// <summary>
/// A mission load with its light bake, headless: the scene built from its data, then its statics baked into chunks
/// with sun shadows, sky occlusion and the floor texture, once with an empty bake cache (cold) and once reading the
/// file the first run wrote (warm). Goals: at most 1.5 s cold and 0.5 s warm, scene build included.
/// </summary>
public static class LightBakeBench
{
    /// <summary>
    /// Answers every name and every id with the same zero-sized entry, so materials resolve without
    /// any image being loaded.
    /// </summary>
    sealed class NoTextures : ITextureCatalog
    {
        public TextureInfo Get(string? name) => new(0, default, 0f, Vector2.Zero);
        public TextureInfo this[int id] => Get(null);
    }

    public static int Run(string[] args)
    {
        // The option counts only as the first argument with a value after it; otherwise two rounds
        // run.
        int rounds = args.Length > 1 && args[0] == "--rounds" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 2;
        // The process id keeps two benchmarks running at once out of each other's cache.
        var dir = Path.Combine(Path.GetTempPath(), $"nightjar-lightbench-{Environment.ProcessId}");
        try
        {
            foreach (var (scene, episode) in new[] { ("Env_3", 1), ("Env_4", 2) })
            {
                double bestCold = double.MaxValue, bestWarm = double.MaxValue;
                string detail = "";
                for (int r = 0; r < rounds; r++)
                {
                    // Without this, rounds after the first would start from a filled cache and
                    // their cold figure would really be warm.
                    if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
                    var (cold, coldBake, info) = Load(scene, episode, dir);
                    var (warm, warmBake, _) = Load(scene, episode, dir);
                    Console.WriteLine($"  {scene} round {r + 1}: cold {cold:F0} ms (bake {coldBake:F0}), warm {warm:F0} ms (bake {warmBake:F0})");
                    // Each minimum is kept on its own, so the two may come from different rounds:
                    // cold 1400 then 1300 and warm 400 then 450 report 1300 and 400.
                    bestCold = Math.Min(bestCold, cold); bestWarm = Math.Min(bestWarm, warm);
                    detail = info;
                }
                Console.WriteLine($"{scene} mission load with light bake: cold {bestCold:F0} ms (goal <= 1500: {(bestCold <= 1500 ? "met" : "NOT met")}), " +
                                  $"warm {bestWarm:F0} ms (goal <= 500: {(bestWarm <= 500 ? "met" : "NOT met")}); {detail}");
            }
        }
        finally
        {
            // Runs even when a load throws, so no cache folder is left behind.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
        return 0;
    }

    static (double total, double bake, string info) Load(string scene, int episode, string cacheDir)
    {
        var log = new DebugLog();
        long t0 = Stopwatch.GetTimestamp();
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false, Seed = 3, Log = log });
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        rt.Store.SetInt("Episode", episode);
        rt.Store.SetInt("Level", 19);
        rt.Store.SetInt("SelectedGunIndex", 15);
        rt.Store.SetInt("ShowcutScene", 1);
        rt.Scenes.LoadNow(scene);
        rt.Step(1f / 60f);
        long t1 = Stopwatch.GetTimestamp();
        using var geo = new StaticGeometry(new MaterialResolver(new NoTextures(), new Material(new Nightjar.Platform.Engine.Color(0.6f, 0.6f, 0.6f))), log);
        var bake = new ShadowBake(new BakeCache(cacheDir, log), log);
        geo.Shadows = bake;
        var walk = new SceneWalk();
        walk.Run(rt);
        int statics = 0;
        // Only renderers marked static are baked; the walk is not repeated later, so this set
        // stays fixed for the frames that follow.
        foreach (var mr in walk.Renderers) if (mr.Static) { geo.Add(mr); statics++; }
        var env = rt.Environment;
        var sun = walk.Sun;
        // A sun found in the scene wins, its colour scaled by its intensity; otherwise the
        // environment's direction is normalised and its colour used as it is.
        var sunDir = sun != null ? sun.Transform.Forward : Vector3.Normalize(env.SunDirection);
        var sunColor = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : new Vector3(env.SunColor.R, env.SunColor.G, env.SunColor.B);
        geo.SetLighting(new StaticLighting(sunDir, sunColor, new Vector3(env.AmbientSky.R, env.AmbientSky.G, env.AmbientSky.B), new Vector3(env.AmbientGround.R, env.AmbientGround.G, env.AmbientGround.B)));
        geo.Refresh();
        long t2 = Stopwatch.GetTimestamp();
        // Then ten seconds of the mission: how often a chunk is baked again while it runs (a beacon blinking, a
        // door switched), and what those rebakes cost.
        int before = geo.BakeCount;
        long t3 = Stopwatch.GetTimestamp();
        // Runs after the second timestamp, so these frames never count towards the load times.
        for (int i = 0; i < 600; i++) { rt.Step(1f / 60f); geo.Refresh(); }
        double rebakeMs = Stopwatch.GetElapsedTime(t3).TotalMilliseconds;
        var chunks = new List<(GpuMesh mesh, BatchKey key)>();
        geo.CollectChunks(chunks);
        int verts = 0;
        foreach (var (m, _) in chunks) verts += m.VertexCount;
        string info = $"{statics} statics, {chunks.Count} chunks, {verts} vertices; floor traced in {bake.FloorMilliseconds:F0} ms, {bake.ChunksTraced} chunks traced, {bake.ChunksFromCache} read; {geo.BakeCount - before} rebakes in the next 600 frames (steps and all {rebakeMs / 600:F2} ms a frame)";
        // The total includes the bake: 1200 ms with a bake of 700 leaves 500 for building the
        // scene and its first step.
        return (Stopwatch.GetElapsedTime(t0, t2).TotalMilliseconds, Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds, info);
    }
}
