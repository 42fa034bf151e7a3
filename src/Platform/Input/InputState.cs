using System.Numerics;

namespace Nightjar.Platform.Input;

/// <summary>
/// The game's view of input for the current frame: keys and buttons (held, pressed, released), the pointer,
/// the pad, the actions of the <see cref="Bindings"/> table (keyboard, mouse and pad together), the axes
/// "Mouse X", "Mouse Y", "Horizontal", "Vertical", the menu moves, and the pointer lock request.
/// </summary>
public sealed class InputState
{
    /// <summary>Axis units per pixel of mouse movement.</summary>
    public const float MouseAxisScale = 0.1f;
    /// <summary>A stick pushed this far counts as one menu move; it must come back under the lower mark to move again.</summary>
    const float StickMenuPress = 0.6f, StickMenuRelease = 0.35f;

    readonly InputFrame _now = new();
    readonly InputFrame _before = new();
    bool _locked, _visible = true;
    int _stickMenuY, _stickMenuX, _stickMoveY, _stickMoveX;

    internal InputState(IInputSource source) { Source = source; }

    public IInputSource Source { get; set; }

    /// <summary>Which keys and buttons trigger each action; the options screen edits it.</summary>
    public BindingTable Bindings { get; set; } = new();

    /// <summary>The device the player used last (the hints follow it).</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>Raised when <see cref="LastDevice"/> changes, or a pad is plugged in or pulled.</summary>
    public int DeviceVersion { get; private set; }

    public Vector2 MousePosition => _now.MousePosition;
    public Vector2 MouseDelta => _now.MouseDelta;
    public float Wheel => _now.Wheel;
    public bool HasFocus => _now.HasFocus;
    public bool PadConnected => _now.PadConnected;
    /// <summary>The pad was pulled this frame.</summary>
    public bool PadDisconnected => _before.PadConnected && !_now.PadConnected;

