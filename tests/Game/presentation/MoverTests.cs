/*
 * Samples moving objects at chosen times to check that they follow their legs, face the right way
 * and keep their height. Routes lists the legs as data, Place puts a mover made by Make under a
 * turned parent, and AssertArrived compares it with the leg just ended and the heading of the one
 * that follows. The last two tests look at finished helicopters: those SkyTraffic builds, and the
 * one in the desert mission. Leg times and leg counts appear in several tests and have to agree
 * with the movers.
 */
using System.Numerics;
using Nightjar.Game.Presentation;
using Nightjar.Game.Scenes;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Tests.Presentation;

public class MoverTests
{
    /// <summary>Each class's legs: the heading (world Euler) and the local x, z it reaches at the end of the leg.</summary>
    public static TheoryData<string, float, float[][]> Routes => new()
    {
        { nameof(HeliCopterMove), 60f, new[] { new[] { -90f, 0f, -45f, -113f, -162f }, new[] { -90f, 0f, 145f, 210.6f, 190.0f } } },
        { nameof(MoveForCutScene), 60f, new[] { new[] { -90f, 0f, -132f, 223f, -189f }, new[] { -90f, 0f, 45f, -93f, 162f } } },
        { nameof(TriAngularMove), 5f, new[] { new[] { 0f, 145f, 0f, -6.9f, 168.7f }, new[] { 0f, -90f, 0f, -104.6f, 167.0f }, new[] { 0f, 20f, 0f, -85.49139f, 254.56076f } } },
    };

    /// <summary>
    /// The last arm takes any other name, so a new class in Routes needs an arm of its own, or it
    /// would be tested as a TriAngularMove.
    /// </summary>
    static Behaviour Make(string kind) => kind switch
    {
        nameof(HeliCopterMove) => new HeliCopterMove(),
        nameof(MoveForCutScene) => new MoveForCutScene(),
        _ => new TriAngularMove(),
    };

    static (Stage stage, SceneObject mover) Place(string kind, Vector3 start)
    {
        SceneObject mover = null!;
        var s = new Stage(rt =>
        {
            // A turned and lifted parent: targets are local, headings are world.
            var parent = rt.CreateObject("Route");
            parent.Transform.Position = new Vector3(10f, 30f, -5f);
            parent.Transform.Rotation = MathUtil.FromEuler(0f, 30f, 0f);
            mover = rt.CreateObject("Mover", parent);
            mover.Transform.LocalPosition = start;
            mover.AddComponent(Make(kind));
        });
        return (s, mover);
    }

    /// <summary>Just after a leg's end: at its target (give or take a few frames of the next leg) and facing the next leg.</summary>
    static void AssertArrived(SceneObject o, float[] leg, float[] next, float height, string when)
    {
        var p = o.Transform.LocalPosition;
        // Two units leave room for four frames of the next leg. The fastest one, TriAngularMove's
        // way back to its first point, covers about 116 units in 5 s, which averages some 1.6
        // units in four frames.
        float off = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(leg[3], leg[4]));
        Assert.True(off < 2f, $"{when}: at {p}, expected ({leg[3]}, {leg[4]})");
        Assert.Equal(height, p.Y, 4);
        var want = MathUtil.FromEuler(next[0], next[1], next[2]);
        // A quaternion and its negative are the same rotation, hence the absolute value. 0.9999
        // allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(want, o.Transform.Rotation)) > 0.9999f, $"{when}: heading {o.Transform.EulerAngles}");
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_route_runs_leg_after_leg_and_starts_over_for_ever_at_a_fixed_height(string kind, float legTime, float[][] legs)
    {
        // The start height of 2.5 appears in none of the targets, so a mover that took its height
        // from a target would be caught.
        var (s, mover) = Place(kind, new Vector3(3f, 2.5f, 4f));
        // The second cycle begins at the last target, not at the start position, and so proves
        // that the route closes.
        for (int cycle = 0; cycle < 2; cycle++)
            for (int i = 0; i < legs.Length; i++)
            {
                // Time is counted from the start over all legs: with three legs of 5 s, the second
                // leg of the second cycle ends at 5 * (3 + 1 + 1) = 25 s.
                double end = legTime * (cycle * legs.Length + i + 1);
                // Half-way through a leg the object is between its ends, at the same height, facing the leg's heading.
                s.RunTo(end - legTime / 2);
                Assert.Equal(2.5f, mover.Transform.LocalPosition.Y, 4);
                var want = MathUtil.FromEuler(legs[i][0], legs[i][1], legs[i][2]);
                Assert.True(MathF.Abs(Quaternion.Dot(want, mover.Transform.Rotation)) > 0.9999f, $"{kind} leg {i + 1} heading");
                // Each leg starts in the frame the one before ends, so the route may run a frame or two late.
                s.RunTo(end + 4 * Stage.Frame);
                // The modulo makes the first leg's heading the expected one after the last leg.
                AssertArrived(mover, legs[i], legs[(i + 1) % legs.Length], 2.5f, $"{kind} cycle {cycle} leg {i + 1}");
            }
    }

