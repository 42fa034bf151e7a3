using Nightjar.Game;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Services;
using Nightjar.Platform.Settings;
using Nightjar.Platform.Storage;

namespace Nightjar.Desktop;

/// <summary>
/// The composition root: data directory, log, store, random seed and the platform pieces the host
/// chose (window or headless), then the game's scenes. Both hosts start the game through here.
/// </summary>
public sealed class GameBoot : IDisposable
{
    /// <param name="settings">The player's options when the host read them before the window opened; else read here.</param>
    public GameBoot(HostOptions options, IAudioDevice audio, IInputSource input, Func<DebugLog, IAppServices> app, bool rethrow = false,
        GameSettings? settings = null)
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
        Runtime = new Runtime(new RuntimeOptions
        {
            Store = Store, Log = Log, Audio = audio, Input = input, App = app(Log), Seed = seed,
            RethrowExceptions = rethrow, ScreenWidth = options.Width, ScreenHeight = options.Height,
        });
        // Kits, behaviours and the options screen read and edit the one options object; input uses its bindings.
        Runtime.Services.Set(Settings);
        Runtime.Input.Bindings = Settings.Bindings;
        // The menus' SOUND switch is remembered between starts.
        Runtime.Audio.MasterVolume = Settings.On(OptionId.SoundOn) ? 1f : 0f;
        // The game reads its link settings from the data directory.
        Runtime.Services.Set(Data);
        // Analytics events stay on this machine, as JSON lines in the data directory.
        Analytics = new AnalyticsService(new JsonLinesAnalyticsSink(Data.AnalyticsPath, Log, () => DateTime.UtcNow));
        Runtime.Services.Set(Analytics);
        SceneCatalog.RegisterAll(Runtime);
        GameSetup.Install(Runtime);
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
    }
    public AnalyticsService Analytics { get; }

    /// <summary>Loads the first scene (or the one asked for). False when that name is not in the build.</summary>
    public bool LoadFirstScene()
    {
        var name = Options.Scene ?? SceneCatalog.FirstScene;
        if (Runtime.Scenes.LoadNow(name)) return true;
        Console.Error.WriteLine($"nightjar: no scene named '{name}'. Scenes: {string.Join(", ", Runtime.Scenes.Names.Order())}");
        return false;
    }

    public void Dispose()
    {
        Settings.SetOn(OptionId.SoundOn, Runtime.Audio.MasterVolume > 0f);
        SettingsKeeper.Flush();
        Store.Flush();
        Analytics.Flush();
        Log.Write("Nightjar stopped");
        LogSink.Dispose();
    }
}
