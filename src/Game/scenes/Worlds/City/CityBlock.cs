using System.Numerics;
using Nightjar.Platform.Engine;
using static Nightjar.Game.Scenes.Worlds.WorldKit;
using static Nightjar.Game.Scenes.Worlds.City.CityPieces;
using M = Nightjar.Game.Scenes.Worlds.City.CityMaterials;

namespace Nightjar.Game.Scenes.Worlds.City;

/// <summary>
/// The place of episode 2: a city quarter on a hazy evening. Two avenues (x = ±32) and two streets (z = ±30)
/// cross round a central block holding the multi-storey car park; eight blocks of shops and flats stand
/// round it, each cut by a through alley, with a service lane behind them along the edge of the quarter.
/// Parked cars, a stranded bus, checkpoints of road blocks and sandbags, kiosks and trees give cover;
/// a ring of taller buildings beyond the lane closes the view.
/// </summary>
public static class CityBlock
{
    public const float Avenue = 32f, Street = 30f;
    public const float RoadHalf = 5f, Pavement = 3.5f;
    public const float EdgeX = 78f, EdgeZ = 74f, Lane = 5f;
    /// <summary>Inner and outer edges of the pavements.</summary>
    public const float InnerX = Avenue - RoadHalf - Pavement, OuterX = Avenue + RoadHalf + Pavement;
    public const float InnerZ = Street - RoadHalf - Pavement, OuterZ = Street + RoadHalf + Pavement;
    public const float BackX = EdgeX - Lane, BackZ = EdgeZ - Lane;

    public static SceneEnvironment Environment() => new()
    {
        SkyTop = Color.FromHex(0x2c3a5c),
        SkyHorizon = Color.FromHex(0xd59a78),
        FogColor = Color.FromHex(0x9b8a86),
        FogStart = 40f,
        FogEnd = 210f,
        SunDirection = Vector3.Normalize(new Vector3(0.62f, -0.6f, -0.35f)),
        SunColor = new Color(1f, 0.8f, 0.62f),
        AmbientSky = new Color(0.42f, 0.46f, 0.58f),
        AmbientGround = new Color(0.32f, 0.29f, 0.28f),
    };

    /// <summary>Heights (storeys) of the low buildings whose roofs are lookout posts; the sites use these.</summary>
    public const int LowStoreys = 2;
    public static float RoofTop(int storeys) => storeys * Storey + 0.6f;

    public static SceneObject Build(Runtime rt)
    {
        var root = rt.CreateObject("CityBlock");
        Ground(rt, root);
        CarPark.Build(rt, root);
        Plaza(rt, root);
        Buildings(rt, root);
        StreetLife(rt, root);
        Skyline(rt, root);
        return root;
    }

    static void Ground(Runtime rt, SceneObject root)
    {
        // One slab for the whole quarter; roads and pavements are drawn over it.
        Solid(rt, root, "Ground", M.Pavement, new Vector3(0f, -0.5f, 0f), new Vector3(EdgeX * 2f + 40f, 1f, EdgeZ * 2f + 40f));
        for (int s = -1; s <= 1; s += 2)
        {
            Deco(rt, root, "AvenueRoad" + s, M.Asphalt, new Vector3(s * Avenue, 0.01f, 0f), new Vector3(RoadHalf * 2f, 0.02f, EdgeZ * 2f));
            Deco(rt, root, "StreetRoad" + s, M.Asphalt, new Vector3(0f, 0.012f, s * Street), new Vector3(EdgeX * 2f, 0.02f, RoadHalf * 2f));
            Deco(rt, root, "LaneX" + s, M.Asphalt, new Vector3(s * (EdgeX - Lane / 2f), 0.01f, 0f), new Vector3(Lane, 0.02f, EdgeZ * 2f));
            Deco(rt, root, "LaneZ" + s, M.Asphalt, new Vector3(0f, 0.01f, s * (EdgeZ - Lane / 2f)), new Vector3(EdgeX * 2f, 0.02f, Lane));
            // Centre lines, broken at the crossings.
            for (int i = -7; i <= 7; i++)
            {
                float t = i * 10f;
                if (MathF.Abs(MathF.Abs(t) - Street) > 7f)
                    Deco(rt, root, $"AvenueLine{s}_{i}", M.LaneWhite, new Vector3(s * Avenue, 0.03f, t), new Vector3(0.15f, 0.02f, 4f));
                if (MathF.Abs(MathF.Abs(t) - Avenue) > 7f)
                    Deco(rt, root, $"StreetLine{s}_{i}", M.LaneWhite, new Vector3(t, 0.03f, s * Street), new Vector3(4f, 0.02f, 0.15f));
            }
        }
        // Zebra crossings on every arm of the four crossings next to the central block.
        for (int a = -1; a <= 1; a += 2)
        for (int b = -1; b <= 1; b += 2)
        for (int k = 0; k < 6; k++)
        {
            Deco(rt, root, $"ZebraAvenue{a}{b}_{k}", M.LaneWhite, new Vector3(a * Avenue - 3.75f + k * 1.5f, 0.035f, b * (Street - 8.5f)), new Vector3(0.7f, 0.02f, 3f));
            Deco(rt, root, $"ZebraStreet{a}{b}_{k}", M.LaneWhite, new Vector3(a * (Avenue - 8.5f), 0.035f, b * Street - 3.75f + k * 1.5f), new Vector3(3f, 0.02f, 0.7f));
        }
        // Kerbs along the central block and the outer blocks.
        Kerbs(rt, root);
    }

