/*
 * Checks how the two mission scenes are put together and the tables their missions are built from.
 * Some tests load a scene through MissionRun and look at the objects, the controller's references
 * and the spawner after its first step. Others read MissionLayouts and LevelLadder directly, with
 * no scene, to show that each mission's target can be met. Mission numbers run from 0 to 19, and
 * the same number picks the level object, the spawn point and the plan, so these must stay in the
 * same order.
 */
using Nightjar.Game.Frontend;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Scenes.Worlds;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>What the two mission scenes hold, and the rules their twenty missions are built by.</summary>
public class MissionSceneTests
{
    /// <summary>
    /// The rows take the first mission of both episodes, one from the middle and the very last, so
    /// both ends of the index range are covered.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 12)]
    [InlineData(2, 0)]
    [InlineData(2, 19)]
    public void The_scene_holds_what_the_controller_names_and_switches_on_only_the_stored_mission(int episode, int level)
    {
        var m = new MissionRun(episode == 1 ? Env3Scene.Name : Env4Scene.Name, episode, level);
        var gc = m.Gc;
        foreach (var name in new[] { "GameController", "FPS Weapons", "Wave Manager", "Instaniateobjects", "Levels", "Spawnpoints", "SoundManager" })
            Assert.True(m.Active(name), name);
        Assert.Equal(GameController.MissionCount, gc.Levels.Length);
        Assert.Equal(GameController.MissionCount, gc.Spawnpoints.Length);
        // Names carry the index, so this also proves that the arrays are in mission order. Only
        // the stored mission may be active.
        for (int i = 0; i < GameController.MissionCount; i++)
        {
            Assert.Equal("Levels" + i, gc.Levels[i]!.Name);
            Assert.Equal("Spawnpoints" + i, gc.Spawnpoints[i]!.Name);
            Assert.Equal(i == level, gc.Levels[i]!.ActiveSelf);
            // Both bomb spots must be there in each mission of either episode, inactive ones
            // included; only the bombs themselves depend on the episode.
            Assert.NotNull(gc.Levels[i]!.FindChild("BombSpot0"));
            Assert.NotNull(gc.Levels[i]!.FindChild("BombSpot1"));
        }
        // Compared to one decimal in the ground plane only; the height is left out, so the player
        // may settle on the floor.
        Assert.Equal(gc.Spawnpoints[level]!.Transform.Position.X, m.Body.Transform.Position.X, 1);
        Assert.Equal(gc.Spawnpoints[level]!.Transform.Position.Z, m.Body.Transform.Position.Z, 1);

        Assert.Same(m.Rt.Find("Instaniateobjects"), gc.InstanceObjects);
        Assert.Same(gc.FpsPlyer!.FindChild("FPS Weapons"), gc.fpsWeapon);
        Assert.NotNull(gc.CurrentWeapon);
        Assert.NotNull(gc.Eaglesound);
        var voice = m.Rt.Find("GameController")!.GetComponent<AudioSource>()!;
        Assert.False(voice.Enabled);                  // until the good-luck line, two seconds in
        m.Run(2.1f);
        Assert.True(voice.Enabled);

        // Bombs only where the episode needs them.
        int bombs = 0;
        // Despite its name this is the stored mission under test, not mission 0.
        var level0 = gc.Levels[level]!;
        // Bomb 0 belongs under spot 0 and bomb 1 under spot 1; a bomb under the wrong spot is not
        // counted.
        for (int b = 0; b < 2; b++) if (level0.FindChild("BombSpot" + b)!.FindChild("Bomb" + b) != null) bombs++;
        Assert.Equal(episode == 2 ? 2 : 0, bombs);
        Assert.Equal(episode == 2, m.Active("BombsPanel"));
    }

    /// <summary>
    /// Valid numbers are 0 to 19, so 20 and -1 are the nearest ones outside at either end.
    /// </summary>
    [Theory]
    [InlineData(1, 20)]
    [InlineData(2, -1)]
    public void A_stored_mission_outside_the_table_plays_without_a_level_on_the_long_countdown(int episode, int level)
    {
        var m = new MissionRun(episode == 1 ? Env3Scene.Name : Env4Scene.Name, episode, level);
        m.Run(3f);
        foreach (var l in m.Gc.Levels) Assert.False(l!.ActiveSelf);
        // Three seconds have run, so a countdown that began at 1000 would read about 997. The
        // range only has to tell it from a normal mission's shorter one.
        Assert.InRange(m.Gc.timer, 990f, 1000f);
        Assert.False(m.Gc.isFinishedLevel);
        // The spawner must have waves even when no mission's table was handed to it.
        Assert.NotEmpty(m.Rt.Find(WaveSpawner.ObjectName)!.GetComponent<WaveSpawner>()!.Waves);
    }

