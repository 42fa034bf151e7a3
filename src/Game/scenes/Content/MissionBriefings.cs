namespace Nightjar.Game.Scenes.Content;

/// <summary>
/// The briefing typed for an episode's next mission, by progress: entry n is mission n + 1, and the last
/// entry is typed once every mission of the episode is won. One list serves both episodes, so no text names a
/// place or a task that only one of them has: a desert compound and a city block read them alike.
/// </summary>
public static class MissionBriefings
{
    public static readonly string[] All =
    {
        "MISSION 1 - FIRST LIGHT\nA patrol has dug in on our side of the line. Clear them out and show them the night has eyes.",
        "MISSION 2 - SECOND WAVE\nMore of them came in after the first. Keep low, use the cover and take them one by one.",
        "MISSION 3 - RADIO SILENCE\nThey cut our relay. Find the crew that did it before they talk to anyone else.",
        "MISSION 4 - CROWDED STREETS\nHostiles may hide where people live. Check every target before you fire: an innocent lost ends the mission.",
        "MISSION 5 - IRON MAZE\nWalls, wrecks and corners everywhere. Expect an ambush behind each one and keep moving.",
        "MISSION 6 - BLIND SPOTS\nThey know this ground better than you. Watch the corners, trust your ears and hold your nerve.",
        "MISSION 7 - THE CONVOY\nTheir supplies have stopped to unload. Break the escort before it rolls again.",
        "MISSION 8 - HIGH GROUND\nSpotters watch from above. Find the angle, flank them and bring them down.",
        "MISSION 9 - NIGHT SHIFT\nA night crew with rifles holds the area. Clock them out, permanently.",
        "MISSION 10 - HALFWAY\nA reinforced squad holds the way through. Take it and the road beyond is ours.",
        "MISSION 11 - CLOSE QUARTERS\nThey hide weapons and the men who guard them in tight spaces. Bring something fast.",
        "MISSION 12 - LOOKOUTS\nTheir lookouts see everything we do. Knock them out and the rest go blind.",
        "MISSION 13 - BODYGUARDS\nA commander is on the ground today. His bodyguards are good. Be better.",
        "MISSION 14 - SAFE HOUSE\nFighters hold the buildings ahead. Clear them one at a time and check every doorway.",
        "MISSION 15 - NO WAY OUT\nThey are trying to slip away. Make sure nobody leaves on schedule.",
        "MISSION 16 - THE LINE\nA fortified line with guns on every approach. Find the gap and work along it.",
        "MISSION 17 - PATIENCE\nThe area is still full of enemies. Move slowly, use your cover: patience wins this one.",
        "MISSION 18 - THIN ICE\nTheir best squads and no room for mistakes. Every shot counts, every second counts.",
        "MISSION 19 - DEAD END\nCornered fighters are the most dangerous kind. Push them back until they run out of road.",
        "MISSION 20 - NIGHTJAR\nThe last stronghold. Everything you have learned ends here. Good hunting, soldier.",
        "EPISODE COMPLETE\nEvery mission is won and the area is quiet. Replay any mission to beat your own record.",
    };
}
