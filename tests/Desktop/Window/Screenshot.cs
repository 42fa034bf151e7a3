using Raylib_cs;

namespace Nightjar.Desktop.Tests.Window;

/// <summary>A PNG read back for checks: region means and overall variance, in 0..255 channels.</summary>
internal sealed unsafe class Screenshot
{
    readonly byte[] _rgba;
    public int Width { get; }
    public int Height { get; }

    public Screenshot(string path)
    {
        var img = Raylib.LoadImage(path);
        if (img.Data == null) throw new InvalidOperationException($"cannot read {path}");
        Raylib.ImageFormat(&img, PixelFormat.UncompressedR8G8B8A8);
        Width = img.Width; Height = img.Height;
        _rgba = new Span<byte>(img.Data, Width * Height * 4).ToArray();
        Raylib.UnloadImage(img);
    }

    public (double r, double g, double b) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Mean colour of a region given in fractions of the image.</summary>
    public (double r, double g, double b) Mean(double x0, double y0, double x1, double y1)
    {
        double r = 0, g = 0, b = 0; int n = 0;
        foreach (var (x, y) in Pixels(x0, y0, x1, y1)) { var p = Pixel(x, y); r += p.r; g += p.g; b += p.b; n++; }
        return (r / n, g / n, b / n);
    }

    /// <summary>Share of a region's pixels whose brightness passes <paramref name="test"/>.</summary>
    public double Share(double x0, double y0, double x1, double y1, Func<double, bool> test)
    {
        int hit = 0, n = 0;
        foreach (var (x, y) in Pixels(x0, y0, x1, y1)) { var p = Pixel(x, y); if (test((p.r + p.g + p.b) / 3)) hit++; n++; }
        return hit / (double)n;
    }

    IEnumerable<(int, int)> Pixels(double x0, double y0, double x1, double y1)
    {
        int ax = (int)(x0 * Width), bx = Math.Max(ax + 1, (int)(x1 * Width));
        int ay = (int)(y0 * Height), by = Math.Max(ay + 1, (int)(y1 * Height));
        for (int y = ay; y < by; y++)
            for (int x = ax; x < bx; x++) yield return (x, y);
    }

    /// <summary>Variance of brightness over the whole picture (a blank frame has none).</summary>
    public double Variance()
    {
        double sum = 0, sq = 0; int n = Width * Height;
        for (int i = 0; i < n; i++)
        {
            double v = (_rgba[i * 4] + _rgba[i * 4 + 1] + _rgba[i * 4 + 2]) / 3.0;
            sum += v; sq += v * v;
        }
        double mean = sum / n;
        return sq / n - mean * mean;
    }
}
