/*
 * Checks how the saved settings and one run's command line combine into the window that is opened.
 * Each row saves the same 1920x1080 fullscreen window without vsync, parses its arguments, and
 * compares the merged result.
 */
using Nightjar.Desktop.Window;
using Nightjar.Platform.Settings;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Tests.Window;

public class WindowOptionsTests
{
    /// <summary>
    /// An argument changes only what it names: --size keeps the saved exclusive fullscreen. Both
    /// --windowed and --fullscreen turn exclusive off, although the saved mode had it on.
    /// </summary>
    [Theory]
    // args, width, height, fullscreen, exclusive, vsync, from the command line
    [InlineData("", 1920, 1080, true, true, false, false)]                 // as the options screen left it
    [InlineData("--size 1024x600", 1024, 600, true, true, false, true)]
    [InlineData("--windowed", 1920, 1080, false, false, false, true)]
    [InlineData("--fullscreen --no-vsync", 1920, 1080, true, false, false, true)]
    public void The_saved_window_holds_unless_the_command_line_says_otherwise_for_this_run(
        string args, int w, int h, bool fullscreen, bool exclusive, bool vsync, bool fromCommandLine)
    {
        var saved = new GameSettings();
        saved.SetIndex(OptionId.Resolution, Array.IndexOf(OptionCatalog.ResolutionNames, "1920x1080"));
        saved.SetIndex(OptionId.WindowMode, (int)WindowMode.Fullscreen);
        saved.SetOn(OptionId.VSync, false);
        // Read after the three writes above, so only a write made by parsing or merging could
        // change it.
        int version = saved.Version;
        // Splitting "" would give one empty argument, not none.
        var o = HostOptions.Parse(args.Length == 0 ? [] : args.Split(' '), out _)!;
        var window = WindowOptions.From(o, saved, "/tmp");
        Assert.Equal((w, h, fullscreen, exclusive, vsync, fromCommandLine),
            (window.Width, window.Height, window.Fullscreen, window.ExclusiveFullscreen, window.VSync, window.WindowFromCommandLine));
        Assert.Equal(version, saved.Version);   // nothing given for one run is saved
    }
}
