/*
 * Keeps a hand-written table of ten weapons, each record pairing its text with its panel numbers.
 * A weapon is known by its position: entry n belongs to slot 15 + n, so the last entry, 9, is slot
 * 24. Nothing is computed here, and moving an entry gives it another slot.
 */
namespace Nightjar.Game.Scenes.Content;

/// <summary>One weapon of the weapon screens: its name, group, typed description and the stats its panel shows (0..100).</summary>
public sealed record WeaponInfo(string Name, string Kind, bool IsRifle, string Description,
    int Damage, int FireRate, int Accuracy, int Range, int Mobility, int Magazine);

/// <summary>The ten weapons of the weapon screens, weapon n being stored as slot 15 + n.</summary>
public static class WeaponCatalog
{
    /// <summary>
    /// Typed separately from All, so adding or removing an entry means changing both; a loop up to
    /// a larger Count would run past the end of the array.
    /// </summary>
    public const int Count = 10;

    /// <summary>
    /// After the description the numbers go by position: damage, fire rate, accuracy, range,
    /// mobility, magazine. The magazine is a plain count of rounds, so the first entry's 30 means
    /// thirty rounds and not 30 out of 100. IsRifle is true for whatever is not a sidearm, shotgun
    /// and machine gun included, and those seven entries come before the three sidearms.
    /// </summary>
    public static readonly WeaponInfo[] All =
    {
        new("KESTREL AR-7", "Assault rifle", true,
            "The workhorse of the unit. Steady recoil, a 30-round magazine and enough punch at medium range to hold any street corner.",
            62, 70, 66, 64, 58, 30),
        new("HARRIER C-4", "Carbine", true,
            "A short barrel and a folding stock make it quick to raise indoors, while it still reaches across a courtyard.",
            55, 74, 60, 52, 72, 30),
        new("WASP SMG", "Submachine gun", true,
            "Light as a lunchbox and just as easy to carry. It empties its magazine in a blink, so keep your bursts short.",
            38, 92, 48, 34, 90, 35),
        new("BULLDOG 12", "Pump shotgun", true,
            "Eight shells of bad news at close quarters. Every pump is a promise; past twenty metres it is only noise.",
            92, 26, 30, 18, 64, 8),
        new("LONGSHOT M-14", "Marksman rifle", true,
            "Semi-automatic and precise. Place every round where the scope sits and the patrol never learns where you are.",
            78, 42, 84, 82, 46, 15),
        new("HERON .338", "Sniper rifle", true,
            "One breath, one shot. The bolt is slow, the bullet is not: anything inside the glass is already yours.",
            100, 14, 96, 100, 28, 5),
        new("ANVIL LMG", "Light machine gun", true,
            "A hundred-round box and a bipod. Heavy to carry, impossible to argue with when the whole squad comes running.",
            66, 84, 44, 70, 22, 100),
        new("FALCON .45", "Heavy pistol", false,
            "A big-bore sidearm that stops what it hits. Reliable in sand, in rain and in the last second of a firefight.",
            58, 46, 62, 38, 88, 8),
        new("VIPER 357", "Revolver", false,
            "Six chambers, no jams, a kick you feel in the shoulder. Old school, and it never lets the old school down.",
            74, 30, 70, 42, 84, 6),
        new("HORNET MP", "Machine pistol", false,
            "A pistol frame with a rifle's appetite. Fully automatic, an extended magazine, and a grin on every trigger pull.",
            34, 96, 38, 28, 94, 20),
    };
}
