/*
 * Holds two lookup tables between the game's keys and raylib's codes, built once when the class is
 * first used. Build fills the forward table by hand and by ranges, and Invert derives the reverse
 * from it, so a new key is added in Build alone. RaylibInputSource polls held keys through the
 * first and translates queued presses through the second.
 */
using Nightjar.Platform.Input;
using Raylib_cs;

namespace Nightjar.Desktop.Input;

/// <summary>The game's keys in raylib's key codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above FromRaylib: static fields initialise in textual order, and Invert needs this
    /// array filled.
    /// </summary>
    public static readonly KeyboardKey[] ToRaylib = Build();
    /// <summary>The game's key for a raylib key code (None when the game has no such key).</summary>
    public static readonly Key[] FromRaylib = Invert(ToRaylib);

    static Key[] Invert(KeyboardKey[] map)
    {
        var back = new Key[512];
        // Entries left at zero have no raylib key and are skipped, as are codes that don't fit the
        // table.
        for (int i = 1; i < map.Length; i++) if ((int)map[i] > 0 && (int)map[i] < back.Length) back[(int)map[i]] = (Key)i;
        return back;
    }

    static KeyboardKey[] Build()
    {
        // Sized by F12, so a mapped key with a higher value would fall outside the array.
        var map = new KeyboardKey[(int)Key.F12 + 1];
        // Relies on both enums numbering their letters consecutively: Key.C is 2 past Key.A, which
        // gives KeyboardKey.A + 2.
        for (var k = Key.A; k <= Key.Z; k++) map[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        map[(int)Key.RightShift] = KeyboardKey.RightShift;
        map[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        map[(int)Key.RightControl] = KeyboardKey.RightControl;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        return map;
    }
}
