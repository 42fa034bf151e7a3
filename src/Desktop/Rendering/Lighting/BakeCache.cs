using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using Nightjar.Platform.Diagnostics;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// Baked light of one scene on disk, named by the content hash of everything that went into it (the static
/// geometry, the sun, the sky, the bake's own version): the floor texture and, per baked chunk (by the hash of its
/// vertices), the sun and sky share of each vertex. A file that is short, damaged or made for other content is
/// ignored and replaced; the folder keeps only the newest few.
/// </summary>
internal sealed class BakeCache
{
    const uint Magic = 0x424C4A4E; // "NJLB"
    const int KeepFiles = 24;
    const long MaxBytes = 64L << 20;

    readonly string? _dir;
    readonly DebugLog _log;

    public BakeCache(string? directory, DebugLog log) { _dir = directory; _log = log; }

    public sealed class Contents
    {
        public FloorLight? Floor;
        public readonly Dictionary<ulong, byte[]> Chunks = new();
    }

    string? PathOf(ulong sceneHash) => _dir == null ? null : Path.Combine(_dir, $"{sceneHash:x16}.bake");

    /// <summary>What was baked for this content before, or null.</summary>
    public Contents? Load(ulong sceneHash)
    {
        var path = PathOf(sceneHash);
        if (path == null) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if ((info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint)) != 0 || info.Length > MaxBytes || info.Length < 16)
            {
                _log.Write($"Light bake cache: {info.Name} is not a usable file; baking again");
                return null;
            }
            var bytes = File.ReadAllBytes(path);
            var c = Parse(bytes, sceneHash);
            if (c == null) _log.Write($"Light bake cache: {info.Name} is damaged or stale; baking again");
            return c;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Light bake cache unreadable ({e.Message}); baking again");
            return null;
        }
    }

    static Contents? Parse(byte[] bytes, ulong sceneHash)
    {
        if (bytes.Length < 8 + 16) return null;
        var body = bytes.AsSpan(0, bytes.Length - 8);
        if (XxHash64.HashToUInt64(body) != BitConverter.ToUInt64(bytes, bytes.Length - 8)) return null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, 0, body.Length));
            if (r.ReadUInt32() != Magic || r.ReadUInt64() != sceneHash) return null;
            var c = new Contents();
            int size = r.ReadInt32();
            if (size < 0 || size > 4096) return null;
            if (size > 0)
            {
                var min = new Vector2(r.ReadSingle(), r.ReadSingle());
                var max = new Vector2(r.ReadSingle(), r.ReadSingle());
                var px = r.ReadBytes(size * size * 4);
                if (px.Length != size * size * 4) return null;
                c.Floor = new FloorLight(size, min, max, px);
            }
            int n = r.ReadInt32();
            if (n < 0 || n > 1 << 20) return null;
            for (int i = 0; i < n; i++)
            {
                ulong key = r.ReadUInt64();
                int len = r.ReadInt32();
                if (len < 0 || len > 1 << 22) return null;
                var data = r.ReadBytes(len);
                if (data.Length != len) return null;
                c.Chunks[key] = data;
            }
            return c;
        }
        catch (EndOfStreamException) { return null; }
    }

    /// <summary>Writes the contents (temp file, then rename) and trims the folder to the newest files.</summary>
    public void Save(ulong sceneHash, Contents c)
    {
        var path = PathOf(sceneHash);
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(_dir!);
            var ms = new MemoryStream();
            using (var w = new BinaryWriter(ms, System.Text.Encoding.UTF8, leaveOpen: true))
            {
                w.Write(Magic); w.Write(sceneHash);
                if (c.Floor is { } f)
                {
                    w.Write(f.Size); w.Write(f.Min.X); w.Write(f.Min.Y); w.Write(f.Max.X); w.Write(f.Max.Y); w.Write(f.Pixels);
                }
                else w.Write(0);
                w.Write(c.Chunks.Count);
                foreach (var (key, data) in c.Chunks) { w.Write(key); w.Write(data.Length); w.Write(data); }
            }
            ulong check = XxHash64.HashToUInt64(ms.GetBuffer().AsSpan(0, (int)ms.Length));
            ms.Write(BitConverter.GetBytes(check));
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, ms.ToArray());
            File.Move(temp, path, overwrite: true);
            Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Light bake cache could not be written ({e.Message})");
        }
    }

    void Trim()
    {
        var files = new DirectoryInfo(_dir!).GetFiles("*.bake");
        if (files.Length <= KeepFiles) return;
        Array.Sort(files, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (int i = KeepFiles; i < files.Length; i++) files[i].Delete();
    }

    /// <summary>The hash of a chunk's vertices (positions and normals), its key in the file.</summary>
    public static ulong ChunkKey(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals) =>
        // Chained through the seed: no hasher object, so a chunk rebaked mid-game allocates nothing here.
        XxHash64.HashToUInt64(MemoryMarshal.AsBytes(positions), (long)XxHash64.HashToUInt64(MemoryMarshal.AsBytes(normals)));
}
