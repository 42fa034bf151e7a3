/*
 * Turns a texture name into a newly painted picture: Paint gets the raw colours from PaintRaw,
 * then evens out the surface textures with Neutralise and leaves the others as painted. Each
 * painter fills its own Pixels and takes its variation from Noise with fixed seeds, so a name
 * gives the same picture on each call. The painters share no changing state, which is what lets
 * AtlasPixels run them in parallel. Noise closes at the tile edge only when its period fits a
 * whole number of times across the tile, so keep frequency and period in step when changing
 * either.
 */
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Content;

/// <summary>
/// Paints the world's textures in code. Colours are natural but light, so a material's colour can tint them
/// (white keeps the painted look). World textures tile seamlessly.
/// </summary>
internal static class TexturePainter
{
    /// <summary>
    /// Camo reads entries 0 to 3, so a palette needs at least four 0xRRGGBB colours: the base
    /// first, then the patches in the order they cover each other.
    /// </summary>
    static readonly int[] WoodlandCamo = { 0x59633f, 0x3b4a2b, 0x7a6a4a, 0x262a1e }, SandCamo = { 0xc8b38a, 0xa38a62, 0x7d6546, 0xdccaa3 };
    /// <summary>
    /// The painters cut this into halves, quarters, eighths and sixteenths with integer division,
    /// so it has to stay a multiple of 16. It also equals AtlasPixels.Tile, so full-size pictures
    /// are copied into the atlas pixel for pixel.
    /// </summary>
    public const int Size = 256;

    /// <summary>Metres one tile covers on world-mapped surfaces; 0 for textures that use the mesh's own coordinates.</summary>
    public static float TileMetres(string name) => name switch
    {
        TextureNames.Ground or TextureNames.Sand or TextureNames.Asphalt => 4f,
        TextureNames.Grass or TextureNames.Concrete or TextureNames.Plaster => 3f,
        TextureNames.Brick or TextureNames.Tiles or TextureNames.Metal or TextureNames.Corrugated or TextureNames.Wood
            or TextureNames.Foliage or TextureNames.Rock => 2f,
        TextureNames.Camo or TextureNames.DesertCamo => 1.5f,
        TextureNames.Fabric => 0.6f,
        TextureNames.Hazard => 1f,
        _ => 0f,
    };

    /// <summary>
    /// A name listed here also needs a case in PaintRaw, or Paint returns null for it. Each read
    /// builds a new array.
    /// </summary>
    public static IEnumerable<string> Names => new[]
    {
        TextureNames.Ground, TextureNames.Grass, TextureNames.Sand, TextureNames.Asphalt, TextureNames.Concrete,
        TextureNames.Plaster, TextureNames.Brick, TextureNames.Tiles, TextureNames.Metal, TextureNames.Corrugated,
        TextureNames.Wood, TextureNames.Crate, TextureNames.Camo, TextureNames.DesertCamo, TextureNames.Fabric,
        TextureNames.Glass, TextureNames.Hazard, TextureNames.SignDanger, TextureNames.SignExit, TextureNames.SignNumbers,
        TextureNames.Window, TextureNames.Foliage, TextureNames.Rock, TextureNames.Soft, TextureNames.Flare,
        TextureNames.Hole, TextureNames.WindowDusk,
    };

    /// <summary>
    /// A texture by name. Surface textures come out as detail maps: bright (mean about 0.86) and mostly
    /// neutral, keeping only a little of their painted hue, so a material's colour decides the surface colour
    /// and white shows the pattern in light grey. Signs, glass, windows and glows keep their own colours.
    /// </summary>
    public static Pixels? Paint(string name)
    {
        // A name without a painter ends here as null, and AtlasPixels.Paint then gives it no slot.
        var p = PaintRaw(name);
        if (p == null) return null;
        // The share of hue to keep, with -1 meaning "leave the picture alone". A surface not named
        // here, such as asphalt or rock, falls to 0.1 and comes out almost grey.
        float keep = name switch
        {
            TextureNames.Brick => 0.45f,
            TextureNames.Ground or TextureNames.Camo or TextureNames.DesertCamo or TextureNames.Tiles => 0.35f,
            TextureNames.Grass or TextureNames.Sand or TextureNames.Foliage or TextureNames.Wood or TextureNames.Crate or TextureNames.Corrugated => 0.3f,
            TextureNames.Glass or TextureNames.Window or TextureNames.WindowDusk or TextureNames.Hazard or TextureNames.SignDanger or TextureNames.SignExit
                or TextureNames.SignNumbers or TextureNames.Soft or TextureNames.Flare or TextureNames.Hole => -1f,
            _ => 0.1f,
        };
        // Zero would still neutralise, to pure grey, so only a negative value exempts a texture.
        if (keep >= 0f) Neutralise(p, keep, 0.86f);
        return p;
    }

