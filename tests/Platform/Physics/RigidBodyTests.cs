/*
 * Checks how RigidBody moves an object through a small physics scene: stopping at walls, falling,
 * resting, bouncing, drag, kinematic bodies and copies of a template. Each test builds its own
 * PhysicsScene, sets speed and flags on a body, runs a number of fixed steps and then reads
 * position, velocity or the last hit. A step is 0.02 s, so the expected distances are speed times
 * steps times 0.02.
 */
using System.Numerics;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void Stops_at_a_wall_instead_of_passing_through()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f));
        var o = s.Object("Shell", Vector3.Zero);
        // At 60 m/s the body covers 1.2 m per step, six times the wall's thickness. Four steps end
        // at z = -4.8 and the fifth would land at -6, so a check made only at the end of each step
        // would miss the wall.
        var body = o.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, -60f) });
        s.Steps(20);
        Assert.InRange(o.Transform.Position.Z, -4.9f, -4.89f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal("Wall", body.LastHit.Object.Name);
    }

    [Fact]
    public void Passes_through_without_level_collision_and_ignores_dynamic_and_trigger_colliders()
    {
        var s = new PhysicsScene();
        s.Box("Sensor", new Vector3(0, 0, -2), new Vector3(4, 4, 0.2f), trigger: true);
        s.Box("Crate", new Vector3(0, 0, -4), new Vector3(4, 4, 0.2f), isStatic: false);
        // This wall spans x from 2 to 4, so it stands in the ghost's path only; A at x = 0 meets
        // just the trigger and the non-static crate. Unhindered, both cover 20 m in 2 s.
        s.Box("Wall", new Vector3(3, 0, -6), new Vector3(2, 4, 0.2f));
        var a = s.Object("A", Vector3.Zero);
        a.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, -10f) });
        var ghost = s.Object("Ghost", new Vector3(3, 0, 0));
        ghost.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, -10f), CollideWithLevel = false });
        s.Steps(100);
        Assert.InRange(a.Transform.Position.Z, -20.01f, -19.99f);
        Assert.InRange(ghost.Transform.Position.Z, -20.01f, -19.99f);
    }

    [Fact]
    public void Falls_under_gravity_and_comes_to_rest_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var o = s.Object("Crate", new Vector3(0, 5, 0));
        var body = o.AddComponent(new RigidBody { UseGravity = true, Radius = 0.25f });
        s.Steps(10);
        Assert.True(o.Transform.Position.Y < 5f);
        s.Steps(100);
        // The centre rests one radius above the floor, with a gap of at most 1 cm.
        Assert.InRange(o.Transform.Position.Y, 0.25f, 0.26f);
        float y = o.Transform.Position.Y;
        s.Steps(50);
        Assert.Equal(y, o.Transform.Position.Y, 5);
        Assert.True(body.HitLevel);
    }

    [Fact]
    public void Bounces_off_the_floor_when_bouncy()
    {
        var s = new PhysicsScene();
        s.Floor();
        var o = s.Object("Grenade", new Vector3(0, 1, 0));
        // Gravity is off, so the body nears the floor at 0.16 m per step and covers the 0.9 m to
        // contact during the sixth. Bounciness 0.5 turns -8 into 4, and the 2 along the floor is
        // kept.
        var body = o.AddComponent(new RigidBody { Velocity = new Vector3(2, -8, 0), Radius = 0.1f, Bounciness = 0.5f });
        s.Steps(10);
        Assert.True(body.Velocity.Y > 0f);
        Assert.InRange(body.Velocity.Y, 3.9f, 4.1f);
        Assert.Equal(2f, body.Velocity.X, 4);
    }

    [Fact]
    public void Drag_slows_the_body_and_kinematic_bodies_do_not_move()
    {
        var s = new PhysicsScene();
        var a = s.Object("A", Vector3.Zero).AddComponent(new RigidBody { Velocity = new Vector3(10, 0, 0), Drag = 1f });
        var k = s.Object("K", Vector3.Zero).AddComponent(new RigidBody { Velocity = new Vector3(10, 0, 0), IsKinematic = true, UseGravity = true });
        s.Steps(50);
        Assert.InRange(a.Velocity.X, 3.5f, 3.8f); // (1 - 0.02)^50 ≈ 0.364
        Assert.Equal(Vector3.Zero, k.Transform.Position);
    }

    [Fact]
    public void Rocket_copies_from_a_template_fly_on_their_own()
    {
        var s = new PhysicsScene();
        var template = s.Object("Rocket", Vector3.Zero);
        template.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        template.AddComponent(new RigidBody());
        template.SetActive(false);
        var copy = s.Rt.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity);
        copy.SetActive(true);
        copy.GetComponent<RigidBody>()!.Velocity = new Vector3(0, 0, -4f);
        s.Steps(50);
        Assert.InRange(copy.Transform.Position.Z, -4.01f, -3.99f);
        Assert.Equal(Vector3.Zero, template.Transform.Position);
        // Only the active copy's collider is registered with the world; the template stays
        // switched off and out of it.
        Assert.Contains(copy.GetComponent<SphereCollider>()!, s.World.Colliders);
        Assert.DoesNotContain(template.GetComponent<SphereCollider>()!, s.World.Colliders);
    }
}
