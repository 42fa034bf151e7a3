using System.Diagnostics;
using Nightjar.Desktop.Window;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;

namespace Nightjar.Bench;

/// <summary>
/// The window host drawing "Showcase" against a bare raylib loop (<see cref="HostBaseline"/>) drawing the same
/// baked meshes, moving shapes, particles and UI with no engine or scene graph. Both run in one process, in
/// turns, under a display (Xvfb here) with vsync off; the best of the rounds counts.
/// Goals: the host at least 0.85 of the baseline and 120 frames per second, peak memory under 300 MB.
/// </summary>
public static class HostBench
{
    public static int Run(string[] args)
    {
        double seconds = 5;
        int rounds = 2;
        string scene = ShowcaseScene.Name;
        int width = 1280, height = 720;
        var presets = new List<(string key, int value)>(); // store values the scene reads at start, e.g. --set Level=19
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--rounds") rounds = int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
            if (args[i] == "--scene") scene = args[i + 1];
            if (args[i] == "--size" && args[i + 1].Split('x') is [var sw, var sh]) { width = int.Parse(sw, System.Globalization.CultureInfo.InvariantCulture); height = int.Parse(sh, System.Globalization.CultureInfo.InvariantCulture); }
            if (args[i] == "--set" && args[i + 1].Split('=') is [var key, var value]) presets.Add((key, int.Parse(value, System.Globalization.CultureInfo.InvariantCulture)));
        }
        bool listChunks = args.Contains("--chunks");
        double playSeconds = 0;   // --play S: afterwards the bot plays the mission for S seconds (the view moves)
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--play") playSeconds = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture);
        bool occlusion = !args.Contains("--no-occlusion");
        var log = new DebugLog();
        var dir = Path.Combine(Path.GetTempPath(), "nightjar-hostbench");
        var session = HostSession.Open(new WindowOptions { Width = width, Height = height, VSync = false, Audio = false, DataDir = dir, PauseWhenUnfocused = false }, log);
        if (session == null) { Console.WriteLine("hostbench: no window (run it under a display, e.g. xvfb-run -a -s \"-screen 0 1280x720x24\")"); return 3; }
        HostBaseline? baseline = null;
        try
        {
            var rt = new Runtime(new RuntimeOptions { Audio = session.AudioDevice, Input = session.InputSource, Log = log, RethrowExceptions = false, Seed = 7 });
            SceneCatalog.RegisterAll(rt);
            Nightjar.Game.GameSetup.Install(rt);
            rt.Store.SetInt("ShowcutScene", 1);   // the mission itself, not its one-time intro (--set ShowcutScene=0 measures the intro)
            foreach (var (key, value) in presets) rt.Store.SetInt(key, value);
            if (!rt.Scenes.LoadNow(scene)) { Console.WriteLine($"hostbench: no scene '{scene}'"); return 2; }
            session.Attach(rt);
            session.Renderer.OcclusionCulling = occlusion;
            Console.WriteLine($"hostbench: {scene} at {HostSession.Width}x{HostSession.Height}, vsync off, {seconds:F0} s x {rounds} rounds each");

            // Settle the scene (particles running, caches warm), then take the bare loop's copy of one frame.
            Loop(1.5, () => session.Frame(1f / 120f));
            baseline = new HostBaseline(session, rt);
            Console.WriteLine($"baseline holds {baseline.Chunks} baked chunks, {baseline.Shapes} moving shapes, {baseline.InstanceGroups} instanced props, {baseline.Particles} particles");
            var bl = baseline;
            if (listChunks)
            {
                var chunks = new List<(Nightjar.Desktop.Rendering.GpuMesh, Nightjar.Desktop.Rendering.BatchKey)>();
                session.Renderer.Static.CollectDrawn(chunks);
                foreach (var (m, k) in chunks) Console.WriteLine($"  chunk {k.Flags} verts {m.VertexCount} tris {m.IndexCount / 3} min {m.BoundsMin} max {m.BoundsMax}");
            }
            Loop(1.0, () => bl.Frame(1f / 120f));

            Result bestHost = default, bestBase = default;
            for (int r = 0; r < rounds; r++)
            {
                var h = Measure(seconds, () => session.Frame(1f / 120f), session);
                var b = Measure(seconds, () => bl.Frame(1f / 120f), null);
                Console.WriteLine($"  round {r + 1}: host {h.Fps:F1} fps, baseline {b.Fps:F1} fps");
                if (h.Fps > bestHost.Fps) bestHost = h;
                if (b.Fps > bestBase.Fps) bestBase = b;
            }
            var ph = bestHost.Phases ?? session.Renderer.Phase;
            double ratio = bestHost.Fps / bestBase.Fps;
            long peakKb = PeakKb();
            var st = bestHost.Stats;
            Console.WriteLine($"host:     {bestHost.Fps,7:F1} fps   main thread: step {bestHost.Step:F2} ms, world {bestHost.World:F2} ms, ui {bestHost.Ui:F2} ms, present {bestHost.Present:F2} ms");
            Console.WriteLine($"          {st.DrawCalls} draw calls a frame ({st.Chunks} static chunks drawn, {st.Culled} outside the view, {st.Hidden} hidden; {st.Moving} moving objects, {st.ObjHidden} hidden, {st.Tiny} under a pixel; {st.Particles} particles; {st.UiBatches} UI batch), {st.Vertices} vertices, {bestHost.Allocated:F0} B allocated a frame");
            Console.WriteLine($"baseline: {bestBase.Fps,7:F1} fps   {bl.DrawCalls} draw calls a frame");
            Console.WriteLine($"ratio host/baseline: {ratio:F3}   (goal >= 0.85: {(ratio >= 0.85 ? "met" : "NOT met")})");
            Console.WriteLine($"host fps goal >= 120: {(bestHost.Fps >= 120 ? "met" : "NOT met")}");
            Console.WriteLine($"peak memory: {peakKb / 1024.0:F0} MB   (goal < 300 MB: {(peakKb < 300 * 1024 ? "met" : "NOT met")})");
            if (playSeconds > 0) Play(rt, session, playSeconds);
            Console.WriteLine($"world phases (ms, mean of the best round): walk {ph[0]:F2}, statics {ph[1]:F2}, sky {ph[2]:F2}, occlusion {ph[8]:F2} ({session.Renderer.Occlusion.OccludersDrawn} boxes), queue {ph[3]:F2}, chunks {ph[5]:F2}, moving {ph[6]:F2}, transparent+effects {ph[7]:F2}");
            return 0;
        }
        finally
        {
            baseline?.Dispose();
            session.Dispose();
        }
    }

    /// <summary>The bot plays from where the measurement left off: frame rate and the slowest frames while it moves, fights and dies.</summary>
    static void Play(Runtime rt, HostSession session, double seconds)
    {
        var bot = rt.Services.Get<Nightjar.Platform.Automation.IAutoplay>();
        if (bot == null) { Console.WriteLine("play: no bot in this scene"); return; }
        bot.Enabled = true;
        var times = new List<double>(20000);
        var sw = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        while (sw.Elapsed.TotalSeconds < seconds && rt.Scenes.ActiveScene != null)
        {
            session.Frame(1f / 120f);
            long now = Stopwatch.GetTimestamp();
            times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
        }
        bot.Enabled = false;
        times.Sort();
        double mean = times.Average();
        double p99 = times[(int)(times.Count * 0.99)];
        Console.WriteLine($"playing:  {1000 / mean,7:F1} fps over {seconds:F0} s with the bot ({times.Count} frames), 99th percentile frame {p99:F2} ms ({1000 / p99:F0} fps), worst {times[^1]:F1} ms");
    }

    readonly record struct Result(double Fps, double Step, double World, double Ui, double Present, double Allocated, StatsCopy Stats, double[]? Phases = null);

    /// <summary>The render counters of the last measured frame (the bare loop shares the counters, so they are copied here).</summary>
    readonly record struct StatsCopy(int DrawCalls, int Chunks, int Culled, int Hidden, int Moving, int ObjHidden, int Tiny, int Particles, int UiBatches, int Vertices);

    static void Loop(double seconds, Action frame)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) frame();
    }

    static Result Measure(double seconds, Action frame, HostSession? session)
    {
        double step = 0, world = 0, ui = 0, present = 0;
        var phases = new double[9];
        int frames = 0;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
            if (session != null)
            {
                var t = session.Timings; step += t.Step; world += t.World; ui += t.Ui; present += t.Present;
                var ph = session.Renderer.Phase;
                for (int i = 0; i < phases.Length; i++) phases[i] += ph[i];
            }
        }
        double elapsed = sw.Elapsed.TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        var st = session?.Stats;
        var copy = st == null ? default : new StatsCopy(st.DrawCalls + st.UiBatches, st.ChunksDrawn, st.ChunksCulled, st.ChunksHidden, st.DynamicObjects, st.ObjectsHidden, st.ObjectsTiny, st.Particles, st.UiBatches, st.Vertices);
        for (int i = 0; i < phases.Length; i++) phases[i] /= Math.Max(1, frames);
        return new Result(frames / elapsed, step / frames, world / frames, ui / frames, present / frames, bytes / (double)frames, copy, phases);
    }

    /// <summary>The process's peak resident memory (VmHWM), in kB; 0 where /proc is missing.</summary>
    static long PeakKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }
}
