namespace Nightjar.Platform.Input;

/// <summary>
/// The pad's fixed standard mapping: left stick moves, right stick looks, left trigger aims, right trigger fires,
/// bumpers change weapon, South jumps, East crouches, West reloads, North throws, Start pauses; the D-pad picks
/// weapons 1 (left), 2 (up), 3 (right) and asks for the health video (down); clicking the left stick sprints.
/// </summary>
public static class GamepadMap
{
    public const int NoButton = -1;
    public const int LeftTrigger = -2;
    public const int RightTrigger = -3;

    /// <summary>A <see cref="PadButton"/> as int, or <see cref="LeftTrigger"/>/<see cref="RightTrigger"/>, or <see cref="NoButton"/>.</summary>
    public static int For(GameAction action) => action switch
    {
        GameAction.Jump => (int)PadButton.South,
        GameAction.Crouch => (int)PadButton.East,
        GameAction.Reload => (int)PadButton.West,
        GameAction.Grenade => (int)PadButton.North,
        GameAction.PreviousWeapon => (int)PadButton.LeftBumper,
        GameAction.NextWeapon => (int)PadButton.RightBumper,
        GameAction.Pause => (int)PadButton.Start,
        GameAction.Sprint => (int)PadButton.LeftStick,
        GameAction.Weapon1 => (int)PadButton.DpadLeft,
        GameAction.Weapon2 => (int)PadButton.DpadUp,
        GameAction.Weapon3 => (int)PadButton.DpadRight,
        GameAction.HealthVideo => (int)PadButton.DpadDown,
        GameAction.Aim => LeftTrigger,
        GameAction.Fire => RightTrigger,
        _ => NoButton,
    };

    /// <summary>The pad label the hints show ("A", "RT", "START"); "" when the pad does not do it.</summary>
    public static string Label(GameAction action) => For(action) switch
    {
        LeftTrigger => "LT",
        RightTrigger => "RT",
        NoButton => action is GameAction.MoveForward or GameAction.MoveBack or GameAction.MoveLeft or GameAction.MoveRight ? "L-STICK" : "",
        var b => ButtonLabel((PadButton)b),
    };

    public static string ButtonLabel(PadButton b) => b switch
    {
        PadButton.South => "A",
        PadButton.East => "B",
        PadButton.West => "X",
        PadButton.North => "Y",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.Back => "BACK",
        PadButton.Start => "START",
        PadButton.LeftStick => "L-CLICK",
        PadButton.RightStick => "R-CLICK",
        PadButton.DpadUp => "D-UP",
        PadButton.DpadDown => "D-DOWN",
        PadButton.DpadLeft => "D-LEFT",
        PadButton.DpadRight => "D-RIGHT",
        _ => b.ToString().ToUpperInvariant(),
    };
}
