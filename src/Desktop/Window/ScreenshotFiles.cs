using System.Text.RegularExpressions;
using Nightjar.Platform.Diagnostics;
using Raylib_cs;

namespace Nightjar.Desktop.Window;

/// <summary>
/// Screenshots into the data directory's "screenshots" folder. raylib captures F12 itself into the working
/// directory (which the host points at that folder) with names that restart at 000 every run; those files are
/// given unique, dated names right away so no earlier shot is overwritten.
/// </summary>
internal sealed partial class ScreenshotFiles
{
    readonly string _dir;
    readonly DebugLog _log;

    public ScreenshotFiles(string dir, DebugLog log) { _dir = dir; _log = log; }

    public string Directory => _dir;

    [GeneratedRegex(@"^(screenshot|screenrec)\d{3}\.(png|gif)$")]
    private static partial Regex RaylibName();

    /// <summary>A fresh file name in the folder for a capture taken now.</summary>
    public string NewPath(string extension)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(_dir, $"nightjar-{stamp}.{extension}");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(_dir, $"nightjar-{stamp}-{n}.{extension}");
        return path;
    }

    /// <summary>
    /// Tidies raylib's own captures: its F12 picture duplicates the one the host saves (and would be overwritten
    /// next run), so it goes; a Ctrl+F12 recording (GIF) gets a unique, dated name.
    /// </summary>
    public void AdoptRaylibCaptures()
    {
        try
        {
            foreach (var f in System.IO.Directory.EnumerateFiles(_dir))
            {
                var name = Path.GetFileName(f);
                if (!RaylibName().IsMatch(name)) continue;
                if (name.EndsWith(".png", StringComparison.Ordinal)) { File.Delete(f); continue; }
                var target = NewPath("gif");
                File.Move(f, target);
                _log.Write($"Recording saved: {target}");
            }
        }
        catch (IOException e) { _log.Write($"Screenshot folder: {e.Message}"); }
        catch (UnauthorizedAccessException e) { _log.Write($"Screenshot folder: {e.Message}"); }
    }

    /// <summary>Saves what has been drawn so far this frame (call before EndDrawing).</summary>
    public bool SaveFrame(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) System.IO.Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Screenshot not saved ({e.Message}): {path}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
        _log.Write(ok ? $"Screenshot saved: {path}" : $"Screenshot could not be written: {path}");
        return ok;
    }
}
