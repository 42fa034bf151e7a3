/*
 * Plays the bombs of the "Env_4" scene by teleporting the player onto them and counting fixed
 * steps of 0.02 s. Start loads a mission of episode 2, Bomb finds a bomb under its level, Put
 * moves the player and Seconds lets time pass. One test walks away just before the five seconds
 * are up, the other wins each mission by kills and then both bombs.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Tests.Gameplay;

/// <summary>The bombs as the real "Env_4" places them, with the player put on them by hand.</summary>
public class Env4BombTests
{
    const float Step = 0.02f;

    static (Runtime rt, GameController gc) Start(int level)
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true, Seed = 3 });
        SceneCatalog.RegisterAll(rt);
        GameSetup.Install(rt);
        // Episode and Level go into the store before the load, so the mission is already chosen
        // when the scene starts.
        rt.Store.SetInt("Episode", 2);
        rt.Store.SetInt("Level", level);
        Assert.True(rt.Scenes.LoadNow("Env_4"));
        rt.Step(Step);
        return (rt, rt.Find(GameController.ObjectName)!.GetComponent<GameController>()!);
    }

    static void Seconds(Runtime rt, float s)
    {
        // 4.9 s gives 245 steps; rounding keeps a quotient just under a whole number from losing
        // one.
        int n = (int)MathF.Round(s / Step);
        for (int i = 0; i < n; i++) rt.Step(Step);
    }

    static BombDisposeScript Bomb(GameController gc, int level, int index)
    {
        var o = gc.Levels[level]!.FindChild("Bomb" + index);
        Assert.True(o != null, $"mission {level} has no Bomb{index}");
        return o!.GetComponent<BombDisposeScript>()!;
    }

    static void Put(GameController gc, Vector3 feet) => gc.FpsPlyer!.GetComponent<CharacterMotor>()!.Teleport(feet);

    [Fact]
    public void Leaving_a_bomb_at_4_9_seconds_resets_it()
    {
        var (rt, gc) = Start(0);
        var bomb = Bomb(gc, 0, 0);
        var start = gc.FpsPlyer!.Transform.Position;
        Put(gc, bomb.Transform.Position);
        // The step after the teleport adds nothing to the bomb's clock: only the 245 steps that
        // follow make up the 4.9 s.
        rt.Step(Step);
        Seconds(rt, 4.9f);
        Assert.Equal(4.9f, bomb.elapsed, 3);
        Assert.True(bomb.UiImage!.ActiveSelf);

        Put(gc, start);
        rt.Step(Step);
        Assert.Equal(0f, bomb.elapsed);
        Assert.Equal(5f, bomb.timer);
        Assert.False(bomb.UiImage.ActiveSelf);
        Assert.True(bomb.Object.ActiveSelf);
        Assert.Equal(0, GameManager.Instance.BombDiffuseCount);
    }

    public static IEnumerable<object[]> Missions() => Enumerable.Range(0, 20).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Missions))]
    public void Every_mission_is_won_by_its_kills_and_both_bombs(int level)
    {
        var (rt, gc) = Start(level);
        var bombs = new[] { Bomb(gc, level, 0), Bomb(gc, level, 1) };
        foreach (var b in bombs) Assert.True(b.Object.ActiveInHierarchy);
        // Keep the player out of the fight while the test does the killing.
        gc.FpsPlyer!.GetComponent<Nightjar.Platform.Kits.Shooter.PlayerBody>()!.MaxHitPoints = 1e9f;

        // The guard stops after 4000 steps, 80 s of game time, so a mission that runs out of
        // enemies fails the assertion below instead of looping forever.
        for (int guard = 0; guard < 4000 && GameManager.Instance.KilledEnemiesCount < gc.TotalLevelEnemies; guard++)
        {
            var enemies = CombatWorld.Of(rt).Enemies;
            // The kill count is tested again before each kill, so the loop stops at the target
            // even when more enemies are alive.
            for (int i = 0; i < enemies.Count && GameManager.Instance.KilledEnemiesCount < gc.TotalLevelEnemies; i++)
            {
                var h = enemies[i].GetComponent<Nightjar.Platform.Kits.Combat.HealthComponent>();
                if (h != null && !h.IsDead) h.TakeDamage(10000f, default);
            }
            // Hit points go back to 100 before each step, so damage cannot add up over the fight.
            gc.FpsPlyer.GetComponent<Nightjar.Platform.Kits.Shooter.PlayerBody>()!.HitPoints = 100f;
            rt.Step(Step);
        }
        Assert.True(GameManager.Instance.KilledEnemiesCount >= gc.TotalLevelEnemies, $"only {GameManager.Instance.KilledEnemiesCount}/{gc.TotalLevelEnemies} kills");
        Seconds(rt, 1f);
        // Kills alone do not win: a second later the mission is still open.
        Assert.False(gc.isFinishedLevel);

        for (int b = 0; b < 2; b++)
        {
            Put(gc, bombs[b].Transform.Position);
            rt.Step(Step);
            Seconds(rt, 5f);
            Assert.False(bombs[b].Object.ActiveSelf);
            Assert.Equal(b + 1, GameManager.Instance.BombDiffuseCount);
            Assert.Equal(b == 1, gc.isFinishedLevel);
        }
        // The success screen, and the episode's progress raised by one from a fresh store.
        Seconds(rt, 4f);
        Assert.True(gc.SuccessScreen!.ActiveSelf);
        // The result is 1 for each of the missions, as a win adds one step and does not store the
        // mission's number.
        Assert.Equal(1, rt.Store.GetInt("Level1Info"));
    }
}
