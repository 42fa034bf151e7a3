using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// A simple moving body: velocity, optional gravity and drag, integrated each fixed step. With
/// <see cref="CollideWithLevel"/> its path is swept against solid static colliders and it stops at the first
/// surface (or bounces off it, with <see cref="Bounciness"/>). It does not rotate and does not push anything.
/// </summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity;
    public bool UseGravity;
    public bool IsKinematic;
    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag;
    /// <summary>Stops at solid level geometry instead of passing through.</summary>
    public bool CollideWithLevel = true;
    /// <summary>Radius of the sphere swept against the level; 0 sweeps the object's position as a point.</summary>
    public float Radius;
    /// <summary>0 stops dead at a surface; above 0 the velocity into the surface is reflected, scaled by this.</summary>
    public float Bounciness;
    /// <summary>Layers of static geometry that stop the body.</summary>
    public int CollisionMask = Layers.AllExcept(Layers.IgnoreRaycast, Layers.HitBox, Layers.Pickup, Layers.Projectile);

    internal bool Registered;

    /// <summary>True when the last fixed step ended against a surface; <see cref="LastHit"/> says which.</summary>
    public bool HitLevel { get; internal set; }
    public RaycastHit LastHit { get; internal set; }

    protected internal override void OnEnable() => Runtime.Physics.RegisterBody(this);
    protected internal override void OnDisable() => Runtime.Physics.UnregisterBody(this);
    protected internal override void OnCloned() { Registered = false; HitLevel = false; LastHit = default; }
}
