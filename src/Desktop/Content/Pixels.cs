/*
 * Holds an RGBA8 picture as one byte array, four bytes a pixel, row after row, together with the
 * float colour type that painters mix in. Set, Get and Alpha wrap coordinates that fall outside,
 * so whatever Blend or Rect draws past one edge comes back at the opposite one.
 */
namespace Nightjar.Desktop.Content;

/// <summary>An RGBA8 picture being painted in code.</summary>
internal sealed class Pixels
{
    public Pixels(int width, int height) { Width = width; Height = height; Data = new byte[width * height * 4]; }

    public int Width { get; }
    public int Height { get; }
    public byte[] Data { get; }

    public void Set(int x, int y, float r, float g, float b, float a = 1f)
    {
        x = Wrap(x, Width); y = Wrap(y, Height);
        int i = (y * Width + x) * 4;
        Data[i] = B(r); Data[i + 1] = B(g); Data[i + 2] = B(b); Data[i + 3] = B(a);
    }

    public void Set(int x, int y, Rgb c, float a = 1f) => Set(x, y, c.R, c.G, c.B, a);

    public Rgb Get(int x, int y)
    {
        x = Wrap(x, Width); y = Wrap(y, Height);
        int i = (y * Width + x) * 4;
        return new Rgb(Data[i] / 255f, Data[i + 1] / 255f, Data[i + 2] / 255f);
    }

    public float Alpha(int x, int y) => Data[(Wrap(y, Height) * Width + Wrap(x, Width)) * 4 + 3] / 255f;

    /// <summary>Paints every pixel from a function of (u, v) in 0..1.</summary>
    public void Fill(Func<float, float, Rgb> paint)
    {
        // Samples at pixel centres, so in a 256-wide picture u starts at 0.5 / 256 and never
        // reaches 0 or 1.
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Set(x, y, paint((x + 0.5f) / Width, (y + 0.5f) / Height));
    }

    /// <summary>
    /// Mixes the colour only: the pixel's own alpha is written back unchanged.
    /// </summary>
    public void Blend(int x, int y, Rgb c, float alpha)
    {
        var o = Get(x, y);
        Set(x, y, Rgb.Lerp(o, c, alpha), Alpha(x, y));
    }

    public void Rect(int x0, int y0, int w, int h, Rgb c, float alpha = 1f)
    {
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) Blend(x, y, c, alpha);
    }

    /// <summary>
    /// The C# remainder keeps the sign, so negatives need the second step: -1 with n = 256 becomes
    /// 255.
    /// </summary>
    static int Wrap(int v, int n) { v %= n; return v < 0 ? v + n : v; }
    /// <summary>
    /// Clamps first, then rounds to the nearest byte: 0.5 gives 128.
    /// </summary>
    static byte B(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));
}

internal readonly record struct Rgb(float R, float G, float B)
{
    public static Rgb Hex(uint rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
    public static Rgb Lerp(Rgb a, Rgb b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t);
    public static Rgb operator *(Rgb a, float k) => new(a.R * k, a.G * k, a.B * k);
    public static Rgb operator +(Rgb a, Rgb b) => new(a.R + b.R, a.G + b.G, a.B + b.B);
}
