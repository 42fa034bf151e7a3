/*
 * Assembles a truck and a jeep from boxes and cylinders under one empty root per vehicle. Each
 * builder creates the root at the given position and yaw, hangs every part on it in local
 * coordinates, and returns it, so moving or turning the root carries the whole vehicle. Part names
 * start with the caller's name, and left and right pairs come from loops where s is -1 and then 1.
 * The isStatic flag goes to every part but not to the root.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;
using W = Nightjar.Game.Scenes.Prefabs.WorldMaterials;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>Vehicles made of primitives, wheels on the ground at the origin, nose towards local +X.</summary>
public static class Vehicles
{
    /// <summary>A six-wheeled army truck with a canvas-covered bed.</summary>
    public static SceneObject Truck(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw, Material? body = null, bool isStatic = true)
    {
        // A shared material is no compile-time constant, so null stands for the default here. The
        // body material covers only the cab, hood and bed.
        body ??= W.CamoWoodland;
        var t = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        Box(rt, t, name + "Chassis", W.DarkSteel, new Vector3(0, 0.75f, 0), new Vector3(6.2f, 0.3f, 1.9f), isStatic: isStatic);
        Box(rt, t, name + "Cab", body, new Vector3(2.15f, 1.65f, 0), new Vector3(1.7f, 1.5f, 2.2f), isStatic: isStatic);
        Box(rt, t, name + "Hood", body, new Vector3(3.2f, 1.25f, 0), new Vector3(0.9f, 0.75f, 2.1f), isStatic: isStatic);
        // The hood ends at x = 3.2 + 0.45 = 3.65, so this plate, from 3.64 to 3.70, is sunk
        // slightly and still stands proud.
        Box(rt, t, name + "Grille", W.DarkSteel, new Vector3(3.67f, 1.2f, 0), new Vector3(0.06f, 0.6f, 1.6f), isStatic: isStatic);
        Box(rt, t, name + "Bumper", W.DarkSteel, new Vector3(3.75f, 0.8f, 0), new Vector3(0.2f, 0.25f, 2.3f), isStatic: isStatic);
        Box(rt, t, name + "Windscreen", W.Glass, new Vector3(3.01f, 2.0f, 0), new Vector3(0.05f, 0.65f, 1.9f), isStatic: isStatic);
        // Mirrors the side parts across the centre line; s goes into the names as a number, giving
        // "SideWindow-1" and "SideWindow1".
        for (int s = -1; s <= 1; s += 2)
        {
            Box(rt, t, name + "SideWindow" + s, W.Glass, new Vector3(2.2f, 2.0f, s * 1.11f), new Vector3(1.0f, 0.55f, 0.04f), isStatic: isStatic);
            Box(rt, t, name + "Headlight" + s, W.Headlight, new Vector3(3.68f, 1.45f, s * 0.8f), new Vector3(0.04f, 0.18f, 0.25f), isStatic: isStatic);
            Box(rt, t, name + "Mirror" + s, W.DarkSteel, new Vector3(2.85f, 2.1f, s * 1.25f), new Vector3(0.08f, 0.3f, 0.12f), isStatic: isStatic);
        }
        Box(rt, t, name + "Bed", body, new Vector3(-0.95f, 1.25f, 0), new Vector3(4.0f, 0.7f, 2.3f), isStatic: isStatic);
        Box(rt, t, name + "Canvas", W.Tarp, new Vector3(-0.95f, 2.2f, 0), new Vector3(4.0f, 1.25f, 2.25f), isStatic: isStatic);
        // The two 90 degree turns lay the cylinder's 4.0 axis along the bed and leave its 0.7 side
        // upright. Centred near the canvas top, it shows only its upper half, an arch up to 2.8 +
        // 0.35 = 3.15.
        Shape(rt, t, name + "CanvasTop", PrimitiveShape.Cylinder, W.Tarp, new Vector3(-0.95f, 2.8f, 0), new Vector3(2.25f, 4.0f, 0.7f), new Vector3(90, 90, 0), isStatic);
        Box(rt, t, name + "Tank", W.DarkSteel, new Vector3(0.9f, 0.85f, 1.05f), new Vector3(0.9f, 0.45f, 0.3f), isStatic: isStatic);
        // Front axle first, then the rear pair; the index becomes part of the wheel and hub names,
        // as in "Wheel0L", where L is the -Z side.
        float[] axles = { 2.6f, -0.6f, -2.0f };
        for (int a = 0; a < axles.Length; a++)
            for (int s = -1; s <= 1; s += 2)
            {
                // The centre height equals the radius, 1.1 / 2 = 0.55, so the tyre just touches y
                // = 0. Change both together.
                Shape(rt, t, name + "Wheel" + a + (s < 0 ? "L" : "R"), PrimitiveShape.Cylinder, W.Rubber, new Vector3(axles[a], 0.55f, s * 1.0f), new Vector3(1.1f, 0.4f, 1.1f), new Vector3(90, 0, 0), isStatic);
                // The tyre's outer face is at 1.0 + 0.2 = 1.2; the hub spans 1.19 to 1.23 and so
                // shows 0.03 outside it.
                Shape(rt, t, name + "Hub" + a + (s < 0 ? "L" : "R"), PrimitiveShape.Cylinder, W.Steel, new Vector3(axles[a], 0.55f, s * 1.21f), new Vector3(0.45f, 0.04f, 0.45f), new Vector3(90, 0, 0), isStatic);
            }
        return t;
    }

    /// <summary>A light four-wheel-drive patrol car with a roll bar.</summary>
    public static SceneObject Jeep(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw, Material? body = null, bool isStatic = true)
    {
        body ??= W.CamoDesert;
        var j = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        Box(rt, j, name + "Body", body, new Vector3(0, 0.85f, 0), new Vector3(3.6f, 0.6f, 1.7f), isStatic: isStatic);
        // The -4 degree turn about Z lowers the nose end of the hood.
        Box(rt, j, name + "Hood", body, new Vector3(1.2f, 1.2f, 0), new Vector3(1.2f, 0.15f, 1.6f), new Vector3(0, 0, -4), isStatic);
        Box(rt, j, name + "Grille", W.DarkSteel, new Vector3(1.81f, 0.95f, 0), new Vector3(0.05f, 0.45f, 1.3f), isStatic: isStatic);
        // A positive turn about Z leans the top of the glass back towards the seats.
        Box(rt, j, name + "Screen", W.Glass, new Vector3(0.5f, 1.45f, 0), new Vector3(0.05f, 0.5f, 1.55f), new Vector3(0, 0, 12), isStatic);
        Box(rt, j, name + "ScreenFrame", W.DarkSteel, new Vector3(0.52f, 1.72f, 0), new Vector3(0.07f, 0.06f, 1.6f), isStatic: isStatic);
        Box(rt, j, name + "Seats", W.Tarp, new Vector3(-0.35f, 1.3f, 0), new Vector3(1.1f, 0.3f, 1.4f), isStatic: isStatic);
        for (int s = -1; s <= 1; s += 2)
        {
            Box(rt, j, name + "Bar" + s, W.DarkSteel, new Vector3(-0.7f, 1.75f, s * 0.75f), new Vector3(0.07f, 0.9f, 0.07f), isStatic: isStatic);
            Box(rt, j, name + "Light" + s, W.Headlight, new Vector3(1.83f, 1.05f, s * 0.6f), new Vector3(0.03f, 0.14f, 0.14f), isStatic: isStatic);
            Box(rt, j, name + "Tail" + s, W.TailLight, new Vector3(-1.81f, 1.0f, s * 0.65f), new Vector3(0.03f, 0.1f, 0.14f), isStatic: isStatic);
        }
        // Its length is 2 x 0.75 + 0.07 = 1.57, which reaches the outer faces of both posts.
        Box(rt, j, name + "BarTop", W.DarkSteel, new Vector3(-0.7f, 2.2f, 0), new Vector3(0.07f, 0.07f, 1.57f), isStatic: isStatic);
        // Turned about Z, not X like the road wheels, so the disc faces backwards; it sinks 0.025
        // into the body's rear at -1.8.
        Shape(rt, j, name + "Spare", PrimitiveShape.Cylinder, W.Rubber, new Vector3(-1.9f, 1.1f, 0), new Vector3(0.75f, 0.25f, 0.75f), new Vector3(0, 0, 90), isStatic);
        for (int a = 0; a < 2; a++)
            for (int s = -1; s <= 1; s += 2)
                Shape(rt, j, name + "Wheel" + a + (s < 0 ? "L" : "R"), PrimitiveShape.Cylinder, W.Rubber, new Vector3(a == 0 ? 1.15f : -1.15f, 0.42f, s * 0.85f), new Vector3(0.85f, 0.32f, 0.85f), new Vector3(90, 0, 0), isStatic);
        return j;
    }
}
