using System.Diagnostics;
using Nightjar.Desktop.Audio;
using Nightjar.Desktop.Input;
using Nightjar.Desktop.Native;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Ui;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;
using Raylib_cs;
using Nightjar.Platform.UI;
using Nightjar.Desktop.Rendering.Scene;

namespace Nightjar.Desktop.Window;

/// <summary>
/// The open window and everything that draws, sounds and listens in it, serving one runtime:
/// one call of <see cref="Frame"/> runs the runtime for a frame and draws the scene and the UI.
/// </summary>
public sealed class HostSession : IDisposable
{
    readonly WindowOptions _options;
    readonly DebugLog _log;
    readonly UiAtlas _atlas;
    readonly StartupArt _art;
    readonly LaunchClock _launch;
    readonly RenderStats _stats = new();
    TextureLibrary? _textures;
    SceneRenderer? _renderer;
    readonly UiDrawList _drawList;
    readonly UiPainter _painter;
    readonly ScreenshotFiles _shots;
    readonly FocusPause _focus;
    readonly OptionsApplier _applier;
    readonly BrightnessVeil _brightness;
    readonly FramePresenter _presenter = new();
    readonly List<AudioSource> _sources = new();
    readonly List<Platform.Rendering.Camera> _cameras = new();
    Runtime? _rt;
    string? _pendingShot;
    FrameTimings _timings;
    bool _disposed, _drawnOnce, _soundsLogged;

    HostSession(WindowOptions options, DebugLog log, StartupArt art, LaunchClock launch)
    {
        _options = options;
        _log = log;
        _art = art;
        _launch = launch;
        _atlas = new UiAtlas(log, art.Ui.GetAwaiter().GetResult());
        launch.Mark("ui");
        _drawList = new UiDrawList(_atlas);
        _painter = new UiPainter(_atlas, _stats);
        _shots = new ScreenshotFiles(options.ScreenshotDir, log);
        Input = new RaylibInputSource();
        Audio = new RaylibAudioDevice(log, options.Audio, art.Sounds);
        _focus = new FocusPause(v => Audio.FocusVolume = v);
        _presenter.Order = options.Order;
        _applier = new OptionsApplier(options.Settings, Audio, _focus, _presenter);
        _brightness = new BrightnessVeil(options.Settings);
        launch.Mark("audio");
    }

    /// <summary>
    /// The world's textures and renderer, made once the atlas is painted: at once when <paramref name="wait"/>, else
    /// only if the workers are done (null until then; a screen without a camera does not need them).
    /// </summary>
    SceneRenderer? World(bool wait)
    {
        if (_renderer != null) return _renderer;
        if (!wait && !_art.Atlas.IsCompleted) return null;
        var (pixels, font, cached) = _art.Atlas.GetAwaiter().GetResult();
        // Fresh pixels live on while they are stored in the cache, into the mission's first frames: handed back as soon
        // as that is done, they are not carried through the light bake.
        _textures = new TextureLibrary(_log, pixels, font, cached ? null : p => _art.Keep(p, font), cached ? null : HandBackMemory);
        _renderer = new SceneRenderer(_log, _textures, _options.Quality, _stats, _options.CacheDir) { OcclusionCulling = _options.Occlusion };
        _painter.Use(_textures);
        _art.ReleaseAtlas();
        // The atlas pixels (22 MB, and the painters' pictures when fresh) are garbage now: hand the memory back while
        // the game is still loading, not at some later frame.
        HandBackMemory();
        _launch.Mark(cached ? "world textures (cache)" : "world textures (painted)");
        return _renderer;
    }

