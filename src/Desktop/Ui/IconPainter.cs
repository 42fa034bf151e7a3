/*
 * Draws each UI icon in code as a greyscale picture with alpha, so no image files are needed. All
 * pairs an icon's name with a lambda built from the small inside tests further down; Paint calls
 * that lambda at sixteen points per pixel and turns the hits into shade and opacity. Only the
 * shade strip skips Paint and is filled directly. Nothing is shared between icons, and UiAtlas
 * copies the results into its texture, where they are tinted when drawn.
 */
using System.Numerics;
using Nightjar.Desktop.Content;
using Nightjar.Platform.UI;

namespace Nightjar.Desktop.Ui;

/// <summary>Paints the UI icons: simple shapes, 4x4 supersampled, white with grey shading.</summary>
internal static class IconPainter
{
    /// <summary>
    /// Shapes work in -1..1, so a pixel spans 2/64 = 0.031 units: a bar of half-width 0.05 comes
    /// out about 3 pixels thick.
    /// </summary>
    const int N = 64;

    /// <summary>Coverage test at (x, y) in -1..1 (y down); returns the shade where inside, or a negative value outside.</summary>
    delegate float Shape(float x, float y);

    /// <summary>
    /// Lazy: an icon is painted when the enumeration reaches it, and enumerating again paints
    /// again, so callers keep the results. Inside the lambdas, x - 0.4 moves a shape right to
    /// centre 0.4 and y + 0.15 moves it up to -0.15. The &amp;&amp; binds tighter than ||, so a
    /// clip such as y &lt; 0 applies only to the test beside it.
    /// </summary>
    public static IEnumerable<(string, Pixels)> All()
    {
        yield return (UiIcons.Coin, Paint((x, y) => Circle(x, y, 0.92f) ? (Circle(x, y, 0.7f) && !Circle(x, y, 0.6f) ? 0.7f : (Box(x, y, 0.12f, 0.42f) ? 0.75f : 1f)) : -1));
        yield return (UiIcons.Heart, Paint((x, y) => Heart(x, y) ? 1f - Math.Max(0, y) * 0.2f : -1));
        yield return (UiIcons.Star, Paint((x, y) => Star(x, y, 5, 0.95f, 0.42f) ? 1f : -1));
        // The body is tested first and hides the ring's lower part; y < 0 keeps the rest of the
        // ring from showing below it.
        yield return (UiIcons.Lock, Paint((x, y) => Rounded(x, y - 0.3f, 0.62f, 0.45f, 0.1f) ? (Circle(x, y - 0.22f, 0.12f) || Box(x, y - 0.42f, 0.05f, 0.14f) ? 0.45f : 1f)
                                                   : Ring(x, y + 0.15f, 0.38f, 0.11f) && y < 0f ? 0.9f : -1));
        yield return (UiIcons.Bullet, Paint((x, y) => Box(x, y - 0.3f, 0.24f, 0.5f) ? (y > 0.68f ? 0.7f : 0.95f) : Ellipse(x, y + 0.2f, 0.24f, 0.68f) && y < -0.2f ? 1f : -1));
        yield return (UiIcons.Crosshair, Paint((x, y) => Ring(x, y, 0.55f, 0.07f) || Box(x, y, 0.05f, 0.95f) && MathF.Abs(y) > 0.25f || Box(x, y, 0.95f, 0.05f) && MathF.Abs(x) > 0.25f || Circle(x, y, 0.08f) ? 1f : -1));
        yield return (UiIcons.Pause, Paint((x, y) => Rounded(x - 0.33f, y, 0.2f, 0.8f, 0.06f) || Rounded(x + 0.33f, y, 0.2f, 0.8f, 0.06f) ? 1f : -1));
        yield return (UiIcons.Play, Paint((x, y) => Triangle(x, y, new(-0.55f, -0.8f), new(0.85f, 0f), new(-0.55f, 0.8f)) ? 1f : -1));
        yield return (UiIcons.Sound, Paint((x, y) => Speaker(x, y) || Ring(x + 0.05f, y, 0.55f, 0.07f) && x > 0.25f && MathF.Abs(y) < 0.5f || Ring(x + 0.05f, y, 0.85f, 0.07f) && x > 0.35f && MathF.Abs(y) < 0.7f ? 1f : -1));
        yield return (UiIcons.Mute, Paint((x, y) => Speaker(x, y) || x > 0.2f && (Line(x, y, new(0.35f, -0.35f), new(0.9f, 0.35f), 0.08f) || Line(x, y, new(0.35f, 0.35f), new(0.9f, -0.35f), 0.08f)) ? 1f : -1));
        yield return (UiIcons.Music, Paint((x, y) => Ellipse(x + 0.35f, y - 0.55f, 0.28f, 0.2f) || Ellipse(x - 0.45f, y - 0.4f, 0.28f, 0.2f) || Box(x + 0.1f, y + 0.05f, 0.06f, 0.6f) || Box(x - 0.7f, y + 0.2f, 0.06f, 0.6f) || Line(x, y, new(-0.2f, -0.62f), new(0.7f, -0.78f), 0.1f) ? 1f : -1));
        yield return (UiIcons.Gear, Paint((x, y) => Gear(x, y) && !Circle(x, y, 0.25f) ? 1f : -1));
        yield return (UiIcons.Check, Paint((x, y) => Line(x, y, new(-0.7f, 0.05f), new(-0.2f, 0.55f), 0.14f) || Line(x, y, new(-0.2f, 0.55f), new(0.75f, -0.5f), 0.14f) ? 1f : -1));
        yield return (UiIcons.Cross, Paint((x, y) => Line(x, y, new(-0.65f, -0.65f), new(0.65f, 0.65f), 0.14f) || Line(x, y, new(-0.65f, 0.65f), new(0.65f, -0.65f), 0.14f) ? 1f : -1));
        yield return (UiIcons.Skull, Paint((x, y) => (Circle(x, y + 0.15f, 0.68f) || Rounded(x, y - 0.5f, 0.42f, 0.3f, 0.08f)) && !Circle(x - 0.27f, y + 0.05f, 0.17f) && !Circle(x + 0.27f, y + 0.05f, 0.17f) && !Triangle(x, y, new(0, 0.22f), new(0.08f, 0.38f), new(-0.08f, 0.38f)) ? 1f : -1));
        yield return (UiIcons.Bomb, Paint((x, y) => Circle(x + 0.1f, y - 0.15f, 0.62f) ? (Circle(x + 0.3f, y + 0.05f, 0.15f) ? 0.8f : 0.95f) : Box(x - 0.38f, y + 0.58f, 0.16f, 0.12f) || Line(x, y, new(-0.38f, -0.7f), new(-0.15f, -0.9f), 0.05f) ? 1f : -1));
        yield return (UiIcons.Grenade, Paint((x, y) => Ellipse(x, y - 0.15f, 0.5f, 0.65f) ? (MathF.Abs(x) < 0.04f || MathF.Abs(y - 0.15f) < 0.04f ? 0.65f : 0.95f) : Box(x, y + 0.65f, 0.22f, 0.12f) || Ring(x - 0.35f, y + 0.7f, 0.2f, 0.05f) ? 1f : -1));
        yield return (UiIcons.ArrowLeft, Paint((x, y) => Triangle(x, y, new(-0.85f, 0f), new(0.1f, -0.75f), new(0.1f, 0.75f)) || Box(x - 0.4f, y, 0.45f, 0.25f) ? 1f : -1));
        yield return (UiIcons.ArrowRight, Paint((x, y) => Triangle(x, y, new(0.85f, 0f), new(-0.1f, 0.75f), new(-0.1f, -0.75f)) || Box(x + 0.4f, y, 0.45f, 0.25f) ? 1f : -1));
        yield return (UiIcons.Home, Paint((x, y) => Triangle(x, y, new(0, -0.85f), new(0.9f, -0.05f), new(-0.9f, -0.05f)) || Box(x, y - 0.35f, 0.6f, 0.5f) && !Box(x, y - 0.55f, 0.16f, 0.3f) ? 1f : -1));
        // The ring loses its upper right part, from just right of the top round to y = 0, and the
        // triangle puts the arrowhead at that gap.
        yield return (UiIcons.Retry, Paint((x, y) => Ring(x, y, 0.6f, 0.12f) && !(x > 0.05f && y < 0f && x > -y * 0.2f) || Triangle(x, y, new(0.15f, -0.95f), new(0.6f, -0.4f), new(0.05f, -0.25f)) ? 1f : -1));
        yield return (UiIcons.Medkit, Paint((x, y) => Rounded(x, y, 0.85f, 0.65f, 0.14f) ? (Box(x, y, 0.12f, 0.4f) || Box(x, y, 0.4f, 0.12f) ? 0.45f : 1f) : -1));
        yield return (UiIcons.Ring, Paint((x, y) => Ring(x, y, 0.82f, 0.12f) ? 1f : -1));
        yield return (UiIcons.Dot, Paint((x, y) => Circle(x, y, 0.9f) ? 1f : -1));
        yield return (UiIcons.Shade, ShadeStrip());
    }

