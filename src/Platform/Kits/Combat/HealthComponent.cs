using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// Health of an enemy-kit character. When damage uses it up, the death check runs (and the
/// <see cref="IDamageHooks.OnDeathCheck"/> hook with it) — on every such hit, which is why the once flag exists.
/// The kit's own death handling (falling, going quiet) happens once, after the first check.
/// </summary>
public sealed class HealthComponent : Component, IDamageable
{
    public float MaxHealth = 100f;
    /// <summary>Current health; an enemy health bar reads it as a fraction of 100.</summary>
    public float Health = 100f;
    /// <summary>This character is the player's companion (set at start by the game).</summary>
    public bool IsCompanion;
    /// <summary>Clear when created; the game's death hook sets it so a death counts once.</summary>
    public bool Once;

    IHealthListener? _listener;

    public bool IsDead { get; private set; }
    public bool IsAlive => !IsDead && !IsDestroyed;
    /// <summary>How often the death check ran (tests and diagnostics).</summary>
    public int DeathChecks { get; private set; }
    /// <summary>Scaled time of the last damage taken, for hit reactions.</summary>
    public double LastDamageTime { get; private set; } = double.NegativeInfinity;
    public HitInfo LastHit { get; private set; }

    protected internal override void Awake() => _listener = Object.GetComponent<IHealthListener>();

    protected internal override void OnCloned() { Once = false; IsDead = false; DeathChecks = 0; Health = MaxHealth; _listener = null; }

    protected internal override void OnReused()
    {
        Health = MaxHealth;
        Once = false; IsDead = false; DeathChecks = 0;
        LastDamageTime = double.NegativeInfinity;
        LastHit = default;
    }

    public void TakeDamage(float amount, in HitInfo hit)
    {
        if (IsDestroyed || amount <= 0f || float.IsNaN(amount)) return;
        Health -= amount;
        LastHit = hit;
        LastDamageTime = Runtime.Time.ScaledTime;
        if (Health <= 0f)
        {
            Health = 0f;
            RunDeathCheck(hit);
            return;
        }
        _listener ??= Object.GetComponent<IHealthListener>();
        _listener?.OnDamaged(this, amount, hit);
    }

    /// <summary>The death check: the hook on every run, the kit's death handling on the first.</summary>
    void RunDeathCheck(in HitInfo hit)
    {
        DeathChecks++;
        bool first = !IsDead;
        IsDead = true;
        DamageHooks.Of(Runtime).OnDeathCheck(this);
        if (!first) return;
        _listener ??= Object.GetComponent<IHealthListener>();
        _listener?.OnDied(this, hit);
    }
}
