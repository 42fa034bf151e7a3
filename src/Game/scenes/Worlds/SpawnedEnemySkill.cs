using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// On "Instaniateobjects", the parent the kit hangs every spawned character from: gives each enemy the wave
/// spawner brings the mission's skill, so reinforcements fight like the men already there, and has him hold the
/// ground he arrives on instead of running at the player from wherever he is: a mission then comes a few men
/// at a time instead of as one rush.
/// </summary>
public sealed class SpawnedEnemySkill : Behaviour
{
    public EnemySkill Skill = EnemySkill.Full;
    public CharacterSpawner? Spawner;

    readonly HashSet<EnemyAI> _tuned = new(128);
    int _spawned;

    protected override void Update()
    {
        // Look only when the spawner made someone; then tune whoever is new under this object.
        if (Spawner == null || Spawner.Spawned == _spawned) return;
        _spawned = Spawner.Spawned;
        for (int i = 0; i < Object.ChildCount; i++)
        {
            var enemy = Object.GetChild(i).GetComponent<EnemyAI>();
            if (enemy == null || !_tuned.Add(enemy)) continue;
            Skill.ApplyTo(enemy);
            enemy.HuntPlayer = false;
        }
    }
}
