using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// The kits' shared materials, one set per runtime, so every soldier and weapon batches with its kind.
/// Weapon body colours come from the weapon's profile and are cached by colour.
/// </summary>
public sealed class KitMaterials
{
    readonly Dictionary<Color, Material> _byColor = new();
    readonly Dictionary<Color, Material> _byColorMetal = new();

    /// <summary>Skinned figures by look, shared by every character that wears it (null: it did not build).</summary>
    internal readonly Dictionary<CharacterLook, Rendering.SkinnedModel?> Figures = new();
    /// <summary>Weapon meshes by weapon name (null: it did not build).</summary>
    internal readonly Dictionary<string, WeaponModels.Set?> Weapons = new();
    Mesh? _armL, _armR;
    /// <summary>The player's gloved forearm for the view (shared by every weapon).</summary>
    public Mesh ViewArm(bool left) => left ? _armL ??= ArmModels.Build(true) : _armR ??= ArmModels.Build(false);
    /// <summary>Weapons carry their colours in the vertices: metal, polymer, wood.</summary>
    public readonly Material WeaponFinish = new(Color.White) { Name = "kit weapon finish" };

    public static KitMaterials Of(Runtime rt)
    {
        var m = rt.Services.Get<KitMaterials>();
        if (m == null) { m = new KitMaterials(); rt.Services.Set(m); }
        return m;
    }

    static Material Make(string name, uint hex, string? texture = null) => new(Color.FromHex(hex), texture) { Name = name };

    public readonly Material Skin = Make("kit skin", 0xc89a78);
    public readonly Material SkinDark = Make("kit skin dark", 0x8a5a3c);
    public readonly Material EnemyUniform = Make("kit enemy uniform", 0x4b5233, "camo");
    public readonly Material EnemyVest = Make("kit enemy vest", 0x2e3124);
    public readonly Material EnemyHelmet = Make("kit enemy helmet", 0x3a3f2a);
    public readonly Material EnemyMask = Make("kit enemy mask", 0x1c1c1c);
    public readonly Material HeavyUniform = Make("kit heavy uniform", 0x3b3b3e, "camo");
    public readonly Material SniperUniform = Make("kit sniper uniform", 0x6b6446, "camo");
    public readonly Material CompanionUniform = Make("kit companion uniform", 0x2f4a6b, "camo");
    public readonly Material CompanionVest = Make("kit companion vest", 0x1f2a3a);
    public readonly Material Boots = Make("kit boots", 0x1e1a16);
    public readonly Material Gear = Make("kit gear", 0x262626);
    public readonly Material GunMetal = Make("kit gun metal", 0x222426, "metal");
    public readonly Material Blade = Make("kit blade", 0xb8bec4, "metal");
    public readonly Material Grip = Make("kit grip", 0x161616);
    public readonly Material Wood = Make("kit wood", 0x6e4b2d, "wood");
    public readonly Material Lens = new(new Color(0.25f, 0.55f, 0.8f)) { Name = "kit lens", Unlit = true };
    public readonly Material CivilianShirtA = Make("kit shirt a", 0xb5452f);
    public readonly Material CivilianShirtB = Make("kit shirt b", 0x3f7fb5);
    public readonly Material CivilianShirtC = Make("kit shirt c", 0xd2b04a);
    public readonly Material Jeans = Make("kit jeans", 0x2f3b57);
    public readonly Material Hair = Make("kit hair", 0x2a1d14);
    public readonly Material Hand = Make("kit glove", 0x2b2b28);
    public readonly Material Sleeve = Make("kit sleeve", 0x465035, "camo");

    public readonly Material MuzzleFlash = new(new Color(1f, 0.74f, 0.38f), TextureNames.Flare) { Name = "kit muzzle flash", Unlit = true, Additive = true };
    public readonly Material GrenadeBody = Make("kit grenade", 0x3d4a2a);

    /// <summary>A shared material of this colour (weapon bodies and accents).</summary>
    public Material OfColor(Color c, bool metal = false)
    {
        var map = metal ? _byColorMetal : _byColor;
        if (!map.TryGetValue(c, out var m))
        {
            m = new Material(c, metal ? "metal" : null) { Name = metal ? "kit metal " + c : "kit colour " + c };
            map[c] = m;
        }
        return m;
    }
}
