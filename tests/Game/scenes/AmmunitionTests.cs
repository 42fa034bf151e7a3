/*
 * Plays real missions through MissionRun and follows rounds from the fallen and from crates into
 * the player's guns. A test sets a gun's reserve by hand, puts the player on the spot with StandOn
 * and lets the mission run, since pickups happen as time passes and not by a call. Lying and
 * DropsLying tell a drop that can be taken from one that has been switched off, which matters
 * because a taken drop is used again.
 */
using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Game.Scenes;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Scenes;

/// <summary>The ammunition economy in a real mission: what the fallen leave, the crates at cover, the HUD line.</summary>
public class AmmunitionTests
{
    /// <summary>
    /// The 0.2 s run is part of the move: anything within reach is taken before this returns, so a
    /// gun's reserve has to be set beforehand if the arrival itself should fill it.
    /// </summary>
    static void StandOn(MissionRun m, Vector3 feet)
    {
        m.Body.Object.GetComponent<CharacterMotor>()!.Teleport(feet);
        m.Run(0.2f);
    }

    static string Notice(MissionRun m) => m.Rt.Find(PickupNotice.ObjectName)?.GetComponent<PickupNotice>()?.Text?.Text ?? "(no notice)";

    [Fact]
    public void A_fallen_enemy_leaves_his_weapons_rounds_which_top_up_the_matching_gun_once()
    {
        // The 6 is also the index into Gc.Levels below, so the two have to change together.
        var m = new MissionRun(Env3Scene.Name, 1, 6);   // riflemen, gunners and shotgunners
        var list = m.Body.Object.GetComponentInChildren<WeaponList>()!;
        var enemies = new List<EnemyAI>();
        m.Gc.Levels[6]!.GetComponentsInChildren(enemies);
        var rifleman = enemies.First(e => e.Kind == EnemyKind.Rifleman);
        var gunner = enemies.First(e => e.Kind == EnemyKind.Gunner);
        foreach (var e in new[] { rifleman, gunner }) e.Health!.TakeDamage(1000f, default);
        // The drops are laid as the mission runs on, so they can be counted only after a few
        // frames.
        m.Run(0.1f);

        var drops = new List<AmmoPickup>();
        m.Rt.Find("Instaniateobjects")!.GetComponentsInChildren(drops);
        Assert.Equal(2, drops.Count);
        var rifleDrop = Assert.Single(drops, d => d.Class == AmmoClass.Rifle);
        Assert.Single(drops, d => d.Class == AmmoClass.Pistol);
        // Heights are flattened away, so only the distance over the ground is compared.
        Assert.True(Vector3.Distance(Flat(rifleDrop.Transform.Position), Flat(rifleman.Transform.Position)) < 0.5f);

        // Full guns leave it lying; an emptier rifle takes a magazine and the drop is gone.
        StandOn(m, Flat(rifleDrop.Transform.Position) + new Vector3(0f, 0.05f, 0f));
        Assert.True(Lying(rifleDrop));
        var rifle = list.Current!;
        // Twenty rounds leave room for a whole magazine. The rifle's holds 30, as the notice
        // shows, so the reserve should end at 50.
        rifle.Reserve = 20;
        m.Run(0.2f);
        Assert.True(20 + rifle.Magazine == rifle.Reserve, $"player at {m.Body.Transform.Position}, drop at {rifleDrop.Transform.Position}, slot {list.PrimarySlot} {rifle.Profile.Name}");
        Assert.False(Lying(rifleDrop));
        Assert.Equal("+30 RIFLE ROUNDS", Notice(m));
        Assert.True(m.Active("PickupNotice"));
        m.Run(PickupNotice.ShowSeconds + 0.1f);
        Assert.False(m.Active("PickupNotice"));
    }

