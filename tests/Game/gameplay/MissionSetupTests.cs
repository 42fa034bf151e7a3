/*
 * Checks how a mission is set up from the stored episode and level, and how its countdown, weapons
 * and HUD behave afterwards. A test builds a MissionFixture, directly or through InScene, changes
 * state such as the timer, the store or the player's health, then steps frames, because the
 * controller and HUD pick up those changes only when a frame runs. Results are read from the
 * controller and from the texts of named scene objects. The last class measures garbage per frame
 * once the mission has warmed up.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Game.Shared;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.UI;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>
/// Expected times rest on 60 frames a second, so one Step takes 1/60 s (about 0.0167) off the
/// countdown. A started fixture has already run one frame, which is why fresh timers are checked
/// just below their round value.
/// </summary>
public class MissionSetupTests
{
    /// <summary>
    /// The rows fit level + 2 for episode two (19 gives 21) and level + 7 for episode one (19 gives
    /// 26), except that episode one's level 0 gives 5 and not 7. Level is zero-based, while the
    /// mission label shows level + 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5)]
    [InlineData(1, 1, 8)]
    [InlineData(1, 19, 26)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(2, 19, 21)]
    [InlineData(0, 4, 6)]     // no episode chosen: the second episode's rule
    [InlineData(1, 25, 32)]   // outside the table: same formula
    public void Enemy_target_and_mission_label_follow_the_stored_choice(int episode, int level, int target)
    {
        var m = MissionFixture.InScene(episode, level);
        Assert.Equal(target, m.Gc.TotalLevelEnemies);
        Assert.Equal(target.ToString(), m.Text("TotalEnemies"));
        Assert.Equal((level + 1).ToString(), m.Text("Currentmission"));
        Assert.Equal("0", m.Text("DeadEnemiesCount"));
        Assert.Contains("ToatalEnemies :" + target, m.Rt.Log.Recent);
        Assert.Contains("Level No . : " + level, m.Rt.Log.Recent);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 7)]
    [InlineData(1, 19)]
    [InlineData(2, 0)]
    [InlineData(2, 19)]
    public void A_mission_in_the_table_switches_on_its_level_and_places_the_player(int episode, int level)
    {
        var m = MissionFixture.InScene(episode, level);
        for (int i = 0; i < GameController.MissionCount; i++)
            Assert.Equal(i == level, m.Gc.Levels[i]!.ActiveSelf);
        var spawn = m.Gc.Spawnpoints[level]!.Transform.Position;
        var at = m.Player.Transform.Position;
        Assert.Equal(spawn.X, at.X, 2);
        Assert.Equal(spawn.Z, at.Z, 2);
        Assert.InRange(m.Gc.timer, 1999f, 2000f);
    }

    [Theory]
    [InlineData(20)]
    [InlineData(-1)]
    public void A_mission_outside_the_table_runs_without_a_level_object_on_the_long_default_countdown(int level)
    {
        // Both ways of building a fixture are covered, and both episodes. After one frame of a
        // 1000 s countdown about 999.98 s remain: 16 whole minutes and 39 seconds, the fraction
        // dropped.
        foreach (var make in new Func<MissionFixture>[] { () => MissionFixture.InScene(1, level), () => MissionFixture.InScene(2, level), () => new MissionFixture(1, level) })
        {
            var m = make();
            foreach (var l in m.Gc.Levels) Assert.False(l!.ActiveSelf);
            Assert.InRange(m.Gc.timer, 999f, 1000f);
            Assert.Equal("16 : 39", m.Text("time"));
        }
        // The player stays where the scene put him.
        Assert.Equal(-50f, new MissionFixture(1, level).Player.Transform.Position.X, 2);
    }

    /// <summary>
    /// A null start keeps the mission's own timer; otherwise one frame runs after the timer is set.
    /// 9.52 becomes about 9.503 and must read 09, which shows that seconds are cut, not rounded.
    /// 10.6 becomes about 10.58 and stays uncoloured, and 0.01 goes slightly negative yet reads 00
    /// : 00.
    /// </summary>
    [Theory]
    [InlineData(null, "33 : 19", false)]     // the first frame of a 2000 s countdown
    [InlineData(65.5f, "01 : 05", false)]
    [InlineData(10.6f, "00 : 10", false)]
    [InlineData(9.52f, "00 : 09", true)]
    [InlineData(0.01f, "00 : 00", true)]     // runs out on this frame: shows zero, fails on the next
    public void Countdown_reads_minutes_and_seconds_and_turns_red_below_ten(float? before, string text, bool red)
    {
        var m = MissionFixture.InScene(1, 0);
        if (before.HasValue)
        {
            m.Gc.timer = before.Value;
            m.Step();
        }
        Assert.Equal(text, m.Text("time"));
        var color = m.Rt.Find("time")!.GetComponent<TextLabel>()!.Color;
        Assert.Equal(red, color == Color.Red);
        Assert.False(m.Gc.isFinishedLevel);
    }

    [Fact]
    public void The_countdown_keeps_time_over_a_long_mission()
    {
        // Summed in floats, 6,000 frames taken off 2000 s drift by a tenth of a second or more.
        var m = new MissionFixture(1, 0);
        // With the frame run at start this makes 6001 frames, about 100.017 s, so roughly 1899.983
        // s must remain, within 5 ms.
        m.Step(6000);
        Assert.InRange(m.Gc.timer, 2000f - 6001f / 60f - 0.005f, 2000f - 6001f / 60f + 0.005f);
    }

    [Fact]
    public void The_countdown_ends_the_mission_on_the_frame_after_it_reaches_zero()
    {
        var m = MissionFixture.InScene(2, 3);
        m.Gc.timer = 0.01f;
        m.Step();
        Assert.Equal("00 : 00", m.Text("time"));
        Assert.False(m.Active("DefeatEffect"));
        m.Step();
        Assert.True(m.Gc.isFinishedLevel);
        Assert.True(m.Active("DefeatEffect"));
        Assert.False(m.Gc.Levels[3]!.ActiveSelf);
        // The countdown stops where it was.
        m.Step(10);
        Assert.Equal("00 : 00", m.Text("time"));
        // One frame takes 0.01 to about -0.0067, a second would reach -0.0233. The lower bound
        // therefore proves that the failing frame and the ten after it subtract nothing.
        Assert.True(m.Gc.timer <= 0f && m.Gc.timer > -0.02f);
    }

    [Theory]
    [InlineData(0, 200)]
    [InlineData(2, 200)]
    [InlineData(3, 75)]
    [InlineData(5, 75)]
    [InlineData(6, 50)]
    [InlineData(8, 50)]
    [InlineData(9, 20)]
    [InlineData(19, 20)]
    public void Each_weapon_in_hand_gets_the_damage_of_the_mission_band(int level, int damage)
    {
        // Even levels run in episode one and odd ones in episode two, so the bands (0 to 2, 3 to
        // 5, 6 to 8, 9 and up) are shown not to depend on the episode.
        var m = MissionFixture.InScene(1 + level % 2, level);
        var list = m.Rt.Find(WeaponList.ObjectName)!.GetComponent<WeaponList>()!;
        Assert.Equal(damage, list.Current!.DamagePerHit);
        Assert.Same(list.Current.Object, m.Gc.CurrentWeapon);

        // The damage belongs to the weapon in hand, so it has to be applied again after a switch;
        // the step lets that happen before the check.
        m.Gc.GiveKnife();
        m.Step();
        Assert.Equal(1, list.SelectedSlot);
        Assert.Equal(damage, list.Current!.DamagePerHit);
    }

    [Fact]
    public void Above_mission_twenty_the_weapons_keep_their_own_damage()
    {
        var m = MissionFixture.InScene(1, 21);
        var w = m.Rt.Find(WeaponList.ObjectName)!.GetComponent<WeaponList>()!.Current!;
        Assert.Equal(w.Profile.Damage, w.DamagePerHit);
    }

    [Fact]
    public void Hud_shows_rounds_health_and_coins_as_they_change()
    {
        var m = new MissionFixture(1, 0);
        var w = m.Rt.Find(WeaponList.ObjectName)!.GetComponent<WeaponList>()!.Current!;
        Assert.Equal(w.RoundsLeft.ToString(), m.Text("AmmoTexting"));
        w.RoundsLeft -= 3;
        m.Body.Damage(30.7f);
        m.Rt.Store.SetInt("GameCurrency", 1234);
        m.Step();
        Assert.Equal(w.RoundsLeft.ToString(), m.Text("AmmoTexting"));
        Assert.Equal(69, m.Gc.PlayerHealth);
        // Damage of 30.7 leaves 69.3 points, shown as 69. The bar is filled from that whole
        // number: 0.693 would fail at three decimals.
        Assert.Equal(0.69f, m.Gc.HEALTHbAR!.FillAmount, 3);
        Assert.Equal("1234", m.Text("Coins"));
        Assert.Equal(w.Profile.Name, m.Text("WeaponName"));
        Assert.Equal(w.Reserve.ToString(), m.Text("AmmoReserve"));
        Assert.True(m.Rt.Find("DamageFlash")!.GetComponent<Image>()!.Color.A > 0.1f);
        m.Run(2f);
        Assert.Equal(0f, m.Rt.Find("DamageFlash")!.GetComponent<Image>()!.Color.A);
    }

    [Fact]
    public void The_weapon_shortcuts_switch_to_knife_pistol_and_the_chosen_weapon()
    {
        var m = new MissionFixture(1, 0, start: false);
        // The choice is stored before Start so that the mission opens with slot 17, the slot the
        // default shortcut must later return to.
        m.Rt.Store.SetInt("SelectedGunIndex", 17);
        m.Start();
        var list = m.Rt.Find(WeaponList.ObjectName)!.GetComponent<WeaponList>()!;
        Assert.Equal(17, list.SelectedSlot);
        m.Click("GiveKnife");
        Assert.Equal(1, list.SelectedSlot);
        m.Click("GivePistol");
        Assert.Equal(2, list.SelectedSlot);
        m.Click("SelectDefaultWeapon");
        Assert.Equal(17, list.SelectedSlot);
    }

    [Fact]
    public void The_video_reward_restores_health_and_hides_its_button()
    {
        var m = new MissionFixture(1, 0);
        m.Click("ShowRewardedVideo");
        Assert.True(GameManager.Instance.IsForHealth);
        m.Body.Damage(60f);
        // The test raises the reward flag itself. The next frame must consume it, refilling health
        // and writing 0 back, so that one reward heals once.
        m.Rt.Store.SetInt("ForhealthFunc", 1);
        m.Step();
        Assert.Equal(100f, m.Body.HitPoints);
        Assert.Equal(0, m.Rt.Store.GetInt("ForhealthFunc"));
        Assert.False(m.Active("WatchVideoButton"));
    }

    [Fact]
    public void Start_sounds_good_luck_after_two_seconds_and_the_eagle_every_twenty_in_episode_two()
    {
        var m2 = new MissionFixture(2, 0);
        // The runs add up to 1.9, 2.1, 19.9, 20.1 and 40.1 s, which brackets the voice at 2 s and
        // the first cry at 20 s, and lands just past the second cry.
        m2.Run(1.9f);
        Assert.Equal(0, m2.Audio.Count("voice_good_luck"));
        m2.Run(0.2f);
        Assert.Equal(1, m2.Audio.Count("voice_good_luck"));
        m2.Run(17.8f);
        Assert.Equal(0, m2.Audio.Count("eagle_cry"));
        m2.Run(0.2f);
        Assert.Equal(1, m2.Audio.Count("eagle_cry"));
        m2.Run(20f);
        Assert.Equal(2, m2.Audio.Count("eagle_cry"));

        var m1 = new MissionFixture(1, 0);
        m1.Run(45f);
        Assert.Equal(0, m1.Audio.Count("eagle_cry"));
    }

    [Fact]
    public void Mission_start_silences_the_music_and_resets_the_counters()
    {
        // Non-zero values go in first, since counters that were already zero would pass without a
        // reset.
        GameManager.Instance.KilledEnemiesCount = 9;
        GameManager.Instance.HeadShotCount = 4;
        GameManager.Instance.BombDiffuseCount = 2;
        var m = new MissionFixture(1, 0);
        Assert.Equal(0, m.Counters.KilledEnemiesCount);
        Assert.Equal(0, m.Counters.HeadShotCount);
        Assert.Equal(0, m.Counters.BombDiffuseCount);
        Assert.Equal(0f, Nightjar.Game.Frontend.SoundManager.instance!.BgSound!.Volume);
    }
}

public class MissionFrameCostTests
{
    [Fact]
    public void A_running_mission_allocates_nothing_per_frame()
    {
        // The kill and the five seconds of play stay outside Measure, so one-time allocations are
        // not counted against the 600 frames.
        FrameGarbage.Check(g =>
        {
            var m = new MissionFixture(2, 19);
            m.KillEnemy();
            m.Run(5f);                        // notices shown and hidden, coins paid, the countdown in its stride
            // Ten seconds: ten new countdown texts, the HUD refreshed 600 times.
            g.Measure("600 frames of the mission", () => m.Step(600));
        });
    }
}
