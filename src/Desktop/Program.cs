/*
 * Turns the command line into one run of the game and its exit code. Main takes the options in a
 * fixed order and returns at the first that applies: the print-and-leave ones, then the report,
 * then a replay, then normal play. Only normal play gets as far as claiming the data folder, and
 * the host runs while that claim is held.
 */
using Nightjar.Desktop.Lifetime;
using Nightjar.Desktop.Replay;
using Nightjar.Desktop.Report;
using Nightjar.Desktop.Window;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Read before any other work, so the options parsing and folder claim count towards the
        // launch time WindowEntry is given.
        var launch = Window.LaunchClock.SinceProcessStart();
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"nightjar: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Version)
        {
            Console.WriteLine($"nightjar {HostOptions.VersionText} (build {GameBuild.Id})");
            return 0;
        }
        if (options.WriteIcon != null)
        {
            if (Content.IconImage.WritePng(options.WriteIcon)) return 0;
            Console.Error.WriteLine($"nightjar: could not write '{options.WriteIcon}'");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        // Comes before the report and replay branches, so a missing script ends those runs with 2
        // as well.
        if (options.Script != null && !File.Exists(options.Script))
        {
            Console.Error.WriteLine($"nightjar: no script file '{options.Script}'");
            return 2;
        }
        // The report reads the data folder and draws no window.
        if (options.Report) return PlayReport.Run(options, Console.Out, Console.Error);
        // Checked before the window library starts: without a display it takes the process down.
        string? noDisplay = options.Headless ? null : DisplayProbe.WhyNot(Environment.GetEnvironmentVariable);
        if (options.Replay != null)
        {
            if (noDisplay != null) return NoWindow(noDisplay);
            return options.Headless ? ReplayHost.RunHeadless(options, Console.Out, Console.Error) : ReplayWindow.Run(options);
        }

        // Null without a display or when headless, so the claim is never handed a way to open a
        // window there.
        Action<string>? showMessage = noDisplay != null || options.Headless ? null
            : message => MessageWindow.Show("Nightjar", message, options.Frames ?? 0,
                options.Screenshot != null && options.Frames != null ? Path.GetFullPath(options.Screenshot) : null);
        // Disposed only after the host has returned. A refused claim wins over a missing display:
        // its code is returned first.
        using var folder = DataFolderClaim.Claim(options, Console.Error, showMessage, out int refused);
        if (folder == null) return refused;
        if (noDisplay != null) return NoWindow(noDisplay);
        return options.Headless ? HeadlessHost.Run(options) : WindowEntry.Run(options, launch);
    }

    static int NoWindow(string why)
    {
        Console.Error.WriteLine($"nightjar: no window can be opened ({why}); use --headless to run without one");
        return WindowHost.ExitNoWindow;
    }
}
