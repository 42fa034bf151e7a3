using System.Numerics;
using Nightjar.Platform.Kits.Animation;

namespace Nightjar.Platform.Tests.Kits.Animation;

public class LocomotionTests
{
    /// <summary>
    /// Walks the animator on the spot at <paramref name="speed"/> and measures how fast the lower foot moves back
    /// in the figure's space while it carries the weight: for a foot that does not slide, that is the ground speed.
    /// </summary>
    static float PlantedFootSpeed(float speed)
    {
        var a = new CharacterAnimator(Skeleton.Build()) { Carriage = Carriage.Unarmed, Speed = speed };
        const float dt = 1f / 120f;
        for (int i = 0; i < 600; i++) a.Update(dt);
        double moved = 0, time = 0;
        var lastL = a.ModelPosition(Joint.FootL); var lastR = a.ModelPosition(Joint.FootR);
        for (int i = 0; i < 480; i++)
        {
            a.Update(dt);
            var l = a.ModelPosition(Joint.FootL); var r = a.ModelPosition(Joint.FootR);
            // The planted foot is the lower one; count only clear stance (the other foot well up).
            bool leftDown = l.Y < r.Y;
            var now = leftDown ? l : r; var before = leftDown ? lastL : lastR;
            if (MathF.Abs(l.Y - r.Y) > 0.02f) { moved += now.Z - before.Z; time += dt; }
            lastL = l; lastR = r;
        }
        return (float)(moved / time);
    }

    [Theory]
    [InlineData(1.4f)]
    [InlineData(3.0f)]
    [InlineData(5.0f)]
    public void The_planted_foot_keeps_pace_with_the_ground(float speed)
    {
        float foot = PlantedFootSpeed(speed);
        // Within a quarter either way: no moonwalk, no skating.
        Assert.True(foot > speed * 0.75f && foot < speed * 1.25f, $"foot {foot} ground {speed}");
    }

    [Fact]
    public void Standing_still_the_feet_stay_put_and_the_cycle_stops()
    {
        var a = new CharacterAnimator(Skeleton.Build()) { Carriage = Carriage.Unarmed, Speed = 0f };
        for (int i = 0; i < 120; i++) a.Update(1f / 60f);
        var foot = a.ModelPosition(Joint.FootL);
        float cycle = a.Cycle;
        for (int i = 0; i < 120; i++) a.Update(1f / 60f);
        Assert.Equal(cycle, a.Cycle);
        Assert.True(Vector3.Distance(foot, a.ModelPosition(Joint.FootL)) < 0.02f);
    }

    [Fact]
    public void A_fall_pushed_from_the_front_goes_over_backwards_and_from_the_side_sideways()
    {
        var back = new CharacterAnimator(Skeleton.Build());
        back.Die(new Vector3(0f, 0f, 1f));
        var side = new CharacterAnimator(Skeleton.Build());
        side.Die(new Vector3(1f, 0f, 0f));
        for (int i = 0; i < 90; i++) { back.Update(1f / 60f); side.Update(1f / 60f); }
        Assert.True(back.IsDead && side.IsDead);
        // Limp limbs follow the fall: thrown-back arms rise in front, a side fall flings the far arm out.
        Assert.True(back.ModelPosition(Joint.HandL).Y > 1.1f, $"hand {back.ModelPosition(Joint.HandL)}");
        Assert.True(side.ModelPosition(Joint.HandL).X < -0.45f, $"hand {side.ModelPosition(Joint.HandL)}");
    }
}