    [Fact]
    public void Each_scene_is_a_lit_fogged_place_of_static_solid_geometry()
    {
        // The episode has to go with its scene, since it is stored before the load and the
        // controller reads it.
        foreach (var (scene, episode) in new[] { (Env3Scene.Name, 1), (Env4Scene.Name, 2) })
        {
            var m = new MissionRun(scene, episode, 0);
            var env = m.Rt.Environment;
            Assert.True(env.DrawSky);
            Assert.True(env.FogEnd > env.FogStart && env.FogStart > 0f);
            Assert.NotNull(m.Rt.Find("Sun")!.GetComponent<Light>());

            // Solids are fixed, non-trigger boxes on the level layer; drawn objects are counted
            // apart, since one may be drawn without being solid. The wide ranges catch a scene
            // that is nearly empty or has grown out of hand, and leave room for changes to the
            // layout.
            int solids = 0, drawnStatic = 0;
            foreach (var o in m.Rt.Objects.All)
            {
                var box = o.GetComponent<BoxCollider>();
                if (box != null && box.Static && !box.IsTrigger && o.Layer == Layers.Level) solids++;
                var r = o.GetComponent<MeshRenderer>();
                if (r == null || !r.Static) continue;
                drawnStatic++;
                Assert.True(r.Material != null && r.Material.Name.Length > 0, $"{o.Name} has no shared material");
            }
            Assert.InRange(solids, 200, 5000);
            Assert.InRange(drawnStatic, 500, 8000);
        }
    }

    [Fact]
    public void A_mission_started_on_its_own_keeps_one_sound_manager_across_a_restart()
    {
        var m = new MissionRun(Env4Scene.Name, 2, 3);
        var first = SoundManager.instance;
        Assert.NotNull(first);
        // The tenth of a second below, about six frames, lets the restarted scene come up before
        // the managers are counted.
        m.Rt.Scenes.Load(Env4Scene.Name);
        m.Run(0.1f);
        Assert.Same(first, SoundManager.instance);
        int managers = 0;
        // Destroyed and inactive copies are passed over, so what must be one is the number of
        // managers in use.
        foreach (var o in m.Rt.Objects.All) if (o.Name == "SoundManager" && !o.IsDestroyed && o.ActiveInHierarchy) managers++;
        Assert.Equal(1, managers);
    }

    public static IEnumerable<object[]> Ladders()
    {
        yield return new object[] { 1, MissionLayouts.Shipped(1) };
        yield return new object[] { 2, MissionLayouts.Shipped(2) };
    }

    [Theory]
    [MemberData(nameof(Ladders))]
    public void Every_mission_can_reach_its_target_on_ground_enemies_and_waves_alone(int episode, LevelPlan[] plans)
    {
        Assert.Equal(GameController.MissionCount, plans.Length);
        for (int n = 0; n < plans.Length; n++)
        {
            var plan = plans[n];
            int ground = 0;
            // A squad has one entry in Kinds for each man, so the sum is the number of ground
            // enemies.
            foreach (var s in plan.Squads) ground += s.Kinds.Length;
            // Reachable takes a single wave size, so the first wave's size may stand for the
            // others only because the loop below holds them equal. The size counts slots, and a
            // filled first slot makes sure that each wave brings at least one man.
            int waveSize = plan.Waves[0].Slots.Length;
            foreach (var w in plan.Waves)
            {
                Assert.Equal(waveSize, w.Slots.Length);
                Assert.NotEqual(EnemyKind.None, w.Slots[0]);
            }
            int target = GameController.EnemyTarget(episode, n);
            Assert.True(LevelLadder.Reachable(ground, waveSize, target, episode), $"mission {n}: {ground} on the ground, waves of {waveSize}, target {target}");
            Assert.True(ground >= 2, $"mission {n} needs two men on the ground before the first wave");
            // Civilians appear in missions 2, 5, 8, 11, 14 and 17, and a companion in 3, 7, 11, 15
            // and 19, so mission 11 has both. Other tests pick their missions by these two rules.
            Assert.Equal(n % 3 == 2, plan.Innocents.Count > 0);
            Assert.Equal(n % 4 == 3, plan.Companion.HasValue);
        }
        // The first mission is easy, the last the hardest; snipers only once the missions are under way.
        Assert.True(plans[0].PlacedEnemies <= 3);
        Assert.DoesNotContain(plans[0].Posts, p => p.Kind == EnemyKind.Sniper);
        Assert.Contains(plans[19].Posts, p => p.Kind == EnemyKind.Sniper);
        // Each mission is held against the one five before it, such as 5 against 0 and 19 against
        // 14. Neighbours may therefore dip, as long as the trend does not fall.
        for (int n = 5; n < plans.Length; n++) Assert.True(plans[n].PlacedEnemies >= plans[n - 5].PlacedEnemies, $"mission {n}");
        Assert.True(plans[19].PlacedEnemies >= 4 * plans[0].PlacedEnemies);
        Assert.True(EnemySkill.ForMission(19).Damage > EnemySkill.ForMission(0).Damage);
    }

