using Nightjar.Platform.Settings;
using System.Diagnostics;
using System.Globalization;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Window;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Bench;

/// <summary>
/// The window host drawing a scene against a bare raylib loop (<see cref="HostBaseline"/>) drawing the same baked
/// meshes, moving shapes, particles and UI with no engine or scene graph. Both run in one process, in interleaved
/// rounds, under a display (Xvfb here) with vsync off. Per run it prints the ratio host/baseline, the main
/// thread's own time beyond raylib and GL, the 99th-percentile frame over the median, bytes allocated a frame,
/// the world's phases and the peak memory; <c>--play S</c> adds the same while the bot plays for S seconds, against
/// bare loops copying the fight's frames as it goes.
/// <c>--flush A,B</c> measures flush modes (none, world, chunks) side by side in the same rounds, <c>--order A,B</c> the frame
/// orders (overlap: the step runs while the last frame is rasterised; classic: raylib's own end of frame), each with
/// the mean time from reading input to showing the first frame stepped with it.
/// <c>--quality A,B</c> measures graphics presets (low, medium, high) in the same rounds: each round switches to each
/// preset in turn (the bake cache is warm after the first), takes the bare loop's copy of that preset's frame and
/// measures both; the presets' frame rates are then compared with the first one's (Medium against Low: goal 0.85).
/// Goals: ratio at least 0.9, own time at most 1 ms, p99/median at most 1.5, 0 B a frame, 120 fps.
/// </summary>
public static class HostBench
{
    public static int Run(string[] args)
    {
        double seconds = Number(args, "--seconds", 5);
        int rounds = (int)Number(args, "--rounds", 3);
        double playSeconds = Number(args, "--play", 0);
        string scene = Text(args, "--scene") ?? ShowcaseScene.Name;
        int width = 1280, height = 720;
        if (Text(args, "--size")?.Split('x') is [var sw, var sh]) { width = int.Parse(sw, CultureInfo.InvariantCulture); height = int.Parse(sh, CultureInfo.InvariantCulture); }
        var presets = new List<(string key, int value)>(); // store values the scene reads at start, e.g. --set Level=19
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--set" && args[i + 1].Split('=') is [var key, var value]) presets.Add((key, int.Parse(value, CultureInfo.InvariantCulture)));
        var flushes = (Text(args, "--flush") ?? "none").Split(',').Select(ParseFlush).ToArray();
        var orders = (Text(args, "--order") ?? "classic").Split(',').Select(ParseOrder).ToArray();
        var modes = flushes.SelectMany(f => orders.Select(o => new Mode(f, o))).ToArray();
        bool listChunks = args.Contains("--chunks");
        bool occlusion = !args.Contains("--no-occlusion");
        var qualities = (Text(args, "--quality") ?? "medium").Split(',').Select(q =>
            Nightjar.Platform.Rendering.LookSettings.TryParse(q, out var g) ? g : throw new ArgumentException($"--quality: low, medium or high, not '{q}'")).ToArray();

        var log = new DebugLog();
        var dir = Path.Combine(Path.GetTempPath(), "nightjar-hostbench");
        var window = new WindowOptions { Width = width, Height = height, VSync = false, Audio = false, DataDir = dir, Settings = StayAwake(), QualityOverride = qualities[0] };
        var session = HostSession.Open(window, log);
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
            modes[0].Apply(session);
            if (args.Contains("--cast"))
            {
                // The mission places its people in its first frames.
                Loop(0.5, () => session.Frame(1f / 120f));
                Console.WriteLine($"cast: {CastStage.Place(rt, CastCount(args))} characters stood in the camera's view, 4 to 60 m out");
            }
            Console.WriteLine($"hostbench: {scene} at {HostSession.Width}x{HostSession.Height}, vsync off, {seconds:F0} s x {rounds} rounds, modes {string.Join(" vs ", modes)}, quality {string.Join(" vs ", qualities)}; {Uptime()}");
            if (qualities.Length > 1) return ComparePresets(rt, session, window, qualities, seconds, rounds, playSeconds);

            // Settle the scene (particles running, caches warm), then take the bare loop's copy of one frame.
            Loop(1.5, () => session.Frame(1f / 120f));
            if (Text(args, "--shot") is { } shot) { session.RequestScreenshot(shot); session.Frame(1f / 120f); }
            baseline = new HostBaseline(session, rt);
            Console.WriteLine($"baseline holds {baseline.Chunks} baked chunks, {baseline.Shapes} moving shapes, {baseline.InstanceGroups} instanced props, {baseline.Particles} particles, {baseline.Figures} skinned figures, {baseline.Spots} contact shadows and bullet holes in view");
            var bl = baseline;
            if (listChunks)
            {
                var chunks = new List<(GpuMesh, BatchKey)>();
                session.Renderer.Static.CollectDrawn(chunks);
                foreach (var (m, k) in chunks) Console.WriteLine($"  chunk {k.Flags} verts {m.VertexCount} tris {m.IndexCount / 3} min {m.BoundsMin} max {m.BoundsMax}");
            }
            Loop(1.0, () => bl.Frame(1f / 120f));
            if (Text(args, "--figures") == "on,off") return CompareFigures(rt, session, bl, seconds, rounds);

            // Rounds interleave every flush mode with the baseline, so a change of machine load hits them alike.
            var host = modes.Select(_ => new Series()).ToArray();
            var bare = new Series();
            for (int r = 0; r < rounds; r++)
            {
                var line = $"  round {r + 1}:";
                for (int m = 0; m < modes.Length; m++)
                {
                    modes[m].Apply(session);
                    Loop(0.3, () => session.Frame(1f / 120f));
                    var h = host[m].Measure(seconds, () => session.Frame(1f / 120f), session);
                    line += $" host[{modes[m]}] {h:F1} fps,";
                }
                var b = bare.Measure(seconds, () => bl.Frame(1f / 120f), null, bl);
                Console.WriteLine($"{line} baseline {b:F1} fps");
            }
            modes[0].Apply(session);
            session.Frame(1f / 120f);   // the counters of one host frame (the bare loop shares them)
            var st = session.Stats;
            Console.WriteLine($"          {st.DrawCalls + st.UiBatches} draw calls a frame ({st.ChunksDrawn} static chunks drawn, {st.ChunksCulled} outside the view, {st.ChunksHidden} hidden; " +
                              $"{st.DynamicObjects} moving objects, {st.ObjectsHidden} hidden, {st.ObjectsTiny} under a pixel; {st.Particles} particles; {st.UiBatches} UI batch), {st.Vertices} vertices");
            Console.WriteLine($"baseline: {bare.Fps,7:F1} fps   {bl.DrawCalls} draw calls a frame; {bare.BareSplit()}");
            Console.WriteLine($"figures, one frame: host {Figures(session.Renderer.Drawers.OfType<Nightjar.Desktop.Rendering.Skinning.SkinnedDrawer>().FirstOrDefault())}; bare {Figures(bl.Skin)}");
            for (int m = 0; m < modes.Length; m++) host[m].Print($"host[{modes[m]}]", bare.Fps);
            var ph = host[0].Phases;
            Console.WriteLine("world phases (ms, mean, first mode): " + string.Join(", ", Enum.GetValues<RenderPhase>().Select(p => $"{p} {ph[(int)p]:F2}")) +
                              $" ({session.Renderer.Occlusion.OccludersDrawn} occluder boxes drawn, {session.Renderer.Occlusion.OccludersSkipped} left out as already hidden, {session.Renderer.Walk.Walks} walks in all)");
            if (playSeconds > 0) Play(rt, session, playSeconds, bare.Fps, modes);
            long peakKb = PeakKb();
            Console.WriteLine($"peak memory: {peakKb / 1024.0:F0} MB   (goal < 260 MB: {Met(peakKb < 260 * 1024)})");
            return 0;
        }
        finally
        {
            baseline?.Dispose();
            session.Dispose();
        }
    }

    /// <summary>Frame times and main-thread figures of one kind of frame, summed over rounds.</summary>
    sealed class Series
    {
        readonly List<double> _ms = new(40000);
        double _seconds, _step, _own, _native, _latency, _world, _ui, _present;
        int _latencyRounds;
        long _hostBytes, _stepBytes, _worldBytes, _uiBytes;
        int _listed, _layouts;
        long _patched;
        long _bytes;
        int _frames;
        public readonly double[] Phases = new double[PhaseTimes.Count];
        readonly double[] _bareParts = new double[BarePart.Count];
        long _lights;
        /// <summary>Point lights the shaders were given, a frame on average.</summary>
        public double PointLights => _lights / (double)Math.Max(1, _frames);
        public readonly long[] PhaseBytes = new long[PhaseTimes.Count];

        public double Fps => _frames / Math.Max(1e-9, _seconds);
        public double OwnMs => _own / Math.Max(1, _frames);
        public int Frames => _frames;

        /// <summary>Runs frames for <paramref name="seconds"/>; returns this round's frame rate.</summary>
        public double Measure(double seconds, Action frame, HostSession? session, HostBaseline? bareLoop = null)
        {
            int frames = 0;
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            long last = Stopwatch.GetTimestamp();
            var sums = new double[PhaseTimes.Count];
            session?.ResetInputLatency();
            int layouts0 = session?.Runtime?.Ui.Layouts ?? 0;
            while (sw.Elapsed.TotalSeconds < seconds)
            {
                frame();
                long now = Stopwatch.GetTimestamp();
                _ms.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                last = now;
                frames++;
                if (session != null)
                {
                    var t = session.Timings; _step += t.Step; _own += t.Own; _native += t.Native; _world += t.World; _ui += t.Ui; _present += t.Present;
                    _hostBytes += t.HostBytes; _stepBytes += t.StepBytes; _worldBytes += t.WorldBytes; _uiBytes += t.UiBytes;
                    session.Renderer.Phases.AddTo(sums);
                    _lights += session.Renderer.PointLightsLit;
                    for (int i = 0; i < PhaseBytes.Length; i++) PhaseBytes[i] += session.Renderer.Phases.BytesOf((RenderPhase)i);
                    if (session.DrawList.CanvasesListed > 0) _listed++;
                    _patched += session.DrawList.ElementsPatched;
                }
                else if (bareLoop != null)
                {
                    _world += bareLoop.IssueMs; _present += bareLoop.PresentMs; _lights += bareLoop.PointLights;
                    for (int i = 0; i < BarePart.Count; i++) _bareParts[i] += bareLoop.Parts[i];
                }
            }
            double elapsed = sw.Elapsed.TotalSeconds;
            if (session != null) { _latency += session.InputLatencyMs; _latencyRounds++; _layouts += (session.Runtime?.Ui.Layouts ?? 0) - layouts0; }
            _bytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
            for (int i = 0; i < Phases.Length; i++) Phases[i] = (Phases[i] * _frames + sums[i]) / (_frames + frames);
            _seconds += elapsed; _frames += frames;
            return frames / elapsed;
        }

        /// <summary>The bare loop's split of its frame: drawing up to the swap, and the swap (the rasteriser's tail).</summary>
        public string BareSplit() => $"bare loop a frame: drawing {_world / Math.Max(1, _frames):F2} ms, present {_present / Math.Max(1, _frames):F2} ms (" +
            string.Join(", ", BarePart.Names.Select((n, i) => $"{n} {_bareParts[i] / Math.Max(1, _frames):F2}")) + ")";

        public double Percentile(double p)
        {
            var sorted = _ms.ToArray();
            Array.Sort(sorted);
            return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
        }

        public void Print(string what, double baselineFps)
        {
            double median = Percentile(0.5), p99 = Percentile(0.99), ratio = Fps / baselineFps, bpf = _bytes / (double)Math.Max(1, _frames);
            Console.WriteLine($"{what,-14} {Fps,7:F1} fps   ratio {ratio:F3} (>= 0.9: {Met(ratio >= 0.9)}), 120 fps: {Met(Fps >= 120)}");
            Console.WriteLine($"               main thread own {OwnMs:F2} ms a frame beyond raylib/GL {_native / Math.Max(1, _frames):F2} ms (<= 1 ms: {Met(OwnMs <= 1.0)}), step {_step / Math.Max(1, _frames):F2} ms");
            int n = Math.Max(1, _frames);
            Console.WriteLine($"               wall time a frame: step {_step / n:F2} ms, world {_world / n:F2} ms, UI {_ui / n:F2} ms, present {_present / n:F2} ms");
            Console.WriteLine($"               p99 {p99:F2} ms / median {median:F2} ms = {p99 / median:F2} (<= 1.5: {Met(p99 / median <= 1.5)}), {bpf:F1} B a frame, of which the host's drawing {_hostBytes / (double)Math.Max(1, _frames):F1} B (0: {Met(_hostBytes == 0)}) and the game step {_stepBytes / (double)Math.Max(1, _frames):F1} B");
            if (_hostBytes > 0) Console.WriteLine($"               of the host's: world {_worldBytes / (double)Math.Max(1, _frames):F1} B, UI {_uiBytes / (double)Math.Max(1, _frames):F1} B, the rest (input, present) {(_hostBytes - _worldBytes - _uiBytes) / (double)Math.Max(1, _frames):F1} B a frame; in all {_worldBytes} B, {_uiBytes} B and {_hostBytes - _worldBytes - _uiBytes} B over {_frames} frames");
            if (PhaseBytes.Any(b => b > 0))
                Console.WriteLine("               the world's bytes by phase, in all: " + string.Join(", ", Enum.GetValues<RenderPhase>().Where(p => PhaseBytes[(int)p] > 0).Select(p => $"{p} {PhaseBytes[(int)p]} B")));
            if (_latencyRounds > 0)
            {
                Console.WriteLine($"               input read to its frame shown {_latency / _latencyRounds:F2} ms (median frame {median:F2} ms)");
                Console.WriteLine($"               UI listed anew in {100.0 * _listed / Math.Max(1, _frames):F1} % of frames, laid out {_layouts / (double)Math.Max(1, _frames):F2} times a frame, {_patched / (double)Math.Max(1, _frames):F1} elements a frame listed again on their own");
            }
        }
    }

    /// <summary>
    /// Presets side by side: per round, each preset in turn is switched to, settled, copied by a bare loop of its own
    /// and measured with it. Then the bot plays the same stretch under each preset.
    /// </summary>
    static int ComparePresets(Runtime rt, HostSession session, WindowOptions window, Nightjar.Platform.Rendering.GraphicsQuality[] qualities,
        double seconds, int rounds, double playSeconds)
    {
        var host = qualities.Select(_ => new Series()).ToArray();
        var bare = qualities.Select(_ => new Series()).ToArray();
        for (int r = 0; r < rounds; r++)
        {
            var line = $"  round {r + 1}:";
            for (int q = 0; q < qualities.Length; q++)
            {
                window.QualityOverride = qualities[q];
                Loop(1.0, () => session.Frame(1f / 120f));
                using var bl = new HostBaseline(session, rt);
                Loop(0.3, () => bl.Frame(1f / 120f));
                var h = host[q].Measure(seconds, () => session.Frame(1f / 120f), session);
                var b = bare[q].Measure(seconds, () => bl.Frame(1f / 120f), null, bl);
                line += $" {qualities[q]} {h:F1} fps (bare {b:F1}),";
            }
            Console.WriteLine(line.TrimEnd(','));
        }
        for (int q = 0; q < qualities.Length; q++)
        {
            host[q].Print($"host[{qualities[q]}]", bare[q].Fps);
            if (q > 0) Console.WriteLine($"               {qualities[q]}/{qualities[0]} frame rate {host[q].Fps / host[0].Fps:F3} (>= 0.85: {Met(host[q].Fps / host[0].Fps >= 0.85)})");
        }
        if (playSeconds > 0 && rt.Services.Get<Nightjar.Platform.Automation.IAutoplay>() is { } bot)
        {
            // The bot plays on while the presets take turns in five-second stretches, so each sees the same fight.
            var play = qualities.Select(_ => new Series()).ToArray();
            var playBare = qualities.Select(_ => new Series()).ToArray();
            bot.Enabled = true;
            int stretches = Math.Max(1, (int)Math.Round(playSeconds / 5.0));
            for (int k = 0; k < stretches; k++)
                for (int q = 0; q < qualities.Length; q++)
                {
                    window.QualityOverride = qualities[q];
                    Loop(0.5, () => Step(rt, session));
                    PlaySlices(rt, session, playSeconds / stretches, play[q], playBare[q]);
                }
            bot.Enabled = false;
            for (int q = 0; q < qualities.Length; q++)
            {
                play[q].Print($"playing[{qualities[q]}]", playBare[q].Fps);
                Console.WriteLine($"               bare copies of the fight's frames {playBare[q].Fps:F1} fps; against the still bare loop {play[q].Fps / bare[q].Fps:F3}");
                if (q > 0) Console.WriteLine($"               playing {qualities[q]}/{qualities[0]} frame rate {play[q].Fps / play[0].Fps:F3} (>= 0.85: {Met(play[q].Fps / play[0].Fps >= 0.85)})");
            }
        }
        long peakKb = PeakKb();
        Console.WriteLine($"peak memory: {peakKb / 1024.0:F0} MB   (goal < 260 MB: {Met(peakKb < 260 * 1024)}); {Uptime()}");
        return 0;
    }

    /// <summary>
    /// The skinned figures' share: per round the host and the bare loop each with the figures drawn and without them
    /// (the figures still animate; their held weapons stay), so what drawing them costs either side shows in one run.
    /// </summary>
    static int CompareFigures(Runtime rt, HostSession session, HostBaseline bl, double seconds, int rounds)
    {
        var skins = new List<Nightjar.Platform.Rendering.SkinnedMeshRenderer>();
        foreach (var o in rt.Objects.All) if (o.GetComponent<Nightjar.Platform.Rendering.SkinnedMeshRenderer>() is { Enabled: true } s) skins.Add(s);
        var host = new[] { new Series(), new Series() };
        var bare = new[] { new Series(), new Series() };
        for (int r = 0; r < rounds; r++)
        {
            var line = $"  round {r + 1}:";
            for (int k = 0; k < 2; k++)
            {
                bool on = k == 0;
                foreach (var s in skins) s.Enabled = on;
                bl.DrawFigures = on;
                Loop(0.3, () => session.Frame(1f / 120f));
                var h = host[k].Measure(seconds, () => session.Frame(1f / 120f), session);
                var b = bare[k].Measure(seconds, () => bl.Frame(1f / 120f), null);
                line += $" figures {(on ? "on" : "off")}: host {h:F1} fps, bare {b:F1} fps;";
            }
            Console.WriteLine(line.TrimEnd(';'));
        }
        foreach (var s in skins) s.Enabled = true;
        host[0].Print("host[figures]", bare[0].Fps);
        host[1].Print("host[none]", bare[1].Fps);
        double hf = 1000 / host[0].Fps, hn = 1000 / host[1].Fps, bf = 1000 / bare[0].Fps, bn = 1000 / bare[1].Fps;
        Console.WriteLine($"figures cost the host {hf - hn:F2} ms a frame ({hf:F2} against {hn:F2}), the bare loop {bf - bn:F2} ms ({bf:F2} against {bn:F2}); {Uptime()}");
        return 0;
    }

    /// <summary>
    /// The bot plays from where the measurement left off: frame rate, own time and the slowest frames while it moves,
    /// fights and dies; with several modes they take turns in five-second stretches, so each sees the same fight.
    /// The ratio is to bare loops drawing copies of the fight's own frames (see <see cref="PlaySlices"/>).
    /// </summary>
    static void Play(Runtime rt, HostSession session, double seconds, double stillBaselineFps, Mode[] modes)
    {
        var bot = rt.Services.Get<Nightjar.Platform.Automation.IAutoplay>();
        if (bot == null) { Console.WriteLine("play: no bot in this scene"); return; }
        bot.Enabled = true;
        Loop(1.0, () => Step(rt, session));
        int walks0 = session.Renderer.Walk.Walks, updates0 = session.Renderer.Walk.Updates;
        var play = modes.Select(_ => new Series()).ToArray();
        var bare = modes.Select(_ => new Series()).ToArray();
        int stretches = modes.Length == 1 ? 1 : Math.Max(1, (int)Math.Round(seconds / 5.0));
        for (int k = 0; k < stretches; k++)
            for (int m = 0; m < modes.Length; m++)
            {
                modes[m].Apply(session);
                if (modes.Length > 1) Loop(0.3, () => Step(rt, session));
                PlaySlices(rt, session, seconds / stretches, play[m], bare[m]);
            }
        bot.Enabled = false;
        for (int m = 0; m < modes.Length; m++)
        {
            play[m].Print($"playing[{modes[m]}]", bare[m].Fps);
            Console.WriteLine($"               bare copies of the fight's frames {bare[m].Fps:F1} fps; against the still bare loop {play[m].Fps / stillBaselineFps:F3}");
            Console.WriteLine($"               {bare[m].BareSplit()}");
            Console.WriteLine($"               point lights a frame: host {play[m].PointLights:F2}, bare copies {bare[m].PointLights:F2}");
        }
        Console.WriteLine($"               worst {play[0].Percentile(1.0):F1} ms");
        var ph = play[0].Phases;
        Console.WriteLine("               world phases while playing (ms, mean, first mode): " + string.Join(", ", Enum.GetValues<RenderPhase>().Select(p => $"{p} {ph[(int)p]:F2}")) +
                          $"; the scene walked anew in {100.0 * (session.Renderer.Walk.Walks - walks0) / Math.Max(1, play.Sum(p => p.Frames)):F1} % of frames" +
                          $", its changed branches looked at again in {100.0 * (session.Renderer.Walk.Updates - updates0) / Math.Max(1, play.Sum(p => p.Frames)):F1} %");
        modes[0].Apply(session);
    }

    /// <summary>
    /// The bot's fight in one-second slices; after each, the bare loop copies the host's frame of that moment (the
    /// view, the figures in their poses, the effects alive, the HUD) and draws it for half a second, so the ratio
    /// compares the same work. The game's time stands still while the bare loop draws.
    /// </summary>
    static void PlaySlices(Runtime rt, HostSession session, double seconds, Series host, Series bare)
    {
        int slices = Math.Max(1, (int)Math.Round(seconds));
        for (int i = 0; i < slices; i++)
        {
            Loop(0.1, () => Step(rt, session));
            host.Measure(seconds / slices, () => Step(rt, session), session);
            if (rt.Scenes.ActiveScene == null) continue;
            HostBaseline bl;
            try { bl = new HostBaseline(session, rt); }
            catch (InvalidOperationException) { continue; }   // a screen without a camera between scenes
            using (bl)
            {
                Loop(0.15, () => bl.Frame(1f / 120f));
                bare.Measure(0.5, () => bl.Frame(1f / 120f), null, bl);
            }
        }
    }

    static void Step(Runtime rt, HostSession session)
    {
        if (rt.Scenes.ActiveScene != null) session.Frame(1f / 120f);
    }

    /// <summary>One way of ending the host's frame: the mid-frame flush and the frame order.</summary>
    readonly record struct Mode(FlushMode Flush, FrameOrder Order)
    {
        public void Apply(HostSession session)
        {
            session.Renderer.Flush = Flush;
            session.Order = Order;
        }

        public override string ToString() => $"{Flush switch { FlushMode.None => "none", FlushMode.AfterWorld => "world", _ => "chunks" }}/{(Order == FrameOrder.Overlapped ? "overlap" : "classic")}";
    }

    static FrameOrder ParseOrder(string s) => s switch
    {
        "overlap" => FrameOrder.Overlapped,
        "classic" => FrameOrder.Classic,
        _ => throw new ArgumentException($"--order: overlap or classic, not '{s}'"),
    };

    static FlushMode ParseFlush(string s) => s switch
    {
        "none" => FlushMode.None,
        "world" => FlushMode.AfterWorld,
        "chunks" => FlushMode.AfterChunks,
        _ => throw new ArgumentException($"--flush: none, world or chunks, not '{s}'"),
    };

    /// <summary>The number after --cast, 0 when none follows (then only the scene's own people stand in view).</summary>
    static int CastCount(string[] args)
    {
        int i = Array.IndexOf(args, "--cast");
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    /// <summary>What the figures cost one frame on the main thread: bending them on the CPU and the GL work (uploads, vertices).</summary>
    static string Figures(Nightjar.Desktop.Rendering.Skinning.SkinnedDrawer? d) => d == null ? "no figure drawer" :
        $"{d.Drawn} figures, {d.Triangles} triangles, {d.Skinned} bent ({d.SkinnedVertices} vertices) in {d.SkinMs:F2} ms, GL {d.GlMs:F2} ms";

    static string Met(bool ok) => ok ? "met" : "NOT met";

    static double Number(string[] args, string name, double fallback) =>
        Text(args, name) is { } v ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;

    static string? Text(string[] args, string name)
    {
        for (int i = 0; i < args.Length - 1; i++) if (args[i] == name) return args[i + 1];
        return null;
    }

    static void Loop(double seconds, Action frame)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) frame();
    }

    /// <summary>The machine's load average, as `uptime` gives it.</summary>
    internal static string Uptime()
    {
        try { return "load average " + string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "load average unknown"; }
    }

    /// <summary>The process's peak resident memory (VmHWM), in kB; 0 where /proc is missing.</summary>
    internal static long PeakKb()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException) { }
        return 0;
    }

    /// <summary>Options for a measured run: it goes on running and sounding while the window is in the background.</summary>
    static GameSettings StayAwake()
    {
        var s = new GameSettings();
        s.SetOn(OptionId.PauseWhenUnfocused, false);
        s.SetOn(OptionId.MuteWhenUnfocused, false);
        return s;
    }
}