    /// <summary>Scales brightness to <paramref name="mean"/> and keeps <paramref name="keep"/> of each pixel's hue.</summary>
    public static void Neutralise(Pixels p, float keep, float mean)
    {
        // Works in place in two passes: the first must finish measuring the average brightness
        // before the second overwrites any pixel.
        var d = p.Data;
        double sum = 0;
        int n = p.Width * p.Height;
        for (int i = 0; i < n; i++) sum += (d[i * 4] * 0.299 + d[i * 4 + 1] * 0.587 + d[i * 4 + 2] * 0.114) / 255.0;
        // One gain for the whole picture: an average brightness of 0.43 with a mean of 0.86 gives
        // k = 2. An all-black picture has no sum to divide by and keeps k = 1.
        float k = sum > 0 ? (float)(mean * n / sum) : 1f;
        for (int i = 0; i < n; i++)
        {
            float r = d[i * 4] / 255f, g = d[i * 4 + 1] / 255f, b = d[i * 4 + 2] / 255f;
            float l = r * 0.299f + g * 0.587f + b * 0.114f;
            // Pulls each channel towards the pixel's brightness l, which stays the same because
            // the three weights add up to 1. With keep 0.1 and k = 2, (0.6, 0.4, 0.2) has l =
            // 0.437 and becomes about (0.91, 0.87, 0.83). Set clamps what goes over 1, so a
            // picture with strong highlights ends a little below the mean.
            p.Set(i % p.Width, i / p.Width, (l + (r - l) * keep) * k, (l + (g - l) * keep) * k, (l + (b - l) * keep) * k, d[i * 4 + 3] / 255f);
        }
    }

    /// <summary>
    /// Passes on the settings where two textures share a painter: the camos differ in palette and
    /// seed, the signs in colours and in the danger band.
    /// </summary>
    static Pixels? PaintRaw(string name) => name switch
    {
        TextureNames.Ground => Ground(),
        TextureNames.Grass => Grass(),
        TextureNames.Sand => Sand(),
        TextureNames.Asphalt => Asphalt(),
        TextureNames.Concrete => Concrete(),
        TextureNames.Plaster => Plaster(),
        TextureNames.Brick => Brick(),
        TextureNames.Tiles => RoofTiles(),
        TextureNames.Metal => Metal(),
        TextureNames.Corrugated => Corrugated(),
        TextureNames.Wood => Wood(),
        TextureNames.Crate => Crate(),
        TextureNames.Camo => Camo(WoodlandCamo, 11),
        TextureNames.DesertCamo => Camo(SandCamo, 23),
        TextureNames.Fabric => Fabric(),
        TextureNames.Glass => Glass(),
        TextureNames.Hazard => Hazard(),
        TextureNames.SignDanger => SignPlate(Rgb.Hex(0xf2f2ee), Rgb.Hex(0xc62828), danger: true),
        TextureNames.SignExit => SignPlate(Rgb.Hex(0x1b7a3a), Rgb.Hex(0x1b7a3a), danger: false),
        TextureNames.SignNumbers => NumberPlate(),
        TextureNames.Window => Window(),
        TextureNames.WindowDusk => WindowDusk(),
        TextureNames.Foliage => Foliage(),
        TextureNames.Rock => Rock(),
        TextureNames.Soft => Soft(),
        TextureNames.Flare => Flare(),
        TextureNames.Hole => Hole(),
        _ => null,
    };

    /// <summary>
    /// Clamps a blend weight; Rgb.Lerp does not, so a weight outside 0..1 would overshoot both
    /// colours.
    /// </summary>
    static float Sat(float v) => v < 0 ? 0 : v > 1 ? 1 : v;

