/*
 * Tests the character motor against simple boxes: falling, walls, steps, slopes, ceilings, stairs
 * and other motors. Each test builds its own PhysicsScene, places a motor by its feet, sets a
 * velocity and runs fixed steps. Walking tests set the horizontal velocity anew for each step,
 * because contact with a wall takes some of it away, and pass the current Y back in so that
 * gravity keeps building up. A step lasts 0.02 s, as the distances show: 50 steps at 3 m/s cover 3
 * m.
 */
using System.Numerics;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Physics;

public class CharacterMotorTests
{
    [Fact]
    public void Falls_with_gravity_and_lands_on_the_floor()
    {
        var s = new PhysicsScene();
        s.Floor();
        var m = s.Motor("Player", new Vector3(0, 3, 0));
        // After 0.1 s gravity has built up about 2 m/s, so the motor is clearly falling but still
        // far from the floor.
        s.Steps(5);
        Assert.False(m.IsGrounded);
        Assert.True(m.Velocity.Y < -1f);
        Assert.True(m.Transform.Position.Y < 3f);
        s.Steps(60);
        Assert.True(m.IsGrounded);
        Assert.Equal(0f, m.Velocity.Y);
        Assert.InRange(m.Transform.Position.Y, 0f, 0.02f);
        // The 3 m fall takes about 0.55 s, or some 27 steps, well inside the range.
        Assert.InRange(m.LandedFrame, 10, 40);
        // Fell 3 m under -20 m/s²: close to sqrt(2 * 20 * 3) ≈ 11 m/s at the landing.
        Assert.InRange(m.LastLandingSpeed, 9.5f, 11.5f);
    }

