/*
 * Tests the level screen by seeding the store, opening an episode and reading back buttons, texts,
 * sounds and pending loads. Progress is the number of finished missions in an episode of twenty,
 * so it doubles as the index of the current mission, and 20 means the episode is done. Open seeds
 * the progress and clicks an episode, and Look reads one mission button; tests that need other
 * seeds call FrontendHarness.Start themselves.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Content;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Frontend;

public class LevelSelectionTests
{
    /// <summary>
    /// Episode 1 keeps its progress in LevelInfo and episode 2 in Level1Info. The value is written
    /// before the scene loads, so the first frame already has it.
    /// </summary>
    static Runtime Open(int episode, int progress)
    {
        var rt = FrontendHarness.Start("LevelSelection", r => r.Store.SetInt(episode == 1 ? "LevelInfo" : "Level1Info", progress));
        rt.Click(episode == 1 ? "Episode1" : "Episode2");
        return rt;
    }

    /// <summary>
    /// The three markers are told apart by child order alone: 0 current, 1 finished, 2 locked.
    /// </summary>
    static (bool current, bool finished, bool locked, bool pressable) Look(Runtime rt, int mission)
    {
        var o = rt.Find("Mission" + mission)!;
        return (o.GetChild(0).ActiveSelf, o.GetChild(1).ActiveSelf, o.GetChild(2).ActiveSelf, o.GetComponent<Nightjar.Platform.UI.Button>()!.Interactable);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 7)]
    [InlineData(2, 7)]
    [InlineData(2, 20)]
    [InlineData(1, 20)]
    public void Buttons_are_marked_from_the_progress_and_only_open_missions_can_be_pressed(int episode, int progress)
    {
        var rt = Open(episode, progress);
        Assert.True(rt.Active(episode == 1 ? "Episode1view1" : "Episode1view2"));
        Assert.False(rt.Active(episode == 1 ? "Episode1view2" : "Episode1view1"));
        Assert.False(rt.Active("Episode1view0"));
        Assert.Equal(episode, rt.Store.GetInt("Episode"));

        // With progress 7, missions 0 to 6 are finished and can still be pressed, 7 is current and
        // 8 to 19 are locked; with 20 no mission is current.
        for (int i = 0; i < 20; i++)
        {
            var look = Look(rt, i);
            if (i < progress) Assert.Equal((false, true, false, true), look);
            else if (i == progress) Assert.Equal((true, false, false, true), look);
            else Assert.Equal((false, false, true, false), look);
        }
        if (progress < 19) Assert.False(rt.ButtonOf("Mission19").Click());
        Assert.Null(rt.Scenes.PendingLoad);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(20)]
    public void The_briefing_of_the_next_mission_types_one_letter_every_tenth_of_a_second(int progress)
    {
        var rt = Open(2, progress);
        var typed = rt.Find("LevelSelectionScript")!.GetComponent<LevelSelectionScript>()!.LevelsDetail[progress];
        // Line breaks count as spaces here, so the screen may wrap the text differently from the
        // briefing.
        Assert.Equal(MissionBriefings.All[progress].Replace("\n", " "), typed.Replace("\n", " "));

        Assert.Equal(typed[..1], rt.Text("MissionText2"));   // the first letter at once
        rt.Run(0.5f);
        // One letter at once plus five in 0.5 s makes six, while the typing sound was started once
        // and not per letter.
        Assert.Equal(typed[..6], rt.Text("MissionText2"));
        Assert.Equal(1, rt.Sound().Count("typing_tick"));
        rt.Run(typed.Length * 0.1f + 0.2f);
        Assert.Equal(typed, rt.Text("MissionText2"));
        Assert.Equal(1, rt.Sound().ActiveVoices);   // only the music is left: the typing sound stopped
    }

    [Fact]
    public void Episode_two_cuts_off_the_first_briefing_and_types_its_own()
    {
        var rt = Open(1, 3);
        rt.Run(1f);
        string partial = rt.Text("MissionText");
        rt.Click("Episode1Close");
        rt.Click("Episode2");
        rt.Run(0.25f);
        var script = rt.Find("LevelSelectionScript")!.GetComponent<LevelSelectionScript>()!;
        // 0.25 s allows the first letter and two more.
        Assert.Equal(script.LevelsDetail[0][..3], rt.Text("MissionText2"));
        Assert.Equal(2, rt.Sound().Count("typing_tick"));
        rt.Click("Episode1Close");
        rt.Click("Episode1");
        // Three frames are less than a tenth of a second, so a single letter shows.
        rt.Run(0.05f);
        Assert.Equal(script.LevelsDetail[3][..1], rt.Text("MissionText"));   // typed again from the start
        Assert.NotEqual(partial, rt.Text("MissionText"));
    }

    [Theory]
    [InlineData(0, "0 %", 0f)]
    [InlineData(3, "15 %", 0.15f)]
    [InlineData(7, "35 %", 0.35f)]
    [InlineData(20, "100 %", 1f)]
    public void Completion_shows_as_a_bar_and_a_percentage(int progress, string text, float fill)
    {
        // The episodes get opposite progress, such as 3 and 17, so reading the wrong key would
        // show 85 % where 15 % belongs.
        var rt = FrontendHarness.Start("LevelSelection", r => { r.Store.SetInt("LevelInfo", progress); r.Store.SetInt("Level1Info", 20 - progress); });
        Assert.Equal(text, rt.Text("Level1progressText"));
        Assert.Equal(fill, rt.Find("Level1Progress")!.GetComponent<Nightjar.Platform.UI.Image>()!.FillAmount, 5);
        Assert.Equal(LevelSelectionScript.PercentText(20 - progress), rt.Text("Level2progressText"));
    }

    [Fact]
    public void Every_progress_reads_as_a_short_percentage()
    {
        for (int p = 0; p <= 20; p++)
            Assert.Equal((p * 5) + " %", LevelSelectionScript.PercentText(p));
    }

    [Theory]
    [InlineData(1, "Env_3")]
    [InlineData(2, "Env_4")]
    public void Choosing_a_mission_stores_it_and_loads_the_episode_scene(int episode, string scene)
    {
        // With progress 5, mission 4 is already finished, so this is a replay.
        var rt = Open(episode, 5);
        rt.Sound().ClearRecord();
        rt.Click("Mission4");
        Assert.Equal(4, rt.Store.GetInt("Level"));
        Assert.Equal(episode, rt.Store.GetInt("Episode"));
        Assert.True(rt.Active("Loading"));
        Assert.Equal(scene, rt.Scenes.PendingLoad);
        // A single mission press records three clicks, and their order is checked too.
        Assert.Equal(new[] { "ui_click_button", "ui_click_button", "ui_click_menu" }, rt.Clicks());
        Assert.Contains("4", rt.Log.Recent);
    }

    [Fact]
    public void Closing_the_panel_keeps_the_episode_highlighted_and_clears_the_choice()
    {
        var rt = Open(2, 0);
        // For episode 2, glow 1 marks the episode and stays on after closing, while 3 and 5 go out
        // with the panel.
        Assert.Equal(new[] { false, true, false, true, false, true }, Glows(rt));
        rt.Sound().ClearRecord();
        rt.Click("Episode1Close");
        Assert.Equal(new[] { false, true, false, false, false, false }, Glows(rt));
        Assert.True(rt.Active("Episode1view0"));
        Assert.Equal(0, rt.Store.GetInt("Episode"));
        Assert.Equal(new[] { "ui_click_cross" }, rt.Clicks());
    }

    static bool[] Glows(Runtime rt)
    {
        var glows = rt.Find("LevelSelectionScript")!.GetComponent<LevelSelectionScript>()!.LevelGlows;
        return glows.Select(g => g.ActiveSelf).ToArray();
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Coming_back_from_a_mission_reopens_the_stored_episode_once(int episode, bool opens)
    {
        var rt = FrontendHarness.Start("LevelSelection", r =>
        {
            r.Store.SetInt("ComingFromGamePlay", 1);
            r.Store.SetInt("Episode", episode);
        });
        // The flag is used up even when the stored episode is 0 and no panel opens.
        Assert.Equal(0, rt.Store.GetInt("ComingFromGamePlay"));
        // Episode1view0 is the view with no episode open, so its absence means that a panel came
        // up.
        Assert.Equal(opens, !rt.Active("Episode1view0"));
        Assert.Equal(opens ? 1 : 0, rt.Sound().Count("ui_click_menu"));
        if (episode > 0) Assert.True(rt.Active("Episode1view" + episode));
    }

    [Fact]
    public void A_damaged_progress_value_still_opens_the_panel()
    {
        // 57 is far past 20 and is treated like a finished episode: the last mission is done and
        // the closing text is typed.
        var rt = Open(1, 57);
        Assert.True(rt.Active("Episode1view1"));
        Assert.Equal((false, true, false, true), Look(rt, 19));
        rt.Run(0.1f);
        Assert.StartsWith("E", rt.Text("MissionText"));   // the finished-episode text
    }

    [Fact]
    public void Leaving_plays_the_back_click_and_keeps_the_episode()
    {
        var rt = Open(1, 0);
        rt.Sound().ClearRecord();
        rt.Click("BacktoMenu");
        Assert.Equal("MainMenu", rt.Scenes.PendingLoad);
        // No frame runs between the two clicks, so the second request replaces the first.
        rt.Click("Store");
        Assert.Equal("GunSelection", rt.Scenes.PendingLoad);
        Assert.Equal(new[] { "ui_click_back", "ui_click_back" }, rt.Clicks());
        // Closing the panel resets Episode to 0; leaving the screen does not.
        Assert.Equal(1, rt.Store.GetInt("Episode"));
    }
}
