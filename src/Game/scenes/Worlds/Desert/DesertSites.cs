/*
 * Holds the hand-placed positions for five mission sites and turns them into episode 1's level
 * plans. The small helpers at the top build spots and points from plan coordinates, and the All
 * table uses them to list each site's start, enemy posts, civilians, wave points and bomb places.
 * Both Plans methods and SiteNames pass that table, or one entry of it, to LevelLadder, which does
 * the actual planning.
 */
using System.Numerics;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using static Nightjar.Game.Scenes.Worlds.Desert.DesertCompound;

namespace Nightjar.Game.Scenes.Worlds.Desert;

/// <summary>
/// The five ways into the compound that episode 1's missions are fought over: the main gate, the west breach,
/// the motor pool from the east, the headquarters from the back gate, and the central yard. Enemy posts face
/// the player's way in; raised posts are the towers, the headquarters roof, the barracks roofs, the stacked
/// container and the stores roof.
/// </summary>
public static class DesertSites
{
    /// <summary>
    /// S, Up and P lift a position 0.05 above its surface, so that nobody starts level with the
    /// floor. Tower adds no such lift: it takes a tower's base and raises it by TowerDeck. The
    /// table uses indices 0 to 3, so Towers needs at least four entries.
    /// </summary>
    static Spot S(float x, float z, float yaw) => new(new Vector3(x, 0.05f, z), yaw);
    static Spot Up(float x, float y, float z, float yaw) => new(new Vector3(x, y + 0.05f, z), yaw);
    static Spot Tower(int i, float yaw) => new(Towers[i] + new Vector3(0f, TowerDeck, 0f), yaw);
    static Vector3 P(float x, float z) => new(x, 0.05f, z);

    /// <summary>
    /// Standing heights that must match the tops built in DesertPieces: 7.6 + 0.1 for the
    /// headquarters, 3.6 + 0.2 for the barracks, two containers of 2.6, and 4.4 + 0.2 for the store
    /// shed. If they drift apart, lookouts float or sink.
    /// </summary>
    const float HqRoof = 7.7f, BarracksRoof = 3.8f, ContainerTop = 5.2f, StoresRoof = 4.6f;

