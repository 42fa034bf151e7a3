using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>Closest-point and distance helpers between points, segments and boxes.</summary>
internal static class ClosestPoints
{
    /// <summary>Parameter in [0, 1] of the point of segment a..b nearest to <paramref name="p"/>.</summary>
    public static float OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-20f) return 0f;
        return Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
    }

    public static Vector3 PointOnSegment(Vector3 p, Vector3 a, Vector3 b) => a + (b - a) * OnSegment(p, a, b);

    /// <summary>Squared distance between segments p1..q1 and p2..q2, with the closest points on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) { s = t = 0f; }
        else if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The point of the box [-half, half] nearest to a box-space point.</summary>
    public static Vector3 OnBox(Vector3 local, Vector3 half) => Vector3.Clamp(local, -half, half);

    public static float BoxDistanceSq(Vector3 local, Vector3 half) => Vector3.DistanceSquared(local, OnBox(local, half));

    /// <summary>
    /// Squared distance between the box-space segment p0 + t·d (t in [0, 1]) and the box [-half, half],
    /// with the segment parameter of the nearest point. Exact: the squared distance is a convex
    /// piecewise quadratic in t whose pieces break where the segment crosses a face plane.
    /// </summary>
    public static float SegmentBox(Vector3 p0, Vector3 d, Vector3 half, out float tBest)
    {
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        AddBreaks(p0.X, d.X, half.X, ts, ref n);
        AddBreaks(p0.Y, d.Y, half.Y, ts, ref n);
        AddBreaks(p0.Z, d.Z, half.Z, ts, ref n);
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }

        float best = float.MaxValue;
        tBest = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = ts[k], t1 = ts[k + 1];
            float tm = (t0 + t1) * 0.5f;
            float num = 0f, den = 0f;
            Piece(p0.X, d.X, half.X, tm, ref num, ref den);
            Piece(p0.Y, d.Y, half.Y, tm, ref num, ref den);
            Piece(p0.Z, d.Z, half.Z, tm, ref num, ref den);
            float t = den > 1e-20f ? Math.Clamp(-num / den, t0, t1) : tm;
            float f = BoxDistanceSq(p0 + d * t, half);
            if (f < best) { best = f; tBest = t; }
            else if (f > best) break; // convex: past the minimum
        }
        return best;
    }

    static void AddBreaks(float p, float d, float h, Span<float> ts, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f) return;
        float inv = 1f / d;
        float a = (-h - p) * inv, b = (h - p) * inv;
        if (a > 0f && a < 1f) ts[n++] = a;
        if (b > 0f && b < 1f) ts[n++] = b;
    }

    static void Piece(float p, float d, float h, float tm, ref float num, ref float den)
    {
        float x = p + d * tm;
        if (x > h) { num += (p - h) * d; den += d * d; }
        else if (x < -h) { num += (p + h) * d; den += d * d; }
    }
}
