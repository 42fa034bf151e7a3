/*
 * Measures what a mission allocates per frame with the minimap, two bombs, three pickups and three
 * enemies with bars in it, while the player stands at the first bomb. Everything is built and run
 * for 8 s before the measurement, so the cost of setting up stays out of the result.
 */
using System.Numerics;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Gameplay;

public class PropsFrameCostTests
{
    [Fact]
    public void Props_and_the_minimap_allocate_nothing_per_frame_while_a_bomb_is_being_defused()
    {
        FrameGarbage.Check(g =>
        {
            var f = new PropsFixture();
            var gc = f.Mission.Gc;
            MinimapOverlay.Build(f.Rt, gc.MiniMap!, f.Mission.Player);
            var bomb = Bombs.Build(f.Rt, f.Level, new Vector3(0f, 0f, 30f), f.Panel);
            // The frames below add up to 14 s, far less than 1000, so the defusing cannot finish
            // and its image is still showing at the final check.
            bomb.necessaryTime = 1000f;
            Bombs.Build(f.Rt, f.Level, new Vector3(10f, 0f, 30f), f.Panel, name: "Bomb1");
            Pickups.Health(f.Rt, f.Level, new Vector3(-6f, 0f, 20f));
            Pickups.Grenades(f.Rt, f.Level, new Vector3(-9f, 0f, 20f));
            Pickups.Weapon(f.Rt, f.Level, new Vector3(-12f, 0f, 20f));
            for (int i = 0; i < 3; i++)
                EnemyBars.Attach(f.Rt, TacticalKit.CreateEnemy(f.Rt, f.Level, new Vector3(30f + i * 2f, 0f, 80f), EnemyKind.Rifleman, 180f));

            f.PutPlayer(new Vector3(0f, 0f, 30f));
            f.Seconds(8f);                     // the bomb's countdown has shown every second it will show
            g.Measure("6 s of defusing", () => f.Seconds(6f));
            Assert.True(bomb.UiImage!.ActiveSelf);
        });
    }
}
