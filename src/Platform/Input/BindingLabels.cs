namespace Nightjar.Platform.Input;

/// <summary>The short names players read for keys, mouse buttons and wheel turns ("SHIFT", "LMB", "WHEEL UP").</summary>
public static class BindingLabels
{
    static readonly string[] KeyNames = BuildKeyNames();

    public static string Of(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => KeyNames[b.Code],
        BindingKind.Mouse => (MouseButton)b.Code switch { MouseButton.Left => "LMB", MouseButton.Right => "RMB", _ => "MMB" },
        BindingKind.WheelUp => "WHEEL UP",
        BindingKind.WheelDown => "WHEEL DOWN",
        _ => "",
    };

    public static string Of(Key k) => KeyNames[(int)k];

    /// <summary>The label with the player's layout where it is known (a key's printed letter).</summary>
    public static string Of(BindingTable t, InputBinding b) =>
        b.Kind == BindingKind.Key && t.LayoutName((Key)b.Code) is { } name ? name : Of(b);

    /// <summary>Both bindings of an action as "C / CTRL", or the one there is; "—" for none.</summary>
    public static string Both(BindingTable table, GameAction a)
    {
        string first = Of(table, table.Get(a, 0)), second = Of(table, table.Get(a, 1));
        if (first.Length == 0 && second.Length == 0) return "\u2014";
        if (first.Length == 0) return second;
        if (second.Length == 0) return first;
        return first + " / " + second;
    }

    /// <summary>The first binding of an action there is (the hint strip shows one).</summary>
    public static string Primary(BindingTable table, GameAction a)
    {
        var first = Of(table, table.Get(a, 0));
        return first.Length > 0 ? first : Of(table, table.Get(a, 1));
    }

    static string[] BuildKeyNames()
    {
        var names = new string[(int)Key.F12 + 1];
        for (var k = Key.A; k <= Key.Z; k++) names[(int)k] = k.ToString();
        for (var k = Key.Digit0; k <= Key.Digit9; k++) names[(int)k] = ((char)('0' + (k - Key.Digit0))).ToString();
        for (var k = Key.F1; k <= Key.F12; k++) names[(int)k] = k.ToString();
        names[(int)Key.None] = "";
        names[(int)Key.Space] = "SPACE";
        names[(int)Key.Enter] = "ENTER";
        names[(int)Key.Escape] = "ESC";
        names[(int)Key.Tab] = "TAB";
        names[(int)Key.Backspace] = "BKSP";
        names[(int)Key.LeftShift] = "SHIFT";
        names[(int)Key.RightShift] = "R-SHIFT";
        names[(int)Key.LeftControl] = "CTRL";
        names[(int)Key.RightControl] = "R-CTRL";
        names[(int)Key.LeftAlt] = "ALT";
        names[(int)Key.RightAlt] = "ALT GR";
        names[(int)Key.Up] = "UP";
        names[(int)Key.Down] = "DOWN";
        names[(int)Key.Left] = "LEFT";
        names[(int)Key.Right] = "RIGHT";
        return names;
    }
}
