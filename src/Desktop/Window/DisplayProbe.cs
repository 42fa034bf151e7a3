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
        return CanConnect(display) ? null : $"cannot connect to the display {display}";
    }

    static bool CanConnect(string display)
    {
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return false;
            _ = XCloseDisplay(connection);
            return true;
        }
        // Without the X library the window library cannot start either; let it say so itself.
        catch (DllNotFoundException) { return true; }
        catch (EntryPointNotFoundException) { return true; }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