    static void Kerbs(Runtime rt, SceneObject root)
    {
        const float h = 0.12f;
        for (int s = -1; s <= 1; s += 2)
        {
            Deco(rt, root, "KerbInnerX" + s, M.Kerb, new Vector3(s * (Avenue - RoadHalf), h / 2f, 0f), new Vector3(0.25f, h, InnerZ * 2f));
            Deco(rt, root, "KerbInnerZ" + s, M.Kerb, new Vector3(0f, h / 2f, s * (Street - RoadHalf)), new Vector3(InnerX * 2f, h, 0.25f));
            Deco(rt, root, "KerbOuterX" + s, M.Kerb, new Vector3(s * (Avenue + RoadHalf), h / 2f, 0f), new Vector3(0.25f, h, InnerZ * 2f));
            Deco(rt, root, "KerbOuterZ" + s, M.Kerb, new Vector3(0f, h / 2f, s * (Street + RoadHalf)), new Vector3(InnerX * 2f, h, 0.25f));
        }
    }

    static void Plaza(Runtime rt, SceneObject root)
    {
        var p = Group(rt, root, "Plaza", Vector3.Zero);
        Kiosk(rt, p, "KioskSW", new Vector3(-20.5f, 0f, 18.5f), 0f);
        Kiosk(rt, p, "KioskNE", new Vector3(20.5f, 0f, -18.5f), 180f);
        BusStop(rt, p, "BusStopS", new Vector3(-8f, 0f, 19.6f), 180f);
        BusStop(rt, p, "BusStopN", new Vector3(8f, 0f, -19.6f), 0f);
        for (int i = 0; i < 4; i++)
        {
            Planter(rt, p, "PlanterE" + i, new Vector3(21.2f, 0f, -10f + i * 6.5f));
            Planter(rt, p, "PlanterW" + i, new Vector3(-21.2f, 0f, -4f + i * 6.5f));
        }
        StreetLight(rt, p, "PlazaLightS", new Vector3(2f, 0f, 20.5f), 180f);
        StreetLight(rt, p, "PlazaLightN", new Vector3(-2f, 0f, -20.5f), 0f);
    }

