/*
 * Plays the mission scenes headless from start to result and checks who wins, who loses and what
 * is paid. A test builds a MissionRun, which loads the scene and takes one step, then writes
 * progress and coins into the store, lets the bot play or forces a loss, and steps simulated time
 * past the result wait. Timings are checked from both sides, just before and just after the
 * moment. The store carries the outcome: the progress key moves on only for a win, and the coins
 * hold the reward and the kill money.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>The real mission scenes played to the end: the bot's wins and what they pay, and the ways a mission is lost.</summary>
public class MissionRoadTests
{
    /// <summary>
    /// Any episode other than 1 falls to the second scene, so callers must pass 1 or 2.
    /// </summary>
    static string SceneOf(int episode) => episode == 1 ? Env3Scene.Name : Env4Scene.Name;
    /// <summary>
    /// The digit in the key is not the episode number: episode 1 uses the key without a digit and
    /// episode 2 the one with a 1. The value counts missions from zero.
    /// </summary>
    static string ProgressKey(int episode) => episode == 1 ? "LevelInfo" : "Level1Info";

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 9)]
    [InlineData(1, 19)]
    [InlineData(2, 0)]
    [InlineData(2, 10)]
    [InlineData(2, 19)]
    public void The_bot_wins_the_mission_which_pays_for_the_win_and_every_kill_and_opens_the_next(int episode, int level)
    {
        // The constructor has already stored the mission to play under its own keys. The progress
        // key below is separate, and is set to the same number so that a win can be seen to raise
        // it by one.
        var m = new MissionRun(SceneOf(episode), episode, level);
        var key = ProgressKey(episode);
        m.Rt.Store.SetInt(key, level);
        m.Rt.Store.SetInt("GameCurrency", 1000);
        m.Bot.Enabled = true;

        // The limit is simulated time, 400 s or about 24,000 steps, so a bot that gets stuck fails
        // here with its counts and does not hang the test.
        Assert.True(m.RunUntil(() => m.Gc.isFinishedLevel, 400f), $"not over after {m.Seconds:F0} s: {m.Counters.KilledEnemiesCount} kills, {m.Counters.BombDiffuseCount} bombs");
        Assert.False(m.Body.IsDead, $"the bot died after {m.Seconds:F0} s with {m.Counters.KilledEnemiesCount} kills");
        Assert.True(m.Counters.KilledEnemiesCount >= m.Gc.TotalLevelEnemies);
        Assert.Equal(episode == 2 ? 2 : 0, m.Counters.BombDiffuseCount);
        Assert.True(m.Active("VictoryEffect"));
        // Winning switches the mission's own level object off, and a lookup by name then no longer
        // finds it.
        Assert.False(m.Active(MissionRigNames.Level(level)));

        // The result comes three and a half seconds after the win, the reward with it.
        m.Run(3.4f);
        // With the 0.2 s run below, this brackets the wait: nothing at 3.4 s, the screen at 3.6 s.
        // The progress must not move early either.
        Assert.False(m.Active("SuccessScreen"));
        Assert.Equal(level, m.Rt.Store.GetInt(key));
        m.Run(0.2f);
        Assert.True(m.Active("SuccessScreen"));
        // For mission 19, the last, the stored value becomes 20, one past the table.
        Assert.Equal(level + 1, m.Rt.Store.GetInt(key));

        // Every kill's +500 is paid once its notice hides, a second after it.
        m.Run(1.2f);
        int kills = m.Counters.KilledEnemiesCount;
        // Coins are the starting 1000, one mission reward and KillCoins for each kill. The count
        // is read after the extra wait, so a kill made after the win would be in both the count
        // and the sum.
        Assert.Equal(1000 + GameController.MissionReward + GameController.KillCoins * kills, m.Rt.Store.GetInt("GameCurrency"));
        Assert.Equal(kills, m.Counters.KilledEnemiesCount);
    }

    /// <summary>
    /// Two runs with the same default seed must match to the printed digit, so a difference can
    /// only come from the added objects.
    /// </summary>
    [Fact]
    public void What_else_the_scene_holds_does_not_change_how_a_mission_plays()
    {
        // Objects that play no part in the rules (a bare marker, a smoke column) shift the creation order of
        // everything made after them and would draw from the game's random source if they could.
        string Played(int extras)
        {
            var m = new MissionRun(Env4Scene.Name, 2, 10);
            // Each extra adds two objects, so three extras make six. They are created after the
            // scene has loaded and shift whatever is made during play, such as the men of later
            // waves.
            for (int i = 0; i < extras; i++)
            {
                m.Rt.CreateObject("Marker " + i);
                m.Rt.CreateObject("Smoke " + i).AddComponent(new Nightjar.Platform.Rendering.ParticleSystem { Rate = 20f, Looping = true });
            }
            m.Bot.Enabled = true;
            m.Run(40f);
            var p = m.Body.Transform.Position;
            // Enemies are joined in the order the world lists them, so a changed order fails the
            // comparison even when the positions agree.
            var enemies = string.Join(";", m.World.Enemies.Select(e => $"{e.State}@{e.Transform.Position.X:F2},{e.Transform.Position.Z:F2}"));
            return $"player {p.X:F3},{p.Z:F3} hp {m.Body.HitPoints:F1} kills {m.Counters.KilledEnemiesCount} bombs {m.Counters.BombDiffuseCount} | {enemies}";
        }

        string plain = Played(0);
        Assert.Equal(plain, Played(1));
        Assert.Equal(plain, Played(3));
    }

    public enum Loss { PlayerDies, InnocentKilled, CountdownEnds }

    /// <summary>
    /// Gives six cases, three losses in each of the two episodes.
    /// </summary>
    public static IEnumerable<object[]> Losses()
    {
        foreach (var episode in new[] { 1, 2 })
        {
            yield return new object[] { episode, 4, Loss.PlayerDies };
            yield return new object[] { episode, 2, Loss.InnocentKilled };   // every third mission has civilians
            // Mission 7 is also one with a companion (7 % 4 = 3), who may score kills before the
            // countdown ends; the coin check at the end allows for them.
            yield return new object[] { episode, 7, Loss.CountdownEnds };
        }
    }

    [Theory]
    [MemberData(nameof(Losses))]
    public void Each_loss_shows_the_failure_screen_three_and_a_half_seconds_later_and_pays_nothing_for_the_mission(int episode, int level, Loss loss)
    {
        var m = new MissionRun(SceneOf(episode), episode, level);
        var key = ProgressKey(episode);
        m.Rt.Store.SetInt(key, level);
        m.Rt.Store.SetInt("GameCurrency", 1000);
        m.Run(1f);

        switch (loss)
        {
            case Loss.PlayerDies:
                // The hit comes from one unit to the side and is far larger than needed. The frame
                // after it gives the scene time to notice the death before the shared checks.
                m.Body.Damage(500f, m.Body.Transform.Position + System.Numerics.Vector3.UnitX);
                m.Run(MissionRun.Frame);
                break;
            case Loss.InnocentKilled:
                var innocents = new List<NonEnemyCharacter>();
                m.Gc.Levels[level]!.GetComponentsInChildren(innocents);
                Assert.NotEmpty(innocents);
                // No step follows: the mission must be over by the time this call returns.
                innocents[0].TakeDamage(500f, default);
                break;
            case Loss.CountdownEnds:
                // Half a second is left, and RunUntil tests its condition before each step, so it
                // stops on the first frame at zero. The mission must still be open then, with the
                // clock showing zero, and the next frame ends it.
                m.Gc.timer = 0.5f;
                Assert.True(m.RunUntil(() => m.Gc.timer <= 0f, 1f));
                Assert.Equal("00 : 00", m.Rt.Find("time")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);
                Assert.False(m.Gc.isFinishedLevel);
                m.Run(MissionRun.Frame);
                break;
        }
        Assert.True(m.Gc.isFinishedLevel);
        Assert.True(m.Active("DefeatEffect"));

        m.Run(3.4f);
        Assert.False(m.Active("LevelFail"));
        m.Run(0.2f);
        Assert.True(m.Active("LevelFail"));
        var reason = loss switch
        {
            Loss.PlayerDies => Nightjar.Game.Gameplay.FailReasons.Killed,
            Loss.InnocentKilled => Nightjar.Game.Gameplay.FailReasons.Innocent,
            _ => Nightjar.Game.Gameplay.FailReasons.TimeUp,
        };
        Assert.Equal(reason, m.Rt.Find("FailedReasonText")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);
        Assert.False(m.Active("SuccessScreen"));
        Assert.Equal(level, m.Rt.Store.GetInt(key));
        // No mission reward; a kill made before the end (the companion's, say) is still paid as every kill is.
        m.Run(1.2f);
        Assert.Equal(1000 + GameController.KillCoins * m.Counters.KilledEnemiesCount, m.Rt.Store.GetInt("GameCurrency"));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 7)]
    public void The_companion_going_down_is_a_notice_not_a_kill_and_the_mission_goes_on(int episode, int level)
    {
        // Missions 3 and 7 are ones that have a companion, as each leaves 3 when divided by 4.
        var m = new MissionRun(SceneOf(episode), episode, level);
        m.Run(1f);
        var companion = m.Gc.Levels[level]!.FindChild("Companion");
        Assert.NotNull(companion);
        var health = companion!.GetComponent<HealthComponent>()!;
        Assert.True(health.IsCompanion);

        health.TakeDamage(1000f, default);
        m.Run(MissionRun.Frame);
        Assert.True(m.Active("CompanionDeatheffect"));
        Assert.Equal(0, m.Counters.KilledEnemiesCount);
        // By now the notice has gone, and the mission has also had longer than the 3.5 s result
        // wait in which to fail, which it must not.
        m.Run(5.2f);
        Assert.False(m.Active("CompanionDeatheffect"));
        Assert.False(m.Gc.isFinishedLevel);
        Assert.False(m.Active("LevelFail"));
    }

    [Fact]
    public void Pause_holds_the_countdown_and_the_result_wait_while_the_hud_keeps_counting()
    {
        var m = new MissionRun(Env3Scene.Name, 1, 0);
        m.Run(1f);
        float before = m.Gc.timer;
        Click(m, "PauseGame");
        // Run counts steps, not the game's own clock, so it goes on for three seconds while the
        // mission stands still.
        m.Run(3f);
        Assert.Equal(before, m.Gc.timer, 3);
        m.Rt.Store.SetInt("GameCurrency", 4321);
        m.Run(MissionRun.Frame);
        Assert.Equal("4321", m.Rt.Find("Coins")!.GetComponent<Nightjar.Platform.UI.TextLabel>()!.Text);
        Click(m, "ResumeGame");
        m.Run(1f);
        // One second of play takes one second off the timer, give or take 0.05 s, which is three
        // frames.
        Assert.InRange(m.Gc.timer, before - 1.05f, before - 0.95f);

        // Once the mission is lost the pause button no longer pauses: the result comes on time.
        m.Body.Damage(500f, m.Body.Transform.Position + System.Numerics.Vector3.UnitX);
        m.Run(MissionRun.Frame);
        // The button must still accept the click, or the helper fails; what is checked is that no
        // pause screen follows.
        Click(m, "PauseGame");
        Assert.False(m.Active("PauseScreen"));
        m.Run(3.6f);
        Assert.True(m.Active("LevelFail"));
    }

    /// <summary>
    /// Fails with the object's name when it is missing or inactive, or when the button refuses the
    /// click, so a broken screen is told apart from a broken rule.
    /// </summary>
    static void Click(MissionRun m, string name)
    {
        var o = m.Rt.Find(name);
        Assert.True(o != null, $"no active '{name}'");
        Assert.True(o!.GetComponent<Nightjar.Platform.UI.Button>()!.Click(), $"'{name}' did not take the click");
    }
}

/// <summary>Names the mission scenes give their objects.</summary>
static class MissionRigNames
{
    public static string Level(int i) => Nightjar.Game.Scenes.Worlds.MissionRig.LevelsGroup + i;
}
