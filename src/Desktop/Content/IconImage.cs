using Raylib_cs;

namespace Nightjar.Desktop.Content;

/// <summary>The painted icon as the window's icon and as a PNG file (the install script's desktop icon).</summary>
internal static unsafe class IconImage
{
    public const int WindowSize = 64, FileSize = 256;

    /// <summary>Sets the open window's icon.</summary>
    public static void ApplyToWindow()
    {
        var rgba = AppIcon.Paint(WindowSize);
        fixed (byte* p = rgba) Raylib.SetWindowIcon(Wrap(p, WindowSize));
    }

    /// <summary>Writes the icon as a PNG; false when it could not be written.</summary>
    public static bool WritePng(string path, int size = FileSize)
    {
        var rgba = AppIcon.Paint(size);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (byte* p = rgba) return Raylib.ExportImage(Wrap(p, size), path);
    }

    static Image Wrap(byte* p, int size) => new()
    {
        Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