    [Fact]
    public void Every_mission_has_crates_on_the_map_that_restock_every_carried_gun_then_wait()
    {
        var m = new MissionRun(Env4Scene.Name, 2, 12);
        var crates = new List<AmmoCrate>();
        m.Gc.Levels[12]!.GetComponentsInChildren(crates);
        Assert.NotEmpty(crates);
        Assert.All(crates, c => Assert.NotNull(c.GetComponent<MinimapMarker>()));

        var list = m.Body.Object.GetComponentInChildren<WeaponList>()!;
        var rifle = list.Current!;
        // The pistol is carried but not in hand, which lets the test show that a crate fills more
        // than the current gun.
        var pistol = list.WeaponOrder[WeaponCatalog.PistolSlot]!;
        var crate = crates[0];
        // A few rounds short, walking in spends nothing.
        rifle.Reserve -= 5;
        StandOn(m, crate.Transform.Position);
        Assert.True(crate.Ready);
        Assert.Equal(rifle.Profile.Reserve - 5, rifle.Reserve);
        // The player is still standing in the crate, so emptying the guns is enough to set it off
        // without another move.
        rifle.RoundsLeft = rifle.Reserve = 0;
        pistol.Reserve = 0;
        m.Run(0.1f);
        // The fill is three magazines of each gun's own size, so the two guns end with different
        // counts if their magazines differ.
        Assert.Equal(3 * rifle.Magazine, rifle.Reserve);
        Assert.Equal(3 * pistol.Magazine, pistol.Reserve);
        Assert.StartsWith("AMMO CRATE", Notice(m));
        Assert.False(crate.Ready);

        rifle.Reserve = 0;
        m.Run(2f);
        Assert.Equal(0, rifle.Reserve);                 // restocking, though the player stands in it
        // Together with the 2 s above this goes past the whole restocking time, and the player has
        // not moved, so the crate serves again by itself.
        m.Run(AmmoCrate.RestockSeconds);
        Assert.Equal(3 * rifle.Magazine, rifle.Reserve);
    }

    [Fact]
    public void A_taken_drop_is_laid_down_again_for_the_next_fall_of_its_class_and_the_bot_knows_it_once()
    {
        var m = new MissionRun(Env3Scene.Name, 1, 6);
        var list = m.Body.Object.GetComponentInChildren<WeaponList>()!;
        var enemies = new List<EnemyAI>();
        m.Gc.Levels[6]!.GetComponentsInChildren(enemies);
        var riflemen = enemies.Where(e => e.Kind == EnemyKind.Rifleman).Take(2).ToArray();
        var gunner = enemies.First(e => e.Kind == EnemyKind.Gunner);
        // Take(2) gives fewer without complaint, so the count is checked before riflemen[1] is
        // used further down.
        Assert.Equal(2, riflemen.Length);
        riflemen[0].Health!.TakeDamage(1000f, default);
        m.Run(0.1f);
        var first = DropsLying(m).Single();
        list.Current!.Reserve = 20;
        StandOn(m, Flat(first.Transform.Position) + new Vector3(0f, 0.05f, 0f));
        Assert.False(Lying(first));
        // The taken drop is switched off but still exists, which is what allows it to be laid down
        // again.
        Assert.True(Nightjar.Platform.Engine.SceneObject.Exists(first.Object));

        // The player walks off; a pistol drop is not made from the rifle pouch, the next rifle drop is.
        StandOn(m, m.Body.Transform.Position + new Vector3(0f, 0f, 30f));
        gunner.Health!.TakeDamage(1000f, default);
        riflemen[1].Health!.TakeDamage(1000f, default);
        m.Run(0.1f);
        var lying = DropsLying(m);
        Assert.Equal(2, lying.Count);
        var again = Assert.Single(lying, d => d.Class == AmmoClass.Rifle);
        // The same object has come back for its class, while the pistol round needs one of its
        // own.
        Assert.Same(first, again);
        Assert.NotSame(first, Assert.Single(lying, d => d.Class == AmmoClass.Pistol));
        Assert.True(Vector3.Distance(Flat(again.Transform.Position), Flat(riflemen[1].Transform.Position)) < 0.5f);
        // Laying the drop down a second time must not list it twice among the bot's supplies.
        Assert.Equal(1, m.Bot.Supplies.Count(s => s.Target == again.Object));

        // Laid down again, it tops up as a new one would.
        list.Current!.Reserve = 20;
        StandOn(m, Flat(again.Transform.Position) + new Vector3(0f, 0.05f, 0f));
        Assert.Equal(20 + list.Current.Magazine, list.Current.Reserve);
        Assert.False(Lying(again));
    }

    static List<AmmoPickup> DropsLying(MissionRun m)
    {
        var drops = new List<AmmoPickup>();
        // Inactive objects are left out, so drops already taken and waiting for reuse are not
        // counted.
        m.Rt.Find("Instaniateobjects")!.GetComponentsInChildren(drops, includeInactive: false);
        return drops;
    }

    /// <summary>On the ground to be taken: neither destroyed nor switched off for reuse.</summary>
    static bool Lying(AmmoPickup p) => Nightjar.Platform.Engine.SceneObject.Exists(p.Object) && p.Object.ActiveInHierarchy;

    /// <summary>
    /// Callers that use the result as a place to stand add 0.05 to lift the feet just off the
    /// ground.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
