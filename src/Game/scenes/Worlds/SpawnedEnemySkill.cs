using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// On "Instaniateobjects", the parent the kit hangs every spawned character from: gives each enemy the wave
/// spawner brings the mission's skill, so reinforcements fight like the men already there. A reinforcement
/// first holds the ground he arrives on, so a mission comes a few men at a time instead of as one rush; after
/// <see cref="HoldSeconds"/> he moves in on the player, so nobody waits for ever on a man who never shows.
/// </summary>
public sealed class SpawnedEnemySkill : Behaviour
{
    public const float HoldSeconds = 25f;

    public EnemySkill Skill = EnemySkill.Full;
    public CharacterSpawner? Spawner;

    struct Holding { public EnemyAI Enemy; public float Left; }

    readonly HashSet<EnemyAI> _tuned = new(128);
    readonly List<Holding> _holding = new(64);
    int _spawned;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = _holding.Count - 1; i >= 0; i--)
        {
            var h = _holding[i];
            h.Left -= dt;
            if (h.Left > 0f && !h.Enemy.IsDestroyed) { _holding[i] = h; continue; }
            if (!h.Enemy.IsDestroyed) h.Enemy.HuntPlayer = true;
            _holding.RemoveAt(i);
        }

        // Look for newcomers only when the spawner made someone; then tune whoever is new under this object.
        if (Spawner == null || Spawner.Spawned == _spawned) return;
        _spawned = Spawner.Spawned;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var enemy = Object.GetChild(i).GetComponent<EnemyAI>();
            if (enemy == null || !_tuned.Add(enemy)) continue;
            Skill.ApplyTo(enemy);
            enemy.HuntPlayer = false;
            _holding.Add(new Holding { Enemy = enemy, Left = HoldSeconds });
        }
    }
}
