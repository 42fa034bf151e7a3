using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>What a bullet strikes, for the look of the impact: sparks on metal, dust on stone and sand, shards on glass.</summary>
public enum SurfaceKind { Stone, Metal, Sand, Wood, Glass }

public static class Surfaces
{
    /// <summary>The surface of a struck object, read from its look (its own renderer, else its first child's).</summary>
    public static SurfaceKind Of(SceneObject? o)
    {
        if (o == null) return SurfaceKind.Stone;
        var mr = o.GetComponent<MeshRenderer>();
        if (mr == null && o.ChildCount > 0) mr = o.GetChild(0).GetComponent<MeshRenderer>();
        var m = mr?.Material;
        if (m == null) return SurfaceKind.Stone;
        if (m.Transparent || m.Texture is TextureNames.Glass or TextureNames.Window) return SurfaceKind.Glass;
        return m.Texture switch
        {
            TextureNames.Metal or TextureNames.Corrugated or TextureNames.Camo or TextureNames.DesertCamo or TextureNames.Hazard => SurfaceKind.Metal,
            TextureNames.Sand or TextureNames.Ground or TextureNames.Grass => SurfaceKind.Sand,
            TextureNames.Wood or TextureNames.Crate => SurfaceKind.Wood,
            _ => SurfaceKind.Stone,
        };
    }
}
