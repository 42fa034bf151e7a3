namespace Nightjar.Platform.Kits.Combat;

/// <summary>Kinds of enemy soldier; they differ in weapon, health and temper. <see cref="None"/> is an empty wave slot.</summary>
public enum EnemyKind
{
    None = 0,
    Rifleman,
    Gunner,
    Shotgunner,
    Sniper,
    Heavy,
}
