using Nightjar.Desktop.Ui;

namespace Nightjar.Desktop.Tests.Ui;

/// <summary>A monospace font for layout tests: every glyph 0.5 em wide, advancing 0.6 em; sets at the exact size asked.</summary>
internal sealed class FakeGlyphs : IGlyphSource
{
    public readonly List<(bool bold, int size)> Requests = new();

    public GlyphSet Get(bool bold, float pixelSize)
    {
        int size = (int)MathF.Round(pixelSize);
        Requests.Add((bold, size));
        var set = new GlyphSet(size, bold, size * 1.2f);
        for (int c = 32; c < 127; c++)
            set.Add(c, c == ' ' ? new Glyph(0, 0, 0, 0, 0, 0, size * 0.6f) : new Glyph(c, 0, size * 0.5f, size, size * 0.05f, 0, size * 0.6f));
        return set;
    }
}
