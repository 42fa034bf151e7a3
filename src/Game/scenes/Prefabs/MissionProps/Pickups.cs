using System.Numerics;
using Nightjar.Game.Gameplay;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Minimap;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes.Prefabs.MissionProps;

/// <summary>
/// The pickups: a medical kit (health to full), a crate of grenades (three grenades) and the weapon on the
/// ground (the pickup weapon, once). Each stands on the ground at the given place with a sparkle and a marker.
/// </summary>
public static class Pickups
{
    public static readonly Color HealthSparkle = Color.FromHex(0x8dff8a);
    public static readonly Color GrenadeSparkle = Color.FromHex(0xffd36b);
    public static readonly Color WeaponSparkle = Color.FromHex(0x9fd8ff);
    public const float PickupRadius = 1.1f;
    public const float DropRadius = 1.7f;
    const float Hover = 0.6f;

    /// <summary>The spinning root of a pickup: its local z axis points up, so turning about z turns it in place.</summary>
    static SceneObject SpinningRoot(Runtime rt, SceneObject parent, string name, Vector3 position, out SceneObject model)
    {
        var root = Props.Empty(rt, parent, name, position + new Vector3(0f, Hover, 0f), new Vector3(-90f, 0f, 0f));
        root.Layer = Layers.Pickup;
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = PickupRadius });
        root.AddComponent(new MinimapMarker { Kind = MarkerKind.Pickup });
        model = Props.Empty(rt, root, "Model", Vector3.Zero, new Vector3(90f, 0f, 0f));
        return root;
    }

    public static IncreseHealth Health(Runtime rt, SceneObject parent, Vector3 position)
    {
        var root = SpinningRoot(rt, parent, "HealthPickup", position, out var model);
        Props.Box(rt, model, "Kit", PropLooks.MedkitWhite, Vector3.Zero, new Vector3(0.5f, 0.36f, 0.2f));
        Props.Box(rt, model, "CrossUp", PropLooks.MedkitRed, Vector3.Zero, new Vector3(0.08f, 0.24f, 0.22f));
        Props.Box(rt, model, "CrossSide", PropLooks.MedkitRed, Vector3.Zero, new Vector3(0.24f, 0.08f, 0.22f));
        Props.Box(rt, model, "Handle", PropLooks.MedkitWhite, new Vector3(0f, 0.21f, 0f), new Vector3(0.2f, 0.05f, 0.08f));
        var sparkle = PropEffects.Sparkle(rt, parent, position + new Vector3(0f, 0.1f, 0f), HealthSparkle);
        return root.AddComponent(new IncreseHealth { Particles = sparkle });
    }

    public static GiveGernade Grenades(Runtime rt, SceneObject parent, Vector3 position)
    {
        var root = SpinningRoot(rt, parent, "GrenadePickup", position, out var model);
        Props.Box(rt, model, "Crate", PropLooks.AmmoCrate, new Vector3(0f, -0.1f, 0f), new Vector3(0.56f, 0.2f, 0.36f));
        for (int i = 0; i < 3; i++)
        {
            var x = -0.16f + i * 0.16f;
            Props.Shape(rt, model, "Grenade" + i, PrimitiveShape.Sphere, PropLooks.GrenadeBody, new Vector3(x, 0.06f, 0f), new Vector3(0.12f, 0.15f, 0.12f));
            Props.Shape(rt, model, "Fuse" + i, PrimitiveShape.Cylinder, PropLooks.LauncherStand, new Vector3(x, 0.16f, 0f), new Vector3(0.04f, 0.04f, 0.04f));
        }
        var sparkle = PropEffects.Sparkle(rt, parent, position + new Vector3(0f, 0.1f, 0f), GrenadeSparkle);
        return root.AddComponent(new GiveGernade { Particles = sparkle });
    }

    /// <summary>The rounds a fallen enemy leaves: a small pouch of magazines, tinted by class, no marker on the map.</summary>
    public static AmmoPickup AmmoDrop(Runtime rt, SceneObject parent, Vector3 position, AmmoClass ammo)
    {
        var root = Props.Empty(rt, parent, "AmmoDrop", position + DropLift, DropEuler);
        root.Layer = Layers.Pickup;
        // Wide and tall enough to reach a player standing on the body it lies by.
        root.AddComponent(new SphereCollider { IsTrigger = true, Radius = DropRadius });
        var model = Props.Empty(rt, root, "Model", Vector3.Zero, new Vector3(90f, 0f, 0f));
        Props.Box(rt, model, "Pouch", PropLooks.AmmoCrate, Vector3.Zero, new Vector3(0.34f, 0.16f, 0.22f));
        var band = ammo switch { AmmoClass.Pistol => PropLooks.WireBlue, AmmoClass.Shells => PropLooks.WireRed, AmmoClass.Sniper => PropLooks.BombDisplay, _ => PropLooks.PickupRing };
        Props.Box(rt, model, "Band", band, new Vector3(0f, 0.09f, 0f), new Vector3(0.36f, 0.03f, 0.08f));
        return root.AddComponent(new AmmoPickup { Class = ammo, Magazines = DropMagazines });
    }

    static readonly Vector3 DropLift = new(0f, 0.35f, 0f);
    static readonly Vector3 DropEuler = new(-90f, 0f, 0f);

    /// <summary>Lays a drop made before (switched off since) down again at <paramref name="position"/>, as it lay when made.</summary>
    public static void ReuseAmmoDrop(AmmoPickup drop, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(drop);
        var t = drop.Transform;
        t.LocalPosition = position + DropLift;
        t.LocalRotation = MathUtil.FromEuler(DropEuler);
        drop.Object.SetActive(true);
    }

    /// <summary>Magazines of his own gun a player gets from one fallen enemy's rounds.</summary>
    public const float DropMagazines = 1f;

    /// <summary>An ammunition crate: an open box of magazines on the ground, on the map, restocking after each use.</summary>
    public static AmmoCrate AmmoCrate(Runtime rt, SceneObject parent, Vector3 position)
    {
        var root = Props.Empty(rt, parent, "AmmoCrate", position);
        root.Layer = Layers.Pickup;
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f, 2f, 2f), Center = new Vector3(0f, 1f, 0f), Static = true });
        root.AddComponent(new MinimapMarker { Kind = MarkerKind.Pickup });
        Props.Box(rt, root, "Box", PropLooks.AmmoCrate, new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.5f, 0.6f));
        Props.Box(rt, root, "Stripe", PropLooks.GrenadeBody, new Vector3(0f, 0.3f, 0.305f), new Vector3(0.92f, 0.08f, 0.02f));
        var stock = Props.Empty(rt, root, "Stock", Vector3.Zero);
        for (int i = 0; i < 4; i++)
            Props.Box(rt, stock, "Magazine" + i, PropLooks.LauncherStand, new Vector3(-0.3f + i * 0.2f, 0.56f, 0f), new Vector3(0.08f, 0.16f, 0.3f));
        Props.Shape(rt, stock, "Ring", PrimitiveShape.Cylinder, PropLooks.PickupRing, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.02f, 1.6f));
        return root.AddComponent(new AmmoCrate { Stock = stock });
    }

    /// <summary>The pickup weapon on show, tumbling over a glowing ring; walking into its box gives it to the player once.</summary>
    public static pickupgun Weapon(Runtime rt, SceneObject parent, Vector3 position)
    {
        var root = Props.Empty(rt, parent, "WeaponPickup", position);
        root.Layer = Layers.Pickup;
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.8f, 2f, 1.8f), Center = new Vector3(0f, 1f, 0f), Static = true });
        var weapon = Props.Empty(rt, root, "weapon", new Vector3(0f, 0.9f, 0f));
        weapon.AddComponent(new gunRotation());
        // On the model, so the marker leaves the map with it once the weapon is taken.
        weapon.AddComponent(new MinimapMarker { Kind = MarkerKind.Pickup });
        var profile = WeaponCatalog.ForSlot(WeaponCatalog.PickupSlot);
        if (profile != null) WeaponModels.Build(rt, weapon, profile);
        else Props.Box(rt, weapon, "Stand-in", PropLooks.LauncherStand, Vector3.Zero, new Vector3(0.1f, 0.16f, 0.8f));
        var sparkle = PropEffects.Sparkle(rt, root, new Vector3(0f, 0.05f, 0f), WeaponSparkle);
        Props.Shape(rt, sparkle, "Ring", PrimitiveShape.Cylinder, PropLooks.PickupRing, Vector3.Zero, new Vector3(1.2f, 0.02f, 1.2f));
        return root.AddComponent(new pickupgun { weapon = weapon, Particles = sparkle });
    }
}