    static void Buildings(Runtime rt, SceneObject root)
    {
        var b = Group(rt, root, "Buildings", Vector3.Zero);
        var walls = new[] { M.BrickRed, M.PlasterCream, M.BrickDark, M.PlasterBlue, M.PlasterOchre, M.ConcreteTower };
        int n = 0;
        void B(string name, float x0, float z0, float x1, float z1, int storeys, Faces faces) =>
            Building(rt, b, name, new Vector2(x0, z0), new Vector2(x1, z1), storeys, walls[n % walls.Length], faces, n++);

        // Every face but the one on the back lane looks onto a street or an alley and has shops.
        const Faces AllButNorth = Faces.South | Faces.East | Faces.West, AllButSouth = Faces.North | Faces.East | Faces.West;
        const Faces AllButWest = Faces.North | Faces.South | Faces.East, AllButEast = Faces.North | Faces.South | Faces.West;
        // North and south middle blocks, split by an alley on x = 0.
        B("NorthWest", -InnerX, -BackZ, -2f, -OuterZ, 5, AllButNorth);
        B("NorthEast", 2f, -BackZ, InnerX, -OuterZ, LowStoreys, AllButNorth);
        B("SouthWest", -InnerX, OuterZ, -2f, BackZ, LowStoreys, AllButSouth);
        B("SouthEast", 2f, OuterZ, InnerX, BackZ, 6, AllButSouth);
        // West and east middle blocks, split by an alley on z = 0.
        B("WestNorth", -BackX, -InnerZ, -OuterX, -2f, 4, AllButWest);
        B("WestSouth", -BackX, 2f, -OuterX, InnerZ, LowStoreys, AllButWest);
        B("EastNorth", OuterX, -InnerZ, BackX, -2f, LowStoreys, AllButEast);
        B("EastSouth", OuterX, 2f, BackX, InnerZ, 5, AllButEast);
        // Corner blocks, each cut by an alley running to the lane.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
        {
            string tag = (sz < 0 ? "North" : "South") + (sx < 0 ? "West" : "East") + "Corner";
            float mid = sx * (OuterX + BackX) / 2f;
            var toStreetZ = sz < 0 ? Faces.South : Faces.North;
            var toAvenue = sx < 0 ? Faces.East : Faces.West;
            var toAlleyFromA = sx < 0 ? Faces.West : Faces.East;
            float zNear = sz * OuterZ, zFar = sz * BackZ;
            float xNear = sx * OuterX, xFar = sx * BackX;
            int tall = 3 + ((sx + 1) + (sz + 1)) % 4;
            B(tag + "A", MathF.Min(xNear, mid - sx * 2f), MathF.Min(zNear, zFar), MathF.Max(xNear, mid - sx * 2f), MathF.Max(zNear, zFar), tall, toStreetZ | toAvenue | toAlleyFromA);
            B(tag + "B", MathF.Min(mid + sx * 2f, xFar), MathF.Min(zNear, zFar), MathF.Max(mid + sx * 2f, xFar), MathF.Max(zNear, zFar), tall - 1, toStreetZ | toAvenue);
        }

        // Alley clutter: bins and crates against the walls, never across the way.
        Dumpster(rt, b, "AlleyBinN", new Vector3(-1f + 0.02f, 0f, -55f), 90f);
        Dumpster(rt, b, "AlleyBinS", new Vector3(1f - 0.02f, 0f, 52f), 90f);
        Dumpster(rt, b, "AlleyBinW", new Vector3(-58f, 0f, 1f), 0f);
        Dumpster(rt, b, "AlleyBinE", new Vector3(60f, 0f, -1f), 0f);
        CratePile(rt, b, "LaneCrates0", new Vector3(-EdgeX + 1.6f, 0f, -40f), 90f);
        CratePile(rt, b, "LaneCrates1", new Vector3(EdgeX - 1.6f, 0f, 45f), 90f);
        CratePile(rt, b, "LaneCrates2", new Vector3(30f, 0f, -EdgeZ + 1.4f), 0f);
        CratePile(rt, b, "LaneCrates3", new Vector3(-25f, 0f, EdgeZ - 1.4f), 0f);
    }

