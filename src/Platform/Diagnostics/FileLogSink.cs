using System.Globalization;
using System.Text;
using Nightjar.Platform.Files;

namespace Nightjar.Platform.Diagnostics;

/// <summary>
/// Writes log lines ("yyyy-MM-dd HH:mm:ss.fff message") to debug.log, optionally echoing them to
/// stderr. Lines are buffered and reach the file on <see cref="Flush"/> (or when the buffer fills).
/// The file stays under a size bound: when full it becomes debug.log.1 and a new one starts.
/// Logging must never take the game down, so no call here throws.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;
    const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";
    const int AutoFlushChars = 16 * 1024;
    const int MaxMessageChars = 4000;

    readonly long _maxBytes;
    readonly bool _echo;
    readonly TextWriter? _stderr;
    char[] _pending = new char[AutoFlushChars + MaxMessageChars + 64];
    int _pendingLength;
    byte[] _bytes = Array.Empty<byte>();
    FileStream? _stream;
    long _length;
    bool _failureReported;

    /// <param name="path">The log file (debug.log).</param>
    /// <param name="echo">Also write each line to <paramref name="stderr"/> at once (--verbose).</param>
    /// <param name="maxBytes">Size at which the file is rotated.</param>
    /// <param name="stderr">Where echoed lines and a one-time note about a failing log file go.</param>
    public FileLogSink(string path, bool echo = false, long maxBytes = DefaultMaxBytes, TextWriter? stderr = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        RotatedPath = Path + ".1";
        _echo = echo;
        _maxBytes = Math.Max(1024, maxBytes);
        _stderr = stderr ?? Console.Error;
    }

    public string Path { get; }
    public string RotatedPath { get; }

    public void Write(DateTime time, string message)
    {
        try
        {
            int start = _pendingLength;
            var span = _pending.AsSpan(start);
            if (!time.TryFormat(span, out int used, TimeFormat, CultureInfo.InvariantCulture)) return;
            int at = start + used;
            _pending[at++] = ' ';
            int count = Math.Min(message.Length, MaxMessageChars);
            for (int i = 0; i < count; i++)
            {
                char c = message[i];
                // One entry, one line: embedded newlines and other control characters become spaces.
                _pending[at++] = char.IsControl(c) ? ' ' : c;
            }
            if (count < message.Length) { _pending[at++] = '.'; _pending[at++] = '.'; _pending[at++] = '.'; }
            _pending[at++] = '\n';
            _pendingLength = at;
            if (_echo) _stderr?.Write(_pending, start, at - start);
            if (_pendingLength >= AutoFlushChars) Flush();
        }
        catch (Exception e)
        {
            ReportFailure(e);
        }
    }

    public void Flush()
    {
        if (_pendingLength == 0) return;
        try
        {
            int byteCount = Encoding.UTF8.GetByteCount(_pending, 0, _pendingLength);
            if (_bytes.Length < byteCount) _bytes = new byte[Math.Max(byteCount, _bytes.Length * 2)];
            Encoding.UTF8.GetBytes(_pending, 0, _pendingLength, _bytes, 0);

            var stream = _stream ?? OpenFile();
            if (_length > 0 && _length + byteCount > _maxBytes)
            {
                Rotate();
                stream = OpenFile();
            }
            stream.Write(_bytes, 0, byteCount);
            stream.Flush();
            _length += byteCount;
        }
        catch (Exception e)
        {
            // Lines that cannot be written are dropped: the buffer must not grow without bound.
            CloseFile();
            ReportFailure(e);
        }
        _pendingLength = 0;
    }

    public void Dispose()
    {
        Flush();
        CloseFile();
    }

    FileStream OpenFile()
    {
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        // A FIFO here would block the open until someone reads it.
        if (!RegularFile.IsRegularOrMissing(Path)) throw new IOException("not a regular file");
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _length = _stream.Length;
        return _stream;
    }

    void Rotate()
    {
        CloseFile();
        File.Move(Path, RotatedPath, overwrite: true);
    }

    void CloseFile()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }

    void ReportFailure(Exception e)
    {
        if (_failureReported) return;
        _failureReported = true;
        try { _stderr?.WriteLine($"debug log: cannot write {Path} ({e.Message}); log lines are being dropped"); }
        catch (Exception) { }
    }
}
