namespace Nightjar.Platform.Kits.Combat;

/// <summary>Something hit boxes pass damage to: an enemy-kit character's health, or an innocent.</summary>
public interface IDamageable
{
    bool IsAlive { get; }
    void TakeDamage(float amount, in HitInfo hit);
}
