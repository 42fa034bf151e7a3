using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// Weapon models, pointing along -Z with the grip at the origin: each catalogue weapon built from extruded side
/// profiles, turned barrels, magazines, sights, stocks and rails (see <see cref="WeaponShapes"/>). The weapon screen,
/// the soldiers and the player's hands use the same builder, so what is shown is what fires.
/// </summary>
public static class WeaponModels
{
    /// <summary>The meshes of one weapon (shared by every copy in a runtime), its far stand-in, and where its muzzle is.</summary>
    internal sealed record Set(Mesh Body, Mesh? Magazine, Mesh? Bolt, Mesh Far, float MuzzleZ, float BoreY);

    /// <summary>
    /// A held gun turns coarse where its holder leaves the middle level, and goes where it would be under half a
    /// pixel thick (twice as far as the holder's silhouette level begins).
    /// </summary>
    public const float FarFrom = HumanoidModels.MiddleDistance, HiddenFrom = HumanoidModels.FarDistance * 2f;

    /// <summary>
    /// Builds the model of <paramref name="profile"/> as a child "Model" of <paramref name="parent"/> and returns it.
    /// Its children: "Magazine" and "Bolt" (moved by reloads), "Muzzle" (inactive) with the flash at the barrel's end.
    /// Set <paramref name="viewModel"/> for the player's view. A model held by a figure (under a <see cref="CharacterRig"/>)
    /// is drawn coarse when small on screen; the player's and a stand's keep the full model. A model that cannot be
    /// built is logged and drawn as a plain box.
    /// </summary>
    public static SceneObject Build(Runtime rt, SceneObject parent, WeaponProfile profile, bool viewModel = false) =>
        Build(rt, parent, profile, viewModel, null);

    /// <summary>As above with the long-gun look given (not cached): how a custom or broken look is tried.</summary>
    public static SceneObject Build(Runtime rt, SceneObject parent, WeaponProfile profile, bool viewModel, LongGunSpec? look)
    {
        var rig = parent.GetComponentInParent<CharacterRig>();
        rig?.Hold(profile);
        bool held = rig != null && !viewModel;
        var m = KitMaterials.Of(rt);
        var root = rt.CreateObject("Model", parent);
        var set = look == null ? SetFor(rt, profile) : TryMake(rt, profile, look);
        float muzzleZ, boreY;
        if (set != null)
        {
            Part(root, "Body", set.Body, m.WeaponFinish, viewModel, held ? new MeshDetail(set.Far, FarFrom, HiddenFrom) : null);
            // Far off the stand-in stands for all of it.
            var partDetail = held ? new MeshDetail(null, FarFrom, FarFrom) : null;
            var magazine = rt.CreateObject("Magazine", root);
            if (set.Magazine != null) Part(magazine, "Magazine Mesh", set.Magazine, m.WeaponFinish, viewModel, partDetail);
            var bolt = rt.CreateObject("Bolt", root);
            if (set.Bolt != null) Part(bolt, "Bolt Mesh", set.Bolt, m.WeaponFinish, viewModel, partDetail);
            muzzleZ = set.MuzzleZ; boreY = set.BoreY;
        }
        else
        {
            Parts.Add(rt, root, "Plain Weapon", PrimitiveShape.Cube, m.GunMetal, new Vector3(0f, 0.04f, -0.2f), new Vector3(0.05f, 0.08f, 0.5f), default, viewModel);
            muzzleZ = -0.45f; boreY = 0.05f;
        }
        if (!profile.IsMelee && !profile.IsThrown)
        {
            var muzzle = Parts.Pivot(rt, root, "Muzzle", new Vector3(0f, boreY, muzzleZ - 0.02f));
            Parts.Add(rt, muzzle, "Flash", PrimitiveShape.Quad, m.MuzzleFlash, Vector3.Zero, new Vector3(0.16f, 0.16f, 1f), default, viewModel)
                .GetComponent<MeshRenderer>()!.Billboard = true;
            Parts.Add(rt, muzzle, "Flash Core", PrimitiveShape.Cone, m.MuzzleFlash, new Vector3(0f, 0f, -0.06f), new Vector3(0.07f, 0.16f, 0.07f), new Vector3(-90f, 0f, 0f), viewModel);
            muzzle.SetActive(false);
        }
        return root;
    }

