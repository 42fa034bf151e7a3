/*
 * Pins down what scene queries must return by placing a few colliders through PhysicsScene and
 * comparing hits with distances worked out by hand. Rays often start at the origin and look along
 * -Z, so the expected distance is the depth of the centre less half the size. Some tests move,
 * resize or switch off colliders between queries, often with no step in between, to show that a
 * query picks up such changes itself. The last test compares queries through the tree with a scan
 * of the same shapes.
 */
using System.Numerics;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Nearest_hit_respects_layer_mask_and_triggers()
    {
        var s = new PhysicsScene();
        // The three boxes stand in line with near faces at 1.9, 3.9 and 5.9, so the name that
        // comes back shows which ones a query skipped.
        s.Box("Trigger", new Vector3(0, 0, -2), new Vector3(2, 2, 0.2f), trigger: true, layer: Layers.Default);
        s.Box("Enemy", new Vector3(0, 0, -4), new Vector3(2, 2, 0.2f), isStatic: false, layer: Layers.Enemy);
        s.Box("Wall", new Vector3(0, 0, -6), new Vector3(2, 2, 0.2f));

        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Enemy", hit.Object.Name);
        Assert.Equal(3.9f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, -3.9f), hit.Point);
        Assert.Equal(Vector3.UnitZ, hit.Normal);

        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out hit, Layers.All, hitTriggers: true));
        Assert.Equal("Trigger", hit.Object.Name);

        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out hit, Layers.AllExcept(Layers.Enemy)));
        Assert.Equal("Wall", hit.Object.Name);

        // The wall's near face at 5.9 is beyond the 5 m reach, and Enemy, though in reach, is not
        // in the mask.
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 5f, out _, Layers.Mask(Layers.Level)));
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void Ray_ignores_the_object_it_is_told_to_and_its_children()
    {
        var s = new PhysicsScene();
        var body = s.Box("Body", new Vector3(0, 0, -2), Vector3.One, isStatic: false);
        var part = s.Box("Part", new Vector3(0, 0, -3), Vector3.One, isStatic: false);
        part.Object.SetParent(body.Object);
        s.Box("Wall", new Vector3(0, 0, -6), Vector3.One);
        // Part is not named in the call and stands in front of the wall, so reaching Wall shows
        // that children of the ignored object are skipped too.
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out var hit, Layers.All, false, body.Object));
        Assert.Equal("Wall", hit.Object.Name);
    }

    [Fact]
    public void Rotated_box_is_hit_on_its_turned_face()
    {
        var s = new PhysicsScene();
        // A 2 m cube turned 45° about Y: its corner points at the ray, sqrt(2) from the centre.
        s.Box("Cube", new Vector3(0, 0, -5), new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        Assert.True(s.World.Raycast(new Vector3(0, 0, 0), -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);

        // Off-centre the ray meets a face whose normal is turned by 45°.
        Assert.True(s.World.Raycast(new Vector3(0.5f, 0, 0), -Vector3.UnitZ, 100f, out hit));
        // A face turned by 45° falls back as far as the ray shifts sideways, so 0.5 m to the side
        // adds 0.5 m: 3.586 + 0.5 = 4.086.
        Assert.Equal(5f - MathF.Sqrt(2f) + 0.5f, hit.Distance, 3);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Z, 3);

        // Straight down beside a corner: inside the box's bounds, outside the turned box itself.
        Assert.False(s.World.Raycast(new Vector3(1.1f, 5, -3.9f), -Vector3.UnitY, 100f, out _));
        // Seen from above, the turned cube covers |x| + |z| <= 1.414 about its centre. The ray
        // before lies at 1.1 + 1.1 = 2.2, outside; this one lies at 0.6 + 0.6 = 1.2 and meets the
        // top face at y = 1.
        Assert.True(s.World.Raycast(new Vector3(0.6f, 5, -4.4f), -Vector3.UnitY, 100f, out hit));
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void Scaled_and_parented_box_uses_world_size()
    {
        var s = new PhysicsScene();
        var parent = s.Object("Parent", new Vector3(0, 0, -10));
        // The parent's scale stretches the child's unit depth to 4, so its near face lies 2 in
        // front of its centre: 10 - 2 = 8.
        parent.Transform.LocalScale = new Vector3(1, 1, 4);
        var child = s.Rt.CreateObject("Child", parent);
        child.Transform.LocalPosition = Vector3.Zero;
        child.AddComponent(new BoxCollider { Size = Vector3.One, Static = true });
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
    }

    [Fact]
    public void Spheres_and_capsules_are_hit_where_their_surface_is()
    {
        var s = new PhysicsScene();
        s.Sphere("Ball", new Vector3(0, 0, -5), 1f);
        var cap = s.Object("Pill", new Vector3(3, 0, -5));
        // Height includes the round ends: 3 with a radius of 0.5 leaves a 2 m cylinder and puts
        // the tip 1.5 above the centre, so the ray from y = 10 travels 8.5.
        cap.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3f });
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal(4f, hit.Distance, 4);
        // Along the capsule's side, 1 m above its centre: still the cylinder part.
        Assert.True(s.World.Raycast(new Vector3(3, 1, 0), -Vector3.UnitZ, 100f, out hit));
        Assert.Equal(4.5f, hit.Distance, 4);
        // Down onto its top cap.
        Assert.True(s.World.Raycast(new Vector3(3, 10, -5), -Vector3.UnitY, 100f, out hit));
        Assert.Equal(8.5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void A_ray_from_inside_a_shape_passes_out_of_it()
    {
        var s = new PhysicsScene();
        // The ray starts in the middle of this box, and a hit on it would hide Wall, whose near
        // face is 4.5 away.
        s.Box("Room", Vector3.Zero, new Vector3(2, 2, 2));
        s.Box("Wall", new Vector3(0, 0, -5), Vector3.One);
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Wall", hit.Object.Name);
    }

    [Fact]
    public void RaycastAll_lists_hits_nearest_first()
    {
        var s = new PhysicsScene();
        // The boxes are added out of order and B is dynamic, so neither creation order nor static
        // hits listed before dynamic ones would pass.
        s.Box("C", new Vector3(0, 0, -6), Vector3.One);
        s.Box("A", new Vector3(0, 0, -2), Vector3.One);
        s.Box("B", new Vector3(0, 0, -4), Vector3.One, isStatic: false);
        var hits = new List<RaycastHit>();
        // The near faces are at 1.5, 3.5 and 5.5, so a 5 m ray ends before C.
        Assert.Equal(2, s.World.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 5f, hits));
        Assert.Equal(new[] { "A", "B" }, hits.Select(h => h.Object.Name));
        Assert.Equal(3, s.World.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 50f, hits));
        // Index 2 holds C only if the second call refilled the list from the start; appending to
        // the two earlier hits would put A there.
        Assert.Equal("C", hits[2].Object.Name);
    }

    [Fact]
    public void Disabled_and_switched_off_colliders_are_not_hit()
    {
        var s = new PhysicsScene();
        var a = s.Box("A", new Vector3(0, 0, -2), Vector3.One);
        var b = s.Box("B", new Vector3(0, 0, -4), Vector3.One, isStatic: false);
        s.Box("C", new Vector3(0, 0, -6), Vector3.One);
        // A is switched off through its collider and B through its owning object; either must take
        // the shape out of queries.
        a.Enabled = false;
        b.Object.SetActive(false);
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("C", hit.Object.Name);
        // No step runs after this, so the next query has to notice the change by itself.
        a.Enabled = true;
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out hit));
        Assert.Equal("A", hit.Object.Name);
    }

    [Fact]
    public void Moved_dynamic_collider_is_found_where_it_is_now()
    {
        var s = new PhysicsScene();
        var crate = s.Box("Crate", new Vector3(0, 0, -2), Vector3.One, isStatic: false);
        // This query sees the crate at its first place, so an index entry left behind there would
        // make the next one fail.
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
        crate.Transform.Position = new Vector3(5, 0, -2);
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
        // Still centred at x = 5, a width of 20 spans x = -5 to 15 and crosses the ray again.
        crate.Size = new Vector3(20, 1, 1);
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void Moved_collider_on_a_layer_other_queries_skip_is_found_when_its_layer_is_asked_for()
    {
        var s = new PhysicsScene();
        var enemy = s.Object("Enemy", new Vector3(0, 0, -5));
        var head = s.Rt.CreateObject("Head", enemy);
        head.Layer = Layers.HitBox;
        head.Transform.LocalPosition = Vector3.Zero;
        head.AddComponent(new SphereCollider { Radius = 0.3f });
        var shots = Layers.Mask(Layers.HitBox);
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _, shots));
        for (int i = 1; i <= 3; i++)
        {
            // The head's own transform is not written here; it moves because its parent does, and
            // ends at x = 12.
            enemy.Transform.Position = new Vector3(4f * i, 0, -5);
            // Queries that do not see hit boxes leave them waiting...
            Assert.False(s.World.Raycast(new Vector3(4f * i, 0, 0), -Vector3.UnitZ, 100f, out _, Layers.Mask(Layers.Level)));
            s.Steps(1);
        }
        // ...and the first one that does finds the head where it is now, not where it was.
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _, shots));
        Assert.True(s.World.Raycast(new Vector3(12, 0, 0), -Vector3.UnitZ, 100f, out var hit, shots));
        Assert.Equal("Head", hit.Object.Name);
    }

    [Fact]
    public void Static_collider_moved_after_it_was_indexed_is_found_at_its_new_place()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 40; i++) s.Box("Far" + i, new Vector3(100 + i * 3, 0, 100), Vector3.One);
        var door = s.Box("Door", new Vector3(0, 0, -5), new Vector3(2, 2, 0.2f));
        Assert.True(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
        // More than 40 entries means that all 41 boxes are in the tree, so Door was indexed at its
        // old place before it moves.
        Assert.True(s.World.TreeCount > 40);
        door.Transform.Position = new Vector3(0, 0, 5);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, 100f, out var hit));
        Assert.Equal("Door", hit.Object.Name);
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void Static_colliders_that_keep_moving_are_followed_without_rebuilding_the_level_each_frame()
    {
        var s = new PhysicsScene();
        for (int i = 0; i < 100; i++) s.Box("Wall" + i, new Vector3(i * 3, 0, 50), Vector3.One);
        var spinners = new List<BoxCollider>();
        for (int i = 0; i < 20; i++) spinners.Add(s.Box("Spinner" + i, new Vector3(i * 3, 0, -10), Vector3.One));
        s.Steps(1);
        // Taken after the first step, so builds made up to then are not charged to the moving
        // frames.
        int builds = s.World.TreeBuilds;
        for (int frame = 1; frame <= 30; frame++)
        {
            foreach (var b in spinners) b.Transform.Position = new Vector3(b.Transform.Position.X, 0, -10 - frame * 0.5f);
            s.Steps(1);
            Assert.True(s.World.Raycast(new Vector3(6, 0, 0), -Vector3.UnitZ, 100f, out var hit));
            // Spinner2 stands at x = 2 * 3 = 6, in the ray's path. At frame 10 its centre is at z
            // = -15 and its near face 14.5 away.
            Assert.Equal("Spinner2", hit.Object.Name);
            Assert.Equal(9.5f + frame * 0.5f, hit.Distance, 3);
        }
        // Rebuilding on each of the 30 frames would far exceed this allowance of two.
        Assert.True(s.World.TreeBuilds - builds <= 2, $"{s.World.TreeBuilds - builds} builds");
    }

    [Fact]
    public void SphereCast_touches_a_box_edge_where_the_sphere_first_meets_it()
    {
        var s = new PhysicsScene();
        s.Box("Block", new Vector3(0, 0, -5), new Vector3(2, 2, 2));
        // Passing 1.3 m to the side of the centre, a 0.5 m sphere meets the vertical edge at x = 1, z = -4.
        Assert.True(s.World.SphereCast(new Vector3(1.3f, 0, 0), 0.5f, -Vector3.UnitZ, 100f, out var hit));
        // The edge lies 0.3 to the side of the sphere's path, so the centre stops sqrt(0.25 -
        // 0.09) = 0.4 short of z = -4, after 3.6 m.
        float expected = 4f - MathF.Sqrt(0.25f - 0.09f);
        Assert.Equal(expected, hit.Distance, 4);
        Assert.Equal(1f, hit.Point.X, 3);
        Assert.Equal(-4f, hit.Point.Z, 3);
        // Here the edge is 0.6 to the side, more than the 0.5 radius, so the sphere passes.
        Assert.False(s.World.SphereCast(new Vector3(1.6f, 0, 0), 0.5f, -Vector3.UnitZ, 100f, out _));
    }

    [Fact]
    public void Overlap_queries_find_shapes_not_just_bounds()
    {
        var s = new PhysicsScene();
        s.Box("Diamond", new Vector3(0, 0, 0), new Vector3(2, 2, 2), rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        s.Sphere("Ball", new Vector3(5, 0, 0), 1f);
        s.Sphere("Sensor", new Vector3(-5, 0, 0), 1f, trigger: true);
        var found = new List<Collider>();
        // Near the bounds' corner but outside the turned cube.
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(1.2f, 0, 1.2f), 0.3f, found));
        // The turned cube's corner reaches x = 1.414, so a centre at x = 1 is already inside it.
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(1.0f, 0, 0), 0.5f, found));
        Assert.Equal("Diamond", found[0].Object.Name);
        // The second vector holds half extents: the box reaches down to 1.5 - 0.6 = 0.9, below the
        // ball's top at y = 1.
        Assert.Equal(1, s.World.OverlapBox(new Vector3(5, 1.5f, 0), new Vector3(1, 0.6f, 1), Quaternion.Identity, found));
        Assert.Equal(0, s.World.OverlapSphere(new Vector3(-5, 0, 0), 0.5f, found));
        Assert.Equal(1, s.World.OverlapSphere(new Vector3(-5, 0, 0), 0.5f, found, Layers.All, includeTriggers: true));
        // The ball's surface is at z = 1 and the probe reaches back to 0.9. The ball is on the
        // default layer, so the Level mask in the next check rules it out.
        Assert.True(s.World.CheckSphere(new Vector3(5, 0, 1.5f), 0.6f));
        Assert.False(s.World.CheckSphere(new Vector3(5, 0, 1.5f), 0.6f, Layers.Mask(Layers.Level)));
    }

    [Fact]
    public void Queries_through_the_tree_match_a_scan_of_every_shape()
    {
        var s = new PhysicsScene();
        var rng = new Random(7);
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < 600; i++)
        {
            var size = new Vector3(0.2f + (float)rng.NextDouble() * 4f, 0.2f + (float)rng.NextDouble() * 3f, 0.2f + (float)rng.NextDouble() * 4f);
            var pos = new Vector3((float)rng.NextDouble() * 100f - 50f, (float)rng.NextDouble() * 10f, (float)rng.NextDouble() * 100f - 50f);
            var rot = Quaternion.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, (float)rng.NextDouble() - 0.5f, 0f);
            boxes.Add(s.Box("B" + i, pos, size, rotation: rot));
        }
        // One huge floor, the kind that spans the whole tree.
        boxes.Add(s.Floor(0f, 60f));
        // Gives the world a query to index the boxes for, so that the count below can show they
        // are in the tree.
        Assert.True(s.World.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, 100f, out _));
        Assert.True(s.World.TreeCount > 500);

        var found = new List<Collider>();
        for (int i = 0; i < 300; i++)
        {
            var o = new Vector3((float)rng.NextDouble() * 100f - 50f, (float)rng.NextDouble() * 12f, (float)rng.NextDouble() * 100f - 50f);
            // The vertical part runs from -0.7 to 0.3, so more rays head down towards the boxes
            // and the floor than up.
            var d = Vector3.Normalize(new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.7f, (float)rng.NextDouble() - 0.5f));
            float radius = i % 3 == 0 ? 0.3f : 0f;
            float bestT = float.MaxValue;
            Collider? best = null;
            // The scan uses the colliders' own world shapes and the same kind of limit, keeping
            // the smallest t, so it needs no tree to find the nearest hit.
            foreach (var b in boxes)
                if (RayTests.Cast(o, d, radius, b.Shape, 80f, out float t, out _) && t < bestT) { bestT = t; best = b; }
            bool got = radius > 0f ? s.World.SphereCast(o, radius, d, 80f, out var hit) : s.World.Raycast(o, d, 80f, out hit);
            Assert.Equal(best != null, got);
            // Distances are compared, not colliders, because two shapes met at the same distance
            // could be reported in either order.
            if (got) Assert.Equal(bestT, hit.Distance, 4);

            // The exact shape test is counted over the whole list, so a box the tree drops, or one
            // accepted on its bounds alone, changes the total.
            int expected = boxes.Count(b => Overlaps.Test(WorldShape.Sphere(o, 2f), b.Shape));
            Assert.Equal(expected, s.World.OverlapSphere(o, 2f, found));
        }
    }
}
