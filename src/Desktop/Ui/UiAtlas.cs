using Nightjar.Desktop.Content;
using Nightjar.Platform.Diagnostics;
using Raylib_cs;

namespace Nightjar.Desktop.Ui;

/// <summary>
/// One texture for the whole UI: a white block (raylib's shapes draw from it), the icons, and every glyph
/// size in use. Panels, icons and text then go out in a single batch. Glyph sizes are rasterised on first use.
/// </summary>
internal sealed unsafe class UiAtlas : IGlyphSource, IDisposable
{
    // Dashes, quotes, bullet, ellipsis, euro, trade mark, arrows, star, tick and cross: the symbols the UI texts use.
    static readonly int[] Symbols = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 };
    // Wide enough for every text size a 4K window needs; rows are the stride. The texture starts with a quarter of
    // its rows (a 720p window's texts fit) and doubles when a new text size finds no room: the driver keeps every
    // row of it, empty or not.
    public const int Size = 4096, MaxRows = 2048, FirstRows = 512;
    const int Pad = 2;
    static readonly int[] Buckets = { 10, 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 44, 48, 56, 64, 72, 88, 104, 128 };

    // Grey + alpha on the GPU only: each glyph, icon or block is written straight into its rectangle there.
    readonly DebugLog _log;
    readonly byte[]? _regular, _bold;
    readonly Dictionary<int, GlyphSet> _sets = new();
    readonly Dictionary<string, Rectangle> _icons = new(StringComparer.Ordinal);
    readonly int[] _codepoints;
    int _shelfX, _shelfY, _shelfH;
    GlyphSet? _fallbackSet;

    /// <summary>The fonts and icons the atlas is made from: found, read and painted off the GL thread.</summary>
    public sealed record Sources(string? RegularPath, string? BoldPath, byte[]? Regular, byte[]? Bold, IReadOnlyList<(string name, Pixels px)> Icons, string? Problem)
    {
        public static Sources Gather()
        {
            var reg = FontLocator.Find(bold: false);
            var bold = FontLocator.Find(bold: true) ?? reg;
            var icons = IconPainter.All().ToArray();
            try
            {
                return new Sources(reg, bold, reg != null ? File.ReadAllBytes(reg) : null, bold != null ? File.ReadAllBytes(bold) : null, icons, null);
            }
            catch (IOException e) { return new Sources(reg, bold, null, null, icons, $"UI: cannot read font ({e.Message})"); }
            catch (UnauthorizedAccessException e) { return new Sources(reg, bold, null, null, icons, $"UI: cannot read font ({e.Message})"); }
        }
    }

    public UiAtlas(DebugLog log, Sources? sources = null)
    {
        _log = log;
        var src = sources ?? Sources.Gather();
        if (src.Problem != null) log.Write(src.Problem);
        _regular = src.Regular;
        _bold = src.Bold;
        FontPath = src.RegularPath;
        BoldFontPath = src.BoldPath;
        if (_regular == null) log.Write("UI: no TrueType font found; using raylib's built-in font");

        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 256; c++) cps.Add(c);
        cps.AddRange(Symbols);
        _codepoints = cps.ToArray();

        Texture = LoadTexture(FirstRows);
        Block(0, 0, 8, 8, 255, 255);
        _shelfX = 8 + Pad; _shelfY = 0; _shelfH = 8;
        WhiteRect = new Rectangle(2, 2, 4, 4);
        foreach (var (name, px) in src.Icons) AddIcon(name, px);
    }

    public string? FontPath { get; }
    public string? BoldFontPath { get; }
    public Texture2D Texture { get; private set; }
    /// <summary>Rows the texture has now (it grows up to <see cref="MaxRows"/>).</summary>
    public int Rows => Texture.Height;
    /// <summary>A patch of solid white inside the atlas, for raylib's shapes.</summary>
    public Rectangle WhiteRect { get; }

    public bool TryIcon(string name, out Rectangle rect) => _icons.TryGetValue(name, out rect);

    /// <summary>
    /// The texture is made empty and each piece is written into its own rectangle: the atlas is 16 MB, and neither a
    /// full upload nor a CPU copy of it is needed.
    /// </summary>
    static Texture2D LoadTexture(int rows)
    {
        uint id = Rlgl.LoadTexture(null, Size, rows, PixelFormat.UncompressedGrayAlpha, 1);
        var tex = new Texture2D { Id = id, Width = Size, Height = rows, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Writes grey-alpha <paramref name="pixels"/> into the rectangle at (x, y), with a clear border of the padding (filtering reads past an edge).</summary>
    void Put(int x, int y, int w, int h, ReadOnlySpan<byte> pixels)
    {
        int x0 = Math.Max(0, x - Pad), y0 = Math.Max(0, y - Pad);
        int x1 = Math.Min(Size, x + w + Pad), y1 = Math.Min(Rows, y + h + Pad);
        int bw = x1 - x0, bh = y1 - y0;
        var buf = Grow(ref _bordered, bw * bh * 2);
        buf.Clear();
        for (int j = 0; j < h; j++)
            pixels.Slice(j * w * 2, w * 2).CopyTo(buf.Slice(((y + j - y0) * bw + (x - x0)) * 2, w * 2));
        fixed (byte* p = buf) Rlgl.UpdateTexture(Texture.Id, x0, y0, bw, bh, PixelFormat.UncompressedGrayAlpha, p);
    }

    // Scratch for one piece at a time (a new text size is a few hundred glyphs: no array each).
    byte[] _piece = new byte[4096], _bordered = new byte[4096];

    static Span<byte> Grow(ref byte[] buffer, int bytes)
    {
        if (buffer.Length < bytes) buffer = new byte[Math.Max(bytes, buffer.Length * 2)];
        return buffer.AsSpan(0, bytes);
    }

    void Block(int x, int y, int w, int h, byte grey, byte alpha)
    {
        var px = Grow(ref _piece, w * h * 2);
        for (int i = 0; i < w * h; i++) { px[i * 2] = grey; px[i * 2 + 1] = alpha; }
        Put(x, y, w, h, px);
    }

    bool Reserve(int w, int h, out int x, out int y)
    {
        if (_shelfX + w + Pad > Size) { _shelfY += _shelfH + Pad; _shelfX = 0; _shelfH = 0; }
        while (_shelfY + h + Pad > Rows && Rows < MaxRows && Grow()) { }
        if (_shelfY + h + Pad > Rows || w > Size) { x = y = 0; return false; }
        x = _shelfX; y = _shelfY;
        _shelfX += w + Pad;
        if (h > _shelfH) _shelfH = h;
        return true;
    }

    /// <summary>Twice the rows: what the old texture holds is read back into the top of a new one. False when it cannot be read.</summary>
    bool Grow()
    {
        var old = Texture;
        var pixels = Rlgl.ReadTexturePixels(old.Id, old.Width, old.Height, old.Format);
        if (pixels == null) return false;
        // Quads already batched may still sample the old texture, and raylib's shapes draw from it.
        Rlgl.DrawRenderBatchActive();
        var grown = LoadTexture(Math.Min(MaxRows, old.Height * 2));
        Rlgl.UpdateTexture(grown.Id, 0, 0, old.Width, old.Height, old.Format, pixels);
        Raylib.MemFree(pixels);
        Raylib.UnloadTexture(old);
        Texture = grown;
        Raylib.SetShapesTexture(grown, WhiteRect);
        _log.Write($"UI: glyph atlas grown to {Size}x{grown.Height}");
        return true;
    }

    void AddIcon(string name, Pixels px)
    {
        if (!Reserve(px.Width, px.Height, out int x, out int y)) return;
        var ga = Grow(ref _piece, px.Width * px.Height * 2);
        for (int i = 0; i < px.Width * px.Height; i++)
        {
            int s = i * 4;
            // Icons are white shapes with grey shading; the image colour tints them.
            ga[i * 2] = (byte)((px.Data[s] * 3 + px.Data[s + 1] * 5 + px.Data[s + 2] * 2) / 10);
            ga[i * 2 + 1] = px.Data[s + 3];
        }
        Put(x, y, px.Width, px.Height, ga);
        _icons[name] = new Rectangle(x, y, px.Width, px.Height);
    }

    public GlyphSet Get(bool bold, float pixelSize)
    {
        int bucket = Buckets[^1];
        for (int i = 0; i < Buckets.Length; i++)
            if (Buckets[i] >= pixelSize * 0.94f) { bucket = Buckets[i]; break; }
        int key = bucket * 2 + (bold ? 1 : 0);
        if (_sets.TryGetValue(key, out var set)) return set;
        set = Rasterise(bold, bucket) ?? Nearest(bold, bucket);
        _sets[key] = set;
        return set;
    }

    GlyphSet Nearest(bool bold, int bucket)
    {
        GlyphSet? best = null;
        foreach (var s in _sets.Values)
            if (s.Bold == bold && (best == null || Math.Abs(s.PixelSize - bucket) < Math.Abs(best.PixelSize - bucket))) best = s;
        return best ?? (_fallbackSet ??= BuiltIn());
    }

    GlyphSet? Rasterise(bool bold, int size)
    {
        var data = bold ? _bold : _regular;
        if (data == null) return null;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = _codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, _codepoints.Length, FontType.Default);
        if (glyphs == null) { _log.Write($"UI: could not rasterise the font at {size} px"); return null; }
        var set = new GlyphSet(size, bold, MathF.Ceiling(size * 1.2f));
        bool full = false;
        for (int i = 0; i < _codepoints.Length; i++)
        {
            var g = glyphs[i];
            var img = g.Image;
            int w = img.Width, h = img.Height;
            bool blank = g.Value == ' ' || img.Data == null || w <= 0 || h <= 0;
            if (blank) { set.Add(g.Value, new Glyph(0, 0, 0, 0, g.OffsetX, g.OffsetY, g.AdvanceX)); continue; }
            if (!Reserve(w, h, out int x, out int y)) { full = true; break; }
            var src = (byte*)img.Data;
            var ga = Grow(ref _piece, w * h * 2);
            for (int k = 0; k < w * h; k++) { ga[k * 2] = 255; ga[k * 2 + 1] = src[k]; }
            Put(x, y, w, h, ga);
            set.Add(g.Value, new Glyph(x, y, w, h, g.OffsetX, g.OffsetY, g.AdvanceX));
        }
        Raylib.UnloadFontData(glyphs, _codepoints.Length);
        if (full) { _log.Write($"UI: glyph atlas is full; {size} px text is drawn from a nearby size"); return null; }
        return set;
    }

    /// <summary>raylib's own small font, copied into the atlas (used when the machine has no TrueType font).</summary>
    GlyphSet BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        var img = Raylib.LoadImageFromTexture(font.Texture);
        Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        var src = (byte*)img.Data;
        var set = new GlyphSet(font.BaseSize, false, font.BaseSize * 1.25f);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            var gi = font.Glyphs[i];
            int w = (int)r.Width, h = (int)r.Height;
            if (!Reserve(w, h, out int x, out int y)) break;
            var ga = Grow(ref _piece, w * h * 2);
            for (int j = 0; j < h; j++)
                for (int k = 0; k < w; k++)
                {
                    int s = (((int)r.Y + j) * img.Width + (int)r.X + k) * 4;
                    ga[(j * w + k) * 2] = 255; ga[(j * w + k) * 2 + 1] = src[s + 3];
                }
            Put(x, y, w, h, ga);
            set.Add(gi.Value, new Glyph(x, y, w, h, gi.OffsetX, gi.OffsetY, gi.AdvanceX > 0 ? gi.AdvanceX : w + 1));
        }
        Raylib.UnloadImage(img);
        return set;
    }

    public void Dispose()
    {
        if (Texture.Id != 0) Raylib.UnloadTexture(Texture);
        Texture = default;
    }
}
