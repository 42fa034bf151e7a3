/*
 * Checks how a mission ends: what counts as a win or a loss, what the result screen shows and
 * when, and what is paid and stored. Tests bring about the end by kills, counters, damage or the
 * timer, step once so the controller notices, and then run past the three and a half seconds
 * before the result. The first class works mostly in the fixture's small scene; the second repeats
 * the losses in the game's own scenes. Both use the Cause enum to name the ways to lose.
 */
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Hooks;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Gameplay;

public class MissionOutcomeTests
{
    /// <summary>Meets the win condition without going through kills (no kill coins).</summary>
    static void MeetTarget(MissionFixture m)
    {
        // Sets the counters directly, so the mission ends at the next step and the only coins paid
        // are the win's 300.
        m.Counters.KilledEnemiesCount = m.Gc.TotalLevelEnemies;
        // Episode 2 also needs both bombs; the other episodes get 0.
        m.Counters.BombDiffuseCount = m.Rt.Store.GetInt("Episode") == 2 ? 2 : 0;
    }

    [Fact]
    public void The_win_clears_the_field_shows_the_result_after_three_and_a_half_seconds_and_pays_once()
    {
        var m = new MissionFixture(1, 0);
        // Later amounts are compared with this starting balance, whatever the store began with.
        int coins = m.Rt.Store.GetInt("GameCurrency");
        // Five is the kill target of this mission, so the last kill completes it.
        for (int i = 0; i < 5; i++) m.KillEnemy();
        m.Step();
        Assert.True(m.Gc.isFinishedLevel);
        Assert.True(m.Active("VictoryEffect"));
        foreach (var name in new[] { "Level0", "CrosshairCanvs", "ControllerPanel", "FPS Weapons", "Instaniateobjects" })
            Assert.False(m.Active(name), name);

        // 3.4 s and then 0.2 s enclose the wait of 3.5 s: too early at the first check, just past
        // it at the second.
        m.Run(3.4f);
        Assert.False(m.Active("SuccessScreen"));
        m.Run(0.2f);
        Assert.True(m.Active("SuccessScreen"));
        Assert.False(m.Active("VictoryEffect"));
        Assert.False(m.Active("MiniMap"));
        // The rows count up one after another: kills (1.6 s), headshots (1.1 s), then the 31 bonus values.
        m.Run(6f);
        Assert.Equal("+5", m.Text("KillCount"));
        Assert.Equal("+0", m.Text("HeadShotCount"));
        Assert.Equal("+300", m.Text("BonusCount"));
        // 300 for the win and 500 for each of the five kills make 2800 in all.
        Assert.Equal(coins + 300 + 5 * 500, m.Rt.Store.GetInt("GameCurrency"));
        Assert.Equal(1, m.Rt.Store.GetInt("LevelInfo"));

        // The condition stays true: nothing more is started or paid.
        m.Run(10f);
        Assert.Equal(coins + 300 + 5 * 500, m.Rt.Store.GetInt("GameCurrency"));
        Assert.Equal(1, m.Rt.Store.GetInt("LevelInfo"));
        // Read after the extra ten seconds, so an event sent again while the condition stayed true
        // would break the Single checks.
        var sent = ((InMemoryAnalyticsSink)AnalyticsService.For(m.Rt).Sink).Events;
        Assert.Single(sent, e => e == AnalyticsEvent.Progression(ProgressionStatus.Complete, "Chapter 1 Level_0", 0));
        Assert.Single(sent, e => e == AnalyticsEvent.Custom("LevelWin_Screen_For Level 0"));
    }

    [Theory]
    [InlineData(1, 3, 3, 4)]
    [InlineData(1, 1, 4, 4)]     // replaying an opened mission pays but opens nothing
    [InlineData(1, 3, 4, 4)]     // the next one is already open
    [InlineData(1, 19, 19, 20)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(2, 4, 4, 5)]
    [InlineData(2, 0, 7, 7)]
    public void A_win_raises_the_episode_progress_only_from_the_furthest_mission(int episode, int level, int before, int after)
    {
        // Episode 1 keeps its progress under LevelInfo and episode 2 under Level1Info.
        var key = episode == 1 ? "LevelInfo" : "Level1Info";
        var other = episode == 1 ? "Level1Info" : "LevelInfo";
        // Not started yet, so the progress and coins below are in the store before the mission
        // loads.
        var m = new MissionFixture(episode, level, start: false);
        m.Rt.Store.SetInt(key, before);
        // The other episode's progress gets a known value, so a win written to the wrong key is
        // noticed.
        m.Rt.Store.SetInt(other, 3);
        m.Rt.Store.SetInt("GameCurrency", 1000);
        m.Start();
        MeetTarget(m);
        m.Run(4f);
        Assert.True(m.Active("SuccessScreen"));
        // Progress rises by one only when the mission's number equals the stored value: mission 3
        // with 3 stored gives 4, while mission 1 with 4 stored leaves 4.
        Assert.Equal(after, m.Rt.Store.GetInt(key));
        Assert.Equal(3, m.Rt.Store.GetInt(other));
        // The 300 coins are paid in each case, also when nothing new is opened.
        Assert.Equal(1300, m.Rt.Store.GetInt("GameCurrency"));
    }

