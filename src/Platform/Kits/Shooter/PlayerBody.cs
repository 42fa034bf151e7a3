using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// The player's body: hit points (game code reads and sets them), damage with feedback for the HUD
/// (a red flash and where the hit came from), and death: the death sound, movement stops, then the hook.
/// </summary>
public sealed class PlayerBody : Behaviour, IPlayerTarget
{
    public float MaxHitPoints = 100f;
    /// <summary>Hit points; 100 when full. Game code reads and sets this (health pickups, rewards).</summary>
    public float HitPoints = 100f;
    /// <summary>The what-is-that flag of the reach-ray voice line; cleared by <see cref="ClearWhatIsThat"/>.</summary>
    public bool WhatIsThat;
    public AudioClip? HurtClip;
    public AudioClip? DeathClip;
    /// <summary>Hit points regained per second once <see cref="RegenDelay"/> seconds passed without damage (0: never; missions use pickups).</summary>
    public float RegenPerSecond;
    public float RegenDelay = 4f;
    /// <summary>Seconds the red flash takes to fade.</summary>
    public float FlashFade = 0.6f;

    public bool IsDead { get; private set; }
    /// <summary>0..1 strength of the red damage flash for the HUD; fades over <see cref="FlashFade"/>.</summary>
    public float DamageFlash { get; private set; }
    /// <summary>World direction from the player to the last attacker (horizontal, unit), zero before any hit.</summary>
    public Vector3 LastHitDirection { get; private set; }
    /// <summary>
    /// Angle of the last hit relative to where the player looks, degrees clockwise seen from above:
    /// 0 ahead, 90 right, 180 behind, 270 left. The HUD draws its hit marker there while <see cref="DamageFlash"/> is above 0.
    /// </summary>
    public float HitDirectionAngle { get; private set; }
    public double LastDamageTime { get; private set; } = double.NegativeInfinity;

    /// <summary>The camera object (look direction), set by the kit when it builds the player.</summary>
    public SceneObject? Head;

    /// <summary>Operation named by the game's delayed call three seconds after the voice line.</summary>
    public void ClearWhatIsThat() => WhatIsThat = false;

    /// <summary>Takes damage from something at <paramref name="sourcePosition"/>.</summary>
    public void Damage(float amount, Vector3 sourcePosition)
    {
        if (IsDead || amount <= 0f || float.IsNaN(amount)) return;
        HitPoints -= amount;
        LastDamageTime = Time.ScaledTime;
        DamageFlash = MathF.Min(1f, DamageFlash + 0.35f + amount / 60f);
        var d = sourcePosition - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f)
        {
            LastHitDirection = Vector3.Normalize(d);
            var look = (Head ?? Object).Transform.Forward;
            float yawLook = MathF.Atan2(look.X, -look.Z), yawHit = MathF.Atan2(d.X, -d.Z);
            HitDirectionAngle = MathUtil.Wrap360((yawHit - yawLook) * MathUtil.Rad2Deg);
        }
        if (HitPoints <= 0f)
        {
            HitPoints = 0f;
            Die();
            return;
        }
        PlayClip(HurtClip);
    }

    public void Damage(float amount) => Damage(amount, Transform.Position + (Head ?? Object).Transform.Forward);

    /// <summary>Death: plays the death sound, stops all movement and weapons, then raises the player-death hook. Once.</summary>
    public void Die()
    {
        if (IsDead) return;
        IsDead = true;
        HitPoints = MathF.Min(HitPoints, 0f);
        PlayClip(DeathClip);
        var motor = Object.GetComponent<CharacterMotor>();
        if (motor != null) { motor.Velocity = Vector3.Zero; }
        var pm = Object.GetComponent<PlayerMotor>();
        if (pm != null) pm.Enabled = false;
        ShooterHooks.Of(Runtime).OnPlayerDeath(this);
    }

    void PlayClip(AudioClip? clip)
    {
        if (clip == null) return;
        Object.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    protected internal override void OnEnable() => Tactical.CombatWorld.Of(Runtime).Player = this;

    protected internal override void OnDisable()
    {
        var w = Tactical.CombatWorld.Of(Runtime);
        if (w.Player == this) w.Player = null;
    }

    protected internal override void Update()
    {
        if (RegenPerSecond > 0f && !IsDead && HitPoints < MaxHitPoints && Time.ScaledTime - LastDamageTime > RegenDelay)
            HitPoints = MathF.Min(MaxHitPoints, HitPoints + RegenPerSecond * Time.DeltaTime);
        if (DamageFlash > 0f) DamageFlash = MathF.Max(0f, DamageFlash - Time.DeltaTime / MathF.Max(0.05f, FlashFade));
    }
}
