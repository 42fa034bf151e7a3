namespace Nightjar.Platform.Kits.Combat;

/// <summary>Implemented by the brain of a character (enemy, companion) to react to its health component.</summary>
public interface IHealthListener
{
    void OnDamaged(HealthComponent health, float amount, in HitInfo hit);
    /// <summary>Once, the first time health is used up: the kit's own death handling.</summary>
    void OnDied(HealthComponent health, in HitInfo hit);
}
