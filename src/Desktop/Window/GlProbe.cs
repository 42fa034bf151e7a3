using System.Runtime.InteropServices;

namespace Nightjar.Desktop.Window;

/// <summary>
/// Whether the display's OpenGL can make the 3.3 core context the renderer needs, asked before the window library
/// starts: when it cannot, that library crashes instead of saying so. A few milliseconds through GLX itself.
/// </summary>
internal static unsafe partial class GlProbe
{
    const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 0x1;

    /// <summary>Null when a 3.3 context can be had on <paramref name="display"/> (an open X connection), else why not.</summary>
    public static string? WhyNot(IntPtr display)
    {
        try
        {
            int screen = XDefaultScreen(display);
            int* fbAttribs = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            IntPtr* configs = glXChooseFBConfig(display, screen, fbAttribs, &count);
            if (configs == null || count == 0) return "the display offers no OpenGL frame buffer configuration";
            IntPtr config = configs[0];
            _ = XFree((IntPtr)configs);
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == null) return "the OpenGL driver cannot make versioned contexts (GLX_ARB_create_context)";
            int* ctxAttribs = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
            // A refused context is reported as an X error; without a handler of our own Xlib would end the process.
            var old = XSetErrorHandler(&IgnoreError);
            IntPtr context = create(display, config, IntPtr.Zero, 1, ctxAttribs);
            _ = XSync(display, 0);
            _ = XSetErrorHandler(old);
            if (context == IntPtr.Zero) return "the OpenGL driver cannot make an OpenGL 3.3 core context";
            glXDestroyContext(display, context);
            return null;
        }
        // Without GLX here the window library cannot start either; let it say so itself.
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
    }

    [UnmanagedCallersOnly]
    static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr* glXChooseFBConfig(IntPtr display, int screen, int* attribs, int* count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
