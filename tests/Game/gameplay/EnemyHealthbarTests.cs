/*
 * Checks the bar shown for an enemy: its width follows the health left, and it goes away when the
 * enemy dies or is destroyed. A helper attaches a bar to a rifleman and runs one frame; the tests
 * then change the health or destroy the enemy and step again before looking at the bar. The log
 * lines Destroying1 and Destroying2 tell the two ways out apart.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Gameplay;

public class EnemyHealthbarTests
{
    static (Runtime rt, SceneObject enemy, EnemyHealthbar bar) Enemy()
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var enemy = TacticalKit.CreateEnemy(rt, null, new Vector3(4f, 0f, 7f), EnemyKind.Rifleman);
        var bar = EnemyBars.Attach(rt, enemy);
        // One frame runs before the tests get the bar, so they start from components that have
        // already been updated once.
        rt.Step(1f / 60f);
        return (rt, enemy, bar);
    }

    [Theory]
    [InlineData(100f, 1f)]
    [InlineData(50f, 0.5f)]
    [InlineData(12.5f, 0.125f)]
    public void The_bar_is_as_wide_as_the_health_left(float health, float width)
    {
        var (rt, enemy, bar) = Enemy();
        enemy.GetComponent<HealthComponent>()!.Health = health;
        rt.Step(1f / 60f);
        Assert.Equal(width, bar.Enemyhealth, 4);
        // Only X shrinks, as health over 100: 12.5 gives 0.125, while Y and Z stay at 1.
        Assert.Equal(new Vector3(width, 1f, 1f), bar.Transform.LocalScale);
        Assert.False(bar.Object.IsDestroyed);
    }

    [Fact]
    public void At_zero_health_the_body_vanishes_the_effects_play_where_it_stood_and_the_bar_goes()
    {
        var (rt, enemy, bar) = Enemy();
        // These references are taken while the bar is alive, because the bar itself is destroyed
        // by the kill below.
        var body = bar.Character!;
        var burst = bar.newDeathPart!;
        var remains = bar.deathParticles!;

        enemy.GetComponent<HealthComponent>()!.TakeDamage(500f, default);
        rt.Step(1f / 60f);

        Assert.True(bar.Object.IsDestroyed);
        Assert.False(body.ActiveSelf);
        Assert.False(bar.healthBg!.ActiveSelf);
        Assert.True(burst.ActiveInHierarchy);
        Assert.True(burst.GetComponent<ParticleSystem>()!.PlayCount > 0);
        // With no parent, the remains stay visible although the body is switched off.
        Assert.Null(remains.Parent);
        Assert.True(remains.ActiveInHierarchy);
        Assert.Equal(body.Transform.Position, remains.Transform.Position);
        Assert.Equal(4f, remains.Transform.Position.X, 3);
        Assert.True(rt.Log.Contains("Destroying1"));
    }

    [Fact]
    public void A_destroyed_enemy_takes_its_bar_down_with_the_death_effect()
    {
        var rt = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var enemy = TacticalKit.CreateEnemy(rt, null, Vector3.Zero, EnemyKind.Rifleman);
        // A bar kept apart from the enemy, as a scene may place it.
        var holder = rt.CreateObject("BarHolder");
        var bar = holder.AddComponent(new EnemyHealthbar { healthScript = enemy, Character = enemy });
        rt.Step(1f / 60f);
        rt.Destroy(enemy);
        rt.Step(1f / 60f);
        rt.Step(1f / 60f);
        Assert.True(holder.IsDestroyed);
        Assert.True(rt.Log.Contains("Destroying2"));
    }
}