    /// <summary>
    /// Arguments are men on the ground, men in a wave, kills needed and episode. In the second row
    /// two men die, the wave brings a third, and his death makes three kills; the next wave needs a
    /// fourth, so a target of 5 is out of reach.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5, 1, true)]     // two kills bring one, four kills one more: five
    [InlineData(2, 1, 5, 1, false)]    // the man of the first wave is the last there is at three kills
    [InlineData(2, 2, 26, 1, true)]    // pairs keep coming
    [InlineData(3, 2, 5, 1, true)]     // the pair after the fourth kill loses its second man, one is enough
    [InlineData(1, 2, 2, 2, false)]    // one man, and no wave before the second kill
    [InlineData(2, 2, 2, 2, true)]
    [InlineData(5, 2, 9, 3, false)]    // no waves outside the two episodes
    public void The_wave_rule_supply_is_played_kill_by_kill(int ground, int waveSize, int target, int episode, bool reachable)
    {
        Assert.Equal(reachable, LevelLadder.Reachable(ground, waveSize, target, episode));
    }

    [Fact]
    public void The_level_start_hands_the_spawner_the_missions_table_and_faces_the_player_in()
    {
        var m = new MissionRun(Env3Scene.Name, 1, 2);
        var spawner = m.Rt.Find(WaveSpawner.ObjectName)!.GetComponent<WaveSpawner>()!;
        var plans = MissionLayouts.Shipped(1);
        Assert.Equal(plans[2].Waves.Length, spawner.Waves.Length);
        // The mission's own points, less any a man would not fit in.
        Assert.InRange(spawner.SpawnPoints.Length, 3, plans[2].WavePoints.Length);
        // Points may have been dropped but none invented: each must lie within a centimetre of one
        // in the plan.
        foreach (var point in spawner.SpawnPoints)
            Assert.Contains(plans[2].WavePoints, p => System.Numerics.Vector3.Distance(p, point.Transform.Position) < 0.01f);
        float yaw = m.Gc.FpsPlyer!.GetComponent<PlayerMotor>()!.Yaw;
        // DeltaAngle measures the short way round, so 359 and 1 degrees are 2 apart and not 358.
        Assert.InRange(MathF.Abs(Nightjar.Platform.Engine.MathUtil.DeltaAngle(yaw, plans[2].SpawnYaw)), 0f, 1f);

        // Reinforcements fight with the mission's skill and hold where they arrive, then move in.
        spawner.StartNextWave();
        m.Run(2f);
        var found = new List<EnemyAI>();
        // Spawned men are looked for under this object, while the mission's placed enemies sit
        // under its level object and stay out of the list.
        m.Rt.Find("Instaniateobjects")!.GetComponentsInChildren(found);
        Assert.NotEmpty(found);
        foreach (var e in found)
        {
            Assert.False(e.HuntPlayer);
            Assert.True(e.BulletDamage < 6f);
        }
        // Added to the two seconds already run, this passes the hold of anyone who arrived in that
        // time.
        m.Run(SpawnedEnemySkill.HoldSeconds);
        foreach (var e in found) Assert.True(e.HuntPlayer);
    }
}
