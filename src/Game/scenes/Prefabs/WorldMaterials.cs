/*
 * Holds the materials that scene builders such as Vehicles put on their shapes, each created once
 * when the class is initialised and then handed out by reference. Most come from the helper M,
 * which takes a hex tint, an optional texture and a texture scale; those that need an alpha value
 * or a flag such as Unlit, Transparent or Additive call the constructor directly. The fields are
 * readonly but the materials behind them are not frozen, so changing a property on one changes it
 * for every object that uses it.
 */
using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>
/// The world palette beside <see cref="Props"/>: shared material instances for ground, buildings, props, trees,
/// vehicles and signs. Colours give the hue; the named textures add the detail (laid in metres on shapes).
/// Share these instances rather than making new ones, so the host can batch them.
/// </summary>
public static class WorldMaterials
{
    /// <summary>
    /// Reads rgb as 0xRRGGBB, so 0x7a9a52 gives red 122, green 154 and blue 82. Leaving out the
    /// texture gives a plain colour, and density sets both axes of the texture scale alike.
    /// </summary>
    static Material M(string name, uint rgb, string? texture = null, float density = 1f) =>
        new(Color.FromHex(rgb), texture) { Name = name, TextureScale = new Vector2(density, density) };

    // Ground.
    public static readonly Material Grass = M("grass", 0x7a9a52, TextureNames.Grass);
    public static readonly Material Dirt = M("dirt", 0x9c8662, TextureNames.Ground);
    public static readonly Material Sand = M("sand", 0xd6c08e, TextureNames.Sand);
    public static readonly Material Asphalt = M("asphalt", 0x6a6d70, TextureNames.Asphalt);
    public static readonly Material Pavement = M("pavement", 0xa29d92, TextureNames.Concrete);
    public static readonly Material Rock = M("rock", 0x9a948a, TextureNames.Rock);

    // Buildings.
    public static readonly Material Plaster = M("plaster", 0xe0d6c2, TextureNames.Plaster);
    /// <summary>
    /// Shares the plaster texture with the entry above and differs only in tint; the brick,
    /// concrete, corrugated and metal groups get their variants the same way.
    /// </summary>
    public static readonly Material PlasterOchre = M("plaster-ochre", 0xd9b27c, TextureNames.Plaster);
    public static readonly Material BrickRed = M("brick-red", 0xb0644a, TextureNames.Brick);
    public static readonly Material BrickGrey = M("brick-grey", 0x9c9a94, TextureNames.Brick);
    public static readonly Material ConcreteLight = M("concrete-light", 0xc8c3b8, TextureNames.Concrete);
    public static readonly Material ConcreteDark = M("concrete-dark", 0x85817a, TextureNames.Concrete);
    public static readonly Material RoofSheet = M("roof-sheet", 0x8d969c, TextureNames.Corrugated);
    public static readonly Material RoofRust = M("roof-rust", 0xa47a5c, TextureNames.Corrugated);
    public static readonly Material RoofTiles = M("roof-tiles", 0xc0684a, TextureNames.Tiles);
    public static readonly Material Trim = M("trim", 0x4b5258, TextureNames.Metal);
    public static readonly Material Door = M("door", 0x5d6f7c, TextureNames.Metal);
    /// <summary>
    /// The scale of 1.6 sets the ribs apart from the roof and container sheets, which use the same
    /// texture at 1.
    /// </summary>
    public static readonly Material RollerDoor = M("roller-door", 0xa9b0b4, TextureNames.Corrugated, 1.6f);
    /// <summary>
    /// The white tint leaves the texture's own colours unchanged, as it does for the hazard and
    /// sign materials below.
    /// </summary>
    public static readonly Material WindowPane = new(Color.White, TextureNames.Window) { Name = "window" };
    /// <summary>
    /// Needs both the alpha of 0.42 and the Transparent flag, and M can set neither.
    /// </summary>
    public static readonly Material Glass = new(new Color(0.62f, 0.78f, 0.88f, 0.42f), TextureNames.Glass) { Name = "glass", Transparent = true };

