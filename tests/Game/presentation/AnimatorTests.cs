/*
 * Checks the small behaviours that turn, scale, scroll, flash or switch off scene objects. Where
 * one object is enough, One builds a Stage around it; the test then steps by frames or runs to a
 * given time and compares the transform, material or active state. The first step starts the
 * behaviour, so motion is measured from after it. Some effects advance by the frame and others by
 * the clock, and the expected values tell the two apart.
 */
using System.Numerics;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Presentation;

public class AnimatorTests
{
    /// <summary>
    /// dress runs before the behaviour is added, so a pose or component it sets is there when the
    /// behaviour starts. The returned object is the one from the latest build of the scene at the
    /// time of return; a reload would leave it out of date.
    /// </summary>
    static (Stage stage, SceneObject obj) One(Behaviour behaviour, Action<SceneObject>? dress = null)
    {
        SceneObject obj = null!;
        var s = new Stage(rt =>
        {
            obj = rt.CreateObject("Prop");
            dress?.Invoke(obj);
            obj.AddComponent(behaviour);
        });
        return (s, obj);
    }

    /// <summary>
    /// A unit quaternion holds the cosine of half the angle in W and the axis times its sine in X,
    /// Y and Z, so doubling the arc tangent gives the signed angle. The axis must have length 1.
    /// </summary>
    static float AngleAbout(Quaternion q, Vector3 axis)
    {
        // The turn of q about an axis it keeps fixed, in degrees.
        var twist = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return 2f * MathF.Atan2(twist, q.W) * MathUtil.Rad2Deg;
    }

    [Theory]
    [InlineData(false, 1000f, 0f, 0f, 1f)]     // default fan: 1000 degrees a second about its own z
    [InlineData(true, 1000f, 0f, 1f, 0f)]      // a gun turns at 100 a second about y, whatever SpinSpeed holds
    [InlineData(true, 5f, 0f, 1f, 0f)]
    public void A_fan_spins_about_its_own_axis_at_its_rate(bool isgun, float spin, float ax, float ay, float az)
    {
        var (s, fan) = One(new FanRotation { isgun = isgun, SpinSpeed = spin });
        s.Step();   // Start
        var before = fan.Transform.LocalRotation;
        s.Step(6);  // 0.1 s
        // Taking the old rotation off from the left leaves the turn in the fan's own frame, so the
        // axis given is a local one.
        var turn = Quaternion.Inverse(before) * fan.Transform.LocalRotation;
        // The default fan makes 1000 * 0.1 = 100 degrees, a gun 100 * 0.1 = 10.
        float want = (isgun ? FanRotation.GunSpeed : spin) * 0.1f;
        Assert.Equal(want, AngleAbout(turn, new Vector3(ax, ay, az)), 1);
    }

    [Fact]
    public void A_circle_turns_about_its_own_z_even_when_tilted()
    {
        // The tilt lays the ring's own z along the world's vertical, so a turn about world z would
        // not pass.
        var (s, ring) = One(new Circlerotation { SpinSpeed = 90f }, o => o.Transform.LocalRotation = MathUtil.FromEuler(-90f, 0f, 0f));
        s.Step();
        var before = ring.Transform.LocalRotation;
        s.Step(60);
        var turn = Quaternion.Inverse(before) * ring.Transform.LocalRotation;
        Assert.Equal(90f, AngleAbout(turn, Vector3.UnitZ), 0);
    }

    /// <summary>
    /// Both cases run for one second: 60 frames of 0.05 make 3, and 30 frames make 1.5.
    /// </summary>
    [Theory]
    [InlineData(60, 3f)]
    [InlineData(30, 1.5f)]
    public void The_pulse_changes_the_scale_by_its_speed_every_frame_not_every_second(int fps, float perSecond)
    {
        var s = new Stage(rt => { });
        var o = s.Rt.CreateObject("Pulse");
        o.Transform.LocalScale = new Vector3(10f, 10f, 1f);
        // Starting at 10 between bounds of 0 and 20, the scale moves by little more than 3, so no
        // turn at a bound disturbs the sum.
        o.AddComponent(new ScaleTo { Speed = 0.05f, ScaleDown = 0f, ScaleUp = 20f });
        s.Rt.Step(1f / fps);   // Start
        float before = o.Transform.LocalScale.X;
        for (int i = 0; i < fps; i++) s.Rt.Step(1f / fps);
        Assert.Equal(before - perSecond, o.Transform.LocalScale.X, 3);
        // The pulse sets z to 0, although it began at 1.
        Assert.Equal(0f, o.Transform.LocalScale.Z);
    }

