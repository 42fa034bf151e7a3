/*
 * Supplies the creatives of the game's own ads as one static table, without any logic.
 */
using Nightjar.Platform.Ads;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Ads;

/// <summary>What the house ads advertise: the game's own episodes and weapons.</summary>
public static class HousePosters
{
    /// <summary>
    /// The figures in these texts are typed by hand: "Twenty missions" repeats
    /// LevelSelectionScript.MissionsPerEpisode, so a change there must be made here too.
    /// </summary>
    public static readonly HouseCreative[] All =
    {
        new("EPISODE 1: CITY AT NIGHT", "Twenty missions. One countdown. No second chances.", Color.FromHex(0xf2a93b)),
        new("EPISODE 2: THE COMPOUND", "Two bombs per mission. Defuse them before the clock does.", Color.FromHex(0x3fbf9b)),
        new("TEN WEAPONS, ALL YOURS", "Rifles and pistols, every one open from the start.", Color.FromHex(0xffd24a)),
        new("HEADSHOTS PAY", "Every kill is worth 500 coins. Aim higher.", Color.FromHex(0xe0523f)),
        new("BRING YOUR PARTNER HOME", "Keep the squad alive and the mission is yours.", Color.FromHex(0x6fa8dc)),
    };
}
