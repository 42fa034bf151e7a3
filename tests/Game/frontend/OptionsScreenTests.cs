/*
 * Drives the options screen, the main menu and the mission's pause screen one step at a time and
 * checks focus, shown texts and the stored settings. OpenOptions brings the screen up, Tap, TapPad
 * and ClickAt act on it, and Focused and Settings read back what happened. Held keys and pad
 * buttons are only seen by a step, so the tap helpers step the runtime themselves. Each test
 * builds its own runtime, and the last one measures garbage on an open screen.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Tests.Gameplay;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Tests.Frontend;

/// <summary>The options screen driven as a player drives it: keys, pad and clicks through the input source.</summary>
public class OptionsScreenTests
{
    /// <summary>
    /// The cast needs a runtime whose input source is the scripted one; with another source it
    /// throws.
    /// </summary>
    static ScriptedInputSource Keys(Runtime rt) => (ScriptedInputSource)rt.Input.Source;

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so two taps of the same key are
    /// two presses and not one long hold. Each tap therefore costs two frames.
    /// </summary>
    static void Tap(Runtime rt, Key k)
    {
        Keys(rt).Hold(k, true);
        rt.Step(FrontendHarness.Frame);
        Keys(rt).Hold(k, false);
        rt.Step(FrontendHarness.Frame);
    }

    /// <summary>
    /// Works as Tap does, but marks the pad as connected first and leaves it connected for the rest
    /// of the test.
    /// </summary>
    static void TapPad(Runtime rt, PadButton b)
    {
        Keys(rt).PadConnected = true;
        Keys(rt).HoldPad(b, true);
        rt.Step(FrontendHarness.Frame);
        Keys(rt).HoldPad(b, false);
        rt.Step(FrontendHarness.Frame);
    }

    /// <summary>The focused button's name, or for an options row or binding the name of its first label ("TitlefieldOfView").</summary>
    static string Focused(Runtime rt)
    {
        // The first focused button in element order wins, and no focus gives an empty string.
        // Option rows share object names such as StepOption, so only the name of their first child
        // tells them apart.
        foreach (var e in rt.Ui.Elements)
            if (e.Object.GetComponent<Button>() is { Focused: true } b)
                return b.Object.ChildCount > 0 && b.Object.Name is "StepOption" or "SliderClicked" or "Listen" ? b.Object.GetChild(0).Name : b.Object.Name;
        return "";
    }

    /// <summary>Clicks a button found through one of its labels.</summary>
    static void ClickAt(Runtime rt, string label, string button)
    {
        // The label's parent is either a row that holds several buttons, such as StepUp by
        // TitlefieldOfView, or the button itself, such as Listen around BindTextcrouch0. Buttons
        // in the children are tried first, the parent last.
        var row = rt.Find(label)!.Parent!;
        var buttons = new List<Button>();
        row.GetComponentsInChildren(buttons);
        // Click has to return true, so a button that refuses the click fails here and not at some
        // later assertion.
        foreach (var b in buttons)
            if (b.Object.Name == button) { Assert.True(b.Click()); return; }
        if (row.GetComponent<Button>() is { } own && row.Name == button) { Assert.True(own.Click()); return; }
        Assert.Fail($"no {button} by {label}");
    }

    /// <summary>
    /// Goes through the settings pop-up as a player must, then steps once more so that focus is
    /// settled before the caller reads it.
    /// </summary>
    static Runtime OpenOptions(IAudioDevice? audio = null)
    {
        var rt = FrontendHarness.NewRuntime(new RuntimeOptions { Audio = audio });
        rt.Scenes.LoadNow("MainMenu");
        rt.Step(FrontendHarness.Frame);
        rt.Click("ShowSettings");
        rt.Click("ShowOptions");
        rt.Step(FrontendHarness.Frame);
        return rt;
    }

    static GameSettings Settings(Runtime rt) => rt.Services.Get<GameSettings>()!;

    [Fact]
    public void Down_and_up_arrows_walk_the_main_menu_as_tab_does()
    {
        var rt = FrontendHarness.Start("MainMenu");
        Tap(rt, Key.Down);
        Assert.Equal("Play", Focused(rt));
        Tap(rt, Key.Down);
        Assert.Equal("WeaponSelection", Focused(rt));
        Tap(rt, Key.Up);
        Assert.Equal("Play", Focused(rt));
        // Focus is back on Play, so Tab has to land where the second Down did.
        Tap(rt, Key.Tab);
        Assert.Equal("WeaponSelection", Focused(rt));
    }

    [Fact]
    public void Arrows_choose_a_row_and_change_its_value_at_once_and_reset_puts_the_page_back()
    {
        var rt = OpenOptions();
        Assert.Equal("TitlemouseSensitivity", Focused(rt));
        Tap(rt, Key.Right);
        Tap(rt, Key.Right);
        // Read after two presses and before any confirming key, which is what proves that a change
        // applies at once. Three decimals allow for float rounding.
        Assert.Equal(1.1f, Settings(rt).Value(OptionId.MouseSensitivity), 3);
        Assert.Equal("1.10x", rt.Text("ValuemouseSensitivity"));
        Tap(rt, Key.Down);
        Tap(rt, Key.Down);
        // The rows run mouse sensitivity, aim sensitivity, invert Y, so two Downs from the first
        // row land here.
        Assert.Equal("TitleinvertY", Focused(rt));
        Tap(rt, Key.Enter);
        Assert.True(Settings(rt).On(OptionId.InvertY));
        Assert.Equal("ON", rt.Text("ValueinvertY"));
        rt.Click("ShowVideo");
        ClickAt(rt, "TitlefieldOfView", "StepUp");
        // One StepUp adds 1 to the field of view, 72 to 73, and the reset below brings back 72.
        Assert.Equal(73f, Settings(rt).Value(OptionId.FieldOfView));
        rt.Click("ResetPage");                  // the video page only
        Assert.Equal(72f, Settings(rt).Value(OptionId.FieldOfView));
        // Invert Y was changed on the page shown first, so a reset of the video page must leave it
        // on.
        Assert.True(Settings(rt).On(OptionId.InvertY));
    }

    [Fact]
    public void Rebinding_swaps_a_taken_key_says_so_and_the_mission_hints_follow()
    {
        var rt = OpenOptions();
        rt.Click("ShowKeys");
        ClickAt(rt, "BindTextcrouch0", "Listen");
        Assert.Equal(OptionsMenu.ListenText, rt.Text("BindTextcrouch0"));
        // The slot is listening, so this press is taken as the new binding.
        Tap(rt, Key.R);                          // reload's key
        var t = Settings(rt).Bindings;
        Assert.Equal(InputBinding.Of(Key.R), t.Get(GameAction.Crouch, 0));
        // Crouch held left Ctrl before. Reload gets that key in exchange for R, so neither action
        // ends up without a key.
        Assert.Equal(InputBinding.Of(Key.LeftControl), t.Get(GameAction.Reload, 0));
        Assert.Equal("R", rt.Text("BindTextcrouch0"));
        Assert.Equal("CTRL", rt.Text("BindTextreload0"));
        Assert.Contains("RELOAD now has CTRL", rt.Text("OptionsStatus"));

        // Esc while listening cancels the listening only; the screen stays.
        ClickAt(rt, "BindTextjump1", "Listen");
        Tap(rt, Key.Escape);
        Assert.True(rt.Active("OptionsScreen"));
        // Slot 1 of jump was empty before the listening began and must still be, so Esc was not
        // stored as a key.
        Assert.True(t.Get(GameAction.Jump, 1).IsNone);
        // Nothing is listening now, so the same key closes the screen and the settings pop-up
        // shows again.
        Tap(rt, Key.Escape);
        Assert.False(rt.Active("OptionsScreen"));
        Assert.True(rt.Active("SettingsPopUp"));

        // The same bindings reach the mission's hint strip.
        var mission = MissionFixture.InScene(1, 0);
        // The mission has a runtime of its own, so the settings and the changed table are both
        // handed to it, and one step lets the hints pick them up.
        mission.Rt.Services.Set(Settings(rt));
        mission.Rt.Input.Bindings = t;
        mission.Rt.Step(FrontendHarness.Frame);
        Assert.Contains("CTRL reload", mission.Rt.Text("ControlHints"));
        Assert.Contains("R crouch", mission.Rt.Text("ControlHintsMore"));
    }

    [Fact]
    public void The_pad_moves_changes_and_leaves_the_screen()
    {
        var rt = OpenOptions();
        TapPad(rt, PadButton.DpadDown);
        Assert.Equal("TitleaimSensitivity", Focused(rt));
        TapPad(rt, PadButton.DpadLeft);
        // One press to the left lowers the value by one step, to 0.95, with no confirming button.
        Assert.Equal(0.95f, Settings(rt).Value(OptionId.AimSensitivity), 3);
        TapPad(rt, PadButton.East);
        Assert.False(rt.Active("OptionsScreen"));
    }

    [Fact]
    public void The_pause_screen_opens_it_and_esc_closes_only_the_options()
    {
        var f = MissionFixture.InScene(1, 0);
        var rt = f.Rt;
        rt.Run(1f);
        Tap(rt, Key.Escape);
        Assert.True(rt.Active("PauseScreen"));
        rt.Click("ShowOptions");
        rt.Step(FrontendHarness.Frame);
        Assert.True(rt.Active("OptionsScreen"));
        // Esc also opened the pause screen, so this press must stop at the options and not reach
        // the screen beneath.
        Tap(rt, Key.Escape);
        Assert.False(rt.Active("OptionsScreen"));
        Assert.True(rt.Active("PauseScreen"));
    }

    [Fact]
    public void An_open_options_screen_makes_no_garbage()
    {
        FrameGarbage.Check(g =>
        {
            // The headless recorder keeps a note of every click; this device is as quiet as the window's.
            var rt = OpenOptions(new Nightjar.Platform.Audio.SilentAudioDevice());
            rt.Run(12f);   // the menu's own first seconds (banner, caches) are not the options screen's
            g.Measure("idle, 120 frames", () => { for (int i = 0; i < 120; i++) rt.Step(FrontendHarness.Frame); });
            foreach (var tab in new[] { "ShowControls", "ShowVideo", "ShowAudio", "ShowAccessibility", "ShowKeys" })
            {
                rt.Click(tab);
                // A second on the new tab keeps the cost of showing it out of the measured frames.
                rt.Run(1f);
                g.Measure($"{tab}, 120 frames", () => { for (int i = 0; i < 120; i++) rt.Step(FrontendHarness.Frame); });
            }
            // Changing values makes none either (their texts exist already).
            rt.Click("ShowAudio");
            rt.Run(0.5f);
            Tap(rt, Key.Right);                 // first use of the key path
            // Each tap is two steps, so this block measures twenty frames, ten with the key down
            // and ten with it up.
            g.Measure("ten taps of Left", () => { for (int i = 0; i < 10; i++) Tap(rt, Key.Left); });
            // The end value shows that the taps really moved the volume; ignored keys would make
            // no garbage either.
            Assert.Equal(0.5f, Settings(rt).Value(OptionId.MasterVolume), 3);
        });
    }
}
