/*
 * Builds the list of house ads: both episodes, four featured weapons and a closing ad about
 * headshots, seven in all, with weapon names and kinds taken from WeaponScreenInfo so that they
 * match the armoury.
 */
using Nightjar.Platform.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Content;

/// <summary>What the house ads advertise: the game's own two episodes and its weapons.</summary>
public static class HousePosters
{
    static readonly Color[] Accents =
    {
        Color.FromHex(0xf2a93b), Color.FromHex(0x3fbf9b), Color.FromHex(0xffd24a), Color.FromHex(0xe0523f), Color.FromHex(0x6fa8dc),
    };

    public static HouseCreative[] Build()
    {
        var list = new List<HouseCreative>
        {
            new("EPISODE 1: " + EpisodeTexts.Names[0], "Twenty missions. Beat the clock, take every target down.", Accents[0]),
            new("EPISODE 2: " + EpisodeTexts.Names[1], "Clear the area and defuse both bombs in time.", Accents[1]),
        };
        // These are weapon indexes, not slots, so each must stay below WeaponScreenInfo.Count.
        int[] featured = { 0, 4, 7, 9 };
        for (int i = 0; i < featured.Length; i++)
        {
            var stats = WeaponScreenInfo.Stats(featured[i]);
            // Starts after the two episode accents and wraps round the five: i = 0 takes accent 2,
            // and i = 3 gives (3 + 2) % 5 = 0.
            list.Add(new(stats.Name, stats.Kind + ", waiting in the armoury for you.", Accents[(i + 2) % Accents.Length]));
        }
        list.Add(new("HEADSHOTS PAY", "Every kill is worth 500 coins. Aim higher.", Accents[3]));
        return list.ToArray();
    }
}
