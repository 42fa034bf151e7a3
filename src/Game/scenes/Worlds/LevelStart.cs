using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// The per-mission half of a mission scene's start: hands the wave spawner the stored mission's wave table and
/// spawn points and its enemies' skill for reinforcements, and turns the player (placed by the controller) to face the mission's way in.
/// A mission outside the table keeps the spawner's default table and the player's view.
/// </summary>
public sealed class LevelStart : Behaviour
{
    public WaveSpawner? Spawner;
    public PlayerMotor? Player;
    public Wave[][] Waves = Array.Empty<Wave[]>();
    public SceneObject[][] WavePoints = Array.Empty<SceneObject[]>();
    public float[] SpawnYaws = Array.Empty<float>();
    public EnemySkill[] Skills = Array.Empty<EnemySkill>();
    public SpawnedEnemySkill? Reinforcements;

    protected override void Start()
    {
        int level = Store.GetInt("Level");
        if (level < 0 || level >= Waves.Length) return;
        if (Spawner != null)
        {
            Spawner.Waves = Waves[level];
            if (level < WavePoints.Length) Spawner.SpawnPoints = WavePoints[level];
        }
        if (Player != null && level < SpawnYaws.Length) Player.LookAt(SpawnYaws[level], 0f);
        if (Reinforcements != null && level < Skills.Length) Reinforcements.Skill = Skills[level];
    }
}
