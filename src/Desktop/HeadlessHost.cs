/*
 * Plays the game without a window, as a plain loop on the calling thread. Run boots the game with
 * scripted input, loads the first scene, then steps frames until the frame limit, the script's
 * end, a quit request or a stop signal. The result is an exit code: 2 when the scene can't be
 * loaded, the signal's code, else the script's code or 0.
 */
using Nightjar.Desktop.Lifetime;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Automation;
using Nightjar.Platform.Input;
using Nightjar.Platform.Services;
using Nightjar.Desktop.Launch;
using Nightjar.Desktop.Boot;

namespace Nightjar.Desktop;

/// <summary>Runs the game with no window and no sound: fixed 60 Hz frames as fast as the machine goes.</summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    public static int Run(HostOptions options)
    {
        // Declared before boot so that it is disposed after it: the listener outlives the game's
        // final saves.
        using var signals = StopSignals.Listen();
        var input = new ScriptedInputSource();
        using var boot = new GameBoot(options, new HeadlessAudioDevice(), input, log => new HeadlessAppServices(log));
        if (!boot.LoadFirstScene()) return 2;
        if (options.Screenshot != null) Console.WriteLine("screenshot: ignored (no window)");

        ScriptRunner? runner = options.Script == null ? null : ScriptRunner.FromFile(boot.Runtime, input, options.Script, Console.Out);
        if (runner != null) boot.Watch(runner);
        var rt = boot.Runtime;
        for (int frame = 0; ; frame++)
        {
            // Tested before the step, so a limit of 3 steps frames 0, 1 and 2 and stops at 3.
            if (options.Frames is int max && frame >= max) break;
            if (runner != null)
            {
                runner.Tick();
                if (runner.Finished) break;
            }
            if (rt.QuitRequested) break;
            if (signals.Requested)
            {
                boot.Log.Write($"Host: stopped by a signal (exit {signals.ExitCode})");
                return signals.ExitCode;
            }
            rt.Step(FrameTime);
            boot.AfterFrame();
            boot.Flush.Tick();
        }
        return runner?.ExitCode ?? 0;
    }
}
