/*
 * Runs 400 seeded random rounds of adding, removing or moving sphere colliders, and after each one
 * checks an overlap query against a plain scan of the live list and validates the dynamic tree's
 * structure.
 */
using System.Numerics;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Physics;

public class DynamicTreeTests
{
    [Fact]
    public void Stays_sound_and_shallow_while_colliders_come_move_and_go()
    {
        var s = new PhysicsScene();
        var rng = new Random(4);
        var live = new List<SphereCollider>();
        var found = new List<Collider>();
        for (int round = 0; round < 400; round++)
        {
            int op = rng.Next(10);
            if (op < 4 || live.Count < 10)
                live.Add(s.Sphere("S" + round, new Vector3(rng.Next(-50, 50), rng.Next(0, 5), rng.Next(-50, 50)), 0.2f + (float)rng.NextDouble()));
            else if (op < 6)
            {
                int i = rng.Next(live.Count);
                // Disabling and destroying are both drawn, and the sphere leaves the list either
                // way, so a stale tree entry would show up as an extra result near a probe.
                if (rng.Next(2) == 0) live[i].Enabled = false; else s.Rt.Destroy(live[i].Object);
                live.RemoveAt(i);
                s.Rt.Step(0.02f);
            }
            else
            {
                var c = live[rng.Next(live.Count)];
                c.Transform.Position += new Vector3((float)rng.NextDouble() * 8f - 4f, 0, (float)rng.NextDouble() * 8f - 4f);
            }

            // Every live sphere is found by a query at its current place, and nothing else is.
            var probe = live[rng.Next(live.Count)];
            Assert.Equal(live.Count(l => Vector3.Distance(l.Transform.Position, probe.Transform.Position) <= l.Radius + 0.1f),
                s.World.OverlapSphere(probe.Transform.Position, 0.1f, found));
            Assert.Contains(probe, found);
            Assert.True(s.World.Dynamics.Validate(out var problem), problem);
        }
        // The bound grows with the logarithm of the count: 100 spheres give 3 * 7 = 21, where a
        // chain-like tree would be near 100 deep.
        Assert.InRange(s.World.Dynamics.Height, 1, 3 * (int)MathF.Ceiling(MathF.Log2(live.Count + 1)));
    }
}