    [Theory]
    [InlineData(1, 20, 0)]
    [InlineData(1, -1, 300)]   // "19 or less" pays, but no progress key is below 0
    [InlineData(3, 2, 0)]
    public void Missions_outside_the_table_or_the_episodes_open_nothing(int episode, int level, int paid)
    {
        var m = new MissionFixture(episode, level, start: false);
        m.Rt.Store.SetInt("LevelInfo", 5);
        m.Rt.Store.SetInt("GameCurrency", 1000);
        m.Start();
        MeetTarget(m);
        m.Counters.BombDiffuseCount = 0;
        m.Run(4f);
        // Episode 3 can never be won; a stored mission outside the table ends without a level object to switch off.
        Assert.Equal(episode != 3, m.Active("SuccessScreen"));
        Assert.Equal(5, m.Rt.Store.GetInt("LevelInfo"));
        Assert.Equal(0, m.Rt.Store.GetInt("Level1Info"));
        // Mission 20 reaches the success screen but pays nothing, mission -1 pays 300, and episode
        // 3 pays nothing because it is not won.
        Assert.Equal(1000 + paid, m.Rt.Store.GetInt("GameCurrency"));
    }

    [Fact]
    public void Episode_two_needs_both_bombs_and_more_kills_than_the_target_still_win()
    {
        var m = new MissionFixture(2, 3);
        // Two kills too many with one bomb left must not win, and the surplus must not block the
        // win once the second bomb is counted.
        m.Counters.KilledEnemiesCount = m.Gc.TotalLevelEnemies + 2;
        m.Counters.BombDiffuseCount = 1;
        m.Step(5);
        Assert.False(m.Gc.isFinishedLevel);
        m.Counters.BombDiffuseCount = 2;
        m.Step();
        Assert.True(m.Gc.isFinishedLevel);
        Assert.True(m.Active("VictoryEffect"));
    }

    /// <summary>
    /// Public because it is a parameter of public test methods and is also used by the class below.
    /// </summary>
    public enum Cause { PlayerDeath, Innocent, Countdown, Companion }

    [Theory]
    [InlineData(Cause.PlayerDeath, true, FailReasons.Killed)]
    [InlineData(Cause.Innocent, true, FailReasons.Innocent)]
    [InlineData(Cause.Countdown, true, FailReasons.TimeUp)]
    [InlineData(Cause.Companion, false, null)]
    public void Failures_show_their_screen_three_and_a_half_seconds_later_with_their_reason(Cause cause, bool fails, string? reason)
    {
        // Mission 2, so the level object that must be switched off later is "Level2".
        var m = new MissionFixture(1, 2);
        switch (cause)
        {
            case Cause.PlayerDeath: m.Body.Damage(500f); break;
            case Cause.Innocent: m.NewInnocent().TakeDamage(500f, default); break;
            // One frame lasts about 0.017 s, more than the 0.001 s left, so the countdown runs out
            // in this step.
            case Cause.Countdown: m.Gc.timer = 0.001f; m.Step(); break;
            case Cause.Companion: m.NewEnemy(companion: true).TakeDamage(500f, default); break;
        }
        m.Step();
        // The death of a companion is the one cause here that leaves the mission running.
        Assert.Equal(fails, m.Gc.isFinishedLevel);
        Assert.Equal(fails, m.Active("DefeatEffect"));
        // 3.3 s and then 0.3 s enclose the wait of 3.5 s before the failure screen.
        m.Run(3.3f);
        Assert.False(m.Active("LevelFail"));
        m.Run(0.3f);
        Assert.Equal(fails, m.Active("LevelFail"));
        Assert.Equal(reason != null, m.Active("FailedReasonText"));
        if (reason != null) Assert.Equal(reason, m.Text("FailedReasonText"));
        // The flag is down again once the screen has been shown, so it cannot give its reason to a
        // later loss.
        Assert.False(m.Gc.IsFromInnocent);
        if (fails)
        {
            Assert.False(m.Active("CrosshairCanvs"));
            Assert.False(m.Active("Level2"));
            Assert.Contains("Level Failed", m.Rt.Log.Recent);
        }
        else
        {
            Assert.True(m.Active("CompanionDeatheffect"));
            // A companion has a health component like an enemy, but its death must not count as a
            // kill.
            Assert.Equal(0, m.Counters.KilledEnemiesCount);
            // The effect is still visible after about 3.6 s and must be gone by about 5.1 s.
            m.Run(1.5f);
            Assert.False(m.Active("CompanionDeatheffect"));
        }
    }

