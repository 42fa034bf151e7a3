using System.Diagnostics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Window;

/// <summary>
/// The window loop: open the window, let the caller build the runtime on the window's devices, run frames
/// until the window closes, the game quits or the frame budget is spent, then flush the store and close.
/// </summary>
public static class WindowHost
{
    public const int ExitOk = 0;
    public const int ExitNoScene = 2;
    public const int ExitNoWindow = 3;

    /// <param name="options">Window and run options; <see cref="WindowOptions.DataDir"/> must be absolute.</param>
    /// <param name="log">The debug log (already writing to the data directory).</param>
    /// <param name="makeRuntime">Builds the runtime on the session's devices, registers scenes and loads the first; null gives up.</param>
    /// <param name="beforeFrame">Called before each frame; a non-null result ends the run with that exit code (automation).</param>
    public static int Run(WindowOptions options, DebugLog log, Func<HostSession, Runtime?> makeRuntime, Func<int?>? beforeFrame = null)
    {
        var session = HostSession.Open(options, log, options.Art, options.Launch);
        if (session == null)
        {
            Console.Error.WriteLine("nightjar: no window could be opened (no display?). Use --headless to run without one.");
            return ExitNoWindow;
        }
        Runtime? rt = null;
        int exit = ExitOk;
        try
        {
            rt = makeRuntime(session);
            if (rt == null) return ExitNoScene;
            session.Launch.Mark("game");
            session.Attach(rt);
            // Measured once loading is over and a warm-up has passed (a third of --frames, else 600 frames).
            var meter = new FrameMeter(options.Frames > 0 ? options.Frames / 3 : 600);
            var clock = Stopwatch.StartNew();
            double last = clock.Elapsed.TotalSeconds;
            for (int frame = 1; ; frame++)
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = options.Step ?? (float)Math.Clamp(now - last, 0.0, 0.1);
                last = now;
                var code = beforeFrame?.Invoke();
                if (code != null)
                {
                    // A screenshot asked for on the last line still gets its frame.
                    if (session.ScreenshotPending) session.Draw();
                    exit = code.Value;
                    break;
                }
                bool final = options.Frames > 0 && frame >= options.Frames;
                if (final && options.ScreenshotPath != null) session.RequestScreenshot(options.ScreenshotPath);
                session.Frame(dt);
                meter.Tick(session.Timings, session.Loading);
                if (final || session.CloseRequested) break;
            }
            log.Write(meter.Summary());
            log.Write(PeakMemory.Summary());
        }
        finally
        {
            // A clean close: whatever the game wrote reaches the disk before the window goes.
            rt?.Store.Flush();
            log.Flush();
            session.Dispose();
        }
        return exit;
    }
}
