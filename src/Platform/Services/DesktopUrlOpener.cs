using System.ComponentModel;
using System.Diagnostics;
using System.Text;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Storage;

namespace Nightjar.Platform.Services;

/// <summary>
/// Opens an accepted address with the desktop's own handler (xdg-open, open, or the Windows URL handler),
/// passing it as one argument to a process started directly: no shell, and never the shell-execute
/// path, which would run an executable. A refused address or a missing opener gives one log line.
/// </summary>
public sealed class DesktopUrlOpener
{
    readonly UrlPolicy _policy;
    readonly DebugLog _log;
    readonly HostOs _os;
    readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts the opener process; tests pass a recorder.</param>
    public DesktopUrlOpener(UrlPolicy policy, DebugLog log, HostOs os, Func<ProcessStartInfo, bool>? start = null)
    {
        _policy = policy; _log = log; _os = os; _start = start ?? StartProcess;
    }

    /// <summary>True when the opener was started; the game never learns what it then did.</summary>
    public bool Open(string? text)
    {
        if (!_policy.TryAccept(text, out var target, out var reason))
        {
            _log.Write($"Outside link refused ({reason}): {Printable(text)}");
            return false;
        }
        var command = Command(_os, target);
        try
        {
            if (_start(command)) return true;
            _log.Write($"Outside link not opened: {command.FileName} did not start");
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            _log.Write($"Outside link not opened: {command.FileName} could not be started ({e.Message})");
        }
        return false;
    }

    /// <summary>The opener's command for this system, with the address as its last, single argument.</summary>
    public static ProcessStartInfo Command(HostOs os, string target)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (os)
        {
            case HostOs.Windows:
                psi.FileName = "rundll32.exe";
                psi.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case HostOs.MacOS:
                psi.FileName = "open";
                break;
            default:
                psi.FileName = "xdg-open";
                break;
        }
        psi.ArgumentList.Add(target);
        return psi;
    }

    static bool StartProcess(ProcessStartInfo psi)
    {
        using var process = Process.Start(psi);
        return process != null;
    }

    /// <summary>The text as it can safely go into one log line.</summary>
    static string Printable(string? text)
    {
        if (text == null) return "(none)";
        var sb = new StringBuilder(Math.Min(text.Length, 200) + 2).Append('"');
        foreach (char c in text)
        {
            if (sb.Length > 200) { sb.Append("..."); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.Append('"').ToString();
    }
}
