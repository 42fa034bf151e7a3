using System.Numerics;

namespace Nightjar.Platform.Input;

/// <summary>
/// The game's view of input for the current frame: keys and buttons (held, pressed, released),
/// the pointer, the axes "Mouse X", "Mouse Y", "Horizontal", "Vertical", and the pointer lock request.
/// </summary>
public sealed class InputState
{
    /// <summary>Axis units per pixel of mouse movement.</summary>
    public const float MouseAxisScale = 0.1f;

    readonly InputFrame _now = new();
    readonly InputFrame _before = new();
    bool _locked, _visible = true;

    internal InputState(IInputSource source) { Source = source; }

    public IInputSource Source { get; set; }

    /// <summary>When set, the game ignores the player's devices (the automation bot drives instead).</summary>
    public Vector2 MousePosition => _now.MousePosition;
    public Vector2 MouseDelta => _now.MouseDelta;
    public float Wheel => _now.Wheel;
    public bool HasFocus => _now.HasFocus;

    public bool PointerLocked
    {
        get => _locked;
        set { _locked = value; Source.ApplyPointer(_locked, _visible); }
    }

    public bool PointerVisible
    {
        get => _visible;
        set { _visible = value; Source.ApplyPointer(_locked, _visible); }
    }

    /// <summary>Lock and hide (missions) or free and show (menus) in one call.</summary>
    public void SetPointerMode(bool lockedAndHidden)
    {
        _locked = lockedAndHidden; _visible = !lockedAndHidden;
        Source.ApplyPointer(_locked, _visible);
    }

    internal void BeginFrame()
    {
        Array.Copy(_now.Keys, _before.Keys, _now.Keys.Length);
        Array.Copy(_now.Buttons, _before.Buttons, _now.Buttons.Length);
        _now.Clear();
        Source.Poll(_now);
    }

    public bool GetKey(Key k) => _now.Keys[(int)k];
    public bool GetKeyDown(Key k) => _now.Keys[(int)k] && !_before.Keys[(int)k];
    public bool GetKeyUp(Key k) => !_now.Keys[(int)k] && _before.Keys[(int)k];
    public bool GetMouseButton(MouseButton b) => _now.Buttons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _now.Buttons[(int)b] && !_before.Buttons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_now.Buttons[(int)b] && _before.Buttons[(int)b];

    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _now.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -_now.MouseDelta.Y * MouseAxisScale,
        "Horizontal" => (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f),
        "Vertical" => (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f),
        _ => 0f,
    };
}
