/*
 * Assembles level scenery from the shapes and materials of Props, WorldMaterials and the LowPoly
 * meshes. Most methods create an empty holder at the given ground point, turn it by the yaw in
 * degrees, and add parts in the holder's local frame, so the offsets inside ignore where the prop
 * stands. Parts are named after the prop plus a suffix. Nothing is kept between calls, and the
 * returned root is the handle for the whole prop. Methods without an isStatic parameter mark their
 * meshes static, so those props shouldn't be moved afterwards.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;
using W = Nightjar.Game.Scenes.Prefabs.WorldMaterials;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// Pine and Broadleaf pick a ready mesh; Bush is made from a stretched sphere instead, see Tree.
/// </summary>
public enum TreeKind { Pine, Broadleaf, Bush }

/// <summary>
/// Props and nature: crates, barrels, sandbags, pallets, barriers, cones, lamps, signs, trees and rocks.
/// Everything stands on its origin at ground level; <c>isStatic</c> props are baked with the level.
/// </summary>
public static class Scenery
{
    /// <summary>
    /// Takes the ground point and lifts the box by half its size, because a box is placed by its
    /// centre: size 1 puts the centre at y = 0.5.
    /// </summary>
    public static SceneObject Crate(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw = 0f, float size = 1f, bool isStatic = true) =>
        Box(rt, parent, name, W.CrateWood, position + new Vector3(0, size / 2f, 0), new Vector3(size), new Vector3(0, yaw, 0), isStatic);

    /// <summary>A heap of crates: a base row and a few on top, turned a little each (deterministic for a seed).</summary>
    public static SceneObject CrateStack(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw, int count, int seed = 1, bool isStatic = true)
    {
        var s = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        // Each crate draws its size, its z offset and its yaw, in that order. Adding, removing or
        // reordering a draw changes the look of existing stacks with the same seed.
        var r = new Random(seed);
        // The lower row takes the larger half: 5 crates give 3 below and 2 on top. With a count of
        // 0 the loop doesn't run and an empty holder is returned.
        int baseRow = Math.Max(1, (count + 1) / 2);
        for (int i = 0; i < count; i++)
        {
            bool top = i >= baseRow;
            int k = top ? i - baseRow : i;
            float size = 0.9f + (float)r.NextDouble() * 0.3f;
            // Centres each row on the holder with 1.15 m between crates. For 5 crates the base
            // lies at -1.15, 0 and 1.15, and the top pair at -0.575 and 0.575, above the joints.
            float x = (k - (top ? (count - baseRow - 1) / 2f : (baseRow - 1) / 2f)) * 1.15f;
            // A fixed height in the middle of the 0.9 to 1.2 size range; it isn't measured from
            // the crates underneath.
            float y = top ? 1.05f : 0f;
            Crate(rt, s, name + "Crate" + i, new Vector3(x, y, (float)r.NextDouble() * 0.2f), (float)(r.NextDouble() * 24 - 12), size, isStatic);
        }
        return s;
    }

    /// <summary>A 200-litre drum with rims.</summary>
    public static SceneObject Barrel(Runtime rt, SceneObject? parent, string name, Vector3 position, Material? paint = null, bool isStatic = true)
    {
        paint ??= W.BarrelBlue;
        var b = Empty(rt, parent, name, position);
        b.AddComponent(new MeshRenderer { Mesh = LowPoly.Drum, Material = paint, Static = isStatic });
        return b;
    }

    /// <summary>A sandbag wall from <paramref name="from"/> to <paramref name="to"/>, <paramref name="layers"/> bags high, bonded like brickwork.</summary>
    public static SceneObject Sandbags(Runtime rt, SceneObject? parent, string name, Vector3 from, Vector3 to, int layers = 3, bool isStatic = true)
    {
        // Only the horizontal direction counts, so the wall stays level at the height of its start
        // point.
        var dir = to - from; dir.Y = 0;
        float len = dir.Length();
        // The yaw that turns the holder's local x axis along the wall, so bags need only an x
        // offset. Z is negated because a positive turn about Y swings x towards -z: a wall running
        // along +z gets -90 degrees.
        float yaw = MathF.Atan2(-dir.Z, dir.X) * MathUtil.Rad2Deg;
        var o = Empty(rt, parent, name, from, new Vector3(0, yaw, 0));
        const float bag = 0.62f, hgt = 0.24f;
        // Rounded to whole bags, so the wall can end slightly before or after the end point: 3 m
        // gives 4.84, hence 5 bags and 3.1 m. Even a zero length gets one bag.
        int across = Math.Max(1, (int)MathF.Round(len / bag));
        for (int l = 0; l < layers; l++)
        {
            // Odd layers start half a bag in and hold one bag fewer, which covers the joints below
            // and steps both ends inwards. With 5 bags, layer 0 spans 0 to 3.1 m and layer 1 spans
            // 0.31 to 2.79 m.
            float shift = (l % 2) * bag / 2f;
            int n = across - (l % 2);
            for (int i = 0; i < n; i++)
            {
                // Layers rise by only 0.9 of a bag's height, so they press into each other. The
                // remainder formula gives a turn of -4 to 4 degrees that is the same on every run:
                // bag 1 of layer 0 gets 7 - 4 = 3.
                var g = Empty(rt, o, name + "Bag" + l + "_" + i, new Vector3(shift + (i + 0.5f) * bag, hgt / 2f + l * hgt * 0.9f, 0), new Vector3(0, (i * 7 + l * 3) % 9 - 4, 0));
                g.Transform.LocalScale = new Vector3(bag * 1.05f, hgt * 1.15f, 0.42f);
                g.AddComponent(new MeshRenderer { Mesh = LowPoly.Bag, Material = W.Sandbag, Static = isStatic });
            }
        }
        return o;
    }

    public static SceneObject Pallet(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw = 0f, bool isStatic = true)
    {
        var p = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        // Five slats 0.14 wide at a 0.24 pitch leave gaps of 0.1. Their upper face is at y =
        // 0.145, the height for anything put on the pallet.
        for (int i = 0; i < 5; i++)
            Box(rt, p, name + "Slat" + i, W.Planks, new Vector3(-0.48f + i * 0.24f, 0.13f, 0), new Vector3(0.14f, 0.03f, 1.2f), isStatic: isStatic);
        for (int i = 0; i < 3; i++)
            Box(rt, p, name + "Runner" + i, W.Planks, new Vector3(0, 0.06f, -0.5f + i * 0.5f), new Vector3(1.2f, 0.1f, 0.12f), isStatic: isStatic);
        return p;
    }

    /// <summary>A concrete road barrier with hazard stripes.</summary>
    public static SceneObject Barrier(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw = 0f)
    {
        var b = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        Box(rt, b, name + "Base", W.ConcreteLight, new Vector3(0, 0.2f, 0), new Vector3(2f, 0.4f, 0.6f), isStatic: true);
        Box(rt, b, name + "Top", W.ConcreteLight, new Vector3(0, 0.6f, 0), new Vector3(2f, 0.45f, 0.3f), isStatic: true);
        // Slightly longer and thicker than the top block, so its faces stand just outside the
        // concrete instead of flickering in the same plane.
        Box(rt, b, name + "Stripe", W.Hazard, new Vector3(0, 0.6f, 0), new Vector3(2.01f, 0.2f, 0.32f), isStatic: true);
        return b;
    }

    public static SceneObject Cone(Runtime rt, SceneObject? parent, string name, Vector3 position, bool isStatic = true)
    {
        var c = Empty(rt, parent, name, position);
        Box(rt, c, name + "Foot", W.Rubber, new Vector3(0, 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f), isStatic: isStatic);
        Shape(rt, c, name + "Body", PrimitiveShape.Cone, W.ConeOrange, new Vector3(0, 0.36f, 0), new Vector3(0.3f, 0.66f, 0.3f), null, isStatic);
        // At this height the cone is about 0.15 wide, so a band of 0.18 shows around it.
        Shape(rt, c, name + "Band", PrimitiveShape.Cylinder, W.Paint, new Vector3(0, 0.36f, 0), new Vector3(0.18f, 0.1f, 0.18f), null, isStatic);
        return c;
    }

    /// <summary>A street lamp; with <paramref name="lit"/> it carries a warm point light.</summary>
    public static SceneObject LampPost(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw = 0f, bool lit = true)
    {
        // The arm reaches along local +x, so the yaw decides which side the lamp hangs over.
        var l = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        Shape(rt, l, name + "Pole", PrimitiveShape.Cylinder, W.DarkSteel, new Vector3(0, 2.4f, 0), new Vector3(0.14f, 4.8f, 0.14f), null, true);
        Box(rt, l, name + "Arm", W.DarkSteel, new Vector3(0.45f, 4.75f, 0), new Vector3(0.9f, 0.08f, 0.08f), isStatic: true);
        Box(rt, l, name + "Head", W.DarkSteel, new Vector3(0.85f, 4.7f, 0), new Vector3(0.45f, 0.12f, 0.25f), isStatic: true);
        Box(rt, l, name + "Bulb", W.LampGlow, new Vector3(0.85f, 4.62f, 0), new Vector3(0.36f, 0.04f, 0.18f), isStatic: true);
        // Sits 0.32 m below the bulb. Passing false for lit leaves out only this light; the bulb
        // keeps its material.
        if (lit) PointLight(rt, l, name + "Light", new Vector3(0.85f, 4.3f, 0), new Color(1f, 0.85f, 0.6f), 0.9f, 9f);
        return l;
    }

    /// <summary>A sign board on two posts; <paramref name="face"/> is one of the sign materials.</summary>
    public static SceneObject Sign(Runtime rt, SceneObject? parent, string name, Vector3 position, float yaw, Material face, float width = 1.6f, float height = 0.8f, float lift = 1.2f)
    {
        var s = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        // The posts rise to the board's upper edge and are set back 0.03, so they don't break
        // through the face on the +z side.
        for (int i = 0; i < 2; i++)
            Box(rt, s, name + "Post" + i, W.DarkSteel, new Vector3((i == 0 ? -1 : 1) * width * 0.4f, (lift + height) / 2f, -0.03f), new Vector3(0.06f, lift + height, 0.06f), isStatic: true);
        Box(rt, s, name + "Board", face, new Vector3(0, lift + height / 2f, 0), new Vector3(width, height, 0.04f), isStatic: true);
        return s;
    }

    /// <summary>A tree about <paramref name="height"/> metres tall.</summary>
    public static SceneObject Tree(Runtime rt, SceneObject? parent, string name, Vector3 position, float height, TreeKind kind = TreeKind.Pine, float yaw = 0f)
    {
        var t = Empty(rt, parent, name, position, new Vector3(0, yaw, 0));
        // The sphere spans from -0.05 to 0.85 of the height, so a bush sits slightly in the ground
        // and ends below the nominal height.
        if (kind == TreeKind.Bush)
            Shape(rt, t, name + "Bush", PrimitiveShape.Sphere, W.DryBush, new Vector3(0, height * 0.4f, 0), new Vector3(height * 1.3f, height * 0.9f, height * 1.1f), null, true);
        else
        {
            // One scale for all axes, so width grows with height. It is set on the root itself, so
            // anything parented to the tree is scaled too.
            t.Transform.LocalScale = new Vector3(height);
            t.AddComponent(new MeshRenderer { Mesh = kind == TreeKind.Pine ? LowPoly.Pine : LowPoly.Broadleaf, Material = W.TreeFoliage, Static = true });
        }
        return t;
    }

    /// <summary>A boulder: a squashed, turned ball of rock.</summary>
    public static SceneObject Rock(Runtime rt, SceneObject? parent, string name, Vector3 position, float size, float yaw = 0f) =>
        Shape(rt, parent, name, PrimitiveShape.Sphere, W.Rock, position + new Vector3(0, size * 0.25f, 0),
            new Vector3(size, size * 0.7f, size * 0.85f), new Vector3(8, yaw, 5), true);

    /// <summary>A round fuel tank on a concrete pad, with a ladder.</summary>
    public static SceneObject FuelTank(Runtime rt, SceneObject? parent, string name, Vector3 position, float diameter = 3f, float height = 3.5f)
    {
        var f = Empty(rt, parent, name, position);
        Box(rt, f, name + "Pad", W.ConcreteDark, new Vector3(0, 0.1f, 0), new Vector3(diameter + 0.8f, 0.2f, diameter + 0.8f), isStatic: true);
        Shape(rt, f, name + "Tank", PrimitiveShape.Cylinder, W.Steel, new Vector3(0, 0.2f + height / 2f, 0), new Vector3(diameter, height, diameter), null, true);
        // Centred on the tank's upper rim, so only its top half shows, adding 0.15 of the
        // diameter: the default tank ends at 0.2 + 3.5 + 0.45 = 4.15 m.
        Shape(rt, f, name + "Dome", PrimitiveShape.Sphere, W.Steel, new Vector3(0, 0.2f + height, 0), new Vector3(diameter, diameter * 0.3f, diameter), null, true);
        Box(rt, f, name + "Ladder", W.DarkSteel, new Vector3(0, 0.2f + height / 2f, diameter / 2f + 0.05f), new Vector3(0.4f, height, 0.05f), isStatic: true);
        Box(rt, f, name + "Band", W.Hazard, new Vector3(0, 0.5f, 0), new Vector3(diameter + 0.02f, 0.25f, diameter + 0.02f), isStatic: true);
        return f;
    }
}
