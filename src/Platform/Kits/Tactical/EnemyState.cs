namespace Nightjar.Platform.Kits.Tactical;

/// <summary>What an enemy is doing.</summary>
public enum EnemyState
{
    Patrol,
    Guard,
    Alert,
    TakeCover,
    Strafe,
    Shoot,
    Chase,
    Search,
    Dead,
}
