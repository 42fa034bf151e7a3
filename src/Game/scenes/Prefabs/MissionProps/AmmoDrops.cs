using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Bot;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// Leaves the ammunition of every enemy who falls where he fell, of his weapon's class, under
/// "Instaniateobjects" so it goes with the battlefield when the mission ends. Looks at the enemy list each
/// frame. A drop taken or cleared away is switched off and laid down again for a later fall of the same class,
/// so a long fight stops making new ones.
/// </summary>
public sealed class AmmoDrops : Behaviour
{
    /// <summary>Drops lying about at most; the oldest goes when another falls.</summary>
    public const int MaxLying = 24;

    public SceneObject? Parent;

    // The life of each man whose ammunition lies here: a man a pool brought back drops his again when he falls.
    readonly Dictionary<EnemyAI, int> _dropped = new();
    // Each entry remembers which laying-down of its drop it was: a drop taken and laid down again since is not
    // the one the entry counts.
    readonly Queue<(PooledDrop Drop, int Laid)> _lying = new();
    readonly List<PooledDrop> _made = new();

    /// <summary>A drop this pool made, its bot supply made once with it, and how often it was laid down.</summary>
    sealed class PooledDrop(AmmoPickup pickup, BotSupply supply)
    {
        public readonly AmmoPickup Pickup = pickup;
        public readonly BotSupply Supply = supply;
        public int Laid;
    }

    /// <summary>The class of rounds each kind's weapon fires.</summary>
    public static AmmoClass ClassOf(EnemyKind kind) => kind switch
    {
        EnemyKind.Gunner => AmmoClass.Pistol,
        EnemyKind.Shotgunner => AmmoClass.Shells,
        EnemyKind.Sniper => AmmoClass.Sniper,
        _ => AmmoClass.Rifle,
    };

    /// <summary>Drops made so far, lying or switched off.</summary>
    public int Made => _made.Count;

    protected override void LateUpdate()
    {
        var enemies = CombatWorld.Of(Runtime).Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.IsDead || (_dropped.TryGetValue(e, out int life) && life == e.Life)) continue;
            _dropped[e] = e.Life;
            Drop(e.Transform.Position, ClassOf(e.Kind));
        }
    }

    void Drop(Vector3 at, AmmoClass ammo)
    {
        var parent = Parent;
        if (parent == null || !parent.ActiveInHierarchy) return;
        while (_lying.Count >= MaxLying)
        {
            var (old, laid) = _lying.Dequeue();
            // Switched off at the end of the frame, as a destroy would have removed it.
            if (old.Laid == laid && SceneObject.Exists(old.Pickup.Object)) Runtime.Retire(old.Pickup.Object);
        }
        var feet = new Vector3(at.X, MathF.Max(0.05f, at.Y), at.Z);
        var local = parent.Transform.InverseTransformPoint(feet);
        var bot = Runtime.Services.Get<AutoplayBot>();
        var drop = Free(ammo, parent);
        if (drop != null)
        {
            // The bot must not take the drop laid down again for the one it knew.
            bot?.ForgetSupply(drop.Pickup.Object);
            Pickups.ReuseAmmoDrop(drop.Pickup, local);
        }
        else
        {
            var pickup = Pickups.AmmoDrop(Runtime, parent, local, ammo);
            pickup.Pooled = true;
            drop = new PooledDrop(pickup, new BotSupply(pickup.Object, SupplyKind.Ammo, pickup.WouldGive));
            _made.Add(drop);
        }
        drop.Laid++;
        _lying.Enqueue((drop, drop.Laid));
        bot?.AddSupply(drop.Supply);
    }

    PooledDrop? Free(AmmoClass ammo, SceneObject parent)
    {
        for (int i = 0; i < _made.Count; i++)
        {
            var d = _made[i];
            var o = d.Pickup.Object;
            if (d.Pickup.Class == ammo && SceneObject.Exists(o) && !o.ActiveSelf && o.Parent == parent) return d;
        }
        return null;
    }
}
