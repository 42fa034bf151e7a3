using System.Runtime.InteropServices;

namespace Nightjar.Desktop.Native;

/// <summary>
/// The C heap (glibc's malloc), where raylib and the GL driver keep what they allocate. glibc gives freed heap back
/// to the system as soon as the top of the heap is free, and the GL driver frees and reallocates its per-draw buffers
/// every frame, so the pages are faulted in again each frame: draw calls cost about twice as much. Raising the trim
/// threshold and top pad keeps that memory in the process; what a scene load frees is handed back by
/// <see cref="Trim"/> instead, once, while loading.
/// </summary>
internal static class NativeHeap
{
    const int M_TRIM_THRESHOLD = -1;
    const int M_TOP_PAD = -2;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int param, int value);

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrim(nuint pad);

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 MallInfo();

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
    }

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

    /// <summary>Hands the free pages of every malloc arena back to the system; true when some went back.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return MallocTrim(0) == 1; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>
    /// Bytes allocated and bytes held free in every arena (mapped chunks counted as allocated); null where unknown.
    /// Free bytes include pages already handed back, so they say little about the resident set.
    /// </summary>
    public static (long used, long free)? Usage()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var m = MallInfo();
            return ((long)m.UordBlks + (long)m.HBlkHd, (long)m.FordBlks);
        }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }
}
