using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// Gives a health bar to every enemy that joins the fight without one (the wave spawner's reinforcements),
/// the moment it appears. Costs a look at the enemy list each frame and allocates only when a new enemy comes.
/// </summary>
public sealed class EnemyBarWatcher : Behaviour
{
    readonly HashSet<EnemyAI> _seen = new();

    protected override void LateUpdate()
    {
        var enemies = CombatWorld.Of(Runtime).Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.IsDead || !_seen.Add(e)) continue;
            if (e.Object.FindChild(EnemyBars.RigName) == null && e.GetComponent<HealthComponent>() != null)
                EnemyBars.Attach(Runtime, e.Object);
        }
    }
}