    [Fact]
    public void An_ended_mission_is_not_ended_again_by_a_late_death()
    {
        // A player killed after the win gets no failure screen over the success screen.
        var won = new MissionFixture(1, 0);
        // Five kills meet the target of mission 0, so the win comes at the next step, before the
        // damage.
        won.Counters.KilledEnemiesCount = 5;
        won.Step();
        won.Body.Damage(500f);
        won.Run(4f);
        Assert.True(won.Active("SuccessScreen"));
        Assert.False(won.Active("LevelFail"));

        // An innocent dying after the player's death does not become the reason shown.
        var lost = new MissionFixture(1, 0);
        lost.Body.Damage(500f);
        // This step lets the player's death end the mission before the innocent dies.
        lost.Step();
        lost.NewInnocent().TakeDamage(500f, default);
        lost.Run(4f);
        Assert.True(lost.Active("LevelFail"));
        Assert.Equal(FailReasons.Killed, lost.Text("FailedReasonText"));
        // Counting the log lines shows that the second death did not start the failure again
        // behind the same screen.
        int failures = 0;
        foreach (var line in lost.Rt.Log.Recent) if (line == "Level Failed") failures++;
        Assert.Equal(1, failures);
    }

    [Fact]
    public void The_innocent_reason_is_shown_once_and_a_replay_lost_otherwise_gives_its_own()
    {
        var m = new MissionFixture(1, 0);
        m.NewInnocent().TakeDamage(500f, default);
        m.Run(4f);
        Assert.Equal(FailReasons.Innocent, m.Text("FailedReasonText"));
        m.Click("replay");
        m.Step();
        Assert.Equal(MissionFixture.SceneName, m.Rt.Scenes.ActiveScene);
        // The replay built a new player, and Body looks it up through the fixture's current
        // Player, so the damage reaches the right one.
        m.Body.Damage(500f);
        m.Run(4f);
        Assert.True(m.Active("LevelFail"));
        Assert.Equal(FailReasons.Killed, m.Text("FailedReasonText"));
    }

    [Fact]
    public void A_loss_with_no_reason_leaves_no_gap_on_the_failure_screen()
    {
        // Loses a mission with or without a reason and returns the distances from the dialog's top
        // edge, so the dialog's own place on the screen does not matter.
        static (float rowTop, float buttonsTop, float dialogHeight) Lose(bool withReason)
        {
            var m = new MissionFixture(1, 0);
            if (withReason) m.Body.Damage(500f);
            else m.Gc.levelFail();   // a loss nothing has named
            m.Run(4f);
            Assert.Equal(withReason, m.Active("FailedReasonText"));
            // Computed rectangles are read only after a layout pass, when the failure screen and
            // its rows are active.
            m.Rt.Ui.Layout();
            var dialog = m.Rt.Find("LevelFailDialog")!.GetComponent<RectTransform>()!.ComputedRect;
            var row = m.Rt.Find("KillCountRow")!.GetComponent<RectTransform>()!.ComputedRect;
            var replay = m.Rt.Find("replay")!.GetComponent<RectTransform>()!.ComputedRect;
            if (withReason)
            {
                var reason = m.Rt.Find("FailedReasonText")!.GetComponent<RectTransform>()!.ComputedRect;
                // Y grows downwards, so the bottom edge of the reason must not pass the top edge
                // of the first row.
                Assert.True(reason.Y + reason.Height <= row.Y, "the reason overlaps the rows");
            }
            return (row.Y - dialog.Y, replay.Y - dialog.Y, dialog.Height);
        }
        var full = Lose(true);
        var bare = Lose(false);
        // Without the reason the rows, the buttons and the dialog's height all shrink by the same
        // 56 units, so no empty space is left anywhere.
        Assert.Equal(full.rowTop - 56f, bare.rowTop, 2);
        Assert.Equal(full.buttonsTop - 56f, bare.buttonsTop, 2);
        Assert.Equal(full.dialogHeight - 56f, bare.dialogHeight, 2);
    }

