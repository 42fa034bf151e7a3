using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>Surface look: colour, optional procedural texture by name, texture tiling and offset, transparency.</summary>
public sealed class Material
{
    public Material(Color color, string? texture = null) { Color = color; Texture = texture; }

    public Color Color;
    /// <summary>Procedural texture name the host knows ("ground", "concrete", "brick", "metal", "wood", "camo", "sign", ...).</summary>
    public string? Texture;
    /// <summary>
    /// Density of the texture: on primitive shapes textures are laid in metres (a brick stays brick-sized on any
    /// wall, see <see cref="TextureNames"/>), on generated meshes over their own coordinates; 2 repeats twice as often.
    /// </summary>
    public Vector2 TextureScale = Vector2.One;
    /// <summary>Shifts the texture, in repeats (scrolling belts, water); changing it every frame is cheap.</summary>
    public Vector2 TextureOffset;
    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent;
    /// <summary>Ignores lighting and fog (muzzle flashes, screens, lights).</summary>
    public bool Unlit;
    /// <summary>Adds its colour to what is behind it (flashes, glows); drawn with the transparent pass.</summary>
    public bool Additive;
    /// <summary>
    /// Drawn instead at the Medium and High presets: the same surface lit from inside (windows at dusk). Low keeps
    /// this one.
    /// </summary>
    public Material? Glow;
    /// <summary>Materials are compared by reference for batching: share instances between objects.</summary>
    public string Name = "";
}
