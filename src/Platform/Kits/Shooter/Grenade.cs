/*
 * Carries a thrown grenade from launch to blast. Throw assembles the object, Update ages and spins
 * it, and Explode, run when the fuse ends or called from outside, deals the damage once and
 * destroys the object. Characters are found through their hit boxes, using the two lists as
 * scratch space, while the player is handled separately by distance.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// A thrown grenade: flies with gravity, bounces on the level, and after its fuse hurts everything within
/// the blast radius through the force entry of each character's nearest hit box. The companion is spared.
/// </summary>
public sealed class Grenade : Behaviour
{
    public float Fuse = 2.5f;
    public float Damage = 150f;
    public float Radius = 6f;
    public bool ThrownByPlayer = true;

    float _age;
    bool _exploded;
    readonly List<Collider> _hits = new(32);
    readonly List<IDamageable> _done = new(16);

    public bool Exploded => _exploded;

    /// <summary>
    /// ThrownByPlayer stays true and Fuse 2.5 s unless the caller changes them on the returned
    /// component. Both shot masks in KitLayers leave out the Projectile layer, so shots pass
    /// through the grenade.
    /// </summary>
    public static Grenade Throw(Runtime rt, Vector3 position, Vector3 velocity, float damage, float radius)
    {
        var o = rt.CreateObject("Grenade");
        o.Layer = Layers.Projectile;
        o.Transform.Position = position;
        WeaponModels.Build(rt, o, WeaponCatalog.Grenade);
        o.AddComponent(new RigidBody { Velocity = velocity, UseGravity = true, Drag = 0.1f });
        return o.AddComponent(new Grenade { Damage = damage, Radius = radius });
    }

    protected internal override void Update()
    {
        if (_exploded) return;
        _age += Time.DeltaTime;
        Transform.Rotate(new Vector3(400f * Time.DeltaTime, 0f, 0f));
        if (_age >= Fuse) Explode();
    }

    public void Explode()
    {
        if (_exploded) return;
        // Set before damage is dealt, so a call to Explode from within the damage code returns at
        // once.
        _exploded = true;
        var center = Transform.Position;
        var world = CombatWorld.Of(Runtime);
        CombatEffects.Of(Runtime).Blast(center);
        world.MakeNoise(center, 70f, ThrownByPlayer ? Faction.Player : Faction.Enemy);
        _hits.Clear(); _done.Clear();
        Runtime.Physics.OverlapSphere(center, Radius, _hits, Layers.Mask(Layers.HitBox));
        // Each character takes the blast once, through its least protected box nearest the centre.
        for (int pass = 0; pass < _hits.Count; pass++)
        {
            HitBox? best = null; float bestD = float.MaxValue;
            IDamageable? owner = null;
            for (int i = 0; i < _hits.Count; i++)
            {
                var box = _hits[i].Object.GetComponent<HitBox>();
                if (box?.Owner == null || _done.Contains(box.Owner) || box.IsHead) continue;
                if (ThrownByPlayer && box.Object.CompareTag(HitBox.CompanionTag)) continue;
                // The first eligible box fixes the owner for this pass; later boxes compete only
                // if they are his.
                if (owner != null && box.Owner != owner) continue;
                float d = Vector3.Distance(center, box.Transform.Position);
                if (d < bestD) { bestD = d; best = box; owner = box.Owner; }
            }
            if (best == null || owner == null) break;
            _done.Add(owner);
            // The owner is already in _done, so cover in front of this one box spares him the
            // whole blast.
            if (Runtime.Physics.Raycast(center + Vector3.UnitY * 0.2f, Vector3.Normalize(best.Transform.Position - center + Vector3.UnitY * 0.2f), bestD, out _, KitLayers.Sight)) continue;
            // Falls off linearly: at 3 m of 6, k is 0.5, so 150 becomes 75, and a limb box with
            // multiplier 0.6 is passed 75 / 0.6 = 125. The clamp matters because a box can overlap
            // the sphere with its centre outside.
            float k = 1f - MathUtil.Clamp01(bestD / Radius);
            var push = Vector3.Normalize(best.Transform.Position - center + Vector3.UnitY) * 12f * k;
            best.DamageWithForce(Damage * k / MathF.Max(0.1f, best.DamageMultiplier), new HitInfo
            {
                Point = best.Transform.Position, Direction = push, Force = push, SourcePosition = center, HasSource = true, FromPlayer = ThrownByPlayer,
            });
        }
        var player = world.Player;
        if (player != null && !player.IsDead)
        {
            float d = Vector3.Distance(center, player.Transform.Position + Vector3.UnitY);
            // Half strength, whoever threw it: at 3 m of 6, 150 * 0.5 * 0.5 = 37.5.
            if (d < Radius) player.Damage(Damage * 0.5f * (1f - d / Radius), center);
        }
        Runtime.Destroy(Object);
    }
}