    [Fact]
    public void Pause_freezes_the_countdown_the_delayed_calls_and_the_result_wait_while_the_hud_refreshes()
    {
        var m = new MissionFixture(1, 0);
        m.Run(1f);
        // Read after a second of play, to be compared during the pause and again after it.
        var shown = m.Text("time");
        m.KillEnemy();                       // +500 notice, paid a second later
        m.Click("PauseGame");
        Assert.Equal(0f, m.Rt.Time.TimeScale);
        Assert.True(m.Active("PauseScreen"));
        Assert.False(m.Active("CrosshairCanvs"));
        Assert.False(m.Active("MiniMap"));
        // Read after the kill but before its 500 coins arrive, as they are paid by a delayed call.
        int coins = m.Rt.Store.GetInt("GameCurrency");

        // Frames go on for five seconds with the time scale at 0: the notice stays up and the
        // payment does not come.
        m.Run(5f);
        Assert.Equal(shown, m.Text("time"));
        Assert.True(m.Active("Coins500"));
        Assert.Equal(coins, m.Rt.Store.GetInt("GameCurrency"));
        // The HUD still follows the counters and the store.
        m.Counters.KilledEnemiesCount = 3;
        // An odd amount of 7 shows that the HUD reads the store while paused and that the later
        // payment adds to the new balance.
        m.Rt.Store.SetInt("GameCurrency", coins + 7);
        m.Step();
        Assert.Equal("3", m.Text("DeadEnemiesCount"));
        Assert.Equal((coins + 7).ToString(), m.Text("Coins"));

        m.Click("ResumeGame");
        Assert.Equal(1f, m.Rt.Time.TimeScale);
        Assert.True(m.Active("CrosshairCanvs"));
        Assert.True(m.Active("MiniMap"));
        // No frame ran between the kill and the pause, so the whole second of delay is still left;
        // 1.1 s covers it.
        m.Run(1.1f);
        Assert.False(m.Active("Coins500"));
        Assert.Equal(coins + 7 + 500, m.Rt.Store.GetInt("GameCurrency"));
        Assert.NotEqual(shown, m.Text("time"));

    }

    // Once the mission has ended, pausing no longer acts: the wait for the result runs on and the fight's HUD
    // never comes back over the result screen.
    [Theory]
    [InlineData(true, "button", 1f)]
    [InlineData(true, "Esc", 1f)]
    [InlineData(false, "button", 1f)]
    [InlineData(false, "Esc", 1f)]
    [InlineData(true, "button", 4f)]
    [InlineData(false, "Esc", 4f)]
    public void After_the_end_pause_and_resume_change_nothing(bool won, string how, float after)
    {
        // Uses the game's own scene, where the real HUD and screens are in place.
        var m = MissionFixture.InScene(1, 0);
        m.Run(0.5f);
        if (won) MeetTarget(m);
        else m.Body.Damage(5000f);
        // After 1 s the wait for the result is still running; after 4 s the result screen is
        // already shown.
        m.Run(after);
        Assert.True(m.Gc.isFinishedLevel);

        // The first round tries to pause and the second to resume, and neither may change the time
        // scale or open the pause screen.
        for (int i = 0; i < 2; i++)
        {
            if (how == "Esc") Tap(m, Key.Escape);
            else if (i == 0) m.Gc.PauseGame(); // what the HUD's pause button calls
            else m.Gc.ResumeGame();            // and the pause screen's RESUME
            Assert.Equal(1f, m.Rt.Time.TimeScale);
            Assert.False(m.Active("PauseScreen"));
        }
        m.Run(4f);
        // The result still arrives on time, so the attempts did not stop or restart the wait.
        Assert.True(m.Active(won ? "SuccessScreen" : "LevelFail"));
        Assert.False(m.Active("CrosshairCanvs"));
        Assert.False(m.Active("MiniMap"));
        Assert.Equal(1f, m.Rt.Time.TimeScale);
    }

    /// <summary>
    /// Holds the key for one frame and lets go for the next, so each tap is a separate key-down.
    /// </summary>
    static void Tap(MissionFixture m, Key key)
    {
        var input = (ScriptedInputSource)m.Rt.Input.Source;
        input.Hold(key, true);
        m.Step();
        input.Hold(key, false);
        m.Step();
    }

