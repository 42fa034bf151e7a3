using System.Numerics;

namespace Nightjar.Platform.Kits.Combat;

public static class Geometry
{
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
