using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Arena;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Bench;

/// <summary>
/// The combat kits headless: the arena with 40 enemies in squads, the companion and 10 innocents, fighting a
/// player who cannot die (so the fight goes on). Whole frames: AI, perception rays, motors, bullets, effects.
/// </summary>
public static class KitsBench
{
    public static int Run(string[] args)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = false, Seed = 3, Audio = new Nightjar.Platform.Audio.SilentAudioDevice() });
        rt.Scenes.Register("KitsBench", r => KitArenaScene.Build(r, ArenaConfig.Crowd));
        rt.Scenes.LoadNow("KitsBench");
        var world = CombatWorld.Of(rt);
        // The arena's own HUD is game-side display, not kit work: leave it out of the figures.
        rt.Find("Arena HUD")?.SetActive(false);
        var body = (PlayerBody)world.Player!;
        // The player walks into the middle and stands there; enemies come to fight.
        body.Transform.Position = new System.Numerics.Vector3(0f, 0.05f, 10f);
        const float dt = 1f / 60f;
        var healths = new List<HealthComponent>();
        foreach (var e in world.Enemies) if (e.Health != null) { e.Health.MaxHealth = e.Health.Health = 1e6f; healths.Add(e.Health); }
        // Nobody dies, so the fight keeps all 40 busy for the whole run.
        void Frame()
        {
            body.HitPoints = 100f;
            for (int i = 0; i < healths.Count; i++) healths[i].Health = healths[i].MaxHealth;
            rt.Step(dt);
        }
        for (int i = 0; i < 1800; i++) Frame(); // warm-up: JIT tiers, pools, the fight under way
        int firedBefore = EnemyBullets.Of(rt).Fired;
        var stats = new FrameStats(3000);
        stats.Measure(Frame, 3000);
        int fighting = 0;
        foreach (var e in world.Enemies) if (!e.IsDead && e.State is not (EnemyState.Patrol or EnemyState.Guard)) fighting++;
        Console.WriteLine($"enemies {world.Enemies.Count} (alive {world.AliveEnemyCount}, fighting {fighting}), companions {world.Companions.Count}, innocents {world.Innocents.Count}, " +
                          $"bullets fired {EnemyBullets.Of(rt).Fired - firedBefore} in {3000 * dt:F0} s, colliders {rt.Physics.Colliders.Count}");
        stats.Print("kits frame", 1.0);
        Animation(rt, dt);
        return 0;
    }

    /// <summary>
    /// The characters' share of that frame on its own: every rig of the arena posed (locomotion, aim, reaches,
    /// reactions) and its skinning palette and joint objects written, as their behaviours do each frame.
    /// </summary>
    static void Animation(Runtime rt, float dt)
    {
        var rigs = new List<Nightjar.Platform.Kits.Shooter.Models.CharacterRig>();
        foreach (var o in rt.Objects.All)
        {
            var r = o.GetComponent<Nightjar.Platform.Kits.Shooter.Models.CharacterRig>();
            if (r != null && o.ActiveInHierarchy) rigs.Add(r);
        }
        int k = 0;
        void Frame()
        {
            for (int i = 0; i < rigs.Count; i++)
            {
                var r = rigs[i];
                // A spread of speeds and aims, so walk, run and idle blends all run.
                float speed = ((i + k / 60) % 4) * 1.4f;
                r.Pose(dt, speed, (i % 7) * 5f - 15f, (i & 1) == 0, i % 5 == 0 ? 0.6f : 0f);
                if ((k + i) % 90 == 0) r.Fire();
            }
            k++;
        }
        for (int i = 0; i < 600; i++) Frame();
        var stats = new FrameStats(3000);
        stats.Measure(Frame, 3000);
        var lods = new int[4];
        foreach (var r in rigs)
            for (int l = 0; l < lods.Length && r.Skin != null && l < r.Skin.Model.Lods.Length; l++) lods[l] += r.Skin.Model.Lods[l].TriangleCount;
        int n = Math.Max(1, rigs.Count);
        Console.WriteLine($"characters animated {rigs.Count}; triangles each, near/middle/far/distant: {string.Join("/", lods.Select(t => t / n))}");
        stats.Print("animation and skinning pose", 1.0);
    }
}
