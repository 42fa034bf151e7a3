using System.Globalization;
using Nightjar.Desktop.Native;

namespace Nightjar.Desktop.Window;

/// <summary>The process's resident memory (peak and now) where the system tells it (/proc on Linux).</summary>
public static class PeakMemory
{
    /// <summary>Peak resident set (VmHWM) in MB; 0 where unknown.</summary>
    public static double PeakMb => ReadKb("VmHWM:") / 1024.0;

    /// <summary>Resident set now (VmRSS) in MB; 0 where unknown.</summary>
    public static double NowMb => ReadKb("VmRSS:") / 1024.0;

    static long ReadKb(string field)
    {
        try
        {
            if (!File.Exists("/proc/self/status")) return 0;
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal) &&
                    long.TryParse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                    return kb;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>One log line: peak and current resident memory, the managed heap and the C heap.</summary>
    public static string Summary()
    {
        var line = $"Memory: peak {PeakMb:F0} MB resident, {NowMb:F0} MB now, managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB " +
                   $"({GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MB committed)";
        return NativeHeap.Usage() is { } c ? line + $", C heap {c.used / 1048576.0:F0} MB in use" : line;
    }
}
