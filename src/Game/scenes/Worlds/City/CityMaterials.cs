/*
 * Holds the one set of Material objects that the builders of the city scene draw with. The fields
 * are filled once, when the class is first initialised, and from then on callers only read them.
 * Opaque, lit surfaces mostly go through the helper M, while those that need Transparent or Unlit
 * call the constructor directly, since M sets neither. One instance serves many objects, so a new
 * colour in a field shows on every piece that uses it. CityPieces also copies the colour and
 * texture of Windows into materials of its own.
 */
using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Scenes.Worlds.City;

/// <summary>The city block's surfaces: asphalt, kerbs, brick and plaster fronts, shop glass, car park concrete, car paint. Shared so they batch.</summary>
public static class CityMaterials
{
    /// <summary>
    /// Turns a 0xRRGGBB number into a Material, puts "city " before its name and uses one tile
    /// value for both texture axes. Without a texture name the surface is plain colour, as with
    /// ShopDark and Tyre. A surface that needs different tiling across and up can't come from here,
    /// which is why CityPieces builds its window materials itself.
    /// </summary>
    static Material M(string name, uint rgb, string? texture = null, float tile = 1f) =>
        new(Color.FromHex(rgb), texture) { Name = "city " + name, TextureScale = new Vector2(tile, tile) };

