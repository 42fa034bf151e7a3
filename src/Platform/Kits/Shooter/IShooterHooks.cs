using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>The shooter kit's calls into the game; every member has a default. Installed as part of the combat hooks.</summary>
public interface IShooterHooks
{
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
        var parent = character.Runtime.Find(ShooterHooks.SpawnParentName);
        if (parent != null && parent != character) character.SetParent(parent, true);
    }
}
