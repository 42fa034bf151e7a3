/*
 * Checks that one sound manager survives a scene change, that its operations play the right clips,
 * and that the pause switch and the master volume agree. TwoScenes registers both scenes but loads
 * only the first; tests that need the switch load the second themselves and step once. The manager
 * is reached through a static instance, so each test builds a new runtime before it reads that
 * instance. Results come from the device's record of plays.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Game.Shared;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Tests.Frontend;

public class SoundManagerTests
{
    /// <summary>
    /// The cast relies on the runtime being created without an audio device of its own choice, as
    /// TwoScenes does.
    /// </summary>
    static HeadlessAudioDevice Device(Runtime rt) => (HeadlessAudioDevice)rt.Audio.Device;

    /// <summary>Two scenes that both carry a sound manager; the second also has a pause switch.</summary>
    static Runtime TwoScenes()
    {
        var rt = new Runtime();
        rt.Scenes.Register("First", r => SoundManagerPrefab.Build(r));
        rt.Scenes.Register("Second", r =>
        {
            SoundManagerPrefab.Build(r);
            var pause = r.CreateObject("PausePanel");
            var on = r.CreateObject("SoundOn", pause);
            var off = r.CreateObject("SoundOff", pause);
            pause.AddComponent(new PauseSoundOnOff { SoundOn = on, SoundOff = off });
        });
        rt.Scenes.LoadNow("First");
        rt.Step(1 / 60f);
        return rt;
    }

    [Fact]
    public void A_later_copy_removes_itself_and_the_first_keeps_playing()
    {
        var rt = TwoScenes();
        var first = SoundManager.instance;
        Assert.NotNull(first);

        rt.Scenes.LoadNow("Second");
        // Loading builds a second manager; this step gives it the chance to remove itself before
        // the checks.
        rt.Step(1 / 60f);

        Assert.Same(first, SoundManager.instance);
        Assert.False(first!.IsDestroyed);
        Assert.Equal(1, Device(rt).Count("music_theme"));   // the copy's music never started
        int managers = 0;
        // Destroyed objects are filtered out, so a removed copy that is still listed does not
        // count.
        foreach (var o in rt.Objects.All) if (!o.IsDestroyed && o.GetComponent<SoundManager>() != null) managers++;
        Assert.Equal(1, managers);

        // The survivor must still be able to play after the scene that built it has been replaced.
        SoundManager.instance!.PlayMainmenuClick();
        Assert.Equal(1, Device(rt).Count("ui_click_menu"));
    }

    [Fact]
    public void Every_operation_plays_its_own_clip_and_clicks_overlap()
    {
        var rt = TwoScenes();
        var sm = SoundManager.instance!;
        sm.OnButtonPressedSound(); sm.PlayMainmenuClick(); sm.PlayBackNextClick(); sm.CrossButtonClickSound();
        sm.PlayWeaponClickSound(); sm.PlayKillConfirm(); sm.PlayWhatIsThat();
        sm.PlayBackNextClick();
        var d = Device(rt);
        // The music started in TwoScenes comes first, then the eight calls in order. The back
        // click is there twice because it was called twice.
        Assert.Equal(new[] { "music_theme", "ui_click_button", "ui_click_menu", "ui_click_back", "ui_click_cross",
                             "ui_click_weapon", "score_tick", "voice_what_is_that", "ui_click_back" },
                     d.Plays.Select(p => p.Clip));
        Assert.Equal(9, d.ActiveVoices);   // nothing cut the earlier clicks off
    }

    [Fact]
    public void Music_volume_changes_without_restarting_the_music()
    {
        var rt = TwoScenes();
        var sm = SoundManager.instance!;
        // Stopping only sets the volume to 0 and the source plays on, which is why the theme is
        // counted once at the end.
        sm.StopBgMusic();
        Assert.Equal(0f, sm.BgSound!.Volume);
        rt.Step(1 / 60f);
        sm.PlayBgSound();
        Assert.Equal(1f, sm.BgSound.Volume);
        Assert.True(sm.BgSound.IsPlaying);
        Assert.Equal(1, Device(rt).Count("music_theme"));
    }

    [Theory]
    [InlineData(null, true)]    // untouched: the switch follows the volume, which starts at 1
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_pause_switch_shows_the_last_choice(bool? pressedOn, bool expectOn)
    {
        var rt = TwoScenes();
        // The first scene has no switch objects, so null is passed for both and only the choice
        // itself is stored.
        if (pressedOn == true) SoundSwitch.TurnOn(rt, null, null);
        if (pressedOn == false) SoundSwitch.TurnOff(rt, null, null);
        // Taken before the second scene loads, to show that building the switch does not write the
        // volume.
        float volume = rt.Audio.MasterVolume;

        rt.Scenes.LoadNow("Second");
        rt.Step(1 / 60f);

        // Find returns null for a hidden object, so exactly one of the two must be found.
        Assert.Equal(expectOn, rt.Find("SoundOn") != null);
        Assert.Equal(!expectOn, rt.Find("SoundOff") != null);
        Assert.Equal(volume, rt.Audio.MasterVolume);          // showing the state leaves the volume alone
        Assert.Equal(expectOn ? 1f : 0f, rt.Audio.MasterVolume);
    }

    [Fact]
    public void The_pause_switch_mutes_everything_and_back()
    {
        var rt = TwoScenes();
        rt.Scenes.LoadNow("Second");
        rt.Step(1 / 60f);
        var pause = rt.Find("PausePanel")!.GetComponent<PauseSoundOnOff>()!;

        pause.SoundOFFF();
        Assert.Equal(0f, rt.Audio.MasterVolume);
        // The shared game state has to follow the volume in both directions.
        Assert.False(GameManager.Instance.IsSoundPlaying);
        Assert.Null(rt.Find("SoundOn"));
        Assert.NotNull(rt.Find("SoundOff"));
        SoundManager.instance!.PlayMainmenuClick();
        // Muting does not skip the play: the click is still recorded, but at master volume 0.
        Assert.Equal(0f, Device(rt).Plays[^1].MasterVolume);

        pause.SoundOnn();
        Assert.Equal(1f, rt.Audio.MasterVolume);
        Assert.True(GameManager.Instance.IsSoundPlaying);
        Assert.NotNull(rt.Find("SoundOn"));
        Assert.Null(rt.Find("SoundOff"));
    }
}
