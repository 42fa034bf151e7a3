/*
 * Loads the arena without a window and lets the autoplay bot fight it out, once for each seed. The
 * test only steps the world and logs progress until the enemies are dead, the player is dead or
 * the time is up, then checks the outcome against the kill counts in the world's hooks.
 */
using Nightjar.Platform.Automation;
using Nightjar.Platform.Kits.Arena;
using Nightjar.Platform.Kits.Bot;
using Xunit.Abstractions;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Platform.Tests.Kits;

public class ArenaBotTests
{
    readonly ITestOutputHelper _out;
    public ArenaBotTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_bot_wins_the_arena_headless(int seed)
    {
        var w = new KitTestWorld(seed: seed);
        KitArenaScene.Register(w.Rt);
        // Stored before the scene loads, so that the index is already there when the player and
        // the guns are set up.
        w.Rt.Store.SetInt("SelectedGunIndex", 15);
        Assert.True(w.Rt.Scenes.LoadNow(KitArenaScene.Name));
        var bot = w.Rt.Services.Get<IAutoplay>();
        Assert.NotNull(bot);
        bot!.Enabled = true;
        var world = CombatWorld.Of(w.Rt);
        int total = world.Enemies.Count;
        Assert.True(total >= 6);

        float t = 0f;
        // The limit is simulated time, about 14,400 steps, so a slow machine does not shorten the
        // fight. The pattern also ends the loop if there is no player.
        while (t < 240f && world.AliveEnemyCount > 0 && world.Player is { IsDead: false })
        {
            w.Step();
            t += 1f / 60f;
            // t * 60 is roughly the step count, so a line comes out about every ten simulated
            // seconds.
            if ((int)(t * 60f) % 600 == 0)
                _out.WriteLine($"t={t:F0}s hp={(world.Player as PlayerBody)?.HitPoints:F0} alive={world.AliveEnemyCount}/{total} target={(bot as AutoplayBot)?.CurrentTarget?.State}");
        }
        _out.WriteLine($"end t={t:F1}s hp={(world.Player as PlayerBody)?.HitPoints:F0} alive={world.AliveEnemyCount} kills={w.Hooks.Kills} heads={w.Hooks.Headshots} innocents dead={w.Hooks.InnocentDeaths}");

        Assert.Equal(0, world.AliveEnemyCount);
        Assert.False(world.Player!.IsDead);
        Assert.Equal(total, w.Hooks.Kills);
        Assert.Equal(0, w.Hooks.InnocentDeaths);
    }
}
