namespace Nightjar.Platform.Settings;

/// <summary>The crosshair's colours as RGB, in the order of their choice list.</summary>
public static class CrosshairColours
{
    public static readonly string[] Names = { "white", "green", "yellow", "cyan", "magenta" };
    public static readonly string[] Labels = { "WHITE", "GREEN", "YELLOW", "CYAN", "MAGENTA" };
    public static readonly uint[] Rgb = { 0xf2f2f2, 0x5cff6a, 0xffe04a, 0x4ae8ff, 0xff5cf0 };
}
