/*
 * Checks which collider pairs raise trigger events, and when. Most tests take a static 2 m trigger
 * cube from Zone(), put other colliders into it, run fixed steps and compare the TriggerLog's list
 * of "enter", "stay" and "exit" entries, each ending in the other object's name. The rule behind
 * the expected lists is that a pair's first step gives only an enter, each later step inside gives
 * one stay, and the step that finds the pair gone gives one exit. The two small behaviours at the
 * end act from within a callback, to show that the world copes with changes and exceptions there.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger volume (2 m cube at the origin) with a log on it.</summary>
    static (PhysicsScene s, TriggerLog zone) Zone()
    {
        var s = new PhysicsScene();
        var box = s.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = box.Object.AddComponent(new TriggerLog());
        return (s, log);
    }

    [Fact]
    public void Enter_then_one_stay_per_fixed_step_then_exit_on_both_sides()
    {
        var (s, zone) = Zone();
        var ball = s.Sphere("Ball", new Vector3(5, 0, 0), 0.5f);
        var ballLog = ball.Object.AddComponent(new TriggerLog());
        s.Steps(2);
        Assert.Empty(zone.Events);

        // Setting the position raises nothing by itself; the overlap is found in the next fixed
        // step, and both objects are told of it.
        ball.Transform.Position = new Vector3(0.5f, 0, 0);
        s.Steps(1);
        Assert.Equal(new[] { "enter Ball" }, zone.Events);
        Assert.Equal(new[] { "enter Zone" }, ballLog.Events);

        s.Steps(5);
        Assert.Equal(5, zone.Count("stay Ball"));
        Assert.Equal(5, ballLog.Count("stay Zone"));

        ball.Transform.Position = new Vector3(5, 0, 0);
        s.Steps(3);
        Assert.Equal("exit Ball", zone.Events[^1]);
        Assert.Equal(1, zone.Count("exit Ball"));
        Assert.Equal(1, ballLog.Count("exit Zone"));
        // One enter, five stays and one exit make seven, so the two further steps after the exit
        // added nothing.
        Assert.Equal(7, zone.Events.Count);
    }

    [Fact]
    public void Stays_follow_fixed_steps_not_frames()
    {
        var (s, zone) = Zone();
        s.Sphere("Ball", Vector3.Zero, 0.5f);
        // 1/60 s frames: 60 frames make 50 fixed steps.
        for (int i = 0; i < 60; i++) s.Rt.Step(1f / 60f);
        Assert.Equal(1, zone.Count("enter Ball"));
        // One second holds 50 steps of 0.02 s. The first gives the enter, which leaves 49 stays;
        // 48 is allowed because summing 1/60 in floats can leave the last step just short.
        Assert.InRange(zone.Count("stay Ball"), 48, 49);
    }

    [Fact]
    public void Two_colliders_inside_each_get_one_stay_per_step()
    {
        var (s, zone) = Zone();
        s.Sphere("A", new Vector3(0.5f, 0, 0), 0.3f);
        var b = s.Sphere("B", new Vector3(-0.5f, 0, 0), 0.3f);
        // A second collider on B's object counts as one more body inside.
        b.Object.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.2f, 0.2f) });
        s.Steps(1);
        Assert.Equal(1, zone.Count("enter A"));
        // Pairs are kept per collider, not per object, so B's sphere and box each send an enter,
        // and later 20 stays in 10 steps.
        Assert.Equal(2, zone.Count("enter B"));
        zone.Events.Clear();
        s.Steps(10);
        Assert.Equal(10, zone.Count("stay A"));
        Assert.Equal(20, zone.Count("stay B"));
        Assert.Equal(30, zone.Events.Count);
    }

    [Fact]
    public void Time_scale_zero_runs_no_stays()
    {
        var (s, zone) = Zone();
        s.Sphere("Ball", Vector3.Zero, 0.5f);
        s.Steps(3);
        Assert.Equal(2, zone.Count("stay Ball"));
        // With time stopped no fixed step runs, yet the pair is kept: the first step afterwards
        // gives a third stay and not a new enter.
        s.Rt.Time.TimeScale = 0f;
        s.Steps(50);
        Assert.Equal(2, zone.Count("stay Ball"));
        s.Rt.Time.TimeScale = 1f;
        s.Steps(1);
        Assert.Equal(3, zone.Count("stay Ball"));
    }

    /// <summary>
    /// The strings are the cases of the switch in the test below; a name without a case there would
    /// leave the ball inside and fail the expected list.
    /// </summary>
    public static IEnumerable<object[]> Removals() => new[]
    {
        new object[] { "disable collider" },
        new object[] { "switch object off" },
        new object[] { "destroy object" },
        new object[] { "switch parent off" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Exit_is_sent_when_the_other_collider_leaves_physics(string how)
    {
        var (s, zone) = Zone();
        var holder = s.Object("Holder", Vector3.Zero);
        var ball = s.Sphere("Ball", Vector3.Zero, 0.5f);
        // Both sit at the origin, so parenting leaves the ball in place and only lets the holder's
        // switch reach it.
        ball.Object.SetParent(holder);
        s.Steps(2);
        Assert.Equal(new[] { "enter Ball", "stay Ball" }, zone.Events);
        switch (how)
        {
            case "disable collider": ball.Enabled = false; break;
            case "switch object off": ball.Object.SetActive(false); break;
            case "destroy object": s.Rt.Destroy(ball.Object); break;
            case "switch parent off": holder.SetActive(false); break;
        }
        s.Steps(3);
        // A destroy request takes effect at the end of the frame, after that frame's fixed step.
        var expected = how == "destroy object"
            ? new[] { "enter Ball", "stay Ball", "stay Ball", "exit Ball" }
            : new[] { "enter Ball", "stay Ball", "exit Ball" };
        // Three steps are run though the exit comes in the first, or in the second after a
        // destroy, so a repeated exit would show up here.
        Assert.Equal(expected, zone.Events);
    }

    [Fact]
    public void Disabling_the_trigger_in_its_own_enter_ends_the_pair_once()
    {
        var s = new PhysicsScene();
        var box = s.Box("Pickup", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var once = box.Object.AddComponent(new DisableOnEnter());
        var ball = s.Sphere("Ball", Vector3.Zero, 0.5f);
        var ballLog = ball.Object.AddComponent(new TriggerLog());
        s.Steps(5);
        Assert.Equal(1, once.Entered);
        // The ball's side still gets a matched enter and exit although the trigger went away
        // during the enter, and no pair is left in the world's count.
        Assert.Equal(new[] { "enter Pickup", "exit Pickup" }, ballLog.Events);
        Assert.Equal(0, s.World.TriggerPairs);
    }

    [Fact]
    public void Switched_off_behaviours_are_not_called_and_the_pair_goes_on()
    {
        var (s, zone) = Zone();
        s.Sphere("Ball", Vector3.Zero, 0.5f);
        s.Steps(1);
        zone.Enabled = false;
        s.Steps(3);
        zone.Enabled = true;
        s.Steps(1);
        // The three stays missed while the log was off are dropped, not delivered later, and
        // switching it on again brings a stay because the pair never ended.
        Assert.Equal(new[] { "enter Ball", "stay Ball" }, zone.Events);
    }

    [Fact]
    public void Static_trigger_ignores_static_solids_and_plain_triggers_ignore_each_other()
    {
        var (s, zone) = Zone();
        s.Box("Wall", Vector3.Zero, Vector3.One);
        // This one is not static, so it is being a trigger without a RigidBody that keeps it from
        // pairing with the zone, not the rule for two static colliders.
        s.Box("OtherZone", new Vector3(0.5f, 0, 0), Vector3.One, isStatic: false, trigger: true);
        s.Steps(3);
        Assert.Empty(zone.Events);
    }

    [Fact]
    public void Hit_boxes_take_no_part_in_triggers_unless_the_mask_lets_them()
    {
        var (s, zone) = Zone();
        var box = s.Sphere("Arm", Vector3.Zero, 0.2f, layer: Layers.HitBox);
        s.Steps(2);
        Assert.Empty(zone.Events);
        // The arm has been inside the zone all along; widening the mask makes the next step treat
        // it as newly arrived, so an enter comes before the stay.
        s.World.TriggerMask = Layers.All;
        s.Steps(2);
        Assert.Equal(new[] { "enter Arm", "stay Arm" }, zone.Events);
    }

    [Fact]
    public void A_body_carried_trigger_meets_other_triggers_once_per_step()
    {
        var (s, zone) = Zone();
        var rocket = s.Sphere("Rocket", Vector3.Zero, 0.3f, trigger: true);
        // The RigidBody is what lets this trigger pair with another trigger. Each side may then
        // see the other as a trigger, yet the lists hold one event per step and not two.
        rocket.Object.AddComponent(new RigidBody { CollideWithLevel = false });
        var rocketLog = rocket.Object.AddComponent(new TriggerLog());
        s.Steps(3);
        Assert.Equal(new[] { "enter Rocket", "stay Rocket", "stay Rocket" }, zone.Events);
        Assert.Equal(new[] { "enter Zone", "stay Zone", "stay Zone" }, rocketLog.Events);
    }

    [Fact]
    public void Shape_decides_not_bounds()
    {
        var s = new PhysicsScene();
        // Turned by 45 degrees, the box has bounds reaching about 1.41 along x and z, but its face
        // towards the ball lies 1 m from the centre. At (1.2, 1.2) the ball's centre is 1.70 away,
        // and less its radius 0.3 that leaves a gap of 0.40; at (0.9, 0.9) it is 1.27 away, which
        // gives an overlap.
        var zone = s.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, rotation: Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        var log = zone.Object.AddComponent(new TriggerLog());
        var ball = s.Sphere("Ball", new Vector3(1.2f, 0, 1.2f), 0.3f); // inside the bounds' corner, outside the turned box
        s.Steps(2);
        Assert.Empty(log.Events);
        ball.Transform.Position = new Vector3(0.9f, 0, 0.9f);
        s.Steps(1);
        Assert.Equal(new[] { "enter Ball" }, log.Events);
    }

    [Fact]
    public void Rocket_flies_into_a_blast_wall_and_its_trigger_fires()
    {
        var s = new PhysicsScene();
        s.Box("Wall", new Vector3(0, 1, -10), new Vector3(4, 4, 0.2f), tag: "Blast");
        var rocket = s.Object("Rocket", new Vector3(0, 1, 0));
        // The collider's 0.25 m does not hold the body off: its centre gets within 5 cm of the
        // wall's face at z = -9.9. The sphere therefore reaches into the wall, which is what
        // raises the enter.
        rocket.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
        var body = rocket.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, -12f) });
        var log = rocket.AddComponent(new TriggerLog());
        s.Steps(60);
        Assert.True(rocket.Transform.Position.Z > -9.9f, "stopped at the wall's face");
        Assert.True(rocket.Transform.Position.Z < -9.85f, "reached the wall");
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1, log.Count("enter Wall"));
    }

    [Fact]
    public void Trigger_callback_that_throws_is_logged_when_the_runtime_plays_on()
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false });
        rt.Scenes.Register("T", r =>
        {
            var zone = r.CreateObject("Zone");
            zone.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true, Static = true });
            // Added ahead of the log on the same object and throwing in each of the three steps,
            // so the log's full list shows that one behaviour's exception does not keep the event
            // from the others.
            zone.AddComponent(new Throws());
            var tail = zone.AddComponent(new TriggerLog());
            var ball = r.CreateObject("Ball");
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
        });
        rt.Scenes.LoadNow("T");
        for (int i = 0; i < 3; i++) rt.Step(0.02f);
        var log = rt.Find("Zone")!.GetComponent<TriggerLog>()!;
        Assert.Equal(new[] { "enter Ball", "stay Ball", "stay Ball" }, log.Events);
    }

    sealed class DisableOnEnter : Behaviour
    {
        public int Entered;
        protected internal override void OnTriggerEnter(Component other)
        {
            Entered++;
            // Runs while the world is still handing out this very enter. The behaviour must sit on
            // an object with a BoxCollider, or the lookup gives null.
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    sealed class Throws : Behaviour
    {
        protected internal override void OnTriggerEnter(Component other) => throw new InvalidOperationException("boom");
        protected internal override void OnTriggerStay(Component other) => throw new InvalidOperationException("boom");
    }
}
