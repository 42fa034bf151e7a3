/*
 * Tests the main menu and the screens around it: first-run values, panels, quitting, the splash,
 * sound, the team screen and the Escape key. A test loads a scene, clicks buttons by object name,
 * then checks the store, the active objects, the recorded sounds and the scene manager. Clicks act
 * at once, but a requested load waits in PendingLoad until a frame is stepped, so PendingLoad is
 * read before the step and ActiveScene after it. SoundManager.instance and GameManager.Instance
 * are static, so tests reach them without going through the runtime.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Shared;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Storage;

namespace Nightjar.Game.Tests.Frontend;

/// <summary>
/// Button names are the scene's own object names, spellings such as Chacater2 and SoundOFFF
/// included; a corrected spelling here would find nothing.
/// </summary>
public class MainMenuTests
{
    [Fact]
    public void The_first_run_is_seeded_once_and_the_coin_label_follows_the_store()
    {
        var rt = FrontendHarness.Start("MainMenu");
        // The value 1 records that seeding is done; the 5, 2 and 500 below come from that seeding.
        Assert.Equal(1, rt.Store.GetInt("IsforFirsttime"));
        Assert.Equal(5, rt.Store.GetInt("levelNumber"));
        Assert.Equal(2, rt.Store.GetInt("SelectedGunIndex"));
        Assert.Equal(500, rt.Store.GetInt("GameCurrency"));
        Assert.Equal("500", rt.Text("InGameCurreny"));

        // A later start seeds nothing again, whatever happened in between.
        rt.Store.SetInt("GameCurrency", 120);
        rt.Store.SetInt("SelectedGunIndex", 19);
        rt.Store.SetInt("levelNumber", 10);
        // Loading again in the same runtime keeps the store, which is what a later start would
        // find.
        rt.Scenes.LoadNow("MainMenu");
        rt.Step(FrontendHarness.Frame);
        Assert.Equal(120, rt.Store.GetInt("GameCurrency"));
        Assert.Equal(19, rt.Store.GetInt("SelectedGunIndex"));
        Assert.Equal(10, rt.Store.GetInt("levelNumber"));
        Assert.Equal("120", rt.Text("InGameCurreny"));

        // Coins earned while the menu is up show in the next frame.
        rt.Store.SetInt("GameCurrency", 2300);
        rt.Step(FrontendHarness.Frame);
        Assert.Equal("2300", rt.Text("InGameCurreny"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(18)]
    [InlineData(24)]
    public void Play_always_stores_the_first_weapon_slot_and_moves_on(int before)
    {
        var rt = FrontendHarness.Start("MainMenu");
        // Written after the start, because first-run seeding would overwrite it with 2.
        rt.Store.SetInt("SelectedGunIndex", before);
        rt.Sound().ClearRecord();
        rt.Click("Play");
        Assert.Equal(15, rt.Store.GetInt("SelectedGunIndex"));
        Assert.Equal("LevelSelection", rt.Scenes.PendingLoad);
        Assert.Equal(new[] { "ui_click_menu" }, rt.Clicks());
        rt.Step(FrontendHarness.Frame);
        Assert.Equal("LevelSelection", rt.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("WeaponSelection", "GunSelection", "ui_click_menu")]
    [InlineData("Store", "GunSelection", "ui_click_menu")]
    [InlineData("Characterselection", "CharacterSelection", "ui_click_menu")]
    [InlineData("ShowTeamMembers", "CharacterSelect", null)]
    public void Each_screen_button_loads_its_scene(string button, string scene, string? sound)
    {
        var rt = FrontendHarness.Start("MainMenu");
        // Store sits behind the black market panel, and Click finds active objects only, so the
        // panel is opened first.
        if (button == "Store") rt.Click("ShowBlackMarket");
        rt.Sound().ClearRecord();
        rt.Click(button);
        Assert.Equal(sound == null ? Array.Empty<string>() : new[] { sound }, rt.Clicks());
        rt.Step(FrontendHarness.Frame);
        Assert.Equal(scene, rt.Scenes.ActiveScene);
    }

    [Fact]
    public void Panels_open_and_close_with_their_own_buttons()
    {
        var rt = FrontendHarness.Start("MainMenu");
        Assert.False(rt.Active("SettingsPopUp") || rt.Active("ExitopopUp") || rt.Active("Blackmarket") || rt.Active("RatingPanel"));

        rt.Sound().ClearRecord();
        rt.Click("ShowSettings");
        Assert.True(rt.Active("SettingsPopUp"));
        rt.Click("Close");
        Assert.False(rt.Active("SettingsPopUp"));
        // Opening the settings plays the back click and closing them plays the menu click.
        Assert.Equal(new[] { "ui_click_back", "ui_click_menu" }, rt.Clicks());

        rt.Sound().ClearRecord();
        rt.Click("ShowBlackMarket");
        Assert.True(rt.Active("Blackmarket"));
        rt.Click("HideBlackMarket");
        Assert.False(rt.Active("Blackmarket"));
        Assert.Empty(rt.Clicks());

        rt.Click("ShowSettings");
        rt.Click("ShowRating");
        Assert.True(rt.Active("RatingPanel"));
        rt.Click("HideRating");
        Assert.False(rt.Active("RatingPanel"));
    }

    [Fact]
    public void Only_exit_yes_quits_from_the_confirmation_and_the_store_is_on_disk_before_the_frame_ends()
    {
        // A unique folder keeps parallel runs off one another's file, and the finally block
        // removes it even when a check fails.
        var dir = Path.Combine(Path.GetTempPath(), "nightjar-quit-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new DebugLog();
            var store = SettingsStore.Open(Path.Combine(dir, "prefs.json"), log);
            var rt = FrontendHarness.NewRuntime(new RuntimeOptions { Store = store, Log = log });
            rt.Scenes.LoadNow("MainMenu");
            rt.Step(FrontendHarness.Frame);

            rt.Click("OnExit");
            Assert.True(rt.Active("ExitopopUp"));
            rt.Click("exitNo");
            Assert.False(rt.Active("ExitopopUp"));
            Assert.False(rt.QuitRequested);

            rt.Click("OnExit");
            // Changed after the last frame, so no frame gets the chance to save it before the
            // quit.
            rt.Store.SetInt("GameCurrency", 4242);
            rt.Click("exitYes");
            Assert.True(rt.QuitRequested);
            // A second store opened on the same file shows what is on disk, not what the first one
            // holds in memory.
            var reread = SettingsStore.Open(Path.Combine(dir, "prefs.json"), new DebugLog());
            Assert.Equal(4242, reread.GetInt("GameCurrency"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Quit_game_quits_at_once_without_the_confirmation()
    {
        var rt = FrontendHarness.Start("MainMenu");
        rt.Click("ShowSettings");
        rt.Click("QuitGame");
        Assert.True(rt.QuitRequested);
        Assert.Equal(1, rt.AppRecord().QuitCount);
        Assert.False(rt.Active("ExitopopUp"));
    }

    [Fact]
    public void The_splash_shows_its_bullets_mutes_the_music_and_hands_over_to_the_menu_after_six_seconds()
    {
        var rt = FrontendHarness.Start("Splash");
        var music = SoundManager.instance!.BgSound!;
        Assert.Equal(0f, music.Volume);
        Assert.True(music.IsPlaying);

        // Time run since the first frame adds up to 2.3 s, 4.5 s, 5.9 s and 6.1 s, so the last two
        // checks lie on either side of the six-second change.
        rt.Run(2.3f);
        // Bullets 2 and 3 show first; later 0, 1 and 4 take their place.
        Assert.Equal(new[] { false, false, true, true, false }, Bullets(rt));
        rt.Run(2.2f);
        Assert.Equal(new[] { true, true, false, false, true }, Bullets(rt));
        rt.Run(1.4f);
        Assert.Equal("Splash", rt.Scenes.ActiveScene);
        rt.Run(0.2f);
        Assert.Equal("MainMenu", rt.Scenes.ActiveScene);
        rt.Step(FrontendHarness.Frame);

        // The same music, still playing, back at full volume.
        Assert.Same(music, SoundManager.instance!.BgSound);
        Assert.Equal(1f, music.Volume);
        // One recorded start means that the menu did not begin the theme again.
        Assert.Equal(1, rt.Sound().Count("music_theme"));
    }

    static bool[] Bullets(Runtime rt) => Enumerable.Range(0, 5).Select(i => rt.Active("Bullets" + i)).ToArray();

    [Fact]
    public void Muting_on_the_menu_carries_into_the_team_screen_and_back()
    {
        var rt = FrontendHarness.Start("Splash");
        rt.Scenes.LoadNow("MainMenu");
        rt.Step(FrontendHarness.Frame);
        rt.Click("ShowSettings");
        Assert.True(rt.Active("SoundOn"));
        rt.Click("SoundOFFF");
        // Muting acts on the master volume and on the GameManager flag, and the icons have to
        // agree with both.
        Assert.Equal(0f, rt.Audio.MasterVolume);
        Assert.False(GameManager.Instance.IsSoundPlaying);
        Assert.True(rt.Active("SoundOff"));
        Assert.False(rt.Active("SoundOn"));

        rt.Scenes.LoadNow("CharacterSelect");
        rt.Step(FrontendHarness.Frame);
        Assert.True(rt.Active("SoundOff"));     // the switch shows the real state
        rt.Click("SelectChar2");
        // The click is still played while muted; the last recorded play keeps the master volume it
        // was played at, here 0.
        Assert.Equal(0f, rt.Sound().Plays[^1].MasterVolume);
        rt.Click("SoundOnn");
        Assert.Equal(1f, rt.Audio.MasterVolume);
        Assert.True(GameManager.Instance.IsSoundPlaying);
        Assert.True(rt.Active("SoundOn"));
    }

    /// <summary>
    /// Starts at the splash, locks the pointer and loads the scene under test, which has to release
    /// it. The Splash case loads the splash a second time and must still keep the first sound
    /// manager and a single start of the music.
    /// </summary>
    [Theory]
    [InlineData("Splash")]
    [InlineData("MainMenu")]
    [InlineData("LevelSelection")]
    [InlineData("ModeSelection")]
    [InlineData("GunSelection")]
    [InlineData("CharacterSelect")]
    [InlineData("CharacterSelection")]
    public void Every_menu_frees_the_pointer_and_carries_one_sound_manager(string scene)
    {
        var rt = FrontendHarness.NewRuntime();
        rt.Scenes.LoadNow("Splash");
        rt.Step(FrontendHarness.Frame);
        var first = SoundManager.instance;
        rt.Input.SetPointerMode(true);   // as a mission leaves it
        rt.Scenes.LoadNow(scene);
        rt.Step(FrontendHarness.Frame);
        Assert.False(rt.Input.PointerLocked);
        Assert.True(rt.Input.PointerVisible);
        Assert.Same(first, SoundManager.instance);
        Assert.Equal(1, rt.Sound().Count("music_theme"));
    }

    [Fact]
    public void Mode_selection_buttons_click_and_load()
    {
        var rt = FrontendHarness.Start("ModeSelection");
        rt.Sound().ClearRecord();
        rt.Click("GunSelcetion");
        Assert.Equal("GunSelection", rt.Scenes.PendingLoad);
        // The load from the first click is still pending, so this click replaces it.
        rt.Click("MainMenu");
        Assert.Equal("MainMenu", rt.Scenes.PendingLoad);
        Assert.Equal(new[] { "ui_click_button", "ui_click_button" }, rt.Clicks());
    }

    [Fact]
    public void Team_screen_switches_between_its_two_members()
    {
        var rt = FrontendHarness.Start("CharacterSelect", r => r.Store.SetInt("GameCurrency", 730));
        Assert.True(rt.Active("Character1") && rt.Active("CharStats1"));
        Assert.False(rt.Active("Chacater2") || rt.Active("CharStats2"));
        Assert.Equal("730", rt.Text("CoinsText"));

        rt.Sound().ClearRecord();
        rt.Click("SelectChar2");
        Assert.True(rt.Active("Chacater2") && rt.Active("CharStats2"));
        Assert.False(rt.Active("Character1") || rt.Active("CharStats1"));
        rt.Click("SelectChar1");
        Assert.True(rt.Active("Character1") && rt.Active("CharStats1"));
        Assert.False(rt.Active("Chacater2") || rt.Active("CharStats2"));
        Assert.Equal(new[] { "ui_click_back", "ui_click_back" }, rt.Clicks());

        rt.Store.SetInt("GameCurrency", 1230);
        rt.Step(FrontendHarness.Frame);
        Assert.Equal("1230", rt.Text("CoinsText"));
        rt.Click("MainMenu");
        Assert.Equal("MainMenu", rt.Scenes.PendingLoad);
    }
}

/// <summary>
/// Checks how the team screen marks its choice: the chosen member gets a different fill and a
/// caption ending in ChoiceButtons.Mark, while the other keeps its plain name.
/// </summary>
public class TeamChoiceTests
{
    /// <summary>
    /// Relies on the naming rule that a button's caption object is the button's name plus Text, as
    /// in SelectChar1Text.
    /// </summary>
    static (Nightjar.Platform.Engine.Color fill, string caption) Look(Nightjar.Platform.Engine.Runtime rt, string button) =>
        (rt.Find(button)!.GetComponent<Nightjar.Platform.UI.Image>()!.Color, rt.Text(button + "Text"));

    [Fact]
    public void The_name_of_the_member_on_the_stand_is_drawn_chosen_and_the_other_plain()
    {
        var rt = FrontendHarness.Start("CharacterSelect");
        void AssertChosen(string chosen, string other, string chosenName, string otherName)
        {
            var (cFill, cText) = Look(rt, chosen);
            var (oFill, oText) = Look(rt, other);
            Assert.NotEqual(cFill, oFill);
            Assert.Equal(chosenName + ChoiceButtons.Mark, cText);
            Assert.Equal(otherName, oText);
        }
        AssertChosen("SelectChar1", "SelectChar2", "WREN", "FLINT");
        rt.Click("SelectChar2");
        AssertChosen("SelectChar2", "SelectChar1", "FLINT", "WREN");
        // Pressing the chosen member again must leave it chosen, not toggle it or add a second
        // mark.
        rt.Click("SelectChar2");
        AssertChosen("SelectChar2", "SelectChar1", "FLINT", "WREN");
        rt.Click("SelectChar1");
        AssertChosen("SelectChar1", "SelectChar2", "WREN", "FLINT");
    }
}

/// <summary>
/// Drives Escape through the scripted input and checks that one press undoes one layer: the panel
/// on top, then the one below, then the screen itself.
/// </summary>
public class EscapeKeyTests
{
    /// <summary>
    /// One press takes two frames: held for the first, released for the second. Without the
    /// released frame the next call would look like the key still being held. The cast needs a
    /// runtime whose input source is scripted, which FrontendHarness.Start yields with no options
    /// given.
    /// </summary>
    static void Escape(Runtime rt)
    {
        var input = (Nightjar.Platform.Input.ScriptedInputSource)rt.Input.Source;
        input.Hold(Nightjar.Platform.Input.Key.Escape, true);
        rt.Step(FrontendHarness.Frame);
        input.Hold(Nightjar.Platform.Input.Key.Escape, false);
        rt.Step(FrontendHarness.Frame);
    }

    [Fact]
    public void Escape_closes_the_top_panel_first_then_asks_before_leaving()
    {
        var rt = FrontendHarness.Start("MainMenu");
        rt.Click("ShowSettings");
        rt.Click("ShowRating");
        Escape(rt);
        Assert.False(rt.Active("RatingPanel"));
        Assert.True(rt.Active("SettingsPopUp"));
        Escape(rt);
        Assert.False(rt.Active("SettingsPopUp"));
        // With no panel left, Escape asks for confirmation; one more press withdraws the question
        // instead of quitting.
        Escape(rt);
        Assert.True(rt.Active("ExitopopUp"));
        Escape(rt);
        Assert.False(rt.Active("ExitopopUp"));
        Assert.False(rt.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_level_screen_closes_the_panel_then_goes_back()
    {
        var rt = FrontendHarness.Start("LevelSelection");
        rt.Click("Episode2");
        Escape(rt);
        Assert.True(rt.Active("Episode1view0"));
        Assert.Equal(0, rt.Store.GetInt("Episode"));
        Assert.Equal("LevelSelection", rt.Scenes.ActiveScene);
        Escape(rt);
        Assert.Equal("MainMenu", rt.Scenes.ActiveScene);
    }
}
