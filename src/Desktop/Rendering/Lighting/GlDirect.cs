using System.Runtime.InteropServices;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// The few GL calls raylib has no wrapper for: a depth texture the shader compares in hardware (a sampler2DShadow,
/// filtered, so one tap gives a soft 2×2 edge), and a filtered copy of the window's picture into a smaller texture.
/// Where the GL library does not export them, the caller goes without (the features say so in the log).
/// </summary>
internal static unsafe class GlDirect
{
    const int Texture2D = 0x0DE1, MinFilter = 0x2801, MagFilter = 0x2800, Linear = 0x2601;
    const int CompareMode = 0x884C, CompareFunc = 0x884D, CompareRefToTexture = 0x884E, Lequal = 0x0203;
    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBit = 0x4000;

    static readonly delegate* unmanaged<int, uint, void> s_bindTexture;
    static readonly delegate* unmanaged<int, int, int, void> s_texParameter;
    static readonly delegate* unmanaged<int, uint, void> s_bindFramebuffer;
    static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> s_blit;

    static GlDirect()
    {
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var f)) s_bindTexture = (delegate* unmanaged<int, uint, void>)f;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out f)) s_texParameter = (delegate* unmanaged<int, int, int, void>)f;
            if (NativeLibrary.TryGetExport(lib, "glBindFramebuffer", out f)) s_bindFramebuffer = (delegate* unmanaged<int, uint, void>)f;
            if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out f)) s_blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)f;
            return;
        }
    }

    /// <summary>Makes <paramref name="texture"/> a filtered compare texture; false when GL does not offer the calls.</summary>
    public static bool EnableCompare(uint texture)
    {
        if (s_bindTexture == null || s_texParameter == null) return false;
        s_bindTexture(Texture2D, texture);
        s_texParameter(Texture2D, MinFilter, Linear);
        s_texParameter(Texture2D, MagFilter, Linear);
        s_texParameter(Texture2D, CompareMode, CompareRefToTexture);
        s_texParameter(Texture2D, CompareFunc, Lequal);
        s_bindTexture(Texture2D, 0);
        return true;
    }

    public static bool CanCopy => s_bindFramebuffer != null && s_blit != null;

    /// <summary>Copies the window's picture (w×h) into framebuffer <paramref name="target"/> (tw×th), filtered.</summary>
    public static void CopyWindowTo(uint target, int w, int h, int tw, int th)
    {
        if (!CanCopy) return;
        s_bindFramebuffer(ReadFramebuffer, 0);
        s_bindFramebuffer(DrawFramebuffer, target);
        s_blit(0, 0, w, h, 0, 0, tw, th, ColorBit, Linear);
        s_bindFramebuffer(ReadFramebuffer, 0);
        s_bindFramebuffer(DrawFramebuffer, 0);
    }
}
