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

    struct Holding { public EnemyAI Enemy; public int Life; public float Left; }

    // The life each man was tuned for: one a pool brought back is a newcomer again.
    readonly Dictionary<EnemyAI, int> _tuned = new(64);
    readonly List<Holding> _holding = new(64);
    int _spawned;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = _holding.Count - 1; i >= 0; i--)
        {
            var h = _holding[i];
            h.Left -= dt;
            bool same = !h.Enemy.IsDestroyed && h.Enemy.Life == h.Life;
            if (h.Left > 0f && same) { _holding[i] = h; continue; }
            if (same) h.Enemy.HuntPlayer = true;
            _holding.RemoveAt(i);
        }

        // Look for newcomers only when the spawner made someone; then tune whoever is new under this object.
        if (Spawner == null || Spawner.Spawned == _spawned) return;
        _spawned = Spawner.Spawned;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var enemy = Object.GetChild(i).GetComponent<EnemyAI>();
            if (enemy == null || (_tuned.TryGetValue(enemy, out int life) && life == enemy.Life)) continue;
            _tuned[enemy] = enemy.Life;
            Skill.ApplyTo(enemy);
            enemy.HuntPlayer = false;
            _holding.Add(new Holding { Enemy = enemy, Life = enemy.Life, Left = HoldSeconds });
        }
    }
}
