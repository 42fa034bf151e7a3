namespace Nightjar.Platform.Kits.Combat;

/// <summary>The damage model's calls into the game; every member has a default. Installed as part of the combat hooks.</summary>
public interface IDamageHooks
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
}
