using System.Numerics;

namespace Nightjar.Platform.Input;

/// <summary>Input with no devices: tests and the automation runner hold keys, move the mouse and work a pad through it.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly bool[] _held = new bool[(int)Key.F12 + 1];
    readonly bool[] _buttons = new bool[3];
    readonly bool[] _pad = new bool[Gamepad.ButtonCount];
    readonly float[] _axes = new float[Gamepad.AxisCount];
    Vector2 _pendingDelta;
    float _pendingWheel;
    Key _typedKey;
    int _typedChar;

    public Vector2 MousePosition { get; set; }
    public bool PointerLocked { get; private set; }
    public bool PointerVisible { get; private set; } = true;
    public bool HasFocus { get; set; } = true;
    public bool PadConnected { get; set; }

    public void Hold(Key k, bool down) => _held[(int)k] = down;
    public void HoldButton(MouseButton b, bool down) => _buttons[(int)b] = down;
    public void AddMouseDelta(Vector2 d) => _pendingDelta += d;
    /// <summary>Wheel notches for the next frame (positive away from the player).</summary>
    public void Scroll(float notches) => _pendingWheel += notches;
    public void HoldPad(PadButton b, bool down) => _pad[(int)b] = down;
    /// <summary>Next frame, <paramref name="key"/> types <paramref name="c"/> (as it does on the player's layout).</summary>
    public void Type(Key key, char c) { _typedKey = key; _typedChar = c; }
    public void SetPadAxis(PadAxis a, float value) => _axes[(int)a] = value;

    public void Poll(InputFrame frame)
    {
        Array.Copy(_held, frame.Keys, _held.Length);
        Array.Copy(_buttons, frame.Buttons, _buttons.Length);
        frame.MousePosition = MousePosition;
        frame.MouseDelta = _pendingDelta;
        frame.Wheel = _pendingWheel;
        frame.HasFocus = HasFocus;
        frame.PadConnected = PadConnected;
        if (PadConnected)
        {
            Array.Copy(_pad, frame.PadButtons, _pad.Length);
            Array.Copy(_axes, frame.PadAxes, _axes.Length);
        }
        frame.TypedKey = _typedKey;
        frame.TypedChar = _typedChar;
        _typedKey = Key.None;
        _typedChar = 0;
        _pendingDelta = Vector2.Zero;
        _pendingWheel = 0f;
    }

    public void ApplyPointer(bool locked, bool visible) { PointerLocked = locked; PointerVisible = visible; }
}