    static Pixels Paint(Shape s)
    {
        var p = new Pixels(N, N);
        for (int py = 0; py < N; py++)
            for (int px = 0; px < N; px++)
            {
                float cover = 0, shade = 0;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                    {
                        // Samples sit at the centres of a 4x4 grid, so they run evenly from -0.996
                        // to 0.996 and none falls on exactly 0.
                        float x = (px + (sx + 0.5f) / 4f) / N * 2f - 1f;
                        float y = (py + (sy + 0.5f) / 4f) / N * 2f - 1f;
                        float v = s(x, y);
                        // Shade 0 still counts as inside; only a negative value leaves the sample
                        // out.
                        if (v >= 0) { cover += 1; shade += v; }
                    }
                // Shade is averaged over the covered samples alone, so edges fade through alpha
                // without darkening: 8 hits of shade 1 give white at alpha 0.5. Empty pixels stay
                // white at alpha 0, so filtering inside the icon pulls in no dark fringe.
                float k = cover > 0 ? shade / cover : 1f;
                p.Set(px, py, k, k, k, cover / 16f);
            }
        return p;
    }

    /// <summary>
    /// White, opaque in the top row and clear in the bottom one; dividing by N - 1 makes both ends
    /// exact. It is 8 pixels wide, unlike the square icons.
    /// </summary>
    static Pixels ShadeStrip()
    {
        var p = new Pixels(8, N);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < 8; x++) p.Set(x, y, 1, 1, 1, 1f - y / (float)(N - 1));
        return p;
    }

    static bool Circle(float x, float y, float r) => x * x + y * y <= r * r;
    static bool Ellipse(float x, float y, float rx, float ry) => x * x / (rx * rx) + y * y / (ry * ry) <= 1f;
    /// <summary>
    /// The band reaches half to either side of r: 0.55 with 0.07 covers 0.48 to 0.62.
    /// </summary>
    static bool Ring(float x, float y, float r, float half) { float d = MathF.Sqrt(x * x + y * y); return MathF.Abs(d - r) <= half; }
    static bool Box(float x, float y, float hx, float hy) => MathF.Abs(x) <= hx && MathF.Abs(y) <= hy;

    static bool Rounded(float x, float y, float hx, float hy, float r)
    {
        // How far the point lies beyond the inner box, whose corners are the centres of the
        // rounding arcs. Needs r no larger than hx or hy.
        float qx = MathF.Abs(x) - (hx - r), qy = MathF.Abs(y) - (hy - r);
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        return ox * ox + oy * oy <= r * r && qx <= r && qy <= r;
    }

    /// <summary>
    /// Measures to the nearest point of the segment; clamping t gives round ends. The ends must
    /// differ, or the division has a zero length.
    /// </summary>
    static bool Line(float x, float y, Vector2 a, Vector2 b, float half)
    {
        var p = new Vector2(x, y);
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= half * half;
    }

    /// <summary>
    /// Inside when the point is on the same side of all three edges, so the corners may be given in
    /// either winding.
    /// </summary>
    static bool Triangle(float x, float y, Vector2 a, Vector2 b, Vector2 c)
    {
        static float E(Vector2 p, Vector2 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
        float e0 = E(a, b, x, y), e1 = E(b, c, x, y), e2 = E(c, a, x, y);
        return e0 >= 0 && e1 >= 0 && e2 >= 0 || e0 <= 0 && e1 <= 0 && e2 <= 0;
    }

    static bool Star(float x, float y, int points, float outer, float inner)
    {
        // With y down, this angle is 0 straight up and grows clockwise, which puts the first tip
        // at the top.
        float ang = MathF.Atan2(x, -y);
        float r = MathF.Sqrt(x * x + y * y);
        float seg = MathF.PI * 2f / points;
        // The remainder keeps the sign of ang, hence the second wrap: -10 degrees with 72-degree
        // points becomes 62, or 0.86.
        float a = ((ang % seg) + seg) % seg / seg; // 0..1 within a point
        float t = MathF.Abs(a - 0.5f) * 2f;        // 1 at the tip, 0 between tips
        return r <= inner + (outer - inner) * (t * t * (3 - 2 * t));
    }

    static bool Heart(float x, float y)
    {
        // The curve has its point at negative y, so y is flipped. On the centre line the heart
        // runs from about -0.54, the notch, to 0.81, the tip.
        y = -y * 1.1f + 0.15f;
        x *= 1.15f;
        float a = x * x + y * y - 0.55f;
        return a * a * a - x * x * y * y * y <= 0f;
    }

    static bool Speaker(float x, float y) =>
        Box(x + 0.55f, y, 0.2f, 0.25f) || Triangle(x, y, new(-0.45f, -0.25f), new(0.05f, -0.7f), new(0.05f, 0.7f)) || Box(x + 0.2f, y, 0.25f, 0.25f) && x < 0.05f;

    static bool Gear(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        float ang = MathF.Atan2(y, x);
        // The cosine peaks eight times a turn, giving eight teeth of about 18 degrees each, the
        // first pointing right.
        float tooth = MathF.Cos(ang * 8f) > 0.3f ? 0.9f : 0.68f;
        return r <= tooth;
    }
}
