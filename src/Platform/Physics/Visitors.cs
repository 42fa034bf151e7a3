/*
 * Gathers query results one candidate collider at a time: each visitor applies its filter first,
 * then its own test, and keeps what passes. State lives in the struct's fields or in a list the
 * caller supplies, so a hit or count written into a copy of the struct is lost to the caller.
 */
using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>Nearest hit of a ray or swept sphere.</summary>
internal struct NearestCast : IRayVisitor
{
    public Vector3 Origin, Dir;
    public float Radius;
    public QueryFilter Filter;
    public float Reach;
    public bool Found;
    public RaycastHit Hit;

    public readonly float MaxDistance => Reach;

    public void Visit(Collider c)
    {
        if (!Filter.Accepts(c)) return;
        ref readonly var s = ref c.Shape;
        if (!RayTests.Cast(Origin, Dir, Radius, s, Reach, out float t, out var n)) return;
        // A first hit counts even at exactly Reach; later ones must be strictly nearer, so on a
        // tie the first one visited stays.
        if (Found && t >= Reach) return;
        Reach = t;
        Found = true;
        // The centre at contact, moved back along the normal by Radius: from the origin along -Z
        // with t = 4, Radius 0.5 and normal +Z, the point is z = -4.5.
        Hit = new RaycastHit { Collider = c, Distance = t, Normal = n, Point = Origin + Dir * t - n * Radius };
    }
}

/// <summary>Every hit of a ray or swept sphere, unordered.</summary>
internal struct AllCasts : IRayVisitor
{
    public Vector3 Origin, Dir;
    public float Radius;
    public QueryFilter Filter;
    public float Reach;
    public List<RaycastHit> Results;

    /// <summary>
    /// Reach stays fixed here, since a near hit must not hide farther ones.
    /// </summary>
    public readonly float MaxDistance => Reach;

    public readonly void Visit(Collider c)
    {
        if (!Filter.Accepts(c)) return;
        if (!RayTests.Cast(Origin, Dir, Radius, c.Shape, Reach, out float t, out var n)) return;
        Results.Add(new RaycastHit { Collider = c, Distance = t, Normal = n, Point = Origin + Dir * t - n * Radius });
    }
}

/// <summary>Colliders whose shape overlaps a query shape.</summary>
internal struct OverlapCollector : IColliderVisitor
{
    public WorldShape Query;
    public QueryFilter Filter;
    public List<Collider>? Results;
    public int Count;

    public void Visit(Collider c)
    {
        if (!Filter.Accepts(c)) return;
        if (!Overlaps.Test(Query, c.Shape)) return;
        // Counted even without a list, so Results may be null when the number is enough.
        Count++;
        Results?.Add(c);
    }
}

/// <summary>Colliders whose bounds meet a box, after the filter (the motor's neighbourhood).</summary>
internal struct BoundsCollector : IColliderVisitor
{
    public QueryFilter Filter;
    public List<Collider> Results;

    public Bounds Box;

    public readonly void Visit(Collider c)
    {
        if (Filter.Accepts(c) && c.Shape.Bounds.Intersects(Box)) Results.Add(c);
    }
}
