using System.Runtime.InteropServices;

namespace Nightjar.Desktop.Audio;

/// <summary>
/// ALSA prints a page of errors to stderr when a machine has no sound card; the game reports that in one log
/// line instead, so ALSA's own error printer is replaced with one that says nothing.
/// </summary>
internal static unsafe class NativeQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetHandler(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void> handler);

    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    public static void SilenceAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = SetHandler(&Ignore); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }
}