    /// <summary>The frame as the source gave it (a recorder copies it).</summary>
    public InputFrame Frame => _now;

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
        _now.CopyTo(_before);
        _now.Clear();
        Source.Poll(_now);
        if (_now.TypedKey != Key.None) Bindings.Learn(_now.TypedKey, _now.TypedChar);
        TrackDevice();
        StepStickMenu();
    }

    void TrackDevice()
    {
        bool keyboard = _now.Wheel != 0f || _now.MouseDelta.LengthSquared() > 4f;
        for (int i = 0; i < _now.Keys.Length && !keyboard; i++) keyboard = _now.Keys[i] && !_before.Keys[i];
        for (int i = 0; i < _now.Buttons.Length && !keyboard; i++) keyboard = _now.Buttons[i] && !_before.Buttons[i];
        bool pad = false;
        if (_now.PadConnected)
        {
            for (int i = 0; i < _now.PadButtons.Length && !pad; i++) pad = _now.PadButtons[i];
            for (int i = 0; i < _now.PadAxes.Length && !pad; i++) pad = MathF.Abs(_now.PadAxes[i]) > 0.5f;
        }
        var device = keyboard ? InputDevice.KeyboardMouse : pad ? InputDevice.Gamepad : LastDevice;
        if (!_now.PadConnected) device = InputDevice.KeyboardMouse;
        if (_now.PadConnected != _before.PadConnected) DeviceVersion++;
        if (device != LastDevice) { LastDevice = device; DeviceVersion++; }
    }

    void StepStickMenu()
    {
        _stickMoveX = _stickMoveY = 0;
        Edge(_now.PadAxes[(int)PadAxis.LeftY], ref _stickMenuY, ref _stickMoveY);
        Edge(_now.PadAxes[(int)PadAxis.LeftX], ref _stickMenuX, ref _stickMoveX);
    }

    static void Edge(float v, ref int held, ref int moved)
    {
        if (held == 0 && MathF.Abs(v) >= StickMenuPress) { held = Math.Sign(v); moved = held; }
        else if (held != 0 && MathF.Abs(v) < StickMenuRelease) held = 0;
    }

    public bool GetKey(Key k) => _now.Keys[(int)k];
    public bool GetKeyDown(Key k) => _now.Keys[(int)k] && !_before.Keys[(int)k];
    public bool GetKeyUp(Key k) => !_now.Keys[(int)k] && _before.Keys[(int)k];
    public bool GetMouseButton(MouseButton b) => _now.Buttons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => _now.Buttons[(int)b] && !_before.Buttons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !_now.Buttons[(int)b] && _before.Buttons[(int)b];
    public bool GetPadButton(PadButton b) => _now.PadButtons[(int)b];
    public bool GetPadButtonDown(PadButton b) => _now.PadButtons[(int)b] && !_before.PadButtons[(int)b];
    public float GetPadAxis(PadAxis a) => _now.PadAxes[(int)a];

    /// <summary>Held: any of the action's bindings, or its pad button.</summary>
    public bool GetAction(GameAction a) => Held(Bindings.Get(a, 0)) || Held(Bindings.Get(a, 1)) || PadHeld(GamepadMap.For(a), _now);

    /// <summary>Pressed this frame (a wheel binding counts each frame the wheel turns that way).</summary>
    public bool GetActionDown(GameAction a) =>
        Pressed(Bindings.Get(a, 0)) || Pressed(Bindings.Get(a, 1)) || (PadHeld(GamepadMap.For(a), _now) && !PadHeld(GamepadMap.For(a), _before));

    bool Held(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => _now.Keys[b.Code],
        BindingKind.Mouse => _now.Buttons[b.Code],
        BindingKind.WheelUp => _now.Wheel > 0.01f,
        BindingKind.WheelDown => _now.Wheel < -0.01f,
        _ => false,
    };

    bool Pressed(InputBinding b) => b.Kind switch
    {
        BindingKind.Key => _now.Keys[b.Code] && !_before.Keys[b.Code],
        BindingKind.Mouse => _now.Buttons[b.Code] && !_before.Buttons[b.Code],
        _ => Held(b),
    };

    static bool PadHeld(int button, InputFrame f) => button switch
    {
        GamepadMap.NoButton => false,
        GamepadMap.LeftTrigger => f.PadAxes[(int)PadAxis.LeftTrigger] > Gamepad.TriggerPressed,
        GamepadMap.RightTrigger => f.PadAxes[(int)PadAxis.RightTrigger] > Gamepad.TriggerPressed,
        _ => f.PadButtons[button],
    };

    /// <summary>The first key, mouse button or wheel turn pressed this frame (rebinding listens with it).</summary>
    public bool TryGetPressedBinding(out InputBinding binding)
    {
        for (int i = 1; i < _now.Keys.Length; i++)
            if (_now.Keys[i] && !_before.Keys[i]) { binding = InputBinding.Of((Key)i); return true; }
        for (int i = 0; i < _now.Buttons.Length; i++)
            if (_now.Buttons[i] && !_before.Buttons[i]) { binding = InputBinding.Of((MouseButton)i); return true; }
        if (_now.Wheel > 0.01f) { binding = InputBinding.WheelUp; return true; }
        if (_now.Wheel < -0.01f) { binding = InputBinding.WheelDown; return true; }
        binding = InputBinding.None;
        return false;
    }

    // ---- menus: keys and pad alike ----

    /// <summary>Set while a rebinding waits for its key: the menus then ignore every key.</summary>
    public bool Listening { get; set; }

    /// <summary>Focus down/next: Down, Tab, D-pad down or the left stick pushed down.</summary>
    public bool MenuDown => !Listening && (GetKeyDown(Key.Down) || (GetKeyDown(Key.Tab) && !ShiftHeld) || GetPadButtonDown(PadButton.DpadDown) || _stickMoveY > 0);
    public bool MenuUp => !Listening && (GetKeyDown(Key.Up) || (GetKeyDown(Key.Tab) && ShiftHeld) || GetPadButtonDown(PadButton.DpadUp) || _stickMoveY < 0);
    public bool MenuLeft => !Listening && (GetKeyDown(Key.Left) || GetPadButtonDown(PadButton.DpadLeft) || _stickMoveX < 0);
    public bool MenuRight => !Listening && (GetKeyDown(Key.Right) || GetPadButtonDown(PadButton.DpadRight) || _stickMoveX > 0);
    /// <summary>Enter or the pad's A.</summary>
    public bool MenuConfirm => !Listening && (GetKeyDown(Key.Enter) || GetPadButtonDown(PadButton.South));
    /// <summary>Esc or the pad's B: close a panel, go back.</summary>
    public bool MenuBack => !Listening && (GetKeyDown(Key.Escape) || GetPadButtonDown(PadButton.East));

    bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    public float GetAxis(string name) => name switch
    {
        "Mouse X" => _now.MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -_now.MouseDelta.Y * MouseAxisScale,
        "Horizontal" => (GetAction(GameAction.MoveRight) ? 1f : 0f) - (GetAction(GameAction.MoveLeft) ? 1f : 0f),
        "Vertical" => (GetAction(GameAction.MoveForward) ? 1f : 0f) - (GetAction(GameAction.MoveBack) ? 1f : 0f),
        _ => 0f,
    };
}
