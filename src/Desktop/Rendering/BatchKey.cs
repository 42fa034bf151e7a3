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
    readonly TextureLibrary _textures;

    public MaterialResolver(TextureLibrary textures, Material fallback) { _textures = textures; Fallback = fallback; }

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

    public BatchKey KeyOf(MeshRenderer r, Material m, bool live) =>
        new(_textures.Get(m.Texture).Id, FlagsOf(m, r.ViewModel), live ? m : null);

    public UvParams UvOf(MeshRenderer r, Material m, bool worldSpace, bool bakeOffset)
    {
        var tex = _textures.Get(m.Texture);
        if (tex.IsWhite) return default;
        var offset = bakeOffset ? m.TextureOffset : System.Numerics.Vector2.Zero;
        if (r.Mesh != null || tex.TileMetres <= 0f) return new UvParams(UvMode.Mesh, 1f, m.TextureScale, offset, default, 1f);
        var scale = r.Transform.LossyScale;
        return r.Shape switch
        {
            PrimitiveShape.Sphere => new UvParams(UvMode.Wrapped, tex.TileMetres, m.TextureScale, offset, scale, MathF.PI * 0.5f),
            PrimitiveShape.Cylinder or PrimitiveShape.Cone => new UvParams(UvMode.Wrapped, tex.TileMetres, m.TextureScale, offset, scale, 1f),
            PrimitiveShape.Capsule => new UvParams(UvMode.Wrapped, tex.TileMetres, m.TextureScale, offset, scale, 2f),
            _ => new UvParams(worldSpace ? UvMode.World : UvMode.Local, tex.TileMetres, m.TextureScale, offset, scale, 1f),
        };
    }

    public TextureInfo Texture(int id) => _textures[id];

    public int TextureIdOf(Material m) => _textures.Get(m.Texture).Id;

    public int TextureIdOf(string name) => _textures.Get(name).Id;
}
