using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>The runtime's physics world, made when something first asks for it (a collider, a query).</summary>
public static class RuntimePhysics
{
    extension(Runtime runtime)
    {
        public PhysicsWorld Physics => (PhysicsWorld)(runtime.PhysicsSystem ??= new PhysicsWorld(runtime));
    }
}
