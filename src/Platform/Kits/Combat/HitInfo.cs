using System.Numerics;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>Where a hit came from and how hard it pushes; passed from weapons to whatever takes the damage.</summary>
public struct HitInfo
{
    public Vector3 Point;
    /// <summary>Direction of travel of the shot (unit), or zero when unknown.</summary>
    public Vector3 Direction;
    /// <summary>Push given to the body (ragdoll impulse).</summary>
    public Vector3 Force;
    /// <summary>Where the attacker stood (for hit reactions and the player's hit direction).</summary>
    public Vector3 SourcePosition;
    public bool HasSource;
    public bool FromPlayer;
}
