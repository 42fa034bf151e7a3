using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>
/// Ray and swept-sphere tests against single shapes. Directions are unit length; distances are along them.
/// A ray that starts inside a shape (or a sphere that starts overlapping it) does not hit that shape,
/// so casts from inside a body or from a resting contact carry on outward.
/// </summary>
internal static class RayTests
{
    /// <summary>Sweeps a sphere of <paramref name="radius"/> (0 = a ray) along the ray; nearest entry within maxT.</summary>
    public static bool Cast(Vector3 o, Vector3 d, float radius, in WorldShape s, float maxT, out float t, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Sphere: return Sphere(o, d, s.Center, s.Radius + radius, maxT, out t, out normal);
            case ShapeKind.Capsule: return Capsule(o, d, s.A, s.B, s.Radius + radius, maxT, out t, out normal);
            default:
                if (radius <= 0f) return Box(o, d, s, maxT, out t, out normal);
                return SphereBox(o, d, radius, s, maxT, out t, out normal);
        }
    }

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var oc = o - c;
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(oc, d);
        if (b >= 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        if (t < 0f) t = 0f;
        if (t > maxT) return false;
        normal = SafeNormalize(o + d * t - c, -d);
        return true;
    }

    public static bool Capsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        if (Vector3.DistanceSquared(o, ClosestPoints.PointOnSegment(o, a, b)) <= r * r) return false;
        float best = float.MaxValue;
        // The capsule is the union of its lateral cylinder and two end spheres (which cover the flat caps),
        // so from outside the first entry is the earliest entry into any of the three.
        var ba = b - a;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(d, oa), oaoa = oa.LengthSquared();
            float qa = baba - bard * bard;
            if (qa > 1e-7f * baba)
            {
                float qb = baba * rdoa - baoa * bard;
                float qc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h < 0f) return false; // misses the infinite cylinder, so misses the capsule
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (Sphere(o, d, a, r, maxT, out float ta, out _) && ta < best) best = ta;
        if (baba > 1e-12f && Sphere(o, d, b, r, maxT, out float tb, out _) && tb < best) best = tb;
        if (best > maxT) return false;
        t = best;
        var p = o + d * t;
        normal = SafeNormalize(p - ClosestPoints.PointOnSegment(p, a, b), -d);
        return true;
    }

    public static bool Box(Vector3 o, Vector3 d, in WorldShape s, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var lo = s.ToLocal(o);
        var ld = s.ToLocalDir(d);
        if (!Slab(lo, ld, s.Half, out float tmin, out float tmax, out var ln)) return false;
        if (tmin < 0f || tmin > maxT) return false; // starts inside, or too far
        t = tmin;
        normal = s.ToWorldDir(ln);
        return true;
    }

    /// <summary>A sphere swept against a box: the ray against the box rounded by the radius.</summary>
    static bool SphereBox(Vector3 o, Vector3 d, float r, in WorldShape s, float maxT, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var lo = s.ToLocal(o);
        var ld = s.ToLocalDir(d);
        var h = s.Half;
        if (ClosestPoints.BoxDistanceSq(lo, h) <= r * r) return false;
        if (!Slab(lo, ld, h + new Vector3(r), out float tmin, out float tmax, out var ln)) return false;
        if (tmin > maxT) return false;
        float tEntry = MathF.Max(tmin, 0f);
        var p = lo + ld * tEntry;
        float eps = 1e-5f * (1f + h.X + h.Y + h.Z);
        bool ox = MathF.Abs(p.X) > h.X + eps, oy = MathF.Abs(p.Y) > h.Y + eps, oz = MathF.Abs(p.Z) > h.Z + eps;
        int m = (ox ? 1 : 0) + (oy ? 1 : 0) + (oz ? 1 : 0);
        Vector3 localNormal;
        if (m <= 1)
        {
            // Entered through a flat face of the rounded box.
            if (tmin < 0f) return false;
            t = tmin;
            localNormal = ln;
        }
        else
        {
            var corner = new Vector3(ox ? MathF.CopySign(h.X, p.X) : 0f, oy ? MathF.CopySign(h.Y, p.Y) : 0f, oz ? MathF.CopySign(h.Z, p.Z) : 0f);
            float best = float.MaxValue;
            Vector3 bestN = default;
            if (m == 2)
            {
                // Edge region: the edge runs along the one axis that is inside.
                Vector3 e0 = corner, e1 = corner;
                if (!ox) { e0.X = -h.X; e1.X = h.X; }
                else if (!oy) { e0.Y = -h.Y; e1.Y = h.Y; }
                else { e0.Z = -h.Z; e1.Z = h.Z; }
                if (Capsule(lo, ld, e0, e1, r, maxT, out float te, out var ne)) { best = te; bestN = ne; }
            }
            else
            {
                // Corner region: the three edges that meet there.
                EdgeFrom(corner, new Vector3(-corner.X, corner.Y, corner.Z), lo, ld, r, maxT, ref best, ref bestN);
                EdgeFrom(corner, new Vector3(corner.X, -corner.Y, corner.Z), lo, ld, r, maxT, ref best, ref bestN);
                EdgeFrom(corner, new Vector3(corner.X, corner.Y, -corner.Z), lo, ld, r, maxT, ref best, ref bestN);
            }
            if (best > maxT) return false;
            t = best;
            localNormal = bestN;
        }
        normal = s.ToWorldDir(localNormal);
        return true;
    }

    static void EdgeFrom(Vector3 a, Vector3 b, Vector3 o, Vector3 d, float r, float maxT, ref float best, ref Vector3 bestN)
    {
        if (Capsule(o, d, a, b, r, maxT, out float t, out var n) && t < best) { best = t; bestN = n; }
    }

    /// <summary>Ray against the box [-half, half]: entry and exit distances and the entry face's normal.</summary>
    public static bool Slab(Vector3 o, Vector3 d, Vector3 half, out float tmin, out float tmax, out Vector3 entryNormal)
    {
        tmin = float.NegativeInfinity; tmax = float.PositiveInfinity;
        entryNormal = default;
        if (!Axis(o.X, d.X, half.X, ref tmin, ref tmax, out float sx, out bool ex)) return false;
        if (ex) entryNormal = new Vector3(sx, 0f, 0f);
        if (!Axis(o.Y, d.Y, half.Y, ref tmin, ref tmax, out float sy, out bool ey)) return false;
        if (ey) entryNormal = new Vector3(0f, sy, 0f);
        if (!Axis(o.Z, d.Z, half.Z, ref tmin, ref tmax, out float sz, out bool ez)) return false;
        if (ez) entryNormal = new Vector3(0f, 0f, sz);
        return tmax >= 0f && tmin <= tmax;
    }

    static bool Axis(float o, float d, float h, ref float tmin, ref float tmax, out float sign, out bool entered)
    {
        sign = 0f; entered = false;
        if (MathF.Abs(d) < 1e-12f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        float near = MathF.Min(t1, t2), far = MathF.Max(t1, t2);
        if (near > tmin) { tmin = near; sign = d > 0f ? -1f : 1f; entered = true; }
        if (far < tmax) tmax = far;
        return tmin <= tmax;
    }

    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float l2 = v.LengthSquared();
        return l2 > 1e-20f ? v / MathF.Sqrt(l2) : fallback;
    }
}
