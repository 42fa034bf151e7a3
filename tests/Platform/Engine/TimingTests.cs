/*
 * Checks what runs on game time: delayed and repeating calls, sequences, fixed steps and tweens.
 * Each test builds a scene with Rig.Scene, starts the work, advances it with Run and reads
 * counters on small behaviours or the moved object's transform. Run lengths go a little past the
 * moment of interest, such as 1.1 s for a 1 s tween, so that the last frame is surely included.
 * Results that depend on where frames fall are checked against a range or to a few decimals.
 */
using System.Collections;
using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Tests.Engine;

#pragma warning disable IDE0051 // operations here are reached by name (buttons, delayed calls), never called directly

public class TimingTests
{
    sealed class Probe : Behaviour
    {
        public int Updates, Fixed, Called, Repeats, SequenceSteps;
        public List<double> RepeatTimes = new();
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Fixed++;
        void Ping() => Called++;                         // private on purpose: calls by name reach it
        void Tick() { Repeats++; RepeatTimes.Add(Time.ScaledTime); }
        /// <summary>
        /// The count tells how far the sequence got: 1 as soon as StartSequence returns, 2 after a
        /// second of scaled time, 3 when it is resumed once more.
        /// </summary>
        public IEnumerator Steps()
        {
            SequenceSteps++;
            yield return Wait.Seconds(1f);
            SequenceSteps++;
            yield return null;
            SequenceSteps++;
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_calls_sequences_tweens_and_fixed_steps_but_not_updates()
    {
        Probe p = null!;
        SceneObject mover = null!;
        var rt = Rig.Scene(r =>
        {
            p = r.CreateObject("probe").AddComponent<Probe>();
            mover = r.CreateObject("mover");
        });
        rt.Step(Rig.Dt);
        p.Invoke("Ping", 0.5f);
        p.StartSequence(p.Steps());
        rt.Tweens.MoveTo(mover, TweenArgs.To(10f, null, null, 1f));
        // Read after the first step, so the last check counts only the fixed steps that follow.
        int fixedBefore = p.Fixed;

        rt.Time.TimeScale = 0f;
        rt.Run(3f);
        Assert.Equal(0, p.Called);
        Assert.Equal(1, p.SequenceSteps);
        Assert.Equal(0f, mover.Transform.Position.X);
        Assert.Equal(fixedBefore, p.Fixed);
        // Three seconds at 60 Hz are 180 updates; the step taken before the freeze may add one
        // more.
        Assert.True(p.Updates >= 180);

        rt.Time.TimeScale = 1f;
        rt.Run(1.1f);
        Assert.Equal(1, p.Called);
        Assert.Equal(3, p.SequenceSteps);
        Assert.Equal(10f, mover.Transform.Position.X, 3);
        // 1.1 s at 50 a second is 55, give or take one for the part of a step left over at either
        // end.
        Assert.InRange(p.Fixed - fixedBefore, 54, 56); // 50 steps a second
    }

    [Fact]
    public void Repeating_call_keeps_its_period()
    {
        Probe p = null!;
        var rt = Rig.Scene(r => p = r.CreateObject("probe").AddComponent<Probe>());
        p.InvokeRepeating("Tick", 1f, 0.3f);
        rt.Run(4.1f, 1f / 47f); // a frame rate that does not divide the period
        Assert.Equal(11, p.Repeats); // 1.0, 1.3, ... 4.0: due times never drift
        // A call runs in the first frame at or after its due time, so it may be late by up to one
        // frame, 1/47 s. Were each due time counted from the previous actual call, that lateness
        // would add up and leave the range.
        for (int i = 1; i < p.RepeatTimes.Count; i++)
            Assert.InRange(p.RepeatTimes[i] - (1.0 + 0.3 * i), 0, 1.0 / 47 + 1e-6);
    }

    [Fact]
    public void Sequence_ends_when_its_object_is_switched_off()
    {
        Probe p = null!;
        var rt = Rig.Scene(r => p = r.CreateObject("probe").AddComponent<Probe>());
        rt.Step(Rig.Dt);
        var s = p.StartSequence(p.Steps());
        // Off and on again with no step between: the sequence must end at the switch itself, and
        // being active again must not revive it. The 2 s run outlasts its 1 s wait, so a survivor
        // would reach 3.
        p.Object.SetActive(false);
        p.Object.SetActive(true);
        rt.Run(2f);
        Assert.Equal(1, p.SequenceSteps);
        Assert.False(s.IsRunning);
    }

    [Fact]
    public void Stop_all_sequences_stops_only_that_behaviours_sequences()
    {
        Probe a = null!, b = null!;
        var rt = Rig.Scene(r => { a = r.CreateObject("a").AddComponent<Probe>(); b = r.CreateObject("b").AddComponent<Probe>(); });
        // Both count 1 before the stop; afterwards a stays there while b goes on to 3.
        a.StartSequence(a.Steps());
        b.StartSequence(b.Steps());
        a.StopAllSequences();
        rt.Run(2f);
        Assert.Equal(1, a.SequenceSteps);
        Assert.Equal(3, b.SequenceSteps);
    }

    [Fact]
    public void Unknown_operation_name_is_ignored_with_one_log_line()
    {
        Probe p = null!;
        var rt = Rig.Scene(r => p = r.CreateObject("probe").AddComponent<Probe>());
        p.Invoke("ping", 0f); // case matters
        p.Invoke("ping", 0f);
        rt.Run(0.1f);
        Assert.Equal(0, p.Called);
        Assert.Single(rt.Log.Recent, l => l.Contains("'ping'"));
    }
}

public class TweenTests
{
    sealed class Done : Behaviour
    {
        /// <summary>
        /// Counted apart because the two method names differ only in the case of their first
        /// letter.
        /// </summary>
        public int Private, Upper;
        void onComplete() => Private++;
        public void OnComplete() => Upper++;
    }

