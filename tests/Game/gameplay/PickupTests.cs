/*
 * Drives health, grenade and weapon pickups in a running mission by teleporting the player onto
 * them and away again. Tests build a pickup at one spot, move the player with WalkIn and WalkOut,
 * and read the effect on hit points, ammo or the selected slot. Health and grenades work again on
 * a later visit, the weapon only once. The last test puts other bodies on the health and weapon
 * pickups to show that they do nothing there.
 */
using System.Numerics;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Tests.Gameplay;

public class PickupTests
{
    static readonly Vector3 Spot = new(0f, 0f, 30f);

    /// <summary>
    /// The two physics steps after the teleport give the pickup's volume time to notice the player
    /// before the caller asserts. The effect comes on entry, so a second visit has to go through
    /// WalkOut first.
    /// </summary>
    static void WalkIn(PropsFixture f)
    {
        f.PutPlayer(Spot);
        f.Steps(2);
    }

    static void WalkOut(PropsFixture f)
    {
        f.PutPlayer(PropsFixture.Away);
        f.Steps(2);
    }

    [Fact]
    public void Health_pickup_fills_to_100_on_every_entry_even_after_its_sparkle_is_gone()
    {
        var f = new PropsFixture();
        var pickup = Pickups.Health(f.Rt, f.Level, Spot);
        var sparkle = pickup.Particles!;
        f.Steps(1);
        var turned = pickup.Transform.LocalRotation;

        f.Body.HitPoints = 30f;
        f.Seconds(1f);
        // The player is still at Away during this second, so the pickup turns but must not heal
        // from a distance.
        Assert.Equal(30f, f.Body.HitPoints);
        Assert.NotEqual(turned, pickup.Transform.LocalRotation);

        f.Seconds(3f);
        // About 4 s have run since the pickup was built (0.02 + 1 + 3), and nobody has touched it:
        // the sparkle ended by itself.
        Assert.True(sparkle.IsDestroyed);

        WalkIn(f);
        Assert.Equal(100f, f.Body.HitPoints);

        WalkOut(f);
        f.Body.HitPoints = 45f;
        WalkIn(f);
        Assert.Equal(100f, f.Body.HitPoints);
        Assert.True(pickup.Object.ActiveSelf);
    }

    [Fact]
    public void Health_pickup_taken_early_removes_its_sparkle_at_once()
    {
        var f = new PropsFixture();
        var pickup = Pickups.Health(f.Rt, f.Level, Spot);
        f.Body.HitPoints = 60f;
        WalkIn(f);
        Assert.Equal(100f, f.Body.HitPoints);
        // Only two steps, 0.04 s, have run since the pickup was built, so the visit removed the
        // sparkle and not its age.
        Assert.True(pickup.Particles!.IsDestroyed);
    }

    /// <summary>
    /// Starting counts below and above three tell setting from adding: 7 has to fall to 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Grenade_pickup_sets_the_count_to_three(int before)
    {
        var f = new PropsFixture();
        var pickup = Pickups.Grenades(f.Rt, f.Level, Spot);
        // The grenades are found by child index under the weapon holder, so a changed order of its
        // children would make this read another weapon.
        var grenades = f.Rt.Find(WeaponHolder.ObjectName)!.GetChild(WeaponHolder.GrenadeChildIndex).GetComponent<Weapon>()!;
        grenades.Ammo = before;

        WalkIn(f);
        Assert.Equal(3, grenades.Ammo);
        Assert.False(pickup.Particles!.ActiveSelf);

        // Still a pickup: it tops up again on the next visit.
        WalkOut(f);
        grenades.Ammo = 0;
        WalkIn(f);
        Assert.Equal(3, grenades.Ammo);
    }

    [Fact]
    public void Weapon_pickup_switches_to_slot_19_once()
    {
        var f = new PropsFixture();
        var pickup = Pickups.Weapon(f.Rt, f.Level, Spot);
        var list = f.Rt.Find(WeaponList.ObjectName)!.GetComponent<WeaponList>()!;
        Assert.NotEqual(WeaponCatalog.PickupSlot, list.SelectedSlot);

        WalkIn(f);
        Assert.Equal(WeaponCatalog.PickupSlot, list.SelectedSlot);
        Assert.False(pickup.weapon!.ActiveSelf);
        Assert.False(pickup.Particles!.ActiveSelf);
        Assert.False(pickup.GetComponent<BoxCollider>()!.Enabled);

        // Going back to the pistol makes a second switch visible: if the pickup still worked, the
        // next entry would select its slot again.
        list.SwitchToPistol();
        WalkOut(f);
        WalkIn(f);
        Assert.Equal(WeaponCatalog.PistolSlot, list.SelectedSlot);
    }

    [Fact]
    public void Pickups_ignore_anything_but_the_player()
    {
        var f = new PropsFixture();
        var health = Pickups.Health(f.Rt, f.Level, Spot);
        var gun = Pickups.Weapon(f.Rt, f.Level, Spot + new Vector3(6f, 0f, 0f));
        f.Body.HitPoints = 20f;
        foreach (var at in new[] { Spot, Spot + new Vector3(6f, 0f, 0f) })
        {
            var walker = f.Rt.CreateObject("Walker");
            walker.AddComponent(new CapsuleCollider());
            // With a collider and a rigid body the walker is something physics can detect, so the
            // pickup must turn it down for not being the player. It stays in place for 50 steps.
            walker.AddComponent(new RigidBody { CollideWithLevel = false });
            walker.Transform.Position = at + new Vector3(0f, 1f, 0f);
        }
        f.Seconds(1f);
        Assert.Equal(20f, f.Body.HitPoints);
        Assert.True(gun.weapon!.ActiveSelf);
        Assert.True(gun.GetComponent<BoxCollider>()!.Enabled);
        // A visit by the player removes the sparkle at once, so finding it here shows the health
        // pickup was not taken.
        Assert.True(SceneObject.Exists(health.Particles));
    }
}
