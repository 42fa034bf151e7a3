namespace Nightjar.Desktop.Content;

/// <summary>Tileable value noise and its fractal sum, for painting textures. Deterministic per seed.</summary>
internal readonly struct Noise
{
    readonly int _seed;
    public Noise(int seed) { _seed = seed; }

    static uint Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    public float Cell(int x, int y) => (Hash(x, y, _seed) & 0xFFFFFF) / 16777216f;

    /// <summary>Smooth noise in [0, 1], repeating every <paramref name="period"/> lattice units.</summary>
    public float Value(float x, float y, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        int ax = Mod(x0, period), ay = Mod(y0, period), bx = Mod(x0 + 1, period), by = Mod(y0 + 1, period);
        float a = Cell(ax, ay), b = Cell(bx, ay), c = Cell(ax, by), d = Cell(bx, by);
        return Lerp(Lerp(a, b, sx), Lerp(c, d, sx), sy);
    }

    /// <summary>Fractal noise in about [0, 1]; u and v are 0..1 across the tile, <paramref name="cells"/> the base frequency.</summary>
    public float Fbm(float u, float v, int cells, int octaves = 4, float gain = 0.5f)
    {
        float sum = 0, amp = 1, norm = 0;
        int f = cells;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * new Noise(_seed + o * 31).Value(u * f, v * f, f);
            norm += amp; amp *= gain; f *= 2;
        }
        return sum / norm;
    }

    static int Mod(int a, int m) { int r = a % m; return r < 0 ? r + m : r; }
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
