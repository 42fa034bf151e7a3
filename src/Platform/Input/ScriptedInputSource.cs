using System.Numerics;

namespace Nightjar.Platform.Input;

/// <summary>Input with no devices: tests and the automation runner hold keys and move the mouse through it.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly bool[] _held = new bool[(int)Key.F12 + 1];
    readonly bool[] _buttons = new bool[3];
    Vector2 _pendingDelta;

    public Vector2 MousePosition { get; set; }
    public bool PointerLocked { get; private set; }
    public bool PointerVisible { get; private set; } = true;
    public bool HasFocus { get; set; } = true;

    public void Hold(Key k, bool down) => _held[(int)k] = down;
    public void HoldButton(MouseButton b, bool down) => _buttons[(int)b] = down;
    public void AddMouseDelta(Vector2 d) => _pendingDelta += d;

    public void Poll(InputFrame frame)
    {
        Array.Copy(_held, frame.Keys, _held.Length);
        Array.Copy(_buttons, frame.Buttons, _buttons.Length);
        frame.MousePosition = MousePosition;
        frame.MouseDelta = _pendingDelta;
        frame.HasFocus = HasFocus;
        _pendingDelta = Vector2.Zero;
    }

    public void ApplyPointer(bool locked, bool visible) { PointerLocked = locked; PointerVisible = visible; }
}