    // Containers and metal.
    public static readonly Material ContainerRed = M("container-red", 0xb04a34, TextureNames.Corrugated);
    public static readonly Material ContainerBlue = M("container-blue", 0x3d6f9c, TextureNames.Corrugated);
    public static readonly Material ContainerGreen = M("container-green", 0x5d7d45, TextureNames.Corrugated);
    public static readonly Material Steel = M("steel", 0x9aa0a6, TextureNames.Metal);
    public static readonly Material DarkSteel = M("dark-steel", 0x474d53, TextureNames.Metal);
    /// <summary>White metal: the vertex colours of a coloured mesh show as they are.</summary>
    public static readonly Material PaintedMetal = M("painted-metal", 0xffffff, TextureNames.Metal);
    public static readonly Material BarrelRed = M("barrel-red", 0xb3402e, TextureNames.Metal);
    public static readonly Material BarrelBlue = M("barrel-blue", 0x356a9c, TextureNames.Metal);
    public static readonly Material BarrelOlive = M("barrel-olive", 0x6b7444, TextureNames.Metal);

    // Wood, cloth.
    public static readonly Material CrateWood = M("crate", 0xd2a870, TextureNames.Crate);
    public static readonly Material Planks = M("planks", 0xb58b5a, TextureNames.Wood);
    public static readonly Material Sandbag = M("sandbag", 0xc4b088, TextureNames.Fabric);
    public static readonly Material Tarp = M("tarp", 0x66704a, TextureNames.Fabric);

    // Nature.
    public static readonly Material Bark = M("bark", 0x6a5038, TextureNames.Wood, 2f);
    public static readonly Material Leaves = M("leaves", 0x5f8c3c, TextureNames.Foliage);
    public static readonly Material PineNeedles = M("pine", 0x3f6a3c, TextureNames.Foliage);
    public static readonly Material DryBush = M("dry-bush", 0x9a9356, TextureNames.Foliage);
    /// <summary>For the vertex-coloured tree meshes of <see cref="LowPoly"/>.</summary>
    public static readonly Material TreeFoliage = M("tree", 0xffffff, TextureNames.Foliage);

    // Vehicles.
    public static readonly Material CamoWoodland = M("camo-woodland", 0x9aa070, TextureNames.Camo);
    public static readonly Material CamoDesert = M("camo-desert", 0xd8c49a, TextureNames.DesertCamo);
    /// <summary>
    /// No texture is passed, so tyres are a flat near-black, like the flat colours of the cone and
    /// road paint.
    /// </summary>
    public static readonly Material Rubber = M("rubber", 0x222426);
    public static readonly Material Chrome = M("chrome", 0xc9ced2, TextureNames.Metal);
    /// <summary>
    /// Unlit keeps the lamp at its full colour whatever light falls on it; it casts no light
    /// itself.
    /// </summary>
    public static readonly Material Headlight = new(Color.FromHex(0xfff3d0)) { Name = "headlight", Unlit = true };
    public static readonly Material TailLight = new(Color.FromHex(0xd8302a)) { Name = "tail-light", Unlit = true };

    // Signs and markings.
    public static readonly Material Hazard = new(Color.White, TextureNames.Hazard) { Name = "hazard" };
    public static readonly Material SignDanger = new(Color.White, TextureNames.SignDanger) { Name = "sign-danger" };
    public static readonly Material SignExit = new(Color.White, TextureNames.SignExit) { Name = "sign-exit" };
    public static readonly Material SignNumber = new(Color.White, TextureNames.SignNumbers) { Name = "sign-number" };
    public static readonly Material ConeOrange = M("cone", 0xe8732c);
    public static readonly Material Paint = M("road-paint", 0xe8e4d8);
    public static readonly Material LampGlow = new(Color.FromHex(0xffe6b0)) { Name = "lamp-glow", Unlit = true };

    // Effects.
    public static readonly Material Flash = new(new Color(1f, 0.82f, 0.45f), TextureNames.Flare) { Name = "flash", Additive = true };
    /// <summary>
    /// Additive blending only brightens what lies behind, so dark parts of the texture vanish; the
    /// alpha of 0.8 makes it weaker than a full-strength tint.
    /// </summary>
    public static readonly Material Glow = new(new Color(1f, 0.6f, 0.25f, 0.8f), TextureNames.Soft) { Name = "glow", Additive = true };
}
