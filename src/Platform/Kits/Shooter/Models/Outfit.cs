using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Shooter.Models;

public enum Headgear { Helmet, Balaclava, GasMask, Boonie, Cap, Hair, LongHair }

/// <summary>
/// What a figure wears, as colours and a few pieces of gear. Enemies dress dark with a red armband and a covered
/// face, so they read against sand and foliage at range; the team in blue-grey; civilians in plain bright clothes.
/// </summary>
public sealed record Outfit
{
    public Color Skin = Color.FromHex(0xc89a78);
    public Color Top = Color.FromHex(0x3a3d33);
    public Color Legs = Color.FromHex(0x3a3d33);
    public Color? Vest;
    public Color Gloves = Color.FromHex(0x1d1d1b);
    public Color Boots = Color.FromHex(0x1e1a16);
    public Color Head = Color.FromHex(0x2a2c26);
    public Headgear Headgear = Headgear.Helmet;
    public Color? Armband;
    public Color? Goggles;
    public bool Backpack;
    public bool ShortSleeves;
    /// <summary>A thicker plate carrier with a collar and shoulder pads.</summary>
    public bool HeavyVest;
    /// <summary>A belt of rounds across the chest and pouches round the waist, in this colour (the rounds).</summary>
    public Color? AmmoBelt;
    /// <summary>A strap of shells from the left shoulder to the right hip, in this colour (the shells).</summary>
    public Color? Bandolier;
    /// <summary>The jacket ends at the waist, over a belt: the trousers show up to it.</summary>
    public bool ShortJacket;
    public float Bulk = 1f;
    public float Height = 1f;

    public static Outfit For(CharacterLook look) => look switch
    {
        CharacterLook.HeavySoldier => new Outfit
        {
            Top = Color.FromHex(0x24262a), Legs = Color.FromHex(0x2a2c30), Vest = Color.FromHex(0x17181a), Head = Color.FromHex(0x121212),
            Headgear = Headgear.GasMask, Armband = Color.FromHex(0xb3261e), Bulk = 1.18f, Goggles = Color.FromHex(0xc0392b),
        },
        CharacterLook.Sniper => new Outfit
        {
            Top = Color.FromHex(0x4e4a36), Legs = Color.FromHex(0x45412f), Vest = Color.FromHex(0x2b2a22), Head = Color.FromHex(0x3d3a2a),
            Headgear = Headgear.Boonie, Armband = Color.FromHex(0xb3261e), Skin = Color.FromHex(0xa87a58),
        },
        // The gunner: olive plate carrier over dark drab, a helmet, brass rounds across the chest.
        CharacterLook.Gunner => new Outfit
        {
            Top = Color.FromHex(0x3a3a2c), Legs = Color.FromHex(0x2f3026), Vest = Color.FromHex(0x4d5234), Head = Color.FromHex(0x3f4430),
            Headgear = Headgear.Helmet, Armband = Color.FromHex(0xb3261e), HeavyVest = true, AmmoBelt = Color.FromHex(0xc99a3a), Bulk = 1.1f,
            Skin = Color.FromHex(0xb08462),
        },
        // The close fighter: a black cap and a short brown jacket with no vest, red shells on a strap.
        CharacterLook.Shotgunner => new Outfit
        {
            Top = Color.FromHex(0x4a2e1e), Legs = Color.FromHex(0x23252b), Head = Color.FromHex(0x121212), Headgear = Headgear.Cap,
            Armband = Color.FromHex(0xb3261e), ShortJacket = true, Bandolier = Color.FromHex(0xc0281e), Bulk = 0.97f,
            Skin = Color.FromHex(0x9c6a4a), Boots = Color.FromHex(0x151210),
        },
        CharacterLook.Companion => new Outfit
        {
            Top = Color.FromHex(0x3e5470), Legs = Color.FromHex(0x34465c), Vest = Color.FromHex(0x8a7a5a), Head = Color.FromHex(0x55606b),
            Headgear = Headgear.Helmet, Goggles = Color.FromHex(0x2f7fc1), Backpack = true, Bulk = 1.08f, Skin = Color.FromHex(0xd0a07c),
        },
        CharacterLook.Recon => new Outfit
        {
            Top = Color.FromHex(0x5a6a52), Legs = Color.FromHex(0x4d5a47), Vest = Color.FromHex(0x8a7a5a), Head = Color.FromHex(0x2a1d14),
            Headgear = Headgear.Cap, Skin = Color.FromHex(0x7a4e34), Backpack = false, Bulk = 0.95f, Height = 0.97f,
        },
        CharacterLook.CivilianA => new Outfit
        {
            Top = Color.FromHex(0xc8502f), Legs = Color.FromHex(0x2f3b57), Head = Color.FromHex(0x2a1d14), Headgear = Headgear.Hair,
            Gloves = Color.FromHex(0xc89a78), Boots = Color.FromHex(0xe8e4da), ShortSleeves = true,
        },
        CharacterLook.CivilianB => new Outfit
        {
            Top = Color.FromHex(0x3f8fd0), Legs = Color.FromHex(0xc9b48a), Head = Color.FromHex(0x15100c), Headgear = Headgear.Cap,
            Skin = Color.FromHex(0x8a5a3c), Gloves = Color.FromHex(0x8a5a3c), Boots = Color.FromHex(0x5a3a22), ShortSleeves = true, Height = 1.03f,
        },
        CharacterLook.CivilianC => new Outfit
        {
            Top = Color.FromHex(0xe2c04e), Legs = Color.FromHex(0x6b2f45), Head = Color.FromHex(0x6b4020), Headgear = Headgear.LongHair,
            Skin = Color.FromHex(0xe0b090), Gloves = Color.FromHex(0xe0b090), Boots = Color.FromHex(0x2a2a2a), Height = 0.94f, Bulk = 0.9f,
        },
        _ => new Outfit
        {
            Top = Color.FromHex(0x2c2f27), Legs = Color.FromHex(0x33362c), Vest = Color.FromHex(0x1a1b17), Head = Color.FromHex(0x161616),
            Headgear = Headgear.Balaclava, Armband = Color.FromHex(0xb3261e),
        },
    };
}
