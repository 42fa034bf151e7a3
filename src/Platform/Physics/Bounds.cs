/*
 * Does the box arithmetic for collision code, where each result is a new value and Min is expected
 * not to exceed Max on any axis, since nothing here checks or reorders them.
 */
using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    /// <summary>
    /// Boxes that only touch count as intersecting, because the comparisons include equality.
    /// </summary>
    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
    public static Bounds FromCenter(Vector3 c, Vector3 half) => new(c - half, c + half);

    public Bounds Expanded(float amount) => new(Min - new Vector3(amount), Max + new Vector3(amount));
    public Bounds Expanded(Vector3 amount) => new(Min - amount, Max + amount);
    public static Bounds Union(in Bounds a, in Bounds b) => new(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max));
}
