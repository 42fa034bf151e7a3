using System.Runtime.InteropServices;

namespace Nightjar.Desktop.Window;

/// <summary>
/// glibc gives freed heap back to the system as soon as the top of the heap is free, and the GL driver frees
/// and reallocates its per-draw buffers every frame, so the pages are faulted in again each frame: draw calls
/// cost about twice as much. Raising the trim threshold and top pad keeps that memory in the process.
/// </summary>
internal static class NativeHeap
{
    const int M_TRIM_THRESHOLD = -1;
    const int M_TOP_PAD = -2;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    /// <summary>True when both settings took (Linux with glibc only).</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            bool a = MallOpt(M_TRIM_THRESHOLD, 256 << 20) == 1;
            bool b = MallOpt(M_TOP_PAD, 64 << 20) == 1;
            return a && b;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }
}