    /// <summary>
    /// The order matters, because Plans() deals sites to missions by index. Each entry lists ten
    /// ground posts, four high posts, five civilians, three wave points and two bomb places. Being
    /// readonly protects the array reference only, so callers share these entries and should not
    /// write to them.
    /// </summary>
    public static readonly Site[] All =
    {
        new()
        {
            // Yaw 0 looks towards -z, 90 towards +x and 180 towards +z. The player starts here at
            // z 86 with yaw 0, looking into the compound, and the ground posts at yaw 180 look
            // back at him. Bomb places are given at y 0, without the lift that P adds.
            Name = "Main gate", Spawn = P(1f, 86f), SpawnYaw = 0f,
            Ground = new[]
            {
                S(-8f, 45.8f, 180f), S(9f, 49.3f, 180f), S(-11f, 29.5f, 180f), S(11f, 29.5f, 180f), S(-18f, 20.5f, 180f),
                S(6f, 14.5f, 180f), S(-30f, 23f, 180f), S(32f, 18f, 180f), S(-10f, 6.5f, 180f), S(13f, -3.5f, 180f),
            },
            High = new[] { Tower(2, 160f), Tower(3, 200f), Up(35f, StoresRoof, 23f, 200f), Up(18f, ContainerTop, 7.5f, 180f) },
            Civilians = new[] { P(-28f, 64f), P(-36f, 57f), P(-24f, 69f), P(-39f, 66f), P(-30f, 54f) },
            WavePoints = new[] { P(0f, -5f), P(-26f, 16f), P(26f, 10f) },
            Bomb0 = new Vector3(-12.5f, 0f, 32.8f), Bomb1 = new Vector3(35f, 0f, 30.2f),
        },
        new()
        {
            Name = "West breach", Spawn = P(-86f, -1f), SpawnYaw = 90f,
            Ground = new[]
            {
                S(-55f, -7f, -90f), S(-53.5f, 10f, -90f), S(-44f, 1f, -90f), S(-44f, -18f, -90f), S(-36f, -1f, -90f),
                S(-44f, 18f, -90f), S(-20.5f, -2f, -90f), S(-30f, -18f, -90f), S(-30f, 17f, -90f), S(-12f, 4f, -90f),
            },
            High = new[] { Up(-33f, BarracksRoof, -11f, -90f), Tower(0, -110f), Up(-33f, BarracksRoof, 9f, -90f), Tower(2, -70f) },
            Civilians = new[] { P(-68f, 21f), P(-75f, 28f), P(-65f, 27f), P(-70f, 16f), P(-78f, 21f) },
            WavePoints = new[] { P(-20f, -22f), P(-16f, 16f), P(-6f, -2f) },
            Bomb0 = new Vector3(-39.5f, 0f, -15.5f), Bomb1 = new Vector3(-26.4f, 0f, 13f),
        },
        new()
        {
            Name = "Motor pool", Spawn = P(86f, 11f), SpawnYaw = -90f,
            Ground = new[]
            {
                S(55f, 4f, 90f), S(54f, 18f, 90f), S(46f, 5f, 90f), S(44f, 19f, 90f), S(37.6f, 2f, 90f),
                S(34f, 16f, 90f), S(33.5f, -1f, 90f), S(32f, -18f, 90f), S(24f, 3.3f, 90f), S(13.5f, 8f, 90f),
            },
            High = new[] { Up(35f, StoresRoof, 24f, 90f), Tower(1, 110f), Up(18f, ContainerTop, 7.5f, 90f), Tower(3, 70f) },
            Civilians = new[] { P(68f, 28f), P(74f, 27f), P(72f, 36f), P(66f, 33f), P(79f, 35f) },
            WavePoints = new[] { P(10f, -6f), P(30f, -35f), P(22f, 28f) },
            Bomb0 = new Vector3(34f, 0f, -29f), Bomb1 = new Vector3(25.2f, 0f, -3f),
        },
        new()
        {
            Name = "Back gate", Spawn = P(-30f, -84f), SpawnYaw = 160f,
            Ground = new[]
            {
                S(-8f, -44f, 0f), S(8f, -46f, 0f), S(-6f, -37.6f, 0f), S(6f, -37.6f, 0f), S(15f, -38.6f, 0f),
                S(-22f, -33f, 0f), S(26f, -35f, 0f), S(-13.5f, -27f, 0f), S(13.5f, -26f, 0f), S(0f, -17f, 0f),
            },
            High = new[] { Up(-5f, HqRoof, -30f, 0f), Tower(0, 20f), Up(5f, HqRoof, -30f, 0f), Tower(1, -20f) },
            Civilians = new[] { P(-26f, -66f), P(-18f, -58f), P(-35f, -62f), P(-24f, -50f), P(-14f, -66f) },
            WavePoints = new[] { P(-22f, -18f), P(20f, -16f), P(0f, -10f) },
            Bomb0 = new Vector3(16.9f, 0f, -36.6f), Bomb1 = new Vector3(-9f, 0f, -34f),
        },
        new()
        {
            Name = "Central yard", Spawn = P(1f, 60f), SpawnYaw = 0f,
            Ground = new[]
            {
                S(-10f, 6.5f, 180f), S(13f, -3.5f, 180f), S(1f, -0.3f, 180f), S(-17f, -3f, 180f), S(13f, -13.8f, 180f),
                S(-12f, -19.3f, 180f), S(12f, -19.3f, 180f), S(-18f, -11f, 180f), S(0f, -20.5f, 180f), S(-25f, -1f, 180f),
            },
            High = new[] { Up(-4f, HqRoof, -25.5f, 180f), Up(18f, ContainerTop, 7.5f, 200f), Up(6f, HqRoof, -25.5f, 180f), Up(-33f, BarracksRoof, 9f, 150f) },
            Civilians = new[] { P(-14f, 20f), P(-24f, 20f), P(-19f, 29.8f), P(-27f, 31f), P(-12f, 28f) },
            WavePoints = new[] { P(-30f, -18f), P(30f, -8f), P(-4f, -37f) },
            Bomb0 = new Vector3(-15.6f, 0f, -1.6f), Bomb1 = new Vector3(14.2f, 0f, 11.2f),
        },
    };

    /// <summary>The twenty missions as the layout file was written: each mission's own start, patrols and crates.</summary>
    public static LevelPlan[] Plans(Clearance clear, LayoutCheck check) => LevelLadder.Plans(All, 1, 5, clear, check);

    /// <summary>The site each mission is fought at, by name.</summary>
    public static string[] SiteNames() => LevelLadder.SiteNames(All);

    /// <summary>Episode 1's twenty missions.</summary>
    public static LevelPlan[] Plans()
    {
        var plans = new LevelPlan[LevelLadder.Missions];
        // The remainder walks through the sites in turn and starts again after the fifth: missions
        // 0 and 5 are at the main gate, and mission 7 is at the motor pool. The 1 and the step of
        // 5 match the arguments the other overload passes, so change them together.
        for (int n = 0; n < plans.Length; n++) plans[n] = LevelLadder.Plan(All[n % All.Length], n, 1, squadStep: 5);
        return plans;
    }
}
