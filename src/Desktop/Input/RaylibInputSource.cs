using Nightjar.Platform.Input;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;

namespace Nightjar.Desktop.Input;

/// <summary>Keyboard, mouse and first pad of the window, read once per frame for the runtime.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    readonly PointerLock _pointer = new();
    bool _hadFocus = true;

    public PointerLock Pointer => _pointer;

    public void Poll(InputFrame frame)
    {
        bool focus = Raylib.IsWindowFocused();
        if (focus && !_hadFocus) _pointer.FocusReturned();
        _hadFocus = focus;
        frame.HasFocus = focus;
        var map = KeyMap.ToRaylib;
        var keys = frame.Keys;
        for (int i = 1; i < map.Length && i < keys.Length; i++)
            keys[i] = map[i] != KeyboardKey.Null && Raylib.IsKeyDown(map[i]);
        // A tap shorter than a frame is down and up again before the poll: the press queue still has it,
        // so it counts as held for this frame (a slow frame must not swallow a menu's Down).
        int presses = 0;
        var pressed = Key.None;
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code <= 0 || code >= KeyMap.FromRaylib.Length || KeyMap.FromRaylib[code] == Key.None) continue;
            pressed = KeyMap.FromRaylib[code];
            keys[(int)pressed] = true;
            presses++;
        }
        // One key and one character this frame: that character is what the layout prints on the key.
        int chars = 0, typed = 0;
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) { typed = c; chars++; }
        if (presses == 1 && chars == 1) { frame.TypedKey = pressed; frame.TypedChar = typed; }
        frame.Buttons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.Buttons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.Buttons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseDelta = _pointer.Filter(Raylib.GetMouseDelta(), focus);
        frame.Wheel = Raylib.GetMouseWheelMove();
        PadReader.Read(frame);
    }

    public void ApplyPointer(bool locked, bool visible)
    {
        switch (_pointer.Request(locked, visible))
        {
            case PointerLock.Change.Lock: Raylib.DisableCursor(); return;
            case PointerLock.Change.Unlock: Raylib.EnableCursor(); break;
        }
        if (_pointer.Locked) return;
        if (_pointer.Visible) Raylib.ShowCursor(); else Raylib.HideCursor();
    }
}
