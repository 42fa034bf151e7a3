/*
 * Supplies the materials and the small factory methods from which larger props are assembled. Box
 * and Tube go through Shape, which creates an object, places it under its parent and gives it a
 * mesh renderer; Empty does the same without a renderer, to serve as a holder for parts. Positions
 * and rotations there are local, so turning a holder turns all its parts. Sun and Camera make
 * objects without a parent and work in world space. The materials are shared instances, so
 * altering one at run time affects the shapes that use it.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>Shared materials and a primitive-shape builder for low-poly scenery, weapons and figures.</summary>
public static class Props
{
    // Textures on shapes are laid in metres by the host (bricks stay brick-sized on any wall);
    // the tile factor only makes the pattern denser or coarser.
    static Material M(string name, uint rgb, string? texture = null, float tile = 1f) =>
        new(Color.FromHex(rgb), texture) { Name = name, TextureScale = new Vector2(tile, tile) };

    public static readonly Material Ground = M("ground", 0x6d6650, "ground");
    public static readonly Material Concrete = M("concrete", 0x9a968c, "concrete");
    public static readonly Material Brick = M("brick", 0x8c5a44, "brick");
    public static readonly Material Wood = M("wood", 0x8a6238, "wood");
    public static readonly Material Metal = M("metal", 0x7b8289, "metal");
    public static readonly Material Camo = M("camo", 0x5f6b45, "camo");
    public static readonly Material Sandbag = M("sandbag", 0xb09a6e);
    public static readonly Material Roof = M("roof", 0x4a4f55, "metal");
    public static readonly Material Olive = M("olive", 0x4d5a35);
    public static readonly Material Tyre = M("tyre", 0x1d1f21);
    /// <summary>
    /// Built without M, because it needs an alpha below 1 and the Transparent flag; M takes a plain
    /// hex colour and sets neither.
    /// </summary>
    public static readonly Material Glass = new(new Color(0.45f, 0.6f, 0.7f, 0.55f)) { Name = "glass", Transparent = true };
    /// <summary>
    /// Unlit, so its colour doesn't depend on the scene's lights. It casts no light itself; a lamp
    /// needs a PointLight beside it.
    /// </summary>
    public static readonly Material Lamp = new(Color.FromHex(0xffd591)) { Name = "lamp", Unlit = true };
    public static readonly Material Signal = new(Color.FromHex(0xff4a3a)) { Name = "signal", Unlit = true };
    /// <summary>
    /// The only material here with a tile factor other than 1; the others keep the texture's own
    /// scale.
    /// </summary>
    public static readonly Material Floor = M("floor", 0x2a3036, "concrete", 0.7f);
    public static readonly Material Wall = M("wall", 0x1e252b, "concrete");
    public static readonly Material Stand = M("stand", 0x3a444d, "metal");

    // Weapons
    public static readonly Material GunSteel = M("gun-steel", 0x2c3034, "metal");
    public static readonly Material GunPolymer = M("gun-polymer", 0x1c1e20);
    public static readonly Material GunTan = M("gun-tan", 0x9c8763);
    public static readonly Material GunWood = M("gun-wood", 0x6e4626, "wood");
    public static readonly Material GunOptic = M("gun-optic", 0x101214);
    public static readonly Material GunLens = new(Color.FromHex(0x3aa0c8)) { Name = "gun-lens", Unlit = true };

    // Figures
    public static readonly Material Skin = M("skin", 0xc99a78);
    public static readonly Material SkinDark = M("skin-dark", 0x7a5238);
    public static readonly Material Black = M("black", 0x16181a);
    public static readonly Material Khaki = M("khaki", 0x9b8a62, "camo");
    public static readonly Material Urban = M("urban", 0x5a6068, "camo");
    public static readonly Material Vest = M("vest", 0x3f4733);
    public static readonly Material VestGrey = M("vest-grey", 0x2f353b);
    public static readonly Material Boot = M("boot", 0x2a221a);

    /// <summary>A primitive shape, unit sized and shaped by its scale.</summary>
    public static SceneObject Shape(Runtime rt, SceneObject? parent, string name, PrimitiveShape shape, Material material,
        Vector3 position, Vector3 scale, Vector3? euler = null, bool isStatic = false)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        // Angles are in degrees. Without them the object keeps the rotation it was created with.
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEuler(e);
        o.AddComponent(new MeshRenderer { Shape = shape, Material = material, Static = isStatic });
        return o;
    }

    /// <summary>
    /// The position is the centre of the box, not its foot: a box 0.4 high that stands on the
    /// ground needs y = 0.2.
    /// </summary>
    public static SceneObject Box(Runtime rt, SceneObject? parent, string name, Material m, Vector3 position, Vector3 scale, Vector3? euler = null, bool isStatic = false) =>
        Shape(rt, parent, name, PrimitiveShape.Cube, m, position, scale, euler, isStatic);

    /// <summary>A cylinder lying along the local x axis (barrels, tubes).</summary>
    public static SceneObject Tube(Runtime rt, SceneObject? parent, string name, Material m, Vector3 position, float length, float diameter) =>
        Shape(rt, parent, name, PrimitiveShape.Cylinder, m, position, new Vector3(diameter, length, diameter), new Vector3(0, 0, 90));

    /// <summary>
    /// Leaves the scale alone, so children can be laid out in metres. A caller that scales the
    /// returned object also scales whatever is placed under it.
    /// </summary>
    public static SceneObject Empty(Runtime rt, SceneObject? parent, string name, Vector3 position, Vector3? euler = null)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.FromEuler(e);
        return o;
    }

    /// <summary>The sun, shining along the scene environment's sun direction (set the environment first).</summary>
    public static SceneObject Sun(Runtime rt, Color color, float intensity)
    {
        var o = rt.CreateObject("Sun");
        var dir = rt.Environment.SunDirection;
        // A zero direction can't be normalised without producing NaN, so a sun with a direction
        // shorter than about 0.001 keeps its default rotation. The limit is 1e-6 because it is
        // compared with the squared length.
        if (dir.LengthSquared() > 1e-6f)
        {
            dir = Vector3.Normalize(dir);
            // LookRotation needs an up vector that isn't parallel to the direction. Within about
            // 2.6 degrees of vertical (|Y| above 0.999) the usual Y axis is nearly parallel, so Z
            // takes its place.
            o.Transform.Rotation = Transform.LookRotation(dir, MathF.Abs(dir.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
        }
        o.AddComponent(new Light { Kind = LightKind.Directional, Color = color, Intensity = intensity });
        return o;
    }

    public static SceneObject PointLight(Runtime rt, SceneObject? parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = Empty(rt, parent, name, position);
        o.AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = intensity, Range = range });
        return o;
    }

    public static Camera Camera(Runtime rt, string name, Vector3 position, Vector3 lookAt, float fov)
    {
        var o = rt.CreateObject(name);
        o.Transform.Position = position;
        // The position must be set first, since the direction to the target is worked out from it.
        o.Transform.LookAt(lookAt, Vector3.UnitY);
        return o.AddComponent(new Camera { FieldOfView = fov });
    }
}
