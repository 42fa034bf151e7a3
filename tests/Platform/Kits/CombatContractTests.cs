/*
 * Checks how often combat events are counted in the hooks that KitTestWorld records, and how
 * weapons, waves and deaths behave around them. Each test builds a fresh world, creates its
 * characters or player through the kits, and acts either by direct calls or by held input. It then
 * reads w.Hooks and the state of the components. Scripts run when the world is stepped, so input
 * must be held across a step, and the weapon slot must be stored before the first step if it is to
 * be picked up.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Input;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Tests.Kits;

public class CombatContractTests
{
    /// <summary>
    /// Finds a hit box by child name, so the torso tests use it too by passing "Torso HitBox". A
    /// missing child or component ends the test with a null reference, not a failed assertion.
    /// </summary>
    static HitBox HeadOf(SceneObject character, string name = "Head HitBox") => character.FindChild(name)!.GetComponent<HitBox>()!;

    /// <summary>
    /// The limit is inclusive: 10 counts and 9.9 does not. The struck box is the head in each case,
    /// so the multiplier alone decides the count.
    /// </summary>
    [Theory]
    [InlineData(10f, 1)]
    [InlineData(12.5f, 1)]
    [InlineData(9.9f, 0)]
    [InlineData(1f, 0)]
    public void Plain_entry_counts_a_headshot_only_from_multiplier_ten(float multiplier, int expected)
    {
        var w = new KitTestWorld();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        var box = HeadOf(enemy);
        box.DamageMultiplier = multiplier;
        var health = enemy.GetComponent<HealthComponent>()!;

        // A hit of 1 makes the health lost equal to the multiplier, so 12.5 leaves 87.5 of the
        // starting 100.
        box.Damage(1f);

        Assert.Equal(expected, w.Hooks.Headshots);
        Assert.Equal(100f - multiplier, health.Health, 3);
    }

    [Fact]
    public void Force_entry_counts_no_headshot_but_does_the_damage()
    {
        var w = new KitTestWorld();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        var box = HeadOf(enemy);
        // Confirms that the box is a head first, so that the zero count below comes from the entry
        // used and not from striking the wrong box.
        Assert.True(box.IsHead);

        box.DamageWithForce(2f, new Vector3(0f, 0f, 5f));

        Assert.Equal(0, w.Hooks.Headshots);
        // The head multiplier still applies on this entry: 100 - 2 x 10 = 80.
        Assert.Equal(80f, enemy.GetComponent<HealthComponent>()!.Health, 3);
    }

    [Fact]
    public void Death_check_counts_a_character_once_however_often_it_runs()
    {
        var w = new KitTestWorld();
        var enemy = TacticalKit.CreateEnemy(w.Rt, null, Vector3.Zero, EnemyKind.Rifleman);
        var torso = HeadOf(enemy, "Torso HitBox");
        var health = enemy.GetComponent<HealthComponent>()!;

        // The first hit kills. The two after it reach the dead enemy by other routes, through the
        // force entry and straight into the health component. Each route runs the death check,
        // giving 3, but Once is set by the first and keeps the kill count at 1.
        torso.Damage(150f);
        torso.DamageWithForce(50f, Vector3.UnitX);
        health.TakeDamage(10f, default);

        Assert.Equal(3, w.Hooks.DeathChecks);
        Assert.Equal(1, w.Hooks.Kills);
        Assert.True(health.Once);
        Assert.True(enemy.GetComponent<EnemyAI>()!.IsDead);
    }

    [Fact]
    public void Companion_death_raises_the_companion_branch_only()
    {
        var w = new KitTestWorld();
        var companion = TacticalKit.CreateCompanion(w.Rt, null, Vector3.Zero);
        var health = companion.GetComponent<HealthComponent>()!;
        // Must be set before the damage, because the death check takes its branch from this flag.
        health.IsCompanion = true;

        HeadOf(companion, "Torso HitBox").DamageWithForce(500f, Vector3.UnitZ);
        HeadOf(companion, "Torso HitBox").DamageWithForce(500f, Vector3.UnitZ);

        // The companion branch does not latch: both lethal hits raise it and Once stays false.
        // Code listening to this hook has to cope with repeats.
        Assert.Equal(2, w.Hooks.CompanionDeaths);
        Assert.Equal(0, w.Hooks.Kills);
        Assert.False(health.Once);
        Assert.True(companion.GetComponent<Companion>()!.IsDead);
    }

    [Fact]
    public void Every_reload_raises_the_reload_hook_whatever_is_left()
    {
        var w = new KitTestWorld();
        var (_, _, list) = w.Player();
        // Storing the slot after the player exists still works, because the list takes up the
        // stored value during the steps that follow.
        w.Store("SelectedGunIndex", 15);
        w.Step(2);
        var rifle = list.Current!;
        Assert.Equal(15, rifle.Slot);
        w.Rt.Input.PointerLocked = true;

        // One round spent: a reload still begins and raises the hook.
        rifle.RoundsLeft = rifle.Magazine - 1;
        // The key has to be down while the world steps. Releasing it before the step would leave
        // nothing for the weapon to see.
        w.Input.Hold(Key.R, true); w.Step(); w.Input.Hold(Key.R, false);
        Assert.True(rifle.IsReloading);
        Assert.Equal(1, w.Hooks.Reloads);
        // The extra 0.2 seconds carries the clock past the end of the reload whatever the size of
        // a step.
        w.Seconds(rifle.Profile.ReloadTime + 0.2f);
        Assert.Equal(rifle.Magazine, rifle.RoundsLeft);

        // An empty magazine reloads on the trigger.
        rifle.RoundsLeft = 0;
        w.Input.HoldButton(MouseButton.Left, true); w.Step(); w.Input.HoldButton(MouseButton.Left, false);
        Assert.Equal(2, w.Hooks.Reloads);
        // Letting this reload finish fills the magazine, which the last case depends on. Without
        // the wait, the key press would meet a reload still running and prove nothing about a full
        // magazine.
        w.Seconds(rifle.Profile.ReloadTime + 0.2f);

        // A full magazine has nothing to reload.
        w.Input.Hold(Key.R, true); w.Step(); w.Input.Hold(Key.R, false);
        Assert.Equal(2, w.Hooks.Reloads);
    }

    [Fact]
    public void Weapon_list_starts_at_the_stored_slot_and_the_four_switches_land_on_their_slots()
    {
        var w = new KitTestWorld();
        w.Store("SelectedGunIndex", 22);
        var (_, _, list) = w.Player();
        w.Step(2);
        Assert.Equal(22, list.SelectedSlot);
        Assert.True(list.Current!.Object.ActiveInHierarchy);

        list.SwitchToKnife();
        Assert.Equal(1, list.SelectedSlot);
        list.SwitchToPistol();
        Assert.Equal(2, list.SelectedSlot);
        list.SwitchToPickupWeapon();
        Assert.Equal(19, list.SelectedSlot);
        // Coming back to 22 shows that the three switches above left the stored choice alone.
        list.SwitchToStoredSlot();
        Assert.Equal(22, list.SelectedSlot);

        // Only the selected weapon is out.
        int active = 0;
        // WeaponOrder is indexed by slot and holds null where a slot has no weapon, hence the null
        // check. ActiveSelf reads the weapon's own flag, so a hidden parent cannot mask a second
        // weapon left out.
        foreach (var weapon in list.WeaponOrder) if (weapon != null && weapon.Object.ActiveSelf) active++;
        Assert.Equal(1, active);
        Assert.Same(list.WeaponOrder[22], list.Current);
    }

    /// <summary>
    /// None of these slots yields a weapon. A value such as -3 cannot be an index at all, so the
    /// range has to be checked before the lookup.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(99)]
    [InlineData(-3)]
    public void A_stored_slot_without_a_weapon_falls_back_to_the_pistol_with_one_log_line(int stored)
    {
        var w = new KitTestWorld();
        w.Store("SelectedGunIndex", stored);
        var (_, _, list) = w.Player();
        w.Step(2);
        Assert.Equal(2, list.SelectedSlot);
        // Counted after two steps, so a message repeated on each step would give more than one
        // line.
        int lines = 0;
        foreach (var l in w.Rt.Log.Recent) if (l.Contains("FPS Weapons")) lines++;
        Assert.Equal(1, lines);

        list.SwitchToKnife();
        list.SwitchToStoredSlot();
        Assert.Equal(2, list.SelectedSlot);
    }

    [Fact]
    public void Grenade_weapon_is_child_twelve_of_the_holder_and_its_count_is_settable()
    {
        var w = new KitTestWorld();
        var (root, _, list) = w.Player();
        w.Step();
        var holder = w.Rt.Find("Weapon Pivot V Bob");
        Assert.NotNull(holder);
        // The position among the holder's children is part of the contract: inserting a weapon
        // before this one would shift it and break lookups by index.
        var grenade = holder!.GetChild(12).GetComponent<Weapon>()!;
        Assert.Equal(WeaponClass.Grenade, grenade.Profile.Class);
        grenade.Ammo = 3;
        Assert.Equal(3, list.Grenades!.Ammo);
        Assert.Same(list, root.FindChild("FPS Weapons")!.GetComponent<WeaponList>());
    }

    [Fact]
    public void Spawned_characters_become_children_of_Instaniateobjects()
    {
        // Runs with and without the hooks installed, because finding the parent object by name
        // must not depend on them. The hook count is checked only when they are installed.
        foreach (var install in new[] { true, false })
        {
            var w = new KitTestWorld(installHooks: install);
            var parent = w.Rt.CreateObject("Instaniateobjects");
            var waves = ShooterKit.CreateWaveManager(w.Rt, null,
                new[] { new Wave(EnemyKind.Rifleman, EnemyKind.Gunner), new Wave(EnemyKind.Sniper) },
                new[] { w.Rt.CreateObject("Spawn A"), w.Rt.CreateObject("Spawn B") });
            w.Step();
            waves.StartNextWave();
            w.Seconds(2f);

            // Only the first wave was started, so its two enemies are expected and the sniper of
            // the second wave is not.
            Assert.Equal(2, parent.ChildCount);
            for (int i = 0; i < parent.ChildCount; i++) Assert.NotNull(parent.GetChild(i).GetComponent<EnemyAI>());
            if (install) Assert.Equal(2, w.Hooks.Spawned.Count);
        }
    }

    [Fact]
    public void Emptied_wave_slots_spawn_nothing()
    {
        var w = new KitTestWorld();
        var parent = w.Rt.CreateObject("Instaniateobjects");
        var waves = ShooterKit.CreateWaveManager(w.Rt, null,
            new[] { new Wave(EnemyKind.Rifleman, EnemyKind.Gunner), new Wave(EnemyKind.Rifleman, EnemyKind.Heavy) },
            new[] { w.Rt.CreateObject("Spawn") });
        w.Step();
        // Slot 1 is emptied in waves 0 and 1, while indexes 2 and 3 have no wave. Each wave keeps
        // one rifleman, so starting both gives two children, and NextWave wraps from the last wave
        // to 0.
        for (int i = 0; i < 4; i++) waves.EmptySlot(i, 1);   // beyond the table is ignored
        waves.StartNextWave();
        waves.StartNextWave();
        w.Seconds(3f);
        Assert.Equal(2, parent.ChildCount);
        Assert.Equal(0, waves.NextWave);
    }

    [Fact]
    public void Player_death_stops_movement_then_raises_the_hook_once()
    {
        var w = new KitTestWorld();
        var (root, body, _) = w.Player();
        w.Step();
        body.Damage(60f, new Vector3(5f, 0f, 0f));
        Assert.Equal(40f, body.HitPoints, 3);
        Assert.True(body.DamageFlash > 0f);
        Assert.InRange(body.HitDirectionAngle, 89f, 91f);   // the hit came from the right
        // The first hit left 40, so this one kills. The third strikes a dead player and must not
        // raise the hook again.
        body.Damage(60f, Vector3.Zero);
        body.Damage(10f, Vector3.Zero);
        Assert.True(body.IsDead);
        Assert.Equal(1, w.Hooks.PlayerDeaths);
        Assert.False(root.GetComponent<PlayerMotor>()!.Enabled);
    }

    [Fact]
    public void Innocent_death_raises_the_innocent_hook_once()
    {
        var w = new KitTestWorld();
        var innocent = ShooterKit.CreateInnocent(w.Rt, null, Vector3.Zero);
        w.Step();
        var torso = HeadOf(innocent, "Torso HitBox");
        // One hit of 60 leaves the innocent alive and the second kills. The third checks that a
        // dead innocent is not counted twice.
        torso.Damage(60f);
        Assert.Equal(0, w.Hooks.InnocentDeaths);
        torso.Damage(60f);
        torso.Damage(60f);
        Assert.Equal(1, w.Hooks.InnocentDeaths);
        Assert.Equal(0, w.Hooks.Headshots + w.Hooks.Kills);
    }
}
