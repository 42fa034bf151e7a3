using System.Diagnostics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Services;

namespace Nightjar.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c>: reads and checks the recording (a bad one is one line and exit code 2, before anything
/// is opened), builds the game as the recording started it in a sandbox data folder, and plays it back.
/// </summary>
public static class ReplayHost
{
    public const int ExitMatched = 0, ExitDiffers = 1, ExitRefused = 2;

    /// <summary>Reads the recording, or says in one line why not.</summary>
    public static Recording? Load(string path, TextWriter error)
    {
        try { return RecordingFile.Read(path, GameBuild.Id); }
        catch (RecordingRefusedException e)
        {
            error.WriteLine($"nightjar: cannot replay: {e.Message}");
            return null;
        }
    }

    /// <summary>The options a replay boots with: the recording's seed, first scene and screen; its own data folder.</summary>
    internal static HostOptions BootOptions(HostOptions given, RecordingHeader h, string dataDir) => new()
    {
        DataDir = dataDir, Scene = h.Scene, Seed = h.Seed, Width = h.Width, Height = h.Height, Headless = given.Headless,
        Verbose = given.Verbose, Fullscreen = given.Fullscreen, Vsync = given.Vsync, Occlusion = given.Occlusion,
    };

    public static int RunHeadless(HostOptions options, TextWriter output, TextWriter error)
    {
        var recording = Load(options.Replay!, error);
        if (recording == null) return ExitRefused;
        using var sandbox = ReplaySandbox.Create(recording.Header);
        var player = new ReplayPlayer(recording);
        var boot = new GameBoot(BootOptions(options, recording.Header, sandbox.Root), new HeadlessAudioDevice(), player,
            log => new HeadlessAppServices(log), replay: player);
        try
        {
            if (!boot.LoadFirstScene()) return ExitRefused;
            var loop = new ReplayLoop(boot.Runtime, player, null);
            var clock = Stopwatch.StartNew();
            double played = 0;
            while (loop.Step())
            {
                played += player.Current.DeltaTime;
                if (options.Speed is float speed)
                {
                    double ahead = played / speed - clock.Elapsed.TotalSeconds;
                    if (ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
            return loop.Finish(output);
        }
        finally
        {
            boot.Dispose();
        }
    }
}
