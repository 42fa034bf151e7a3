using System.Text;

namespace Nightjar.Platform.Input;

/// <summary>
/// The two rows of the HUD's hint strip (and the pause screen's line), made from the bindings as they are,
/// or from the pad's mapping when the pad was used last.
/// </summary>
public static class ControlHints
{
    public static (string Move, string More) Rows(BindingTable t, InputDevice device)
    {
        if (device == InputDevice.Gamepad)
            return ("L-STICK move   R-STICK look   RT fire   LT aim   X reload   D-PAD weapons",
                    "Y grenade   L-CLICK sprint   B crouch   A jump   RB/LB switch   START pause");
        var move = new StringBuilder(96);
        move.Append(MoveKeys(t)).Append(" move   MOUSE aim   ");
        Hint(move, t, GameAction.Fire, "fire");
        Hint(move, t, GameAction.Reload, "reload");
        move.Append(WeaponKeys(t)).Append(" weapons");
        var more = new StringBuilder(96);
        Hint(more, t, GameAction.Grenade, "grenade");
        Hint(more, t, GameAction.Sprint, "sprint");
        Hint(more, t, GameAction.Crouch, "crouch");
        Hint(more, t, GameAction.Jump, "jump");
        more.Append("ESC pause");
        return (move.ToString().TrimEnd(), more.ToString().TrimEnd());
    }

    static void Hint(StringBuilder sb, BindingTable t, GameAction a, string what)
    {
        var key = BindingLabels.Primary(t, a);
        if (key.Length == 0) return;
        sb.Append(key).Append(' ').Append(what).Append("   ");
    }

    /// <summary>"WASD" when the four moves are single letters, else the four keys apart ("UP LEFT DOWN RIGHT").</summary>
    static string MoveKeys(BindingTable t)
    {
        string f = BindingLabels.Primary(t, GameAction.MoveForward), l = BindingLabels.Primary(t, GameAction.MoveLeft);
        string b = BindingLabels.Primary(t, GameAction.MoveBack), r = BindingLabels.Primary(t, GameAction.MoveRight);
        if (f.Length <= 1 && l.Length <= 1 && b.Length <= 1 && r.Length <= 1) return f + l + b + r;
        return f + "/" + l + "/" + b + "/" + r;
    }

    static string WeaponKeys(BindingTable t)
    {
        string a = BindingLabels.Primary(t, GameAction.Weapon1), b = BindingLabels.Primary(t, GameAction.Weapon2), c = BindingLabels.Primary(t, GameAction.Weapon3);
        return a + "/" + b + "/" + c;
    }
}
