/*
 * Checks the choices the autoplay bot makes when it is hurt, short of rounds or busy with an
 * objective. Setup gives a wide floor, a player at z = 12 with the gun from slot 15 and a bot
 * switched on. Each test then changes one condition at a time, such as hit points, reserve or
 * defusal progress, lets simulated time pass and judges the bot by its Retreating flag and by
 * where the player stands. The order matters, since each stage starts from the position and health
 * the last one left.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Tests.Kits;

/// <summary>The bot as a careful player: it backs off when hurt, fetches supplies, asks for the health video, holds a defusal.</summary>
public class CarefulBotTests
{
    static (KitTestWorld w, PlayerBody body, WeaponList list, AutoplayBot bot) Setup()
    {
        var w = new KitTestWorld();
        var floor = w.Rt.CreateObject("Floor");
        floor.Layer = Layers.Level;
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(200f, 1f, 200f);
        floor.AddComponent(new BoxCollider { Static = true });
        w.Rt.Store.SetInt("SelectedGunIndex", 15);
        // The stored gun index comes first, so that it is in place when the player is made.
        var (_, body, list) = w.Player(new Vector3(0f, 0.05f, 12f));
        var bot = AutoplayBot.Install(w.Rt);
        bot.Enabled = true;
        return (w, body, list, bot);
    }

    /// <summary>
    /// A target that keeps a fight going for as long as the test needs: it sees and hears nothing,
    /// so it does not fight back, and a million health keeps it from dying early.
    /// </summary>
    static SceneObject Dummy(KitTestWorld w, Vector3 at)
    {
        var e = TacticalKit.CreateEnemy(w.Rt, null, at, EnemyKind.Rifleman, 180f);
        var ai = e.GetComponent<EnemyAI>()!;
        ai.SightRange = 0f;
        ai.HearingRange = 0f;
        e.GetComponent<HealthComponent>()!.MaxHealth = e.GetComponent<HealthComponent>()!.Health = 1e6f;
        return e;
    }

    [Fact]
    public void Wounded_in_a_fight_it_walks_back_the_way_it_came_and_goes_in_again_once_healed()
    {
        var (w, body, _, bot) = Setup();
        body.RegenPerSecond = 20f;
        body.RegenDelay = 1f;
        Dummy(w, new Vector3(0f, 0.05f, -30f));
        w.Seconds(3f);                                    // it walks in from z = 12 towards the enemy
        // Kept as the mark to measure the retreat from. The player came in from z = 12 towards
        // lower Z, so going back along the trail shows as a higher Z.
        var inFight = body.Transform.Position;
        Assert.True(inFight.Z < 10f, $"it should have closed in, at {inFight}");
        // The wound below should fall in the middle of a fight, so the target has to be in view
        // first.
        Assert.True(bot.TargetVisible);

        body.HitPoints = 30f;
        w.Seconds(1.5f);
        Assert.True(bot.Retreating);
        Assert.True(body.Transform.Position.Z > inFight.Z + 1f, $"it should back off along its trail: {inFight} -> {body.Transform.Position}");

        // At 20 points a second, six seconds can restore up to 120, ample to climb from 30 past
        // the level where the bot resumes. That level is read from the bot, so the test follows it
        // if it changes.
        w.Seconds(6f);
        Assert.True(body.HitPoints >= bot.ResumeAbove);
        Assert.False(bot.Retreating);
    }

    [Fact]
    public void Short_of_rounds_it_fetches_the_nearest_ammunition_and_low_it_asks_for_the_video()
    {
        var (w, body, list, bot) = Setup();
        var near = w.Rt.CreateObject("AmmoNear");
        near.Transform.Position = new Vector3(6f, 0.05f, 12f);
        var far = w.Rt.CreateObject("AmmoFar");
        // The supplies lie on opposite sides, 6 units to the right and 20 to the left, so the sign
        // of X tells which one the bot went for.
        far.Transform.Position = new Vector3(-20f, 0.05f, 12f);
        bool nearGives = true;
        // The callback says whether the supply has anything to give. The far one is added without
        // a callback and must still count as usable.
        bot.AddSupply(near, SupplyKind.Ammo, () => nearGives);
        bot.AddSupply(far, SupplyKind.Ammo);
        int asked = 0;
        bool offered = true;
        // Asking withdraws the offer at once, so a second request would mean that the bot had not
        // checked the offer again.
        bot.SetHealthVideo(() => offered, () => { asked++; offered = false; });

        w.Seconds(2f);
        Assert.True(Vector3.Distance(body.Transform.Position, near.Transform.Position) > 4f, "full of rounds, it stays");
        list.Current!.Reserve = 10;
        w.Seconds(3f);
        Assert.True(Vector3.Distance(body.Transform.Position, near.Transform.Position) < 1.5f, $"at {body.Transform.Position}");

        nearGives = false;                                // nothing there for it any more: the next supply
        // Two seconds need not bring it to x = -20. Crossing from about x = 6 to below 0 is enough
        // to show that it changed its goal.
        w.Seconds(2f);
        Assert.True(body.Transform.Position.X < 0f);

        // Still zero after the trips for ammunition: a bot in good health must not ask for the
        // video, though it was on offer all along.
        Assert.Equal(0, asked);
        body.HitPoints = 20f;
        w.Step(2);
        Assert.Equal(1, asked);
        w.Seconds(1f);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void Inside_a_bomb_volume_with_the_defusal_well_on_it_stands_its_ground()
    {
        var (w, body, _, bot) = Setup();
        body.RegenPerSecond = 10f;
        var bomb = w.Rt.CreateObject("Bomb");
        bomb.Transform.Position = new Vector3(0f, 0.05f, 4f);
        float progress = 0f;
        // No callback for being done is given here, only one for progress, so the objective stays
        // open and the bot weighs how far along it is.
        bot.AddObjective(bomb, null, () => progress);
        w.Seconds(3f);
        Assert.True(Vector3.Distance(body.Transform.Position, bomb.Transform.Position) < 1f);

        // An enemy shows up and the bot is hurt; at 10 % it would back off, at 60 % it stays to finish.
        progress = 0.6f;
        Dummy(w, new Vector3(0f, 0.05f, -20f));
        body.HitPoints = 20f;
        w.Seconds(2f);
        Assert.False(bot.Retreating);
        Assert.True(Vector3.Distance(body.Transform.Position, bomb.Transform.Position) < 1.2f, $"at {body.Transform.Position}");

        // The test changes nothing but the progress now; the enemy is still there. The switch to a
        // retreat therefore shows that it was the progress that held the bot in place.
        progress = 0.1f;
        w.Seconds(2f);
        Assert.True(bot.Retreating);
    }

    [Fact]
    public void An_objective_it_cannot_get_nearer_to_is_left_for_the_other_one()
    {
        var (w, body, _, bot) = Setup();
        // The nearer objective stands in a closed pen; the farther one is in the open.
        var pen = new Vector3(0f, 0.05f, 0f);
        // Four walls, each 6 long and 3 units from the middle, overlap at the corners and leave no
        // gap to slip through.
        foreach (var (c, size) in new[]
        {
            (pen + new Vector3(0f, 1f, -3f), new Vector3(6f, 2f, 0.4f)), (pen + new Vector3(0f, 1f, 3f), new Vector3(6f, 2f, 0.4f)),
            (pen + new Vector3(-3f, 1f, 0f), new Vector3(0.4f, 2f, 6f)), (pen + new Vector3(3f, 1f, 0f), new Vector3(0.4f, 2f, 6f)),
        })
        {
            var wall = w.Rt.CreateObject("Pen");
            wall.Layer = Layers.Level;
            wall.Transform.Position = c;
            wall.Transform.LocalScale = size;
            wall.AddComponent(new BoxCollider { Static = true });
        }
        var penned = w.Rt.CreateObject("Penned");
        penned.Transform.Position = pen;
        var open = w.Rt.CreateObject("Open");
        open.Transform.Position = new Vector3(25f, 0.05f, 12f);
        // From the start at z = 12 the penned objective is 12 units away and the open one 25, so
        // going by distance alone would keep the bot at the pen.
        bot.AddObjective(penned);
        bot.AddObjective(open);

        // Long enough for a vain try at the pen, giving it up and then the walk to the open
        // objective.
        w.Seconds(40f);
        Assert.True(Vector3.Distance(body.Transform.Position, open.Transform.Position) < 1.5f, $"at {body.Transform.Position}");
    }
}
