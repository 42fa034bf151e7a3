namespace Nightjar.Desktop.Ui;

/// <summary>Where a glyph sits in the UI atlas and how it advances (pixels at the set's own size).</summary>
internal readonly struct Glyph
{
    public Glyph(float x, float y, float w, float h, float offsetX, float offsetY, float advance)
    {
        X = x; Y = y; W = w; H = h; OffsetX = offsetX; OffsetY = offsetY; Advance = advance;
    }
    public readonly float X, Y, W, H;
    public readonly float OffsetX, OffsetY, Advance;
    public bool Visible => W > 0 && H > 0;
}

/// <summary>The glyphs of one font at one pixel size.</summary>
internal sealed class GlyphSet
{
    readonly Glyph[] _low = new Glyph[256];
    readonly bool[] _has = new bool[256];
    readonly Dictionary<int, Glyph> _high = new();
    Glyph _fallback;

    public GlyphSet(int pixelSize, bool bold, float lineHeight)
    {
        PixelSize = pixelSize; Bold = bold; LineHeight = lineHeight;
    }

    public int PixelSize { get; }
    public bool Bold { get; }
    /// <summary>Distance between baselines, in the set's pixels.</summary>
    public float LineHeight { get; }

    /// <summary>Top and bottom of a capital's ink below the top of the line, in the set's pixels (the 'H').</summary>
    public float CapTop { get; private set; }
    public float CapBottom { get; private set; }
    public bool HasCaps { get; private set; }

    public void Add(int codepoint, Glyph g)
    {
        if (codepoint >= 0 && codepoint < 256) { _low[codepoint] = g; _has[codepoint] = true; }
        else _high[codepoint] = g;
        if (codepoint == '?') _fallback = g;
        if (codepoint == 'H' && g.Visible) { CapTop = g.OffsetY; CapBottom = g.OffsetY + g.H; HasCaps = true; }
    }

    public Glyph Get(int codepoint)
    {
        if (codepoint >= 0 && codepoint < 256) return _has[codepoint] ? _low[codepoint] : _fallback;
        return _high.TryGetValue(codepoint, out var g) ? g : _fallback;
    }
}

/// <summary>Picks the glyph set for a font and pixel size (a few sizes are rasterised; text is scaled from the nearest).</summary>
internal interface IGlyphSource
{
    GlyphSet Get(bool bold, float pixelSize);
}
