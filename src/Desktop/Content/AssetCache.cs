using System.IO.Hashing;
using System.Text;
using Nightjar.Platform.Storage;

namespace Nightjar.Desktop.Content;

/// <summary>
/// Painted textures and synthesised sounds kept on disk between runs, so a warm start reads them instead of making
/// them again. Each entry is keyed by a hash of the code that makes it (this assembly's build id) and its name, so a
/// new build never reads an old picture; each file carries a hash of its contents and a damaged one is ignored and
/// made again. A cache that cannot be read or written only costs time: nothing here throws.
/// </summary>
internal sealed class AssetCache
{
    static readonly byte[] Magic = "NJC1"u8.ToArray();
    readonly string? _dir;
    readonly byte[] _build;

    /// <param name="dir">The cache folder; null turns the cache off.</param>
    /// <param name="build">What the entries are made by: a different value gives different keys.</param>
    public AssetCache(string? dir, byte[] build) { _dir = dir; _build = build; }

    /// <summary>The folder for a run: under the data directory when one is given, else $XDG_CACHE_HOME/nightjar (or ~/.cache/nightjar).</summary>
    public static string? FolderFor(string? dataDirOption, Func<string, string?> environment)
    {
        if (dataDirOption != null) return Path.Combine(Path.GetFullPath(dataDirOption), "cache");
        string? xdg = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, DataDirectory.AppFolder);
        string? home = environment(OperatingSystem.IsWindows() ? "LOCALAPPDATA" : "HOME");
        if (string.IsNullOrEmpty(home)) return null;
        return OperatingSystem.IsWindows() ? Path.Combine(home, DataDirectory.AppFolder, "cache") : Path.Combine(home, ".cache", DataDirectory.AppFolder);
    }

    /// <summary>The cache for this build of the game.</summary>
    public static AssetCache ForThisBuild(string? dir) =>
        new(dir, typeof(AssetCache).Assembly.ManifestModule.ModuleVersionId.ToByteArray());

    public string? Folder => _dir;

    /// <summary>The file an entry lives in.</summary>
    public string? PathOf(string name)
    {
        if (_dir == null) return null;
        var h = new XxHash64();
        h.Append(_build);
        h.Append(Encoding.UTF8.GetBytes(name));
        return Path.Combine(_dir, $"{Safe(name)}-{h.GetCurrentHashAsUInt64():x16}.bin");
    }

    static string Safe(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name) sb.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        return sb.Length > 40 ? sb.ToString(0, 40) : sb.ToString();
    }

    /// <summary>The stored bytes of <paramref name="name"/>, or null (missing, damaged, unreadable).</summary>
    public byte[]? Read(string name)
    {
        var path = PathOf(name);
        if (path == null) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < 16 || info.Length > 256L << 20) return null;
            using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            var head = new byte[16];
            f.ReadExactly(head);
            if (!head.AsSpan(0, 4).SequenceEqual(Magic)) return null;
            ulong want = BitConverter.ToUInt64(head, 8);
            int length = BitConverter.ToInt32(head, 4);
            if (length != info.Length - 16) return null;
            var data = new byte[length];
            f.ReadExactly(data);
            return XxHash64.HashToUInt64(data) == want ? data : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Stores <paramref name="data"/> under <paramref name="name"/> (a whole file or nothing); false when it could not.</summary>
    public bool Write(string name, ReadOnlySpan<byte> data) => Write(name, data, ReadOnlySpan<byte>.Empty);

    /// <summary>As above for an entry in two parts, read back as one: a large picture is written where it lies, not copied first.</summary>
    public bool Write(string name, ReadOnlySpan<byte> data, ReadOnlySpan<byte> tail)
    {
        var path = PathOf(name);
        if (path == null) return false;
        string tmp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(_dir!);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Span<byte> head = stackalloc byte[16];
                Magic.CopyTo(head);
                BitConverter.TryWriteBytes(head[4..], data.Length + tail.Length);
                var hash = new XxHash64();
                hash.Append(data);
                hash.Append(tail);
                BitConverter.TryWriteBytes(head[8..], hash.GetCurrentHashAsUInt64());
                f.Write(head);
                f.Write(data);
                f.Write(tail);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(tmp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
