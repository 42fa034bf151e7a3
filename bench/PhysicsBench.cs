/*
 * Times the physics fixed step and a batch of raycasts apart from the rest of the engine frame.
 * Measure makes a runtime, registers a scene that Build fills, loads it and steps the runtime
 * once; from then on it drives the physics world directly. Each iteration sets the motors'
 * velocities, steps the world and casts the rays, first as warm-up and then under the clock. The
 * local functions Walk and Rays share the motor list, the turning angle and the hit count. Measure
 * both prints and returns its figures.
 */
using System.Diagnostics;
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Bench;

/// <summary>
/// The physics fixed step on its own: a level of static boxes (500, or the number given), 30 walking character
/// motors with their capsules, a few trigger volumes they cross, and 50 raycasts per step. Prints the cost
/// of the step, of the raycasts and the bytes allocated.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second of game time; Walk uses it too, so the turning
    /// rate follows the step length.
    /// </summary>
    const float Step = 0.02f;

    public static int Run(string[] args)
    {
        // No argument measures 500 boxes and then 3000. A number such as 800 measures that count
        // alone, and text that is no number falls back to 500, also alone, because the second run
        // looks only at whether an argument was given.
        int statics = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 500;
        Measure(statics);
        if (args.Length == 0) Measure(3000);
        return 0;
    }

    /// <summary>Builds the level in a runtime of its own and times <paramref name="steps"/> fixed steps.</summary>
    public static (double stepUs, double raysUs, double bytesPerStep) Measure(int statics, int steps = 5000, bool print = true)
    {
        var rt = new Runtime();
        // Empty until the scene loads: the registered builder captures this list and Build adds
        // the 30 motors to it.
        var motors = new List<CharacterMotor>();
        rt.Scenes.Register("PhysicsBench", r => Build(r, statics, motors));
        rt.Scenes.LoadNow("PhysicsBench");
        rt.Step(Step); // wakes the scene: colliders and motors register

        var world = rt.Physics;
        var rng = new Random(3);
        float turn = 0f;
        int hits = 0;
        void Walk()
        {
            // The heading turns 0.7 radians a second, 0.014 a step, so the motors walk in wide
            // circles and go on meeting new walls and zones.
            turn += Step * 0.7f;
            for (int i = 0; i < motors.Count; i++)
            {
                float a = turn + i * 0.37f;
                var m = motors[i];
                // Only the horizontal part is set, at a speed of 4. The vertical part is carried
                // over, since overwriting it would wipe out the motor's own rise or fall at each
                // step.
                m.Velocity = new Vector3(MathF.Cos(a) * 4f, m.Velocity.Y, MathF.Sin(a) * 4f);
            }
        }
        void Rays()
        {
            for (int i = 0; i < 50; i++)
            {
                // 50 rays spaced 0.125 radians apart fan over 6.125 radians, just short of a full
                // circle, and the fan turns with the motors. The slight downward tilt brings a ray
                // from height 1.5 to floor level after about 15 units, unless a box stops it
                // first.
                float a = i * 0.125f + turn;
                var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.1f, MathF.Sin(a)));
                if (world.Raycast(new Vector3(0, 1.5f, 0), dir, 80f, out _, Layers.All)) hits++;
            }
        }

        // Warm-up, then a pause so the optimising JIT has replaced the first-tier code before we time.
        for (int i = 0; i < 2000; i++) { Walk(); world.Step(Step); Rays(); }
        Thread.Sleep(300);
        // Runs the replaced code for a while before the clock starts. Hits from both warm-up loops
        // stay in the printed total.
        for (int i = 0; i < 200; i++) { Walk(); world.Step(Step); Rays(); }

        long stepTicks = 0, rayTicks = 0;
        // Counts this thread's allocations only, and spans the whole loop, so Walk and Rays are
        // included as well as the step.
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
        {
            Walk();
            long t0 = Stopwatch.GetTimestamp();
            world.Step(Step);
            // One timestamp ends the step and starts the rays, so nothing falls between them,
            // while Walk stays outside both figures.
            long t1 = Stopwatch.GetTimestamp();
            Rays();
            long t2 = Stopwatch.GetTimestamp();
            stepTicks += t1 - t0;
            rayTicks += t2 - t1;
        }
        double bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytes0) / steps;
        // Ticks to microseconds per step: 500,000,000 ticks at 1,000,000,000 a second over 5000
        // steps give 100 us. The factor 1e6 makes the arithmetic floating point before anything is
        // divided.
        double stepUs = stepTicks * 1e6 / Stopwatch.Frequency / steps;
        double raysUs = rayTicks * 1e6 / Stopwatch.Frequency / steps;
        if (print)
        {
            int grounded = 0;
            foreach (var m in motors) if (m.IsGrounded) grounded++;
            Console.WriteLine($"physics, {statics} static boxes, {motors.Count} motors ({grounded} grounded), {world.TriggerPairs} trigger pairs inside, ray hits {hits}:");
            Console.WriteLine($"  fixed step {stepUs:F1} us, 50 raycasts {raysUs:F1} us, together {stepUs + raysUs:F1} us; allocated {bytes:F1} B/step");
            Console.WriteLine($"  goal: step + rays well under 200 us -> {(stepUs + raysUs < 200 ? "met" : "NOT met")}; 0 B/step -> {(bytes == 0 ? "met" : "NOT met")}");
        }
        return (stepUs, raysUs, bytes);
    }

    /// <summary>
    /// The fixed seed gives the same level for the same count. An added or removed random draw
    /// shifts everything placed after it, and figures from before and after no longer compare.
    /// </summary>
    static void Build(Runtime rt, int statics, List<CharacterMotor> motors)
    {
        var rnd = new Random(7);
        // The half-width grows with the square root of the count, so the boxes per area stay
        // equal: 90 for 500 boxes, about 220 for 3000.
        float extent = 90f * MathF.Sqrt(statics / 500f);
        var floor = rt.CreateObject("floor");
        floor.Layer = Layers.Level;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(extent * 2.2f, 1, extent * 2.2f), Static = true });
        // Starts at 1 because the floor is the first of the static boxes; the trigger zones below
        // come on top of the count.
        for (int i = 1; i < statics; i++)
        {
            var box = rt.CreateObject("wall" + i);
            box.Layer = Layers.Level;
            float h = 0.3f + (float)rnd.NextDouble() * 3f;
            // The centre lies at half the height, so each box stands on the floor's top face at y
            // = 0.
            box.Transform.Position = new Vector3((float)(rnd.NextDouble() * 2 - 1) * extent, h * 0.5f, (float)(rnd.NextDouble() * 2 - 1) * extent);
            box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)rnd.NextDouble() * 3f, 0, 0);
            box.AddComponent(new BoxCollider { Size = new Vector3(1 + rnd.Next(4), h, 1 + rnd.Next(4)), Static = true });
        }
        for (int i = 0; i < 10; i++)
        {
            var zone = rt.CreateObject("zone" + i);
            // Zones and walkers are scattered over the same 80 by 80 square whatever the level
            // size, so that they meet.
            zone.Transform.Position = new Vector3(rnd.Next(-40, 40), 1, rnd.Next(-40, 40));
            zone.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 6), IsTrigger = true, Static = true });
            zone.AddComponent(new Counter());
        }
        for (int i = 0; i < 30; i++)
        {
            var o = rt.CreateObject("walker" + i);
            o.Layer = Layers.Enemy;
            o.Tag = "Player";
            o.Transform.Position = new Vector3(rnd.Next(-40, 40), 0.1f, rnd.Next(-40, 40));
            motors.Add(o.AddComponent(new CharacterMotor()));
            o.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        }
    }

    /// <summary>
    /// Handles the stay callbacks of a trigger zone with a bare increment, so the handler itself
    /// adds next to nothing to the measured step.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Stays;
        protected internal override void OnTriggerStay(Component other) => Stays++;
    }
}
