using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Nightjar.Desktop.Window;

/// <summary>
/// Milestones of the launch in milliseconds since the process started (the runtime's own start-up included), for
/// the log line at the first drawn frame and the launch benchmark. Marks may come from worker threads.
/// </summary>
public sealed class LaunchClock
{
    readonly Stopwatch _sw = Stopwatch.StartNew();
    readonly double _offsetMs;
    readonly List<(string name, double ms)> _marks = new();
    readonly object _gate = new();

    LaunchClock(double offsetMs) { _offsetMs = offsetMs; }

    /// <summary>A clock whose zero is the start of this process.</summary>
    public static LaunchClock SinceProcessStart()
    {
        double offset;
        try { offset = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds); }
        catch (InvalidOperationException) { offset = 0; }
        catch (System.ComponentModel.Win32Exception) { offset = 0; }
        return new LaunchClock(offset);
    }

    /// <summary>A clock whose zero is now (tests, the benchmark's in-process host).</summary>
    public static LaunchClock FromNow() => new(0);

    public double NowMs => _offsetMs + _sw.Elapsed.TotalMilliseconds;

    public void Mark(string name)
    {
        double at = NowMs;
        lock (_gate) _marks.Add((name, at));
    }

    /// <summary>When <paramref name="name"/> was marked, or null.</summary>
    public double? At(string name)
    {
        lock (_gate)
            foreach (var (n, ms) in _marks) if (n == name) return ms;
        return null;
    }

    /// <summary>"name 123 ms, ..." in the order marked.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        lock (_gate)
            foreach (var (n, ms) in _marks)
            {
                if (sb.Length > 0) sb.Append(", ");
                sb.Append(n).Append(' ').Append(ms.ToString("F0", CultureInfo.InvariantCulture)).Append(" ms");
            }
        return sb.ToString();
    }
}
