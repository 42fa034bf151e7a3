/*
 * Turns a weapon index into what the screens show of it. Profile fetches the kit's numbers, Stats
 * converts them to panel values through Scale, and Kind picks the group name. The descriptions are
 * separate text, joined to the weapons by index alone.
 */
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Scenes.Content;

/// <summary>What a weapon's stats panel shows, on a 0..100 scale, worked out from the shooter kit's own numbers.</summary>
public sealed record WeaponStatsView(string Name, string Kind, int Damage, int FireRate, int Accuracy, int Range, int Mobility, int Magazine);

/// <summary>
/// The ten weapons of the weapon screens are the shooter kit's weapons of slots 15..24 (weapon n is slot
/// 15 + n): the same names, numbers and models. The screens add a longer description of each, typed out.
/// </summary>
public static class WeaponScreenInfo
{
    public const int Count = 10;

    public static WeaponProfile Profile(int weapon) => WeaponCatalog.ScreenWeapons[weapon];

    /// <summary>
    /// Anything outside the pistol group counts as a rifle here, whatever its class.
    /// </summary>
    public static bool IsRifle(int weapon) => Profile(weapon).Group != WeaponGroup.Pistol;

    /// <summary>
    /// Entry n describes weapon n, so the order must follow the profiles and the length must equal
    /// Count.
    /// </summary>
    public static readonly string[] Descriptions =
    {
        "The workhorse of the unit. Steady recoil, thirty rounds and enough reach to hold any street corner.",
        "A battle rifle that hits like a hammer. Slower than the Kestrel, but every round it lands counts double.",
        "Short barrel, quick hands. The carbine comes up fast around corners and still reaches across a courtyard.",
        "Light as a lunchbox and just as easy to carry. It empties a magazine in a blink: keep the bursts short.",
        "A hundred-round belt and a bipod. Heavy to carry and impossible to argue with when the whole squad comes.",
        "Nine pellets of bad news at close quarters. Every pump is a promise; past thirty metres it is only noise.",
        "Semi-automatic and precise. Put each round where the scope sits and the patrol never learns where you are.",
        "One breath, one shot. The bolt is slow, the bullet is not: anything inside the glass is already yours.",
        "A big-bore sidearm that stops what it hits. Reliable in sand, in rain and in the last second of a fight.",
        "Six chambers, no jams and a kick you feel in the shoulder. Old school, and it never lets you down.",
    };

    public static WeaponStatsView Stats(int weapon)
    {
        // Each divisor or factor maps a kit unit to the panel scale: 900 rounds a minute / 9 and a
        // range of 400 / 4 both give 100. Spreads count downwards, so an aim spread of 0.4 gives
        // 100 - 22 = 78. Damage is per shot, all pellets together. The magazine stays a raw count.
        var w = Profile(weapon);
        return new WeaponStatsView(
            w.Name.ToUpperInvariant(),
            Kind(w),
            Scale(w.Damage * w.Pellets / 1.2f),
            Scale(w.RoundsPerMinute / 9f),
            Scale(100f - w.AimSpread * 55f),
            Scale(w.Range / 4f),
            Scale(100f - w.MoveSpread * 18f),
            w.Magazine);
    }

    /// <summary>
    /// The floor of 8 keeps a weak stat from reading as an empty bar, and halves round to the even
    /// number: 62.5 becomes 62.
    /// </summary>
    static int Scale(float v) => (int)MathF.Round(Math.Clamp(v, 8f, 100f));

    /// <summary>
    /// The guarded arm must come before the plain HeavyPistol one, which would otherwise match
    /// first. A heavy pistol with 6 rounds is a revolver, one with 7 is not. A class without an arm
    /// shows its enum name.
    /// </summary>
    public static string Kind(WeaponProfile w) => w.Class switch
    {
        WeaponClass.HeavyPistol when w.Magazine <= 6 => "Revolver",
        WeaponClass.AssaultRifle => "Assault rifle",
        WeaponClass.Carbine => "Carbine",
        WeaponClass.Smg => "Submachine gun",
        WeaponClass.Lmg => "Light machine gun",
        WeaponClass.Shotgun => "Pump shotgun",
        WeaponClass.Marksman => "Marksman rifle",
        WeaponClass.Sniper => "Sniper rifle",
        WeaponClass.HeavyPistol => "Heavy pistol",
        WeaponClass.Pistol => "Pistol",
        _ => w.Class.ToString(),
    };
}
