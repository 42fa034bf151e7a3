namespace Nightjar.Platform.Input;

/// <summary>
/// What the player can ask for; devices are mapped onto these by the <see cref="BindingTable"/>.
/// There is no use key: bombs are defused by staying in their zone and pickups are taken by walking over them,
/// so a key for them would do nothing.
/// </summary>
public enum GameAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight,
    Sprint, Crouch, Jump,
    Fire, Aim, Reload,
    Weapon1, Weapon2, Weapon3, NextWeapon, PreviousWeapon,
    Grenade, HealthVideo, Pause, Screenshot,
}

public static class GameActions
{
    public const int Count = (int)GameAction.Screenshot + 1;

    /// <summary>The name players read in the key list and the hints.</summary>
    public static string Title(GameAction a) => a switch
    {
        GameAction.MoveForward => "MOVE FORWARD",
        GameAction.MoveBack => "MOVE BACK",
        GameAction.MoveLeft => "STRAFE LEFT",
        GameAction.MoveRight => "STRAFE RIGHT",
        GameAction.Sprint => "SPRINT",
        GameAction.Crouch => "CROUCH",
        GameAction.Jump => "JUMP",
        GameAction.Fire => "FIRE",
        GameAction.Aim => "AIM",
        GameAction.Reload => "RELOAD",
        GameAction.Weapon1 => "PRIMARY WEAPON",
        GameAction.Weapon2 => "PISTOL",
        GameAction.Weapon3 => "KNIFE",
        GameAction.NextWeapon => "NEXT WEAPON",
        GameAction.PreviousWeapon => "PREVIOUS WEAPON",
        GameAction.Grenade => "GRENADE",
        GameAction.HealthVideo => "HEALTH VIDEO",
        GameAction.Pause => "PAUSE",
        GameAction.Screenshot => "SCREENSHOT",
        _ => a.ToString().ToUpperInvariant(),
    };

    /// <summary>The key of an action in settings.json ("moveForward").</summary>
    public static string FileName(GameAction a)
    {
        var s = a.ToString();
        return char.ToLowerInvariant(s[0]) + s[1..];
    }
}
