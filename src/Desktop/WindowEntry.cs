using Nightjar.Desktop.Content;
using Nightjar.Desktop.Lifetime;
using Nightjar.Desktop.Window;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Input;
using Nightjar.Platform.Services;
using Nightjar.Platform.Settings;
using Nightjar.Platform.Storage;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop;

/// <summary>Starts the windowed host: the window's devices, the game booted on them, automation if asked.</summary>
internal static class WindowEntry
{
    public static int Run(HostOptions options, LaunchClock launch)
    {
        // Paths from the command line are read against the launch directory; the window host moves the
        // working directory into the screenshot folder (raylib's own F12 captures land there).
        string dataRoot;
        try { dataRoot = DataDirectory.Open(options.DataDir).Root; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Console.Error.WriteLine($"nightjar: cannot use the data directory: {e.Message}");
            return 2;
        }
        // Textures and sounds are made (or read back) while the window opens and the splash draws.
        string? cacheDir = AssetCache.FolderFor(options.DataDir, Environment.GetEnvironmentVariable);
        var art = StartupArt.Start(AssetCache.ForThisBuild(cacheDir));
        options.DataDir = dataRoot;
        if (options.Screenshot != null) options.Screenshot = Path.GetFullPath(options.Screenshot);
        if (options.Script != null) options.Script = Path.GetFullPath(options.Script);
        if (options.Record != null) options.Record = Path.GetFullPath(options.Record);

        var relay = new LogRelay();
        var settings = SettingsFile.Load(new DataDirectory(dataRoot).SettingsPath, relay.Log);
        var window = WindowOptions.From(options, settings, dataRoot);
        window.CacheDir = cacheDir;
        window.Art = art;
        window.Launch = launch;
        using var signals = StopSignals.Listen();
        GameBoot? boot = null;
        ScriptRunner? runner = null;
        int bootFailure = 0;
        try
        {
            int code = WindowHost.Run(window, relay.Log, session =>
            {
                // Automation drives a scripted keyboard and mouse; the window still draws and sounds.
                var scripted = options.Script != null ? new ScriptedInputSource() : null;
                boot = new GameBoot(options, session.AudioDevice, (IInputSource?)scripted ?? session.InputSource,
                    log => new DesktopAppServices(new DesktopUrlOpener(new UrlPolicy(AppContext.BaseDirectory), log, DataDirectory.CurrentOs())),
                    settings: settings);
                relay.Attach(boot.Log);
                if (!boot.LoadFirstScene()) { bootFailure = 2; return null; }
                if (scripted != null)
                {
                    runner = ScriptRunner.FromFile(boot.Runtime, scripted, options.Script!, Console.Out);
                    boot.Watch(runner);
                    runner.Screenshot = path => session.RequestScreenshot(Path.IsPathRooted(path) ? path : Path.Combine(dataRoot, path));
                }
                return boot.Runtime;
            },
            beforeFrame: () =>
            {
                boot?.AfterFrame();
                if (signals.Requested)
                {
                    boot?.Log.Write($"Host: stopped by a signal (exit {signals.ExitCode})");
                    return signals.ExitCode;
                }
                boot?.Flush.Tick();
                if (runner == null) return null;
                runner.Tick();
                return runner.Finished ? runner.ExitCode : null;
            });
            return bootFailure != 0 ? bootFailure : code;
        }
        finally
        {
            boot?.Dispose();
        }
    }
}
