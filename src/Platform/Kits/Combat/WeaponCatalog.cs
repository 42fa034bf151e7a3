/*
 * Holds the fixed weapon data and turns a slot number into a profile. The profiles are built once,
 * when the class is initialised, and have init-only properties, so callers share the same
 * instances and must keep changing state such as rounds left elsewhere. ForSlot compares directly
 * for the knife and pistol and indexes an array for the weapon screen, which ties the order of
 * ScreenWeapons to the slot constants. The grenade is reached through its own field, because
 * ForSlot does not accept its slot. Whatever a profile leaves out takes its default from
 * WeaponProfile.
 */
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>
/// The game's weapons: knife in slot 1, pistol in slot 2, the ten of the weapon screen in slots 15..24
/// (slot 19 is also what the weapon pickup hands out), and the grenade.
/// </summary>
public static class WeaponCatalog
{
    public const int KnifeSlot = 1;
    public const int PistolSlot = 2;
    /// <summary>
    /// Subtracted from a slot to index ScreenWeapons, so index 0 must hold the weapon of slot 15.
    /// The entries spell out their Slot as literals, so changing this value means renumbering them
    /// too.
    /// </summary>
    public const int FirstScreenSlot = 15;
    /// <summary>
    /// Inclusive end: 24 - 15 + 1 = 10, which must equal the length of ScreenWeapons. Raising it
    /// without adding an entry makes ForSlot index past the array and throw.
    /// </summary>
    public const int LastScreenSlot = 24;
    /// <summary>
    /// Resolves through the array like any screen slot: 19 - 15 = 4, the fifth entry, the Condor
    /// LMG. Reordering the array changes what this slot gives.
    /// </summary>
    public const int PickupSlot = 19;
    /// <summary>The grenade is thrown with G, never selected: it has no slot in the weapon order.</summary>
    public const int NoSlot = -1;

    /// <summary>
    /// Class Knife makes IsMelee true and maps to AmmoClass.None, which fits the empty magazine and
    /// reserve. Group has to be set because its default is Rifle. At 100 rounds a minute
    /// FireInterval is 60 / 100 = 0.6 s.
    /// </summary>
    public static readonly WeaponProfile Knife = new()
    {
        Name = "Talon Knife", Slot = KnifeSlot, Class = WeaponClass.Knife, Group = WeaponGroup.Melee,
        Damage = 60, RoundsPerMinute = 100f, Magazine = 0, Reserve = 0, Range = 2.2f, Spread = 0f, Recoil = 0f,
        Sound = "knife_swing", Loudness = 4f, BodyColor = Color.FromHex(0x9aa0a6), AccentColor = Color.FromHex(0x1e1e1e),
        Description = "Quiet and always ready.",
    };

    /// <summary>
    /// Automatic keeps its default of false, and FireInterval is 60 / 360, about 0.17 s.
    /// AmmoClasses maps this class to Pistol rounds, which the heavy pistols and the SMG also use.
    /// </summary>
    public static readonly WeaponProfile Pistol = new()
    {
        Name = "Wren 9", Slot = PistolSlot, Class = WeaponClass.Pistol, Group = WeaponGroup.Pistol,
        Damage = 25, RoundsPerMinute = 360f, Magazine = 15, Reserve = 90, ReloadTime = 1.4f, Spread = 1.2f, AimSpread = 0.35f,
        MoveSpread = 1.2f, Recoil = 1.6f, RecoilYaw = 0.4f, Range = 80f, Sound = "shot_pistol", Loudness = 35f,
        BodyColor = Color.FromHex(0x26282b), AccentColor = Color.FromHex(0x3b3e42), Description = "Reliable sidearm.",
    };

