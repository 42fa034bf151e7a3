/*
 * Builds the buildings, vehicles and street furniture of the city out of simple boxes, cylinders
 * and quads. Each public builder makes a Group at the given place and yaw, then hangs its parts on
 * it in local coordinates with the ground at y = 0, so a piece can be moved or turned as a whole.
 * Building hands its four sides to Face, which lays out windows and shops through Panel and picks
 * the window material with Grid. The only shared state is the materials, among them a table of
 * window grids filled once before first use. Sizes are in metres and angles in degrees.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Worlds.WorldKit;
using M = Nightjar.Game.Scenes.Worlds.City.CityMaterials;

namespace Nightjar.Game.Scenes.Worlds.City;

/// <summary>Which sides of a building face a street (and get shop fronts and windows).</summary>
[Flags]
public enum Faces { None = 0, North = 1, South = 2, West = 4, East = 8, All = 15 }

/// <summary>
/// The city block's set pieces: buildings with shop fronts, window bands and roof clutter, cars, vans and a
/// bus, kerbside furniture. Footprints are solid so people walk round them and hide behind them.
/// </summary>
public static class CityPieces
{
    /// <summary>
    /// Height of one floor. CityBlock.RoofTop uses it as well, so building heights and lookout
    /// posts move together when it changes.
    /// </summary>
    public const float Storey = 3.2f;

    /// <summary>
    /// Largest window grid that gets its own material. Grid clamps to these, so a longer or taller
    /// face still works, but its panes are stretched.
    /// </summary>
    const int MaxPanes = 40, MaxFloors = 20;

    /// <summary>
    /// A facade's windows are one quad whose texture repeats a pane every 2.5 m across and every storey up, so a
    /// whole face costs four vertices; a material per (panes, floors) gives each its tiling (batches go by blending, not material).
    /// </summary>
    static readonly Material[,] WindowGrids = MakeGrids();

    /// <summary>
    /// Fills the table for 1 to 40 panes by 1 to 20 floors, which makes 800 window materials and a
    /// glow material for each. Raising either limit multiplies that number.
    /// </summary>
    static Material[,] MakeGrids()
    {
        // One larger than the limits so that counts serve directly as indices. Row and column 0
        // stay null, and Grid never asks for them because it clamps to at least 1.
        var grids = new Material[MaxPanes + 1, MaxFloors + 1];
        for (int x = 1; x <= MaxPanes; x++)
        for (int y = 1; y <= MaxFloors; y++)
            grids[x, y] = new Material(M.Windows.Color, M.Windows.Texture)
            {
                Name = $"city windows {x}x{y}", TextureScale = new Vector2(x, y),
                // At dusk some rooms are lit: the glow texture holds four by four panes.
                Glow = new Material(Color.White, TextureNames.WindowDusk) { Name = $"city windows lit {x}x{y}", TextureScale = new Vector2(x / 4f, y / 4f), Unlit = true },
            };
        return grids;
    }

    /// <summary>
    /// Rounds the face length to whole panes so that no pane is cut at the edge. For example, 19.5
    /// m / 2.5 = 7.8 gives 8 panes, each about 2.44 m wide. The caller must size its quad to the
    /// same length and floor count.
    /// </summary>
    static Material Grid(float length, int floors) =>
        WindowGrids[Math.Clamp((int)MathF.Round(length / 2.5f), 1, MaxPanes), Math.Clamp(floors, 1, MaxFloors)];

    /// <summary>An abandoned bus stays dark after dusk.</summary>
    static readonly Material BusWindows = new(M.Windows.Color, M.Windows.Texture) { Name = "city bus windows", TextureScale = new Vector2(4f, 1f) };

    /// <summary>A flat panel facing out of a face frame (the frame looks along -z).</summary>
    static void Panel(Runtime rt, SceneObject face, string name, Material m, Vector3 center, float width, float height) =>
        DecoRotated(rt, face, name, m, center, new Vector3(width, height, 1f), new Vector3(0f, 180f, 0f), PrimitiveShape.Quad);

    /// <summary>
    /// A block of flats or offices over shops, filling the box min..max (x, z) to <paramref name="storeys"/> floors, with a
    /// flat roof behind a parapet. Street faces get shop fronts with awnings and signs, and a window band per floor.
    /// </summary>
    public static SceneObject Building(Runtime rt, SceneObject parent, string name, Vector2 min, Vector2 max, int storeys, Material walls,
        Faces streets, int look, bool far = false)
    {
        // The group sits at the middle of the footprint on the ground, and all parts below are
        // placed from there. In the Vector2 values Y means world z. Each component of min must be
        // below that of max, or the sizes turn negative; CityBlock sorts its corner blocks with
        // Min and Max for this.
        var center = new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f);
        var size = new Vector2(max.X - min.X, max.Y - min.Y);
        var b = Group(rt, parent, name, center);
        // Must match CityBlock.RoofTop, which repeats the formula for the lookout posts. Two
        // storeys give 2 * 3.2 + 0.6 = 7 m.
        float h = storeys * Storey + 0.6f;
        Solid(rt, b, "Body", walls, new Vector3(0f, h / 2f, 0f), new Vector3(size.X, h, size.Y));
        if (far)
        {
            // Beyond the lane: only the faces that show, and a cornice.
            Deco(rt, b, "Cornice", M.Parapet, new Vector3(0f, h + 0.3f, 0f), new Vector3(size.X + 0.3f, 0.6f, size.Y + 0.3f));
            // The yaw turns each face frame so that its -z points away from the building: 0 for
            // north, 180 for south, 90 for west and -90 for east. West and east faces take size.Y
            // as their width, as they run along z.
            Face(rt, b, Faces.North, streets, new Vector3(0f, 0f, -size.Y / 2f), size.X, 0f, storeys, look, far);
            Face(rt, b, Faces.South, streets, new Vector3(0f, 0f, size.Y / 2f), size.X, 180f, storeys, look, far);
            Face(rt, b, Faces.West, streets, new Vector3(-size.X / 2f, 0f, 0f), size.Y, 90f, storeys, look, far);
            Face(rt, b, Faces.East, streets, new Vector3(size.X / 2f, 0f, 0f), size.Y, -90f, storeys, look, far);
            return b;
        }
        // Roof: tar, a parapet people can stand behind, and plant.
        Deco(rt, b, "Roof", M.RoofTar, new Vector3(0f, h + 0.02f, 0f), new Vector3(size.X - 0.2f, 0.04f, size.Y - 0.2f));
        // Set in by half its thickness, 0.15, so the outer side is flush with the wall. The west
        // and east parapets are 0.6 shorter, so they fit between this one and the south one
        // without overlapping at the corners.
        Solid(rt, b, "ParapetN", M.Parapet, new Vector3(0f, h + 0.35f, -size.Y / 2f + 0.15f), new Vector3(size.X, 0.7f, 0.3f));
        Solid(rt, b, "ParapetS", M.Parapet, new Vector3(0f, h + 0.35f, size.Y / 2f - 0.15f), new Vector3(size.X, 0.7f, 0.3f));
        Solid(rt, b, "ParapetW", M.Parapet, new Vector3(-size.X / 2f + 0.15f, h + 0.35f, 0f), new Vector3(0.3f, 0.7f, size.Y - 0.6f));
        Solid(rt, b, "ParapetE", M.Parapet, new Vector3(size.X / 2f - 0.15f, h + 0.35f, 0f), new Vector3(0.3f, 0.7f, size.Y - 0.6f));
        // Roof plant is placed by fractions of the footprint, so it stays on the roof for any
        // size, and clear of the middle.
        Solid(rt, b, "AcUnit", M.AcUnit, new Vector3(size.X * 0.22f, h + 0.5f, -size.Y * 0.18f), new Vector3(1.8f, 1f, 1.2f));
        if (storeys >= 4)
        {
            // The tank's underside is at h + 2.6 - 1.1 = h + 1.5, just where the 1.5 m legs end.
            // Change one and the other must follow.
            Deco(rt, b, "WaterTank", M.WaterTank, new Vector3(-size.X * 0.25f, h + 2.6f, size.Y * 0.15f), new Vector3(2.4f, 2.2f, 2.4f), 0f, PrimitiveShape.Cylinder);
            for (int i = 0; i < 4; i++)
                Deco(rt, b, "TankLeg" + i, M.DarkSteel, new Vector3(-size.X * 0.25f + (i % 2 == 0 ? -0.9f : 0.9f), h + 0.75f, size.Y * 0.15f + (i < 2 ? -0.9f : 0.9f)),
                    new Vector3(0.12f, 1.5f, 0.12f));
        }
        else Deco(rt, b, "Hatch", M.DarkSteel, new Vector3(-size.X * 0.2f, h + 0.4f, size.Y * 0.2f), new Vector3(1.6f, 0.8f, 1.6f));

        // Each side gets look shifted by one more, so the row of shop kinds starts at a different
        // point on each face of the same building.
        Face(rt, b, Faces.North, streets, new Vector3(0f, 0f, -size.Y / 2f), size.X, 0f, storeys, look);
        Face(rt, b, Faces.South, streets, new Vector3(0f, 0f, size.Y / 2f), size.X, 180f, storeys, look + 1);
        Face(rt, b, Faces.West, streets, new Vector3(-size.X / 2f, 0f, 0f), size.Y, 90f, storeys, look + 2);
        Face(rt, b, Faces.East, streets, new Vector3(size.X / 2f, 0f, 0f), size.Y, -90f, storeys, look + 3);
        return b;
    }

    /// <summary>One face of a building: upper-floor windows on every face, shop fronts on street faces. The frame looks out along -z.</summary>
    static void Face(Runtime rt, SceneObject b, Faces which, Faces streets, Vector3 at, float width, float yaw, int storeys, int look, bool far = false)
    {
        // A face is a street face when its bit is set in streets. A far building draws nothing on
        // its other sides, so the method leaves before it makes a group.
        bool street = (streets & which) != 0;
        if (far && !street) return;
        var f = Group(rt, b, "Face" + which, at, yaw);
        // Leaves a metre of bare wall at each end of the window quad.
        float usable = width - 2f;
        // On a street face the ground floor belongs to the shops, so windows start one floor up.
        // With 5 storeys that is 4 floors of windows, against 5 on a back face. A one-storey
        // street face has none left, and the test below skips the quad.
        int first = street ? 1 : 0, floors = storeys - first;
        if (floors > 0)
            Panel(rt, f, "Windows", Grid(usable, floors), new Vector3(0f, first * Storey + floors * Storey / 2f + 0.3f, -0.03f), usable, floors * Storey);
        if (!street || far) return;
        Deco(rt, f, "Ledge", M.Trim, new Vector3(0f, Storey + 0.35f, -0.1f), new Vector3(width, 0.14f, 0.2f));
        // Ground floor: a row of shops, each a recessed window, a door, an awning and a lit sign.
        int shops = Math.Max(1, (int)(width / 7f));
        float w = width / shops;
        for (int i = 0; i < shops; i++)
        {
            float x = -width / 2f + (i + 0.5f) * w;
            // Kinds run 0 to 3 in turn along the face, so neighbouring shops differ. look must not
            // be negative, or the remainder falls outside that range.
            int kind = (look + i) % 4;
            // The panels are stacked outwards by small steps, back at -0.02, door at -0.05 and
            // glass at -0.06, so that they don't flicker against the wall or each other.
            Panel(rt, f, "ShopBack" + i, M.ShopDark, new Vector3(x, 1.5f, -0.02f), w - 1f, 2.8f);
            // Shifted left and narrowed by 2.6 to leave room for the door: the glass ends at x +
            // w/2 - 1.9 and the door starts at x + w/2 - 1.8. Keep both lines in step, and the
            // face wider than 2.6 m so the width stays positive.
            Panel(rt, f, "ShopGlass" + i, M.ShopGlass, new Vector3(x - 0.6f, 1.4f, -0.06f), w - 2.6f, 2.2f);
            Panel(rt, f, "ShopDoor" + i, kind == 3 ? M.Shutter : M.DarkSteel, new Vector3(x + w / 2f - 1.3f, 1.1f, -0.05f), 1f, 2.2f);
            var awning = kind switch { 0 => M.AwningRed, 1 => M.AwningGreen, 2 => M.AwningBlue, _ => M.Shutter };
            DecoRotated(rt, f, "Awning" + i, awning, new Vector3(x, 3.05f, -0.7f), new Vector3(w - 0.6f, 0.08f, 1.5f), new Vector3(-18f, 0f, 0f));
            var sign = kind switch { 0 => M.SignLit, 1 => M.SignRed, 2 => M.SignBlue, _ => M.SignLit };
            Panel(rt, f, "Sign" + i, sign, new Vector3(x, 3.6f, -0.05f), w * 0.6f, 0.55f);
        }
        Deco(rt, f, "Fascia", M.Trim, new Vector3(0f, 3.25f, -0.06f), new Vector3(width, 0.2f, 0.1f));
    }

    /// <summary>A car along the frame's x axis (bonnet towards +x).</summary>
    public static void Car(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, Material paint, bool estate = false)
    {
        var c = Group(rt, parent, name, at, yaw);
        // One box covers the whole car, roof included, so collision doesn't depend on the Deco
        // parts. Enlarge it if the body grows.
        Blocker(rt, c, "Hull", new Vector3(0f, 0.75f, 0f), new Vector3(4.3f, 1.5f, 1.85f));
        Deco(rt, c, "Body", paint, new Vector3(0f, 0.62f, 0f), new Vector3(4.3f, 0.65f, 1.8f));
        // An estate has a longer cabin set further back, reaching from -1.8 to 1.1 where the
        // normal car has -1.25 to 0.95.
        float cabinX = estate ? -0.35f : -0.15f, cabinL = estate ? 2.9f : 2.2f;
        Deco(rt, c, "Cabin", paint, new Vector3(cabinX, 1.2f, 0f), new Vector3(cabinL, 0.55f, 1.65f));
        // Slightly longer and wider than the cabin so it stands out from the paint on all four
        // sides, but lower, which leaves a painted strip above and below.
        Deco(rt, c, "Glass", M.CarGlass, new Vector3(cabinX, 1.2f, 0f), new Vector3(cabinL + 0.04f, 0.42f, 1.68f));
        Deco(rt, c, "LampL", M.Headlight, new Vector3(2.16f, 0.7f, 0.6f), new Vector3(0.04f, 0.16f, 0.35f));
        Deco(rt, c, "LampR", M.Headlight, new Vector3(2.16f, 0.7f, -0.6f), new Vector3(0.04f, 0.16f, 0.35f));
        Deco(rt, c, "TailL", M.Taillight, new Vector3(-2.16f, 0.75f, 0.65f), new Vector3(0.04f, 0.14f, 0.3f));
        Deco(rt, c, "TailR", M.Taillight, new Vector3(-2.16f, 0.75f, -0.65f), new Vector3(0.04f, 0.14f, 0.3f));
        // i < 2 picks the front axle and i % 2 the side. The quarter turn about x lays the
        // cylinder's axis across the car, and the centre height of 0.34 is half the 0.68 diameter,
        // so the wheel just touches the ground.
        for (int i = 0; i < 4; i++)
            DecoRotated(rt, c, "Wheel" + i, M.Tyre, new Vector3(i < 2 ? 1.35f : -1.35f, 0.34f, i % 2 == 0 ? -0.82f : 0.82f), new Vector3(0.68f, 0.24f, 0.68f),
                new Vector3(90f, 0f, 0f), PrimitiveShape.Cylinder);
    }

    /// <summary>A delivery van.</summary>
    public static void Van(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, Material paint)
    {
        var c = Group(rt, parent, name, at, yaw);
        Blocker(rt, c, "Hull", new Vector3(0f, 1.15f, 0f), new Vector3(5.2f, 2.3f, 2f));
        Deco(rt, c, "Box", paint, new Vector3(-0.45f, 1.3f, 0f), new Vector3(4.2f, 2f, 1.95f));
        Deco(rt, c, "Cab", paint, new Vector3(2.05f, 0.95f, 0f), new Vector3(1.1f, 1.3f, 1.9f));
        Deco(rt, c, "Screen", M.CarGlass, new Vector3(2.35f, 1.4f, 0f), new Vector3(0.5f, 0.5f, 1.8f));
        // Lies on the +z side only, just outside the box, so the yaw given to the van decides
        // which way the stripe faces.
        Deco(rt, c, "Stripe", M.HazardStripe, new Vector3(-0.45f, 0.55f, 0.985f), new Vector3(4.2f, 0.2f, 0.02f));
        for (int i = 0; i < 4; i++)
            DecoRotated(rt, c, "Wheel" + i, M.Tyre, new Vector3(i < 2 ? 1.7f : -1.6f, 0.38f, i % 2 == 0 ? -0.88f : 0.88f), new Vector3(0.76f, 0.26f, 0.76f),
                new Vector3(90f, 0f, 0f), PrimitiveShape.Cylinder);
    }

    /// <summary>A city bus, abandoned across a lane.</summary>
    public static void Bus(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var c = Group(rt, parent, name, at, yaw);
        Blocker(rt, c, "Hull", new Vector3(0f, 1.5f, 0f), new Vector3(11f, 3f, 2.5f));
        Deco(rt, c, "Body", M.CarYellow, new Vector3(0f, 1.6f, 0f), new Vector3(11f, 2.6f, 2.5f));
        // One box through the whole bus, 0.02 wider than the body but shorter, so the windows show
        // on the two long sides and not at the ends.
        Deco(rt, c, "Windows", BusWindows, new Vector3(0f, 2.1f, 0f), new Vector3(10.4f, 1f, 2.52f));
        Deco(rt, c, "Skirt", M.DarkSteel, new Vector3(0f, 0.45f, 0f), new Vector3(10.6f, 0.4f, 2.4f));
        for (int i = 0; i < 4; i++)
            DecoRotated(rt, c, "Wheel" + i, M.Tyre, new Vector3(i < 2 ? 3.6f : -3.4f, 0.5f, i % 2 == 0 ? -1.1f : 1.1f), new Vector3(1f, 0.3f, 1f),
                new Vector3(90f, 0f, 0f), PrimitiveShape.Cylinder);
    }

    public static void StreetLight(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var g = Group(rt, parent, name, at, yaw);
        Solid(rt, g, "Pole", M.DarkSteel, new Vector3(0f, 3f, 0f), new Vector3(0.16f, 6f, 0.16f));
        // The arm reaches out along -z and the lamp hangs near its end, so yaw chooses the side
        // the light leans to. Only the pole is Solid.
        Deco(rt, g, "Arm", M.DarkSteel, new Vector3(0f, 5.95f, -0.8f), new Vector3(0.1f, 0.1f, 1.6f));
        Deco(rt, g, "Lamp", M.Lamp, new Vector3(0f, 5.8f, -1.5f), new Vector3(0.5f, 0.15f, 0.3f));
    }

    public static void TrafficLight(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var g = Group(rt, parent, name, at, yaw);
        Solid(rt, g, "Pole", M.DarkSteel, new Vector3(0f, 1.8f, 0f), new Vector3(0.14f, 3.6f, 0.14f));
        Deco(rt, g, "Head", M.DarkSteel, new Vector3(0f, 3.2f, -0.15f), new Vector3(0.35f, 0.9f, 0.25f));
        // Both lenses sit just in front of the head box, on its -z side. Nothing switches them.
        Deco(rt, g, "Red", M.TrafficRed, new Vector3(0f, 3.45f, -0.28f), new Vector3(0.18f, 0.18f, 0.02f));
        Deco(rt, g, "Green", M.TrafficGreen, new Vector3(0f, 2.95f, -0.28f), new Vector3(0.18f, 0.18f, 0.02f));
    }

    public static void Kiosk(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var g = Group(rt, parent, name, at, yaw);
        // The serving side is -z: hatch and papers stand a little proud of the booth wall at z =
        // -1.
        Solid(rt, g, "Booth", M.AwningGreen, new Vector3(0f, 1.3f, 0f), new Vector3(2.6f, 2.6f, 2f));
        Deco(rt, g, "Roof", M.DarkSteel, new Vector3(0f, 2.7f, 0f), new Vector3(3.2f, 0.15f, 2.6f));
        Deco(rt, g, "Hatch", M.ShopGlass, new Vector3(0f, 1.5f, -1.01f), new Vector3(1.8f, 1f, 0.04f));
        Deco(rt, g, "Papers", M.SignLit, new Vector3(0f, 0.6f, -1.02f), new Vector3(2f, 0.6f, 0.04f));
    }

    public static void Dumpster(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var g = Group(rt, parent, name, at, yaw);
        // The long side runs along x, so a yaw of 90 lines the bin up with an alley that runs
        // along z.
        Solid(rt, g, "Bin", M.Dumpster, new Vector3(0f, 0.7f, 0f), new Vector3(2f, 1.4f, 1.2f));
        DecoRotated(rt, g, "Lid", M.DarkSteel, new Vector3(0f, 1.45f, 0.05f), new Vector3(2f, 0.08f, 1.25f), new Vector3(8f, 0f, 0f));
    }

    public static void Planter(Runtime rt, SceneObject parent, string name, Vector3 at)
    {
        var g = Group(rt, parent, name, at);
        Solid(rt, g, "Box", M.Planter, new Vector3(0f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1.6f));
        Deco(rt, g, "Soil", M.Grass, new Vector3(0f, 0.81f, 0f), new Vector3(1.4f, 0.02f, 1.4f));
        // Starts at 0.7, inside the box, and ends at 3.3, inside the crown, so no gap shows at
        // either end.
        Deco(rt, g, "Trunk", M.TreeBark, new Vector3(0f, 2f, 0f), new Vector3(0.22f, 2.6f, 0.22f), 0f, PrimitiveShape.Cylinder);
        Deco(rt, g, "Crown", M.TreeLeaves, new Vector3(0f, 3.8f, 0f), new Vector3(2.6f, 2.2f, 2.6f), 0f, PrimitiveShape.Sphere);
    }

    /// <summary>Concrete road blocks in a line along the frame's x axis, with gaps between them.</summary>
    public static void Barricade(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, int blocks)
    {
        var g = Group(rt, parent, name, at, yaw);
        for (int i = 0; i < blocks; i++)
        {
            // Centres the row on the group. Three blocks stand at -3.4, 0 and 3.4, and as each is
            // 2.8 long the gaps are 0.6. The row is then 9.6 m, nearly the full 10 m of a road.
            // With zero blocks the group stays empty.
            float x = (i - (blocks - 1) / 2f) * 3.4f;
            Solid(rt, g, "Block" + i, M.Barrier, new Vector3(x, 0.45f, 0f), new Vector3(2.8f, 0.9f, 0.7f));
            Deco(rt, g, "Stripe" + i, M.HazardStripe, new Vector3(x, 0.7f, 0.36f), new Vector3(2.8f, 0.2f, 0.02f));
        }
    }

    public static void SandbagWall(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw, float length)
    {
        var g = Group(rt, parent, name, at, yaw);
        Solid(rt, g, "Bags", M.Sandbag, new Vector3(0f, 0.55f, 0f), new Vector3(length, 1.1f, 0.7f));
        // Bags on top of the solid wall, at least two, spread evenly over the length. For 4 m, 4 /
        // 0.7 rounds down to 5 bags 0.8 apart, each 0.76 long so that a small gap shows between
        // them.
        int n = Math.Max(2, (int)(length / 0.7f));
        for (int i = 0; i < n; i++)
            Deco(rt, g, "Bag" + i, M.Sandbag, new Vector3(-length / 2f + (i + 0.5f) * length / n, 1.15f, 0f), new Vector3(length / n * 0.95f, 0.14f, 0.55f), 0f, PrimitiveShape.Capsule);
    }

    public static void CratePile(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var g = Group(rt, parent, name, at, yaw);
        Deco(rt, g, "Pallet", M.Pallet, new Vector3(0f, 0.07f, 0f), new Vector3(2.2f, 0.14f, 1.4f));
        Solid(rt, g, "CrateA", M.Crate, new Vector3(-0.5f, 0.65f, 0f), new Vector3(1.1f, 1.1f, 1.1f));
        Solid(rt, g, "CrateB", M.Crate, new Vector3(0.6f, 0.55f, 0.05f), new Vector3(0.9f, 0.9f, 0.9f), 15f);
        // Stands on CrateA, whose top is at 0.65 + 0.55 = 1.2; its own centre is half of 0.8
        // higher. The small turns keep the pile from looking too regular.
        Solid(rt, g, "CrateC", M.Crate, new Vector3(-0.45f, 1.6f, 0f), new Vector3(0.8f, 0.8f, 0.8f), -10f);
    }

    public static void BusStop(Runtime rt, SceneObject parent, string name, Vector3 at, float yaw)
    {
        var g = Group(rt, parent, name, at, yaw);
        Deco(rt, g, "Roof", M.Steel, new Vector3(0f, 2.5f, 0f), new Vector3(3.6f, 0.1f, 1.4f));
        // The glass back is at +z, so the shelter opens towards -z and yaw has to turn that side
        // to the street.
        Solid(rt, g, "Back", M.ShopGlass, new Vector3(0f, 1.3f, 0.6f), new Vector3(3.6f, 2.2f, 0.06f));
        for (int i = 0; i < 2; i++)
            Solid(rt, g, "Post" + i, M.DarkSteel, new Vector3(i == 0 ? -1.7f : 1.7f, 1.25f, 0.6f), new Vector3(0.1f, 2.5f, 0.1f));
        Deco(rt, g, "Bench", M.Pallet, new Vector3(0f, 0.45f, 0.3f), new Vector3(2.6f, 0.08f, 0.45f));
        // Placed just inside the glass, on the side where the bench is, and partly sunk into the
        // pane so that it doesn't float.
        Deco(rt, g, "Ad", M.SignBlue, new Vector3(1.2f, 1.3f, 0.56f), new Vector3(1f, 1.6f, 0.04f));
    }
}