    /// <summary>
    /// A full collection that gives the freed pages back (aggressive: a forced one keeps them committed for reuse, and
    /// this garbage is not made again), and the C heap's too.
    /// </summary>
    static void HandBackMemory()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>True when the scene has a camera to draw through (then the world cannot wait for the painters).</summary>
    bool NeedsWorld(Runtime rt)
    {
        var all = rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            if (!all[i].ActiveInHierarchy) continue;
            _cameras.Clear();
            all[i].GetComponents(_cameras);
            foreach (var c in _cameras) if (c.Enabled) return true;
        }
        return false;
    }

    /// <summary>
    /// Opens the window (title, size, vsync, Esc left to the game). Null when no window can be had
    /// (no display); the reason is logged.
    /// </summary>
    public static HostSession? Open(WindowOptions options, DebugLog log) => Open(options, log, null, null);

    /// <summary>As above, with the art already being made since the process started, and the launch's clock.</summary>
    internal static HostSession? Open(WindowOptions options, DebugLog log, StartupArt? art, LaunchClock? launch)
    {
        launch ??= LaunchClock.FromNow();
        art ??= StartupArt.Start(cache: null);
        if (!NativeHeap.KeepFreedMemory() && OperatingSystem.IsLinux()) log.Write("Host: could not tune the C heap (mallopt)");
        Directory.CreateDirectory(options.ScreenshotDir);
        // raylib writes its own F12 captures into the working directory: make that the screenshot folder.
        Directory.SetCurrentDirectory(options.ScreenshotDir);
        // raylib reports to stderr; the game says what matters in its own log (and raylib talks with --verbose).
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            log.Write("Host: no window could be opened (is there a display?); try --headless");
            return null;
        }
        // The renderer needs OpenGL 3.3 (shaders, instancing); an older context would draw nothing useful.
        var gl = Rlgl.GetVersion();
        if (gl is not (GlVersion.OpenGl33 or GlVersion.OpenGl43))
        {
            log.Write($"Host: the OpenGL context is {gl}, the game needs OpenGL 3.3; try --headless");
            Console.Error.WriteLine($"nightjar: the graphics driver offers {gl}, the game needs OpenGL 3.3 or newer");
            Raylib.CloseWindow();
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Content.IconImage.ApplyToWindow();
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(0);
        if (options.Fullscreen && options.ExclusiveFullscreen) Raylib.ToggleFullscreen();
        else if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        if (!options.WindowFromCommandLine) Raylib.SetTargetFPS(options.Settings.FrameCap);
        launch.Mark("window");
        return new HostSession(options, log, art, launch);
    }

    /// <summary>The window's keyboard and mouse, for a runtime built outside the host.</summary>
    public Platform.Input.IInputSource InputSource => Input;
    public IAudioDevice AudioDevice => Audio;
    internal RaylibInputSource Input { get; }
    internal RaylibAudioDevice Audio { get; }
    public RenderStats Stats => _stats;
    /// <summary>Where the last frame's time went on the main thread.</summary>
    public FrameTimings Timings => _timings;
    /// <summary>The world's renderer (waits for the textures the first time).</summary>
    internal SceneRenderer Renderer => World(wait: true)!;
    public LaunchClock Launch => _launch;
    /// <summary>When drawn frames are shown against the next step (the benchmark switches it between rounds).</summary>
    public FrameOrder Order { get => _presenter.Order; set => _presenter.Order = value; }
    /// <summary>Mean milliseconds from reading input to showing a frame stepped with it (since <see cref="ResetInputLatency"/>).</summary>
    public double InputLatencyMs => _presenter.InputLatencyMs;
    public void ResetInputLatency() => _presenter.ResetLatency();
    /// <summary>True while the world's textures or the sounds are still arriving.</summary>
    public bool Loading => _renderer == null || !_soundsLogged;
    internal UiDrawList DrawList => _drawList;
    internal UiPainter Painter => _painter;
    internal UiAtlas Atlas => _atlas;
    internal TextureLibrary Textures { get { World(wait: true); return _textures!; } }
    public Runtime? Runtime => _rt;

    public void Attach(Runtime rt)
    {
        _rt = rt;
        rt.Scenes.SceneLoaded += _ => WarmSounds();
        WarmSounds();
    }

    /// <summary>Voice lines and other clips named by the new scene get their samples before they are needed.</summary>
    void WarmSounds()
    {
        if (_rt == null) return;
        var all = _rt.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            _sources.Clear();
            all[i].GetComponents(_sources);
            foreach (var s in _sources) if (s.Clip != null) Audio.Warm(s.Clip);
        }
    }

    /// <summary>Saves the next drawn frame to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _pendingShot = Path.GetFullPath(path);

    public bool ScreenshotPending => _pendingShot != null;

    /// <summary>Drawn over the UI each frame (the replay's controls); gets the screen's width and height.</summary>
    public Action<int, int>? Overlay { get; set; }

    public bool CloseRequested => Raylib.WindowShouldClose() || (_rt?.QuitRequested ?? false);

    public static int Width => Raylib.GetScreenWidth();
    public static int Height => Raylib.GetScreenHeight();

    /// <summary>Runs one frame of <paramref name="dt"/> seconds and draws it.</summary>
    public void Frame(float dt)
    {
        var rt = _rt ?? throw new InvalidOperationException("Attach a runtime first.");
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) && (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)))
            Raylib.ToggleBorderlessWindowed();
        bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
        if (f12) _pendingShot ??= _shots.NewPath("png");
        rt.Ui.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        rt.Ui.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        _applier.Update(rt);
        _focus.Update(rt, Raylib.IsWindowFocused());
        _stats.ResetNative();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        rt.Step(dt);
        // The screenshot action as the player bound it (F12 above is raylib's own and always works).
        if (rt.Input.GetActionDown(Platform.Input.GameAction.Screenshot)) _pendingShot ??= _shots.NewPath("png");
        _timings.Step = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        Draw(resetNative: false);
        _timings.StepBytes = a1 - a0;
        _timings.HostBytes = GC.GetAllocatedBytesForCurrentThread() - a1;
        if (f12 || Raylib.IsKeyPressed(KeyboardKey.F12)) _shots.AdoptRaylibCaptures();
    }

    /// <summary>Draws the current state without stepping (used after the last frame and by tools).</summary>
    public void Draw() => Draw(resetNative: true);

    void Draw(bool resetNative)
    {
        var rt = _rt!;
        var stats = _stats;
        if (resetNative) stats.ResetNative();
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        // The first frame never waits for the world unless it shows it; later frames take it once it is ready.
        var world = _renderer ?? (NeedsWorld(rt) ? World(wait: true) : _drawnOnce ? World(wait: false) : null);
        // Overlapped, the last frame was rasterised while the step ran: show it before drawing over it.
        long ts = Stopwatch.GetTimestamp();
        _presenter.ShowPending();
        long t0 = Stopwatch.GetTimestamp();
        _presenter.Begin();
        stats.EndNative(ts);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        if (world != null)
        {
            // The preset follows the options screen; the effects learn what is drawn (Low when the shaders failed).
            world.WantedQuality = _options.Quality;
            world.Draw(rt, w, h);
            Nightjar.Platform.Rendering.LookSettings.Of(rt).Quality = world.Quality;
        }
        else
        {
            // The splash while the painters work: no camera, nothing of the world to draw.
            stats.Reset();
            Raylib.ClearBackground(MeshDrawer.ToRaylib(rt.Environment.DrawSky ? rt.Environment.FogColor : rt.Environment.SkyTop));
        }
        _brightness.Draw(w, h);
        long t1 = Stopwatch.GetTimestamp();
        long a1 = GC.GetAllocatedBytesForCurrentThread();
        _timings.WorldBytes = a1 - a0;
        rt.Ui.ScreenWidth = w; rt.Ui.ScreenHeight = h;
        rt.Ui.Layout();
        _drawList.Build(rt);
        if (_warmedLoad != rt.Scenes.LoadCount)
        {
            _warmedLoad = rt.Scenes.LoadCount;
            _painter.WarmSubtitles(rt.Ui.Scale, _options.Settings.Value(OptionId.SubtitleSize));
        }
        _timings.UiBytes = GC.GetAllocatedBytesForCurrentThread() - a1;
        long tp = Stopwatch.GetTimestamp();
        _painter.BeginFrame();
        _painter.Paint(_drawList.Commands);
        var opts = _options.Settings;
        if (Audio.CurrentSubtitle is { } sub && opts.On(OptionId.Subtitles))
            _painter.Subtitle(sub, w, h, rt.Ui.Scale, opts.Value(OptionId.SubtitleSize), opts.On(OptionId.SubtitleBacking), rt.Ui.HudScale, rt.Ui.HintStripTop);
        stats.EndNative(tp);
        Overlay?.Invoke(w, h);
        if (_pendingShot != null)
        {
            _shots.SaveFrame(_pendingShot);
            _pendingShot = null;
        }
        long t2 = Stopwatch.GetTimestamp();
        // The first frame of a launch is shown at once, not after the first (slow) step.
        _presenter.End(showNow: !_drawnOnce);
        long t3 = Stopwatch.GetTimestamp();
        stats.EndNative(t2);
        _timings.World = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        _timings.Ui = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        _timings.Present = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds + Stopwatch.GetElapsedTime(ts, t0).TotalMilliseconds;
        _timings.Native = stats.NativeMs;
        if (!_drawnOnce)
        {
            _drawnOnce = true;
            _launch.Mark("first frame");
            _log.Write("Launch: " + _launch.Summary());
        }
        if (!_soundsLogged && _art.Sounds.Done.IsCompleted)
        {
            _soundsLogged = true;
            _launch.Mark("sounds");
            _log.Write($"Audio: {_art.Sounds.Count} sounds ready ({_art.Sounds.FromCache} from the cache) {_art.Sounds.Done.Result * 1000:F0} ms after they were started; launch: {_launch.Summary()}");
        }
    }

    int _warmedLoad = -1;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Audio.Dispose();
        _renderer?.Dispose();
        _textures?.Dispose();
        _atlas.Dispose();
        Raylib.CloseWindow();
    }
}

/// <summary>
/// Main-thread milliseconds of one frame: the runtime's step, drawing the world, the UI, and presenting; of those,
/// <see cref="Native"/> was spent inside raylib and GL, the rest (<see cref="Own"/>) in the game's own code.
/// </summary>
public struct FrameTimings
{
    public double Step, World, Ui, Present, Native;
    /// <summary>Managed bytes allocated by the game's step and by the host's drawing (input, world, UI, present).</summary>
    public long StepBytes, HostBytes;
    /// <summary>Of <see cref="HostBytes"/>: drawing the world, and laying out and listing the UI.</summary>
    public long WorldBytes, UiBytes;
    public readonly double Total => Step + World + Ui + Present;
    public readonly double Own => Total - Native;
}
