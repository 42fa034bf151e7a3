using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Tests.Physics;

namespace Nightjar.Platform.Tests.Engine;

/// <summary>
/// Changes above a transform that is already out of date are not walked down again; what sits below must still see
/// every change: its version, its world values and the physics.
/// </summary>
public class TransformChangeTests
{
    static (Transform Root, Transform Mid, Transform Leaf) Chain(Runtime rt)
    {
        var root = rt.CreateObject("root");
        var mid = rt.CreateObject("mid", root);
        var leaf = rt.CreateObject("leaf", mid);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, -1);
        return (root.Transform, mid.Transform, leaf.Transform);
    }

    [Fact]
    public void Every_change_above_a_read_version_is_seen_below()
    {
        var (root, mid, leaf) = Chain(new Runtime());
        // Read before anything was ever brought up to date: the whole chain is still dirty from its making.
        int v = leaf.Version;
        root.LocalPosition = new Vector3(5, 0, 0);
        Assert.NotEqual(v, leaf.Version);

        // Two changes in a row above, the second on an already dirty transform, then one more after a read.
        v = leaf.Version;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        mid.LocalPosition = new Vector3(0, 2, 0);
        int afterTwo = leaf.Version;
        Assert.NotEqual(v, afterTwo);
        root.LocalPosition = new Vector3(6, 0, 0);
        Assert.NotEqual(afterTwo, leaf.Version);

        // Unchanged: reading again does not move it.
        int settled = leaf.Version;
        Assert.Equal(settled, leaf.Version);

        // The world values follow every change (the leaf's -Z turned a quarter about Y points along -X).
        var p = leaf.Position;
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void A_child_added_under_a_dirty_parent_follows_its_later_changes()
    {
        var rt = new Runtime();
        var (root, _, _) = Chain(rt);
        root.LocalPosition = new Vector3(1, 0, 0);
        var late = rt.CreateObject("late", root.Object).Transform;
        int v = late.Version;
        root.LocalPosition = new Vector3(3, 0, 0);
        root.LocalPosition = new Vector3(4, 0, 0);
        Assert.NotEqual(v, late.Version);
        Assert.Equal(4f, late.Position.X, 4);
    }

    [Fact]
    public void A_turn_to_the_rotation_it_has_changes_nothing_below()
    {
        var (root, _, leaf) = Chain(new Runtime());
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        root.LocalRotation = q;
        int v = leaf.Version;
        root.LocalRotation = q;
        root.Rotation = root.Rotation;
        Assert.Equal(v, leaf.Version);
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        Assert.NotEqual(v, leaf.Version);
    }

    public static TheoryData<bool, int> Colliders => new()
    {
        // static or moving, and the layer the ray looks for first (a moving box on a layer left out waits)
        { true, Layers.All },
        { false, Layers.All },
        { false, Layers.AllExcept(Layers.HitBox) },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void A_box_below_moved_parents_is_found_where_it_went(bool isStatic, int firstMask)
    {
        var s = new PhysicsScene();
        var (root, mid, leaf) = Chain(s.Rt);
        leaf.Object.Layer = Layers.HitBox;
        leaf.Object.AddComponent(new BoxCollider { Size = new Vector3(0.5f), Static = isStatic });
        var down = -Vector3.UnitY;
        for (int round = 0; round < 4; round++)
        {
            float x = 10f * (round + 1);
            // Moved twice per round, once on a transform that is already dirty, with a query of other layers between.
            root.LocalPosition = new Vector3(x - 3f, 0, 0);
            s.World.Raycast(new Vector3(x - 3f, 10, -1), down, 20f, out _, firstMask);
            root.LocalPosition = new Vector3(x, 0, 0);
            mid.LocalPosition = new Vector3(0, 1 + round, 0);
            Assert.True(s.World.Raycast(new Vector3(x, 10, -1), down, 20f, out var hit), $"round {round}");
            Assert.Same(leaf.Object, hit.Object);
            Assert.Equal(1 + round + 0.25f, hit.Point.Y, 3);
            Assert.False(s.World.Raycast(new Vector3(x - 3f, 10, -1), down, 20f, out _), $"round {round}: left behind");
        }
    }
}
