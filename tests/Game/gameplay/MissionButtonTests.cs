/*
 * Drives a mission's buttons, pause switches and Escape key through MissionFixture and checks what
 * they change: time scale, scene, opened links, volumes and pointer lock. Buttons are clicked by
 * object name, which is also the name of the operation they call. Tests step a frame after a click
 * before they check a scene load or the switch icons, while values such as the time scale are
 * often read straight after the call.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;

namespace Nightjar.Game.Tests.Gameplay;

public class MissionButtonTests
{
    [Theory]
    [InlineData("moveToNextLevel", "LevelSelection")]
    [InlineData("moveToHome", "MainMenu")]
    [InlineData("moveToSelection", "MainMenu")]
    [InlineData("ModeSelection", "ModeSelection")]
    [InlineData("replay", MissionFixture.SceneName)]
    public void Leaving_buttons_unfreeze_time_and_load_their_scene(string operation, string scene)
    {
        var m = new MissionFixture(1, 0);
        m.Gc.PauseGame();
        // The count proves that replay really loads again, as its scene name stays the same.
        int loads = m.Rt.Scenes.LoadCount;
        m.Rt.Names.Call(m.Gc, operation);
        // Read before the step: the operation itself must unfreeze time, without waiting for the
        // new scene.
        Assert.Equal(1f, m.Rt.Time.TimeScale);
        // Only moveToNextLevel leaves this flag set; the other operations must keep it at 0.
        Assert.Equal(operation == "moveToNextLevel" ? 1 : 0, m.Rt.Store.GetInt("ComingFromGamePlay"));
        m.Step();
        Assert.Equal(scene, m.Rt.Scenes.ActiveScene);
        Assert.Equal(loads + 1, m.Rt.Scenes.LoadCount);
    }

    [Fact]
    public void Going_back_to_a_scene_the_build_lacks_stays_in_the_mission_and_has_no_button()
    {
        var m = new MissionFixture(1, 0);
        m.Gc.PauseGame();
        m.Gc.Goback();
        m.Step();
        Assert.Equal(MissionFixture.SceneName, m.Rt.Scenes.ActiveScene);
        // The call unfreezes time even though no scene is loaded, so the mission runs on.
        Assert.Equal(1f, m.Rt.Time.TimeScale);
        foreach (var name in new[] { "Goback", "LoadEnv1", "LoadEnv2", "REVIVE" })
        {
            var found = new List<SceneObject>();
            m.Rt.Objects.FindAll(name, found);
            Assert.Empty(found);
        }
    }

    [Fact]
    public void Every_button_calls_the_operation_it_is_named_after()
    {
        var m = new MissionFixture(1, 0);
        int checkedButtons = 0;
        foreach (var o in m.Rt.Objects.All)
        {
            var b = o.GetComponent<Nightjar.Platform.UI.Button>();
            if (b == null || o.IsDestroyed) continue;
            // The object's name must equal the method's name, because Click and the lookups in
            // these tests find buttons by it.
            Assert.Contains(b.OnClick, c => c.Method == o.Name);
            // Operations are called by string, so a renamed method would not break the build; this
            // check catches it.
            Assert.True(m.Rt.Names.Has(b.OnClick[0].Target.GetType(), o.Name), o.Name);
            checkedButtons++;
        }
        // A minimum count keeps the test from passing when the loop finds few or no buttons.
        Assert.True(checkedButtons >= 20);
    }

    [Fact]
    public void Link_buttons_click_and_open_the_store_the_studio_and_the_privacy_page()
    {
        var m = new MissionFixture(1, 0);
        m.Click("PauseGame");
        m.Step();
        m.Click("RateUs");
        m.Click("MoreGames");
        m.Click("Prvacypolicy");
        var links = LinkSettings.For(m.Rt);
        // The addresses are compared in the order of the clicks: store, developer page, privacy
        // page.
        Assert.Equal(new[]
        {
            links.StoreDetailsAddress + m.Rt.App.PackageId,
            links.Resolve(links.DeveloperPage),
            links.Resolve(links.PrivacyPolicyA),
        }, m.App.OpenedUrls);
        // Four clicks give three sounds in these two counts, so at least one click plays neither.
        Assert.Equal(1, m.Audio.Count("ui_click_button"));
        Assert.Equal(2, m.Audio.Count("ui_click_menu"));
    }

    [Fact]
    public void Sound_and_music_switches_show_their_state_and_store_nothing()
    {
        var m = new MissionFixture(1, 0);
        // Taken before the first click and compared at the end, so a switch that wrote to the
        // store would show up.
        var before = m.Rt.Store.Snapshot();
        m.Click("PauseGame");
        m.Step();
        // The object ending in 1 is shown while the sound is on and the one ending in 0 while it
        // is off; the music pair works the same way.
        Assert.True(m.Active("SoundOnOFF1"));
        Assert.False(m.Active("SoundOnOFF0"));
        Assert.True(m.Active("MusicOnOff0"));          // the mission starts with the music silenced

        m.Click("SoundOff");
        Assert.Equal(0f, m.Rt.Audio.MasterVolume);
        Assert.False(GameManager.Instance.IsSoundPlaying);
        Assert.True(m.Active("SoundOnOFF0"));
        Assert.False(m.Active("SoundOnOFF1"));

        m.Click("MusicOn");
        // The music switch acts on the background source's own volume, while the sound switch acts
        // on the master volume, so each can be off alone.
        Assert.Equal(1f, SoundManager.instance!.BgSound!.Volume);
        Assert.True(m.Active("MusicOnOff1"));
        m.Click("MusicOff");
        Assert.Equal(0f, SoundManager.instance!.BgSound!.Volume);

        // Muted through the next scene, whose pause screen shows it.
        m.Click("replay");
        m.Step();
        Assert.Equal(0f, m.Rt.Audio.MasterVolume);
        // Replay has run the fixture's Build again, so Gc is now the new scene's controller.
        m.Gc.PauseGame();
        m.Step();
        Assert.True(m.Active("SoundOnOFF0"));
        m.Click("SoundOn");
        Assert.Equal(1f, m.Rt.Audio.MasterVolume);
        Assert.True(GameManager.Instance.IsSoundPlaying);
        Assert.Equal(before, m.Rt.Store.Snapshot());

        // A new process starts with sound on.
        Assert.Equal(1f, new Runtime().Audio.MasterVolume);
    }

    [Fact]
    public void Pause_switches_follow_changes_made_in_the_options_while_paused()
    {
        var m = new MissionFixture(1, 0);
        OptionsMenu? options = null;
        // Searches all objects, as Find gives only active ones and may not reach a closed menu.
        foreach (var o in m.Rt.Objects.All) options ??= o.GetComponent<OptionsMenu>();
        var settings = new GameSettings();
        m.Rt.Services.Set(settings);
        m.Click("PauseGame");
        m.Step();
        m.Click("MusicOn");
        m.Step();
        Assert.True(m.Active("SoundOnOFF1") && m.Active("MusicOnOff1"));

        // Sound off and music down to nothing on the options' audio page, then back to the pause.
        options!.Step(OptionId.SoundOn, -1);
        // The level is set without a click on MusicOff, so the pause switch has to work out its
        // state from the volume.
        settings.SetValue(OptionId.MusicVolume, 0f);
        m.Step();
        Assert.Equal(0f, m.Rt.Audio.MasterVolume);
        Assert.True(m.Active("SoundOnOFF0") && !m.Active("SoundOnOFF1"));
        Assert.True(m.Active("MusicOnOff0") && !m.Active("MusicOnOff1"));

        // MUSIC: ON from the pause is heard again: the level comes back too.
        m.Click("MusicOn");
        m.Step();
        // Only a level above 0 is required; the exact value is left open.
        Assert.True(settings.Value(OptionId.MusicVolume) > 0f);
        Assert.True(m.Active("MusicOnOff1"));
        m.Click("SoundOn");
        m.Step();
        Assert.Equal(1f, m.Rt.Audio.MasterVolume);
        Assert.True(m.Active("SoundOnOFF1") && !m.Active("SoundOnOFF0"));
    }

    [Fact]
    public void Esc_pauses_and_resumes_and_the_pointer_is_locked_only_while_fighting()
    {
        var m = new MissionFixture(1, 0);
        var input = (ScriptedInputSource)m.Rt.Input.Source;
        // Holds the key for one frame and releases it for another, so the next Press counts as a
        // new key-down.
        void Press(Key k) { input.Hold(k, true); m.Step(); input.Hold(k, false); m.Step(); }

        Assert.True(m.Rt.Input.PointerLocked);
        Assert.False(m.Rt.Input.PointerVisible);
        Press(Key.Escape);
        Assert.True(m.Active("PauseScreen"));
        Assert.Equal(0f, m.Rt.Time.TimeScale);
        Assert.False(m.Rt.Input.PointerLocked);
        Assert.True(m.Rt.Input.PointerVisible);
        Press(Key.Escape);
        Assert.False(m.Active("PauseScreen"));
        Assert.Equal(1f, m.Rt.Time.TimeScale);
        Assert.True(m.Rt.Input.PointerLocked);

        // Losing the window's focus opens the pause screen; the player resumes by hand.
        var controls = m.Rt.Find("MissionHud")!.GetComponent<MissionControls>()!;
        controls.PauseForFocusLoss();
        Assert.True(m.Active("PauseScreen"));
        Assert.False(m.Rt.Input.PointerLocked);
        // A second call while already paused must not act as a toggle and resume the game.
        controls.PauseForFocusLoss();
        m.Step(3);
        Assert.True(m.Active("PauseScreen"));
        m.Click("ResumeGame");
        m.Step();
        Assert.True(m.Rt.Input.PointerLocked);

        m.Body.Damage(500f);
        m.Step();
        Assert.False(m.Rt.Input.PointerLocked);     // the controls are off once the mission ends
        // Covers the three and a half seconds between the end of the mission and its result
        // screen.
        m.Run(3.6f);
        Assert.True(m.Active("LevelFail"));
        Press(Key.Escape);
        Assert.False(m.Active("PauseScreen"));       // no pause over a result screen
        Assert.False(m.Rt.Input.PointerLocked);

        m.Click("moveToHome");
        m.Step();
        // The main menu needs a free pointer too, so leaving the mission must not lock it again.
        Assert.False(m.Rt.Input.PointerLocked);
    }
}