    /// <summary>
    /// Grenade.Throw builds its model from this profile but takes damage and radius as arguments,
    /// and the fuse is a field of Grenade. The Description is plain text, so its 2.5 s and 6 m must
    /// be edited by hand when those values change.
    /// </summary>
    public static readonly WeaponProfile Grenade = new()
    {
        Name = "Frag Grenade", Slot = NoSlot, Class = WeaponClass.Grenade, Group = WeaponGroup.Throwable,
        Damage = 150, RoundsPerMinute = 60f, Magazine = 0, Reserve = 0, Range = 6f, Spread = 0f, Recoil = 0f,
        Sound = "grenade_blast", Loudness = 60f, BodyColor = Color.FromHex(0x3d4a2a), AccentColor = Color.FromHex(0x8a8f94),
        Description = "Fuse 2.5 s, blast radius 6 m.",
    };

    /// <summary>The ten weapons of the weapon screen, in slot order 15..24.</summary>
    public static readonly WeaponProfile[] ScreenWeapons =
    {
        new() { Name = "Kestrel AR", Slot = 15, Class = WeaponClass.AssaultRifle, Damage = 30, RoundsPerMinute = 660f, Automatic = true,
            Magazine = 30, Reserve = 180, ReloadTime = 2.1f, Spread = 1.6f, AimSpread = 0.35f, MoveSpread = 2.2f, Recoil = 0.9f, RecoilYaw = 0.35f,
            Range = 160f, Sound = "shot_rifle", BodyColor = Color.FromHex(0x2c2f33), AccentColor = Color.FromHex(0x6b5a43),
            Description = "Balanced assault rifle." },
        new() { Name = "Harrier AR", Slot = 16, Class = WeaponClass.AssaultRifle, Damage = 36, RoundsPerMinute = 560f, Automatic = true,
            Magazine = 30, Reserve = 150, ReloadTime = 2.4f, Spread = 1.8f, AimSpread = 0.3f, MoveSpread = 2.5f, Recoil = 1.2f, RecoilYaw = 0.5f,
            Range = 170f, Sound = "shot_rifle_heavy", BodyColor = Color.FromHex(0x4a4536), AccentColor = Color.FromHex(0x23211c),
            Description = "Hard-hitting battle rifle." },
        new() { Name = "Merlin Carbine", Slot = 17, Class = WeaponClass.Carbine, Damage = 28, RoundsPerMinute = 720f, Automatic = true,
            Magazine = 30, Reserve = 180, ReloadTime = 1.9f, Spread = 1.4f, AimSpread = 0.4f, MoveSpread = 1.6f, Recoil = 0.8f, RecoilYaw = 0.3f,
            Range = 130f, Sound = "shot_carbine", BodyColor = Color.FromHex(0x1f2224), AccentColor = Color.FromHex(0x40464c),
            Description = "Short and quick to handle." },
        new() { Name = "Swift SMG", Slot = 18, Class = WeaponClass.Smg, Damage = 20, RoundsPerMinute = 900f, Automatic = true,
            Magazine = 32, Reserve = 224, ReloadTime = 1.7f, Spread = 2.2f, AimSpread = 0.8f, MoveSpread = 1.0f, Recoil = 0.55f, RecoilYaw = 0.45f,
            Range = 70f, Sound = "shot_smg", Loudness = 38f, BodyColor = Color.FromHex(0x303236), AccentColor = Color.FromHex(0x1a1a1a),
            Description = "Sprays close-range fire." },
        new() { Name = "Condor LMG", Slot = 19, Class = WeaponClass.Lmg, Damage = 34, RoundsPerMinute = 620f, Automatic = true,
            Magazine = 100, Reserve = 300, ReloadTime = 4.2f, Spread = 2.4f, AimSpread = 0.7f, MoveSpread = 3.5f, Recoil = 0.8f, RecoilYaw = 0.6f,
            Range = 160f, Sound = "shot_lmg", Loudness = 55f, BodyColor = Color.FromHex(0x3a3f2e), AccentColor = Color.FromHex(0x1b1c18),
            Description = "A hundred rounds of suppression." },
        new() { Name = "Buzzard 12", Slot = 20, Class = WeaponClass.Shotgun, Damage = 16, RoundsPerMinute = 80f, Pellets = 9,
            Magazine = 7, Reserve = 42, ReloadTime = 2.8f, Spread = 4.5f, AimSpread = 3.2f, MoveSpread = 1.0f, Recoil = 4.5f, RecoilYaw = 1.0f,
            Range = 40f, Sound = "shot_shotgun", Loudness = 50f, BodyColor = Color.FromHex(0x2a2a2a), AccentColor = Color.FromHex(0x6e4b2d),
            Description = "Pump shotgun, nine pellets." },
        new() { Name = "Osprey DMR", Slot = 21, Class = WeaponClass.Marksman, Damage = 60, RoundsPerMinute = 260f,
            Magazine = 15, Reserve = 75, ReloadTime = 2.5f, Spread = 1.2f, AimSpread = 0.08f, MoveSpread = 3f, Recoil = 2.2f, RecoilYaw = 0.4f,
            Range = 250f, AimFov = 35f, Sound = "shot_marksman", BodyColor = Color.FromHex(0x5c5344), AccentColor = Color.FromHex(0x2a2b2d),
            Description = "Semi-automatic marksman rifle." },
        new() { Name = "Heron .338", Slot = 22, Class = WeaponClass.Sniper, Damage = 110, RoundsPerMinute = 45f,
            Magazine = 5, Reserve = 30, ReloadTime = 3.2f, Spread = 3f, AimSpread = 0.02f, MoveSpread = 5f, Recoil = 5f, RecoilYaw = 0.6f,
            Range = 400f, AimFov = 18f, Sound = "shot_sniper", Loudness = 80f, BodyColor = Color.FromHex(0x2f3a2c), AccentColor = Color.FromHex(0x141414),
            Description = "Bolt-action sniper rifle with a scope." },
        new() { Name = "Raven 50", Slot = 23, Class = WeaponClass.HeavyPistol, Group = WeaponGroup.Pistol, Damage = 55, RoundsPerMinute = 200f,
            Magazine = 7, Reserve = 49, ReloadTime = 1.8f, Spread = 1.4f, AimSpread = 0.3f, MoveSpread = 1.6f, Recoil = 4f, RecoilYaw = 0.8f,
            Range = 90f, Sound = "shot_heavy_pistol", Loudness = 45f, BodyColor = Color.FromHex(0x8d9296), AccentColor = Color.FromHex(0x222222),
            Description = "Heavy semi-automatic pistol." },
        new() { Name = "Shrike Magnum", Slot = 24, Class = WeaponClass.HeavyPistol, Group = WeaponGroup.Pistol, Damage = 70, RoundsPerMinute = 140f,
            Magazine = 6, Reserve = 36, ReloadTime = 2.6f, Spread = 1.2f, AimSpread = 0.25f, MoveSpread = 1.8f, Recoil = 5.5f, RecoilYaw = 1f,
            Range = 90f, Sound = "shot_magnum", Loudness = 50f, BodyColor = Color.FromHex(0x3a3d40), AccentColor = Color.FromHex(0x6b3f22),
            Description = "Six-shot revolver." },
    };

    /// <summary>The weapon of a slot, or null when the slot holds none.</summary>
    public static WeaponProfile? ForSlot(int slot)
    {
        if (slot == KnifeSlot) return Knife;
        if (slot == PistolSlot) return Pistol;
        // Slot 15 gives index 0 and slot 24 gives index 9; both bounds are tested first, so the
        // index stays inside the ten entries.
        if (slot >= FirstScreenSlot && slot <= LastScreenSlot) return ScreenWeapons[slot - FirstScreenSlot];
        // Reached for slots 0, 3 to 14, above 24 and negative ones, NoSlot included, so callers
        // must handle null.
        return null;
    }
}
