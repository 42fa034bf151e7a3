using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// Turns this frame's input into <see cref="Controls"/>: from the bot when one drives, else from the
/// devices while the pointer is locked (an unlocked pointer means the player is in a menu).
/// Sits first on the player so it runs before the motor and the weapons.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    public readonly PlayerControls Controls = new();
    /// <summary>Degrees per unit of "Mouse X"/"Mouse Y".</summary>
    public float MouseSensitivity = 1.6f;
    public bool InvertY;

    PlayerBody? _body;

    protected internal override void Awake() => _body = Object.GetComponent<PlayerBody>();

    protected internal override void Update()
    {
        var c = Controls;
        c.Clear();
        if (_body == null || _body.IsDead) return;
        var driver = Runtime.Services.Get<IPlayerDriver>();
        if (driver != null && driver.Driving) { driver.Drive(_body, c); return; }
        var input = Input;
        if (!input.PointerLocked) return;

        c.Move.X = input.GetAxis("Horizontal");
        c.Move.Y = input.GetAxis("Vertical");
        c.Look.X = input.GetAxis("Mouse X") * MouseSensitivity;
        c.Look.Y = input.GetAxis("Mouse Y") * MouseSensitivity * (InvertY ? -1f : 1f);
        c.Jump = input.GetKeyDown(Key.Space);
        c.Crouch = input.GetKey(Key.LeftControl) || input.GetKey(Key.C);
        c.Sprint = input.GetKey(Key.LeftShift);
        c.Fire = input.GetMouseButton(MouseButton.Left);
        c.FirePressed = input.GetMouseButtonDown(MouseButton.Left);
        c.Aim = input.GetMouseButton(MouseButton.Right);
        c.Reload = input.GetKeyDown(Key.R);
        c.Grenade = input.GetKeyDown(Key.G);
        if (input.GetKeyDown(Key.Digit1)) c.SelectKey = 1;
        else if (input.GetKeyDown(Key.Digit2)) c.SelectKey = 2;
        else if (input.GetKeyDown(Key.Digit3)) c.SelectKey = 3;
        float wheel = input.Wheel;
        c.Cycle = wheel > 0.01f ? -1 : wheel < -0.01f ? 1 : 0;
    }
}