    [Fact]
    public void Stands_still_on_flat_ground_without_jitter()
    {
        var s = new PhysicsScene();
        s.Floor();
        var m = s.Motor("Player", new Vector3(0, 0.5f, 0));
        s.Steps(40);
        var rest = m.Transform.Position;
        for (int i = 0; i < 100; i++)
        {
            s.Steps(1);
            Assert.True(m.IsGrounded);
            // Exact equality on purpose: a creep too small to see in one step would still fail
            // here.
            Assert.Equal(rest, m.Transform.Position);
        }
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, -2), new Vector3(20, 3, 0.2f));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0));
        s.Steps(5);
        // Diagonal into the wall: the part along it survives.
        m.Velocity = new Vector3(3f, 0, -3f);
        for (int i = 0; i < 50; i++) { s.Steps(1); m.Velocity = new Vector3(3f, m.Velocity.Y, -3f); }
        var p = m.Transform.Position;
        // The wall is centred at -2 and 0.2 thick, so its near face is at -1.9 and the motor's
        // centre stops one radius before it.
        Assert.InRange(p.Z, -1.9f + m.Radius - 0.02f, -1.9f + m.Radius + 0.02f);
        // Along the wall nothing is lost: 50 steps at 3 m/s make 3 m.
        Assert.InRange(p.X, 2.8f, 3.05f);
        Assert.True(m.HitWall);
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_a_step_below_the_step_offset_only(float height, bool climbs)
    {
        var s = new PhysicsScene();
        s.Floor();
        // The box is 10 deep around z = -7, so its front edge is at -2; its centre is at half its
        // height, so it rests on the floor.
        s.Box("Step", new Vector3(0, height / 2f, -7), new Vector3(4, height, 10));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0));
        s.Steps(5);
        // 100 steps at 2.5 m/s would carry the motor 5 m, far beyond the edge. Ending near z = -2
        // therefore means it was stopped, not that it ran out of time.
        for (int i = 0; i < 100; i++) { m.Velocity = new Vector3(0, m.Velocity.Y, -2.5f); s.Steps(1); }
        var p = m.Transform.Position;
        if (climbs)
        {
            Assert.InRange(p.Y, height - 0.01f, height + 0.05f);
            Assert.True(p.Z < -3f);
        }
        else
        {
            Assert.InRange(p.Y, 0f, 0.05f);
            Assert.InRange(p.Z, -2f + m.Radius - 0.02f, -2f + m.Radius + 0.02f);
            Assert.True(m.HitWall);
        }
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void Climbs_a_step_walking_slowly()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Step", new Vector3(0, 0.15f, -7), new Vector3(4, 0.3f, 10));
        var m = s.Motor("Player", new Vector3(0, 0.01f, -1.5f));
        s.Steps(5);
        // Only 1 cm a step, so the climb has to work without a long stride to carry the motor over
        // the edge. The whole walk is 2 m, from -1.5 to well past the edge at -2.
        for (int i = 0; i < 200; i++) { m.Velocity = new Vector3(0, m.Velocity.Y, -0.5f); s.Steps(1); }
        Assert.True(m.Transform.Position.Y > 0.29f);
        Assert.True(m.IsGrounded);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(40f)]
    public void Does_not_tunnel_through_a_thin_wall(float speed)
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, -3), new Vector3(20, 3, 0.2f));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0));
        // At 40 m/s a step covers 0.8 m, four times the wall's thickness, so checking only the end
        // of each step would miss the wall.
        for (int i = 0; i < 60; i++) { m.Velocity = new Vector3(0, m.Velocity.Y, -speed); s.Steps(1); }
        Assert.True(m.Transform.Position.Z > -3f + 0.1f + m.Radius - 0.02f);

        // Move() with one long stride does not pass it either.
        m.Move(new Vector3(0, 0, -30f));
        // Looser than the check above: it only asks that the centre has not passed the middle of
        // the wall.
        Assert.True(m.Transform.Position.Z > -3f);
    }

    [Fact]
    public void Falling_fast_does_not_sink_into_a_thin_floor()
    {
        var s = new PhysicsScene();
        s.Box("Slab", new Vector3(0, -0.05f, 0), new Vector3(10, 0.1f, 10));
        var m = s.Motor("Player", new Vector3(0, 40, 0));
        m.Velocity = new Vector3(0, -60f, 0);
        // The motor falls at least 1.2 m a step towards a slab 0.1 thick, so the landing must be
        // found along the way and not at the end of the step.
        s.Steps(100);
        Assert.True(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, 0f, 0.02f);
    }

    [Fact]
    public void Started_inside_a_box_it_is_pushed_out()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1));
        // Starts a little off the crate's centre, with its feet inside the box.
        var m = s.Motor("Player", new Vector3(0.1f, 0.2f, 0));
        s.Steps(30);
        var p = m.Transform.Position;
        // Rebuilds the motor's capsule from its feet, with the sphere centres one radius in from
        // either end. The radius is 1 cm smaller, so resting against the crate does not count as
        // overlap.
        int overlapping = s.World.OverlapCapsule(p + new Vector3(0, m.Radius, 0), p + new Vector3(0, m.Height - m.Radius, 0), m.Radius - 0.01f, new List<Collider>(), Layers.Mask(Layers.Level));
        Assert.Equal(0, overlapping);
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void Stands_on_a_walkable_slope_and_slides_off_a_steep_one()
    {
        var s = new PhysicsScene();
        // 30 and 65 degrees lie on either side of the steepest slope the motor can stand on.
        s.Box("Gentle", new Vector3(0, -1, 0), new Vector3(10, 2, 10), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathF.PI / 180f));
        s.Box("Steep", new Vector3(30, -1, 0), new Vector3(10, 2, 10), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 65f * MathF.PI / 180f));
        var a = s.Motor("A", new Vector3(0, 2, 0));
        var b = s.Motor("B", new Vector3(30, 6, 0));
        s.Steps(60);
        Assert.True(a.IsGrounded);
        var rest = a.Transform.Position;
        s.Steps(100);
        Assert.True(Vector3.Distance(rest, a.Transform.Position) < 1e-3f, "does not creep down a 30° slope");
        // A 30 degree slope has a normal whose Y is cos 30, about 0.87; the motor must report the
        // slope's normal and not simply straight up.
        Assert.True(Vector3.Dot(a.GroundNormal, Vector3.UnitY) > 0.8f);

        // Falling alone never changes x; sliding down the face towards -x does.
        Assert.False(b.IsGrounded);
        Assert.True(b.Transform.Position.X < 29.7f, $"slides down a 65° slope, x = {b.Transform.Position.X}");
    }

    [Fact]
    public void Cannot_walk_up_a_steep_slope()
    {
        var s = new PhysicsScene();
        s.Floor();
        // A 60° ramp rising towards -x, its foot at x = 0.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -60f * MathF.PI / 180f);
        s.Box("Ramp", new Vector3(-2.5f, 0, 0), new Vector3(6, 1, 6), rotation: rot);
        var m = s.Motor("Player", new Vector3(3, 0.01f, 0));
        // 150 steps at 3 m/s ask for 9 m from x = 3, so the motor pushes against the ramp for most
        // of the run.
        for (int i = 0; i < 150; i++) { m.Velocity = new Vector3(-3f, m.Velocity.Y, 0); s.Steps(1); }
        Assert.True(m.Transform.Position.Y < 0.6f, $"climbed to {m.Transform.Position.Y}");
    }

    [Fact]
    public void Head_hits_the_ceiling_and_the_jump_ends()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Ceiling", new Vector3(0, 2.5f, 0), new Vector3(10, 0.2f, 10));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0));
        s.Steps(5);
        m.Velocity = new Vector3(0, 8f, 0);
        bool hit = false;
        // Stops at the first step that reports the ceiling, so the asserts see the motor at that
        // contact and not after it has dropped away.
        for (int i = 0; i < 10 && !hit; i++) { s.Steps(1); hit = m.HitCeiling; }
        Assert.True(hit);
        // The ceiling's underside is at 2.5 - 0.1 = 2.4. Unhindered, a jump at 8 m/s would rise
        // 1.6 m.
        Assert.True(m.Transform.Position.Y + m.Height <= 2.4f + 0.001f);
        Assert.True(m.Velocity.Y <= 0f);
    }

    [Fact]
    public void Walks_down_stairs_staying_grounded()
    {
        var s = new PhysicsScene();
        s.Floor(-1.2f);
        // The tops are at 0, -0.3, -0.6 and -0.9, each one unit deep, and the floor at -1.2 makes
        // the last drop 0.3 as well.
        for (int i = 0; i < 4; i++)
            s.Box("Stair" + i, new Vector3(0, -0.3f * i - 0.5f, -1f * i), new Vector3(4, 1, 1));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0.3f));
        s.Steps(5);
        int airborne = 0;
        for (int i = 0; i < 120; i++)
        {
            m.Velocity = new Vector3(0, m.Velocity.Y, -2f);
            s.Steps(1);
            // Counted over the whole walk, so a single step in the air at an edge fails the test.
            if (!m.IsGrounded) airborne++;
        }
        Assert.True(m.Transform.Position.Z < -4f);
        Assert.InRange(m.Transform.Position.Y, -1.21f, -1.15f);
        Assert.Equal(0, airborne);
    }

    [Fact]
    public void Motors_do_not_collide_with_their_own_colliders_but_do_with_others()
    {
        var s = new PhysicsScene();
        s.Floor();
        var a = s.Motor("A", new Vector3(0, 0.01f, 0));
        var b = s.Motor("B", new Vector3(0, 0.01f, -3));
        b.Object.Layer = Layers.Enemy;
        s.Steps(5);
        // If the motor ran into its own collider, it would be pushed off the floor here.
        Assert.InRange(a.Transform.Position.Y, 0f, 0.02f);
        for (int i = 0; i < 60; i++) { a.Velocity = new Vector3(0, a.Velocity.Y, -2f); s.Steps(1); }
        // Stopped by B's capsule: centres two radii apart (B's collider radius equals the motor's).
        float gap = a.Transform.Position.Z - b.Transform.Position.Z;
        // Unhindered, A would cover 2.4 of the 3 m and leave a gap of 0.6. The lower bound of 0.65
        // is above that, so the test passes only if B stopped it.
        Assert.InRange(gap, 0.65f, 0.75f);
    }

    [Fact]
    public void Move_without_simulation_sweeps_at_once()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Wall", new Vector3(0, 1.5f, -2), new Vector3(20, 3, 0.2f));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0));
        // With Simulate off the steps no longer move the motor; only Move does, and it must update
        // the ground and wall flags itself before it returns.
        m.Simulate = false;
        m.Move(new Vector3(0, -1, 0));
        Assert.True(m.IsGrounded);
        m.Move(new Vector3(0, 0, -5));
        Assert.InRange(m.Transform.Position.Z, -1.9f + m.Radius - 0.02f, -1.9f + m.Radius + 0.02f);
        Assert.True(m.HitWall);
        var before = m.Transform.Position;
        s.Steps(20);
        // 20 steps with no change at all: neither gravity nor leftover velocity may act.
        Assert.Equal(before, m.Transform.Position);
    }

    [Fact]
    public void Pressed_into_a_corner_it_stays_out_of_both_walls()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("North", new Vector3(0, 1.5f, -2), new Vector3(10, 3, 0.2f));
        s.Box("East", new Vector3(2, 1.5f, 0), new Vector3(0.2f, 3, 10));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0));
        for (int i = 0; i < 80; i++) { m.Velocity = new Vector3(6f, m.Velocity.Y, -6f); s.Steps(1); }
        var p = m.Transform.Position;
        // The bounds are uneven: the motor may stop up to 2 cm short of a wall but reach only 1 mm
        // into it.
        Assert.InRange(p.X, 1.9f - m.Radius - 0.02f, 1.9f - m.Radius + 0.001f);
        Assert.InRange(p.Z, -1.9f + m.Radius - 0.001f, -1.9f + m.Radius + 0.02f);
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void Two_motors_started_on_the_same_spot_end_apart()
    {
        var s = new PhysicsScene();
        s.Floor();
        var a = s.Motor("A", new Vector3(0, 0.01f, 0));
        // The centres are 5 cm apart, so the capsules overlap almost completely but there is still
        // a direction to part in.
        var b = s.Motor("B", new Vector3(0.05f, 0.01f, 0));
        s.Steps(10);
        var d = b.Transform.Position - a.Transform.Position;
        d.Y = 0f;
        // Two radii make 0.70, less 1 cm of tolerance. Height was taken out first, so one motor
        // standing on the other would not pass.
        Assert.True(d.Length() >= 0.69f, $"apart by {d.Length()}");
        Assert.True(a.IsGrounded && b.IsGrounded);
    }

    [Fact]
    public void Jumps_onto_a_crate_and_lands_on_top()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box("Crate", new Vector3(0, 0.5f, -2f), new Vector3(1.5f, 1f, 1.5f));
        var m = s.Motor("Player", new Vector3(0, 0.01f, 0));
        s.Steps(5);
        // 7 m/s against a gravity of 20 rises about 1.2 m, enough to clear the crate's top at 1.
        m.Velocity = new Vector3(0, 7f, 0);
        // Presses forward throughout the jump, as the crate's side blocks the way until the feet
        // are above it, and stops past the crate's middle at z = -2.
        for (int i = 0; i < 60; i++) { m.Velocity = new Vector3(0, m.Velocity.Y, -2.5f); s.Steps(1); if (m.Transform.Position.Z < -2f) break; }
        // With no forward speed the motor comes down on the crate instead of walking off its far
        // edge at -2.75.
        for (int i = 0; i < 30; i++) { m.Velocity = new Vector3(0, m.Velocity.Y, 0); s.Steps(1); }
        Assert.True(m.IsGrounded);
        Assert.InRange(m.Transform.Position.Y, 1f, 1.02f);
        Assert.True(m.LastLandingSpeed > 0f);
    }
}
