using Nightjar.Desktop.Replay;

namespace Nightjar.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"nightjar: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Version)
        {
            Console.WriteLine($"nightjar {HostOptions.VersionText}");
            return 0;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Script != null && !File.Exists(options.Script))
        {
            Console.Error.WriteLine($"nightjar: no script file '{options.Script}'");
            return 2;
        }
        if (options.Replay != null)
            return options.Headless ? ReplayHost.RunHeadless(options, Console.Out, Console.Error) : ReplayWindow.Run(options);
        return options.Headless ? HeadlessHost.Run(options) : WindowEntry.Run(options);
    }
}
