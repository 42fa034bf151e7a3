using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>Ray masks the kits use.</summary>
public static class KitLayers
{
    /// <summary>What the player's shots can hit: the level, props and hit boxes (never the player).</summary>
    public static readonly int PlayerShots = Layers.AllExcept(Layers.Player, Layers.IgnoreRaycast, Layers.Pickup, Layers.Projectile, Layers.Enemy, Layers.Innocent);
    /// <summary>What enemy bullets can hit: the level, props, hit boxes and the player.</summary>
    public static readonly int EnemyShots = Layers.AllExcept(Layers.IgnoreRaycast, Layers.Pickup, Layers.Projectile, Layers.Enemy, Layers.Innocent);
    /// <summary>What blocks sight: the level and solid props.</summary>
    public static readonly int Sight = Layers.Mask(Layers.Default, Layers.Level);
}
