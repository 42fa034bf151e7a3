using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// A collision shape on a scene object, solid or trigger. It takes part in physics while enabled on an
/// active object. Colliders on objects marked static (no rigid body, no motor, never moved) go into the broad-phase.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;
    /// <summary>Static level geometry: indexed once in the broad-phase, never expected to move.</summary>
    public bool Static;

    internal int WorldIndex = -1;

    public int Layer => Object.Layer;

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);
    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);
    protected internal override void OnCloned() { WorldIndex = -1; }
}

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
    public bool Intersects(in Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;
    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;
    public static Bounds FromCenter(Vector3 c, Vector3 half) => new(c - half, c + half);
}
