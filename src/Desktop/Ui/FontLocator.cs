/*
 * Returns the path of a regular or bold font file, or null when no source has one. Find tries its
 * sources in a fixed order and stops at the first hit, so the fc-match process is started only
 * when no shipped font exists. The guess lists are the last resort.
 */
using System.Diagnostics;

namespace Nightjar.Desktop.Ui;

/// <summary>
/// Finds a clean sans-serif TTF: the one shipped beside the game (fonts/, put there by the publish script),
/// else fontconfig, then the usual places on this machine.
/// </summary>
internal static class FontLocator
{
    /// <summary>
    /// Tried from top to bottom, and the first file that exists wins, so the order is the order of
    /// preference.
    /// </summary>
    static readonly string[] RegularGuesses =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
    };

    static readonly string[] BoldGuesses =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
    };

    public static string? Find(bool bold)
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "fonts", bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf");
        if (File.Exists(shipped)) return shipped;
        // fc-match answers with its nearest match, so the file may be of another family or style
        // than asked.
        var viaFc = FontConfig(bold ? "sans-serif:style=Bold" : "sans-serif:style=Regular");
        if (viaFc != null) return viaFc;
        foreach (var p in bold ? BoldGuesses : RegularGuesses) if (File.Exists(p)) return p;
        return null;
    }

    static string? FontConfig(string pattern)
    {
        try
        {
            // Redirection requires UseShellExecute to be false. Redirecting the error stream keeps
            // fontconfig's warnings off the console.
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            // Read before waiting, since a child blocked on a full pipe would not exit.
            var path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            // Only .ttf and .otf are accepted; a collection such as a .ttc gives null, and Find
            // goes on to the guesses.
            return p.ExitCode == 0 && path.Length > 0 && File.Exists(path) &&
                   (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? path : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }   // no fontconfig here
    }
}
