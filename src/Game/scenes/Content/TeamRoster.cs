/*
 * Holds the fixed data of the team: two members, each with a role, a bio and four ratings.
 */
namespace Nightjar.Game.Scenes.Content;

/// <summary>A team member of the team screen: bio and stats (0..100).</summary>
public sealed record TeamMember(string Name, string Role, string Bio, int Health, int Speed, int Accuracy, int Stealth);

public static class TeamRoster
{
    /// <summary>
    /// The four numbers are health, speed, accuracy and stealth by position, so 78, 88, 74, 90
    /// means health 78 and stealth 90.
    /// </summary>
    public static readonly TeamMember[] All =
    {
        new("SGT. MARA \"WREN\" OKAFOR", "Point and recon",
            "Grew up reading tracks in the dunes and never lost the habit. First through the door and last to leave, Wren sees the ambush before it is sprung.",
            78, 88, 74, 90),
        new("CPL. DMITRI \"FLINT\" VARGA", "Heavy support",
            "A former mechanic who treats every rifle like an engine. Slow to anger and slower to fall, Flint carries the ammunition and the team's morale.",
            96, 58, 80, 52),
    };
}
