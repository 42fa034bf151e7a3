using Nightjar.Platform.Storage;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Lifetime;

/// <summary>
/// Before anything else starts: the data folder is resolved, created and locked for this process. A folder
/// that cannot be used is one line and exit code 2; a folder another game process holds is one line (and a
/// message window when the game would open one) and exit code 4, with nothing written.
/// </summary>
public static class DataFolderClaim
{
    public const int ExitBadDataDir = 2;
    public const int ExitAlreadyRunning = 4;

    /// <summary>The held lock, or null with the exit code to leave with. Sets <see cref="HostOptions.DataDir"/> to the full path.</summary>
    public static InstanceLock? Claim(HostOptions options, TextWriter error, Action<string>? showMessage, out int exitCode)
    {
        exitCode = 0;
        string root;
        if (options.DataDir is { } given && given.Trim().Length == 0)
        {
            error.WriteLine("nightjar: --data-dir needs a directory");
            exitCode = ExitBadDataDir;
            return null;
        }
        try { root = DataDirectory.Open(options.DataDir).Root; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"nightjar: cannot use the data directory '{options.DataDir}': {e.Message}");
            exitCode = ExitBadDataDir;
            return null;
        }
        switch (InstanceLock.TryAcquire(root, out var held, out var message))
        {
            case InstanceClaim.Held:
                options.DataDir = root;
                return held;
            case InstanceClaim.Busy:
                error.WriteLine($"nightjar: {message}; close it first, or start this one with another --data-dir");
                showMessage?.Invoke($"{message}.\nClose it first, or start this one with another --data-dir.");
                exitCode = ExitAlreadyRunning;
                return null;
            default:
                error.WriteLine($"nightjar: cannot use the data directory '{root}': {message}");
                exitCode = ExitBadDataDir;
                return null;
        }
    }
}
