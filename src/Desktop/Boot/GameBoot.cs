using Nightjar.Desktop.Lifetime;
using Nightjar.Game;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Services;
using Nightjar.Platform.Settings;
using Nightjar.Platform.Storage;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Boot;

/// <summary>
/// The composition root: data directory, log, store, random seed and the platform pieces the host
/// chose (window or headless), then the game's scenes. Both hosts start the game through here.
/// </summary>
public sealed class GameBoot : IDisposable
{
    /// <param name="settings">The player's options when the host read them before the window opened; else read here.</param>
    /// <param name="replay">Plays a recording back instead of reading <paramref name="input"/>; nothing is recorded then.</param>
    public GameBoot(HostOptions options, IAudioDevice audio, IInputSource input, Func<DebugLog, IAppServices> app, bool rethrow = false,
        GameSettings? settings = null, ReplayPlayer? replay = null)
    {
        Options = options;
        Data = DataDirectory.Open(options.DataDir);
        LogSink = new FileLogSink(Data.DebugLogPath, options.Verbose);
        Log = new DebugLog(LogSink, () => DateTime.Now);
        int seed = options.Seed ?? GameRandom.SeedFromTicks(DateTime.UtcNow.Ticks);
        Log.Write($"Nightjar starting; data in {Data.Root}; seed {seed}");
        Store = SettingsStore.Open(Data, Log);
        Settings = settings ?? SettingsFile.Load(Data.SettingsPath, Log);
        SettingsKeeper = new SettingsKeeper(Settings, Data.SettingsPath, Log);
        GameManager.StartNewRun();
        if (replay == null)
        {
            Recorder = new Recorder(RecordingStart.Of(options, seed, Store, Data), options.Record, Data.PathOf(RecordingsFolder), Log);
            input = new RecordingInputSource(input, Recorder);
        }
        Runtime = new Runtime(new RuntimeOptions
        {
            Store = Store, Log = Log, Audio = audio, Input = (IInputSource?)replay ?? input, App = app(Log), Seed = seed,
            RethrowExceptions = rethrow, ScreenWidth = options.Width, ScreenHeight = options.Height,
        });
        // Kits, behaviours and the options screen read and edit the one options object; input uses its bindings.
        Runtime.Services.Set(Settings);
        Runtime.Input.Bindings = Settings.Bindings;
        // The menus' SOUND switch is remembered between starts.
        Runtime.Audio.MasterVolume = Settings.On(OptionId.SoundOn) ? 1f : 0f;
        Recorder?.Attach(Runtime);
        replay?.Attach(Runtime);
        // The game reads its link settings from the data directory.
        Runtime.Services.Set(Data);
        // Analytics events stay on this machine, as JSON lines in the data directory.
        IAnalyticsSink sink = new JsonLinesAnalyticsSink(Data.AnalyticsPath, Log, () => DateTime.UtcNow);
        if (Recorder != null) sink = new ObservedAnalyticsSink(sink, Recorder);
        Analytics = new AnalyticsService(sink);
        Runtime.Services.Set(Analytics);
        // Held events and log lines reach the disk every few seconds, at a stop signal and at the end.
        Flush = new FlushHooks(Log);
        Flush.Register("analytics", Analytics.Flush);
        // A stop signal ends the loop and the recording is finished on the way out (Dispose); meanwhile a
        // mission in progress is written now and then, off the frame.
        if (Recorder != null) Flush.Register("recording", Recorder.FlushPeriodically);
        SceneCatalog.RegisterAll(Runtime);
        // A scene load leaves the last scene's garbage behind all at once; collected there, in the pause a load
        // is anyway, the heap starts each scene from what is really kept instead of growing over a session.
        Runtime.Scenes.SceneLoaded += _ => _collector.SceneLoaded();
        GameSetup.Install(Runtime);
        // A crash still leaves the recording of the run it ends.
        if (Recorder != null) AppDomain.CurrentDomain.UnhandledException += FlushOnCrash;
    }

    /// <summary>The folder of the data directory that keeps the last runs' recordings.</summary>
    public const string RecordingsFolder = "recordings";

    /// <summary>Records this run; null while replaying.</summary>
    public Recorder? Recorder { get; }

    void FlushOnCrash(object? sender, UnhandledExceptionEventArgs e)
    {
        Log.Write($"Crash: {e.ExceptionObject}");
        Recorder?.FlushNow("crash");
        Log.Flush();
    }

    /// <summary>Lets automation commands that change the game (clicks, store writes, loads) reach the recording.</summary>
    public void Watch(ScriptRunner runner)
    {
        if (Recorder != null) runner.CommandRan = Recorder.CommandRan;
    }

    public HostOptions Options { get; }
    public DataDirectory Data { get; }
    public FileLogSink LogSink { get; }
    public DebugLog Log { get; }
    public SettingsStore Store { get; }
    public Runtime Runtime { get; }
    public GameSettings Settings { get; }
    public SettingsKeeper SettingsKeeper { get; }

    /// <summary>After each frame: keep the SOUND switch in the options, save them once the player stops changing them.</summary>
    public void AfterFrame()
    {
        Settings.SetOn(OptionId.SoundOn, Runtime.Audio.MasterVolume > 0f);
        SettingsKeeper.Update(Runtime.Time.UnscaledTime);
        _collector.AfterFrame();
    }

    readonly SceneLoadCollector _collector = new();

    public AnalyticsService Analytics { get; }

    /// <summary>Where whatever the game holds in memory registers to be written out (see <see cref="FlushHooks"/>).</summary>
    public FlushHooks Flush { get; }

    /// <summary>Loads the first scene (or the one asked for). False when that name is not in the build.</summary>
    public bool LoadFirstScene()
    {
        var name = Options.Scene ?? SceneCatalog.FirstScene;
        if (Runtime.Scenes.LoadNow(name)) return true;
        var game = Runtime.Scenes.Names.Where(n => !SceneCatalog.IsDevelopment(n)).Order(StringComparer.Ordinal);
        Console.Error.WriteLine($"nightjar: no scene named '{name}'. Scenes: {string.Join(", ", game)}; for development: {string.Join(", ", SceneCatalog.DevelopmentScenes)}");
        return false;
    }

    public void Dispose()
    {
        if (Recorder != null)
        {
            AppDomain.CurrentDomain.UnhandledException -= FlushOnCrash;
            Recorder.Finish();
        }
        Settings.SetOn(OptionId.SoundOn, Runtime.Audio.MasterVolume > 0f);
        SettingsKeeper.Flush();
        Store.Flush();
        Flush.FlushAll();
        Log.Write("Nightjar stopped");
        LogSink.Dispose();
    }
}