    static void Part(SceneObject holder, string name, Mesh mesh, Material material, bool viewModel, MeshDetail? detail)
    {
        var o = holder.Runtime.CreateObject(name, holder);
        o.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, ViewModel = viewModel, Detail = detail });
    }

    internal static Set? SetFor(Runtime rt, WeaponProfile profile)
    {
        var cache = KitMaterials.Of(rt).Weapons;
        if (cache.TryGetValue(profile.Name, out var set)) return set;
        set = TryMake(rt, profile, null);
        cache[profile.Name] = set;
        return set;
    }

    static Set? TryMake(Runtime rt, WeaponProfile profile, LongGunSpec? look)
    {
        try { return Make(profile, look); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            rt.Log.Write($"Weapons: the {profile.Name} model did not build ({e.Message}); drawing a plain shape");
            return null;
        }
    }

    /// <summary>
    /// Where the hands go on a weapon (its space): the second hand's hold, the magazine, where the bolt is worked,
    /// and how high the sight line sits above the grip (aiming puts it on the crosshair).
    /// </summary>
    public static (Vector3 support, Vector3 magazine, Vector3 bolt, float sight) HandPoints(WeaponProfile p)
    {
        switch (p.Class)
        {
            case WeaponClass.Knife or WeaponClass.Grenade:
                return (new Vector3(-0.05f, -0.05f, 0.05f), new Vector3(-0.05f, -0.05f, 0.05f), new Vector3(-0.05f, -0.05f, 0.05f), 0.05f);
            case WeaponClass.Pistol or WeaponClass.HeavyPistol:
                return (new Vector3(-0.02f, -0.045f, 0.02f), new Vector3(0f, -0.12f, 0.02f), new Vector3(0f, 0.09f, 0.02f), 0.105f);
        }
        var s = LookOf(p);
        float front = -s.Receiver;
        float supportZ = s.Pump ? front - 0.12f : front - s.Handguard * 0.5f;
        float sight = s.Optic switch { Optic.Scope => s.Height + 0.045f, Optic.RedDot => s.Height + 0.035f, Optic.CarryHandle => s.Height + 0.045f, _ => s.Height + 0.03f };
        var bolt = s.BoltHandle ? new Vector3(s.Width * 0.5f + 0.05f, s.Height * 0.6f, 0.01f) : new Vector3(s.Width * 0.5f + 0.01f, s.Height * 0.75f, front * 0.3f);
        return (new Vector3(0f, WeaponShapes.BoreY - 0.045f, supportZ), new Vector3(0f, -0.06f, front * 0.45f), bolt, sight);
    }

    public static bool HasScope(WeaponProfile p) => p.Group == WeaponGroup.Rifle && !p.IsMelee && !p.IsThrown && LookOf(p).Optic == Optic.Scope;

    /// <summary>The look of each long gun of the catalogue, by its class and name.</summary>
    public static LongGunSpec LookOf(WeaponProfile p) => p.Class switch
    {
        WeaponClass.Smg => new LongGunSpec { Receiver = 0.22f, Handguard = 0.1f, Barrel = 0.04f, Width = 0.045f, Stock = StockKind.Folding, Mag = MagKind.Straight, MagLength = 0.22f, Muzzle = MuzzleKind.Suppressor, Rail = false },
        WeaponClass.Carbine => new LongGunSpec { Receiver = 0.26f, Handguard = 0.18f, Barrel = 0.09f, Stock = StockKind.Tube, Mag = MagKind.Curved, MagLength = 0.18f, Optic = Optic.RedDot },
        WeaponClass.Lmg => new LongGunSpec { Receiver = 0.36f, Handguard = 0.24f, Barrel = 0.3f, Height = 0.1f, Width = 0.065f, Stock = StockKind.Fixed, Mag = MagKind.Box, Optic = Optic.CarryHandle, Bipod = true, HeavyBarrel = true, Rail = false },
        WeaponClass.Shotgun => new LongGunSpec { Receiver = 0.24f, Handguard = 0.02f, Barrel = 0.44f, Height = 0.08f, Width = 0.05f, Stock = StockKind.Wood, Mag = MagKind.None, Muzzle = MuzzleKind.Plain, Pump = true, Rail = false },
        WeaponClass.Marksman => new LongGunSpec { Receiver = 0.3f, Handguard = 0.28f, Barrel = 0.2f, Stock = StockKind.Thumbhole, Mag = MagKind.Straight, MagLength = 0.12f, Optic = Optic.Scope, Muzzle = MuzzleKind.Brake },
        WeaponClass.Sniper => new LongGunSpec { Receiver = 0.34f, Handguard = 0.3f, Barrel = 0.34f, Stock = StockKind.Fixed, Mag = MagKind.Straight, MagLength = 0.08f, Optic = Optic.Scope, Muzzle = MuzzleKind.Brake, BoltHandle = true, Bipod = true, HeavyBarrel = true, Rail = false },
        _ when p.Damage >= 34 => new LongGunSpec { Receiver = 0.32f, Handguard = 0.26f, Barrel = 0.2f, Stock = StockKind.Wood, Mag = MagKind.Straight, MagLength = 0.17f, WoodFurniture = true, Rail = false },
        _ => new LongGunSpec(),
    };

    static Set Make(WeaponProfile p, LongGunSpec? look)
    {
        var body = new MeshBuilder(); var mag = new MeshBuilder(); var bolt = new MeshBuilder(); var far = new MeshBuilder();
        var gun = look ?? LookOf(p);
        float muzzle, bore = WeaponShapes.BoreY;
        switch (p.Class)
        {
            case WeaponClass.Knife: muzzle = WeaponShapes.Knife(body); break;
            case WeaponClass.Grenade: WeaponShapes.Grenade(body); muzzle = 0f; break;
            case WeaponClass.Pistol: muzzle = WeaponShapes.Pistol(body, mag, bolt, 0.19f, 0.03f, false, p.BodyColor, p.AccentColor); bore = 0.075f; break;
            case WeaponClass.HeavyPistol when p.Magazine <= 6: muzzle = WeaponShapes.Revolver(body, mag, bolt, p.BodyColor, p.AccentColor); bore = 0.07f; break;
            case WeaponClass.HeavyPistol: muzzle = WeaponShapes.Pistol(body, mag, bolt, 0.23f, 0.038f, true, p.BodyColor, p.AccentColor); bore = 0.075f; break;
            default: muzzle = WeaponShapes.LongGun(body, mag, bolt, gun, p.BodyColor, p.AccentColor); break;
        }
        FarWeaponShapes.Build(far, p, gun, muzzle);
        string n = "weapon " + p.Name;
        return new Set(body.ToMesh(n), mag.VertexCount > 0 ? mag.ToMesh(n + " magazine") : null, bolt.VertexCount > 0 ? bolt.ToMesh(n + " bolt") : null,
            far.ToMesh(n + " far"), muzzle, bore);
    }
}
