/*
 * Runs the autoplay bot in small levels built by hand to check when it shoots, where it walks and
 * what it lets go of. Setup gives a floor, a player at z = 12 with the gun from slot 15 and a bot
 * already switched on; the tests using it add enemies, walls or objectives and let simulated time
 * pass. The scene change test builds a bare Runtime instead, because it only looks at the bot's
 * lists and at object lifetimes.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Tests.Kits;

public class BotTests
{
    /// <summary>
    /// The size goes into the transform's scale and the collider keeps its default size. The floor
    /// in Setup is 1 high and centred at y = -0.5, which puts its top at y = 0.
    /// </summary>
    static void Box(Runtime rt, Vector3 center, Vector3 size)
    {
        var o = rt.CreateObject("Block");
        o.Layer = Layers.Level;
        o.Transform.Position = center;
        o.Transform.LocalScale = size;
        o.AddComponent(new BoxCollider { Static = true });
    }

    static (KitTestWorld w, WeaponList list, AutoplayBot bot) Setup()
    {
        var w = new KitTestWorld();
        Box(w.Rt, new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        w.Rt.Store.SetInt("SelectedGunIndex", 15);
        var (_, _, list) = w.Player(new Vector3(0f, 0.05f, 12f));
        var bot = AutoplayBot.Install(w.Rt);
        bot.Enabled = true;
        return (w, list, bot);
    }

    [Theory]
    [InlineData("innocent")]
    [InlineData("companion")]
    public void The_bot_holds_fire_while_a_friend_or_an_innocent_is_in_the_line_of_fire(string who)
    {
        var (w, list, _) = Setup();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(0f, 0.05f, -12f), EnemyKind.Rifleman, 180f);
        Harmless(enemy);
        SceneObject bystander = who == "innocent"
            ? ShooterKit.CreateInnocent(w.Rt, null, new Vector3(0f, 0.05f, 0f))
            : TacticalKit.CreateCompanion(w.Rt, null, new Vector3(0f, 0.05f, 0f));
        // Whichever behaviour the bystander has is switched off, so it stays at z = 0, between the
        // player at 12 and the enemy at -12.
        if (bystander.GetComponent<NonEnemyCharacter>() is { } n) n.Enabled = false;
        if (bystander.GetComponent<Companion>() is { } c) c.Enabled = false;
        var motor = w.Rt.Find("Player")!.GetComponent<PlayerMotor>()!;   // turn, but stand still behind the bystander
        // With any speed left, the bot could walk to a spot with a clear line and shoot from
        // there, and the test would prove nothing.
        motor.WalkSpeed = motor.SprintSpeed = motor.CrouchSpeed = motor.AimSpeed = 0f;

        w.Seconds(3f);
        // No shots could also mean that the bot never saw the enemy; the second half rules that
        // out by changing only the bystander's place.
        Assert.Equal(0, list.Current!.ShotsFired);

        // Step aside and the bot opens fire.
        bystander.Transform.Position = new Vector3(6f, 0.05f, 0f);
        w.Seconds(2f);
        Assert.True(list.Current!.ShotsFired > 0);
        Assert.Equal(0, w.Hooks.InnocentDeaths);
    }

    [Fact]
    public void The_bot_walks_round_a_wall_onto_an_objective_and_leaves_it_once_done()
    {
        var (w, _, bot) = Setup();
        var player = w.Rt.Find("Player")!;
        // A wall straight across the way to the objective.
        Box(w.Rt, new Vector3(0f, 1.5f, 4f), new Vector3(8f, 3f, 0.5f));
        // The wall covers x from -4 to 4 at z = 4, so the straight line from the player at z = 12
        // to the bomb at z = -6 is shut.
        var bomb = w.Rt.CreateObject("Bomb");
        bomb.Transform.Position = new Vector3(0f, 0f, -6f);
        bool defused = false;
        // The bot is given a callback, not a value, so setting defused later is enough to end the
        // objective.
        bot.AddObjective(bomb, () => defused);

        float t = 0f;
        // Flat leaves height out of the distance. The loop ends on arrival or after 20 s, and the
        // check on t below tells the two apart.
        while (t < 20f && Vector3.Distance(Flat(player.Transform.Position), Flat(bomb.Transform.Position)) > 0.8f)
        {
            w.Step(); t += 1f / 60f;
            if (System.Environment.GetEnvironmentVariable("BOT_TRACE") != null && w.Rt.Time.FrameCount % 15 == 0) System.Console.WriteLine($"{t:F2} {player.Transform.Position} yaw={player.GetComponent<PlayerMotor>()!.Yaw:F0}");
        }
        Assert.True(t < 20f, $"bot stuck at {player.Transform.Position}");

        defused = true;
        var at = player.Transform.Position;
        // With its only objective done the bot has nowhere to go, so two seconds may move it only
        // a little.
        w.Seconds(2f);
        Assert.True(Vector3.Distance(at, player.Transform.Position) < 0.6f);
    }

    [Fact]
    public void A_new_scene_lets_go_of_the_last_scenes_objectives_and_supplies()
    {
        var rt = new Runtime(new RuntimeOptions { Input = new Nightjar.Platform.Input.ScriptedInputSource() });
        var bot = AutoplayBot.Install(rt);
        // Weak references do not keep the objects alive, so they can show later whether something
        // else still does.
        var old = new List<WeakReference>();
        // This builder runs at each load and registers a new bomb and crate. If the bot kept the
        // old ones, its lists would grow to three entries over the loop below.
        rt.Scenes.Register("Mission", r =>
        {
            var bomb = r.CreateObject("Bomb");
            var crate = r.CreateObject("Crate");
            bot.AddObjective(bomb, () => false);
            bot.AddSupply(crate, SupplyKind.Ammo);
            old.Add(new WeakReference(bomb));
            old.Add(new WeakReference(crate));
        });
        rt.Scenes.Register("Menu", _ => { });

        for (int m = 0; m < 3; m++)
        {
            rt.Scenes.LoadNow("Mission");
            // Only this mission's own: earlier ones were dropped when it was built.
            Assert.Single(bot.Objectives);
            Assert.Single(bot.Supplies);
            Assert.True(bot.Objectives[0].Target.ActiveInHierarchy);
        }
        // The Menu builder adds and removes nothing, so the lists can only be emptied by the scene
        // change itself.
        rt.Scenes.LoadNow("Menu");
        Assert.Empty(bot.Objectives);
        Assert.Empty(bot.Supplies);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection takes what only became free once the finalizers had run.
        GC.Collect();
        Assert.All(old, w => Assert.False(w.IsAlive));
    }

    [Fact]
    public void With_the_bot_off_the_player_stays_with_the_devices()
    {
        var (w, list, bot) = Setup();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, new Vector3(0f, 0.05f, -10f), EnemyKind.Rifleman, 180f);
        Harmless(enemy);
        // Setup leaves the bot on, so it has to go off before the first step. The enemy stands in
        // the open 22 units away, a target the bot could otherwise shoot at.
        bot.Enabled = false;
        var player = w.Rt.Find("Player")!;
        var start = player.Transform.Position;
        w.Seconds(2f);
        Assert.Equal(0, list.Current!.ShotsFired);
        // The player starts 0.05 above the floor, so the limit leaves room for it to settle.
        Assert.True(Vector3.Distance(start, player.Transform.Position) < 0.1f);
    }

    /// <summary>An enemy that stands there: blind and deaf, so it never fights back.</summary>
    static void Harmless(SceneObject enemy)
    {
        var ai = enemy.GetComponent<EnemyAI>()!;
        ai.SightRange = 0f;
        ai.HearingRange = 0f;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
