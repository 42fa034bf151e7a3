using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// A body part that takes damage for its character: damage times <see cref="DamageMultiplier"/>.
/// A multiplier of <see cref="HeadshotMultiplier"/> or more makes it a head.
/// Sits on an object with a collider on <see cref="Physics.Layers.HitBox"/>.
/// </summary>
public sealed class HitBox : Component
{
    public const float HeadshotMultiplier = 10f;
    /// <summary>Tag of the companion's hit boxes: the player's weapons leave them alone, enemy bullets do not.</summary>
    public const string CompanionTag = "CompanionHitBox";

    public float DamageMultiplier = 1f;
    /// <summary>Who takes the damage: the character's <see cref="HealthComponent"/> or an innocent.</summary>
    public IDamageable? Owner;

    /// <summary>The owner's health component when it is an enemy-kit character and still has one.</summary>
    public HealthComponent? Health => Owner as HealthComponent is { IsDestroyed: false } h ? h : null;

    public bool IsHead => DamageMultiplier >= HeadshotMultiplier;

    protected internal override void Awake()
    {
        Owner ??= Object.GetComponentInParent<IDamageable>();
    }

    /// <summary>The body that fell switched the collider off; standing again, it takes hits again.</summary>
    protected internal override void OnReused()
    {
        var col = Object.GetComponent<Collider>();
        if (col != null) col.Enabled = true;
    }

    /// <summary>The plain damage entry (the player's weapons use it): counts a headshot on a head.</summary>
    public void Damage(float amount) => Damage(amount, default);

    public void Damage(float amount, in HitInfo hit)
    {
        if (Health != null && IsHead) DamageHooks.Of(Runtime).OnHeadshot(this);
        Owner?.TakeDamage(amount * DamageMultiplier, hit);
    }

    /// <summary>The entry that also pushes the body (blasts, enemy bullets): never counts a headshot.</summary>
    public void DamageWithForce(float amount, Vector3 force) =>
        DamageWithForce(amount, new HitInfo { Force = force, Point = Transform.Position });

    public void DamageWithForce(float amount, in HitInfo hit)
    {
        Owner?.TakeDamage(amount * DamageMultiplier, hit);
    }

    /// <summary>Switches off the colliders of every hit box under <paramref name="root"/> (a body that fell).</summary>
    public static void DisableAll(SceneObject root)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.GetComponent<HitBox>() != null) { var col = c.GetComponent<Collider>(); if (col != null) col.Enabled = false; }
            DisableAll(c);
        }
    }
}
