using System.Numerics;

namespace Nightjar.Platform.Kits.Combat;

public static class Geometry
{
    /// <summary>
    /// True when <paramref name="p"/> comes within a cone around the ray: <paramref name="baseRadius"/> plus
    /// <paramref name="spreadTan"/> per metre from the origin, up to <paramref name="maxLength"/> along it.
    /// </summary>
    public static bool ConeNearPoint(Vector3 origin, Vector3 dir, float maxLength, Vector3 p, float baseRadius, float spreadTan)
    {
        float t = Vector3.Dot(p - origin, dir);
        if (t <= 0f || t > maxLength) return false;
        var closest = origin + dir * t;
        float r = baseRadius + spreadTan * t;
        return Vector3.DistanceSquared(closest, p) < r * r;
    }

    /// <summary>True when <paramref name="p"/> lies within <paramref name="radius"/> of the segment a→b, strictly between its ends.</summary>
    public static bool SegmentNearPoint(Vector3 a, Vector3 b, Vector3 p, float radius)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-6f) return false;
        float t = Vector3.Dot(p - a, ab) / len2;
        if (t <= 0.02f || t >= 0.98f) return false;
        var closest = a + ab * t;
        return Vector3.DistanceSquared(closest, p) < radius * radius;
    }
}
