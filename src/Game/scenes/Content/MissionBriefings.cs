namespace Nightjar.Game.Scenes.Content;

/// <summary>
/// The briefing typed for an episode's next mission, by progress: entry n is mission n + 1, and the last
/// entry is typed once every mission of the episode is won. One list serves both episodes.
/// </summary>
public static class MissionBriefings
{
    public static readonly string[] All =
    {
        "MISSION 1 - FIRST LIGHT\nA patrol has settled into the old fuel depot. Clear them out and show them the night has eyes.",
        "MISSION 2 - DRY RIVER\nA second team moved in along the riverbed. Keep low, use the banks and take them one by one.",
        "MISSION 3 - RADIO SILENCE\nThey cut the relay on the hill. Find the crew that did it before they talk to anyone else.",
        "MISSION 4 - MARKET DAY\nHostiles hide among the stalls. Civilians are still out: check every target before you fire.",
        "MISSION 5 - IRON YARD\nThe scrapyard is a maze of steel. Expect ambushes behind every wreck and keep moving.",
        "MISSION 6 - SANDSTORM\nVisibility is poor and the enemy knows the ground. Trust your ears and hold your nerve.",
        "MISSION 7 - THE CONVOY\nSupply trucks have stopped at the crossroads. Break the escort before they roll again.",
        "MISSION 8 - HIGH GROUND\nA sniper nest watches the valley. Climb, flank and silence it.",
        "MISSION 9 - NIGHT SHIFT\nThe factory runs a night crew with rifles. Clock them out, permanently.",
        "MISSION 10 - HALFWAY HOME\nA reinforced squad guards the bridge. Take the crossing and the road beyond is ours.",
        "MISSION 11 - COLD STORAGE\nThe warehouse hides weapons and the men who guard them. Close quarters: bring something fast.",
        "MISSION 12 - BROKEN TOWER\nThe old water tower is their lookout. Knock out the spotters and the outpost goes blind.",
        "MISSION 13 - RED DUST\nA commander visits the quarry today. His bodyguards are good. Be better.",
        "MISSION 14 - SAFE HOUSE\nIntel points to a house full of fighters. Clear it room by room and keep your partner covered.",
        "MISSION 15 - LAST TRAIN\nThe rail yard is their way out. Make sure nobody leaves on schedule.",
        "MISSION 16 - THE WALL\nA fortified line of sandbags and machine guns. Find the gap and work along it.",
        "MISSION 17 - ASHES\nWhat is left of the village is still full of enemies. Patience wins this one.",
        "MISSION 18 - THIN ICE\nTheir best squads and no room for mistakes. Every shot counts, every second counts.",
        "MISSION 19 - DEAD END\nCornered fighters are the most dangerous kind. Push them back until they run out of road.",
        "MISSION 20 - NIGHTJAR\nThe last stronghold. Everything you have learned ends here. Good hunting, soldier.",
        "EPISODE COMPLETE\nEvery mission is won and the region is quiet. Replay any mission to beat your own record.",
    };
}
