using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes.Prefabs;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes.Worlds;

/// <summary>
/// The parts every mission scene shares, around its own place: the sound manager, the "GameController" with
/// every field the controller needs, the player, the parent of spawned characters "Instaniateobjects", the 20
/// level objects "Levels0".."Levels19" (off until the controller picks one) with their enemies, civilians,
/// companion and bomb places, the 20 spawn points, the wave spawner "Wave Manager", and the HUD and screens.
/// The scene then hands the built levels to the mission props (pickups, bombs, health bars, the minimap).
/// </summary>
public static class MissionRig
{
    public const string LevelsGroup = "Levels";
    public const string SpawnGroup = "Spawnpoints";
    public const string BombSpotName = "BombSpot";
    /// <summary>Where the level's ammunition crates go; the mission props put a crate on each.</summary>
    public const string CrateSpotName = "CrateSpot";
    /// <summary>Where the level's medical kits out along the way go.</summary>
    public const string MedkitSpotName = "MedkitSpot";
    public const float RegenPerSecond = 10f, RegenDelay = 2f;

    public static GameController Build(Runtime rt, LevelPlan[] plans, bool withBombs)
    {
        // First, so a mission started on its own has the sound service the first scene would have made.
        SoundManagerPrefab.Build(rt);

        var gc = MissionControllerPrefab.Build(rt);
        var instances = rt.CreateObject("Instaniateobjects");
        gc.InstanceObjects = instances;

        var first = plans[0];
        var player = ShooterKit.CreatePlayer(rt, first.Spawn, first.SpawnYaw);
        AutoplayBot.Install(rt);
        MissionControllerPrefab.AttachPlayer(gc, player);
        var body = player.GetComponent<PlayerBody>()!;
        // A soldier who keeps out of fire for two seconds gets his breath back: the long missions are fought
        // against twenty men and more, and the health pickups stay near the start.
        body.RegenPerSecond = RegenPerSecond;
        body.RegenDelay = RegenDelay;

        var levelsGroup = rt.CreateObject(LevelsGroup);
        var spawnGroup = rt.CreateObject(SpawnGroup);
        var levels = new SceneObject?[plans.Length];
        var spawns = new SceneObject?[plans.Length];
        var waves = new Wave[plans.Length][];
        var wavePoints = new SceneObject[plans.Length][];
        var yaws = new float[plans.Length];
        var skills = new EnemySkill[plans.Length];
        // Read when the scene is built, so a difficulty chosen on the mode screen holds from the next mission on.
        var difficulty = DifficultyLevel.Read(rt.Store);
        for (int i = 0; i < plans.Length; i++)
        {
            var skill = plans[i].Skill.At(difficulty);
            levels[i] = BuildLevel(rt, levelsGroup, i, plans[i], skill, out wavePoints[i]);
            var spawn = rt.CreateObject(SpawnGroup + i, spawnGroup);
            spawn.Transform.Position = plans[i].Spawn;
            spawn.Transform.Rotation = Nightjar.Platform.Kits.Combat.Aim.YawRotation(plans[i].SpawnYaw);
            spawns[i] = spawn;
            waves[i] = plans[i].Waves;
            yaws[i] = plans[i].SpawnYaw;
            skills[i] = skill;
        }
        gc.Levels = levels;
        gc.Spawnpoints = spawns;

        // Until the stored mission is known the spawner holds a plain table; the level start swaps in the mission's.
        var spawner = ShooterKit.CreateWaveManager(rt, null, DefaultWaves(), wavePoints[0]);
        var reinforcements = instances.AddComponent(new SpawnedEnemySkill { Spawner = spawner.Spawner });
        levelsGroup.AddComponent(new LevelStart
        {
            Spawner = spawner, Player = player.GetComponent<PlayerMotor>(), Waves = waves, WavePoints = wavePoints, SpawnYaws = yaws,
            Skills = skills, Reinforcements = reinforcements,
        });

        MissionHud.Build(rt, gc, withBombs);
        return gc;
    }

    static SceneObject BuildLevel(Runtime rt, SceneObject group, int index, LevelPlan plan, EnemySkill skill, out SceneObject[] wavePoints)
    {
        var level = rt.CreateObject(LevelsGroup + index, group);
        level.SetActive(false);
        var enemies = rt.CreateObject("Enemies", level);
        for (int s = 0; s < plan.Squads.Count; s++)
        {
            var sq = plan.Squads[s];
            var leader = TacticalKit.CreateSquad(rt, enemies, sq.At, sq.Yaw, sq.Kinds, sq.Patrol);
            skill.ApplyTo(leader.Object.GetComponent<EnemyAI>()!);
            foreach (var member in leader.Members) skill.ApplyTo(member.Object.GetComponent<EnemyAI>()!);
        }
        for (int p = 0; p < plan.Posts.Count; p++)
        {
            var post = plan.Posts[p];
            skill.ApplyTo(TacticalKit.CreateEnemy(rt, enemies, post.At, post.Kind, post.Yaw).GetComponent<EnemyAI>()!);
        }
        if (plan.Innocents.Count > 0)
        {
            var civilians = rt.CreateObject("Innocents", level);
            for (int c = 0; c < plan.Innocents.Count; c++) ShooterKit.CreateInnocent(rt, civilians, plan.Innocents[c], c + index);
        }
        // The mission props mark him as the companion, so his death is a notice, not a kill.
        if (plan.Companion is { } at) TacticalKit.CreateCompanion(rt, level, at, plan.SpawnYaw);

        Marker(rt, level, BombSpotName + "0", plan.BombSpot0);
        Marker(rt, level, BombSpotName + "1", plan.BombSpot1);
        for (int c = 0; c < plan.Crates.Count; c++) Marker(rt, level, CrateSpotName + c, plan.Crates[c]);
        for (int k = 0; k < plan.Medkits.Count; k++) Marker(rt, level, MedkitSpotName + k, plan.Medkits[k]);

        // The layout check has seen that a man has room to stand at every point.
        var points = rt.CreateObject("WavePoints", level);
        var kept = new List<SceneObject>(plan.WavePoints.Length);
        foreach (var point in plan.WavePoints) kept.Add(Marker(rt, points, "WavePoint" + kept.Count, point));
        wavePoints = kept.ToArray();
        return level;
    }

    static SceneObject Marker(Runtime rt, SceneObject parent, string name, Vector3 at)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>Riflemen in pairs: what a mission outside the table gets.</summary>
    static Wave[] DefaultWaves()
    {
        var w = new Wave[4];
        for (int i = 0; i < w.Length; i++) w[i] = new Wave(EnemyKind.Rifleman, EnemyKind.Rifleman);
        return w;
    }
}
