using System.Numerics;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>A squad placed in a level: the leader's spot and facing, the kinds (leader first) and an optional patrol.</summary>
public readonly record struct SquadPlan(Vector3 At, float Yaw, EnemyKind[] Kinds, Vector3[]? Patrol = null);

/// <summary>A lone enemy at a post (a sniper on a tower, a lookout on a roof).</summary>
public readonly record struct PostPlan(Vector3 At, float Yaw, EnemyKind Kind);

/// <summary>
/// What one mission of a scene holds: where the player starts and looks, who is waiting, who must not be hurt,
/// the companion, where the reinforcements come from and what they are, and the two places kept for bombs.
/// </summary>
public sealed class LevelPlan
{
    public Vector3 Spawn;
    /// <summary>Direction the player faces at the start, degrees (0 north along -Z, 90 east).</summary>
    public float SpawnYaw;
    public readonly List<SquadPlan> Squads = new();
    public readonly List<PostPlan> Posts = new();
    public readonly List<Vector3> Innocents = new();
    public Vector3? Companion;
    public Vector3[] WavePoints = Array.Empty<Vector3>();
    public Wave[] Waves = Array.Empty<Wave>();
    public Vector3 BombSpot0, BombSpot1;
    /// <summary>Ammunition crates, at cover along the way.</summary>
    public readonly List<Vector3> Crates = new();
    /// <summary>Medical kits out along the way (besides the one the mission props put by the start).</summary>
    public readonly List<Vector3> Medkits = new();
    public EnemySkill Skill = EnemySkill.Full;

    /// <summary>Enemies standing in the level when it starts.</summary>
    public int PlacedEnemies
    {
        get
        {
            int n = Posts.Count;
            foreach (var s in Squads) n += s.Kinds.Length;
            return n;
        }
    }
}
