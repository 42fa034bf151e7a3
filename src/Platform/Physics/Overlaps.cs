/*
 * Decides whether two shapes intersect by reducing each pair to one of three cases: two boxes, a
 * box and a swept segment, or two swept segments. Test is the entry point and dispatches on Kind;
 * PhysicsWorld uses it as the last and exact check when pairing triggers. No state is kept, and
 * the answer is a plain yes or no with no normal or depth.
 */
using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>Exact overlap tests between pairs of shapes (touching counts as overlapping).</summary>
internal static class Overlaps
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box) return BoxBox(a, b);
            return BoxSegment(a, b.A, b.B, b.Radius);
        }
        if (b.Kind == ShapeKind.Box) return BoxSegment(b, a.A, a.B, a.Radius);
        // Spheres are capsules with a zero-length core.
        float r = a.Radius + b.Radius;
        // Distances stay squared to avoid a root: radii 0.5 and 0.3 overlap up to a squared
        // distance of 0.64.
        return ClosestPoints.SegmentSegment(a.A, a.B, b.A, b.B, out _, out _) <= r * r;
    }

    /// <summary>A box against a segment swept by a radius (a sphere when a == b).</summary>
    public static bool BoxSegment(in WorldShape box, Vector3 a, Vector3 b, float radius)
    {
        // The radius is compared unscaled in the box's frame, so ToLocal must preserve lengths.
        var la = box.ToLocal(a);
        var lb = box.ToLocal(b);
        float d2 = la == lb
            ? ClosestPoints.BoxDistanceSq(la, box.Half)
            : ClosestPoints.SegmentBox(la, lb - la, box.Half, out _);
        return d2 <= radius * radius;
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float eps = 1e-6f;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        Span<Vector3> ax = stackalloc Vector3[3];
        Span<Vector3> bx = stackalloc Vector3[3];
        ax[0] = a.AxisX; ax[1] = a.AxisY; ax[2] = a.AxisZ;
        bx[0] = b.AxisX; bx[1] = b.AxisY; bx[2] = b.AxisZ;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ax[i], bx[j]);
                // Near-parallel edges give a cross product close to zero, where both sides of the
                // test vanish; the padding stops rounding from reporting a false gap there.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var tw = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(tw, ax[0]), Vector3.Dot(tw, ax[1]), Vector3.Dot(tw, ax[2]));
        Span<float> ha = stackalloc float[3] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> hb = stackalloc float[3] { b.Half.X, b.Half.Y, b.Half.Z };
        Span<float> tt = stackalloc float[3] { t.X, t.Y, t.Z };

        // Aligned boxes with half sizes of 0.5 and centres 1.2 apart separate here, since 1.2 >
        // 0.5 + 0.5.
        for (int i = 0; i < 3; i++)
        {
            float ra = ha[i];
            float rb = hb[0] * ar[i * 3] + hb[1] * ar[i * 3 + 1] + hb[2] * ar[i * 3 + 2];
            if (MathF.Abs(tt[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ha[0] * ar[j] + ha[1] * ar[3 + j] + ha[2] * ar[6 + j];
            float rb = hb[j];
            float proj = tt[0] * r[j] + tt[1] * r[3 + j] + tt[2] * r[6 + j];
            if (MathF.Abs(proj) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis ax[i] × bx[j] is not normalised: its length scales the projection and both
            // radii alike, so the comparison still holds.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ha[i1] * ar[i2 * 3 + j] + ha[i2] * ar[i1 * 3 + j];
                float rb = hb[j1] * ar[i * 3 + j2] + hb[j2] * ar[i * 3 + j1];
                float proj = tt[i2] * r[i1 * 3 + j] - tt[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }
}
