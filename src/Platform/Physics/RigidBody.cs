using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>A simple moving body: velocity, optional gravity and drag, integrated each fixed step.</summary>
public sealed class RigidBody : Component
{
    public Vector3 Velocity;
    public bool UseGravity;
    public bool IsKinematic;
    public float Drag;
    /// <summary>Stops at solid level geometry instead of passing through.</summary>
    public bool CollideWithLevel = true;

    protected internal override void OnEnable() => Runtime.Physics.RegisterBody(this);
    protected internal override void OnDisable() => Runtime.Physics.UnregisterBody(this);
}