    [Fact]
    public void A_mover_placed_on_its_first_target_stands_the_full_leg_before_the_next()
    {
        // Start and first target coincide, so the first leg has no distance to cover but still
        // takes its 5 s.
        var (s, mover) = Place(nameof(TriAngularMove), new Vector3(-6.9f, 0f, 168.7f));
        s.RunTo(4.9);
        Assert.Equal(new Vector3(-6.9f, 0f, 168.7f), mover.Transform.LocalPosition);
        // One second into the second leg, at an even speed, X has gone from -6.9 to about -26,
        // clear of the -20 limit.
        s.RunTo(6);
        Assert.True(mover.Transform.LocalPosition.X < -20f);   // on its way to the second point
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routed_helicopter_flies_upright_nose_first(bool circuit)
    {
        SceneObject heli = null!;
        var s = new Stage(rt => heli = circuit ? SkyTraffic.Circuit(rt, Vector3.Zero) : SkyTraffic.Patrol(rt, Vector3.Zero));
        var model = heli.GetChild(0);
        float legTime = circuit ? TriAngularMove.LegTime : HeliCopterMove.LegTime;
        int legs = circuit ? 3 : 2;
        for (int leg = 0; leg < legs; leg++)
        {
            // Half-way through a leg no turn is near, so the single step below measures straight
            // flight.
            s.RunTo(legTime * (leg + 0.5));
            var from = heli.Transform.Position;
            s.Step();
            var travel = heli.Transform.Position - from;
            travel.Y = 0;
            // The model's nose points along its negative X axis. Height is dropped from both
            // vectors, so only the compass direction counts.
            var nose = model.Transform.TransformDirection(-Vector3.UnitX);
            nose.Y = 0;
            // A dot product of 0.95 allows about 18 degrees between nose and travel; the 0.99
            // below allows about 8 degrees of tilt.
            Assert.True(Vector3.Dot(Vector3.Normalize(nose), Vector3.Normalize(travel)) > 0.95f, $"leg {leg + 1}: nose {nose}, travel {travel}");
            Assert.True(model.Transform.TransformDirection(Vector3.UnitY).Y > 0.99f, $"leg {leg + 1}: not upright");
        }
    }

    [Fact]
    public void The_desert_mission_has_a_light_helicopter_on_patrol()
    {
        var s = new Stage(Env3Scene.Build, rt => { rt.Store.SetInt("Episode", 1); rt.Store.SetInt("ShowcutScene", 1); });
        var heli = s.Rt.Find("HeliCopter")!;
        Assert.NotNull(heli.GetComponent<HeliCopterMove>());
        var parts = new List<MeshRenderer>();
        heli.GetComponentsInChildren(parts);
        Assert.InRange(parts.Count, 8, 30);
        // Taken in world space before the run, so both the distance flown and the unchanged height
        // are measured against it.
        var before = heli.Transform.Position;
        s.Run(2);
        Assert.True(Vector3.Distance(before, heli.Transform.Position) > 5f);
        Assert.Equal(before.Y, heli.Transform.Position.Y, 3);
    }
}
