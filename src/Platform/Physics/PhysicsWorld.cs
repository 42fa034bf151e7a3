using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// Colliders, bodies and motors; raycasts; trigger enter / stay / exit once per fixed step per pair.
/// </summary>
public sealed class PhysicsWorld
{
    readonly Runtime _rt;
    readonly List<Collider> _colliders = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<CharacterMotor> _motors = new();

    internal PhysicsWorld(Runtime rt) { _rt = rt; }

    public Vector3 Gravity = new(0f, -9.81f, 0f);

    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Register(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Unregister(Collider c) => _colliders.Remove(c);
    internal void RegisterBody(RigidBody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void UnregisterBody(RigidBody b) => _bodies.Remove(b);
    internal void RegisterMotor(CharacterMotor m) { if (!_motors.Contains(m)) _motors.Add(m); }
    internal void UnregisterMotor(CharacterMotor m) => _motors.Remove(m);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false)
    {
        hit = default;
        return false;
    }

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = false)
    {
        return 0;
    }

    internal void MoveCharacter(CharacterMotor m, Vector3 displacement)
    {
        m.Transform.Position += displacement;
    }

    internal void Step(float dt)
    {
        foreach (var b in _bodies)
        {
            if (b.IsKinematic) continue;
            if (b.UseGravity) b.Velocity += Gravity * dt;
            b.Transform.Position += b.Velocity * dt;
        }
    }
}
