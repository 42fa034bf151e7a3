/*
 * Builds the desert compound's scenery at run time from simple shapes. Each public method opens a
 * group under the given parent at the given position and yaw, then hangs its parts on it in local
 * metres. Parts are placed by their centre above y = 0, so a wall 3.6 high sits at y 1.8. Solid,
 * SolidShape and Blocker parts stop people, while Deco parts are only drawn. No state is kept
 * between calls and nothing is random: the seeded pieces get their variety from the seed by
 * arithmetic. DesertSites repeats several roof heights from here as constants.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Worlds.WorldKit;
using M = Nightjar.Game.Scenes.Worlds.Desert.DesertMaterials;

namespace Nightjar.Game.Scenes.Worlds.Desert;

/// <summary>
/// The compound's set pieces. Each is built in its own frame (position and yaw) with its footprint solid, so
/// people walk round it and hide behind it; small trim is drawn only.
/// </summary>
public static class DesertPieces
{
    /// <summary>A long single-storey barracks: plaster walls, a low-pitched tin roof with eaves, doors and shuttered windows.</summary>
    public static void Barracks(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, float length = 14f, float depth = 6f)
    {
        // The door goes in the +z face, named S in the part names, so yaw decides which way the
        // entrance looks.
        var b = Group(rt, parent, name, at, yaw);
        float h = 3.6f;
        // Walls span y 0 to 3.6 and the roof slab 3.6 to 3.8. DesertSites posts lookouts on that
        // top through BarracksRoof, so a change to h has to be carried over there.
        Solid(rt, b, "Walls", M.Barracks, new Vector3(0f, h / 2f, 0f), new Vector3(length, h, depth));
        // The extra 0.12 leaves the plinth 0.06 proud of the wall on each side, so the two faces
        // never share a plane.
        Deco(rt, b, "Plinth", M.BarracksTrim, new Vector3(0f, 0.2f, 0f), new Vector3(length + 0.12f, 0.4f, depth + 0.12f));
        // The roof is a flat slab people can stand on, with a low ridge drawn on top.
        Solid(rt, b, "Roof", M.Roof, new Vector3(0f, h + 0.1f, 0f), new Vector3(length + 1.2f, 0.2f, depth + 1.4f));
        // The two halves tilt by opposite angles to form the pitch. At depth 6 each is 3.5 deep
        // and centred 1.32 from the middle, so its inner edge passes the centre line and no gap
        // shows.
        DecoRotated(rt, b, "RidgeN", M.Roof, new Vector3(0f, h + 0.42f, -depth * 0.22f), new Vector3(length + 1.2f, 0.08f, depth * 0.5f + 0.5f), new Vector3(-9f, 0f, 0f));
        DecoRotated(rt, b, "RidgeS", M.Roof, new Vector3(0f, h + 0.42f, depth * 0.22f), new Vector3(length + 1.2f, 0.08f, depth * 0.5f + 0.5f), new Vector3(9f, 0f, 0f));
        // One bay per full 3.5 m, and at least two so a short hut still has a window beside its
        // door. A length of 14 gives 4 bays centred at -5.25, -1.75, 1.75 and 5.25, with the door
        // in bay 2.
        int bays = Math.Max(2, (int)(length / 3.5f));
        for (int i = 0; i < bays; i++)
        {
            float x = -length / 2f + (i + 0.5f) * length / bays;
            bool door = i == bays / 2;
            if (door)
            {
                Deco(rt, b, "Door" + i, M.Door, new Vector3(x, 1.05f, depth / 2f + 0.03f), new Vector3(1.1f, 2.1f, 0.06f));
                Deco(rt, b, "Step" + i, M.BarracksTrim, new Vector3(x, 0.1f, depth / 2f + 0.45f), new Vector3(1.8f, 0.2f, 0.8f));
            }
            else Window(rt, b, "WindowS" + i, new Vector3(x, 1.9f, depth / 2f + 0.03f), 0f);
            // Runs for the door bay too, so the back wall has a window in every bay.
            Window(rt, b, "WindowN" + i, new Vector3(x, 1.9f, -depth / 2f - 0.03f), 0f);
        }
        Deco(rt, b, "Vent", M.Steel, new Vector3(length * 0.3f, h + 0.75f, 0f), new Vector3(0.6f, 0.6f, 0.6f), 0f, PrimitiveShape.Cylinder);
    }

    /// <summary>
    /// Draws a pane and its sill. Callers pass a centre 0.03 outside the wall, half the pane's
    /// thickness, so its back touches the plaster. The yaw turns each part in place and does not
    /// swing the sill's offset, which works because that offset is purely vertical.
    /// </summary>
    static void Window(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        Deco(rt, parent, name, M.WindowDark, at, new Vector3(1.2f, 0.9f, 0.06f), yaw);
        // Half the pane is 0.45 and half the sill 0.05, so a drop of 0.5 puts the sill's top on
        // the pane's lower edge.
        Deco(rt, parent, name + "Sill", M.BarracksTrim, at + new Vector3(0f, -0.5f, 0f), new Vector3(1.4f, 0.1f, 0.14f), yaw);
    }

    /// <summary>The two-storey headquarters: a flat roof with a low parapet, a canopy over the door and a sandbag nest on top.</summary>
    public static void Headquarters(Runtime rt, SceneObject parent, Vector3 at)
    {
        var b = Group(rt, parent, "Headquarters", at);
        // With h at 7.6 the roof slab ends at 7.7, the height DesertSites uses as HqRoof. The
        // parapets start there and rise 0.5.
        const float w = 20f, d = 10f, h = 7.6f;
        Solid(rt, b, "Walls", M.HqWalls, new Vector3(0f, h / 2f, 0f), new Vector3(w, h, d));
        // Half of h, and the same 3.8 that separates the two rows of windows, so the band marks
        // the line between the storeys.
        Deco(rt, b, "Band", M.BarracksTrim, new Vector3(0f, 3.8f, 0f), new Vector3(w + 0.16f, 0.25f, d + 0.16f));
        Solid(rt, b, "Roof", M.WallCap, new Vector3(0f, h + 0.05f, 0f), new Vector3(w + 0.3f, 0.1f, d + 0.3f));
        // A parapet low enough that lookouts up here can be seen and shot from the yard.
        Solid(rt, b, "ParapetS", M.WallCap, new Vector3(0f, h + 0.35f, d / 2f), new Vector3(w + 0.3f, 0.5f, 0.3f));
        Solid(rt, b, "ParapetN", M.WallCap, new Vector3(0f, h + 0.35f, -d / 2f), new Vector3(w + 0.3f, 0.5f, 0.3f));
        Solid(rt, b, "ParapetW", M.WallCap, new Vector3(-w / 2f, h + 0.35f, 0f), new Vector3(0.3f, 0.5f, d));
        Solid(rt, b, "ParapetE", M.WallCap, new Vector3(w / 2f, h + 0.35f, 0f), new Vector3(0.3f, 0.5f, d));
        for (int floor = 0; floor < 2; floor++)
        for (int i = 0; i < 6; i++)
        {
            float x = -w / 2f + (i + 0.5f) * w / 6f;
            float y = 1.9f + floor * 3.8f;
            // Bays 2 and 3 are centred at x -1.67 and 1.67, where a pane 1.2 wide would run into
            // the door, 2.6 wide. The skip drops the back wall's panes there as well, leaving four
            // windows a side below and six above.
            if (floor == 0 && (i == 2 || i == 3)) continue;
            Window(rt, b, $"WindowS{floor}{i}", new Vector3(x, y, d / 2f + 0.03f), 0f);
            Window(rt, b, $"WindowN{floor}{i}", new Vector3(x, y, -d / 2f - 0.03f), 0f);
        }
        Deco(rt, b, "Door", M.DoorMetal, new Vector3(0f, 1.3f, d / 2f + 0.03f), new Vector3(2.6f, 2.6f, 0.08f));
        // Only drawn, unlike the solid posts under it. It reaches 3 m out from the wall, and the
        // posts end at 3.0, just below its underside.
        Deco(rt, b, "Canopy", M.Roof, new Vector3(0f, 3.1f, d / 2f + 1.5f), new Vector3(6f, 0.15f, 3f));
        for (int i = 0; i < 2; i++)
            Solid(rt, b, "CanopyPost" + i, M.Steel, new Vector3(i == 0 ? -2.8f : 2.8f, 1.5f, d / 2f + 2.8f), new Vector3(0.18f, 3f, 0.18f));
        // Spans y 4.2 to 5.0, which fits it between the canopy and the upper sills at 5.15.
        Deco(rt, b, "Sign", M.Marking, new Vector3(0f, 4.6f, d / 2f + 0.05f), new Vector3(5f, 0.8f, 0.05f));
        // Roof clutter: air conditioners, a mast and a sandbag nest facing the yard.
        Solid(rt, b, "AcUnit0", M.Steel, new Vector3(-7f, h + 0.55f, -2.5f), new Vector3(1.6f, 1f, 1.2f));
        Solid(rt, b, "AcUnit1", M.Steel, new Vector3(7.5f, h + 0.55f, -2f), new Vector3(1.6f, 1f, 1.2f));
        Deco(rt, b, "Mast", M.DarkSteel, new Vector3(8f, h + 3f, 3f), new Vector3(0.12f, 6f, 0.12f), 0f, PrimitiveShape.Cylinder);
        // The nest's group hangs under this one, so its position is in the headquarters frame and
        // h + 0.1 is the top of the roof slab. Two courses make it 0.8 high, above the 0.5
        // parapet.
        SandbagLine(rt, b, "RoofNest", new Vector3(0f, h + 0.1f, 3.2f), 0f, 4.4f, 2);
    }

    /// <summary>A timber watchtower: four legs, a deck 5 m up with a sandbag rail, a tin roof and a ladder.</summary>
    public static void Watchtower(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var t = Group(rt, parent, name, at, yaw);
        // The standing height and half the platform's width. Most parts follow from these two, but
        // the brace length and angle and the rung count are fixed numbers that have to be adjusted
        // by hand.
        const float deck = 5f, half = 1.6f;
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the x side and i < 2 the back pair, so 0 to 3 visit (-,-),
            // (+,-), (-,+) and (+,+). The 0.15 inset is half a leg, which keeps the legs flush
            // with the deck's edge.
            float x = i % 2 == 0 ? -half + 0.15f : half - 0.15f, z = i < 2 ? -half + 0.15f : half - 0.15f;
            Solid(rt, t, "Leg" + i, M.Timber, new Vector3(x, deck / 2f, z), new Vector3(0.3f, deck, 0.3f));
            Deco(rt, t, "Post" + i, M.Timber, new Vector3(x, deck + 1.3f, z), new Vector3(0.15f, 2.6f, 0.15f));
        }
        DecoRotated(rt, t, "BraceA", M.Timber, new Vector3(0f, deck * 0.45f, half - 0.15f), new Vector3(0.12f, 4.4f, 0.12f), new Vector3(0f, 0f, 38f));
        DecoRotated(rt, t, "BraceB", M.Timber, new Vector3(0f, deck * 0.45f, -half + 0.15f), new Vector3(0.12f, 4.4f, 0.12f), new Vector3(0f, 0f, -38f));
        Solid(rt, t, "Deck", M.Timber, new Vector3(0f, deck - 0.12f, 0f), new Vector3(half * 2f, 0.25f, half * 2f));
        // Rails waist-high on three sides; the ladder side stays open.
        Solid(rt, t, "RailFront", M.Sandbag, new Vector3(0f, deck + 0.45f, half - 0.15f), new Vector3(half * 2f, 0.9f, 0.3f));
        // Shortened by 0.6 so the side rails run from z -1.3 to 1.3 and butt against the front
        // rail's inner face instead of overlapping it.
        Solid(rt, t, "RailLeft", M.Sandbag, new Vector3(-half + 0.15f, deck + 0.45f, 0f), new Vector3(0.3f, 0.9f, half * 2f - 0.6f));
        Solid(rt, t, "RailRight", M.Sandbag, new Vector3(half - 0.15f, deck + 0.45f, 0f), new Vector3(0.3f, 0.9f, half * 2f - 0.6f));
        Deco(rt, t, "Roof", M.RoofRust, new Vector3(0f, deck + 2.7f, 0f), new Vector3(half * 2f + 0.6f, 0.12f, half * 2f + 0.6f));
        Deco(rt, t, "RoofCap", M.RoofRust, new Vector3(0f, deck + 3.05f, 0f), new Vector3(half * 2.2f, 0.6f, half * 2.2f), 45f, PrimitiveShape.Cone);
        // The ladder is drawn only and stands 0.25 behind the open back edge.
        for (int i = 0; i < 2; i++)
            Deco(rt, t, "LadderRail" + i, M.Timber, new Vector3(i == 0 ? -0.3f : 0.3f, deck / 2f, -half - 0.25f), new Vector3(0.08f, deck, 0.08f));
        // Rungs run from 0.5 to 4.7 in steps of 0.6, the last one just below the deck.
        for (int i = 0; i < 8; i++)
            Deco(rt, t, "Rung" + i, M.Timber, new Vector3(0f, 0.5f + i * 0.6f, -half - 0.25f), new Vector3(0.6f, 0.05f, 0.05f));
        Deco(rt, t, "Searchlight", M.Lamp, new Vector3(half - 0.3f, deck + 1.1f, half - 0.3f), new Vector3(0.35f, 0.35f, 0.35f), 0f, PrimitiveShape.Sphere);
    }

    /// <summary>A row of sandbags, <paramref name="courses"/> high (0.4 m each), along the frame's x axis.</summary>
    public static void SandbagLine(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, float length, int courses)
    {
        var g = Group(rt, parent, name, at, yaw);
        // The bags stand on the frame's y = 0, so callers pass the height of the supporting
        // surface in the position.
        float h = courses * 0.4f;
        Solid(rt, g, "Bags", M.Sandbag, new Vector3(0f, h / 2f, 0f), new Vector3(length, h, 0.7f));
        // Bag ends drawn on top so the line reads as bags, not a wall.
        int n = Math.Max(2, (int)(length / 0.7f));
        // Dividing the length by the whole number n makes the bags fill the line exactly. A length
        // of 4.4 gives n = 6, a pitch of 0.733 and bags 0.697 long, which leaves a thin gap
        // between them. The z term alternates between -0.04 and 0.04 to stagger the row.
        for (int i = 0; i < n; i++)
            Deco(rt, g, "Bag" + i, M.Sandbag, new Vector3(-length / 2f + (i + 0.5f) * length / n, h + 0.06f, (i % 2) * 0.08f - 0.04f),
                new Vector3(length / n * 0.95f, 0.14f, 0.55f), 0f, PrimitiveShape.Capsule);
    }

    /// <summary>A stack of supply crates (two or three high) with a loose one beside it.</summary>
    public static void CrateStack(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, int high = 2, bool green = false)
    {
        var g = Group(rt, parent, name, at, yaw);
        var m = green ? M.CrateGreen : M.Crate;
        Solid(rt, g, "Base", m, new Vector3(0f, 0.6f, 0f), new Vector3(2.4f, 1.2f, 1.2f));
        // The base ends at 1.2, the middle crate fills 1.2 to 2.3 and the top one 2.3 to 3.2, so
        // resizing one means moving those above it. A value below 2 leaves the base and the loose
        // crate; above 3 adds nothing.
        if (high >= 2) Solid(rt, g, "Middle", m, new Vector3(-0.3f, 1.75f, 0f), new Vector3(1.2f, 1.1f, 1.1f), 8f);
        if (high >= 3) Solid(rt, g, "Top", m, new Vector3(-0.2f, 2.75f, 0.05f), new Vector3(0.9f, 0.9f, 0.9f), -12f);
        // Turned 24 degrees, its half-extent along x grows from 0.45 to about 0.59, so it starts
        // near 1.31 and clears the base, which ends at 1.2.
        Solid(rt, g, "Loose", m, new Vector3(1.9f, 0.45f, 0.6f), new Vector3(0.9f, 0.9f, 0.9f), 24f);
    }

    /// <summary>A few oil drums on a pallet.</summary>
    public static void Barrels(Runtime rt, SceneObject parent, string name, Vector3 at, int count, bool red = false)
    {
        var g = Group(rt, parent, name, at);
        Deco(rt, g, "Pallet", M.Timber, new Vector3(0f, 0.07f, 0f), new Vector3(1.9f, 0.14f, 1.9f));
        for (int i = 0; i < count; i++)
        {
            // Fills a grid two wide: i % 2 picks the column and the whole-number i / 2 the row.
            // Four drums cover the pallet; a fifth would stand at z 1.28, past the pallet's edge
            // at 0.95.
            var p = new Vector3((i % 2) * 0.85f - 0.42f, 0.6f, (i / 2) * 0.85f - 0.42f);
            // Even drums share the column at x -0.42, so a red set of four has one red column and
            // one plain.
            SolidShape(rt, g, "Drum" + i, red && i % 2 == 0 ? M.BarrelRed : M.Barrel, PrimitiveShape.Cylinder, p, new Vector3(0.7f, 0.95f, 0.7f));
        }
    }

    /// <summary>A shipping container, 6 m long, along the frame's x axis; corrugated sides and doors at one end.</summary>
    public static void Container(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, Material paint)
    {
        var g = Group(rt, parent, name, at, yaw);
        // The box is 2.6 high from y 0, so one placed on top of another ends at 5.2, the
        // ContainerTop in DesertSites.
        Solid(rt, g, "Box", paint, new Vector3(0f, 1.3f, 0f), new Vector3(6f, 2.6f, 2.4f));
        // The doors sit just off the +x end, so yaw decides which way they face. A 0.1 seam is
        // left between them.
        Deco(rt, g, "DoorL", M.DarkSteel, new Vector3(3.01f, 1.3f, -0.6f), new Vector3(0.04f, 2.4f, 1.1f));
        Deco(rt, g, "DoorR", M.DarkSteel, new Vector3(3.01f, 1.3f, 0.6f), new Vector3(0.04f, 2.4f, 1.1f));
        for (int i = 0; i < 2; i++)
            Deco(rt, g, "Bar" + i, M.Steel, new Vector3(3.05f, 1.3f, i == 0 ? -0.25f : 0.25f), new Vector3(0.05f, 2.3f, 0.05f));
    }

    /// <summary>An army truck with a canvas-covered bed.</summary>
    public static void Truck(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var t = Group(rt, parent, name, at, yaw);
        // One solid hull for the whole vehicle keeps it from snagging people between wheels.
        Blocker(rt, t, "Hull", new Vector3(0f, 1.3f, 0f), new Vector3(7f, 2.6f, 2.4f));
        // The parts from here on are only drawn, with +x as the front, so moving them does not
        // change what people bump into.
        Deco(rt, t, "Chassis", M.DarkSteel, new Vector3(0f, 0.75f, 0f), new Vector3(6.8f, 0.3f, 1.9f));
        Deco(rt, t, "Cab", M.PaintOlive, new Vector3(2.55f, 1.65f, 0f), new Vector3(1.7f, 1.6f, 2.3f));
        Deco(rt, t, "Bonnet", M.PaintOlive, new Vector3(3.6f, 1.25f, 0f), new Vector3(0.6f, 0.8f, 2.1f));
        Deco(rt, t, "Screen", M.Glass, new Vector3(3.41f, 2.05f, 0f), new Vector3(0.05f, 0.6f, 2f));
        Deco(rt, t, "Bed", M.PaintOlive, new Vector3(-1.05f, 1.25f, 0f), new Vector3(4.6f, 0.7f, 2.4f));
        Deco(rt, t, "Cover", M.Canvas, new Vector3(-1.05f, 2.15f, 0f), new Vector3(4.6f, 1.1f, 2.35f));
        DecoRotated(rt, t, "CoverTop", M.Canvas, new Vector3(-1.05f, 2.72f, 0f), new Vector3(4.6f, 0.6f, 2.3f), new Vector3(90f, 0f, 0f), PrimitiveShape.Cylinder);
        Deco(rt, t, "Lamp", M.Lamp, new Vector3(3.91f, 1.2f, 0.8f), new Vector3(0.05f, 0.2f, 0.3f));
        Deco(rt, t, "LampB", M.Lamp, new Vector3(3.91f, 1.2f, -0.8f), new Vector3(0.05f, 0.2f, 0.3f));
        // One front axle and two at the rear. A wheel 1.1 across centred at 0.55 just touches the
        // ground, and the 90 degree turn about x lays the upright cylinder over so its axis runs
        // along z.
        float[] xs = { 2.6f, -0.8f, -2.3f };
        foreach (var x in xs)
        for (int s = 0; s < 2; s++)
            DecoRotated(rt, t, "Wheel", M.Tyre, new Vector3(x, 0.55f, s == 0 ? -1.05f : 1.05f), new Vector3(1.1f, 0.4f, 1.1f), new Vector3(90f, 0f, 0f), PrimitiveShape.Cylinder);
    }

    /// <summary>A light patrol jeep with a roll bar.</summary>
    public static void Jeep(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var t = Group(rt, parent, name, at, yaw);
        Blocker(rt, t, "Hull", new Vector3(0f, 0.9f, 0f), new Vector3(4.2f, 1.8f, 2f));
        Deco(rt, t, "Body", M.Paint, new Vector3(0f, 0.95f, 0f), new Vector3(4f, 0.8f, 1.9f));
        Deco(rt, t, "Bonnet", M.Paint, new Vector3(1.35f, 1.4f, 0f), new Vector3(1.3f, 0.15f, 1.8f));
        Deco(rt, t, "Screen", M.Glass, new Vector3(0.65f, 1.65f, 0f), new Vector3(0.06f, 0.6f, 1.7f));
        Deco(rt, t, "RollBar", M.DarkSteel, new Vector3(-0.6f, 1.85f, 0f), new Vector3(0.1f, 0.1f, 1.8f));
        // The posts run from 1.2 to 1.9, so their feet are buried in the body, which ends at 1.35,
        // and their heads meet the bar.
        for (int s = 0; s < 2; s++)
            Deco(rt, t, "RollPost" + s, M.DarkSteel, new Vector3(-0.6f, 1.55f, s == 0 ? -0.85f : 0.85f), new Vector3(0.1f, 0.7f, 0.1f));
        Deco(rt, t, "Spare", M.Tyre, new Vector3(-2.05f, 1.1f, 0f), new Vector3(0.7f, 0.25f, 0.7f), 0f, PrimitiveShape.Cylinder);
        // i < 2 picks the front axle and the parity of i the side.
        for (int i = 0; i < 4; i++)
            DecoRotated(rt, t, "Wheel" + i, M.Tyre, new Vector3(i < 2 ? 1.3f : -1.3f, 0.42f, i % 2 == 0 ? -0.95f : 0.95f), new Vector3(0.85f, 0.32f, 0.85f), new Vector3(90f, 0f, 0f), PrimitiveShape.Cylinder);
    }

    /// <summary>An eight-wheeled armoured carrier with a small turret.</summary>
    public static void Apc(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var t = Group(rt, parent, name, at, yaw);
        Blocker(rt, t, "Hull", new Vector3(0f, 1.3f, 0f), new Vector3(7.2f, 2.6f, 2.9f));
        Deco(rt, t, "Lower", M.Paint, new Vector3(0f, 1.1f, 0f), new Vector3(7f, 1.1f, 2.8f));
        Deco(rt, t, "Upper", M.Paint, new Vector3(-0.3f, 1.95f, 0f), new Vector3(6f, 0.7f, 2.5f));
        DecoRotated(rt, t, "Glacis", M.Paint, new Vector3(3.25f, 1.75f, 0f), new Vector3(1.2f, 0.12f, 2.5f), new Vector3(0f, 0f, -30f));
        Deco(rt, t, "Turret", M.PaintOlive, new Vector3(-0.5f, 2.55f, 0f), new Vector3(1.6f, 0.5f, 1.5f));
        // The barrel starts at x -0.1 and the turret ends at 0.3, so 0.4 of it is buried and the
        // joint stays closed.
        Deco(rt, t, "Gun", M.DarkSteel, new Vector3(0.8f, 2.6f, 0f), new Vector3(1.8f, 0.1f, 0.1f));
        // i / 2 is the axle, at x 2.6, 0.9, -0.8 and -2.5, and i % 2 the side.
        for (int i = 0; i < 8; i++)
            DecoRotated(rt, t, "Wheel" + i, M.Tyre, new Vector3(2.6f - (i / 2) * 1.7f, 0.55f, i % 2 == 0 ? -1.35f : 1.35f), new Vector3(1.1f, 0.35f, 1.1f), new Vector3(90f, 0f, 0f), PrimitiveShape.Cylinder);
    }

    /// <summary>An open vehicle shed: a tin roof on posts.</summary>
    public static void Shed(Runtime rt, SceneObject parent, string name, Vector3 at, float width, float depth, float height)
    {
        var g = Group(rt, parent, name, at);
        // The height is the slab's centre, so posts of that same height end inside the slab.
        Solid(rt, g, "Roof", M.Roof, new Vector3(0f, height, 0f), new Vector3(width + 0.8f, 0.2f, depth + 0.8f));
        // One column per full 5 m and one more to close the row: a width of 12 gives 3, spaced 6 m
        // apart. The minimum of two keeps cols - 1 from being zero in the spacing below when the
        // width is under 5.
        int cols = Math.Max(2, (int)(width / 5f) + 1);
        for (int i = 0; i < cols; i++)
        for (int s = 0; s < 2; s++)
            Solid(rt, g, $"Post{i}{s}", M.Steel, new Vector3(-width / 2f + i * width / (cols - 1), height / 2f, s == 0 ? -depth / 2f : depth / 2f), new Vector3(0.25f, height, 0.25f));
        Solid(rt, g, "BackWall", M.Shutter, new Vector3(0f, height / 2f, -depth / 2f - 0.1f), new Vector3(width, height, 0.15f));
        Deco(rt, g, "Floor", M.Helipad, new Vector3(0f, 0.02f, 0f), new Vector3(width, 0.04f, depth));
    }

    /// <summary>A closed store shed with roller doors.</summary>
    public static void StoreShed(Runtime rt, SceneObject parent, string name, Vector3 at, float width, float depth)
    {
        var g = Group(rt, parent, name, at);
        Solid(rt, g, "Walls", M.ContainerSand, new Vector3(0f, 2.2f, 0f), new Vector3(width, 4.4f, depth));
        // Spans 4.4 to 4.6, and its top is the StoresRoof height in DesertSites.
        Solid(rt, g, "Roof", M.Roof, new Vector3(0f, 4.5f, 0f), new Vector3(width + 0.6f, 0.2f, depth + 0.6f));
        // The doors keep a fixed 3 m width at a pitch of a third of the front. A width of 9 is the
        // least that holds them, edge to edge; below that they would overlap.
        for (int i = 0; i < 3; i++)
            Deco(rt, g, "Door" + i, M.Shutter, new Vector3(-width / 3f + i * width / 3f, 1.6f, depth / 2f + 0.03f), new Vector3(3f, 3.2f, 0.06f));
        Deco(rt, g, "Stripe", M.Hazard, new Vector3(0f, 4.0f, depth / 2f + 0.04f), new Vector3(width, 0.3f, 0.04f));
    }

    /// <summary>A fuel tank on a concrete pad.</summary>
    public static void FuelTank(Runtime rt, SceneObject parent, string name, Vector3 at)
    {
        var g = Group(rt, parent, name, at);
        Solid(rt, g, "Pad", M.Helipad, new Vector3(0f, 0.15f, 0f), new Vector3(5f, 0.3f, 5f));
        // Spans 0.3 to 3.7, so it stands on the pad, and the lid starts at 3.6 to sink slightly
        // into it.
        SolidShape(rt, g, "Tank", M.ContainerSand, PrimitiveShape.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(3.8f, 3.4f, 3.8f));
        Deco(rt, g, "Lid", M.Steel, new Vector3(0f, 3.8f, 0f), new Vector3(3.6f, 0.4f, 3.6f), 0f, PrimitiveShape.Cone);
        Deco(rt, g, "Band", M.Red, new Vector3(0f, 2.6f, 0f), new Vector3(3.86f, 0.3f, 3.86f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, g, "Pipe", M.Steel, new Vector3(2.3f, 0.7f, 0f), new Vector3(1.2f, 0.15f, 0.15f));
    }

    /// <summary>A water tank on stilts.</summary>
    public static void WaterTower(Runtime rt, SceneObject parent, string name, Vector3 at)
    {
        var g = Group(rt, parent, name, at);
        // Only the legs are solid, so people can walk between them under the tank.
        for (int i = 0; i < 4; i++)
            Solid(rt, g, "Leg" + i, M.Steel, new Vector3(i % 2 == 0 ? -1.3f : 1.3f, 3f, i < 2 ? -1.3f : 1.3f), new Vector3(0.2f, 6f, 0.2f));
        Deco(rt, g, "Tank", M.ContainerBlue, new Vector3(0f, 7.2f, 0f), new Vector3(3.4f, 2.4f, 3.4f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, g, "Cap", M.Steel, new Vector3(0f, 8.7f, 0f), new Vector3(3.5f, 0.7f, 3.5f), 0f, PrimitiveShape.Cone);
        Deco(rt, g, "Base", M.Steel, new Vector3(0f, 6f, 0f), new Vector3(3f, 0.15f, 3f));
    }

    /// <summary>A canvas tent with a ridge, guy ropes left out.</summary>
    public static void Tent(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, float length, float width, bool green)
    {
        var g = Group(rt, parent, name, at, yaw);
        var m = green ? M.CanvasGreen : M.Canvas;
        Solid(rt, g, "Body", m, new Vector3(0f, 1f, 0f), new Vector3(length, 2f, width));
        // A slope 0.58 of the width, tilted 28 degrees, covers about 0.51 of it seen from above.
        // Centred a quarter of the width out, it just reaches both the ridge line and the wall
        // line.
        DecoRotated(rt, g, "SlopeA", m, new Vector3(0f, 2.35f, -width * 0.25f), new Vector3(length + 0.3f, 0.08f, width * 0.58f), new Vector3(-28f, 0f, 0f));
        DecoRotated(rt, g, "SlopeB", m, new Vector3(0f, 2.35f, width * 0.25f), new Vector3(length + 0.3f, 0.08f, width * 0.58f), new Vector3(28f, 0f, 0f));
        Deco(rt, g, "Flap", M.DarkSteel, new Vector3(length / 2f + 0.02f, 0.9f, 0f), new Vector3(0.04f, 1.8f, 1.2f));
    }

    /// <summary>A rock outcrop: a few tilted boulders, solid as one rough box.</summary>
    public static void Rocks(Runtime rt, SceneObject parent, string name, Vector3 at, float size, int seed, int boulders = 3)
    {
        var g = Group(rt, parent, name, at, seed * 37f);
        // The only solid part, sized from size alone, so more boulders change the look but not the
        // collision.
        Blocker(rt, g, "Hull", new Vector3(0f, size * 0.35f, 0f), new Vector3(size * 1.3f, size * 0.7f, size));
        for (int i = 0; i < boulders; i++)
        {
            // Gives 0.6, 0.85 or 1.1 of size, one of each over three boulders. Size 2 with seed 4
            // makes them 1.7, 2.2 and 1.2. Use seeds of zero or more: % keeps the sign in C#, so a
            // negative one could push the factor below 0.6.
            float s = size * (0.6f + 0.25f * ((seed + i) % 3));
            // Boulder 1 sits in the middle and a fourth would extend the row towards +x. The
            // remainder minus 2 runs from -2 to 2 and shifts z slightly. A centre at 0.28 of s
            // with a height of 0.7 of s sinks the underside a little into the ground.
            var p = new Vector3((i - 1) * size * 0.42f, s * 0.28f, ((seed * 7 + i * 3) % 5 - 2) * size * 0.08f);
            DecoRotated(rt, g, "Boulder" + i, i == 1 ? M.Rock : M.RockDark, p, new Vector3(s, s * 0.7f, s * 0.85f),
                new Vector3((seed * 13 + i * 29) % 30 - 15, (seed * 31 + i * 47) % 360, (seed * 17 + i * 11) % 24 - 12), PrimitiveShape.Sphere);
        }
    }

    /// <summary>A palm: a leaning trunk and a crown of drooping fronds.</summary>
    public static void Palm(Runtime rt, SceneObject parent, string name, Vector3 at, float height, int seed)
    {
        // The trunk leans towards local +x, so this yaw decides the direction of the lean.
        var g = Group(rt, parent, name, at, seed * 53f);
        // A thin box round the lowest 3 m whatever the height, so the trunk stops people and the
        // fronds do not.
        Blocker(rt, g, "Hull", new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 3f, 0.5f));
        DecoRotated(rt, g, "Trunk", M.PalmTrunk, new Vector3(0.25f, height / 2f, 0f), new Vector3(0.4f, height, 0.4f), new Vector3(0f, 0f, -4f), PrimitiveShape.Cylinder);
        // Meets the head of the leaning trunk. At height 7, half the trunk times the sine of 4
        // degrees is 0.24, so the foot is near x 0 and the head near 0.5. A much taller palm would
        // need a larger offset.
        var top = new Vector3(0.55f, height, 0f);
        // The same yaw turns both the frond's offset and the frond itself, so each points outward
        // from the crown. Changing only one would leave fronds lying across the circle.
        for (int i = 0; i < 6; i++)
            DecoRotated(rt, g, "Frond" + i, M.PalmLeaves, top + Vector3.Transform(new Vector3(1.1f, -0.25f, 0f), MathUtil.FromEuler(0f, i * 60f, 0f)),
                new Vector3(2.6f, 0.06f, 0.7f), new Vector3(0f, i * 60f, -20f));
        Deco(rt, g, "Crown", M.PalmTrunk, top, new Vector3(0.6f, 0.5f, 0.6f), 0f, PrimitiveShape.Sphere);
    }

    /// <summary>A lamp post with a warm bulb.</summary>
    public static void LampPost(Runtime rt, SceneObject parent, string name, Vector3 at)
    {
        // There is no yaw here, so the arm points along the parent's +x. Only the pole is solid.
        var g = Group(rt, parent, name, at);
        Solid(rt, g, "Pole", M.DarkSteel, new Vector3(0f, 2.5f, 0f), new Vector3(0.15f, 5f, 0.15f));
        Deco(rt, g, "Arm", M.DarkSteel, new Vector3(0.4f, 4.95f, 0f), new Vector3(0.9f, 0.08f, 0.08f));
        Deco(rt, g, "Bulb", M.Lamp, new Vector3(0.8f, 4.8f, 0f), new Vector3(0.3f, 0.22f, 0.3f), 0f, PrimitiveShape.Sphere);
    }

    /// <summary>A concrete road barrier block.</summary>
    public static void Barrier(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var g = Group(rt, parent, name, at, yaw);
        // Ends at 0.6, where the narrower top block begins and carries the barrier to 0.9.
        Solid(rt, g, "Base", M.WallCap, new Vector3(0f, 0.3f, 0f), new Vector3(3f, 0.6f, 0.8f));
        Solid(rt, g, "Top", M.WallCap, new Vector3(0f, 0.75f, 0f), new Vector3(3f, 0.3f, 0.4f));
        // Drawn on the +z face only, so yaw chooses the side that shows it.
        Deco(rt, g, "Stripe", M.Hazard, new Vector3(0f, 0.55f, 0.41f), new Vector3(3f, 0.2f, 0.02f));
    }
}
