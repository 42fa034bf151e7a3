using System.Globalization;
using System.Text;
using Nightjar.Platform.Files;

namespace Nightjar.Platform.Storage;

/// <summary>What became of asking for a data folder.</summary>
public enum InstanceClaim { Held, Busy, Failed }

/// <summary>
/// One game process per data folder: an OS lock on instance.lock inside it, held for the life of the process
/// and dropped by the system when the process ends, however it ends. Two processes on one folder would each
/// save their own view of the store over the other's.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    readonly FileStream _stream;

    InstanceLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of the folder <paramref name="root"/> (which must exist). <see cref="InstanceClaim.Busy"/>:
    /// another process holds it, and nothing was written; <see cref="InstanceClaim.Failed"/>: the folder cannot
    /// be written. <paramref name="message"/> says which, in words for the player.
    /// </summary>
    public static InstanceClaim TryAcquire(string root, out InstanceLock? held, out string message)
    {
        held = null;
        string path = Path.Combine(root, FileName);
        if (!RegularFile.IsRegularOrMissing(path))
        {
            message = $"{FileName} in {root} is not a regular file";
            return InstanceClaim.Failed;
        }
        FileStream stream;
        try
        {
            // FileShare.None is an exclusive, non-blocking flock on Unix and a sharing lock on Windows.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            message = $"Nightjar is already running with the data folder {root}{HolderText(path)}";
            return InstanceClaim.Busy;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"cannot write in the data folder {root} ({e.Message})";
            return InstanceClaim.Failed;
        }
        try
        {
            // Who holds it, for the message a second start prints.
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            stream.SetLength(0);
            stream.Write(text);
            stream.Flush();
        }
        catch (IOException e)
        {
            stream.Dispose();
            message = $"cannot write in the data folder {root} ({e.Message})";
            return InstanceClaim.Failed;
        }
        held = new InstanceLock(stream);
        message = "";
        return InstanceClaim.Held;
    }

    static bool IsSharingViolation(IOException e)
    {
        // Windows: a sharing or lock violation; elsewhere the runtime passes on flock's EWOULDBLOCK as the code.
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    static string HolderText(string path)
    {
        if (RegularFile.Read(path, 64, out var bytes, out _) != FileReadResult.Read) return "";
        var text = Encoding.ASCII.GetString(bytes).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) ? $" (process {pid})" : "";
    }

    public void Dispose() => _stream.Dispose();
}
