namespace Nightjar.Platform.Files;

/// <summary>File steps shared by the store and the JSON data files: moving damage aside, atomic replace.</summary>
public static class DataFiles
{
    /// <summary>
    /// The temp file a write of <paramref name="path"/> goes through: named for this process, so two
    /// processes that reach one folder never write into each other's temp file.
    /// </summary>
    public static string TempPathFor(string path) => $"{path}.{Environment.ProcessId}.tmp";

    /// <summary>True for a temp file of <paramref name="path"/> left by any process (or by older builds).</summary>
    public static bool IsTempOf(string path, string candidate)
    {
        if (candidate == path + ".tmp") return true;
        if (!candidate.StartsWith(path + ".", StringComparison.Ordinal) || !candidate.EndsWith(".tmp", StringComparison.Ordinal)) return false;
        var middle = candidate.AsSpan(path.Length + 1, candidate.Length - path.Length - 1 - 4);
        return middle.Length > 0 && !middle.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>Every temp file of <paramref name="path"/> in its folder.</summary>
    public static IEnumerable<string> TempFilesOf(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            return Directory.EnumerateFileSystemEntries(folder, Path.GetFileName(path) + ".*tmp")
                .Where(candidate => IsTempOf(path, candidate)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<string>(); }
    }

    /// <summary>
    /// Renames a damaged file (or whatever stands at its path) to the first free <c>NAME.corrupt-N</c>.
    /// Returns the new name, or null with <paramref name="error"/> when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path, out string error)
    {
        error = "";
        for (int n = 1; n < 10_000; n++)
        {
            string target = $"{path}.corrupt-{n}";
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = "too many damaged copies";
        return null;
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>: a temp file of this process,
    /// flushed to the disk, renamed over the old file. Throws on failure, leaving the old file as it was.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
