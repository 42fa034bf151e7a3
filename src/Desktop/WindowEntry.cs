namespace Nightjar.Desktop;

/// <summary>Starts the windowed host.</summary>
internal static class WindowEntry
{
    public static int Run(HostOptions options)
    {
        Console.Error.WriteLine("nightjar: the window host is not in this build yet; running headless");
        return HeadlessHost.Run(options);
    }
}
