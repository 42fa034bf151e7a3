using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GL driver's workers. A CPU GL rasterises a frame only once it is
/// flushed, so flushing after the world lets its threads fill pixels while this thread goes on with the rest
/// of the frame instead of waiting for both in turn at the swap. Where no GL library is found it does nothing.
/// </summary>
internal static class GlFlush
{
    static readonly unsafe delegate* unmanaged<void> s_flush = Find();

    static unsafe delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var fn))
                return (delegate* unmanaged<void>)fn;
        return null;
    }

    public static unsafe void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (s_flush != null) s_flush();
    }
}

/// <summary>When the renderer hands its work to the GL driver before the swap.</summary>
internal enum FlushMode
{
    /// <summary>Only the swap flushes: the main thread never stops to hand over work mid-frame.</summary>
    None,
    /// <summary>After the world, before the UI: the rasteriser fills the world while the UI is built.</summary>
    AfterWorld,
    /// <summary>After the opaque statics and again after the world.</summary>
    AfterChunks,
}
