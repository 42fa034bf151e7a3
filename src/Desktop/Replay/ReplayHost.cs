using System.Diagnostics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Services;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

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
    internal static HostOptions BootOptions(HostOptions given, RecordingHeader h, string dataDir)
    {
        // A screen the host would never have had (a made-up header) falls back to the default one.
        bool sane = h.Width is >= 320 and <= 16384 && h.Height is >= 240 and <= 16384;
        return new HostOptions
        {
            DataDir = dataDir, Scene = h.Scene, Seed = h.Seed, Width = sane ? h.Width : 1280, Height = sane ? h.Height : 720, Headless = given.Headless,
            Verbose = given.Verbose, Fullscreen = given.Fullscreen, Vsync = given.Vsync, Occlusion = given.Occlusion, Overlap = given.Overlap,
        };
    }

    public static int RunHeadless(HostOptions options, TextWriter output, TextWriter error)
    {
        var recording = Load(options.Replay!, error);
        if (recording == null) return ExitRefused;
        return Play(recording, options, output).Exit;
    }

    /// <summary>What a headless replay came to: its exit code, the player, and the seconds spent stepping.</summary>
    internal sealed record Outcome(int Exit, ReplayPlayer Player, double StepSeconds);

    /// <param name="prepare">Sees the runtime before the first scene loads (tests change a rule there).</param>
    internal static Outcome Play(Recording recording, HostOptions options, TextWriter output, Action<Runtime>? prepare = null)
    {
        using var sandbox = ReplaySandbox.Create(recording.Header);
        var player = new ReplayPlayer(recording);
        var boot = new GameBoot(BootOptions(options, recording.Header, sandbox.Root), new HeadlessAudioDevice(), player,
            log => new HeadlessAppServices(log), replay: player);
        try
        {
            prepare?.Invoke(boot.Runtime);
            if (!boot.LoadFirstScene()) return new Outcome(ExitRefused, player, 0);
            var loop = new ReplayLoop(boot.Runtime, player, boot.AfterFrame, RecordedWindowHost.For(recording.Header, boot));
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
            double stepping = clock.Elapsed.TotalSeconds;
            return new Outcome(loop.Finish(output), player, stepping);
        }
        finally
        {
            boot.Dispose();
        }
    }
}
