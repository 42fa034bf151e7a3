using Nightjar.Desktop.Ui;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Tests.Ui;

/// <summary>Where laid-out text sits vertically, with glyphs placed the way the font rasteriser places them.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// A set like a real sans at <paramref name="size"/> px: glyph tops measured from the top of the ascent, the
    /// capitals' ink from 0.17 to 0.80 of the size, a descender down to the size, lines 1.2 sizes apart.
    /// </summary>
    static GlyphSet RealisticSet(int size)
    {
        var set = new GlyphSet(size, bold: true, MathF.Ceiling(size * 1.2f));
        float capTop = MathF.Round(size * 0.17f), baseline = MathF.Round(size * 0.80f);
        for (int c = 'A'; c <= 'Z'; c++) set.Add(c, new Glyph(c, 0, size * 0.6f, baseline - capTop, 1, capTop, size * 0.7f));
        set.Add('g', new Glyph(0, 0, size * 0.5f, size - MathF.Round(size * 0.37f), 1, MathF.Round(size * 0.37f), size * 0.6f));
        set.Add(' ', new Glyph(0, 0, 0, 0, 0, 0, size * 0.3f));
        set.Add('?', new Glyph(0, 0, size * 0.5f, baseline - capTop, 1, capTop, size * 0.6f));
        return set;
    }

    [Theory]
    [InlineData(16, 16f, "HUD SCALE")]
    [InlineData(32, 20f, "HUD SCALE")]
    [InlineData(32, 27.5f, "OPTIONS")]
    [InlineData(48, 56f, "BACK")]
    [InlineData(64, 64f, "EAST\nWEST\nNORTH g")]
    public void Capitals_sit_in_the_middle_of_each_line_box_at_every_size(int setSize, float pixels, string text)
    {
        var set = RealisticSet(setSize);
        var layout = new TextLayout();
        layout.Build(text, 0, set, pixels, 0f, TextAlign.Left, wrap: false);

        float lineH = layout.Height / layout.Lines;
        Assert.Equal(text.Split('\n').Length, layout.Lines);
        int i = 0;
        var lines = text.Split('\n');
        for (int l = 0; l < lines.Length; l++)
            foreach (char ch in lines[l])
            {
                if (ch == ' ') continue;
                var g = layout.Glyphs[i++];
                if (ch is < 'A' or > 'Z') continue;
                float inkMid = g.Y + g.H * 0.5f, boxMid = (l + 0.5f) * lineH;
                Assert.True(MathF.Abs(inkMid - boxMid) <= 0.75f, $"'{ch}' at {pixels} px: ink centre {inkMid}, line box centre {boxMid}");
            }
        // Everything, descenders included, stays inside the block.
        foreach (var g in layout.Glyphs) Assert.True(g.Y >= 0f && g.Y + g.H <= layout.Height + 0.5f, $"glyph {g.Y}..{g.Y + g.H} outside 0..{layout.Height}");
    }
}
