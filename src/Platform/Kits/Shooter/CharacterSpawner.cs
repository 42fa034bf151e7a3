using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// Makes characters during play. Each new character goes through the spawn hook, which by default makes it
/// a child of the active object "Instaniateobjects". An enemy it made comes back for a later arrival of his kind
/// once he has fallen and been retired (<see cref="EnemyAI.Pooled"/>), as a new man, so a long fight stops building
/// soldiers.
/// </summary>
public sealed class CharacterSpawner : Component
{
    readonly List<EnemyAI> _made = new(32);

    public int Spawned { get; private set; }
    /// <summary>Enemies this spawner built, in the fight or waiting to be handed out again.</summary>
    public int EnemiesMade => _made.Count;

    /// <summary>Spawns an enemy of <paramref name="kind"/> at <paramref name="position"/>; it comes looking for the player.</summary>
    public EnemyAI? SpawnEnemy(EnemyKind kind, Vector3 position, float yawDeg = 0f, bool hunt = true)
    {
        if (kind == EnemyKind.None) return null;
        var enemy = Reused(kind, position, yawDeg);
        if (enemy == null)
        {
            enemy = TacticalKit.CreateEnemy(Runtime, null, position, kind, yawDeg).GetComponent<EnemyAI>()!;
            enemy.Pooled = true;
            _made.Add(enemy);
        }
        if (hunt) enemy.HuntPlayer = true;
        Spawned++;
        ShooterHooks.Of(Runtime).OnCharacterSpawned(enemy.Object);
        return enemy;
    }

    /// <summary>A retired enemy of <paramref name="kind"/> brought back at the spot, or null when none is free.</summary>
    EnemyAI? Reused(EnemyKind kind, Vector3 position, float yawDeg)
    {
        for (int i = 0; i < _made.Count; i++)
        {
            var e = _made[i];
            var o = e.Object;
            if (e.Kind != kind || !e.IsDead || e.IsDestroyed || o.ActiveSelf) continue;
            o.Transform.Position = position;
            o.Transform.Rotation = Combat.Aim.YawRotation(yawDeg);
            if (Runtime.Reuse(o)) return e;
        }
        return null;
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