    [Fact]
    public void The_pulse_turns_at_its_bounds_and_the_lower_turn_frame_shows_no_change()
    {
        var s = new Stage(rt => { });
        var o = s.Rt.CreateObject("Pulse");
        o.Transform.LocalScale = new Vector3(1.1f, 0.05f, 2f);   // y already below the lower bound
        var pulse = o.AddComponent(new ScaleTo { Speed = 0.1f, ScaleDown = 0.1f, ScaleUp = 1.35f });
        s.Step();   // shrinks and grows back in the same frame; z is flattened
        Assert.Equal(1.1f, o.Transform.LocalScale.X, 4);
        Assert.Equal(0.05f, o.Transform.LocalScale.Y, 4);
        Assert.Equal(0f, o.Transform.LocalScale.Z);
        // y below the bound is enough to turn the pulse, though x is far above it. The step down
        // and the step up cancel out, so only the flags show the turn.
        Assert.True(pulse.isScaleOut && !pulse.isScalein);
        s.Step(3);  // x 1.2, 1.3, 1.4: the upper bound (tested on x) is passed
        Assert.Equal(1.4f, o.Transform.LocalScale.X, 4);
        Assert.True(pulse.isScalein && !pulse.isScaleOut);
        s.Step();
        Assert.Equal(1.3f, o.Transform.LocalScale.X, 4);
        // y moves along with x whatever its own size: 0.05 + 3 * 0.1 - 0.1 = 0.25.
        Assert.Equal(0.25f, o.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void The_rotator_adds_curve_times_speed_to_the_yaw_each_frame_and_levels_the_tilt()
    {
        var curve = new Curve(CurveWrap.Clamp, (0f, 1f), (1f, 0f));
        var (s, o) = One(new Rotator { curve = curve, speed = 2f }, x => x.Transform.Rotation = MathUtil.FromEuler(20f, 10f, 5f));
        s.Step();
        var e = o.Transform.EulerAngles;
        // Euler angles may come back as 359.99 for a tiny negative tilt, which DeltaAngle counts
        // as almost 0.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, e.X), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, e.Z), 2);
        float yaw = e.Y;
        s.Step();   // time = 2 frames: curve = 1 - 2/60
        float a = curve.Evaluate(2f * Stage.Frame);
        // The frame adds about 0.967 * 2 = 1.93 degrees; the speed is not multiplied by the frame
        // time.
        Assert.Equal(a * 2f, MathUtil.DeltaAngle(yaw, o.Transform.EulerAngles.Y), 2);
        s.Run(2);   // past the last key the clamped curve gives 0: the turn stops
        yaw = o.Transform.EulerAngles.Y;
        s.Step(10);
        Assert.Equal(yaw, o.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Scrolling_follows_the_running_time_on_a_material_of_its_own()
    {
        var shared = new Material(Color.White, "ground") { Name = "shared" };
        SceneObject early = null!, late = null!, other = null!;
        var s = new Stage(rt =>
        {
            early = rt.CreateObject("Early");
            early.AddComponent(new MeshRenderer { Material = shared });
            early.AddComponent(new UvScroll { scrollSpeed_u = 0.5f, scrollSpeed_v = 0.25f });
            late = rt.CreateObject("Late");
            late.AddComponent(new MeshRenderer { Material = shared });
            late.AddComponent(new UvScroll());
            late.SetActive(false);
            other = rt.CreateObject("Other");
            other.AddComponent(new MeshRenderer { Material = shared });
        });
        s.Run(2);
        // This scroller starts two seconds late, yet its offset must match the whole running time
        // and not the time since it was shown.
        late.SetActive(true);
        s.Step();
        float t = (float)s.Rt.Time.ScaledTime;
        Assert.Equal(new Vector2(-t * 0.5f, -t * 0.25f), early.GetComponent<MeshRenderer>()!.Material.TextureOffset);
        Assert.Equal(new Vector2(-t * 0.5f, -t * 0.5f), late.GetComponent<MeshRenderer>()!.Material.TextureOffset);
        // An offset written to the shared material would also move the texture on Other, which has
        // no scroller.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Same(shared, other.GetComponent<MeshRenderer>()!.Material);
    }

    [Fact]
    public void The_swing_sways_between_world_yaw_zero_and_its_parents_yaw()
    {
        SceneObject board = null!;
        var s = new Stage(rt =>
        {
            var sign = rt.CreateObject("Sign");
            // With the parent at 40 degrees, world yaw 0 and local yaw 0 are different directions,
            // so the test can tell which one each swing aims for.
            sign.Transform.Rotation = MathUtil.FromEuler(0f, 40f, 0f);
            board = rt.CreateObject("Board", sign);
            board.AddComponent(new SwingEffect());
        });
        s.Step();
        double t0 = s.Now;
        // Turns of 0.7 s: to world yaw 0 (the shorter way from 40), back to local yaw 0 (world 40), and again.
        float[] worldYaw = { 0f, 40f, 0f, 40f };
        for (int i = 0; i < worldYaw.Length; i++)
        {
            // Two frames past the end of a swing the next has begun, and the 5 degrees of
            // tolerance cover what it has moved so far.
            s.RunTo(t0 + 0.7 * (i + 1) + 2 * Stage.Frame);
            Assert.InRange(MathUtil.DeltaAngle(worldYaw[i], board.Transform.EulerAngles.Y), -5f, 5f);
            s.RunTo(t0 + 0.7 * (i + 1) + 0.35);
            // 0.35 s is half of the following 0.7 s swing, and 20 is the middle between 0 and 40
            // in both directions.
            Assert.InRange(MathUtil.DeltaAngle(20f, board.Transform.EulerAngles.Y), -3f, 3f);   // half-way
        }
    }

    [Fact]
    public void The_flashing_image_is_lit_for_0_4_s_and_dark_for_0_4_s_from_a_hundredth_of_a_second()
    {
        var (s, o) = One(new lightnigObj(), x => x.AddComponent(new Image()));
        var image = o.GetComponent<Image>()!;
        // (time, lit) in the middle of the phases: lit from 0.01 s; the 0.1 s call and the 1 s repeat find it lit.
        (double t, bool lit)[] timeline =
        {
            (0.05, true), (0.38, true), (0.47, false), (0.63, false), (0.9, true), (1.05, true),
            (1.47, false), (1.9, true), (2.33, false),
        };
        foreach (var (t, lit) in timeline)
        {
            // RunTo takes a time on the stage's clock, not a duration, so the entries must be in
            // rising order.
            s.RunTo(t);
            Assert.True(image.Enabled == lit, $"at {t} s the image should be {(lit ? "lit" : "dark")}");
        }
        // The flashing switches only the Image component; the object itself stays on.
        Assert.True(o.ActiveSelf);
    }

    [Fact]
    public void An_effect_switches_itself_off_half_a_second_after_each_showing()
    {
        var (s, fx) = One(new particleScript());
        s.RunTo(0.45);
        Assert.True(fx.ActiveSelf);
        s.RunTo(0.55);
        Assert.False(fx.ActiveSelf);

        fx.SetActive(true);
        s.Run(0.3);
        fx.SetActive(false);
        fx.SetActive(true);   // shown again before the first half second ran out: a fresh half second
        // A call left over from the first showing would have switched the effect off 0.2 s into
        // this one. Still being on after 0.4 s shows that hiding cancelled it.
        s.Run(0.4);
        Assert.True(fx.ActiveSelf);
        s.Run(0.15);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void A_prop_switches_itself_off_after_its_timer_once_only()
    {
        var (s, prop) = One(new DeactiveProp { Timer = 2f });
        s.RunTo(1.9);
        Assert.True(prop.ActiveSelf);
        s.RunTo(2.1);
        Assert.False(prop.ActiveSelf);
        // Five seconds is more than twice the timer, so a timer that started again on each showing
        // would have switched the prop off.
        prop.SetActive(true);
        s.Run(5);
        Assert.True(prop.ActiveSelf);
    }
}
