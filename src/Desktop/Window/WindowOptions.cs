namespace Nightjar.Desktop.Window;

/// <summary>How the window host runs: window shape, pacing, where files go, when to stop.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>Leave out what the big static boxes hide.</summary>
    public bool Occlusion { get; set; } = true;
    public string Title { get; set; } = "Nightjar";
    /// <summary>The data directory (absolute); screenshots go to its "screenshots" folder.</summary>
    public string DataDir { get; set; } = Path.GetFullPath(".");
    /// <summary>Stop after this many frames (0: run until the window closes or the game quits).</summary>
    public int Frames { get; set; }
    /// <summary>With <see cref="Frames"/>: save the last frame here as PNG.</summary>
    public string? ScreenshotPath { get; set; }
    public bool Verbose { get; set; }
    /// <summary>Open the sound card (off: silent, as on a machine without one).</summary>
    public bool Audio { get; set; } = true;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>Pause and mute while the window is in the background.</summary>
    public bool PauseWhenUnfocused { get; set; } = true;

    public string ScreenshotDir => Path.Combine(DataDir, "screenshots");

    /// <summary>Parses "1920x1080"; sizes from 320x200 to 7680x4320.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out width) || !int.TryParse(parts[1], out height)) return false;
        return width >= 320 && height >= 200 && width <= 7680 && height <= 4320;
    }
}
