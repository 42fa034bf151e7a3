namespace Nightjar.Platform.Storage;

/// <summary>Operating systems that place the data directory differently.</summary>
public enum HostOs { Linux, Windows, MacOS }

/// <summary>
/// The one directory the game writes to: the store, the desktop options, the debug log and the
/// analytics events. Chosen by <c>--data-dir</c>, else the platform's per-user data location.
/// </summary>
public sealed class DataDirectory
{
    public const string AppFolder = "nightjar";

    public DataDirectory(string root)
    {
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }
    public string PrefsPath => PathOf("prefs.json");
    public string SettingsPath => PathOf("settings.json");
    public string DebugLogPath => PathOf("debug.log");
    public string AnalyticsPath => PathOf("analytics.jsonl");

    /// <summary>A file directly inside the directory.</summary>
    public string PathOf(string fileName) => Path.Combine(Root, fileName);

    /// <summary>Resolves the directory for this machine and creates it. Throws if it cannot be created.</summary>
    public static DataDirectory Open(string? dataDirOption)
    {
        var dir = new DataDirectory(Resolve(dataDirOption, ProcessEnvironment, CurrentOs()));
        Directory.CreateDirectory(dir.Root);
        return dir;
    }

    /// <summary>
    /// Where the data lives: the option if given (relative to the working directory), else
    /// $XDG_DATA_HOME/nightjar or ~/.local/share/nightjar on Linux, %APPDATA%\nightjar on
    /// Windows, ~/Library/Application Support/nightjar on macOS.
    /// </summary>
    public static string Resolve(string? dataDirOption, Func<string, string?> environment, HostOs os)
    {
        if (dataDirOption != null)
        {
            if (dataDirOption.Trim().Length == 0) throw new ArgumentException("--data-dir needs a directory", nameof(dataDirOption));
            return Path.GetFullPath(dataDirOption);
        }
        switch (os)
        {
            case HostOs.Windows:
                return Path.Combine(Required(environment, "APPDATA"), AppFolder);
            case HostOs.MacOS:
                return Path.Combine(Required(environment, "HOME"), "Library", "Application Support", AppFolder);
            default:
                // The XDG rules ignore a relative value.
                string? xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolder);
                return Path.Combine(Required(environment, "HOME"), ".local", "share", AppFolder);
        }
    }

    public static HostOs CurrentOs() =>
        OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;

    static string Required(Func<string, string?> environment, string name)
    {
        string? value = environment(name);
        if (string.IsNullOrEmpty(value)) throw new InvalidOperationException($"${name} is not set; pass --data-dir DIR");
        return value;
    }

    static string? ProcessEnvironment(string name)
    {
        string? value = Environment.GetEnvironmentVariable(name);
        if (!string.IsNullOrEmpty(value)) return value;
        var fallback = name switch
        {
            "HOME" => Environment.SpecialFolder.UserProfile,
            "APPDATA" => Environment.SpecialFolder.ApplicationData,
            _ => (Environment.SpecialFolder?)null,
        };
        return fallback is { } folder ? Environment.GetFolderPath(folder) : null;
    }
}
