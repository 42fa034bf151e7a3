using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Minimap;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>The wave's men in a real mission: a fallen one comes back for a later arrival, as a new man in every list.</summary>
public class ReinforcementPoolTests
{
    sealed class Fight
    {
        public readonly MissionRun M;
        public readonly CharacterSpawner Spawner;
        public readonly AmmoDrops Drops;
        public readonly Vector3[] Points;

        public Fight(bool silent = false)
        {
            // The recording device keeps a note of every sound: a silent one keeps nothing.
            M = new MissionRun(Env4Scene.Name, 2, 19, audio: silent ? new Nightjar.Platform.Audio.SilentAudioDevice() : null);
            var waves = M.Rt.Find(WaveSpawner.ObjectName)!.GetComponent<WaveSpawner>()!;
            Spawner = waves.Spawner!;
            Drops = M.Rt.Find("AmmoDrops")!.GetComponent<AmmoDrops>()!;
            Points = waves.SpawnPoints.Select(p => p.Transform.Position).ToArray();
            // The player out of the way: nobody but the test ends these men.
            M.Body.Object.GetComponent<Nightjar.Platform.Physics.CharacterMotor>()!.Teleport(new Vector3(0f, -200f, 0f));
            M.Body.Object.GetComponent<Nightjar.Platform.Physics.CharacterMotor>()!.Simulate = false;
        }

        public EnemyAI Arrive(EnemyKind kind, int point) => Spawner.SpawnEnemy(kind, Points[point % Points.Length])!;

        public void Kill(EnemyAI e) =>
            e.Health!.TakeDamage(1000f, new HitInfo { Point = e.AimPoint, Direction = Vector3.UnitZ, FromPlayer = true });
    }

    static EnemyHealthbar BarOf(EnemyAI e)
    {
        var bars = new List<EnemyHealthbar>();
        e.Object.GetComponentsInChildren(bars);
        return Assert.Single(bars);
    }

    [Fact]
    public void A_fallen_reinforcement_comes_back_tuned_barred_marked_and_dropping_as_a_new_man()
    {
        var f = new Fight();
        var man = f.Arrive(EnemyKind.Gunner, 0);
        f.M.Run(1f);
        var tuned = (man.SightRange, man.BulletDamage, man.Spread, man.ReactionTime, man.HearingRange);
        Assert.False(man.HuntPlayer);
        var bar = BarOf(man);
        var remains = bar.deathParticles!;
        var remainsHome = remains.Parent;
        int made = f.Drops.Made;

        f.Kill(man);
        f.M.Run(0.5f);
        Assert.Equal(made + 1, f.Drops.Made);
        Assert.False(bar.Object.ActiveSelf);
        Assert.False(man.GetComponent<CharacterRig>()!.Body.ActiveSelf);
        Assert.Null(remains.Parent);                      // left in the world where he fell
        Assert.False(man.GetComponent<MinimapMarker>()!.Visible);
        f.M.Run(EnemyAI.PooledRetireDelay);
        Assert.False(man.Object.ActiveSelf);
        Assert.DoesNotContain(man, f.M.World.Enemies);

        var back = f.Arrive(EnemyKind.Gunner, 1);
        Assert.Same(man, back);
        f.M.Run(1f);
        Assert.Single(f.M.World.Enemies, e => e == back);
        Assert.Equal(tuned, (back.SightRange, back.BulletDamage, back.Spread, back.ReactionTime, back.HearingRange));
        Assert.False(back.HuntPlayer);
        Assert.False(back.IsDead);
        Assert.Equal(back.Health!.MaxHealth, back.Health.Health);
        Assert.Same(bar, BarOf(back));
        Assert.True(bar.Object.ActiveInHierarchy && bar.healthBg!.ActiveSelf && bar.Character!.ActiveSelf);
        Assert.Equal(1f, bar.Transform.LocalScale.X, 3);
        Assert.Same(remainsHome, remains.Parent);
        Assert.False(remains.ActiveSelf);
        Assert.True(back.GetComponent<MinimapMarker>()!.Visible);
        var boxes = new List<HitBox>();
        back.Object.GetComponentsInChildren(boxes);
        Assert.All(boxes, b => Assert.True(b.GetComponent<Nightjar.Platform.Physics.Collider>()!.Enabled));

        // His second fall counts, shows and drops like the first.
        int kills = f.M.Counters.KilledEnemiesCount;
        f.Kill(back);
        f.M.Run(0.5f);
        Assert.Equal(kills + 1, f.M.Counters.KilledEnemiesCount);
        Assert.Equal(made + 2, f.Drops.Made);
        Assert.True(remains.ActiveSelf);
        Assert.False(bar.Object.ActiveSelf);

        // Not back in the pool before his time: the next arrival is built.
        Assert.NotSame(man, f.Arrive(EnemyKind.Gunner, 2));
    }

    [Fact]
    public void Waves_played_through_a_warm_pool_allocate_nothing()
    {
        var f = new Fight(silent: true);
        // No wave of the mission's own, and falls the mission does not score: the coin counter's text is new with
        // every sum, and what this holds to nothing is the people of the fight.
        f.M.Rt.Find(WaveSpawner.ObjectName)!.GetComponent<WaveSpawner>()!.Waves = Array.Empty<Wave>();
        var kinds = new[] { EnemyKind.Rifleman, EnemyKind.Gunner, EnemyKind.Shotgunner };
        var men = new EnemyAI[kinds.Length];
        long Wave(int round)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < kinds.Length; i++) men[i] = f.Arrive(kinds[i], round + i);
            f.M.Run(1f);
            foreach (var e in men)
            {
                e.Health!.Once = true;
                f.Kill(e);
            }
            f.M.Run(EnemyAI.PooledRetireDelay + 0.6f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Warm: more falls than drops may lie about, and stand-ins made for a whole corpse time.
        for (int round = 0; round < 10; round++) Wave(round);
        int built = f.Spawner.EnemiesMade;
        Assert.Equal(kinds.Length, built);
        // Several stretches, the cleanest taken: a stray allocation of the test host must not fail it.
        long least = long.MaxValue;
        for (int round = 10; round < 16; round++) least = Math.Min(least, Wave(round));
        Assert.Equal(built, f.Spawner.EnemiesMade);
        Assert.Equal(0, least);
    }
}
