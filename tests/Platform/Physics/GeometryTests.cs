/*
 * Checks the sweep, segment-distance and overlap routines against slower answers worked out inside
 * the tests. Seeded generators build random shapes, Distance gives the gap from a point to a
 * shape, and ReferenceCast follows that gap along a ray to find the first touch. ReferenceGap does
 * the like for two boxes by projecting back and forth between them. Both references answer NaN
 * when they have no result, and callers must test for that before comparing. Counters in the
 * random cast and gap tests make sure enough cases gave a real comparison.
 */
using System.Numerics;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Physics;

/// <summary>The shape tests against plain numeric references (dense sampling and bisection).</summary>
public class GeometryTests
{
    static WorldShape RandomBox(Random rng)
    {
        var rot = Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));
        var half = new Vector3(0.1f + (float)rng.NextDouble() * 2f, 0.1f + (float)rng.NextDouble() * 2f, 0.1f + (float)rng.NextDouble() * 2f);
        var c = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
        return WorldShape.Box(c, half, rot);
    }

    /// <summary>
    /// A box is measured in its own frame, where it is axis-aligned about the origin. The other
    /// branch measures to the segment A-B and takes off the radius, so its result turns negative
    /// inside the shape.
    /// </summary>
    static float Distance(in WorldShape s, Vector3 p) => s.Kind switch
    {
        ShapeKind.Box => MathF.Sqrt(ClosestPoints.BoxDistanceSq(s.ToLocal(p), s.Half)),
        _ => Vector3.Distance(p, ClosestPoints.PointOnSegment(p, s.A, s.B)) - s.Radius,
    };

    /// <summary>First t where the swept sphere touches the shape, by sampling then bisection; NaN if never.</summary>
    static float ReferenceCast(Vector3 o, Vector3 d, float r, in WorldShape s, float maxT)
    {
        // A sweep that starts in contact has no first touch, so it counts as no hit, just as a ray
        // from inside a shape passes out of it.
        if (Distance(s, o) <= r) return float.NaN;
        const int samples = 4000;
        float prev = 0f;
        for (int i = 1; i <= samples; i++)
        {
            // With maxT at 20 the samples lie 0.005 apart, so a graze shorter than that can slip
            // between two of them.
            float t = maxT * i / samples;
            if (Distance(s, o + d * t) <= r)
            {
                float lo = prev, hi = t;
                // lo stays clear of the shape and hi stays touching it, so the halvings close in
                // on the contact as far as float allows.
                for (int k = 0; k < 40; k++)
                {
                    float mid = (lo + hi) * 0.5f;
                    if (Distance(s, o + d * mid) <= r) hi = mid; else lo = mid;
                }
                return hi;
            }
            prev = t;
        }
        return float.NaN;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    public void Casts_against_boxes_match_the_reference(float radius)
    {
        var rng = new Random(11);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var box = RandomBox(rng);
            var o = new Vector3((float)rng.NextDouble() * 12f - 6f, (float)rng.NextDouble() * 12f - 6f, (float)rng.NextDouble() * 12f - 6f);
            // Aiming up to 2.5 off the centre on each axis gives a mix of hits and misses.
            var target = box.Center + new Vector3((float)rng.NextDouble() * 5f - 2.5f, (float)rng.NextDouble() * 5f - 2.5f, (float)rng.NextDouble() * 5f - 2.5f);
            // Unit length makes t a distance, which the limit of 20 and the tolerances below rely
            // on.
            var d = Vector3.Normalize(target - o);
            float reference = ReferenceCast(o, d, radius, box, 20f);
            bool got = RayTests.Cast(o, d, radius, box, 20f, out float t, out var n);
            if (float.IsNaN(reference))
            {
                // Grazing cases the sampling misses by a hair are allowed; anything deeper is a fault.
                if (got) Assert.True(Distance(box, o + d * t) > radius - 1e-3f && Distance(box, o + d * (t + 1e-3f)) > radius - 2e-3f, $"case {i}: hit at {t}, reference none");
                continue;
            }
            Assert.True(got, $"case {i}: missed, reference {reference}");
            Assert.Equal(reference, t, 2);
            Assert.Equal(1f, n.Length(), 3);
            hits++;
        }
        // Misses skip the comparison, so without this floor the test could pass having compared
        // almost nothing.
        Assert.True(hits > 100);
    }

    [Fact]
    public void Casts_against_capsules_match_the_reference()
    {
        var rng = new Random(5);
        int hits = 0;
        for (int i = 0; i < 400; i++)
        {
            var a = new Vector3((float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f, (float)rng.NextDouble() * 2f - 1f);
            var b = a + new Vector3((float)rng.NextDouble() * 3f - 1.5f, (float)rng.NextDouble() * 3f - 1.5f, (float)rng.NextDouble() * 3f - 1.5f);
            var cap = WorldShape.Capsule(a, b, 0.2f + (float)rng.NextDouble());
            // Starting at z = 6 keeps the origin clear: the segment reaches z = 2.5 at most and
            // the grown radius stays within 1.5, so no capsule passes z = 4.
            var o = new Vector3((float)rng.NextDouble() * 12f - 6f, (float)rng.NextDouble() * 12f - 6f, 6f);
            var d = Vector3.Normalize(cap.Center + new Vector3((float)rng.NextDouble() * 3f - 1.5f, (float)rng.NextDouble() * 3f - 1.5f, 0f) - o);
            float radius = i % 2 == 0 ? 0f : 0.3f;
            // Sweeping a sphere against a capsule equals casting a ray against a capsule fattened
            // by the sphere's radius: 0.5 swept by 0.3 becomes 0.8. The reference therefore runs
            // with radius zero.
            var grown = WorldShape.Capsule(a, b, cap.Radius + radius);
            float reference = ReferenceCast(o, d, 0f, grown, 20f);
            bool got = RayTests.Cast(o, d, radius, cap, 20f, out float t, out _);
            // A hit the sampling missed fails if the point 0.001 further on lies more than 0.002
            // inside the grown capsule, a test that needs the signed distance.
            if (float.IsNaN(reference)) { Assert.False(got && Distance(grown, o + d * (t + 1e-3f)) < -2e-3f, $"case {i}"); continue; }
            Assert.True(got, $"case {i}");
            Assert.Equal(reference, t, 2);
            hits++;
        }
        Assert.True(hits > 100);
    }

    [Fact]
    public void Segment_to_box_distance_matches_dense_sampling()
    {
        var rng = new Random(3);
        for (int i = 0; i < 300; i++)
        {
            var half = new Vector3(0.1f + (float)rng.NextDouble() * 2f, 0.1f + (float)rng.NextDouble() * 2f, 0.1f + (float)rng.NextDouble() * 2f);
            var p0 = new Vector3((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f);
            var d = new Vector3((float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f, (float)rng.NextDouble() * 8f - 4f);
            // The box sits unrotated at the origin, and t is a fraction of d, not a length, since
            // d is left unnormalised.
            float exact = MathF.Sqrt(ClosestPoints.SegmentBox(p0, d, half, out float t));
            float sampled = float.MaxValue;
            for (int k = 0; k <= 20000; k++)
                sampled = MathF.Min(sampled, MathF.Sqrt(ClosestPoints.BoxDistanceSq(p0 + d * (k / 20000f), half)));
            Assert.True(exact <= sampled + 1e-4f, $"case {i}: {exact} > {sampled}");
            // A segment is at most about 6.93 long, so samples lie within 0.00035 of each other
            // and the best one cannot be 0.002 worse than the true minimum.
            Assert.True(sampled - exact < 2e-3f, $"case {i}: {exact} vs {sampled}");
            // The distance and t come back separately, so this checks that walking to t really
            // gives that distance.
            Assert.Equal(exact, MathF.Sqrt(ClosestPoints.BoxDistanceSq(p0 + d * t, half)), 4);
        }
    }

    public static IEnumerable<object[]> BoxPairs()
    {
        var r45y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        var r45x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4);
        // Face-to-face, apart and touching.
        yield return new object[] { Vector3.Zero, Quaternion.Identity, new Vector3(2.01f, 0, 0), Quaternion.Identity, false };
        yield return new object[] { Vector3.Zero, Quaternion.Identity, new Vector3(1.99f, 0, 0), Quaternion.Identity, true };
        // A diamond whose corner reaches into the other's face.
        yield return new object[] { Vector3.Zero, Quaternion.Identity, new Vector3(2.3f, 0, 0), r45y, true };
        // Turned by 45°, the corner reaches sqrt(2) = 1.414 from its centre and the other face is
        // at 1, so contact ends at 2.414: 2.3 overlaps and 2.5 does not.
        yield return new object[] { Vector3.Zero, Quaternion.Identity, new Vector3(2.5f, 0, 0), r45y, false };
        // A tilted box resting its lower edge on the other's top face, just above and just into it.
        yield return new object[] { Vector3.Zero, r45y, new Vector3(0, 2.45f, 0), r45x, false };
        // The lower edge hangs 1.414 below the centre and the top face is at y = 1, so 2.45 leaves
        // a gap of 0.036 and 2.38 sinks in by 0.034.
        yield return new object[] { Vector3.Zero, r45y, new Vector3(0, 2.38f, 0), r45x, true };
    }

    [Theory]
    [MemberData(nameof(BoxPairs))]
    public void Box_box_overlap(Vector3 ca, Quaternion ra, Vector3 cb, Quaternion rb, bool expected)
    {
        var a = WorldShape.Box(ca, Vector3.One, ra);
        var b = WorldShape.Box(cb, Vector3.One, rb);
        Assert.Equal(expected, Overlaps.Test(a, b));
        // Swapping the arguments must not change the answer.
        Assert.Equal(expected, Overlaps.Test(b, a));
    }

    /// <summary>
    /// Gap between two boxes by alternating projections, which converge for convex sets (slowly when they
    /// barely touch). NaN when it has not settled.
    /// </summary>
    static float ReferenceGap(in WorldShape a, in WorldShape b)
    {
        Vector3 p = a.Center, q = b.Center;
        float previous = float.NaN;
        for (int k = 1; k <= 4000; k++)
        {
            p = a.ToWorld(ClosestPoints.OnBox(a.ToLocal(q), a.Half));
            q = b.ToWorld(ClosestPoints.OnBox(b.ToLocal(p), b.Half));
            if (k == 2000) previous = Vector3.Distance(p, q);
        }
        float gap = Vector3.Distance(p, q);
        // The gap after 2000 passes is compared with the gap after 4000; if it still moves by 1e-6
        // or more, the pair is given up as undecided.
        return MathF.Abs(gap - previous) < 1e-6f ? gap : float.NaN;
    }

    [Fact]
    public void Box_box_overlap_agrees_with_the_gap_between_them()
    {
        var rng = new Random(9);
        int apart = 0, together = 0;
        for (int i = 0; i < 600; i++)
        {
            var a = RandomBox(rng);
            var b = RandomBox(rng);
            // Tripling the centre's offset spreads the pairs out, so that both separate and
            // overlapping boxes turn up often.
            b = WorldShape.Box(b.Center * 3f, b.AxisX, b.AxisY, b.AxisZ, b.Half);
            float gap = ReferenceGap(a, b);
            if (float.IsNaN(gap)) continue;
            // Gaps from 1e-6 to 1e-3 count for neither side, since rounding could tip the answer
            // there.
            if (gap > 1e-3f) { Assert.False(Overlaps.Test(a, b), $"case {i}: gap {gap}"); apart++; }
            else if (gap < 1e-6f) { Assert.True(Overlaps.Test(a, b), $"case {i}"); together++; }
        }
        Assert.True(apart > 100 && together > 100, $"{apart} apart, {together} together");
    }
}
