using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Tests.Physics;

namespace Nightjar.Platform.Tests.Engine;

/// <summary>
/// A pose set as one change leaves the hierarchy as one set per joint would: the same world values bit for bit,
/// every version below a changed joint moved, the physics told; a pose that changes nothing moves nothing.
/// </summary>
public class PoseBatchTests
{
    /// <summary>A small skeleton under a body (parents first), a box on one joint and a prop on another's child.</summary>
    sealed class Figure
    {
        public readonly Transform Body;
        public readonly Transform[] Joints;
        public readonly Transform Box, PropPoint, Prop;

        public Figure(Runtime rt, string name)
        {
            Body = rt.CreateObject(name).Transform;
            Body.LocalPosition = new Vector3(2, 0, -3);
            int[] parent = { -1, 0, 1, 2, 1, 0 };
            Joints = new Transform[parent.Length];
            for (int i = 0; i < parent.Length; i++)
            {
                Joints[i] = rt.CreateObject($"{name} j{i}", parent[i] < 0 ? Body.Object : Joints[parent[i]].Object).Transform;
                Joints[i].LocalPosition = new Vector3(0.1f * i, 0.3f, -0.05f * i);
            }
            var box = rt.CreateObject($"{name} box", Joints[2].Object);
            box.Layer = Layers.HitBox;
            box.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            box.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });
            Box = box.Transform;
            PropPoint = rt.CreateObject($"{name} point", Joints[3].Object).Transform;
            PropPoint.LocalPosition = new Vector3(0, -0.1f, 0);
            Prop = rt.CreateObject($"{name} prop", PropPoint.Object).Transform;
            Prop.LocalScale = new Vector3(1, 2, 1);
        }

        public IEnumerable<Transform> All => Joints.Append(Body).Append(Box).Append(PropPoint).Append(Prop);
    }

    static Quaternion[] RandomPose(Random r, int n)
    {
        var q = new Quaternion[n];
        for (int i = 0; i < n; i++)
            q[i] = Quaternion.CreateFromYawPitchRoll(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() - 0.5f);
        return q;
    }

    [Fact]
    public void A_batched_pose_equals_one_set_per_joint()
    {
        var rt = new Runtime();
        var a = new Figure(rt, "a");
        var b = new Figure(rt, "b");
        var r = new Random(5);
        for (int round = 0; round < 12; round++)
        {
            var pose = RandomPose(r, a.Joints.Length);
            // Some rounds keep joints as they were, some move the body first, some read only part of the figure.
            if (round % 3 == 1) for (int i = 1; i < pose.Length; i += 2) pose[i] = a.Joints[i].LocalRotation;
            var pelvis = round % 4 == 2 ? a.Joints[0].LocalPosition : new Vector3(0, 0.9f + 0.01f * round, 0);
            var versionsBefore = b.All.Select(t => t.Version).ToArray();
            if (round % 2 == 0) { a.Body.LocalRotation = pose[0]; b.Body.LocalRotation = pose[0]; }
            for (int i = 0; i < pose.Length; i++) a.Joints[i].LocalRotation = pose[i];
            a.Joints[0].LocalPosition = pelvis;
            Transform.SetLocalPose(b.Joints, pose, pelvis);

            var ta = a.All.ToArray();
            var tb = b.All.ToArray();
            var read = round % 3 == 0 ? ta.Length : 3;
            for (int i = 0; i < read; i++)
            {
                Assert.Equal(ta[i].WorldMatrix, tb[i].WorldMatrix);
                Assert.Equal(ta[i].Rotation, tb[i].Rotation);
                Assert.Equal(ta[i].LossyScale, tb[i].LossyScale);
                Assert.Equal(ta[i].LocalRotation, tb[i].LocalRotation);
            }
            // Everything at or below a changed joint reports a change; the body (above the joints) only when it moved.
            var versionsAfter = b.All.ToArray().Select(t => t.Version).ToArray();
            Assert.NotEqual(versionsBefore[b.Joints.Length + 1], versionsAfter[b.Joints.Length + 1]);   // the box
            Assert.NotEqual(versionsBefore[b.Joints.Length + 3], versionsAfter[b.Joints.Length + 3]);   // the prop
            Assert.Equal(round % 2 == 0, versionsBefore[b.Joints.Length] != versionsAfter[b.Joints.Length]);
        }
    }

    [Fact]
    public void A_pose_that_changes_nothing_moves_no_version()
    {
        var rt = new Runtime();
        var f = new Figure(rt, "f");
        var pose = RandomPose(new Random(2), f.Joints.Length);
        var pelvis = new Vector3(0, 1, 0);
        Transform.SetLocalPose(f.Joints, pose, pelvis);
        var before = f.All.Select(t => t.Version).ToArray();
        Transform.SetLocalPose(f.Joints, pose, pelvis);
        Assert.Equal(before, f.All.Select(t => t.Version).ToArray());

        // One joint in the middle changing moves it and what hangs below it, not its parents or its siblings.
        pose[3] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f);
        Transform.SetLocalPose(f.Joints, pose, pelvis);
        var after = f.All.Select(t => t.Version).ToArray();
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).Select(i => f.All.ElementAt(i).Object.Name);
        Assert.Equal(new[] { "f j3", "f point", "f prop" }, changed.OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void A_box_moved_by_a_batched_pose_is_seen_by_the_next_ray()
    {
        var s = new PhysicsScene();
        var f = new Figure(s.Rt, "f");
        var pose = new Quaternion[f.Joints.Length];
        Array.Fill(pose, Quaternion.Identity);
        var down = -Vector3.UnitY;
        for (int round = 0; round < 4; round++)
        {
            // The box's joint turns a quarter about Z each round, with a query that leaves hit boxes out between.
            var was = f.Box.Position;
            pose[2] = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2 * (round + 1));
            Transform.SetLocalPose(f.Joints, pose, new Vector3(0, 0.5f, 0));
            s.World.Raycast(was + new Vector3(0, 5, 0), down, 20f, out _, Layers.AllExcept(Layers.HitBox));
            var now = f.Box.Position;
            Assert.True(Vector3.Distance(was, now) > 0.2f, $"round {round}: the box did not move");
            Assert.True(s.World.Raycast(now + new Vector3(0, 5, 0), down, 20f, out var hit), $"round {round}");
            Assert.Same(f.Box.Object, hit.Object);
            Assert.False(s.World.Raycast(was + new Vector3(0, 5, 0), down, 20f, out _, Layers.Mask(Layers.HitBox)), $"round {round}: left behind");
        }
    }
}
