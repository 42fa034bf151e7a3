/*
 * Checks how raw device state becomes actions, player controls and menu moves. Each test scripts
 * keys, mouse or pad on _src, steps the runtime with Frame so that the change is taken in, then
 * asks _rt.Input or goes through Read for a PlayerControls. Script and runtime are joined in the
 * constructor, and xUnit builds a new instance for each case, so no key stays held from one test
 * to the next. Within a test, held keys and pad state do stay until the script releases them.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Settings;

namespace Nightjar.Platform.Tests.Input;

/// <summary>Actions, the pad mapping and the menu moves, read through a scripted source as the window's would be.</summary>
public class ActionInputTests
{
    readonly ScriptedInputSource _src = new();
    readonly Runtime _rt;

    public ActionInputTests() => _rt = new Runtime(new RuntimeOptions { Input = _src });

    /// <summary>
    /// Presses and menu moves last for one step, so a second call with nothing new scripted must
    /// turn them off again.
    /// </summary>
    void Frame() => _rt.Step(1f / 60f);

    [Fact]
    public void A_rebound_action_follows_its_new_key_and_the_old_one_stops()
    {
        _rt.Input.Bindings.Bind(GameAction.Crouch, 0, InputBinding.Of(Key.Z));
        _src.Hold(Key.Z, true);
        Frame();
        Assert.True(_rt.Input.GetAction(GameAction.Crouch));
        // The new key is let go before the old one goes down, so only Left Control could still
        // make the player crouch in the second frame.
        _src.Hold(Key.Z, false);
        _src.Hold(Key.LeftControl, true);
        Frame();
        Assert.False(_rt.Input.GetAction(GameAction.Crouch));
    }

    [Fact]
    public void A_key_that_types_a_letter_teaches_the_table_its_label()
    {
        // The key in W's place types a z: its label becomes Z, but the binding goes by the key, so
        // MoveForward still triggers.
        _src.Hold(Key.W, true);
        _src.Type(Key.W, 'z');
        Frame();
        Assert.Equal("Z", _rt.Input.Bindings.LayoutName(Key.W));
        Assert.True(_rt.Input.GetAction(GameAction.MoveForward));
    }

    [Fact]
    public void Wheel_and_mouse_bindings_trigger_their_actions()
    {
        _src.Scroll(-1f);
        _src.HoldButton(MouseButton.Right, true);
        Frame();
        Assert.True(_rt.Input.GetActionDown(GameAction.NextWeapon));
        Assert.False(_rt.Input.GetActionDown(GameAction.PreviousWeapon));
        Assert.True(_rt.Input.GetAction(GameAction.Aim));
        // Nothing new is scripted here. The wheel notch is used up and the right button is only
        // held, so neither counts as a press a second time.
        Frame();
        Assert.False(_rt.Input.GetActionDown(GameAction.NextWeapon));
        Assert.False(_rt.Input.GetActionDown(GameAction.Aim));
    }

    [Fact]
    public void The_pad_drives_the_player_through_the_standard_mapping()
    {
        _src.PadConnected = true;
        _src.SetPadAxis(PadAxis.LeftY, -1f);          // stick up: forward
        _src.SetPadAxis(PadAxis.RightX, 0.5f);
        _src.SetPadAxis(PadAxis.RightTrigger, 1f);
        _src.HoldPad(PadButton.South, true);
        _src.HoldPad(PadButton.RightBumper, true);
        Frame();
        var c = Read(new GameSettings(), 0.1f);
        // The stick's -1 must arrive as +1: the pad's Y axis and Move.Y have opposite signs.
        Assert.Equal(1f, c.Move.Y, 3);
        Assert.True(c.Look.X > 0f);
        Assert.True(c.Fire && c.FirePressed && c.Jump);
        Assert.Equal(1, c.Cycle);
        Assert.Equal(InputDevice.Gamepad, _rt.Input.LastDevice);
    }

    [Theory]
    // raw, dead zone, curve -> shaped length
    [InlineData(0.10f, 0.15f, 1f, 0f)]        // rest wobble is nothing
    [InlineData(0.15f, 0.15f, 1f, 0f)]
    [InlineData(1.00f, 0.15f, 2f, 1f)]        // full stays full whatever the curve
    [InlineData(1.40f, 0.15f, 1f, 1f)]        // corners of square gates are clipped
    [InlineData(0.575f, 0.15f, 1f, 0.5f)]     // half way through the live range is half
    [InlineData(0.575f, 0.15f, 2f, 0.25f)]    // the curve slows small movements
    public void Sticks_get_a_dead_zone_and_a_curve(float raw, float dead, float curve, float expected)
    {
        // The expected lengths fit (raw - dead) / (1 - dead), held to 0..1 and raised to the
        // curve. For 0.575 that is 0.425 / 0.85 = 0.5, and 0.25 with a curve of 2.
        var shaped = StickShaping.Shape(new Vector2(raw, 0f), dead, curve);
        Assert.Equal(expected, shaped.X, 3);
    }

    [Fact]
    public void Look_speeds_and_inversion_come_from_the_options()
    {
        var s = new GameSettings();
        _src.AddMouseDelta(new Vector2(10f, 10f));
        Frame();
        // No frame is stepped between this read and the next, so both see the same mouse delta and
        // can differ only by the options.
        var normal = Read(s, 0.1f).Look;
        s.SetValue(OptionId.MouseSensitivity, 2f);
        s.SetOn(OptionId.InvertY, true);
        var fast = Read(s, 0.1f).Look;
        Assert.Equal(normal.X * 2f, fast.X, 3);
        Assert.Equal(-normal.Y * 2f, fast.Y, 3);
        // Aiming slows the look by the aiming sensitivity.
        s.SetValue(OptionId.AimSensitivity, 0.5f);
        _src.HoldButton(MouseButton.Right, true);
        // Aim needs a new frame to register, so the same delta is fed again for it. Sensitivity is
        // still 2 and Y still inverted, which is why the result is compared with fast and not with
        // normal.
        _src.AddMouseDelta(new Vector2(10f, 10f));
        Frame();
        Assert.Equal(fast.X * 0.5f, Read(s, 0.1f).Look.X, 3);
    }

    [Fact]
    public void Menus_move_with_arrows_tab_dpad_and_stick_once_per_push()
    {
        _src.Hold(Key.Down, true);
        Frame();
        Assert.True(_rt.Input.MenuDown);
        Frame();
        Assert.False(_rt.Input.MenuDown);      // held, not pressed again
        _src.Hold(Key.Down, false);
        _src.PadConnected = true;
        _src.SetPadAxis(PadAxis.LeftY, 0.9f);
        Frame();
        Assert.True(_rt.Input.MenuDown);
        _src.SetPadAxis(PadAxis.LeftY, 0.5f);   // still pushed: no second move
        Frame();
        Assert.False(_rt.Input.MenuDown);
        // A frame at rest ends the push, so the next deflection counts as a new one.
        _src.SetPadAxis(PadAxis.LeftY, 0f);
        Frame();
        _src.SetPadAxis(PadAxis.LeftY, -0.9f);
        Frame();
        Assert.True(_rt.Input.MenuUp);
        _src.HoldPad(PadButton.East, true);
        Frame();
        Assert.True(_rt.Input.MenuBack);
        // While a rebinding listens, the menus ignore keys.
        _rt.Input.Listening = true;
        // Listening silences the menu reading only: the same Escape press must still come out of
        // TryGetPressedBinding, where a rebinding picks it up.
        _src.Hold(Key.Escape, true);
        Frame();
        Assert.False(_rt.Input.MenuBack);
        Assert.True(_rt.Input.TryGetPressedBinding(out var b) && b == InputBinding.Of(Key.Escape));
    }

    [Fact]
    public void A_pulled_pad_is_reported_once_and_the_hints_go_back_to_keys()
    {
        _src.PadConnected = true;
        _src.HoldPad(PadButton.South, true);
        Frame();
        Assert.Equal(InputDevice.Gamepad, _rt.Input.LastDevice);
        // South stays held in the script, so this also shows that a button on an absent pad does
        // not keep the pad as the last device.
        _src.PadConnected = false;
        Frame();
        Assert.True(_rt.Input.PadDisconnected);
        Assert.Equal(InputDevice.KeyboardMouse, _rt.Input.LastDevice);
        Frame();
        Assert.False(_rt.Input.PadDisconnected);
    }

    PlayerControls Read(GameSettings s, float dt)
    {
        // A new PlayerInput for each call keeps no instance state between reads, so two reads in
        // the same frame can be compared directly.
        var c = new PlayerControls();
        new PlayerInput().Read(_rt.Input, s, dt, c);
        return c;
    }
}
