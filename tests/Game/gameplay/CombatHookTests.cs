/*
 * Checks what combat events set off in a mission: kills start enemy waves, raise counters, show
 * notices and pay currency, while head hits, reloads, metal in reach, a dying companion and
 * defused bombs each have their own effect. A test builds a MissionFixture, triggers the event
 * through the fixture, the character or the hooks, and uses Run to pass the times at which notices
 * end. The mission counters belong to the process, so one fixture's checks have to be finished
 * before the next fixture is built.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Kits.Hooks;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Gameplay;

public class CombatHookTests
{
    /// <summary>
    /// Each wave has a different kind in its second slot, so that emptying this slot shows up in
    /// CheckWaves.
    /// </summary>
    static Wave[] FiveWaves()
    {
        var w = new Wave[5];
        for (int i = 0; i < w.Length; i++) w[i] = new Wave(EnemyKind.Rifleman, EnemyKind.Gunner, EnemyKind.Rifleman);
        return w;
    }

    /// <summary>
    /// The length of each array is the mission's kill target. With a target of 5, kills 2 and 4 are
    /// even and below it, which gives 0, 1, 1, 2, 2. With a target of 2, the second kill is even
    /// but no longer below the target, so no wave starts.
    /// </summary>
    public static TheoryData<int, int, int[]> WaveCases => new()
    {
        // episode, mission, waves started so far after kill 1, 2, ... up to the target
        { 1, 0, new[] { 0, 1, 1, 2, 2 } },
        { 1, 1, new[] { 0, 1, 1, 2, 2, 3, 3, 3 } },
        { 2, 0, new[] { 0, 0 } },
        { 2, 2, new[] { 0, 1, 1, 1 } },
    };

    [Theory]
    [MemberData(nameof(WaveCases))]
    public void Even_kills_below_the_target_start_the_next_wave(int episode, int level, int[] started)
    {
        // One after the other: the mission counters are the process's own.
        CheckWaves(MissionFixture.InScene(episode, level), episode, started);
        // The same expectations are run against waves supplied by the test, so they do not depend
        // on how the scene fills its own.
        CheckWaves(new MissionFixture(episode, level, FiveWaves), episode, started);
    }

    static void CheckWaves(MissionFixture m, int episode, int[] started)
    {
        Assert.Equal(started.Length, m.Gc.TotalLevelEnemies);
        // The slots are cloned because kills can empty them in place; without the copies the final
        // comparison would read the changed arrays on both sides.
        var before = System.Array.ConvertAll(m.Waves.Waves, w => (EnemyKind[])w.Slots.Clone());
        // Waves already started before the first kill are subtracted, so the table counts only
        // those the kills bring.
        int startedBefore = m.Waves.WavesStarted;
        for (int k = 0; k < started.Length; k++)
        {
            m.KillEnemy();
            Assert.Equal(k + 1, m.Counters.KilledEnemiesCount);
            Assert.Equal(started[k], m.Waves.WavesStarted - startedBefore);
        }
        // The second enemy kind leaves the first four waves only where the last-but-one kill is even (episode 1, odd target).
        bool emptied = episode == 1 && m.Gc.TotalLevelEnemies % 2 == 1;
        // With a target of 5, the fourth kill is the last but one and even, so slot 1 of waves 0
        // to 3 must be None and the fifth wave keeps its own. With a target of 8, that kill is the
        // seventh and every slot stays as it was.
        for (int i = 0; i < before.Length; i++)
            for (int slot = 0; slot < before[i].Length; slot++)
                Assert.Equal(emptied && i < 4 && slot == 1 ? EnemyKind.None : before[i][slot], m.Waves.Waves[i].Slots[slot]);
        Assert.Equal(episode == 2, m.Rt.Log.Contains("TotalEnemies: " + m.Gc.TotalLevelEnemies));
    }

    [Fact]
    public void A_character_counts_once_however_often_its_death_check_runs()
    {
        var m = new MissionFixture(1, 5);
        var enemy = m.KillEnemy();
        // Damage to a character already dead runs its death check again; the Once flag keeps the
        // kill from being counted a second time.
        enemy.TakeDamage(100f, default);
        enemy.TakeDamage(100f, default);
        Assert.True(enemy.DeathChecks >= 3);
        Assert.True(enemy.Once);
        Assert.Equal(1, m.Counters.KilledEnemiesCount);
        m.Run(1.2f);
        // The 500 is paid when the notice is hidden, about a second after the kill, and a single
        // time despite the repeated checks.
        Assert.Equal(500, m.Rt.Store.GetInt("GameCurrency"));
    }

    [Fact]
    public void Two_kills_close_together_show_two_notices_hidden_a_second_after_the_first_and_pay_twice()
    {
        var m = new MissionFixture(1, 5);
        m.Rt.Store.SetInt("GameCurrency", 100);
        m.KillEnemy();
        Assert.Single(m.Gc.Killeffects, k => k!.ActiveSelf);
        Assert.True(m.Active("Coins500"));
        m.Run(0.4f);
        m.KillEnemy();
        // Both kills may pick the same variant, in which case only one notice is up.
        Assert.InRange(CountOn(m.Gc.Killeffects), 1, 2);
        m.Run(0.62f);
        // The first kill's hide clears every kill notice and pays the first 500.
        Assert.Equal(0, CountOn(m.Gc.Killeffects));
        Assert.False(m.Active("Coins500"));
        // 1.02 s after the first kill its payment has arrived, 100 + 500, while the second kill is
        // only 0.62 s old.
        Assert.Equal(600, m.Rt.Store.GetInt("GameCurrency"));
        m.Run(0.4f);
        // At 1.42 s the second kill has passed its own second and adds another 500.
        Assert.Equal(1100, m.Rt.Store.GetInt("GameCurrency"));
        Assert.Equal("1100", m.Text("Coins"));
        Assert.Equal("2", m.Text("DeadEnemiesCount"));
        Assert.InRange(m.Audio.Count("kill_confirm"), 1, 2);   // a notice already up does not restart
    }

    static int CountOn(Nightjar.Platform.Engine.SceneObject?[] objects)
    {
        int n = 0;
        foreach (var o in objects) if (o!.ActiveSelf) n++;
        return n;
    }

    [Fact]
    public void Kill_notices_pick_each_of_the_four_variants()
    {
        var m = new MissionFixture(1, 19);
        var seen = new bool[4];
        for (int i = 0; i < 24; i++)
        {
            m.KillEnemy();
            for (int j = 0; j < 4; j++) if (m.Gc.Killeffects[j]!.ActiveSelf) seen[j] = true;
            // Hiding the notice after each kill leaves only the newest pick visible in the next
            // round.
            m.Gc.HidekillEffects();
        }
        Assert.All(seen, Assert.True);
    }

    /// <summary>
    /// The multiplier decides what counts as a head: 10 is included and 9.9 is not.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(12f, true)]
    [InlineData(9.9f, false)]
    public void Head_hits_count_a_headshot_and_feed_the_player_level(float multiplier, bool head)
    {
        // The mission is held back so that the stored values are there when it starts.
        var m = new MissionFixture(1, 5, start: false);
        m.Rt.Store.SetInt("levelNumber", 5);
        // One short of levelNumber: the next headshot makes 5, which raises PlayerLevel to 1 and
        // moves levelNumber on to 10. A body hit leaves all three as they were.
        m.Rt.Store.SetInt("HeadShots", 4);
        m.Start();
        var enemy = m.NewEnemy();
        var boxObj = m.Rt.CreateObject("Head", enemy.Object);
        var box = boxObj.AddComponent(new HitBox { DamageMultiplier = multiplier, Owner = enemy });
        box.Damage(1f);
        m.Step();
        Assert.Equal(head ? 1 : 0, m.Counters.HeadShotCount);
        Assert.Equal(head, m.Active("HeadshotImage"));
        Assert.Equal(head ? 5 : 4, m.Rt.Store.GetInt("HeadShots"));
        Assert.Equal(head ? 1 : 0, m.Rt.Store.GetInt("PlayerLevel"));
        Assert.Equal(head ? 10 : 5, m.Rt.Store.GetInt("levelNumber"));
        m.Run(1.05f);
        Assert.False(m.Active("HeadshotImage"));
        // The force entry never counts.
        box.DamageWithForce(1f, default(System.Numerics.Vector3));
        Assert.Equal(head ? 1 : 0, m.Counters.HeadShotCount);
    }

    [Fact]
    public void Every_reload_shows_the_low_ammunition_notice_for_a_second()
    {
        var m = new MissionFixture(1, 0);
        var weapon = m.Rt.Find(WeaponList.ObjectName)!.GetComponent<WeaponList>()!.Current!;
        // One round is taken out so that the reload has something to refill.
        weapon.RoundsLeft -= 1;
        Assert.True(weapon.StartReload());
        Assert.True(m.Active("LowAmmo"));
        m.Run(0.95f);
        Assert.True(m.Active("LowAmmo"));
        m.Run(0.1f);
        Assert.False(m.Active("LowAmmo"));
    }

    [Fact]
    public void Metal_in_reach_plays_the_voice_line_then_rests_for_three_seconds()
    {
        var m = new MissionFixture(1, 0);
        m.Run(2.1f);                       // the controller's voice source is on from the good-luck line
        var metal = m.Rt.CreateObject("Crate");
        metal.Tag = MissionHooks.MetalTag;
        var wood = m.Rt.CreateObject("Fence");
        var hooks = CombatHooks.Of(m.Rt);

        hooks.OnReachRayHit(m.Body, wood);
        Assert.False(m.Body.WhatIsThat);
        hooks.OnReachRayHit(m.Body, metal);
        // The second hit comes while WhatIsThat is still set, so the line is not played again.
        hooks.OnReachRayHit(m.Body, metal);
        Assert.True(m.Body.WhatIsThat);
        Assert.Equal(1, m.Audio.Count("voice_what_is_that"));
        m.Run(2.9f);
        Assert.True(m.Body.WhatIsThat);
        // 2.9 + 0.15 brings the total just past the three seconds, after which the next hit may
        // speak.
        m.Run(0.15f);
        Assert.False(m.Body.WhatIsThat);
        hooks.OnReachRayHit(m.Body, metal);
        Assert.Equal(2, m.Audio.Count("voice_what_is_that"));
    }

    [Fact]
    public void The_companion_dying_shows_its_notice_and_counts_nothing()
    {
        var m = new MissionFixture(1, 0);
        var partner = m.NewEnemy(companion: true);
        partner.TakeDamage(500f, default);
        Assert.True(m.Active("CompanionDeatheffect"));
        // A companion's death does not take the kill path, so Once stays false and neither the
        // counter nor the waves move.
        Assert.False(partner.Once);
        Assert.Equal(0, m.Counters.KilledEnemiesCount);
        Assert.Equal(0, m.Waves.WavesStarted);
        m.Run(4.9f);
        Assert.True(m.Active("CompanionDeatheffect"));
        // The notice lasts five seconds: still up at 4.9, gone at 5.05.
        m.Run(0.15f);
        Assert.False(m.Active("CompanionDeatheffect"));
        Assert.False(m.Gc.isFinishedLevel);
    }

    [Fact]
    public void Bomb_indicators_follow_the_defused_count()
    {
        var m = new MissionFixture(2, 0);
        bool[] On() => System.Array.ConvertAll(m.Gc.BombsUI, o => o!.ActiveSelf);
        Assert.Equal(new[] { true, false, true, false, false }, On());
        // The count is set by hand and the display refreshed by a direct call, which shows that
        // the indicators need the number and no actual bomb.
        m.Counters.BombDiffuseCount = 1;
        m.Gc.ShowDiffusedBomb();
        Assert.Equal(new[] { false, true, true, false, false }, On());
        m.Counters.BombDiffuseCount = 2;
        m.Gc.ShowDiffusedBomb();
        Assert.Equal(new[] { false, true, false, true, true }, On());
        Assert.True(m.Active("BombsPanel"));
        // Built last because it shares the process's counters with the fixture above; an episode 1
        // mission has no bomb panel showing.
        Assert.False(new MissionFixture(1, 0).Active("BombsPanel"));
    }
}
