/*
 * Plays a recorded run against the wall clock. Run loads the recording, builds the sandbox, opens
 * the window session and boots the game with the ReplayPlayer passed in as its input. From then on
 * ReplayControls is fed the real time that passed and says when a recorded frame is due,
 * ReplayLoop steps it, and the session draws. Stepping and drawing are separate, so one drawn
 * frame may cover no recorded frame or many.
 */
using System.Diagnostics;
using Nightjar.Desktop.Window;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Replay;
using Nightjar.Platform.Services;
using Nightjar.Platform.Settings;
using Nightjar.Platform.Storage;
using Raylib_cs;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop.Replay;

/// <summary>
/// <c>--replay FILE</c> in a window: the recording plays at its own pace times the speed, drawn and heard as
/// it was played, and can be paused, stepped a frame at a time and sped up (<see cref="ReplayControls"/>).
/// The window stays open on the last frame with the result until it is closed.
/// </summary>
internal static class ReplayWindow
{
    /// <summary>Frames stepped for one drawn frame at most, so a slow machine still draws now and then.</summary>
    const int MaxStepsPerDraw = 4000;

    public static int Run(HostOptions options)
    {
        var recording = ReplayHost.Load(options.Replay!, Console.Error);
        if (recording == null) return ReplayHost.ExitRefused;
        if (options.Screenshot != null) options.Screenshot = Path.GetFullPath(options.Screenshot);
        var header = recording.Header;
        using var sandbox = ReplaySandbox.Create(header);
        var boot = ReplayHost.BootOptions(options, header, sandbox.Root);
        var log = new DebugLog();
        // Read from the sandbox, after ReplaySandbox.Create has written the recorded option files
        // there, so the replay does not pick up the player's own settings.
        var settings = SettingsFile.Load(new DataDirectory(sandbox.Root).SettingsPath, log);
        var window = new WindowOptions
        {
            Width = options.SizeGiven ? options.Width : boot.Width, Height = options.SizeGiven ? options.Height : boot.Height,
            Fullscreen = options.Fullscreen, VSync = options.Vsync, Occlusion = options.Occlusion, Order = options.Overlap ? FrameOrder.Overlapped : FrameOrder.Classic, DataDir = sandbox.Root,
            Verbose = options.Verbose, Settings = settings, WindowFromCommandLine = true, Title = "Nightjar replay",
        };
        var session = HostSession.Open(window, log);
        if (session == null)
        {
            Console.Error.WriteLine("nightjar: no window could be opened (no display?). Use --headless to replay without one.");
            return WindowHost.ExitNoWindow;
        }
        var player = new ReplayPlayer(recording);
        // Declared outside the try so that the finally can dispose it, and null there if the
        // GameBoot constructor throws.
        GameBoot? game = null;
        try
        {
            // Links the recorded player clicked are not opened again.
            game = new GameBoot(boot, session.AudioDevice, player, l => new HeadlessAppServices(l), settings: settings, replay: player);
            if (!game.LoadFirstScene()) return ReplayHost.ExitRefused;
            var rt = game.Runtime;
            session.Attach(rt);
            var loop = new ReplayLoop(rt, player, game.AfterFrame, RecordedWindowHost.For(header, game));
            var controls = new ReplayControls(options.Speed ?? 1f);
            double played = 0;
            // The lambda captures the variable played, not its value, so each draw shows the time
            // reached so far.
            session.Overlay = (w, h) => controls.Draw(w, h, player, played);
            int exit = ReplayHost.ExitMatched;
            bool ended = false;
            var clock = Stopwatch.StartNew();
            double last = 0;
            for (int drawn = 1; !Raylib.WindowShouldClose() && !controls.CloseRequested; drawn++)
            {
                double now = clock.Elapsed.TotalSeconds;
                // Caps what one pass may add: after a stall of 2 s the controls are told of 0.25
                // s, so the replay resumes instead of racing to catch up.
                double real = Math.Clamp(now - last, 0, 0.25);
                last = now;
                controls.ReadKeys();
                controls.Elapsed(real);
                if (!ended)
                {
                    int steps = 0;
                    // FrameDue is asked first, so steps grows only for a due frame. When the cap
                    // stops the loop, steps has reached 4001, which is how the test below tells a
                    // cut-off from a normal end.
                    while (controls.FrameDue() && steps++ < MaxStepsPerDraw)
                    {
                        if (!loop.Step()) { ended = true; break; }
                        controls.Played(player.Current.DeltaTime);
                        played += player.Current.DeltaTime;
                    }
                    if (steps > MaxStepsPerDraw) controls.CannotKeepUp();
                    // Setting ended keeps this block from running again, so Finish prints its
                    // result once while the window goes on drawing.
                    if (ended || player.AtEnd)
                    {
                        ended = true;
                        exit = loop.Finish(Console.Out);
                        controls.Result = player.Mismatch is { } m ? $"DIFFERS after frame {m.Frame}: {m.What}" : "ENDED: every state check matched";
                    }
                }
                // drawn starts at 1, so with Frames = 3 the third pass is the last. The screenshot
                // is requested before Draw for that same pass.
                bool final = options.Frames is int max && drawn >= max;
                if (final && options.Screenshot != null) session.RequestScreenshot(options.Screenshot);
                session.Draw();
                if (final) break;
            }
            // Closing the window before the end leaves exit at ExitMatched, since Finish has not
            // run.
            return exit;
        }
        finally
        {
            // The game goes first because it was given the session's audio device.
            game?.Dispose();
            session.Dispose();
        }
    }
}
