using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

[Flags]
internal enum RenderFlags : byte
{
    None = 0,
    Transparent = 1,
    Unlit = 2,
    Additive = 4,
    ViewModel = 8,
    /// <summary>Static geometry whose light is baked into its vertex colours.</summary>
    Prelit = 16,
}

/// <summary>
/// What geometry can share one draw: the same texture and the same blending. Colours ride in the vertices.
/// A material whose look keeps changing after load (a scrolling texture) gets its own key so its colour and
/// offset can be uniforms instead of a rebake.
/// </summary>
internal readonly record struct BatchKey(int Texture, RenderFlags Flags, Material? Live = null)
{
    public bool IsTransparent => (Flags & (RenderFlags.Transparent | RenderFlags.Additive)) != 0;
}

/// <summary>Turns a renderer's material into its batch key and texture-coordinate rules.</summary>
internal sealed class MaterialResolver
{
    readonly ITextureCatalog _textures;

    public MaterialResolver(ITextureCatalog textures, Material fallback) { _textures = textures; Fallback = fallback; }

    /// <summary>Drawn for a renderer that has no material (grey, so the mistake shows).</summary>
    public Material Fallback { get; }

    public static RenderFlags FlagsOf(Material m, bool viewModel)
    {
        var f = RenderFlags.None;
        if (m.Transparent || m.Color.A < 0.999f) f |= RenderFlags.Transparent;
        if (m.Unlit) f |= RenderFlags.Unlit;
        if (m.Additive) f |= RenderFlags.Additive | RenderFlags.Unlit;
        if (viewModel) f |= RenderFlags.ViewModel;
        return f;
    }

    /// <summary>Every texture lives in the world atlas, so only blending (and a live material) splits batches.</summary>
    public static BatchKey KeyOf(MeshRenderer r, Material m, bool live) => new(0, FlagsOf(m, r.ViewModel), live ? m : null);

    public UvParams UvOf(MeshRenderer r, Material m, bool worldSpace, bool bakeOffset)
    {
        var tex = _textures.Get(m.Texture);
        var tile = tex.AtlasOrigin;
        if (tex.IsWhite) return new UvParams(UvMode.None, 1f, System.Numerics.Vector2.One, default, default, 1f, tile);
        var offset = bakeOffset ? m.TextureOffset : System.Numerics.Vector2.Zero;
        if (r.Mesh != null || tex.TileMetres <= 0f) return new UvParams(UvMode.Mesh, 1f, m.TextureScale, offset, default, 1f, tile);
        var scale = r.Transform.LossyScale;
        return r.Shape switch
        {
            PrimitiveShape.Sphere => new UvParams(UvMode.Wrapped, tex.TileMetres, m.TextureScale, offset, scale, MathF.PI * 0.5f, tile),
            PrimitiveShape.Cylinder or PrimitiveShape.Cone => new UvParams(UvMode.Wrapped, tex.TileMetres, m.TextureScale, offset, scale, 1f, tile),
            PrimitiveShape.Capsule => new UvParams(UvMode.Wrapped, tex.TileMetres, m.TextureScale, offset, scale, 2f, tile),
            _ => new UvParams(worldSpace ? UvMode.World : UvMode.Local, tex.TileMetres, m.TextureScale, offset, scale, 1f, tile),
        };
    }

    public TextureInfo Texture(int id) => _textures[id];

    public int TextureIdOf(Material m) => _textures.Get(m.Texture).Id;

    public int TextureIdOf(string name) => _textures.Get(name).Id;

    public System.Numerics.Vector2 AtlasTileOf(Material m) => _textures.Get(m.Texture).AtlasOrigin;

    public System.Numerics.Vector2 AtlasTileOf(string name) => _textures.Get(name).AtlasOrigin;
}
