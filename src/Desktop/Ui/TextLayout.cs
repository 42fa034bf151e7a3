using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Ui;

/// <summary>One glyph placed in screen pixels relative to the top-left of its text block.</summary>
internal struct PlacedGlyph
{
    public float SrcX, SrcY, SrcW, SrcH;
    public float X, Y, W, H;
}

/// <summary>
/// Text laid out once and reused until the label's text, size, box width or alignment changes:
/// word-wrapped to the box, lines aligned inside it, glyph positions snapped to whole pixels.
/// </summary>
internal sealed class TextLayout
{
    PlacedGlyph[] _glyphs;

    /// <param name="glyphs">Room for this many glyphs before the layout grows.</param>
    public TextLayout(int glyphs = 32) { _glyphs = new PlacedGlyph[Math.Max(1, glyphs)]; }
    readonly List<float> _lineWidths = new(4);

    public int Count { get; private set; }
    public ReadOnlySpan<PlacedGlyph> Glyphs => _glyphs.AsSpan(0, Count);
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int Lines { get; private set; }
    public float PixelSize { get; private set; }

    // What the layout was made from.
    internal int KeyVersion = int.MinValue;
    internal string? KeyText;
    internal float KeyPixels, KeyBox;
    internal bool KeyBold;
    internal TextAlign KeyAlign;
    internal bool KeyWrap;

    public bool Matches(string text, int version, float pixels, bool bold, float box, TextAlign align, bool wrap) =>
        version == KeyVersion && ReferenceEquals(text, KeyText) && pixels == KeyPixels && bold == KeyBold && box == KeyBox && align == KeyAlign && wrap == KeyWrap;

    /// <summary>Lays out <paramref name="text"/> at <paramref name="pixels"/> pixels per em inside a box <paramref name="box"/> pixels wide.</summary>
    public void Build(string text, int version, GlyphSet set, float pixels, float box, TextAlign align, bool wrap)
    {
        KeyVersion = version; KeyText = text; KeyPixels = pixels; KeyBold = set.Bold; KeyBox = box; KeyAlign = align; KeyWrap = wrap;
        PixelSize = pixels;
        float scale = pixels / set.PixelSize;
        float lineH = set.LineHeight * scale;
        // The rasteriser puts a glyph below the top of the font's ascent, so the leading all falls under the
        // text; labels are mostly capitals, so each line's capital band is centred in its line box instead.
        float inkMid = set.HasCaps ? (set.CapTop + set.CapBottom) * 0.5f : set.PixelSize * 0.5f;
        float drop = lineH * 0.5f - inkMid * scale;
        Count = 0;
        _lineWidths.Clear();

        // First pass: break into lines, remembering where each starts.
        int lineStart = 0;
        int i = 0;
        var starts = new LineBreaks(stackalloc int[64]);
        float maxW = 0;
        while (i <= text.Length)
        {
            float w = 0;
            int lastSpace = -1; float widthAtSpace = 0;
            int j = lineStart;
            for (; j < text.Length; j++)
            {
                char ch = text[j];
                if (ch == '\n') break;
                float adv = Advance(set, ch) * scale;
                if (ch == ' ') { lastSpace = j; widthAtSpace = w; }
                if (wrap && box > 0 && w + adv > box && j > lineStart)
                {
                    if (lastSpace > lineStart) { j = lastSpace; w = widthAtSpace; }
                    break;
                }
                w += adv;
            }
            starts.Add(lineStart, j);
            _lineWidths.Add(w);
            if (w > maxW) maxW = w;
            if (j >= text.Length) break;
            // Skip the newline or the space we broke at.
            lineStart = j + (text[j] == '\n' || text[j] == ' ' ? 1 : 0);
            i = lineStart;
            if (lineStart > text.Length) break;
        }

        Lines = starts.Count;
        Width = maxW;
        Height = Lines * lineH;
        float boxW = box > 0 ? box : maxW;
        for (int l = 0; l < starts.Count; l++)
        {
            var (s, e) = starts.Get(l);
            float lw = _lineWidths[l];
            float x = align switch { TextAlign.Left => 0, TextAlign.Right => boxW - lw, _ => (boxW - lw) * 0.5f };
            x = MathF.Round(x);
            float y = MathF.Round(l * lineH + drop);
            for (int k = s; k < e; k++)
            {
                char ch = text[k];
                var g = set.Get(ch);
                if (g.Visible)
                {
                    if (Count == _glyphs.Length) Array.Resize(ref _glyphs, _glyphs.Length * 2);
                    _glyphs[Count++] = new PlacedGlyph
                    {
                        SrcX = g.X, SrcY = g.Y, SrcW = g.W, SrcH = g.H,
                        X = MathF.Round(x + g.OffsetX * scale), Y = y + MathF.Round(g.OffsetY * scale),
                        W = g.W * scale, H = g.H * scale,
                    };
                }
                x += Advance(set, ch) * scale;
            }
        }
    }

    static float Advance(GlyphSet set, char ch)
    {
        var g = set.Get(ch);
        return g.Advance > 0 ? g.Advance : g.W;
    }

    /// <summary>Line start/end pairs; a small stack buffer, spilling to the heap for very long texts.</summary>
    ref struct LineBreaks
    {
        Span<int> _buf;
        public int Count;
        public LineBreaks(Span<int> buf) { _buf = buf; Count = 0; }
        public void Add(int s, int e)
        {
            if (Count * 2 + 2 > _buf.Length)
            {
                var bigger = new int[_buf.Length * 2];
                _buf.CopyTo(bigger);
                _buf = bigger;
            }
            _buf[Count * 2] = s; _buf[Count * 2 + 1] = e; Count++;
        }
        public (int, int) Get(int i) => (_buf[i * 2], _buf[i * 2 + 1]);
    }
}
