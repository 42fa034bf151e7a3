using System.Globalization;
using System.Reflection;

namespace Nightjar.Desktop.Launch;

/// <summary>Command-line options of the game executable.</summary>
public sealed class HostOptions
{
    public string? DataDir;
    public string? Scene;
    public bool Headless;
    public int? Frames;
    public string? Screenshot;
    public string? Script;
    public bool Fullscreen;
    public int Width = 1280, Height = 720;
    public bool Vsync = true;
    public bool Occlusion = true;
    /// <summary>--overlap: step while the last frame is rasterised instead of after it is shown.</summary>
    public bool Overlap;
    public bool Verbose;
    public int? Seed;
    /// <summary>--quality: the graphics preset for this run, over the saved option.</summary>
    public Nightjar.Platform.Rendering.GraphicsQuality? Quality;
    public bool Help;
    public bool Version;
    /// <summary>Write the game's icon as a PNG here and exit (the install script uses it).</summary>
    public string? WriteIcon;
    /// <summary>Given on the command line: these win over the saved options for this run only.</summary>
    public bool SizeGiven, ModeGiven, VsyncGiven;
    /// <summary>--record FILE: the whole run goes to this file (instead of recordings/).</summary>
    public string? Record;
    /// <summary>--replay FILE: play this recording back instead of a new run.</summary>
    public string? Replay;
    /// <summary>--speed X: replay at X times real time (headless default: as fast as it goes).</summary>
    public float? Speed;
    /// <summary>--step S: every window frame advances the game S seconds, however long it took to draw.</summary>
    public float? Step;
    /// <summary>--report [FILE]: write the play report; <see cref="ReportPath"/> null for the default place.</summary>
    public bool Report;
    public string? ReportPath;

    public const string Usage = """
        Usage: nightjar [options]            (--opt value and --opt=value both work)
          --data-dir DIR     where progress, settings and logs live (default: $XDG_DATA_HOME/nightjar)
          --scene NAME       start in this scene instead of the splash
          --headless         no window, no sound: fixed 60 Hz frames as fast as possible
          --frames N         stop after N frames
          --screenshot PATH  with --frames: save the last frame as a PNG
          --script FILE      run an automation script (see README)
          --windowed         a resizable window (default), for this run
          --fullscreen       fill the screen, for this run
          --size WxH         window size for this run, e.g. 1600x900
          --no-vsync         do not wait for the display's refresh, for this run
          --no-occlusion     draw everything in view, also what walls hide (to compare)
          --overlap          step while the last frame is still being drawn (more frames, later input)
          --seed N           seed of the game's random source (default: from the clock, logged)
          --quality Q        graphics preset for this run: low, medium or high (default: the saved option, medium)
          --record FILE      record the whole run, start to quit, into FILE
          --replay FILE      play a recording back (exit 0: it matched, 1: it differs, 2: refused)
          --speed X          replay speed, e.g. 4 (headless: as fast as it goes unless given)
          --step S           each window frame advances the game S seconds (0.001-0.1), for repeatable pictures
          --report [FILE]    write the play report (HTML; default report.html in the data folder)
          --verbose          echo the debug log to stderr
          --version          print the version and exit
          --write-icon PATH  write the game's icon as a 256x256 PNG and exit
          --help             this text
        Window size, mode and vsync otherwise come from the Options screen (settings.json).
        """;

    /// <summary>One option: its names, whether it takes a value, and what it sets (false: a bad value).</summary>
    /// <remarks>An option with <paramref name="OptionalValue"/> takes the next argument when it is not an option itself.</remarks>
    sealed record Option(string[] Names, bool TakesValue, Func<HostOptions, string, bool> Apply, bool OptionalValue = false);

    static bool Flag(Action<HostOptions> set, HostOptions o) { set(o); return true; }

    static bool Int(string v, int min, out int value) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;

