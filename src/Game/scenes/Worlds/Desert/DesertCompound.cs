/*
 * Builds the desert map as one tree of scene objects, and supplies its lighting and the dimensions
 * that walls, towers and edges are placed by. Build creates the root and hands it to Ground,
 * Walls, Inside and Outside, which hang pieces on it through helpers from WorldKit and
 * DesertPieces and return nothing. The positions and sizes set here are literals or arithmetic on
 * loop indexes and seeds, so they come out the same at each build. Many of them agree only by hand
 * across methods: a track, its gap in the wall, its rubble and nearby cover have to be moved
 * together.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Worlds.WorldKit;
using static Nightjar.Game.Scenes.Worlds.Desert.DesertPieces;
using M = Nightjar.Game.Scenes.Worlds.Desert.DesertMaterials;

namespace Nightjar.Game.Scenes.Worlds.Desert;

/// <summary>
/// The place of episode 1: a walled army compound in open desert under a hard afternoon sun. The wall
/// (x −48..48, z −40..40, north along −z) has a main gate south, a back gate north and two breaches east and
/// west; inside are the headquarters, three barracks, a motor pool, a fuel depot, containers, stores, tents and
/// four corner towers. Outside: the approach road, a checkpoint, an oasis, a nomad camp, rocks, and dunes beyond a
/// ring of rocky ridges that bounds the playable ground.
/// </summary>
public static class DesertCompound
{
    /// <summary>
    /// The half extents run to the centre line of the wall, which is 0.8 thick, so the east wall
    /// has its faces at x 47.6 and 48.4. The yard slab and wall runs follow these values, but the
    /// tracks, the gaps and nearly everything inside are literals, so resizing the compound means
    /// moving those too.
    /// </summary>
    public const float WallHalfX = 48f, WallHalfZ = 40f, WallHeight = 3.6f;
    public const float TowerDeck = 5.15f;
    /// <summary>
    /// Each tower stands 5 m in from both wall lines at its corner. The field is readonly but its
    /// elements are not, so code that writes to one moves the tower for later builds.
    /// </summary>
    public static readonly Vector3[] Towers = { new(-43f, 0f, -35f), new(43f, 0f, -35f), new(-43f, 0f, 35f), new(43f, 0f, 35f) };
    /// <summary>
    /// Distance from the centre to the ridge line on all four sides; the edge blockers are centred
    /// on it too, so ground pieces meant to be reached belong inside it.
    /// </summary>
    public const float Bound = 100f;

    /// <summary>
    /// Each call returns a new object, so a caller may adjust its copy without affecting others.
    /// Fog begins at 70 and ends at 330: seen from the yard, the ridges at 100 are lightly hazed,
    /// and the dunes, centred 150 to 222 out, fade further without vanishing. The sun vector has a
    /// negative Y because it gives the way the light travels, not the way to the sun.
    /// </summary>
    public static SceneEnvironment Environment() => new()
    {
        SkyTop = Color.FromHex(0x3f78c0),
        SkyHorizon = Color.FromHex(0xf1dcb4),
        FogColor = Color.FromHex(0xe9d3ad),
        FogStart = 70f,
        FogEnd = 330f,
        SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.78f, 0.42f)),
        SunColor = new Color(1f, 0.93f, 0.8f),
        AmbientSky = new Color(0.55f, 0.6f, 0.7f),
        AmbientGround = new Color(0.45f, 0.38f, 0.3f),
    };

    /// <summary>
    /// Nothing is cached, so a second call makes a second compound under its own root. The caller
    /// gets the root, and everything built here hangs below it.
    /// </summary>
    public static SceneObject Build(Runtime rt)
    {
        var root = rt.CreateObject("Compound");
        Ground(rt, root);
        Walls(rt, root);
        Inside(rt, root);
        Outside(rt, root);
        return root;
    }

    /// <summary>
    /// Boxes are given by centre and full size: the sand slab is 1 thick and centred at y −0.5,
    /// which puts its top at exactly 0, the level the other pieces stand on. It reaches 140 from
    /// the centre, past the ridges at 100.
    /// </summary>
    static void Ground(Runtime rt, SceneObject root)
    {
        // Wider ground faces than this are lost by the software rasteriser (it drops triangles that reach too far
        // past the view); the ridges close the view well inside it.
        Solid(rt, root, "Ground", M.Sand, new Vector3(0f, -0.5f, 0f), new Vector3(280f, 1f, 280f));
        // The flat layers are stacked a few millimetres apart so that overlapping surfaces don't
        // flicker. The tops are at 0.02 for the yard, 0.025 for the tracks outside and 0.03 for
        // the road inside, which lies over the yard.
        Deco(rt, root, "Yard", M.Yard, new Vector3(0f, 0.01f, 0f), new Vector3(WallHalfX * 2f, 0.02f, WallHalfZ * 2f));
        // Centre 78 and length 76 give z 40 to 116, so the road starts on the south wall line,
        // where RoadInside (z 4 to 40) takes over.
        Deco(rt, root, "Road", M.Track, new Vector3(0f, 0.015f, 78f), new Vector3(9f, 0.02f, 76f));
        Deco(rt, root, "RoadInside", M.Track, new Vector3(0f, 0.02f, 22f), new Vector3(8f, 0.02f, 36f));
        Deco(rt, root, "RearTrack", M.Track, new Vector3(0f, 0.015f, -70f), new Vector3(7f, 0.02f, 60f));
        // Covers x 48 to 100 and z 8 to 14, the same 6 m as the middle gap in the east wall.
        Deco(rt, root, "EastTrack", M.Track, new Vector3(74f, 0.015f, 11f), new Vector3(52f, 0.02f, 6f));
    }

    /// <summary>
    /// Gaps are cut by Side, then dressed by Gate or Rubble at hand-written centres. Each centre is
    /// the midpoint of its gap: (-31, -26) in the south wall gives −28.5 for BreachSW. A gap that
    /// is moved without its dressing leaves rubble against an unbroken wall.
    /// </summary>
    static void Walls(Runtime rt, SceneObject root)
    {
        var walls = Group(rt, root, "Walls", Vector3.Zero);
        // The wall is broken in several places on every side: shelling long ago, and it keeps every stretch short
        // enough that nobody has to walk the length of the compound to get round it.
        Side(rt, walls, "WallS", WallHalfZ, alongX: true, new[] { (-31f, -26f), (-5f, 5f), (24f, 29f) });
        Side(rt, walls, "WallN", -WallHalfZ, alongX: true, new[] { (-29f, -24f), (-4f, 4f), (25f, 30f) });
        Side(rt, walls, "WallW", -WallHalfX, alongX: false, new[] { (-21f, -17f), (-4f, 2f), (17f, 21f) });
        Side(rt, walls, "WallE", WallHalfX, alongX: false, new[] { (-20f, -16f), (8f, 14f), (27f, 31f) });

        // The last argument is half the gap width and must match the tuple in the wall's list: 5
        // for (-5, 5) here, 4 for (-4, 4) at the back.
        Gate(rt, walls, "MainGate", new Vector3(0f, 0f, WallHalfZ), 5f);
        Gate(rt, walls, "BackGate", new Vector3(0f, 0f, -WallHalfZ), 4f);
        // The final number is the seed that arranges the chunks; the ten breaches use 1 to 10 so
        // that they don't look alike.
        Rubble(rt, walls, "BreachW", new Vector3(-WallHalfX, 0f, -1f), 1);
        Rubble(rt, walls, "BreachE", new Vector3(WallHalfX, 0f, 11f), 2);
        Rubble(rt, walls, "BreachSW", new Vector3(-28.5f, 0f, WallHalfZ), 3);
        Rubble(rt, walls, "BreachSE", new Vector3(26.5f, 0f, WallHalfZ), 4);
        Rubble(rt, walls, "BreachNW", new Vector3(-26.5f, 0f, -WallHalfZ), 5);
        Rubble(rt, walls, "BreachNE", new Vector3(27.5f, 0f, -WallHalfZ), 6);
        Rubble(rt, walls, "BreachWN", new Vector3(-WallHalfX, 0f, -19f), 7);
        Rubble(rt, walls, "BreachWS", new Vector3(-WallHalfX, 0f, 19f), 8);
        Rubble(rt, walls, "BreachEN", new Vector3(WallHalfX, 0f, -18f), 9);
        Rubble(rt, walls, "BreachES", new Vector3(WallHalfX, 0f, 29f), 10);

        for (int i = 0; i < Towers.Length; i++) Watchtower(rt, walls, "Tower" + i, Towers[i], 0f);
    }

    /// <summary>One side of the wall, from corner to corner, with gaps given as (from, to) along the side.</summary>
    static void Side(Runtime rt, SceneObject parent, string name, float at, bool alongX, (float From, float To)[] gaps)
    {
        // The walk goes from −half to +half, so gaps must be listed in ascending order without
        // overlapping. With none, the whole side becomes a single run.
        float half = alongX ? WallHalfX : WallHalfZ;
        float start = -half;
        Vector3 P(float along) => alongX ? new Vector3(along, 0f, at) : new Vector3(at, 0f, along);
        // There is one more pass than there are gaps, the last one closing the side at the corner.
        // The south wall gives −48..−31, −26..−5, 5..24 and 29..48, named WallS0 to WallS3.
        for (int i = 0; i <= gaps.Length; i++)
        {
            float end = i < gaps.Length ? gaps[i].From : half;
            // A stretch of half a metre or less is dropped, which lets a gap begin at a corner
            // without leaving a sliver or a run of zero length. The index still advances, so names
            // can skip a number.
            if (end - start > 0.5f) WallRun(rt, parent, name + i, P(start), P(end));
            if (i < gaps.Length) start = gaps[i].To;
        }
    }

    /// <summary>A straight stretch of wall from a to b (axis-aligned) with a cap and pilasters every 8 m.</summary>
    static void WallRun(Runtime rt, SceneObject parent, string name, Vector3 a, Vector3 b)
    {
        var mid = (a + b) / 2f;
        bool alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Z - a.Z);
        float len = alongX ? MathF.Abs(b.X - a.X) : MathF.Abs(b.Z - a.Z);
        // The extra 0.8 carries the run 0.4 past each end point. Two sides meeting at a corner
        // thus fill it out to the outer faces, and each gap ends up 0.8 narrower than its tuple
        // says: the 6 m west breach is 5.2 m clear.
        var size = alongX ? new Vector3(len + 0.8f, WallHeight, 0.8f) : new Vector3(0.8f, WallHeight, len + 0.8f);
        Solid(rt, parent, name, M.WallPlaster, mid + new Vector3(0f, WallHeight / 2f, 0f), size);
        var cap = alongX ? new Vector3(len + 1f, 0.25f, 1.05f) : new Vector3(1.05f, 0.25f, len + 1f);
        // The cap is 0.25 high and centred 0.12 above the wall top, so it sinks 5 mm into the wall
        // and leaves no visible seam.
        Deco(rt, parent, name + "Cap", M.WallCap, mid + new Vector3(0f, WallHeight + 0.12f, 0f), cap);
        // Truncation makes the real spacing 8 m or more, never less. A 17 m run gives n = 2 and
        // one pilaster at 8.5 m; below 16 m there are none, and because the loop starts at 1 the
        // division by n is never reached with zero.
        int n = (int)(len / 8f);
        for (int i = 1; i < n; i++)
        {
            float t = i / (float)n;
            var p = Vector3.Lerp(a, b, t);
            // At 1.1 deep against the wall's 0.8, a pilaster stands out 0.15 on both faces.
            var pil = alongX ? new Vector3(0.7f, WallHeight + 0.1f, 1.1f) : new Vector3(1.1f, WallHeight + 0.1f, 0.7f);
            Deco(rt, parent, name + "Pilaster" + i, M.WallCap, p + new Vector3(0f, (WallHeight + 0.1f) / 2f, 0f), pil);
        }
    }

    /// <summary>
    /// Works only for walls that run along x, since pillars and leaves are spread on the group's x
    /// axis and the group isn't turned. Which way is inside is read from the sign of at.Z.
    /// </summary>
    static void Gate(Runtime rt, SceneObject parent, string name, Vector3 at, float halfGap)
    {
        var g = Group(rt, parent, name, at);
        for (int s = -1; s <= 1; s += 2)
        {
            // The pillar covers the raw wall end. For halfGap 5 it is centred at 5.4 and spans 4.7
            // to 6.1, while the wall stops at 4.6.
            Solid(rt, g, "Pillar" + s, M.WallCap, new Vector3(s * (halfGap + 0.4f), 2.3f, 0f), new Vector3(1.4f, 4.6f, 1.4f));
            Deco(rt, g, "PillarTop" + s, M.WallPlaster, new Vector3(s * (halfGap + 0.4f), 4.75f, 0f), new Vector3(1.6f, 0.3f, 1.6f));
            // The leaves stand open against the inside of the wall.
            float inward = at.Z > 0 ? -1f : 1f;
            // A leaf is as wide as half the gap, so the pair would fill it if shut. For halfGap 5
            // it spans 6.1 to 11.1, starting where the pillar ends, and the 0.8 offset keeps it
            // clear of the pilasters.
            Solid(rt, g, "Leaf" + s, M.DoorMetal, new Vector3(s * (halfGap + 1.1f + halfGap / 2f), 1.4f, inward * 0.8f), new Vector3(halfGap, 2.8f, 0.12f));
        }
        // The added 2.2 takes the beam to the outer edges of both pillars, 6.1 either side for the
        // main gate.
        Deco(rt, g, "Arch", M.DarkSteel, new Vector3(0f, 4.9f, 0f), new Vector3(halfGap * 2f + 2.2f, 0.3f, 0.3f));
    }

    /// <summary>
    /// The seed should not be negative, or the remainders below leave their ranges. The spread is
    /// in compound axes: up to 2.8 either way in x and 1.65 in z, so it is wider along the north
    /// and south walls than along the east and west ones.
    /// </summary>
    static void Rubble(Runtime rt, SceneObject parent, string name, Vector3 at, int seed)
    {
        var g = Group(rt, parent, name, at);
        // Broken ends of the wall and chunks that narrow the gap without closing it.
        for (int i = 0; i < 5; i++)
        {
            float s = 0.5f + ((seed + i) % 3) * 0.25f;
            // Seed 1 with i = 0 gives s = 0.75 and the point (0.7, 0.26, −1.1). The five chunks of
            // one seed never share an x, because steps of 7 modulo 9 don't repeat that soon. The
            // height s * 0.35 is half a chunk's thickness, which would rest it on the ground
            // before it is tilted.
            var p = new Vector3(((seed * 5 + i * 7) % 9 - 4) * 0.7f, s * 0.35f, ((i * 3 + seed) % 7 - 3) * 0.55f);
            DecoRotated(rt, g, "Chunk" + i, i % 2 == 0 ? M.WallPlaster : M.WallCap, p, new Vector3(s, s * 0.7f, s * 1.2f), new Vector3(i * 17f, i * 41f, i * 9f));
        }
    }

    /// <summary>
    /// The group sits at zero, so positions given directly to yard are compound coordinates; those
    /// under Helipad, Generator and Pillbox are offsets from their own group.
    /// </summary>
    static void Inside(Runtime rt, SceneObject root)
    {
        var yard = Group(rt, root, "Inside", Vector3.Zero);
        Headquarters(rt, yard, new Vector3(0f, 0f, -28f));
        Barracks(rt, yard, "Barracks0", new Vector3(-33f, 0f, -25f), 0f);
        Barracks(rt, yard, "Barracks1", new Vector3(-33f, 0f, -11f), 0f);
        Barracks(rt, yard, "Barracks2", new Vector3(-33f, 0f, 9f), 0f);

        // Motor pool: an open shed with trucks, a jeep and a carrier in front.
        Shed(rt, yard, "MotorShed", new Vector3(34f, 0f, -27f), 16f, 9f, 4.5f);
        Truck(rt, yard, "Truck0", new Vector3(30.5f, 0f, -27f), 90f);
        Truck(rt, yard, "Truck1", new Vector3(37.5f, 0f, -27f), 90f);
        Jeep(rt, yard, "Jeep0", new Vector3(27f, 0f, -15f), 20f);
        Apc(rt, yard, "Apc0", new Vector3(38f, 0f, -13f), 0f);

        FuelTank(rt, yard, "FuelTank0", new Vector3(22f, 0f, -3f));
        FuelTank(rt, yard, "FuelTank1", new Vector3(28.5f, 0f, -3f));
        Barrels(rt, yard, "Drums0", new Vector3(32.5f, 0f, -5f), 4, true);

        // Containers: three on the ground and one stacked, a lookout's perch.
        Container(rt, yard, "Container0", new Vector3(18f, 0f, 6f), 0f, M.ContainerRust);
        Container(rt, yard, "Container1", new Vector3(18f, 0f, 9f), 0f, M.ContainerBlue);
        // Raised 2.6 and centred at z 7.5, midway between the containers at 6 and 9, so it rests
        // across both. Moving either of them means moving this one.
        Container(rt, yard, "Container2", new Vector3(18f, 2.6f, 7.5f), 0f, M.ContainerSand);
        Container(rt, yard, "Container3", new Vector3(21.5f, 0f, 15f), 90f, M.ContainerRust);
        // A container dropped off in the east yard and a crate pile by the depot: cover inside the east breach.
        Container(rt, yard, "Container4", new Vector3(33f, 0f, 11f), 0f, M.ContainerBlue);
        CrateStack(rt, yard, "Crates8", new Vector3(41f, 0f, -7f), 15f, 2);

        StoreShed(rt, yard, "Stores", new Vector3(35f, 0f, 25f), 13f, 8f);
        Tent(rt, yard, "MessTent", new Vector3(-20f, 0f, 25f), 0f, 9f, 5f, false);
        Tent(rt, yard, "MedTent", new Vector3(-32f, 0f, 27f), 0f, 6f, 4f, true);
        WaterTower(rt, yard, "WaterTower", new Vector3(-19f, 0f, -15f));

        // The helipad in the middle of the yard.
        var pad = Group(rt, yard, "Helipad", new Vector3(-5f, 0f, -6f));
        // Each layer of the pad is centred 1 cm above the one before, so the later one shows on
        // top. The 9.2 disc laid over the 10 disc leaves a painted ring 0.4 wide, and the H bars
        // lie over both.
        Deco(rt, pad, "Pad", M.Helipad, new Vector3(0f, 0.04f, 0f), new Vector3(13f, 0.08f, 13f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, pad, "Ring", M.Marking, new Vector3(0f, 0.05f, 0f), new Vector3(10f, 0.08f, 10f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, pad, "Inner", M.Helipad, new Vector3(0f, 0.06f, 0f), new Vector3(9.2f, 0.08f, 9.2f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, pad, "H0", M.Marking, new Vector3(-1.2f, 0.07f, 0f), new Vector3(0.5f, 0.08f, 3.6f));
        Deco(rt, pad, "H1", M.Marking, new Vector3(1.2f, 0.07f, 0f), new Vector3(0.5f, 0.08f, 3.6f));
        Deco(rt, pad, "H2", M.Marking, new Vector3(0f, 0.07f, 0f), new Vector3(2.4f, 0.08f, 0.5f));

        // Generator and radio mast behind the headquarters.
        var gen = Group(rt, yard, "Generator", new Vector3(15f, 0f, -35f));
        Solid(rt, gen, "Body", M.PaintOlive, new Vector3(0f, 0.8f, 0f), new Vector3(3f, 1.6f, 1.6f));
        Deco(rt, gen, "Exhaust", M.DarkSteel, new Vector3(1f, 2f, 0f), new Vector3(0.2f, 1f, 0.2f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, yard, "RadioMast", M.DarkSteel, new Vector3(19f, 7f, -36f), new Vector3(0.25f, 14f, 0.25f));
        Deco(rt, yard, "MastLight", M.Red, new Vector3(19f, 14.1f, -36f), new Vector3(0.3f, 0.3f, 0.3f), 0f, PrimitiveShape.Sphere);

        // A parked convoy and a pillbox break up the open yard between the gate and the headquarters.
        Truck(rt, yard, "Truck2", new Vector3(-13f, 0f, 9f), 0f);
        Truck(rt, yard, "Truck3", new Vector3(12.5f, 0f, -1f), 180f);
        Jeep(rt, yard, "Jeep1", new Vector3(-20f, 0f, 13f), -15f);
        var box = Group(rt, yard, "Pillbox", new Vector3(1f, 0f, 3f));
        Solid(rt, box, "Body", M.WallCap, new Vector3(0f, 1.2f, 0f), new Vector3(6f, 2.4f, 3.6f));
        // Centred just beyond the body's north face at z −1.8, so the dark strip shows instead of
        // being buried in the wall. It looks towards the headquarters; the sandbags cover the
        // south side.
        Deco(rt, box, "Slit", M.DarkSteel, new Vector3(0f, 1.7f, -1.81f), new Vector3(4f, 0.25f, 0.04f));
        Deco(rt, box, "Slab", M.WallPlaster, new Vector3(0f, 2.5f, 0f), new Vector3(6.4f, 0.2f, 4f));
        SandbagLine(rt, yard, "PillboxBags", new Vector3(1f, 0f, 6.2f), 0f, 7f, 2);

        // Flag, lamps along the main road, cover: sandbag nests at the gate, crates, drums.
        Deco(rt, yard, "FlagPole", M.Steel, new Vector3(0f, 4.5f, 12f), new Vector3(0.14f, 9f, 0.14f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, yard, "FlagCloth", M.Flag, new Vector3(0.9f, 8.3f, 12f), new Vector3(1.7f, 1f, 0.04f));
        Solid(rt, yard, "FlagBase", M.WallCap, new Vector3(0f, 0.25f, 12f), new Vector3(1.4f, 0.5f, 1.4f));
        for (int i = 0; i < 4; i++)
        {
            // The west lamps stand at z 34, 24, 14 and 4 and the east ones at 29, 19, 9 and −1,
            // which staggers them by 5 m. At x 5.5 they clear the road, whose edge is at 4.
            LampPost(rt, yard, "LampW" + i, new Vector3(-5.5f, 0f, 34f - i * 10f));
            LampPost(rt, yard, "LampE" + i, new Vector3(5.5f, 0f, 29f - i * 10f));
        }
        SandbagLine(rt, yard, "NestW", new Vector3(-11f, 0f, 31f), 0f, 5f, 3);
        SandbagLine(rt, yard, "NestWSide", new Vector3(-13.8f, 0f, 32.6f), 90f, 2.6f, 3);
        SandbagLine(rt, yard, "NestE", new Vector3(11f, 0f, 31f), 0f, 5f, 3);
        SandbagLine(rt, yard, "NestESide", new Vector3(13.8f, 0f, 32.6f), 90f, 2.6f, 3);
        SandbagLine(rt, yard, "PadCover", new Vector3(-14f, 0f, -3f), 90f, 4f, 2);
        SandbagLine(rt, yard, "HqCover", new Vector3(-12f, 0f, -18f), 0f, 4.5f, 2);
        SandbagLine(rt, yard, "HqCoverE", new Vector3(12f, 0f, -18f), 0f, 4.5f, 2);
        SandbagLine(rt, yard, "DepotCover", new Vector3(25f, 0f, 2f), 0f, 5f, 2);
        SandbagLine(rt, yard, "BarracksCover", new Vector3(-22f, 0f, -2f), 90f, 4f, 2);

        CrateStack(rt, yard, "Crates0", new Vector3(-6f, 0f, 20f), 10f, 2);
        CrateStack(rt, yard, "Crates1", new Vector3(7f, 0f, 17f), -25f, 3, true);
        CrateStack(rt, yard, "Crates2", new Vector3(-25f, 0f, 4.5f), 90f, 2);
        CrateStack(rt, yard, "Crates3", new Vector3(13f, 0f, -12f), 0f, 2, true);
        CrateStack(rt, yard, "Crates4", new Vector3(-17f, 0f, -34f), 0f, 3);
        CrateStack(rt, yard, "Crates5", new Vector3(27f, 0f, 20f), 70f, 2);
        CrateStack(rt, yard, "Crates6", new Vector3(40f, 0f, 2f), 0f, 2, true);
        CrateStack(rt, yard, "Crates7", new Vector3(-38f, 0f, 19f), 30f, 2);
        Barrels(rt, yard, "Drums1", new Vector3(-26f, 0f, -18f), 3);
        Barrels(rt, yard, "Drums2", new Vector3(9f, 0f, 36f), 4);
        Barrels(rt, yard, "Drums3", new Vector3(-42f, 0f, -4f), 2, true);
    }

    static void Outside(Runtime rt, SceneObject root)
    {
        var o = Group(rt, root, "Outside", Vector3.Zero);
        // The checkpoint on the approach road.
        var booth = Group(rt, o, "Checkpoint", new Vector3(9f, 0f, 52f));
        Solid(rt, booth, "Booth", M.WallPlaster, new Vector3(0f, 1.4f, 0f), new Vector3(2.8f, 2.8f, 2.8f));
        Solid(rt, booth, "BoothRoof", M.Roof, new Vector3(0f, 2.9f, 0f), new Vector3(3.6f, 0.2f, 3.6f));
        Deco(rt, booth, "BoothWindow", M.WindowDark, new Vector3(-1.42f, 1.7f, 0f), new Vector3(0.05f, 0.8f, 1.6f));
        // Offsets are from the booth at x 9, so the boom spans x −0.6 to 7.4. The road runs from
        // −4.5 to 4.5, which leaves its western part open.
        Deco(rt, booth, "Boom", M.Hazard, new Vector3(-5.6f, 1.05f, 0f), new Vector3(8f, 0.14f, 0.14f));
        Solid(rt, booth, "BoomPost", M.DarkSteel, new Vector3(-1.8f, 0.55f, 0f), new Vector3(0.3f, 1.1f, 0.3f));
        Barrier(rt, o, "Barrier0", new Vector3(-8f, 0f, 47f), 0f);
        Barrier(rt, o, "Barrier1", new Vector3(-3f, 0f, 58f), 10f);
        Barrier(rt, o, "Barrier2", new Vector3(4f, 0f, 64f), -8f);
        SandbagLine(rt, o, "RoadNest", new Vector3(-12f, 0f, 55f), 90f, 4f, 3);

        // Cover dug in outside the breaches and the back gate.
        SandbagLine(rt, o, "WestNest", new Vector3(-54.8f, 0f, 10f), 90f, 4f, 3);
        CrateStack(rt, o, "WestCrates", new Vector3(-56.5f, 0f, -8.8f), 0f, 2, true);
        SandbagLine(rt, o, "EastNest", new Vector3(56.3f, 0f, 4f), 90f, 4f, 3);
        CrateStack(rt, o, "EastCrates", new Vector3(55.8f, 0f, 19.6f), 10f, 2);
        SandbagLine(rt, o, "BackNestW", new Vector3(-8f, 0f, -45.4f), 0f, 4f, 3);
        SandbagLine(rt, o, "BackNestE", new Vector3(8f, 0f, -47.4f), 0f, 4f, 3);

        // A burnt-out truck by the road.
        Truck(rt, o, "Wreck", new Vector3(14f, 0f, 70f), 35f);

        // The oasis: palms round a well, south-west.
        var oasis = Group(rt, o, "Oasis", new Vector3(-32f, 0f, 62f));
        SolidShape(rt, oasis, "Well", M.WallCap, PrimitiveShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        Deco(rt, oasis, "Water", M.ContainerBlue, new Vector3(5f, 0.02f, 3f), new Vector3(9f, 0.04f, 6f), 0f, PrimitiveShape.Cylinder);
        for (int i = 0; i < 7; i++)
        {
            // Seven steps of 0.9 radians end at 5.4, short of a full turn, so the last palm
            // doesn't land on the first. The remainders vary the distance from the well between 6
            // and 8 in x and 5 and 7 in z.
            float a = i * 0.9f;
            Palm(rt, oasis, "Palm" + i, new Vector3(MathF.Cos(a) * (6f + i % 3), 0f, MathF.Sin(a) * (5f + (i * 2) % 3)), 6f + (i % 3), i);
        }
        Tent(rt, o, "NomadTent", new Vector3(-72f, 0f, 24f), 20f, 6f, 4.5f, false);
        Tent(rt, o, "NomadTent2", new Vector3(-64f, 0f, 31f), -35f, 4f, 3.5f, true);
        CrateStack(rt, o, "NomadGoods", new Vector3(-67f, 0f, 19f), 15f, 1);
        Tent(rt, o, "MarketStall", new Vector3(70f, 0f, 32f), 0f, 5f, 3f, true);
        Tent(rt, o, "MarketStall2", new Vector3(77f, 0f, 30f), 90f, 4f, 3f, false);
        Barrels(rt, o, "MarketDrums", new Vector3(66f, 0f, 26f), 3);
        Jeep(rt, o, "ParkedJeep", new Vector3(-22f, 0f, -62f), 75f);
        Truck(rt, o, "ParkedTruck", new Vector3(-30f, 0f, -56f), 10f);

        // Rocks about the plain and ridges that close the playable ground.
        int seed = 0;
        (float x, float z, float s)[] rocks =
        {
            (-62, 48, 3f), (-58, -30, 4f), (55, -55, 3.5f), (62, 52, 2.5f), (-80, -60, 5f), (80, -20, 4f), (30, 85, 4.5f), (-45, 85, 3f),
            (-20, -80, 3f), (40, -78, 4f), (86, 70, 5f), (-86, 70, 4f),
        };
        // Arguments are evaluated from left to right, so the name and the seed get the same number
        // before it increases. The ridges carry on from this counter: adding a rock to the table
        // shifts the seed of each ridge piece as well.
        foreach (var (x, z, s) in rocks) Rocks(rt, o, "Rocks" + seed, new Vector3(x, 0f, z), s, seed++);
        for (int side = 0; side < 4; side++)
        {
            for (int i = -5; i <= 5; i++)
            {
                float along = i * 19f;
                var p = side switch
                {
                    0 => new Vector3(along, 0f, -Bound), 1 => new Vector3(along, 0f, Bound),
                    2 => new Vector3(-Bound, 0f, along), _ => new Vector3(Bound, 0f, along),
                };
                // Eleven clusters 19 apart run from −95 to 95 on each side. The mask, unlike a
                // remainder, stays within 0 to 3 for negative i: side 0 with i = −5 gives 3, so a
                // size of 10.
                Rocks(rt, o, "Ridge" + side + "_" + (i + 5), p, 7f + ((i + side) & 3), seed++, boulders: 2);
            }
            var wall = side switch
            {
                0 => (new Vector3(0f, 4f, -Bound), new Vector3(Bound * 2f, 8f, 3f)),
                1 => (new Vector3(0f, 4f, Bound), new Vector3(Bound * 2f, 8f, 3f)),
                2 => (new Vector3(-Bound, 4f, 0f), new Vector3(3f, 8f, Bound * 2f)),
                _ => (new Vector3(Bound, 4f, 0f), new Vector3(3f, 8f, Bound * 2f)),
            };
            // A plain box behind the uneven ridge, so that gaps between rocks don't matter. It is
            // 3 thick, which puts its inner face at 98.5, and 200 long, which makes neighbouring
            // sides overlap at the corners. Its cases must list the sides in the same order as the
            // ridge switch above.
            Blocker(rt, o, "Edge" + side, wall.Item1, wall.Item2);
        }

        // Dunes beyond the ridges: far scenery only.
        for (int i = 0; i < 28; i++)
        {
            // The small added angle and the remainders below break up an even ring. Centres lie
            // 150 to 222 out, and even the broadest dune at 150 stays more than 20 beyond the
            // ridges.
            float a = i * MathF.Tau / 28f + (i % 3) * 0.07f;
            float r = 150f + (i * 37 % 5) * 18f;
            float w = 60f + (i * 13 % 4) * 15f;
            // The yaw of 90° minus the angle turns the long side across the line to the centre: at
            // angle 0 the dune lies on the x axis and stretches along z. The low centre buries
            // part of it.
            DecoRotated(rt, o, "Dune" + i, M.DuneSand, new Vector3(MathF.Cos(a) * r, -2f, MathF.Sin(a) * r),
                new Vector3(w, 10f + (i * 7 % 4) * 4f, w * 0.55f), new Vector3(0f, -a * MathUtil.Rad2Deg + 90f, 0f), PrimitiveShape.Sphere);
        }
        for (int i = 0; i < 14; i++)
        {
            float x = ((i * 47) % 160) - 80f, z = ((i * 71) % 160) - 80f;
            // Skips spots within about 7 m of the compound walls. For i = 1 the point is (−33,
            // −9), which is dropped; i = 2 gives (14, 62), which stays. Names therefore have gaps
            // in their numbering.
            if (MathF.Abs(x) < 55f && MathF.Abs(z) < 47f) continue;
            Deco(rt, o, "Scrub" + i, M.Scrub, new Vector3(x, 0.3f, z), new Vector3(1.4f, 0.7f, 1.2f), i * 23f, PrimitiveShape.Sphere);
        }
    }
}