    static void StreetLife(Runtime rt, SceneObject root)
    {
        var s = Group(rt, root, "Streets", Vector3.Zero);
        var paints = new[] { M.CarRed, M.CarSilver, M.CarBlue, M.CarWhite, M.CarBlack, M.CarGreen, M.CarYellow };
        int n = 0;
        // Parked cars along both kerbs of each avenue and street, with gaps for the crossings and alleys.
        float[] along = { -62f, -50f, -41f, -14f, -6f, 8f, 16f, 44f, 55f, 64f };
        foreach (var t in along)
        for (int side = -1; side <= 1; side += 2)
        for (int a = -1; a <= 1; a += 2)
        {
            if ((n * 7 + (int)t) % 3 == 0) { n++; continue; }
            float offset = a * Avenue + side * (RoadHalf - 1.2f);
            Car(rt, s, "CarAvenue" + n, new Vector3(offset, 0f, t), 90f + (side > 0 ? 0f : 180f), paints[n % paints.Length], n % 4 == 0);
            n++;
            offset = a * Street + side * (RoadHalf - 1.2f);
            bool byTheBus = a < 0 && MathF.Abs(t + 6f) < 8f;
            if ((MathF.Abs(t) < InnerX - 2f || MathF.Abs(t) > OuterX + 2f) && !byTheBus)
                Car(rt, s, "CarStreet" + n, new Vector3(t, 0f, offset), side > 0 ? 0f : 180f, paints[(n + 3) % paints.Length], n % 5 == 0);
            n++;
        }

        // A bus stranded across North Street, a van on the East Avenue, a crashed car at the south-west crossing.
        Bus(rt, s, "Bus", new Vector3(-6f, 0f, -Street + 0.5f), 12f);
        Van(rt, s, "VanEast", new Vector3(Avenue + 1f, 0f, 6f), 80f, M.CarWhite);
        Van(rt, s, "VanWest", new Vector3(-Avenue - 1f, 0f, -12f), -95f, M.CarBlue);
        Car(rt, s, "Crash", new Vector3(-Avenue + 1.5f, 0f, Street - 1f), 35f, M.CarBlack);

        // Checkpoints: road blocks across the avenues and sandbags at the crossings.
        Barricade(rt, s, "BlockEastAvenue", new Vector3(Avenue, 0f, 48f), 0f, 3);
        Barricade(rt, s, "BlockWestAvenue", new Vector3(-Avenue, 0f, -48f), 0f, 3);
        Barricade(rt, s, "BlockSouthStreet", new Vector3(-52f, 0f, Street), 90f, 3);
        Barricade(rt, s, "BlockNorthStreet", new Vector3(52f, 0f, -Street), 90f, 3);
        SandbagWall(rt, s, "BagsNE", new Vector3(Avenue - 6.5f, 0f, -Street - 4.5f), 0f, 4f);
        SandbagWall(rt, s, "BagsSW", new Vector3(-Avenue + 6.5f, 0f, Street + 4.5f), 0f, 4f);
        SandbagWall(rt, s, "BagsSE", new Vector3(Avenue + 4.8f, 0f, Street - 6.5f), 90f, 4f);
        SandbagWall(rt, s, "BagsNW", new Vector3(-Avenue - 4.8f, 0f, -Street + 6.5f), 90f, 4f);
        CratePile(rt, s, "StreetCratesE", new Vector3(Avenue + 6f, 0f, 18f), 10f);
        CratePile(rt, s, "StreetCratesW", new Vector3(-Avenue - 6f, 0f, -20f), -15f);

        // Street lights along the pavements and traffic lights at the four crossings.
        for (int a = -1; a <= 1; a += 2)
        for (int i = -3; i <= 3; i++)
        {
            float t = i * 20f + 4f;
            if (MathF.Abs(MathF.Abs(t) - Street) < 9f) continue;
            StreetLight(rt, s, $"LightAvenue{a}_{i}", new Vector3(a * (Avenue + RoadHalf + 0.6f), 0f, t), a > 0 ? -90f : 90f);
            StreetLight(rt, s, $"LightStreet{a}_{i}", new Vector3(t, 0f, a * (Street + RoadHalf + 0.6f)), a > 0 ? 180f : 0f);
        }
        for (int a = -1; a <= 1; a += 2)
        for (int b = -1; b <= 1; b += 2)
            TrafficLight(rt, s, $"Signal{a}{b}", new Vector3(a * (Avenue - RoadHalf - 0.6f), 0f, b * (Street - RoadHalf - 0.6f)), a * b > 0 ? 0f : 90f);
    }

    /// <summary>Taller buildings beyond the lane, and the invisible edge of the playable ground.</summary>
    static void Skyline(Runtime rt, SceneObject root)
    {
        var sky = Group(rt, root, "Skyline", Vector3.Zero);
        var walls = new[] { M.ConcreteTower, M.BrickDark, M.PlasterBlue, M.BrickRed };
        int n = 0;
        for (int side = 0; side < 4; side++)
        for (int i = -4; i <= 4; i++)
        {
            float along = i * 19f;
            float depth = 16f + (n * 5 % 3) * 4f;
            int storeys = 6 + (n * 7 % 5) * 2;
            Vector2 min, max;
            switch (side)
            {
                case 0: min = new Vector2(along - 9.6f, -EdgeZ - depth); max = new Vector2(along + 9.6f, -EdgeZ); break;
                case 1: min = new Vector2(along - 9.6f, EdgeZ); max = new Vector2(along + 9.6f, EdgeZ + depth); break;
                case 2: min = new Vector2(-EdgeX - depth, along - 9.6f); max = new Vector2(-EdgeX, along + 9.6f); break;
                default: min = new Vector2(EdgeX, along - 9.6f); max = new Vector2(EdgeX + depth, along + 9.6f); break;
            }
            var face = side switch { 0 => Faces.South, 1 => Faces.North, 2 => Faces.East, _ => Faces.West };
            Building(rt, sky, $"Far{side}_{i + 4}", min, max, storeys, walls[n % walls.Length], face, n, far: true);
            n++;
        }
        // The far buildings stand shoulder to shoulder; the corners are closed by blockers.
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            Blocker(rt, sky, $"Corner{sx}{sz}", new Vector3(sx * (EdgeX + 6f), 5f, sz * (EdgeZ + 6f)), new Vector3(14f, 10f, 14f));
    }
}