    /// <summary>
    /// A second type on the same listener, to show that the completion call does not end at the
    /// first behaviour that has the method.
    /// </summary>
    sealed class AlsoDone : Behaviour
    {
        public int Count;
        private void onComplete() => Count++;
    }

    [Fact]
    public void Completion_reaches_every_behaviour_with_exactly_that_name()
    {
        SceneObject target = null!, listener = null!;
        var rt = Rig.Scene(r =>
        {
            target = r.CreateObject("target");
            listener = r.CreateObject("listener");
            listener.AddComponent<Done>();
            listener.AddComponent<AlsoDone>();
        });
        var args = TweenArgs.To(null, 5f, null, 0.5f);
        args.OnComplete = "onComplete";
        // The listener is not the object being moved, so the call has to go to the named target.
        args.OnCompleteTarget = listener;
        rt.Tweens.MoveTo(target, args);
        // Runs twice the tween's length, so a completion sent again on later frames would push the
        // counts above 1.
        rt.Run(1f);
        Assert.Equal(1, listener.GetComponent<Done>()!.Private);
        Assert.Equal(0, listener.GetComponent<Done>()!.Upper); // "onComplete" is not OnComplete
        Assert.Equal(1, listener.GetComponent<AlsoDone>()!.Count);
        Assert.Equal(5f, target.Transform.Position.Y, 4);
    }

    /// <summary>
    /// The middle of the turn tells the direction: from 350 to 10 it is 0 the short way and 180 the
    /// long way. From 90 to 270 both ways are equally long, and the case pins the rising one,
    /// through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]   // across 0: +20, not -340
    [InlineData(10f, 350f, -20f)]
    [InlineData(90f, 270f, 180f)]
    public void Rotation_takes_the_shorter_turn(float from, float to, float expectedTurn)
    {
        SceneObject o = null!;
        var rt = Rig.Scene(r => o = r.CreateObject("o"));
        o.Transform.LocalEulerAngles = new Vector3(0, from, 0);
        var a = TweenArgs.To(null, to, null, 1f);
        a.IsLocal = true;
        rt.Tweens.RotateTo(o, a);
        rt.Run(0.5f);
        float mid = MathUtil.Wrap360(from + expectedTurn / 2f);
        // Compared as a difference of angles, since 359.9 and 0.1 are close as turns but far apart
        // as numbers.
        Assert.InRange(MathUtil.DeltaAngle(o.Transform.LocalEulerAngles.Y, mid), -1f, 1f);
        rt.Run(0.6f);
        Assert.InRange(MathUtil.DeltaAngle(o.Transform.LocalEulerAngles.Y, to), -0.1f, 0.1f);
    }

    [Fact]
    public void Inactive_object_does_not_advance_and_move_and_rotation_run_together()
    {
        SceneObject o = null!;
        var rt = Rig.Scene(r => o = r.CreateObject("o"));
        rt.Tweens.MoveTo(o, TweenArgs.To(4f, null, null, 1f));
        rt.Tweens.RotateTo(o, TweenArgs.To(null, 90f, null, 1f));
        rt.Run(0.5f);
        o.SetActive(false);
        // Far longer than the half second the tweens have left, so had they gone on while the
        // object was off, X would be 4 here and not 2.
        rt.Run(5f);
        Assert.Equal(2f, o.Transform.Position.X, 1);
        o.SetActive(true);
        // Finishes the remaining half second with a little to spare; both tweens must pick up
        // where they paused.
        rt.Run(0.6f);
        Assert.Equal(4f, o.Transform.Position.X, 3);
        Assert.Equal(90f, o.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void Stop_all_leaves_objects_where_they_are()
    {
        SceneObject o = null!;
        var rt = Rig.Scene(r => o = r.CreateObject("o"));
        rt.Tweens.MoveTo(o, TweenArgs.To(10f, null, null, 1f));
        rt.Run(0.5f);
        rt.Tweens.StopAll();
        // Read right after the stop and compared exactly later: the object must neither creep on
        // nor jump to the end or back to the start. Halfway to 10 is 5, hence the range below.
        var x = o.Transform.Position.X;
        rt.Run(1f);
        Assert.Equal(x, o.Transform.Position.X);
        Assert.InRange(x, 4.5f, 5.5f);
    }
}
