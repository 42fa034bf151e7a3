using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// Leaves the ammunition of every enemy who falls where he fell, of his weapon's class, under
/// "Instaniateobjects" so it goes with the battlefield when the mission ends. Looks at the enemy list each
/// frame and allocates only when somebody falls.
/// </summary>
public sealed class AmmoDrops : Behaviour
{
    /// <summary>Drops lying about at most; the oldest goes when another falls.</summary>
    public const int MaxLying = 24;

    public SceneObject? Parent;

    readonly HashSet<EnemyAI> _dropped = new();
    readonly Queue<SceneObject> _lying = new();

    /// <summary>The class of rounds each kind's weapon fires.</summary>
    public static AmmoClass ClassOf(EnemyKind kind) => kind switch
    {
        EnemyKind.Gunner => AmmoClass.Pistol,
        EnemyKind.Shotgunner => AmmoClass.Shells,
        EnemyKind.Sniper => AmmoClass.Sniper,
        _ => AmmoClass.Rifle,
    };

    protected override void LateUpdate()
    {
        var enemies = CombatWorld.Of(Runtime).Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsDead || _dropped.Contains(e)) continue;
            _dropped.Add(e);
            Drop(e.Transform.Position, ClassOf(e.Kind));
        }
    }

    void Drop(Vector3 at, AmmoClass ammo)
    {
        var parent = Parent;
        if (parent == null || !parent.ActiveInHierarchy) return;
        while (_lying.Count >= MaxLying)
        {
            var old = _lying.Dequeue();
            if (SceneObject.Exists(old)) Destroy(old);
        }
        var feet = new Vector3(at.X, MathF.Max(0.05f, at.Y), at.Z);
        var pickup = Pickups.AmmoDrop(Runtime, parent, parent.Transform.InverseTransformPoint(feet), ammo);
        _lying.Enqueue(pickup.Object);
        Runtime.Services.Get<AutoplayBot>()?.AddSupply(pickup.Object, SupplyKind.Ammo, pickup.WouldGive);
    }
}
