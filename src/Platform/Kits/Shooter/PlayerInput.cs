using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Settings;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// Turns this frame's actions into <see cref="Controls"/>: from the bot when one drives, else from the
/// bindings and the pad while the pointer is locked (an unlocked pointer means the player is in a menu).
/// Sits first on the player so it runs before the motor and the weapons.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    public readonly PlayerControls Controls = new();
    /// <summary>Degrees per unit of "Mouse X"/"Mouse Y" at sensitivity 1.</summary>
    public float MouseSensitivity = 1.6f;
    /// <summary>Degrees per second with a stick held fully over, at pad look speed 1.</summary>
    public float PadTurnRate = 160f;
    public bool InvertY;

    static readonly GameSettings Defaults = new();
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
        var s = Runtime.Services.Get<GameSettings>() ?? Defaults;
        Read(input, s, Time.DeltaTime, c);
    }

    /// <summary>The controls the bindings, the pad and the options make of one frame of input.</summary>
    public void Read(InputState input, GameSettings s, float dt, PlayerControls c)
    {
        c.Move.X = input.GetAxis("Horizontal");
        c.Move.Y = input.GetAxis("Vertical");
        c.Aim = input.GetAction(GameAction.Aim);
        float aim = c.Aim ? s.Value(OptionId.AimSensitivity) : 1f;
        float mouse = MouseSensitivity * s.Value(OptionId.MouseSensitivity) * aim;
        bool invert = InvertY ^ s.On(OptionId.InvertY);
        c.Look.X = input.GetAxis("Mouse X") * mouse;
        c.Look.Y = input.GetAxis("Mouse Y") * mouse * (invert ? -1f : 1f);

        if (input.PadConnected)
        {
            float dead = s.Value(OptionId.PadDeadZone), curve = s.Value(OptionId.PadResponseCurve);
            var move = StickShaping.Shape(new Vector2(input.GetPadAxis(PadAxis.LeftX), input.GetPadAxis(PadAxis.LeftY)), dead, 1f);
            if (move != Vector2.Zero) { c.Move.X = move.X; c.Move.Y = -move.Y; }
            var look = StickShaping.Shape(new Vector2(input.GetPadAxis(PadAxis.RightX), input.GetPadAxis(PadAxis.RightY)), dead, curve);
            float rate = PadTurnRate * s.Value(OptionId.PadLookSensitivity) * aim * dt;
            c.Look.X += look.X * rate;
            c.Look.Y += -look.Y * rate * (s.On(OptionId.PadInvertY) ? -1f : 1f);
        }

        c.Jump = input.GetActionDown(GameAction.Jump);
        c.Crouch = input.GetAction(GameAction.Crouch);
        c.Sprint = input.GetAction(GameAction.Sprint);
        c.Fire = input.GetAction(GameAction.Fire);
        c.FirePressed = input.GetActionDown(GameAction.Fire);
        c.Reload = input.GetActionDown(GameAction.Reload);
        c.Grenade = input.GetActionDown(GameAction.Grenade);
        if (input.GetActionDown(GameAction.Weapon1)) c.SelectKey = 1;
        else if (input.GetActionDown(GameAction.Weapon2)) c.SelectKey = 2;
        else if (input.GetActionDown(GameAction.Weapon3)) c.SelectKey = 3;
        c.Cycle = input.GetActionDown(GameAction.NextWeapon) ? 1 : input.GetActionDown(GameAction.PreviousWeapon) ? -1 : 0;
    }
}
