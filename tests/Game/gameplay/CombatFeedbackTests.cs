/*
 * Checks what the mission HUD shows when the player is hurt: the arc towards the attacker, the
 * dark edge with heartbeat and red bar at low health, and the calmer form under reduced flashing.
 * Each test damages the body of a MissionFixture, steps it and reads image alphas by object name
 * or the state of CombatFeedback. The images change only as the fixture is stepped, so a step has
 * to come between a hit and its reading.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Gameplay;

public class CombatFeedbackTests
{
    static CombatFeedback Feedback(MissionFixture m) => m.Rt.Find("MissionHud")!.GetComponent<CombatFeedback>()!;

    static float Alpha(MissionFixture m, string name) => m.Rt.Find(name)!.GetComponent<Image>()!.Color.A;

    /// <summary>How dark the very top edge is: every band of the vignette stacked there.</summary>
    static float EdgeAlpha(MissionFixture m)
    {
        float clear = 1f;
        // Stacked layers multiply the light they let through: two bands of 0.5 leave 0.25 clear,
        // which makes the edge 0.75 dark.
        for (int i = 0; i < CombatFeedback.VignetteLayers; i++) clear *= 1f - Alpha(m, "VignetteTop" + i);
        return 1f - clear;
    }

    [Theory]
    [InlineData(0f, 0f)]       // ahead: top of the ring
    [InlineData(1f, 90f)]      // to the right
    [InlineData(-1f, 270f)]    // to the left
    public void Attacker_arc_points_where_the_shot_came_from(float side, float expected)
    {
        var m = new MissionFixture(1, 0);
        var head = m.Body.Head!.Transform;
        // The height is dropped so that the attacker stands level with the player whatever the
        // pitch of the head.
        var right = head.Right; right.Y = 0f;
        var ahead = head.Forward; ahead.Y = 0f;
        var dir = side == 0f ? ahead : Vector3.Normalize(right * side);
        m.Body.Damage(5f, m.Player.Transform.Position + dir * 20f);
        m.Step();
        var f = Feedback(m);
        // The middle dot of the first arc sits on the ring at the attacker's bearing.
        var mid = f.ArcDots[f.DotsPerArc / 2]!;
        // Up is negative Y in these offsets, hence the sign change; the angle is 0 at the top and
        // grows clockwise, so an offset straight to the right gives 90.
        float angle = MathF.Atan2(mid.Offset.X, -mid.Offset.Y) * 180f / MathF.PI;
        if (angle < 0f) angle += 360f;
        // Wraps the difference so that angles on both sides of the top count as close: 359 against
        // 0 gives 899 % 360 = 179, less 180 is -1, an error of 1 degree.
        float err = MathF.Abs(((angle - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(err < 3f, $"arc at {angle}, wanted {expected}");
        Assert.True(mid.Object.GetComponent<Image>()!.Color.A > 0.5f);
        m.Run(CombatFeedback.DirectionHold + 0.1f);
        Assert.Equal(0f, mid.Object.GetComponent<Image>()!.Color.A, 3);
    }

    [Fact]
    public void Arc_turns_with_the_view_after_the_hit()
    {
        // The first argument is the view direction and the second the direction of the attacker:
        // looking along -Z, +X lies to the right.
        Assert.Equal(90f, CombatFeedback.ScreenAngle(-Vector3.UnitZ, Vector3.UnitX), 2);
        // The player turns right a quarter: the same attacker is now ahead.
        Assert.Equal(0f, CombatFeedback.ScreenAngle(Vector3.UnitX, Vector3.UnitX), 2);
        Assert.Equal(180f, CombatFeedback.ScreenAngle(Vector3.UnitZ, -Vector3.UnitZ), 2);
    }

    [Fact]
    public void Low_health_closes_in_with_a_heartbeat_and_a_red_bar_and_lifts_when_healed()
    {
        var m = new MissionFixture(1, 0);
        var f = Feedback(m);
        m.Run(0.5f);
        Assert.Equal(0f, f.Danger);
        Assert.Equal(0f, EdgeAlpha(m));
        m.Body.Damage(85f, m.Player.Transform.Position + Vector3.UnitX);
        m.Run(3f);
        Assert.True(f.Danger > 0.5f);
        Assert.True(EdgeAlpha(m) > 0.4f && Alpha(m, "LowHealthGrey") > 0.1f, $"edge {EdgeAlpha(m)}");
        Assert.True(f.Beats >= 3, $"beats {f.Beats}");
        Assert.True(m.Audio.Count(SoundRecipes.Heartbeat) >= 3);
        var bar = m.Gc.HEALTHbAR!.Color;
        Assert.True(bar.R > 0.7f && bar.G < 0.4f, $"bar {bar}");
        // Health is set directly, so the overlay has to follow the current value and not a healing
        // event.
        m.Body.HitPoints = m.Body.MaxHitPoints;
        m.Run(0.5f);
        Assert.Equal(0f, EdgeAlpha(m));
        Assert.True(m.Gc.HEALTHbAR!.Color.G > 0.5f);
    }

    [Fact]
    public void Reduced_flashing_keeps_the_overlays_faint_and_still()
    {
        var m = new MissionFixture(1, 0);
        var options = new GameSettings();
        options.SetOn(OptionId.ReducedFlashing, true);
        // The settings are in place before the hit, so the first flash is already the faint one.
        m.Rt.Services.Set(options);
        m.Body.Damage(85f, m.Player.Transform.Position + Vector3.UnitX);
        m.Step();
        Assert.True(Alpha(m, "DamageFlash") < 0.15f);
        var seen = new List<float>();
        for (int i = 0; i < 60; i++) { m.Step(); seen.Add(EdgeAlpha(m)); }
        // No pulse: the vignette holds one value.
        Assert.True(seen.Max() - seen.Min() < 0.01f, $"vignette {seen.Min()}..{seen.Max()}");
        // A vignette that never appeared would also hold one value, so it must be visible too.
        Assert.True(seen[0] > 0f);
    }
}
