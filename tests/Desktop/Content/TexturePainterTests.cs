/*
 * Paints textures by name and measures the pixels, with cases from TexturePainter.Names and, for
 * brightness, three surface names. Surfaces must repeat without a visible edge and stay bright
 * enough to be tinted by a material colour.
 */
using Nightjar.Desktop.Content;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Content;

public class TexturePainterTests
{
    public static IEnumerable<object[]> Names() => TexturePainter.Names.Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_texture_paints_and_surface_textures_tile_without_a_seam(string name)
    {
        var p = TexturePainter.Paint(name)!;
        Assert.NotNull(p);
        if (TexturePainter.TileMetres(name) <= 0f) return;   // signs and glows are not repeated
        // Across the wrap (last column to first) the step is no larger than steps inside the picture.
        double seam = 0, inside = 0;
        // Both sums run over the same rows, one step per row, so they compare directly.
        for (int y = 0; y < p.Height; y++)
        {
            seam += Diff(p.Get(p.Width - 1, y), p.Get(0, y));
            inside += Diff(p.Get(p.Width / 2 - 1, y), p.Get(p.Width / 2, y));
        }
        // The added 0.02 per row leaves room for nearly flat pictures, where the inside sum is
        // close to zero: 256 rows allow 5.12 in total.
        Assert.True(seam <= inside * 2.5 + p.Height * 0.02, $"{name}: seam {seam:F1} vs inside {inside:F1}");
    }

    static double Diff(Rgb a, Rgb b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [Theory]
    [InlineData(TextureNames.Concrete)]
    [InlineData(TextureNames.Brick)]
    [InlineData(TextureNames.Ground)]
    public void Surface_textures_are_bright_detail_maps_so_the_material_colour_decides(string name)
    {
        var p = TexturePainter.Paint(name)!;
        double sum = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++) { var c = p.Get(x, y); sum += c.R * 0.299 + c.G * 0.587 + c.B * 0.114; }
        // The luma weights add up to 1, so white averages 1 and black 0.
        Assert.InRange(sum / (p.Width * p.Height), 0.75, 0.92);
        Assert.Null(TexturePainter.Paint("no-such-texture"));
    }
}
