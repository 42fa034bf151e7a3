namespace Nightjar.Desktop.Content;

/// <summary>
/// The world atlas as plain pixels: slot 0 plain white, then every painted texture at tile size in its own slot with
/// wrapped gutters (the shader repeats inside a tile), and below it the smaller mip levels. Painting and
/// composing are plain C#, so the whole of it is made off the main thread (or read back from the cache).
/// </summary>
internal sealed class AtlasPixels
{
    public const int Size = 2048, Tile = 256, Gutter = 16, Slot = Tile + 2 * Gutter;
    public const int SlotsPerRow = Size / Slot;
    const string CacheName = "world-atlas";

    AtlasPixels(byte[] data, int levels, string[] names, bool lettered)
    {
        Data = data; Levels = levels; Names = names; Lettered = lettered;
    }

    /// <summary>RGBA8: level 0 (Size²), then each smaller level, as GL takes them (anything after <see cref="BytesWithMips"/> is not pixels).</summary>
    public byte[] Data { get; }
    /// <summary>How many levels <see cref="Data"/> holds (1 until <see cref="BuildMips"/>).</summary>
    public int Levels { get; private set; }
    /// <summary>The texture in slot i + 1.</summary>
    public IReadOnlyList<string> Names { get; }
    /// <summary>True when the signs already carry their words (read from the cache).</summary>
    public bool Lettered { get; private set; }

    public static int LevelCount => 1 + (int)Math.Log2(Size);

    /// <summary>Bytes of every level together.</summary>
    public static int BytesWithMips
    {
        get { int n = 0; for (int s = Size; s >= 1; s /= 2) n += s * s * 4; return n; }
    }

    public static (int x, int y) SlotCorner(int slot) => ((slot % SlotsPerRow) * Slot, (slot / SlotsPerRow) * Slot);

    /// <summary>Paints every texture (in parallel) and lays them out; the signs are lettered later, on the GL thread.</summary>
    public static AtlasPixels Paint(IReadOnlyList<string> names)
    {
        var painted = new Pixels?[names.Count];
        Parallel.For(0, names.Count, i => painted[i] = TexturePainter.Paint(names[i]));
        int slots = SlotsPerRow * SlotsPerRow;
        var kept = new List<string>();
        var data = new byte[BytesWithMips];
        var white = new Pixels(4, 4);
        white.Data.AsSpan().Fill(255);
        Put(data, 0, white);
        for (int i = 0; i < names.Count && kept.Count + 1 < slots; i++)
        {
            if (painted[i] is not { } px) continue;
            Put(data, kept.Count + 1, px);
            kept.Add(names[i]);
        }
        return new AtlasPixels(data, 1, kept.ToArray(), lettered: false);
    }

    /// <summary>Copies a picture into its slot at tile size (nearest sample), repeating it into the gutter around.</summary>
    public static void Put(byte[] atlas, int slot, Pixels src)
    {
        var (ox, oy) = SlotCorner(slot);
        var px = src.Data;
        for (int y = 0; y < Slot; y++)
        {
            int sy = ((y - Gutter) % Tile + Tile) % Tile * src.Height / Tile;
            for (int x = 0; x < Slot; x++)
            {
                int sx = ((x - Gutter) % Tile + Tile) % Tile * src.Width / Tile;
                int s = (sy * src.Width + sx) * 4, d = ((oy + y) * Size + ox + x) * 4;
                atlas[d] = px[s]; atlas[d + 1] = px[s + 1]; atlas[d + 2] = px[s + 2]; atlas[d + 3] = px[s + 3];
            }
        }
    }

    /// <summary>Fills the gutter of a slot again from its tile (after the tile was drawn on).</summary>
    public void WrapGutter(int slot)
    {
        var (ox, oy) = SlotCorner(slot);
        var d = Data;
        for (int y = 0; y < Slot; y++)
        {
            int sy = ((y - Gutter) % Tile + Tile) % Tile + Gutter;
            for (int x = 0; x < Slot; x++)
            {
                int sx = ((x - Gutter) % Tile + Tile) % Tile + Gutter;
                if (sx == x && sy == y) continue;
                int s = ((oy + sy) * Size + ox + sx) * 4, t = ((oy + y) * Size + ox + x) * 4;
                d[t] = d[s]; d[t + 1] = d[s + 1]; d[t + 2] = d[s + 2]; d[t + 3] = d[s + 3];
            }
        }
    }

    /// <summary>The smaller levels, each a 2×2 box average of the one above.</summary>
    public void BuildMips()
    {
        int at = 0;
        for (int s = Size; s > 1; s /= 2)
        {
            int next = at + s * s * 4, h = s / 2;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < h; x++)
                {
                    int a = at + ((2 * y) * s + 2 * x) * 4, b = a + s * 4, o = next + (y * h + x) * 4;
                    for (int c = 0; c < 4; c++)
                        Data[o + c] = (byte)((Data[a + c] + Data[a + 4 + c] + Data[b + c] + Data[b + 4 + c] + 2) >> 2);
                }
            at = next;
        }
        Levels = LevelCount;
    }

    public void MarkLettered() => Lettered = true;

    /// <summary>The finished atlas (lettered, with mips) from the cache, or null.</summary>
    public static AtlasPixels? FromCache(AssetCache cache, string fontKey)
    {
        var bytes = cache.Read(CacheName + "|" + fontKey);
        if (bytes == null || bytes.Length < BytesWithMips + 4) return null;
        int count = BitConverter.ToInt32(bytes, BytesWithMips);
        var names = new List<string>();
        int at = BytesWithMips + 4;
        for (int i = 0; i < count && at < bytes.Length; i++)
        {
            int len = bytes[at++];
            if (at + len > bytes.Length) return null;
            names.Add(System.Text.Encoding.UTF8.GetString(bytes, at, len));
            at += len;
        }
        if (names.Count != count) return null;
        // The pixels are used where they were read (the names after them are ignored): one 22 MB array, not two.
        return new AtlasPixels(bytes, LevelCount, names.ToArray(), lettered: true);
    }

    /// <summary>Stores a finished atlas; false when the cache could not take it.</summary>
    public bool Store(AssetCache cache, string fontKey)
    {
        if (!Lettered || Levels != LevelCount) return false;
        // The pixels go out from where they are (a copy would be another 22 MB while the game is loading).
        using var names = new MemoryStream();
        names.Write(BitConverter.GetBytes(Names.Count));
        foreach (var n in Names)
        {
            var b = System.Text.Encoding.UTF8.GetBytes(n);
            names.WriteByte((byte)Math.Min(255, b.Length));
            names.Write(b, 0, Math.Min(255, b.Length));
        }
        return cache.Write(CacheName + "|" + fontKey, Data.AsSpan(0, BytesWithMips), names.GetBuffer().AsSpan(0, (int)names.Length));
    }
}
