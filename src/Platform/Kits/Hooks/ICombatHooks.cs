using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Platform.Kits.Hooks;

/// <summary>
/// The points where the combat kits call into the game. The game implements this and installs it with
/// <c>runtime.Services.Set&lt;ICombatHooks&gt;(handler)</c>. Every member has a default, so a handler only
/// overrides what it cares about; with no handler installed the kits use the defaults.
/// All calls happen on the main thread, inside the kits' per-frame routines.
/// </summary>
public interface ICombatHooks
{
    /// <summary>
    /// The death check of an enemy-kit character (enemy or companion). Runs every time its health is used
    /// up, so it may run more than once for one character: read <see cref="HealthComponent.IsCompanion"/>
    /// and <see cref="HealthComponent.Once"/>, and set <see cref="HealthComponent.Once"/> to count a death once.
    /// The kit does its own death handling (ragdoll, stop firing) whatever the handler does.
    /// </summary>
    void OnDeathCheck(HealthComponent health) { }

    /// <summary>
    /// A hit on a head hit box (<see cref="HitBox.DamageMultiplier"/> at least <see cref="HitBox.HeadshotMultiplier"/>)
    /// through the plain entry <see cref="HitBox.Damage(float)"/>, before the damage is applied; only while the
    /// hit box's character still has its health component.
    /// </summary>
    void OnHeadshot(HitBox hitBox) { }

    /// <summary>Each frame the player's reach ray (camera forward, over the reach distance) hits something.</summary>
    void OnReachRayHit(PlayerBody player, SceneObject hit) { }

    /// <summary>A reload of the player's weapon begins (every reload, whatever ammunition is left).</summary>
    void OnReloadStart(Weapon weapon) { }

    /// <summary>The player body died: after its death sound played and its movement stopped.</summary>
    void OnPlayerDeath(PlayerBody player) { }

    /// <summary>A non-enemy character (innocent) died its ragdoll death.</summary>
    void OnInnocentDeath(NonEnemyCharacter innocent) { }

    /// <summary>The slot the weapon list selects when the player starts. Default: the stored "SelectedGunIndex".</summary>
    int GetStartSlot(WeaponList list) => list.StoredSlot;

    /// <summary>
    /// A character spawner made a character. Default: it becomes a child of the active object named
    /// "Instaniateobjects" (it stays where it is when there is none).
    /// </summary>
    void OnCharacterSpawned(SceneObject character)
    {
        var parent = character.Runtime.Find(CombatHooks.SpawnParentName);
        if (parent != null && parent != character) character.SetParent(parent, true);
    }
}
