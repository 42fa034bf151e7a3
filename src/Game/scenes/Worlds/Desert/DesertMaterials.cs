/*
 * Holds the desert map's palette as static materials, each created once when the class is
 * initialised and then shared by the pieces that use it. Most go through the private helper M;
 * those needing transparency or unlit drawing are built directly. Changing a property of one at
 * run time changes each object drawn with it, so a piece that needs its own look needs its own
 * material.
 */
using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Worlds.Desert;

/// <summary>The compound's surfaces: sun-bleached sand, plaster, corrugated roofs, canvas and desert paint. Shared so they batch.</summary>
public static class DesertMaterials
{
    /// <summary>
    /// Colours are six-digit RGB, and a missing texture leaves a plain colour. The prefix goes into
    /// Name, which can differ from the field: Paint is "desert vehicle". DesertCompound uses the
    /// same letter M as an alias for this whole class, not for this method.
    /// </summary>
    static Material M(string name, uint rgb, string? texture = null, float tile = 1f) =>
        new(Color.FromHex(rgb), texture) { Name = "desert " + name, TextureScale = new Vector2(tile, tile) };

    public static readonly Material Sand = M("sand", 0xe8d2a6, "sand");
    /// <summary>
    /// Uses the same texture as Sand at half its scale, as the dunes are far larger than the other
    /// pieces.
    /// </summary>
    public static readonly Material DuneSand = M("dune", 0xe6c38c, "sand", 0.5f);
    public static readonly Material Track = M("track", 0xc9b187, "ground");
    public static readonly Material Yard = M("yard", 0xd9c6a0, "ground");
    public static readonly Material WallPlaster = M("wall", 0xdcc9a4, "plaster");
    /// <summary>
    /// Beyond the wall tops it covers gate pillars, pilasters, rubble, the pillbox and the well, so
    /// a new tint shows in all of those.
    /// </summary>
    public static readonly Material WallCap = M("wall cap", 0xb8a587, "concrete");
    public static readonly Material Barracks = M("barracks", 0xe6d8bc, "plaster");
    public static readonly Material BarracksTrim = M("barracks trim", 0x9c8a6c, "concrete");
    public static readonly Material HqWalls = M("hq", 0xcdb994, "plaster");
    public static readonly Material Roof = M("roof", 0xa7a29a, "corrugated");
    public static readonly Material RoofRust = M("roof rust", 0xb0836a, "corrugated");
    public static readonly Material Door = M("door", 0x6b5238, "wood");
    public static readonly Material DoorMetal = M("door metal", 0x5b6466, "metal");
    public static readonly Material Shutter = M("shutter", 0x7d8a8c, "corrugated");
    public static readonly Material Timber = M("timber", 0xa27a4f, "wood");
    public static readonly Material Sandbag = M("sandbag", 0xcdb58a, "fabric");
    public static readonly Material Canvas = M("canvas", 0xb8a77e, "fabric");
    public static readonly Material CanvasGreen = M("canvas green", 0x8a8f62, "fabric");
    public static readonly Material Crate = M("crate", 0xd2b27c, "crate");
    public static readonly Material CrateGreen = M("crate green", 0x8d9769, "crate");
    public static readonly Material Paint = M("vehicle", 0xe0cfa8, "camo_desert");
    public static readonly Material PaintOlive = M("vehicle olive", 0x8e8a5c, "metal");
    public static readonly Material Steel = M("steel", 0x6f7477, "metal");
    public static readonly Material DarkSteel = M("dark steel", 0x3a3e41, "metal");
    public static readonly Material Tyre = M("tyre", 0x202224);
    public static readonly Material ContainerRust = M("container rust", 0xb9694a, "corrugated");
    /// <summary>
    /// Also the surface of the oasis water, so recolouring the containers recolours the pool.
    /// </summary>
    public static readonly Material ContainerBlue = M("container blue", 0x4f7390, "corrugated");
    public static readonly Material ContainerSand = M("container sand", 0xcab48a, "corrugated");
    public static readonly Material Barrel = M("barrel", 0x5d6b3e, "metal");
    public static readonly Material BarrelRed = M("barrel red", 0xa5483a, "metal");
    public static readonly Material Rock = M("rock", 0xb59a7a, "rock");
    public static readonly Material RockDark = M("rock dark", 0x8c7a66, "rock");
    public static readonly Material PalmTrunk = M("palm trunk", 0x8a6f4d, "wood");
    public static readonly Material PalmLeaves = M("palm leaves", 0x7f9a4a, "foliage");
    public static readonly Material Scrub = M("scrub", 0x9a9a5e, "foliage");
    public static readonly Material Hazard = M("hazard", 0xffffff, "sign_hazard");
    public static readonly Material Helipad = M("helipad", 0x8d8a82, "concrete");
    public static readonly Material Marking = new(Color.FromHex(0xf1ede2)) { Name = "desert marking" };
    /// <summary>
    /// Built without M because it needs an alpha of 0.7 and the Transparent flag, neither of which
    /// M can set.
    /// </summary>
    public static readonly Material Glass = new(new Color(0.35f, 0.42f, 0.46f, 0.7f), "glass") { Name = "desert glass", Transparent = true };
    public static readonly Material WindowDark = M("window", 0x9aa6ad, "window");
    /// <summary>
    /// Unlit keeps the lamp at its own colour whatever the sun and ambient light are.
    /// </summary>
    public static readonly Material Lamp = new(Color.FromHex(0xffe2a8)) { Name = "desert lamp", Unlit = true };
    public static readonly Material Red = M("red", 0xb23a2e);
    public static readonly Material Flag = M("flag", 0x3c6e47, "fabric");
}
