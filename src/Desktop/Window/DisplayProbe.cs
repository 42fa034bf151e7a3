using System.Runtime.InteropServices;

namespace Nightjar.Desktop.Window;

/// <summary>
/// Whether a window can be had, asked before the window library starts: without a display it does not fail
/// politely but takes the process down.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Null when there is a display to open a window on, else why not, in words.</summary>
    public static string? WhyNot(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        return Check(display);
    }

    static string? Check(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"cannot connect to the display {display}";
            // The GL the renderer needs is asked for here too: a driver without it crashes the window library.
            string? gl = GlProbe.WhyNot(connection);
            _ = XCloseDisplay(connection);
            return gl;
        }
        // Without the X library the window library cannot start either; let it say so itself.
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