    // To add an option, add a line here and one to the usage text.
    static readonly Option[] Options =
    {
        new(["--data-dir"], true, (o, v) => { o.DataDir = v; return true; }),
        new(["--scene"], true, (o, v) => { o.Scene = v; return true; }),
        new(["--headless"], false, (o, _) => Flag(x => x.Headless = true, o)),
        new(["--frames"], true, (o, v) => { if (!Int(v, 1, out var f)) return false; o.Frames = f; return true; }),
        new(["--screenshot"], true, (o, v) => { o.Screenshot = v; return true; }),
        new(["--script"], true, (o, v) => { o.Script = v; return true; }),
        new(["--windowed"], false, (o, _) => Flag(x => { x.Fullscreen = false; x.ModeGiven = true; }, o)),
        new(["--fullscreen"], false, (o, _) => Flag(x => { x.Fullscreen = true; x.ModeGiven = true; }, o)),
        new(["--size"], true, (o, v) => ParseSize(o, v)),
        new(["--no-vsync"], false, (o, _) => Flag(x => { x.Vsync = false; x.VsyncGiven = true; }, o)),
        new(["--no-occlusion"], false, (o, _) => Flag(x => x.Occlusion = false, o)),
        new(["--overlap"], false, (o, _) => Flag(x => x.Overlap = true, o)),
        new(["--seed"], true, (o, v) => { if (!Int(v, int.MinValue, out var s)) return false; o.Seed = s; return true; }),
        new(["--quality"], true, (o, v) => { if (!Nightjar.Platform.Rendering.LookSettings.TryParse(v, out var q)) return false; o.Quality = q; return true; }),
        new(["--verbose"], false, (o, _) => Flag(x => x.Verbose = true, o)),
        new(["--record"], true, (o, v) => { o.Record = v; return true; }),
        new(["--replay"], true, (o, v) => { o.Replay = v; return true; }),
        new(["--speed"], true, (o, v) => ParseSpeed(o, v)),
        new(["--step"], true, (o, v) => ParseStep(o, v)),
        new(["--report"], false, (o, v) => { o.Report = true; o.ReportPath = v.Length > 0 ? v : null; return true; }, OptionalValue: true),
        new(["--version"], false, (o, _) => Flag(x => x.Version = true, o)),
        new(["--write-icon"], true, (o, v) => { o.WriteIcon = v; return true; }),
        new(["--help", "-h"], false, (o, _) => Flag(x => x.Help = true, o)),
    };

    static bool ParseSpeed(HostOptions o, string v)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x) || x <= 0f || x > 1000f) return false;
        o.Speed = x;
        return true;
    }

    static bool ParseStep(HostOptions o, string v)
    {
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var x) || !float.IsFinite(x) || x < 0.001f || x > 0.1f) return false;
        o.Step = x;
        return true;
    }

    static bool ParseSize(HostOptions o, string v)
    {
        var p = v.Split('x', 'X');
        if (p.Length != 2 || !Int(p[0], 320, out var w) || !Int(p[1], 240, out var h) || w > 16384 || h > 16384) return false;
        o.Width = w; o.Height = h; o.SizeGiven = true;
        return true;
    }

    /// <summary>The version players and bug reports quote (the assembly's informational version).</summary>
    public static string VersionText =>
        typeof(HostOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion?.Split('+')[0]
        ?? typeof(HostOptions).Assembly.GetName().Version?.ToString() ?? "0";

    /// <summary>Parses the arguments; null with <paramref name="error"/> set when one is unknown or malformed.</summary>
    public static HostOptions? Parse(string[] args, out string? error)
    {
        var o = new HostOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string name = a;
            string? inline = null;
            int eq = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=', StringComparison.Ordinal) : -1;
            if (eq > 0) { name = a[..eq]; inline = a[(eq + 1)..]; }
            var option = Array.Find(Options, x => Array.IndexOf(x.Names, name) >= 0);
            if (option == null)
            {
                error = $"unknown option '{a}'";
                return null;
            }
            string value = "";
            if (option.OptionalValue)
                value = inline ?? (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "");
            else if (option.TakesValue)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Length) value = args[++i];
                else return Bad(name, out error);
                if (value.Length == 0) return Bad(name, out error);
            }
            else if (inline != null)
            {
                error = $"option {name} takes no value";
                return null;
            }
            if (!option.Apply(o, value)) return Bad(name, out error);
        }
        return o;
    }

    static HostOptions? Bad(string option, out string? error)
    {
        error = $"option {option} needs a valid value";
        return null;
    }
}
