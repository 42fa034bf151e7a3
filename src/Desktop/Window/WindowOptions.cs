using Nightjar.Platform.Settings;
using Nightjar.Desktop.Launch;

namespace Nightjar.Desktop.Window;

/// <summary>How the window host runs: window shape, pacing, where files go, when to stop.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    /// <summary>With <see cref="Fullscreen"/>: take the display's mode instead of a borderless window over it.</summary>
    public bool ExclusiveFullscreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Leave out what the big static boxes hide.</summary>
    public bool Occlusion { get; set; } = true;
    /// <summary>Classic (raylib's end of frame), or overlapped with --overlap: the next step runs while the last frame is rasterised.</summary>
    public FrameOrder Order { get; set; } = FrameOrder.Classic;
    public string Title { get; set; } = "Nightjar";
    /// <summary>The data directory (absolute); screenshots go to its "screenshots" folder.</summary>
    public string DataDir { get; set; } = Path.GetFullPath(".");
    /// <summary>Stop after this many frames (0: run until the window closes or the game quits).</summary>
    public int Frames { get; set; }
    /// <summary>Game seconds a frame, whatever the clock says (null: the time the frame really took).</summary>
    public float? Step { get; set; }
    /// <summary>With <see cref="Frames"/>: save the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; set; }
    public bool Verbose { get; set; }
    /// <summary>Open the sound card (off: silent, as on a machine without one).</summary>
    public bool Audio { get; set; } = true;
    /// <summary>The player's options: volumes, window, pacing, brightness, subtitles; applied at once when they change.</summary>
    public GameSettings Settings { get; set; } = new();
    /// <summary>The window's size, mode or vsync came from the command line: the saved options do not move the window until changed.</summary>
    public bool WindowFromCommandLine { get; set; }
    /// <summary>--quality: the preset for this run whatever the saved option says.</summary>
    public Nightjar.Platform.Rendering.GraphicsQuality? QualityOverride { get; set; }

    /// <summary>The preset to draw with now: the command line's, else the player's option.</summary>
    public Nightjar.Platform.Rendering.GraphicsQuality Quality => QualityOverride ?? Nightjar.Platform.Rendering.LookSettings.QualityOf(Settings);

    /// <summary>Textures and sounds already being made (started at process start); null: made when the window opens.</summary>
    internal StartupArt? Art { get; set; }
    /// <summary>The launch's milestones, from process start; null: from when the window opens.</summary>
    public LaunchClock? Launch { get; set; }

    /// <summary>Where made art and light bakes are kept between runs (null: nothing kept).</summary>
    public string? CacheDir { get; set; }

    public string ScreenshotDir => Path.Combine(DataDir, "screenshots");

    /// <summary>The saved window options, with what the command line gave winning for this run.</summary>
    public static WindowOptions From(HostOptions options, GameSettings settings, string dataDir)
    {
        var (w, h) = settings.Resolution;
        return new WindowOptions
        {
            Width = options.SizeGiven ? options.Width : w,
            Height = options.SizeGiven ? options.Height : h,
            Fullscreen = options.ModeGiven ? options.Fullscreen : settings.WindowMode != WindowMode.Windowed,
            ExclusiveFullscreen = !options.ModeGiven && settings.WindowMode == WindowMode.Fullscreen,
            VSync = options.VsyncGiven ? options.Vsync : settings.On(OptionId.VSync),
            WindowFromCommandLine = options.SizeGiven || options.ModeGiven || options.VsyncGiven,
            Occlusion = options.Occlusion, Order = options.Overlap ? FrameOrder.Overlapped : FrameOrder.Classic, DataDir = dataDir, Frames = options.Frames ?? 0, Step = options.Step, ScreenshotPath = options.Screenshot,
            Verbose = options.Verbose, Settings = settings, QualityOverride = options.Quality,
        };
    }

    /// <summary>Parses "1920x1080"; sizes from 320x200 to 7680x4320.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height)) return false;
        return width >= 320 && height >= 200 && width <= 7680 && height <= 4320;
    }
}
