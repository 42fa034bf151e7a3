/*
 * Puts buildings together from simple shapes. Each public method makes an empty root at the given
 * position, hangs the parts on it in local coordinates and returns the root, so a whole building
 * moves and turns with that one object. Boxes are placed by their centre, which is why heights are
 * halved throughout. Walls are solid boxes; doors and windows are thin pieces set a few
 * centimetres proud of them, so that surfaces do not share a plane and flicker. Part names start
 * with the building's name, and counts of windows and posts follow from its size.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;
using W = Nightjar.Game.Scenes.Prefabs.WorldMaterials;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// Buildings for the levels, all static (baked by the host). Each stands on its origin at ground level,
/// turned by <c>yaw</c> degrees about +Y, with its front (door side) towards local +Z.
/// </summary>
public static class Buildings
{
    /// <summary>A warehouse: walls, a low gable roof of sheet metal with eaves, a roller door, side windows and an optional sign over the door.</summary>
    public static SceneObject Warehouse(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw,
        Vector3 size, Material? walls = null, Material? roof = null, Material? sign = null)
    {
        walls ??= W.BrickRed; roof ??= W.RoofSheet;
        var b = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        float w = size.X, h = size.Y, d = size.Z;
        // One solid box centred at h / 2, so its foot is on the ground. The door and windows below
        // are laid on its faces and cut no opening.
        Box(rt, b, name + "Walls", walls, new Vector3(0, h / 2f, 0), new Vector3(w, h, d), isStatic: true);
        Box(rt, b, name + "Plinth", W.ConcreteDark, new Vector3(0, 0.25f, 0), new Vector3(w + 0.1f, 0.5f, d + 0.1f), isStatic: true);
        // Gable roof: two sloped sheets meeting over the ridge along x, with a ridge cap.
        float rise = MathF.Min(1.8f, d * 0.18f);
        // Half the depth plus 0.5 m of eaves. The slope is worked out over this longer run, so a
        // sheet comes down to wall height at the eave and not at the wall.
        float half = d / 2f + 0.5f;
        float slope = MathF.Atan2(rise, half) * MathUtil.Rad2Deg;
        // Length of a sheet from ridge to eave. For a depth of 12 the rise is capped at 1.8 and
        // half is 6.5, which gives a slope of about 15.5 degrees and a sheet of about 6.74.
        float sheet = MathF.Sqrt(half * half + rise * rise);
        // s is -1 for the back sheet and 1 for the front. Each is centred halfway between ridge
        // and eave, and the sign of the tilt makes its outer edge the low one.
        for (int s = -1; s <= 1; s += 2)
            Box(rt, b, name + "Roof" + (s < 0 ? "Back" : "Front"), roof, new Vector3(0, h + rise / 2f, s * half / 2f),
                new Vector3(w + 0.8f, 0.12f, sheet), new Vector3(s * slope, 0, 0), true);
        // Covers the seam where the two sheets meet, and is 0.1 m longer than they are so that its
        // ends show.
        Box(rt, b, name + "Ridge", W.Trim, new Vector3(0, h + rise + 0.02f, 0), new Vector3(w + 0.9f, 0.12f, 0.35f), isStatic: true);
        // Gable ends: each triangle is two ramps rising to the ridge.
        for (int s = -1; s <= 1; s += 2)
            for (int f = -1; f <= 1; f += 2)
                Shape(rt, b, name + "Gable" + (s < 0 ? "L" : "R") + (f < 0 ? "B" : "F"), PrimitiveShape.Wedge, walls,
                    new Vector3(s * (w / 2f - 0.1f), h + rise / 2f, f * d / 4f), new Vector3(0.2f, rise, d / 2f), new Vector3(0, f < 0 ? 180 : 0, 0), true);
        // Roller door and its frame.
        float doorW = MathF.Min(w * 0.4f, 4.5f), doorH = MathF.Min(h * 0.75f, 4f);
        // The door's face stands 0.07 m out from the wall, past the plinth's 0.05; set any closer,
        // its foot would vanish behind the plinth.
        Box(rt, b, name + "Door", W.RollerDoor, new Vector3(0, doorH / 2f, d / 2f + 0.03f), new Vector3(doorW, doorH, 0.08f), isStatic: true);
        Box(rt, b, name + "DoorFrame", W.Trim, new Vector3(0, doorH + 0.1f, d / 2f + 0.06f), new Vector3(doorW + 0.3f, 0.2f, 0.14f), isStatic: true);
        // Begins 0.075 m out from the wall, just in front of the door's face at 0.07.
        Box(rt, b, name + "DoorStripe", W.Hazard, new Vector3(0, 0.12f, d / 2f + 0.1f), new Vector3(doorW, 0.16f, 0.05f), isStatic: true);
        if (sign != null)
            Box(rt, b, name + "Sign", sign, new Vector3(0, doorH + 0.75f, d / 2f + 0.05f), new Vector3(2.4f, 1.2f, 0.06f), isStatic: true);
        // High windows along the sides.
        int n = Math.Max(1, (int)(d / 4f));
        for (int i = 0; i < n; i++)
        {
            // Puts each window in the middle of an equal share of the depth: a depth of 12 gives
            // three, at z -4, 0 and 4. A building under 8 m deep gets one on each side.
            float z = -d / 2f + (i + 0.5f) * d / n;
            for (int s = -1; s <= 1; s += 2)
                Box(rt, b, name + "Window" + i + (s < 0 ? "L" : "R"), W.WindowPane, new Vector3(s * (w / 2f + 0.03f), h * 0.7f, z), new Vector3(0.06f, 1.1f, 1.6f), isStatic: true);
        }
        return b;
    }

    /// <summary>A flat-roofed block of one or more storeys: windows on every side, a door, a parapet and a rooftop unit.</summary>
    public static SceneObject Block(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw,
        Vector3 size, int storeys = 2, Material? walls = null)
    {
        walls ??= W.Plaster;
        var b = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        float w = size.X, h = size.Y, d = size.Z;
        // Math.Max keeps a storey count of zero from dividing by zero. The loops below use the raw
        // count, so such a block has walls and a roof but no bands, windows or door.
        float storey = h / Math.Max(1, storeys);
        Box(rt, b, name + "Walls", walls, new Vector3(0, h / 2f, 0), new Vector3(w, h, d), isStatic: true);
        Box(rt, b, name + "Base", W.ConcreteDark, new Vector3(0, 0.3f, 0), new Vector3(w + 0.08f, 0.6f, d + 0.08f), isStatic: true);
        // Parapet around the roof.
        Box(rt, b, name + "ParapetF", walls, new Vector3(0, h + 0.3f, d / 2f - 0.1f), new Vector3(w, 0.6f, 0.2f), isStatic: true);
        // Each parapet strip is 0.2 m thick and set in by half of that, which keeps its outer face
        // flush with the wall.
        Box(rt, b, name + "ParapetB", walls, new Vector3(0, h + 0.3f, -d / 2f + 0.1f), new Vector3(w, 0.6f, 0.2f), isStatic: true);
        Box(rt, b, name + "ParapetL", walls, new Vector3(-w / 2f + 0.1f, h + 0.3f, 0), new Vector3(0.2f, 0.6f, d), isStatic: true);
        Box(rt, b, name + "ParapetR", walls, new Vector3(w / 2f - 0.1f, h + 0.3f, 0), new Vector3(0.2f, 0.6f, d), isStatic: true);
        // Reaches 0.05 m under the parapet on each side, so no gap shows along the edge.
        Box(rt, b, name + "Roof", W.ConcreteDark, new Vector3(0, h + 0.02f, 0), new Vector3(w - 0.3f, 0.05f, d - 0.3f), isStatic: true);
        Box(rt, b, name + "RoofUnit", W.Steel, new Vector3(w * 0.2f, h + 0.6f, -d * 0.15f), new Vector3(1.6f, 1.1f, 1.2f), isStatic: true);
        // Storey bands.
        for (int s = 1; s < storeys; s++)
            Box(rt, b, name + "Band" + s, W.ConcreteLight, new Vector3(0, s * storey, 0), new Vector3(w + 0.12f, 0.18f, d + 0.12f), isStatic: true);
        // Windows: front and back along x, sides along z.
        int across = Math.Max(1, (int)(w / 2.6f)), deep = Math.Max(1, (int)(d / 2.6f));
        for (int s = 0; s < storeys; s++)
        {
            // Window centres sit a little above the middle of the storey: 6 m in two storeys gives
            // 1.65 and 4.65.
            float y = s * storey + storey * 0.55f;
            for (int i = 0; i < across; i++)
            {
                float x = -w / 2f + (i + 0.5f) * w / across;
                // The door takes the middle column of the ground floor. With an odd count it is
                // centred; with an even one it falls right of centre, so a width of 11 has four
                // columns and the door at x 1.375.
                bool door = s == 0 && i == across / 2;
                if (door)
                {
                    Box(rt, b, name + "Door", W.Door, new Vector3(x, 1.05f, d / 2f + 0.03f), new Vector3(1.1f, 2.1f, 0.06f), isStatic: true);
                    Box(rt, b, name + "Canopy", W.Trim, new Vector3(x, 2.35f, d / 2f + 0.45f), new Vector3(1.8f, 0.1f, 0.9f), isStatic: true);
                }
                else Window(rt, b, name + "WinF" + s + "_" + i, new Vector3(x, y, d / 2f + 0.03f), 0f);
                // Outside the if, so the column that has the door in front still gets its window
                // at the back.
                Window(rt, b, name + "WinB" + s + "_" + i, new Vector3(x, y, -d / 2f - 0.03f), 180f);
            }
            for (int i = 0; i < deep; i++)
            {
                float z = -d / 2f + (i + 0.5f) * d / deep;
                // The yaw turns each pane to face away from its wall: -90 towards -X here, 90
                // towards +X below, as 0 and 180 do for front and back.
                Window(rt, b, name + "WinL" + s + "_" + i, new Vector3(-w / 2f - 0.03f, y, z), -90f);
                Window(rt, b, name + "WinR" + s + "_" + i, new Vector3(w / 2f + 0.03f, y, z), 90f);
            }
        }
        return b;
    }

    /// <summary>
    /// Adds one pane and its sill, both children of the building. at is the pane's centre in the
    /// building's space, and yaw is the way it looks out, with 0 towards local +Z.
    /// </summary>
    static void Window(Runtime rt, SceneObject b, string name, Vector3 at, float yaw)
    {
        Shape(rt, b, name, PrimitiveShape.Quad, W.WindowPane, at, new Vector3(1.1f, 1.5f, 1f), new Vector3(0, yaw, 0), true);
        // The offset is turned with the pane so that the sill always juts outwards: at yaw 90 it
        // becomes (0.06, -0.8, 0). Its top lies 0.01 m under the pane's lower edge.
        var sill = at + Vector3.Transform(new Vector3(0, -0.8f, 0.06f), MathUtil.FromEuler(0, yaw, 0));
        Box(rt, b, name + "Sill", W.ConcreteLight, sill, new Vector3(1.3f, 0.08f, 0.16f), new Vector3(0, yaw, 0), true);
    }

    /// <summary>A wooden watchtower on four legs with a sandbagged deck and a pitched roof.</summary>
    public static SceneObject Watchtower(Runtime rt, SceneObject? parent, string name, Vector3 position, float height = 6f)
    {
        var t = Empty(rt, parent, name, position);
        for (int i = 0; i < 4; i++)
        {
            // Turns i into a corner: the lowest bit picks the side in x, and the first two corners
            // are at the back.
            float x = i % 2 == 0 ? -1.2f : 1.2f, z = i < 2 ? -1.2f : 1.2f;
            Box(rt, t, name + "Leg" + i, W.Planks, new Vector3(x, height / 2f, z), new Vector3(0.22f, height, 0.22f), new Vector3(x > 0 ? -3 : 3, 0, z > 0 ? 3 : -3), true);
            // Posts stand at 1.38 m, a little outside the legs but still within the deck's half
            // width of 1.6, and reach 1.8 m above the legs to carry the roof.
            Box(rt, t, name + "Post" + i, W.Planks, new Vector3(x * 1.15f, height + 0.9f, z * 1.15f), new Vector3(0.14f, 1.8f, 0.14f), isStatic: true);
        }
        for (int i = 0; i < 2; i++)
            Box(rt, t, name + "Brace" + i, W.Planks, new Vector3(0, height * 0.45f, i == 0 ? -1.2f : 1.2f), new Vector3(2.9f, 0.14f, 0.14f), new Vector3(0, 0, 55), true);
        Box(rt, t, name + "Deck", W.Planks, new Vector3(0, height + 0.05f, 0), new Vector3(3.2f, 0.2f, 3.2f), isStatic: true);
        for (int s = 0; s < 4; s++)
        {
            // One rail is defined for the front and turned in quarter steps. Position and box need
            // the same turn: s = 1 moves the offset from +Z to +X and turns the box with it. The
            // rail's underside meets the deck's top at height + 0.15.
            var rot = MathUtil.FromEuler(0, s * 90f, 0);
            Box(rt, t, name + "Rail" + s, W.Sandbag, Vector3.Transform(new Vector3(0, height + 0.45f, 1.5f), rot), new Vector3(3.2f, 0.6f, 0.3f), new Vector3(0, s * 90f, 0), true);
        }
        Shape(rt, t, name + "Roof", PrimitiveShape.Cone, W.RoofRust, new Vector3(0, height + 2.3f, 0), new Vector3(4.2f, 1.2f, 4.2f), null, true);
        // The tilt leans the top in towards the tower: at a height of 6 the foot is at about z
        // 1.87 and the top at 1.03.
        Box(rt, t, name + "Ladder", W.Planks, new Vector3(0, height / 2f, 1.45f), new Vector3(0.5f, height, 0.06f), new Vector3(-8, 0, 0), true);
        return t;
    }

    /// <summary>A wall from <paramref name="from"/> to <paramref name="to"/> (ground level), with posts every few metres.</summary>
    public static SceneObject Wall(Runtime rt, SceneObject? parent, string name, Vector3 from, Vector3 to, float height = 2.4f,
        float thickness = 0.35f, Material? material = null, float postEvery = 4f)
    {
        material ??= W.ConcreteLight;
        // Drops the height difference, so length and direction are measured on the ground plane.
        // The wall stays level, at the mean height of its two ends.
        var dir = to - from; dir.Y = 0;
        float len = dir.Length();
        // Local x runs along the wall.
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathUtil.Rad2Deg;
        var o = Empty(rt, parent, name, (from + to) / 2f, new Vector3(0, yaw, 0));
        Box(rt, o, name + "Body", material, new Vector3(0, height / 2f, 0), new Vector3(len, height, thickness), isStatic: true);
        Box(rt, o, name + "Cap", W.ConcreteDark, new Vector3(0, height + 0.06f, 0), new Vector3(len + 0.1f, 0.12f, thickness + 0.12f), isStatic: true);
        // Counts the gaps, not the posts, hence the i <= posts below. Rounding down makes gaps at
        // least postEvery wide: 10 m at 4 gives two gaps of 5 m and posts at -5, 0 and 5. A wall
        // shorter than postEvery keeps one gap with a post at each end, and the minimum of 1 also
        // avoids a division by zero.
        int posts = Math.Max(1, (int)(len / postEvery));
        for (int i = 0; i <= posts; i++)
            Box(rt, o, name + "Post" + i, material, new Vector3(-len / 2f + i * len / posts, height / 2f + 0.05f, 0), new Vector3(0.5f, height + 0.1f, thickness + 0.2f), isStatic: true);
        return o;
    }

    /// <summary>A shipping container (6 x 2.6 x 2.4 m) with doors at its +X end.</summary>
    public static SceneObject Container(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw, Material? paint = null)
    {
        paint ??= W.ContainerBlue;
        var c = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        Box(rt, c, name + "Body", paint, new Vector3(0, 1.3f, 0), new Vector3(6f, 2.6f, 2.4f), isStatic: true);
        // The frame and the sill are 0.05 m larger than the body in x and z, so their edges stand
        // out instead of lying in its faces.
        Box(rt, c, name + "Frame", W.DarkSteel, new Vector3(0, 2.62f, 0), new Vector3(6.05f, 0.1f, 2.45f), isStatic: true);
        Box(rt, c, name + "Sill", W.DarkSteel, new Vector3(0, 0.05f, 0), new Vector3(6.05f, 0.1f, 2.45f), isStatic: true);
        // Two upright bars just clear of the end face at x 3 mark the door end. As that end is +X
        // and not +Z, a yaw of -90 is what turns the doors to where the other buildings have their
        // front at yaw 0.
        for (int i = 0; i < 2; i++)
            Box(rt, c, name + "Bar" + i, W.Steel, new Vector3(3.03f, 1.3f, i == 0 ? -0.45f : 0.45f), new Vector3(0.05f, 2.4f, 0.06f), isStatic: true);
        return c;
    }
}