    static Pixels Ground()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(101); var g = new Noise(202); var s = new Noise(303);
        Rgb dark = Rgb.Hex(0x6e5a40), light = Rgb.Hex(0xa08a66), moss = Rgb.Hex(0x6f7446);
        p.Fill((u, v) =>
        {
            float a = n.Fbm(u, v, 4, 5);
            // Moss starts where the noise passes 0.55 and is full at 0.8, as (0.8 - 0.55) * 4 = 1;
            // the 0.6 below lets some earth show through even there.
            float grass = Sat((g.Fbm(u, v, 3, 4) - 0.55f) * 4f);
            var c = Rgb.Lerp(dark, light, Sat(a * 1.4f - 0.2f));
            c = Rgb.Lerp(c, moss, grass * 0.6f);
            // 128 cells over 256 pixels make grains two pixels wide, which move the brightness
            // between 0.88 and 1.12.
            float grit = s.Value(u * 128, v * 128, 128);
            return c * (0.88f + grit * 0.24f);
        });
        // Has to follow Fill, which would otherwise paint over the pebbles.
        Pebbles(p, 404, 160, Rgb.Hex(0x8a7a62), Rgb.Hex(0x4f4233));
        return p;
    }

    /// <summary>
    /// Scatters small round stones over a picture of Size by Size. Stones that cross an edge
    /// continue on the other side because Blend wraps, so the tile still repeats.
    /// </summary>
    static void Pebbles(Pixels p, int seed, int count, Rgb light, Rgb dark)
    {
        var n = new Noise(seed);
        for (int i = 0; i < count; i++)
        {
            // Each property of stone i reads its own lattice row, 1 to 4, so place, size and
            // colour vary independently of each other.
            int cx = (int)(n.Cell(i, 1) * Size), cy = (int)(n.Cell(i, 2) * Size);
            // The radius is 1 to 3 pixels: a cell of 0.5 gives 1 + (int)1.25 = 2.
            int r = 1 + (int)(n.Cell(i, 3) * 2.5f);
            var c = Rgb.Lerp(dark, light, n.Cell(i, 4));
            for (int y = -r; y <= r; y++)
                for (int x = -r; x <= r; x++)
                    if (x * x + y * y <= r * r)
                    {
                        // Rows above the centre are lightened and the rest darkened, as if lit
                        // from above.
                        float shade = y < 0 ? 1.12f : 0.85f;
                        p.Blend(cx + x, cy + y, c * shade, 0.8f);
                    }
        }
    }

    static Pixels Grass()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(11); var b = new Noise(12);
        Rgb a = Rgb.Hex(0x4d6b2e), c = Rgb.Hex(0x7d9447), dry = Rgb.Hex(0x9c9256);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 4, 5);
            // One cell per pixel across but four pixels per cell down, which draws the noise out
            // into upright strokes. The period of 64 fits four times into 256, so the sides still
            // meet.
            float blades = b.Value(u * 256, v * 64, 64);
            var col = Rgb.Lerp(a, c, Sat(f * 1.5f - 0.25f));
            // The shift of 0.3 moves the dry patches away from the light and dark ones made with
            // the same noise. Fbm repeats every 1 in u, so the shift costs no seam.
            col = Rgb.Lerp(col, dry, Sat((n.Fbm(u + 0.3f, v, 2, 3) - 0.6f) * 3f) * 0.5f);
            return col * (0.85f + blades * 0.3f);
        });
        return p;
    }

    static Pixels Sand()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(21); var r = new Noise(22);
        Rgb a = Rgb.Hex(0xc9ad7f), b = Rgb.Hex(0xe2cfa5);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 3, 5);
            // Ten whole waves fit down the tile, so the sine closes at the edge; the noise bends
            // them by up to three wavelengths and repeats with the tile itself.
            float ripple = MathF.Sin((v * 10 + n.Fbm(u, v, 2, 2) * 3f) * MathF.PI * 2) * 0.5f + 0.5f;
            float grain = r.Value(u * 256, v * 256, 256);
            return Rgb.Lerp(a, b, Sat(f * 1.3f - 0.15f)) * (0.9f + ripple * 0.06f + grain * 0.08f);
        });
        return p;
    }

    static Pixels Asphalt()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(31); var s = new Noise(32);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 4, 4);
            float speck = s.Value(u * 256, v * 256, 256);
            // At one cell per pixel the samples fall midway between lattice points, so each speck
            // is the mean of four cells. Passing 0.93 needs all four to be high, which keeps the
            // bright chips few.
            float k = 0.28f + f * 0.12f + (speck > 0.93f ? 0.18f : speck * 0.05f);
            return new Rgb(k, k, k * 1.03f);
        });
        return p;
    }

    static Pixels Concrete()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(41); var s = new Noise(42); var st = new Noise(43);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 3, 5);
            float pores = s.Value(u * 200, v * 200, 200);
            float stain = Sat((st.Fbm(u, v, 2, 3) - 0.5f) * 2.5f);
            // Runs from 0.41 (low noise, full stain, in a pore) to 0.81.
            float k = 0.72f + (f - 0.5f) * 0.18f - stain * 0.1f - (pores > 0.92f ? 0.12f : 0f);
            return new Rgb(k, k * 0.99f, k * 0.96f);
        });
        // Formwork joints, inside the tile so the repeat itself stays seamless.
        for (int i = 0; i < Size; i++)
        {
            p.Blend(i, Size / 2, new Rgb(0.48f, 0.48f, 0.47f), 0.5f);
            // Blended rather than set, so the concrete's grain shows through the joint.
            p.Blend(Size / 2, i, new Rgb(0.5f, 0.5f, 0.49f), 0.4f);
        }
        return p;
    }

    static Pixels Plaster()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(51); var s = new Noise(52);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 5, 5);
            // Starts at v = 0.5625, where v * 1.6 reaches 0.9, and takes off about 0.084 at the
            // bottom.
            float dirt = Sat(v * 1.6f - 0.9f) * 0.12f;   // grime near the bottom of each tile
            float k = 0.86f + (f - 0.5f) * 0.1f + s.Value(u * 128, v * 128, 128) * 0.04f - dirt;
            return new Rgb(k, k * 0.97f, k * 0.92f);
        });
        return p;
    }

    static Pixels Brick()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(61); var cellN = new Noise(62);
        // Bricks are 32 by 16 pixels, and that includes the mortar.
        const int rows = 16, cols = 8, bh = Size / rows, bw = Size / cols;
        Rgb[] tones = { Rgb.Hex(0x9c4a32), Rgb.Hex(0xa85a3c), Rgb.Hex(0x8a3f2c), Rgb.Hex(0xb0664a), Rgb.Hex(0x7d3a2a) };
        Rgb mortar = Rgb.Hex(0xb8b0a2);
        for (int y = 0; y < Size; y++)
        {
            int row = y / bh;
            // Odd rows move by half a brick: 1 * 32 / 2 = 16 pixels.
            int shift = (row & 1) * bw / 2;
            for (int x = 0; x < Size; x++)
            {
                // The wrap joins the two halves of a brick cut by the tile edge: on an odd row x =
                // 250 and x = 5 both land in column 0, and so get the same tone.
                int xs = (x + shift) % Size;
                int col = xs / bw;
                int lx = xs % bw, ly = y % bh;
                float grain = n.Fbm(x / (float)Size, y / (float)Size, 8, 3);
                // Mortar takes only the left two columns and top two rows of each cell; the
                // neighbouring cells supply the other two sides.
                if (lx < 2 || ly < 2)
                {
                    p.Set(x, y, mortar * (0.85f + grain * 0.2f));
                    continue;
                }
                // Looked up by brick, not by pixel, so a brick has one tone throughout: a cell of
                // 0.5 gives index 2 of 5.
                var tone = tones[(int)(cellN.Cell(col, row) * tones.Length) % tones.Length];
                // Lightens the first row under the mortar and darkens the last row of the brick,
                // which makes it stand out.
                float edge = (ly == 2 ? 1.1f : 1f) * (ly == bh - 1 ? 0.85f : 1f);
                p.Set(x, y, tone * ((0.82f + grain * 0.36f) * edge));
            }
        }
        return p;
    }

    static Pixels RoofTiles()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(71); var c = new Noise(72);
        const int rows = 8, cols = 8, th = Size / rows, tw = Size / cols;
        Rgb baseC = Rgb.Hex(0xa4553a);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int row = y / th;
                // Staggers odd rows by half a tile, 16 pixels, and wraps so that a tile cut by the
                // edge keeps one column and one tint.
                int xs = (x + (row & 1) * tw / 2) % Size;
                int col = xs / tw;
                float ly = (y % th) / (float)th, lx = (xs % tw) / (float)tw;
                float curve = MathF.Sin(lx * MathF.PI);
                // The sine makes each tile round, 0.6 at the sides and full in the middle. Past
                // 0.9, which is the last three of 32 rows, the drop of 0.35 draws the shadow under
                // the lower lip.
                float shade = 0.6f + 0.4f * curve - (1f - ly) * 0.05f + (ly > 0.9f ? -0.35f : 0f);
                float tint = 0.85f + c.Cell(col, row) * 0.3f;
                p.Set(x, y, baseC * (shade * tint * (0.9f + n.Fbm(x / (float)Size, y / (float)Size, 8, 3) * 0.2f)));
            }
        return p;
    }

    static Pixels Metal()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(81); var sc = new Noise(82);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 4, 4);
            // Cells are one pixel wide and 32 pixels tall, so the few values above 0.96 become
            // thin upright scratches. The period of 8 divides 256, which keeps the sides joined.
            float scratch = sc.Value(u * 256, v * 8, 8);
            float k = 0.74f + (f - 0.5f) * 0.12f + (scratch > 0.96f ? 0.1f : 0f);
            return new Rgb(k, k, k * 1.02f);
        });
        // Panel seams with rivets.
        for (int i = 0; i < Size; i++)
        {
            // s takes 0 and 128, giving panels of 128 pixels with one seam on the tile edge. A
            // light line beside each dark one gives the seam depth.
            for (int s = 0; s < Size; s += Size / 2)
            {
                p.Blend(s, i, new Rgb(0.3f, 0.3f, 0.3f), 0.8f);
                p.Blend(s + 1, i, new Rgb(0.92f, 0.92f, 0.92f), 0.4f);
                p.Blend(i, s, new Rgb(0.3f, 0.3f, 0.3f), 0.8f);
                p.Blend(i, s + 1, new Rgb(0.92f, 0.92f, 0.92f), 0.4f);
            }
            // Rows 8, 24, 40 and so on get a rivet five pixels right of each upright seam, with a
            // light pixel above it as the highlight.
            if (i % 16 == 8)
                for (int s = 0; s < Size; s += Size / 2)
                {
                    p.Blend(s + 5, i, new Rgb(0.45f, 0.45f, 0.45f), 0.8f);
                    p.Blend(s + 5, i - 1, new Rgb(0.95f, 0.95f, 0.95f), 0.6f);
                }
        }
        return p;
    }

    static Pixels Corrugated()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(91); var rust = new Noise(92);
        Rgb rustC = Rgb.Hex(0x8a5a36);
        p.Fill((u, v) =>
        {
            // Size / 16 = 16 whole waves across, so ridges are 16 pixels wide and the last one
            // meets the first.
            float ridge = MathF.Sin(u * Size / 16f * MathF.PI * 2f) * 0.5f + 0.5f;
            float f = n.Fbm(u, v, 4, 3);
            float k = 0.62f + ridge * 0.3f + (f - 0.5f) * 0.08f;
            // Repeats the rust four times across; Fbm closes at 1, so the copies join. The second
            // factor is zero until v is about 0.13 and full from 0.8, which gathers the rust low
            // on the sheet.
            float r = Sat((rust.Fbm(u * 4f % 1f, v, 3, 4) - 0.58f) * 3f) * Sat(v * 1.5f - 0.2f);
            return Rgb.Lerp(new Rgb(k, k, k), rustC * (0.7f + ridge * 0.4f), r * 0.7f);
        });
        return p;
    }

    static Pixels Wood()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(111); var pl = new Noise(112);
        // Four planks lying across the tile, each 64 pixels high.
        const int planks = 4, ph = Size / planks;
        Rgb a = Rgb.Hex(0x8a6540), b = Rgb.Hex(0xb08656);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int plank = y / ph;
                float u = x / (float)Size, v = y / (float)Size;
                // Forty waves down the tile, ten to a plank, bent along their length by the noise
                // to look like grain.
                float grain = MathF.Sin((v * 40f + n.Fbm(u, v, 2, 3) * 6f) * MathF.PI * 2f) * 0.5f + 0.5f;
                // Depends on the plank alone, so its whole length shares one tone. Rows 7 here and
                // 9 for the joint are separate lattice rows, which keeps tone and joint position
                // unrelated.
                float tone = pl.Cell(plank, 7);
                var c = Rgb.Lerp(a, b, grain * 0.5f + tone * 0.5f) * (0.9f + n.Fbm(u, v, 16, 2) * 0.15f);
                int ly = y % ph;
                // Two dark rows form the gap above each plank, and the lighter third row is its
                // lit edge.
                if (ly < 2) c = c * 0.45f;
                else if (ly == 2) c = c * 1.08f;
                // Butt joints, staggered per plank.
                int joint = (int)(pl.Cell(plank, 9) * Size);
                // Marks the joint three pixels wide, one to each side of its centre.
                if (Math.Abs(x - joint) < 2) c = c * 0.55f;
                p.Set(x, y, c);
            }
        return p;
    }

    static Pixels Crate()
    {
        // Starts from finished planks and paints the frame and brace over them; pixels in neither
        // are skipped below and stay wood.
        var p = Wood();
        const int border = 26;
        Rgb frame = Rgb.Hex(0x6e4c2c);
        var n = new Noise(121);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                bool edge = x < border || y < border || x >= Size - border || y >= Size - border;
                int d = Math.Abs(x - y);
                // A diagonal band from top left to bottom right, where x and y differ by less than
                // 15, stopping at the frame.
                bool brace = d < border / 2 + 2 && !edge;
                if (!edge && !brace) continue;
                float u = x / (float)Size, v = y / (float)Size;
                // The left and right boards, corners included, read the noise with u and v
                // swapped, so they do not carry on the pattern of the top and bottom boards.
                float grain = n.Fbm(edge && (x < border || x >= Size - border) ? v : u, edge && (x < border || x >= Size - border) ? u : v, 3, 4);
                var c = frame * (0.8f + grain * 0.4f);
                // Reads as (edge and on an inner frame line) or (brace and d of 13 or 14), since
                // && binds before ||. The frame lines run on through the corners, which outlines
                // the corner blocks.
                bool rim = edge && (x == border - 1 || y == border - 1 || x == Size - border || y == Size - border) || brace && d >= border / 2;
                if (rim) c = c * 0.55f;
                p.Set(x, y, c);
            }
        // Nail heads at the frame corners.
        foreach (var (cx, cy) in new[] { (13, 13), (Size - 14, 13), (13, Size - 14), (Size - 14, Size - 14) })
            for (int y = -2; y <= 2; y++) for (int x = -2; x <= 2; x++) if (x * x + y * y <= 4) p.Set(cx + x, cy + y, new Rgb(0.35f, 0.35f, 0.36f));
        return p;
    }

    static Pixels Camo(int[] colours, int seed)
    {
        var p = new Pixels(Size, Size);
        // Three neighbouring seeds give each patch layer its own shapes; two camo seeds should
        // therefore lie at least three apart.
        var a = new Noise(seed); var b = new Noise(seed + 1); var c = new Noise(seed + 2);
        var cols = Array.ConvertAll(colours, x => Rgb.Hex((uint)x));
        p.Fill((u, v) =>
        {
            float fa = a.Fbm(u, v, 3, 4), fb = b.Fbm(u, v, 4, 4), fc = c.Fbm(u, v, 5, 3);
            var col = cols[0];
            // The order matters, since a later patch covers an earlier one: with fa = 0.6, fb =
            // 0.6 and fc = 0.5 the pixel ends as cols[2].
            if (fa > 0.52f) col = cols[1];
            if (fb > 0.58f) col = cols[2];
            if (fc > 0.62f) col = cols[3];
            // Uses the third noise again at a much finer scale for a light cloth grain, between
            // 0.93 and 1.03.
            return col * (0.93f + c.Value(u * 128, v * 128, 128) * 0.1f);
        });
        return p;
    }

    static Pixels Fabric()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(131);
        p.Fill((u, v) =>
        {
            // Fill passes pixel centres, so the cast gives back the exact pixel numbers the weave
            // needs.
            int x = (int)(u * Size), y = (int)(v * Size);
            // A checkerboard of two-pixel squares: x = 2, y = 0 gives 1 and the darker thread. It
            // repeats every four pixels, which divides 256.
            float weave = ((x / 2 + y / 2) & 1) == 0 ? 1f : 0.9f;
            float k = 0.8f * weave + (n.Fbm(u, v, 4, 3) - 0.5f) * 0.1f;
            return new Rgb(k, k, k);
        });
        return p;
    }

    static Pixels Glass()
    {
        var p = new Pixels(Size, Size);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Constant along one diagonal direction, so the two bands around 0.7 and 0.9
                // become slanting reflections, the first wider than the second.
                float d = (x + y) / (float)Size;
                float streak = MathF.Abs(d - 0.7f) < 0.06f || MathF.Abs(d - 0.9f) < 0.025f ? 0.35f : 0f;
                // A streak also raises alpha from 0.45 to 0.8, so reflections hide more of what is
                // behind the pane. Colours that go over 1 are clamped by Set.
                p.Set(x, y, 0.75f + streak, 0.85f + streak, 0.92f + streak * 0.2f, 0.45f + streak);
            }
        return p;
    }

    static Pixels Hazard()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(141);
        Rgb y = Rgb.Hex(0xe8b923), k = Rgb.Hex(0x1e1e1e);
        p.Fill((u, v) =>
        {
            // Four bands along each side, an even number, so yellow meets black where tiles join;
            // an odd number would put two bands of the same colour together.
            float s = (u + v) * 4f;
            var c = (int)MathF.Floor(s) % 2 == 0 ? y : k;
            return c * (0.88f + n.Fbm(u, v, 6, 3) * 0.2f);
        });
        return p;
    }

    static Pixels SignPlate(Rgb field, Rgb accent, bool danger)
    {
        // Half as high as it is wide; AtlasPixels.Put stretches it to a square slot by taking each
        // row twice.
        var p = new Pixels(Size, Size / 2);
        var n = new Noise(151);
        int w = p.Width, h = p.Height;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool border = x < 6 || y < 6 || x >= w - 6 || y >= h - 6;
                Rgb c = border ? new Rgb(0.15f, 0.15f, 0.15f) : field;
                // Fills the top 38 percent inside the border, down to row 48 of 128. The accent is
                // used nowhere else, so it has no effect when danger is false.
                if (danger && !border && y < h * 0.38f) c = accent;
                p.Set(x, y, c * (0.9f + n.Fbm(x / (float)w, y / (float)h, 6, 3) * 0.15f));
            }
        // The text itself is lettered by the texture library with the UI font.
        return p;
    }

    static Pixels NumberPlate()
    {
        var p = new Pixels(Size / 2, Size / 2);
        var n = new Noise(161);
        // A plain yellow field with faint wear, between 0.88 and 1.08 of its brightness.
        p.Fill((u, v) => Rgb.Hex(0xe8c22c) * (0.88f + n.Fbm(u, v, 6, 3) * 0.2f));
        return p;
    }

    /// <summary>
    /// Sixteen panes after dark, drawn unlit: a dark frame, and glass either lit from inside (warm, brighter at the
    /// top where the ceiling light is, some with a drawn blind) or dark with a little of the dusk sky in it.
    /// </summary>
    static Pixels WindowDusk()
    {
        var p = new Pixels(Size, Size);
        int pane = Size / 4;
        var n = new Noise(909);
        Rgb frame = Rgb.Hex(0x2a2826), warm = Rgb.Hex(0xffd68a), cool = Rgb.Hex(0xfff0cc), dark = Rgb.Hex(0x1c2430), dusk = Rgb.Hex(0x5a4a55);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Numbers the panes 0 to 15 by row: x = 70, y = 130 is column 1 of row 2, so cell
                // 9.
                int px = x % pane, py = y % pane, cell = x / pane + y / pane * 4;
                int border = pane / 10;
                bool isFrame = px < border || px >= pane - border || py < border || py >= pane - border || Math.Abs(px - pane / 2) < 2;
                if (isFrame) { p.Set(x, y, frame); continue; }
                float t = py / (float)pane;
                // The pane number picks the lattice column and 1 to 4 pick separate rolls for
                // light, tint, blind and blind length, so all pixels of a pane agree. About 55
                // percent of panes are lit.
                float pick = n.Cell(cell, 1);
                Rgb c;
                if (pick < 0.55f)
                {
                    var tint = Rgb.Lerp(warm, cool, n.Cell(cell, 2));
                    c = tint * (1.0f - 0.22f * t);
                    // A blind drawn part way down.
                    if (n.Cell(cell, 3) < 0.35f && t < n.Cell(cell, 4) * 0.6f) c = tint * 0.78f;
                }
                else c = Rgb.Lerp(dusk, dark, Sat(t * 1.3f));
                p.Set(x, y, c);
            }
        return p;
    }

    static Pixels Window()
    {
        // Half as wide as it is high, so the atlas doubles each column to fill the square slot.
        var p = new Pixels(Size / 2, Size);
        int w = p.Width, h = p.Height;
        Rgb frame = Rgb.Hex(0x5b5f63), sky = Rgb.Hex(0x8fb0c8), deep = Rgb.Hex(0x263645);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool isFrame = x < 8 || x >= w - 8 || y < 8 || y >= h - 8 || Math.Abs(x - w / 2) < 3 || Math.Abs(y - h / 2) < 3;
                // The outer top and left bars are lighter than the rest, which gives the frame a
                // lit side.
                if (isFrame) { p.Set(x, y, frame * (x < 8 || y < 8 ? 1.15f : 0.9f)); continue; }
                float t = y / (float)h;
                var c = Rgb.Lerp(sky, deep, Sat(t * 1.4f));
                // Rises by half a pixel's worth per row, so the reflection moves one pixel left
                // for every two rows down.
                float d = (x + y * 0.5f) / w;
                if (MathF.Abs(d - 0.8f) < 0.08f) c = c + new Rgb(0.18f, 0.18f, 0.18f);
                p.Set(x, y, c);
            }
        return p;
    }

    static Pixels Foliage()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(171); var l = new Noise(172);
        Rgb dark = Rgb.Hex(0x2f4a22), light = Rgb.Hex(0x5f8a38);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 6, 4);
            // 48 cells across make leaf clumps a little over five pixels wide, finer than the
            // light and dark masses in f.
            float leaf = l.Value(u * 48, v * 48, 48);
            return Rgb.Lerp(dark, light, Sat(f * 1.6f - 0.3f)) * (0.8f + leaf * 0.35f);
        });
        return p;
    }

    static Pixels Rock()
    {
        var p = new Pixels(Size, Size);
        var n = new Noise(181); var c = new Noise(182);
        p.Fill((u, v) =>
        {
            float f = n.Fbm(u, v, 3, 6);
            // Measures how far the noise is from its middle value. Keeping only 0.48 to 0.52
            // traces the contour between high and low areas, which gives thin winding cracks
            // instead of blobs.
            float crack = MathF.Abs(c.Fbm(u, v, 4, 3) - 0.5f);
            float k = 0.5f + (f - 0.5f) * 0.45f - (crack < 0.02f ? 0.15f : 0f);
            return new Rgb(k * 1.02f, k, k * 0.94f);
        });
        return p;
    }

    static Pixels Soft()
    {
        var p = new Pixels(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // White everywhere, with the shape in alpha alone. The smooth curve below eases
                // both ends and maps 0.5 to 0.5; alpha rounds to 0 at the border, so no square
                // outline shows.
                float a = Sat(1f - d);
                p.Set(x, y, 1, 1, 1, a * a * (3 - 2 * a));
            }
        return p;
    }

    /// <summary>Black with alpha: an opaque core, a ragged dark rim and a faint scorch around it.</summary>
    static Pixels Hole()
    {
        var p = new Pixels(64, 64);
        var n = new Noise(77);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                // Stretches the distance by 0.85 to 1.15 in patches of about eight pixels, which
                // makes all three rings below ragged together.
                float d = MathF.Sqrt(dx * dx + dy * dy) * (0.85f + 0.3f * n.Value(x / 8f, y / 8f, 8));
                float core = Sat((0.3f - d) * 12f);
                float rim = Sat((0.62f - d) * 5f) * 0.55f;
                float scorch = Sat(1f - d) * 0.25f;
                // The rings add up and are clamped: at d = 0.2 the core alone gives 1, while at d
                // = 0.5 rim and scorch give 0.33 + 0.125, about 0.46.
                p.Set(x, y, 0.05f, 0.045f, 0.04f, Sat(core + rim + scorch));
            }
        return p;
    }

    static Pixels Flare()
    {
        var p = new Pixels(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float ang = MathF.Atan2(dy, dx);
                // The absolute cosine of three times the angle peaks six times round the circle,
                // and the eighth power narrows those peaks into rays: 0.9 falls to 0.43. The
                // distance factor fades them out by the edge.
                float rays = MathF.Pow(MathF.Abs(MathF.Cos(ang * 3f)), 8f) * Sat(1f - d) * 0.9f;
                // The bright centre ends at d = 1 / 2.2, about 0.45; beyond it only the rays and
                // the faint halo remain.
                float core = Sat(1f - d * 2.2f);
                float a = Sat(core + rays + Sat(1f - d) * 0.25f);
                p.Set(x, y, 1, 1, 1, a);
            }
        return p;
    }
}
