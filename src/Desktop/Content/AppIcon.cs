using System.Numerics;

namespace Nightjar.Desktop.Content;

/// <summary>
/// The game's icon, painted in code: a night-blue rounded tile, an amber crescent moon and a nightjar gliding
/// across it on long pointed wings. RGBA8, any square size; edges are smoothed by coverage.
/// </summary>
internal static class AppIcon
{
    static readonly Rgb SkyTop = new(0.05f, 0.07f, 0.09f), SkyLow = new(0.13f, 0.19f, 0.25f);
    static readonly Rgb Moon = new(0.95f, 0.66f, 0.23f), Bird = new(0.91f, 0.93f, 0.94f);

    public static byte[] Paint(int size)
    {
        var px = new byte[size * size * 4];
        float aa = 1.5f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) / size, (y + 0.5f) / size);
                float tile = Coverage(RoundedBox(p - new Vector2(0.5f), new Vector2(0.46f), 0.12f), aa);
                if (tile <= 0f) continue;
                var c = Rgb.Lerp(SkyTop, SkyLow, p.Y);
                // Crescent: a disc less a disc shifted towards the lower left.
                float moon = MathF.Max(Vector2.Distance(p, new Vector2(0.66f, 0.32f)) - 0.17f, -(Vector2.Distance(p, new Vector2(0.59f, 0.37f)) - 0.15f));
                c = Rgb.Lerp(c, Moon, Coverage(moon, aa));
                c = Rgb.Lerp(c, Bird, Coverage(BirdShape(p), aa));
                int i = (y * size + x) * 4;
                px[i] = Byte(c.R); px[i + 1] = Byte(c.G); px[i + 2] = Byte(c.B); px[i + 3] = Byte(tile);
            }
        return px;
    }

    /// <summary>Signed distance to the bird: a slim body and two swept wings, each a tapering curved stroke.</summary>
    static float BirdShape(Vector2 p)
    {
        var centre = new Vector2(0.44f, 0.62f);
        var q = p - centre;
        float body = (new Vector2(q.X / 0.11f, q.Y / 0.035f).Length() - 1f) * 0.035f;
        float left = Wing(q, new Vector2(-0.02f, 0f), new Vector2(-0.17f, -0.10f), new Vector2(-0.34f, -0.02f));
        float right = Wing(q, new Vector2(0.02f, 0f), new Vector2(0.15f, -0.13f), new Vector2(0.33f, -0.09f));
        float tail = Wing(q, new Vector2(0.08f, 0.005f), new Vector2(0.14f, 0.03f), new Vector2(0.2f, 0.05f)) + 0.006f;
        return MathF.Min(MathF.Min(body, tail), MathF.Min(left, right));
    }

    /// <summary>A quadratic stroke from the body (thick) to the tip (a point).</summary>
    static float Wing(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float best = float.MaxValue;
        for (int i = 0; i <= 48; i++)
        {
            float t = i / 48f;
            var at = (1 - t) * (1 - t) * a + 2 * (1 - t) * t * b + t * t * c;
            float width = 0.028f * (1f - t) + 0.004f;
            best = MathF.Min(best, Vector2.Distance(p, at) - width);
        }
        return best;
    }

    static float RoundedBox(Vector2 p, Vector2 half, float r)
    {
        var d = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - r;
    }

    static float Coverage(float distance, float aa) => Math.Clamp(0.5f - distance / aa, 0f, 1f);

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
