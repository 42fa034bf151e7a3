using System.Numerics;
using Nightjar.Game.Scenes.Prefabs.MissionProps;
using static Nightjar.Game.Scenes.Worlds.City.CityBlock;

namespace Nightjar.Game.Scenes.Worlds.City;

/// <summary>
/// The five ways into the quarter that episode 2's missions are fought over: up the East Avenue from the
/// south lane, along South Street from the west, down the West Avenue from the north, along North Street
/// from the east, and through the south alley into the car park. Raised posts are the car park's decks and
/// the roofs of the low two-storey blocks.
/// </summary>
public static class CitySites
{
    static Spot S(float x, float z, float yaw) => new(new Vector3(x, 0.05f, z), yaw);
    static Spot Up(float x, float y, float z, float yaw) => new(new Vector3(x, y + 0.05f, z), yaw);
    static Vector3 P(float x, float z) => new(x, 0.05f, z);

    static readonly float LowRoof = RoofTop(LowStoreys);
    const float Deck1 = CarPark.Deck1, Deck2 = CarPark.Deck2;

    public static readonly Site[] All =
    {
        new()
        {
            Name = "East Avenue", Spawn = P(32f, 66f), SpawnYaw = 0f,
            Ground = new[]
            {
                S(31.5f, 46.3f, 180f), S(32f, 38.5f, 180f), S(22f, 30.5f, 180f), S(43f, 30f, 180f), S(33f, 1.5f, 180f),
                S(31.5f, 18f, 180f), S(20.5f, 8f, 180f), S(32f, -12f, 180f), S(12f, -2f, 180f), S(32f, -24f, 180f),
            },
            High = new[] { Up(44f, RoofTop(3), 40f, 200f), Up(16.3f, Deck2, 6f, 120f), Up(43f, LowRoof, -14f, 200f), Up(16.3f, Deck1, -8f, 120f) },
            Civilians = new[] { P(10f, 37f), P(14f, 37.2f), P(-4f, 37f), P(6f, 37.4f), P(18f, 36.8f) },
            WavePoints = new[] { P(32f, -45f), P(50f, 0f), P(10f, 20.5f) },
            Bomb0 = new Vector3(40f, 0f, 17.2f), Bomb1 = new Vector3(56.75f, 0f, 42f),
        },
        new()
        {
            Name = "South Street", Spawn = P(-70f, 30f), SpawnYaw = 90f,
            Ground = new[]
            {
                S(-50.5f, 30f, -90f), S(-32f, 42f, -90f), S(-38f, 30f, -90f), S(-26f, 30f, -90f), S(-20.5f, 24f, -90f),
                S(-10f, 30f, -90f), S(0f, 30f, -90f), S(10f, 30f, -90f), S(-3f, 10f, -90f), S(24f, 30f, -90f),
            },
            High = new[] { Up(-12f, LowRoof, 40f, -60f), Up(-45f, LowRoof, 19.5f, 150f), Up(-1f, Deck2, 13.6f, 180f), Up(9.5f, Deck1, 13.6f, 200f) },
            Civilians = new[] { P(-56.7f, 45f), P(-56.7f, 52f), P(-62f, 36.8f), P(-66f, 37f), P(-56.7f, 58f) },
            WavePoints = new[] { P(-32f, 50f), P(0f, 47f), P(-32f, 5f) },
            Bomb0 = new Vector3(-56.75f, 0f, 62f), Bomb1 = new Vector3(-22.6f, 0f, 12.2f),
        },
        new()
        {
            Name = "West Avenue", Spawn = P(-32f, -66f), SpawnYaw = 180f,
            Ground = new[]
            {
                S(-32f, -46.3f, 0f), S(-32f, -38f, 0f), S(-22f, -30f, 0f), S(-43f, -30f, 0f), S(-32.5f, -7.5f, 0f),
                S(-20.8f, -9.5f, 0f), S(-32f, 12f, 0f), S(-10f, -5f, 0f), S(-32f, 22f, 0f), S(-8f, -22.5f, 0f),
            },
            High = new[] { Up(-17.3f, Deck1, -10f, -60f), Up(-45f, LowRoof, 4f, 20f), Up(-17.3f, Deck2, 8f, -45f), Up(-42f, RoofTop(3), -40f, 160f) },
            Civilians = new[] { P(-56.75f, -45f), P(-56.75f, -55f), P(-62f, -37f), P(-66f, -36.8f), P(-56.75f, -61f) },
            WavePoints = new[] { P(-32f, 10f), P(-56f, 0f), P(0f, -45f) },
            Bomb0 = new Vector3(-56.75f, 0f, -62f), Bomb1 = new Vector3(-39.2f, 0f, -22.4f),
        },
        new()
        {
            Name = "North Street", Spawn = P(70f, -30f), SpawnYaw = -90f,
            Ground = new[]
            {
                S(50.5f, -30f, 90f), S(43f, -30f, 90f), S(32f, -40f, 90f), S(24f, -30f, 90f), S(16f, -18.3f, 90f),
                S(8f, -30f, 90f), S(3f, -30f, 90f), S(16f, -30f, 90f), S(-20f, -30f, 90f), S(-32f, -40f, 90f),
            },
            High = new[] { Up(12f, LowRoof, -40f, 120f), Up(45f, LowRoof, -19.5f, 30f), Up(5f, Deck2, -13.6f, 0f), Up(-5f, Deck1, -13.6f, 20f) },
            Civilians = new[] { P(56.75f, -45f), P(56.75f, -55f), P(62f, -37f), P(66f, -36.8f), P(56.75f, -61f) },
            WavePoints = new[] { P(32f, 10f), P(0f, -50f), P(32f, -55f) },
            Bomb0 = new Vector3(56.75f, 0f, -62f), Bomb1 = new Vector3(-6f, 0f, -33.4f),
        },
        new()
        {
            Name = "Car park", Spawn = P(0f, 62f), SpawnYaw = 0f,
            Ground = new[]
            {
                S(-8f, 23.5f, 180f), S(6f, 23.5f, 180f), S(-12f, 9.5f, 180f), S(9f, 8f, 180f), S(-4f, 0f, 180f),
                S(10.8f, -2f, 180f), S(-10f, -5f, 180f), S(4f, -9.5f, 180f), S(-14f, -18.3f, 180f), S(15f, -17.6f, 180f),
            },
            High = new[] { Up(-2f, Deck1, 13.6f, 180f), Up(6f, Deck2, 13.6f, 180f), Up(1.2f, Deck1, -13.6f, 180f), Up(12f, LowRoof, -40f, 180f) },
            Civilians = new[] { P(-19f, 21f), P(-14f, 20.6f), P(-23f, 12f), P(-17f, 16f), P(-11.5f, 20.8f) },
            WavePoints = new[] { P(-32f, -5f), P(32f, -5f), P(0f, -45f) },
            Bomb0 = new Vector3(-1.2f, 0f, 12f), Bomb1 = new Vector3(16.8f, 0f, -13.8f),
        },
    };

    /// <summary>The twenty missions as the layout file was written: each mission's own start, patrols and crates.</summary>
    public static LevelPlan[] Plans(Clearance clear, LayoutCheck check) => LevelLadder.Plans(All, 2, 6, clear, check);

    /// <summary>The site each mission is fought at, by name.</summary>
    public static string[] SiteNames() => LevelLadder.SiteNames(All);

    /// <summary>Episode 2's twenty missions: a slower climb than episode 1's, since every one also has two bombs to find.</summary>
    public static LevelPlan[] Plans()
    {
        var plans = new LevelPlan[LevelLadder.Missions];
        for (int n = 0; n < plans.Length; n++)
            plans[n] = LevelLadder.Plan(All[n % All.Length], n, 2, squadStep: 6);
        return plans;
    }
}
