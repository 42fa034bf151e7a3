using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// Makes characters during play. Each new character goes through the spawn hook, which by default makes it
/// a child of the active object "Instaniateobjects".
/// </summary>
public sealed class CharacterSpawner : Component
{
    public int Spawned { get; private set; }

    /// <summary>Spawns an enemy of <paramref name="kind"/> at <paramref name="position"/>; it comes looking for the player.</summary>
    public EnemyAI? SpawnEnemy(EnemyKind kind, Vector3 position, float yawDeg = 0f, bool hunt = true)
    {
        if (kind == EnemyKind.None) return null;
        var enemy = TacticalKit.CreateEnemy(Runtime, null, position, kind, yawDeg).GetComponent<EnemyAI>()!;
        if (hunt) enemy.HuntPlayer = true;
        Spawned++;
        ShooterHooks.Of(Runtime).OnCharacterSpawned(enemy.Object);
        return enemy;
    }

    /// <summary>Spawns an innocent at <paramref name="position"/>.</summary>
    public NonEnemyCharacter SpawnInnocent(Vector3 position, int look = 0)
    {
        var o = ShooterKit.CreateInnocent(Runtime, null, position, look);
        Spawned++;
        ShooterHooks.Of(Runtime).OnCharacterSpawned(o);
        return o.GetComponent<NonEnemyCharacter>()!;
    }
}
