namespace Nightjar.Platform.Input;

/// <summary>Buttons of a pad in the standard layout (face buttons by position: South is A on most pads).</summary>
public enum PadButton
{
    South, East, West, North,
    LeftBumper, RightBumper, Back, Start, LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>Axes of a pad: sticks -1..1 (down and right positive, as the devices report them), triggers 0..1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

public static class Gamepad
{
    public const int ButtonCount = (int)PadButton.DpadRight + 1;
    public const int AxisCount = (int)PadAxis.RightTrigger + 1;
    /// <summary>A trigger past this counts as pressed.</summary>
    public const float TriggerPressed = 0.4f;
}

/// <summary>Which device the player touched last: the hints follow it.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
