using System.Numerics;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// What the player asks for this frame, from the devices or from the autoplay bot.
/// Filled first each frame by <see cref="PlayerInput"/>; the motor and the weapons read it.
/// </summary>
public sealed class PlayerControls
{
    /// <summary>Strafe (x, right positive) and walk (y, forward positive), each -1..1.</summary>
    public Vector2 Move;
    /// <summary>Turn this frame in degrees: x yaw to the right, y pitch up.</summary>
    public Vector2 Look;
    public bool Jump, Crouch, Sprint;
    /// <summary>Trigger held / pressed this frame.</summary>
    public bool Fire, FirePressed;
    public bool Aim, Reload, Grenade;
    /// <summary>1 primary, 2 pistol, 3 knife; 0 no request.</summary>
    public int SelectKey;
    /// <summary>+1 next weapon, -1 previous, 0 none.</summary>
    public int Cycle;

    public void Clear()
    {
        Move = default; Look = default;
        Jump = Crouch = Sprint = Fire = FirePressed = Aim = Reload = Grenade = false;
        SelectKey = 0; Cycle = 0;
    }
}
