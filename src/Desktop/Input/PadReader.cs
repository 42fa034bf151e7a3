/*
 * Copies the state of one gamepad into the input frame, as the last step of
 * RaylibInputSource.Poll. Buttons go through a table whose order decides their slots, sticks are
 * passed on as raylib reports them, and triggers are rescaled to 0..1.
 */
using Nightjar.Platform.Input;
using Raylib_cs;

namespace Nightjar.Desktop.Input;

/// <summary>The first pad through raylib's standard gamepad mapping, into the frame's pad fields.</summary>
internal static class PadReader
{
    const int Pad = 0;

    /// <summary>
    /// The position here is the index in frame.PadButtons, so reordering or inserting an entry
    /// changes which button the game sees.
    /// </summary>
    static readonly GamepadButton[] Buttons =
    {
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
    };

    public static void Read(InputFrame frame)
    {
        frame.PadConnected = Raylib.IsGamepadAvailable(Pad);
        // With no pad only PadConnected is written; the button and axis entries are left as they
        // were.
        if (!frame.PadConnected) return;
        for (int i = 0; i < Buttons.Length; i++) frame.PadButtons[i] = Raylib.IsGamepadButtonDown(Pad, Buttons[i]);
        frame.PadAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        frame.PadAxes[(int)PadAxis.LeftY] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY);
        frame.PadAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX);
        frame.PadAxes[(int)PadAxis.RightY] = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY);
        // Triggers rest at -1 in the standard mapping.
        frame.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        frame.PadAxes[(int)PadAxis.RightTrigger] = Trigger(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// Maps -1..1 onto 0..1: a raw -1 gives 0, 0 gives 0.5 and 1 gives 1. The clamp holds readings
    /// slightly outside that range to the ends.
    /// </summary>
    public static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
}
