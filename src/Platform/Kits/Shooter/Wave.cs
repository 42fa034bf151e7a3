using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>One wave of the wave spawner: the enemy kinds it spawns, in numbered slots (0, 1, 2...).</summary>
public sealed class Wave
{
    public Wave(params EnemyKind[] slots) { Slots = slots; }

    /// <summary>Kinds by slot; <see cref="EnemyKind.None"/> is an empty slot that spawns nothing.</summary>
    public EnemyKind[] Slots;
}
