/*
 * Measures what one engine step costs with no window or drawing. Run registers Build as a scene,
 * loads it, lets it settle for 600 steps and then times 3,000 more through FrameStats. The nested
 * behaviours each load a different engine service and keep that load up: Caller and Swayer set
 * themselves going again by method name, so calls and tweens do not run dry during the
 * measurement.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Bench;

#pragma warning disable IDE0051 // operations here are reached by name (buttons, delayed calls), never called directly

/// <summary>
/// A headless frame with 2,000 active behaviours, 200 pending delayed calls, 100 running tweens,
/// 30 character motors among 500 static colliders and 50 raycasts a frame.
/// </summary>
public static class EngineBench
{
    sealed class Worker : Behaviour
    {
        public float Acc;
        protected internal override void Update() => Acc += Time.DeltaTime * 0.5f;
    }

    sealed class Caller : Behaviour
    {
        public int Calls;
        /// <summary>
        /// Random first delays spread the callers out, so their calls do not all fall due on the
        /// same frame.
        /// </summary>
        protected internal override void Start() => Invoke("Again", Random.Range(0.5f, 2f));
        /// <summary>
        /// Books its own next run, which keeps one call pending per caller. The name is a string,
        /// so a rename has to change it too.
        /// </summary>
        void Again() { Calls++; Invoke("Again", 1.5f); }
    }

    sealed class Swayer : Behaviour
    {
        bool _out;
        protected internal override void Start() => Go();
        void Go()
        {
            // Flipped before the target is chosen: the first move goes 2 units along +X, the next
            // 2 back, so the object stays near its start.
            _out = !_out;
            var a = TweenArgs.To(_out ? Transform.Position.X + 2f : Transform.Position.X - 2f, null, null, 0.7f);
            a.OnComplete = "Go";
            Runtime.Tweens.MoveTo(Object, a);
        }
    }

    sealed class Walker : Behaviour
    {
        CharacterMotor _m = null!;
        float _turn;
        protected internal override void Start() { _m = GetComponent<CharacterMotor>()!; _turn = Random.Range(0f, 6.28f); }
        protected internal override void Update()
        {
            _turn += Time.DeltaTime * 0.7f;
            var v = new Vector3(MathF.Cos(_turn), 0, MathF.Sin(_turn)) * 4f;
            // Only X and Z are steered; Y is carried over so the motor's vertical speed survives.
            _m.Velocity = new Vector3(v.X, _m.Velocity.Y, v.Z);
        }
    }

    sealed class Caster : Behaviour
    {
        public int Hits;
        protected internal override void Update()
        {
            for (int i = 0; i < 50; i++)
            {
                // Fifty steps of 0.125 radians span 0 to 6.125, almost a full turn, and scaled
                // time rotates the whole fan.
                float a = i * 0.125f + (float)Time.ScaledTime;
                // The slight dip takes a ray from height 1.5 to the floor after about 15 units,
                // well inside the 80 unit range, unless a wall stops it first.
                var dir = Vector3.Normalize(new Vector3(MathF.Cos(a), -0.1f, MathF.Sin(a)));
                if (Runtime.Physics.Raycast(new Vector3(0, 1.5f, 0), dir, 80f, out _, Layers.All)) Hits++;
            }
        }
    }

    static void Build(Runtime rt)
    {
        // A fixed seed gives the same layout on each run; adding or reordering draws from it moves
        // everything placed afterwards.
        var rnd = new Random(7);
        var floor = rt.CreateObject("floor");
        floor.Layer = Layers.Level;
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(200, 1, 200), Static = true });
        // With the floor this makes 500 static colliders.
        for (int i = 0; i < 499; i++)
        {
            var box = rt.CreateObject("wall" + i);
            box.Layer = Layers.Level;
            box.Transform.Position = new Vector3(rnd.Next(-90, 90), 1, rnd.Next(-90, 90));
            box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)rnd.NextDouble() * 3f, 0, 0);
            box.AddComponent(new BoxCollider { Size = new Vector3(1 + rnd.Next(4), 2, 1 + rnd.Next(4)), Static = true });
        }
        for (int i = 0; i < 2000; i++) rt.CreateObject("worker" + i).AddComponent<Worker>();
        for (int i = 0; i < 200; i++) rt.CreateObject("caller" + i).AddComponent<Caller>();
        for (int i = 0; i < 100; i++)
        {
            var o = rt.CreateObject("sway" + i);
            o.Transform.Position = new Vector3(i, 5, 0);
            o.AddComponent<Swayer>();
        }
        for (int i = 0; i < 30; i++)
        {
            var o = rt.CreateObject("walker" + i);
            o.Layer = Layers.Enemy;
            o.Transform.Position = new Vector3(rnd.Next(-60, 60), 0.1f, rnd.Next(-60, 60));
            o.AddComponent(new CharacterMotor());
            o.AddComponent<Walker>();
        }
        rt.CreateObject("caster").AddComponent<Caster>();
    }

    public static int Run(string[] args)
    {
        var rt = new Runtime();
        rt.Scenes.Register("Bench", Build);
        rt.Scenes.LoadNow("Bench");
        const float dt = 1f / 60f;
        for (int i = 0; i < 600; i++) rt.Step(dt); // warm-up: JIT, pools, lists at size
        var stats = new FrameStats(3000);
        stats.Measure(() => rt.Step(dt), 3000);
        Console.WriteLine($"pending delayed calls {rt.Calls.PendingCount}, running tweens {rt.Tweens.Count}, colliders {rt.Physics.Colliders.Count}");
        stats.Print("engine frame", 0.3);
        return 0;
    }
}
