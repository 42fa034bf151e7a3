/*
 * Checks the exact analytics events, their texts and their order, as screens and missions start
 * and end. Menu tests start a scene through FrontendHarness and mission tests use MissionFixture;
 * both then read the events kept by the runtime's in-memory sink. Sequences are compared whole, so
 * an extra, missing or swapped event fails the test.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Tests.Frontend;
using Nightjar.Game.Tests.Gameplay;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Engine;
using static Nightjar.Platform.Analytics.AnalyticsEvent;

namespace Nightjar.Game.Tests.Ads;

public class AnalyticsEventTests
{
    /// <summary>
    /// The cast holds only while the runtime uses the in-memory sink; with another sink it throws
    /// before any check is made.
    /// </summary>
    static IReadOnlyList<AnalyticsEvent> Sent(Runtime rt) => ((InMemoryAnalyticsSink)AnalyticsService.For(rt).Sink).Events;

    /// <summary>
    /// The main menu sends two events, the custom one first. The two character screens are listed
    /// with empty arrays to pin down that they send nothing.
    /// </summary>
    public static TheoryData<string, AnalyticsEvent[]> ScreenStarts => new()
    {
        { SceneNames.Splash, new[] { Progression(ProgressionStatus.Start, "Splash_Screen") } },
        { SceneNames.MainMenu, new[] { Custom("MainMenu"), Progression(ProgressionStatus.Start, "Main Menu") } },
        { SceneNames.LevelSelection, new[] { Progression(ProgressionStatus.Start, "Level Selection") } },
        { SceneNames.GunSelection, new[] { Progression(ProgressionStatus.Start, "Weapon Selection") } },
        { SceneNames.CharacterSelection, Array.Empty<AnalyticsEvent>() },
        { SceneNames.CharacterSelect, Array.Empty<AnalyticsEvent>() },
    };

    [Theory]
    [MemberData(nameof(ScreenStarts))]
    public void Each_screen_reports_its_start_with_its_exact_texts(string scene, AnalyticsEvent[] expected)
    {
        var rt = FrontendHarness.Start(scene);
        Assert.Equal(expected, Sent(rt));
    }

    [Fact]
    public void The_splash_starts_the_service_and_a_return_to_a_screen_reports_it_again()
    {
        var rt = FrontendHarness.Start(SceneNames.Splash);
        Assert.True(AnalyticsService.For(rt).IsInitialized);
        // Long enough for the splash to move on to the main menu by itself, which is why no click
        // leads there.
        rt.Run(6.2f);
        rt.Click("Play");
        rt.Run(0.1f);
        rt.Click("BacktoMenu");
        rt.Run(0.1f);
        Assert.Equal(new[] { "Splash_Screen", "MainMenu", "Main Menu", "Level Selection", "MainMenu", "Main Menu" },
            Sent(rt).Select(e => e.Name).ToArray());
    }

    [Theory]
    [InlineData(1, 0, "Chapter 1 Level_0", "Gameplay_Screen_For Level 0")]
    [InlineData(2, 5, "Chapter 2 Level_5", "Gameplay_Screen_For Level 5")]
    [InlineData(1, 19, "Chapter 1 Level_19", "Gameplay_Screen_For Level 19")]
    public void A_mission_start_reports_the_screen_then_the_progression_start_and_again_on_replay(int episode, int level, string text, string screen)
    {
        var m = new MissionFixture(episode, level);
        var start = new[] { Custom(screen), Progression(ProgressionStatus.Start, text) };
        Assert.Equal(start, Sent(m.Rt));

        // Replay loads the mission again, and two frames pass before the events are read. The same
        // pair must then appear a second time after the first.
        m.Gc.replay();
        m.Step();
        m.Step();
        Assert.Equal(start.Concat(start), Sent(m.Rt));
    }

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(2, 7, true)]
    [InlineData(1, 3, false)]
    [InlineData(2, 0, false)]
    public void A_mission_outcome_is_reported_once_with_score_0_in_its_order(int episode, int level, bool win)
    {
        var m = new MissionFixture(episode, level);
        string text = $"Chapter {episode} Level_{level}";
        // The mission's start has already sent events; the count lets the outcome be read without
        // them.
        var before = Sent(m.Rt).Count;
        if (win)
        {
            // No win method is called: the test sets the counters and the running mission finds
            // the win itself. In episode 2 it sets the bomb count too.
            m.Counters.KilledEnemiesCount = m.Gc.TotalLevelEnemies;
            if (episode == 2) m.Counters.BombDiffuseCount = 2;
        }
        else m.Gc.levelFail();
        m.Run(4f);
        m.Gc.levelFail();       // a late loss changes nothing
        m.Run(4f);

        var outcome = Sent(m.Rt).Skip(before).ToArray();
        // The order differs by outcome: a win sends the progression event before the screen event,
        // a loss the screen event first.
        var expected = win
            ? new[] { Progression(ProgressionStatus.Complete, text, 0), Custom($"LevelWin_Screen_For Level {level}") }
            : new[] { Custom($"LevelFailed_Screen_For Level {level}"), Progression(ProgressionStatus.Fail, text, 0) };
        Assert.Equal(expected, outcome);
    }

    /// <summary>
    /// Cutting toward zero makes -7.9 into -7, not -8. NaN has no whole value and is sent as 0, and
    /// 3e9 lies above the int maximum of 2147483647, so that maximum is sent.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(7.9f, 7)]
    [InlineData(-7.9f, -7)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, int.MaxValue)]
    public void Scores_are_cut_toward_zero(float score, int sent)
    {
        var m = new MissionFixture(1, 2);
        m.Gc.LogLevelCompleteSuccessful(2, score);
        Assert.Equal(Progression(ProgressionStatus.Complete, "Chapter 1 Level_2", sent), Sent(m.Rt)[^1]);
    }
}
