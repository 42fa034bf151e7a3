using System.Diagnostics;
using Nightjar.Game;
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;

namespace Nightjar.Bench;

/// <summary>
/// The options screen over the main menu, headless: frame cost and garbage of the idle menu, of the frame that
/// opens the screen, of idle frames on each page, and of frames that change a value every frame.
/// </summary>
public static class OptionsBench
{
    const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        var input = new ScriptedInputSource();
        // A device that keeps no record of plays (the headless one notes every click, which is garbage of its own).
        var rt = new Runtime(new RuntimeOptions { Input = input, Seed = 7, Audio = new Nightjar.Platform.Audio.SilentAudioDevice() });
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        rt.Services.Set(new GameSettings(rt.Input.Bindings));
        rt.Scenes.LoadNow(SceneNames.MainMenu);
        for (int i = 0; i < 900; i++) rt.Step(Dt);   // banner, typing and caches settle

        var (idleMs, idleMax, idleBytes) = Measure(rt, frames, null);
        Click(rt, "ShowSettings");
        rt.Step(Dt);
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Click(rt, "ShowOptions");
        rt.Step(Dt);
        double openMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long openBytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        var (openIdleMs, openIdleMax, openIdleBytes) = Measure(rt, frames, null);
        Click(rt, "ShowAudio");
        rt.Step(Dt);
        int step = 0;
        var (changeMs, changeMax, changeBytes) = Measure(rt, frames, () =>
        {
            // Left and Right in turn on the focused row: a value changes every other frame.
            input.Hold(Key.Left, step % 4 == 0);
            input.Hold(Key.Right, step % 4 == 2);
            step++;
        });

        // Closed and opened again: what a player does most.
        Click(rt, "CloseOptions");
        rt.Step(Dt);
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        Click(rt, "ShowOptions");
        rt.Step(Dt);
        double reopenMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        long reopenBytes = GC.GetAllocatedBytesForCurrentThread() - b1;

        Console.WriteLine($"options screen, headless, {frames} frames each (loadavg: {Uptime()})");
        Console.WriteLine($"  menu idle          {idleMs,7:F4} ms/frame  max {idleMax,6:F3} ms  {idleBytes / (double)frames,6:F1} B/frame");
        Console.WriteLine($"  opening frame      {openMs,7:F4} ms        {openBytes,6} B (once)");
        Console.WriteLine($"  opening again      {reopenMs,7:F4} ms        {reopenBytes,6} B");
        Console.WriteLine($"  options open idle  {openIdleMs,7:F4} ms/frame  max {openIdleMax,6:F3} ms  {openIdleBytes / (double)frames,6:F1} B/frame");
        Console.WriteLine($"  changing values    {changeMs,7:F4} ms/frame  max {changeMax,6:F3} ms  {changeBytes / (double)frames,6:F1} B/frame");
        Console.WriteLine($"  open/idle ratio {openIdleMs / idleMs:F2}, changing/idle ratio {changeMs / idleMs:F2}");
        return 0;
    }

    static (double Mean, double Max, long Bytes) Measure(Runtime rt, int frames, Action? before)
    {
        double max = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            before?.Invoke();
            long t = Stopwatch.GetTimestamp();
            rt.Step(Dt);
            max = Math.Max(max, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        double mean = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
        return (mean, max, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    static void Click(Runtime rt, string name)
    {
        var b = rt.Find(name)?.GetComponent<Nightjar.Platform.UI.Button>() ?? throw new InvalidOperationException($"no button {name}");
        b.Click();
    }

    static string Uptime() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "n/a";
}