    public static readonly Material Asphalt = M("asphalt", 0x9a9a9c, "asphalt");
    /// <summary>
    /// Uses the same texture name as Kerb but a tile of 0.7 where the other calls to M keep 1, so
    /// the large ground slab repeats it at a different rate from the kerbs.
    /// </summary>
    public static readonly Material Pavement = M("pavement", 0xc9c4ba, "concrete", 0.7f);
    public static readonly Material Kerb = M("kerb", 0xaaa59c, "concrete");
    public static readonly Material LaneWhite = new(Color.FromHex(0xe9e7df)) { Name = "city lane white" };
    public static readonly Material LaneYellow = new(Color.FromHex(0xe0b63a)) { Name = "city lane yellow" };
    public static readonly Material BrickRed = M("brick red", 0xc98a70, "brick");
    public static readonly Material BrickDark = M("brick dark", 0x8f6a5e, "brick");
    public static readonly Material PlasterCream = M("plaster cream", 0xe3d7bf, "plaster");
    public static readonly Material PlasterBlue = M("plaster blue", 0xa9b9c4, "plaster");
    public static readonly Material PlasterOchre = M("plaster ochre", 0xd6b27a, "plaster");
    public static readonly Material ConcreteTower = M("concrete tower", 0xb3b1ab, "concrete");
    public static readonly Material Trim = M("trim", 0x6e6a64, "concrete");
    public static readonly Material Parapet = M("parapet", 0x8e8a83, "concrete");
    public static readonly Material RoofTar = M("roof tar", 0x55575a, "asphalt");
    /// <summary>
    /// CityPieces reads the Color and Texture of this one for its window grids and the bus windows.
    /// It does so once, at its own initialisation, so set any new look here and not at run time.
    /// </summary>
    public static readonly Material Windows = M("windows", 0xd8dde2, "window");
    /// <summary>
    /// The fourth colour component, 0.6, is the opacity, and Transparent goes with it. On shop
    /// fronts the pane hangs in front of a ShopDark panel, which is what shows through it; kiosks
    /// and bus stops use it too.
    /// </summary>
    public static readonly Material ShopGlass = new(new Color(0.42f, 0.55f, 0.62f, 0.6f), "glass") { Name = "city shop glass", Transparent = true };
    public static readonly Material ShopDark = M("shop dark", 0x2b2f33);
    /// <summary>
    /// Does three jobs on the shop fronts of kind 3: it covers the door and the awning, so such a
    /// shop looks closed, while its sign stays lit.
    /// </summary>
    public static readonly Material Shutter = M("shutter", 0x9ba3a8, "corrugated");
    public static readonly Material AwningRed = M("awning red", 0xb8443a, "fabric");
    public static readonly Material AwningGreen = M("awning green", 0x3e7a5a, "fabric");
    public static readonly Material AwningBlue = M("awning blue", 0x3b5e8c, "fabric");
    /// <summary>
    /// The three sign materials are Unlit, so they keep their full colour whatever the sun and
    /// ambient light of the scene.
    /// </summary>
    public static readonly Material SignLit = new(Color.FromHex(0xf4e3b0)) { Name = "city sign lit", Unlit = true };
    public static readonly Material SignRed = new(Color.FromHex(0xe2553f)) { Name = "city sign red", Unlit = true };
    public static readonly Material SignBlue = new(Color.FromHex(0x4aa3df)) { Name = "city sign blue", Unlit = true };
    public static readonly Material Deck = M("deck", 0xaeaaa2, "concrete");
    public static readonly Material DeckEdge = M("deck edge", 0x8f8b84, "concrete");
    public static readonly Material Pillar = M("pillar", 0xbab6ae, "concrete");
    public static readonly Material HazardStripe = M("hazard", 0xffffff, "sign_hazard");
    public static readonly Material Numbers = M("numbers", 0xffffff, "sign_numbers");
    public static readonly Material Exit = M("exit", 0xffffff, "sign_exit");
    public static readonly Material Steel = M("steel", 0x70777c, "metal");
    public static readonly Material DarkSteel = M("dark steel", 0x33373a, "metal");
    public static readonly Material Railing = M("railing", 0x4d5457, "metal");
    public static readonly Material Tyre = M("tyre", 0x1c1d1f);
    /// <summary>
    /// More opaque than the shop glass, 0.85 against 0.6, because on cars it wraps a painted cabin
    /// box and has to hide most of that paint.
    /// </summary>
    public static readonly Material CarGlass = new(new Color(0.2f, 0.26f, 0.3f, 0.85f)) { Name = "city car glass", Transparent = true };
    /// <summary>
    /// Car and Van take their paint as an argument, so callers choose among these colours. The bus
    /// is the exception: it always wears CarYellow, and a change to that field recolours it as
    /// well.
    /// </summary>
    public static readonly Material CarRed = M("car red", 0xb3322b, "metal");
    public static readonly Material CarBlue = M("car blue", 0x2e5d9a, "metal");
    public static readonly Material CarWhite = M("car white", 0xe4e4e0, "metal");
    public static readonly Material CarBlack = M("car black", 0x2a2c30, "metal");
    public static readonly Material CarSilver = M("car silver", 0xa8adb1, "metal");
    public static readonly Material CarYellow = M("car yellow", 0xe2b23a, "metal");
    public static readonly Material CarGreen = M("car green", 0x3f6b4b, "metal");
    public static readonly Material Headlight = new(Color.FromHex(0xfff4d0)) { Name = "city headlight", Unlit = true };
    public static readonly Material Taillight = new(Color.FromHex(0xd8241c)) { Name = "city taillight", Unlit = true };
    public static readonly Material Dumpster = M("dumpster", 0x3d6a4d, "metal");
    public static readonly Material Bin = M("bin", 0x3f4448, "metal");
    public static readonly Material Crate = M("crate", 0xc9a878, "crate");
    public static readonly Material Pallet = M("pallet", 0xa88a5e, "wood");
    public static readonly Material Planter = M("planter", 0x8c8780, "concrete");
    public static readonly Material TreeBark = M("bark", 0x6b5440, "wood");
    public static readonly Material TreeLeaves = M("leaves", 0x6a8a4a, "foliage");
    public static readonly Material Grass = M("grass", 0x8aa060, "grass");
    public static readonly Material Lamp = new(Color.FromHex(0xffe0a0)) { Name = "city lamp", Unlit = true };
    /// <summary>
    /// Each traffic light shows this and TrafficGreen at the same time; both are Unlit, so they
    /// read as lamps without a light source.
    /// </summary>
    public static readonly Material TrafficRed = new(Color.FromHex(0xff3a2a)) { Name = "city traffic red", Unlit = true };
    public static readonly Material TrafficGreen = new(Color.FromHex(0x3aff7a)) { Name = "city traffic green", Unlit = true };
    public static readonly Material Sandbag = M("sandbag", 0xb3a27c, "fabric");
    public static readonly Material Barrier = M("barrier", 0xd9d4c8, "concrete");
    public static readonly Material AcUnit = M("ac unit", 0xc3c6c6, "metal");
    public static readonly Material WaterTank = M("water tank", 0x6d5a47, "wood");
}
