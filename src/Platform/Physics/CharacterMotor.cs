using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// An upright capsule that walks: <see cref="Move"/> sweeps it through solid colliders, sliding along walls and
/// climbing steps up to <see cref="StepOffset"/>. Each fixed step it also applies gravity to
/// <see cref="Velocity"/> and moves by it, so callers set the horizontal velocity and jump by setting Y.
/// The motor is not a collider itself: give its object a <see cref="CapsuleCollider"/> so raycasts and triggers
/// see it (the motor never collides with colliders on its own object or below it).
/// </summary>
public sealed class CharacterMotor : Component
{
    public float Radius = 0.35f;
    public float Height = 1.8f;
    public float StepOffset = 0.4f;
    public float Gravity = -20f;
    /// <summary>Steepest slope in degrees that counts as ground.</summary>
    public float SlopeLimit = 50f;
    /// <summary>World velocity; horizontal part set by the owner, vertical part driven by gravity and jumps.</summary>
    public Vector3 Velocity;
    /// <summary>When false the motor does not move itself in the fixed step (only through <see cref="Move"/>).</summary>
    public bool Simulate = true;
    /// <summary>Solid layers the motor collides with.</summary>
    public int CollisionMask = Layers.AllExcept(Layers.HitBox, Layers.IgnoreRaycast, Layers.Pickup, Layers.Projectile);

    internal bool Registered;

    public bool IsGrounded { get; internal set; }
    /// <summary>Set when the last move was blocked sideways (by a wall).</summary>
    public bool HitWall { get; internal set; }
    /// <summary>Set when the last move was stopped going up (head against a ceiling).</summary>
    public bool HitCeiling { get; internal set; }
    /// <summary>Surface normal of the ground under the feet while grounded; up otherwise.</summary>
    public Vector3 GroundNormal { get; internal set; } = Vector3.UnitY;
    /// <summary>Downward speed at the moment of the last landing (for camera dip and fall damage).</summary>
    public float LastLandingSpeed { get; internal set; }
    public int LandedFrame { get; internal set; } = -1;

    /// <summary>Centre of the capsule's bottom sphere is at position + up * Radius; the object's position is the feet.</summary>
    public Vector3 Feet => Transform.Position;

    /// <summary>Sweeps the capsule by <paramref name="displacement"/> now, sliding and stepping; updates the contact flags.</summary>
    public void Move(Vector3 displacement) => Runtime.Physics.MoveCharacter(this, displacement);

    /// <summary>Puts the motor somewhere at once, without sweeping.</summary>
    public void Teleport(Vector3 feet)
    {
        Transform.Position = feet;
        Velocity = Vector3.Zero;
        IsGrounded = false;
    }

    protected internal override void OnEnable() => Runtime.Physics.RegisterMotor(this);
    protected internal override void OnDisable() => Runtime.Physics.UnregisterMotor(this);
    protected internal override void OnCloned() { Registered = false; }

    protected internal override void OnReused()
    {
        Velocity = Vector3.Zero;
        IsGrounded = HitWall = HitCeiling = false;
        GroundNormal = Vector3.UnitY;
        LastLandingSpeed = 0f;
        LandedFrame = -1;
    }
}
