using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Nightjar.Platform.Files;

/// <summary>What became of reading a data file.</summary>
public enum FileReadResult { Read, Missing, NotRegular, TooLarge, Unreadable }

/// <summary>
/// Reads data files whole, and only regular ones: a FIFO or a device in place of a data file would
/// block the start (or never end), so the file is opened without waiting and its type checked on the
/// open handle before a byte is read.
/// </summary>
public static partial class RegularFile
{
    /// <summary>Far above anything the game writes; a bigger data file is damage, not data.</summary>
    public const long MaxDataFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Reads <paramref name="path"/> into <paramref name="bytes"/> when it is a regular file of at most
    /// <paramref name="maxBytes"/> bytes. Never throws for file trouble; <paramref name="error"/> says what
    /// went wrong when the result is <see cref="FileReadResult.Unreadable"/>.
    /// </summary>
    public static FileReadResult Read(string path, long maxBytes, out byte[] bytes, out string error)
    {
        bytes = Array.Empty<byte>();
        error = "";
        if (!File.Exists(path)) return Directory.Exists(path) ? FileReadResult.NotRegular : Missing(path);
        try
        {
            using var handle = Open(path);
            if (handle == null) return Missing(path);
            if (!IsRegular(handle)) return FileReadResult.NotRegular;
            long length = RandomAccess.GetLength(handle);
            if (length > maxBytes) return FileReadResult.TooLarge;
            // The file may grow while it is read: read to its end, but never past the cap.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(length, 4096))];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return FileReadResult.TooLarge;
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return FileReadResult.TooLarge;
            bytes = total == buffer.Length ? buffer : buffer[..total];
            return FileReadResult.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return FileReadResult.Unreadable;
        }
    }

    /// <summary>
    /// True when nothing is at <paramref name="path"/> or a regular file is: a writer may open it
    /// without blocking on a FIFO or writing into a device.
    /// </summary>
    public static bool IsRegularOrMissing(string path)
    {
        if (Directory.Exists(path)) return false;
        if (!File.Exists(path)) return true;
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[StatxSize];
        if (!TryStatx(AtFdCwd, path, 0, buffer, out bool known)) return !known;
        return IsRegularMode(buffer);
    }

    static FileReadResult Missing(string path) => File.Exists(path) ? FileReadResult.Unreadable : FileReadResult.Missing;

    static SafeFileHandle? Open(string path)
    {
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = OpenNative(path, ORdOnly | ONonBlock | ONoCtty | OCloExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ENoEnt) return null;
            throw new IOException($"cannot open {Path.GetFileName(path)} (error {errno})");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    static bool IsRegular(SafeFileHandle handle)
    {
        // Elsewhere the type cannot be asked this way; the read still stops at the size cap.
        if (!OperatingSystem.IsLinux()) return true;
        var buffer = new byte[StatxSize];
        int fd = (int)handle.DangerousGetHandle();
        if (!TryStatx(fd, "", AtEmptyPath, buffer, out bool known)) return !known;
        return IsRegularMode(buffer);
    }

    static bool IsRegularMode(byte[] statx) => (BitConverter.ToUInt16(statx, StatxModeOffset) & SIfMt) == SIfReg;

    /// <summary>statx fills the same layout on every Linux architecture, unlike stat.</summary>
    static bool TryStatx(int dirFd, string path, int flags, byte[] buffer, out bool known)
    {
        known = true;
        try
        {
            if (Statx(dirFd, path, flags, StatxType, buffer) == 0) return true;
        }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
        // An old C library: the type cannot be told, so the read goes ahead under the size cap.
        known = false;
        return false;
    }

    const int ORdOnly = 0, ONonBlock = 0x800, ONoCtty = 0x100, OCloExec = 0x80000;
    const int ENoEnt = 2;
    const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    const uint StatxType = 0x1;
    const int StatxSize = 256, StatxModeOffset = 28;
    const int SIfMt = 0xF000, SIfReg = 0x8000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenNative(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, [Out] byte[] buffer);
}
