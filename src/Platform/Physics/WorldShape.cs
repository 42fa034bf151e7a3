using System.Numerics;

namespace Nightjar.Platform.Physics;

internal enum ShapeKind : byte { Box, Sphere, Capsule }

/// <summary>
/// A collider's shape resolved into world units: an oriented box (centre, unit axes, half extents),
/// a sphere, or a capsule (core segment A..B and radius). Queries work on these, never on transforms.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 A, B;
    public float Radius;
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        Kind = ShapeKind.Sphere, Center = center, A = center, B = center, Radius = radius,
        AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
        Bounds = Bounds.FromCenter(center, new Vector3(radius)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, A = a, B = b, Radius = radius,
            AxisX = Vector3.UnitX, AxisY = Vector3.UnitY, AxisZ = Vector3.UnitZ,
            Bounds = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    /// <summary>An oriented box; the axes must be unit length and at right angles.</summary>
    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var ex = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half,
            A = center, B = center, Bounds = new Bounds(center - ex, center + ex),
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 half, Quaternion rotation) =>
        Box(center, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation),
            Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Abs(half));

    /// <summary>
    /// The box of <paramref name="size"/> at <paramref name="localCenter"/> under a world matrix (rotation and
    /// scale). Skew from rotated non-uniform parents is squared away: the axes are made orthogonal.
    /// </summary>
    public static WorldShape Box(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var c = Vector3.Transform(localCenter, m);
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        float sx = rx.Length(), sy = ry.Length(), sz = rz.Length();
        var half = Vector3.Abs(size) * 0.5f * new Vector3(sx, sy, sz);
        Vector3 ax = sx > 1e-12f ? rx / sx : Vector3.UnitX;
        Vector3 ay = ry - ax * Vector3.Dot(ax, ry);
        float ly = ay.Length();
        if (ly > 1e-12f) ay /= ly;
        else ay = MathF.Abs(ax.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(Vector3.Cross(ax, Vector3.UnitY), ax)) : Vector3.Normalize(Vector3.Cross(ax, Vector3.UnitZ));
        var az = Vector3.Cross(ax, ay);
        return Box(c, ax, ay, az, half);
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToLocalDir(Vector3 v) => new(Vector3.Dot(v, AxisX), Vector3.Dot(v, AxisY), Vector3.Dot(v, AxisZ));

    public readonly Vector3 ToWorldDir(Vector3 v) => AxisX * v.X + AxisY * v.Y + AxisZ * v.Z;

    public readonly Vector3 ToWorld(Vector3 local) => Center + ToWorldDir(local);
}
