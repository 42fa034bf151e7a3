namespace Nightjar.Platform.Rendering;

/// <summary>
/// The procedural textures the host paints at start-up, for <see cref="Material.Texture"/>.
/// World textures on primitive shapes are mapped in metres, so a wall of any size tiles evenly;
/// <see cref="Material.TextureScale"/> scales that tiling. Signs, screens and generated meshes use their own coordinates.
/// </summary>
public static class TextureNames
{
    public const string Ground = "ground";       // dry earth with grit
    public const string Grass = "grass";
    public const string Sand = "sand";
    public const string Asphalt = "asphalt";
    public const string Concrete = "concrete";
    public const string Plaster = "plaster";
    public const string Brick = "brick";
    public const string Tiles = "tiles";         // roof tiles
    public const string Metal = "metal";         // painted panels with seams
    public const string Corrugated = "corrugated";
    public const string Wood = "wood";           // planks
    public const string Crate = "crate";         // framed crate side, one per face
    public const string Camo = "camo";           // woodland
    public const string DesertCamo = "camo_desert";
    public const string Fabric = "fabric";
    public const string Glass = "glass";
    public const string Hazard = "sign_hazard";  // yellow and black stripes
    public const string SignDanger = "sign_danger";
    public const string SignExit = "sign_exit";
    public const string SignNumbers = "sign_numbers";
    public const string Window = "window";       // a lit or dark window pane with frame
    public const string WindowDusk = "window_dusk"; // 4×4 panes after dark, some lit warm (drawn unlit)
    public const string Foliage = "foliage";
    public const string Rock = "rock";

    // Particles, glows and UI icons.
    public const string Soft = "soft";           // round soft spot (smoke, dust)
    public const string Flare = "flare";         // star-shaped glow (muzzle flash)
    public const string Hole = "hole";           // a bullet hole: dark core, torn rim
}
