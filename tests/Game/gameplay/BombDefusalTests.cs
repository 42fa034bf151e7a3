/*
 * Checks that a bomb is defused by the player standing at it without a break. While the player
 * stays, the bomb adds up elapsed and drives its bar, countdown and sound; leaving clears them,
 * and reaching necessaryTime switches the bomb off and raises BombDiffuseCount on
 * GameManager.Instance. Each test builds a PropsFixture, places bombs with Bombs.Build and moves
 * the player, mostly through Stay. The mission's indicators, map markers and win flag are then
 * read against that count.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Game.Shared;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Physics;
using Nightjar.Platform.UI;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Gameplay;

public class BombDefusalTests
{
    static readonly Vector3 BombA = new(0f, 0f, 30f);
    /// <summary>
    /// Twelve units from the first bomb, far enough that standing at one does not advance the
    /// other.
    /// </summary>
    static readonly Vector3 BombB = new(12f, 0f, 30f);

    /// <summary>
    /// The bar is found by its position as the second child of the panel, so reordering the
    /// children breaks this helper.
    /// </summary>
    static float Fill(BombDisposeScript bomb) => bomb.UiImage!.GetChild(1).GetComponent<Image>()!.FillAmount;
    static AudioSource Sound(BombDisposeScript bomb) => bomb.GetComponent<AudioSource>()!;
    static TextLabel Countdown(BombDisposeScript bomb) => bomb.time!.GetComponent<TextLabel>()!;

    /// <summary>Enter, then stay <paramref name="seconds"/> (the entering step counts no presence).</summary>
    static void Stay(PropsFixture f, Vector3 at, float seconds)
    {
        f.PutPlayer(at);
        f.Steps(1);
        f.Seconds(seconds);
    }

    [Fact]
    public void Leaving_at_4_9_seconds_loses_the_progress_and_the_next_entry_starts_again_from_0()
    {
        var f = new PropsFixture();
        var bomb = Bombs.Build(f.Rt, f.Level, BombA, f.Panel);

        Stay(f, BombA, 4.9f);
        Assert.True(bomb.Object.ActiveSelf);
        Assert.Equal(0, GameManager.Instance.BombDiffuseCount);
        Assert.True(bomb.UiImage!.ActiveSelf);
        Assert.True(Sound(bomb).Enabled);
        Assert.Equal(4.9f, bomb.elapsed, 3);
        // 4.9 of 5 seconds gives 0.98, just short of a defusal.
        Assert.Equal(0.98f, Fill(bomb), 3);

        f.PutPlayer(PropsFixture.Away);
        f.Steps(1);
        Assert.Equal(0f, bomb.elapsed);
        Assert.Equal(5f, bomb.timer);
        Assert.False(bomb.UiImage.ActiveSelf);
        Assert.False(Sound(bomb).Enabled);
        Assert.True(bomb.Object.ActiveSelf);

        // Back in: one step of presence, and the countdown starts from 5 again.
        Stay(f, BombA, 0.02f);
        Assert.Equal(0.02f, bomb.elapsed, 5);
        // 4.98 seconds are left, and the countdown rounds up to 5.
        Assert.Equal("00 : 05", Countdown(bomb).Text);
        Assert.Equal(Color.Red, Countdown(bomb).Color);
        Assert.Equal(0.004f, Fill(bomb), 4);
        Assert.Equal(0, GameManager.Instance.BombDiffuseCount);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 20f)]
    public void The_defusal_clock_agrees_with_the_bar_whatever_the_frame_rate(float frame)
    {
        var f = new PropsFixture();
        var bomb = Bombs.Build(f.Rt, f.Level, BombA, f.Panel);
        f.PutPlayer(BombA);
        var seen = new List<(float fill, string text)>();
        // The limit of 2000 frames is over 33 s even at the shortest frame, well past the five
        // needed, and ends the loop if the bomb is never defused.
        for (int i = 0; i < 2000 && bomb.Object.ActiveSelf; i++)
        {
            f.Rt.Step(frame);
            // Frames with the panel hidden are left out, because the bar and text then show no
            // running defusal.
            if (bomb.UiImage!.ActiveSelf) seen.Add((Fill(bomb), Countdown(bomb).Text));
        }
        Assert.False(bomb.Object.ActiveSelf);
        // Without this check an empty list would let the loop below pass with nothing compared.
        Assert.NotEmpty(seen);
        foreach (var (fill, text) in seen)
        {
            // Whole seconds left, rounded up: 00 : 02 at 70 %, never 00 : 00 before the bomb is safe.
            int left = (int)MathF.Ceiling(5f * (1f - fill) - 1e-3f);
            // The small amount taken off before rounding up absorbs float error at whole seconds:
            // a fill of 0.6 leaves 2, and 2.0000002 would otherwise become 3.
            Assert.Equal("00 : 0" + left, text);
            Assert.NotEqual("00 : 00", text);
        }
    }

    [Fact]
    public void Five_seconds_defuse_once_and_the_indicators_follow_the_count()
    {
        var f = new PropsFixture();
        var gc = f.Mission.Gc;
        var a = Bombs.Build(f.Rt, f.Level, BombA, f.Panel, name: "BombA");
        var b = Bombs.Build(f.Rt, f.Level, BombB, f.Panel, name: "BombB");
        f.Steps(1);
        var ui = gc.BombsUI;
        // Entries 0 and 1 swap at the first defusal, entries 2 and 3 at the second, and entry 4
        // comes on only when both bombs are done.
        Assert.Equal(new[] { true, false, true, false, false }, ui.Select(o => o!.ActiveSelf));
        var markers = MinimapRegistry.Of(f.Rt).Markers;
        Assert.Equal(2, markers.Count(m => m.Kind == MarkerKind.Bomb && m.Visible));

        Stay(f, BombA, 5f);
        Assert.False(a.Object.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.BombDiffuseCount);
        Assert.False(a.UiImage!.ActiveSelf);
        Assert.False(Sound(a).IsPlaying);
        Assert.True(a.GetComponent<MinimapMarker>()!.Hidden);
        Assert.Equal(new[] { false, true, true, false, false }, ui.Select(o => o!.ActiveSelf));

        // Staying on the spot of a defused bomb counts nothing more.
        f.Seconds(6f);
        Assert.Equal(1, GameManager.Instance.BombDiffuseCount);

        // Both kills made: one bomb left is not a win.
        f.Mission.KillEnemy();
        f.Mission.KillEnemy();
        f.Steps(2);
        Assert.False(gc.isFinishedLevel);

        Stay(f, BombB, 5f);
        Assert.Equal(2, GameManager.Instance.BombDiffuseCount);
        Assert.Equal(new[] { false, true, false, true, true }, ui.Select(o => o!.ActiveSelf));
        // The kills were complete before, so the second defusal is the condition that was still
        // missing for the win.
        Assert.True(gc.isFinishedLevel);
        Assert.Equal(0, markers.Count(m => m.Kind == MarkerKind.Bomb && m.Visible));
    }

    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(5f, 2.5f)]
    [InlineData(8f, 2.5f)]
    [InlineData(8f, 6f)]
    public void The_fill_is_elapsed_over_five_whatever_the_time_needed(float necessary, float stay)
    {
        var f = new PropsFixture();
        var bomb = Bombs.Build(f.Rt, f.Level, BombA, f.Panel);
        bomb.necessaryTime = necessary;

        Stay(f, BombA, stay);
        Assert.True(bomb.Object.ActiveSelf);
        // The bar is measured against five seconds and not against necessaryTime, so it can be
        // full too early: after 6 of 8 seconds, 6 / 5 is capped at 1 while the bomb is still live.
        Assert.Equal(MathF.Min(1f, stay / 5f), Fill(bomb), 3);

        // The player has not left in between, so this time adds to the first stay; for 3 and 2 it
        // is the missing second.
        Stay(f, BombA, necessary - stay);
        Assert.False(bomb.Object.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.BombDiffuseCount);
    }

    [Fact]
    public void Only_player_colliders_start_advance_or_reset_a_defusal()
    {
        var f = new PropsFixture();
        var bomb = Bombs.Build(f.Rt, f.Level, BombA, f.Panel);
        var walker = f.Rt.CreateObject("Walker");
        walker.Tag = "Enemy";
        walker.AddComponent(new CapsuleCollider());
        walker.AddComponent(new RigidBody { CollideWithLevel = false });
        // The walker has a collider and a moving body and stands right at the bomb, so it is
        // within reach and differs in not being the player.
        walker.Transform.Position = BombA + new Vector3(0f, 1f, 0f);

        // Longer than a whole defusal, so any presence counted for the walker would show.
        f.Seconds(6f);
        Assert.Equal(0f, bomb.elapsed);
        Assert.False(bomb.UiImage!.ActiveSelf);
        Assert.False(Sound(bomb).Enabled);

        Stay(f, BombA, 2f);
        walker.Transform.Position = PropsFixture.Away + new Vector3(5f, 1f, 0f);
        f.Seconds(1f);
        // The walker left during the defusal and its exit must not reset the player's progress: 2
        // + 1 = 3 seconds.
        Assert.Equal(3f, bomb.elapsed, 3);
        Assert.True(bomb.UiImage.ActiveSelf);

        f.Seconds(2f);
        Assert.False(bomb.Object.ActiveSelf);
        Assert.Equal(1, GameManager.Instance.BombDiffuseCount);
    }
}