    [Fact]
    public void Hooks_without_an_active_controller_change_nothing()
    {
        var m = new MissionFixture(1, 0);
        // With the controller switched off, the hooks for kills, player damage and reloads must
        // find nobody to tell and leave counters and effects alone.
        m.Gc.Object.SetActive(false);
        var hooks = CombatHooks.Of(m.Rt);
        m.KillEnemy();
        m.Body.Damage(500f);
        // Calls the reload hook directly with the player's real weapon, since no reload happens in
        // this test.
        hooks.OnReloadStart(m.Rt.Find("FPS Weapons")!.GetComponentInChildren<Nightjar.Platform.Kits.Shooter.Weapon>()!);
        Assert.Equal(0, m.Counters.KilledEnemiesCount);
        Assert.False(m.Gc.isFinishedLevel);
        foreach (var k in m.Gc.Killeffects) Assert.False(k!.ActiveSelf);
        Assert.False(m.Gc.LowAmmo!.ActiveSelf);
    }
}

public class MissionSceneOutcomeTests
{
    /// <summary>The first mission of the episode whose level holds a component of kind T, or -1.</summary>
    static int FirstLevelWith<T>(int episode) where T : class
    {
        // One load is enough, because the scene holds the levels of all its missions and the index
        // is the mission number.
        var m = MissionFixture.InScene(episode, 0);
        for (int i = 0; i < m.Gc.Levels.Length; i++)
            if (m.Gc.Levels[i]!.GetComponentInChildren<T>() != null) return i;
        return -1;
    }

    [Theory]
    [InlineData(1, MissionOutcomeTests.Cause.PlayerDeath)]
    [InlineData(2, MissionOutcomeTests.Cause.PlayerDeath)]
    [InlineData(1, MissionOutcomeTests.Cause.Innocent)]
    [InlineData(2, MissionOutcomeTests.Cause.Innocent)]
    [InlineData(1, MissionOutcomeTests.Cause.Companion)]
    [InlineData(2, MissionOutcomeTests.Cause.Companion)]
    [InlineData(2, MissionOutcomeTests.Cause.Countdown)]
    public void In_the_game_scenes_each_way_to_lose_shows_the_failure_screen_later_and_the_companion_does_not(int episode, MissionOutcomeTests.Cause cause)
    {
        // Innocents and companions are found by search, so the test does not depend on which
        // missions hold them; the other causes need nothing special and use mission 4.
        int level = cause switch
        {
            MissionOutcomeTests.Cause.Innocent => FirstLevelWith<Nightjar.Platform.Kits.Shooter.NonEnemyCharacter>(episode),
            MissionOutcomeTests.Cause.Companion => FirstLevelWith<Nightjar.Platform.Kits.Tactical.Companion>(episode),
            _ => 4,
        };
        // Stops on -1 with a clear message before it is used as a mission number.
        Assert.True(level >= 0, "no mission of this episode has what the case needs");
        var m = MissionFixture.InScene(episode, level);
        var scene = m.Gc.Levels[level]!;
        if (cause != MissionOutcomeTests.Cause.PlayerDeath) m.Body.HitPoints = 1e9f;   // the level's enemies must not end it first

        switch (cause)
        {
            // The damage is far above any normal hit points, so one blow is enough.
            case MissionOutcomeTests.Cause.PlayerDeath: m.Body.Damage(1e6f); break;
            case MissionOutcomeTests.Cause.Innocent:
                scene.GetComponentInChildren<Nightjar.Platform.Kits.Shooter.NonEnemyCharacter>()!.TakeDamage(1e6f, default); break;
            case MissionOutcomeTests.Cause.Companion:
                // The companion component takes no damage here itself; the blow goes to the health
                // component on the same object.
                scene.GetComponentInChildren<Nightjar.Platform.Kits.Tactical.Companion>()!.Object
                    .GetComponent<Nightjar.Platform.Kits.Combat.HealthComponent>()!.TakeDamage(1e6f, default); break;
            // The extra step uses up the last 0.001 s, and the step after the switch lets the loss
            // be seen.
            case MissionOutcomeTests.Cause.Countdown: m.Gc.timer = 0.001f; m.Step(); break;
        }
        m.Step();
        bool fails = cause != MissionOutcomeTests.Cause.Companion;
        Assert.Equal(fails, m.Gc.isFinishedLevel);
        m.Run(3.3f);
        Assert.False(m.Active("LevelFail"));
        m.Run(0.3f);
        Assert.Equal(fails, m.Active("LevelFail"));
        // Each losing cause names its reason, so the text appears exactly when the failure screen
        // does.
        Assert.Equal(fails, m.Active("FailedReasonText"));
        if (!fails)
        {
            Assert.True(m.Active("CompanionDeatheffect"));
            // Checked again after 3.6 s, so a loss that came late from the companion's death would
            // be caught too.
            Assert.False(m.Gc.isFinishedLevel);
        }
    }
}
