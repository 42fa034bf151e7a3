using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>
/// Penetration of a capsule (core a..b, radius r) into a shape: the direction that separates it,
/// how far it must move, and the shape's own surface normal there (a box face rather than the
/// rounded normal an edge gives), which is what decides whether the contact is ground.
/// </summary>
internal static class Contacts
{
    public static bool Capsule(Vector3 a, Vector3 b, float r, in WorldShape s, out Vector3 normal, out float depth, out Vector3 surface)
    {
        if (s.Kind == ShapeKind.Box) return CapsuleBox(a, b, r, s, out normal, out depth, out surface);
        float rr = r + s.Radius;
        float d2 = ClosestPoints.SegmentSegment(a, b, s.A, s.B, out var c1, out var c2);
        if (d2 >= rr * rr) { normal = surface = default; depth = 0f; return false; }
        float d = MathF.Sqrt(d2);
        if (d > 1e-6f) normal = (c1 - c2) / d;
        else
        {
            // Cores cross: push sideways, away from the other's centre, or straight up.
            var away = (a + b) * 0.5f - s.Center;
            away.Y = 0f;
            normal = RayTests.SafeNormalize(away, Vector3.UnitY);
        }
        depth = rr - d;
        surface = normal;
        return true;
    }

    static bool CapsuleBox(Vector3 a, Vector3 b, float r, in WorldShape s, out Vector3 normal, out float depth, out Vector3 surface)
    {
        var la = s.ToLocal(a);
        var lb = s.ToLocal(b);
        var h = s.Half;
        var dir = lb - la;
        float t = 0f;
        float d2 = dir.LengthSquared() < 1e-14f ? ClosestPoints.BoxDistanceSq(la, h) : ClosestPoints.SegmentBox(la, dir, h, out t);
        if (d2 >= r * r) { normal = surface = default; depth = 0f; return false; }
        float d = MathF.Sqrt(d2);
        if (d > 1e-5f)
        {
            var p = la + dir * t;
            var q = ClosestPoints.OnBox(p, h);
            var ln = (p - q) / d;
            normal = s.ToWorldDir(ln);
            depth = r - d;
            surface = s.ToWorldDir(UppermostFace(q, h, ln, s));
            return true;
        }
        // The core itself is inside: the smallest push along one of the box's face normals.
        float best = float.MaxValue;
        var bestN = Vector3.UnitY;
        Push(la.X, lb.X, h.X, r, Vector3.UnitX, ref best, ref bestN);
        Push(la.Y, lb.Y, h.Y, r, Vector3.UnitY, ref best, ref bestN);
        Push(la.Z, lb.Z, h.Z, r, Vector3.UnitZ, ref best, ref bestN);
        normal = surface = s.ToWorldDir(bestN);
        depth = best;
        return true;
    }

    static void Push(float pa, float pb, float h, float r, Vector3 axis, ref float best, ref Vector3 bestN)
    {
        float lo = MathF.Min(pa, pb), hi = MathF.Max(pa, pb);
        float up = h + r - lo;   // move along +axis until the lowest end clears the face
        float down = hi + h + r; // move along -axis
        if (up < best) { best = up; bestN = axis; }
        if (down < best) { best = down; bestN = -axis; }
    }

    /// <summary>Of the faces a box-space surface point lies on, the one facing most upward in world space.</summary>
    static Vector3 UppermostFace(Vector3 q, Vector3 h, Vector3 fallback, in WorldShape s)
    {
        const float eps = 1e-3f;
        Vector3 best = fallback;
        float bestY = float.NegativeInfinity;
        Consider(q.X, h.X, Vector3.UnitX, s.AxisX.Y, eps, ref best, ref bestY);
        Consider(q.Y, h.Y, Vector3.UnitY, s.AxisY.Y, eps, ref best, ref bestY);
        Consider(q.Z, h.Z, Vector3.UnitZ, s.AxisZ.Y, eps, ref best, ref bestY);
        return best;
    }

    static void Consider(float q, float h, Vector3 axis, float axisUp, float eps, ref Vector3 best, ref float bestY)
    {
        if (MathF.Abs(q) < h - eps) return;
        float sign = q >= 0f ? 1f : -1f;
        float y = axisUp * sign;
        if (y > bestY) { bestY = y; best = axis * sign; }
    }

    /// <summary>Surface normal of a box at a world point on (or next to) its surface: the most upward face there.</summary>
    public static Vector3 BoxSurfaceNormal(in WorldShape s, Vector3 worldPoint, Vector3 fallback)
    {
        var q = ClosestPoints.OnBox(s.ToLocal(worldPoint), s.Half);
        var ln = s.ToLocalDir(fallback);
        return s.ToWorldDir(UppermostFace(q, s.Half, ln, s));
    }
}
