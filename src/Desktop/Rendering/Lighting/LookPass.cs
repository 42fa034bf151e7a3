using System.Numerics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Rendering;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// The renderer's light bake as the shaders see it: the shadow bake, and the floor texture it made, bound as the
/// second texture of the lit shaders (a white texel where there is none, so nothing darkens by mistake).
/// </summary>
internal sealed unsafe class LookPass : IDisposable
{
    readonly DebugLog _log;
    Texture2D _white, _floor;
    int _floorVersion = -1;
    LitShader[] _shaders = [];

    /// <param name="bakeDir">Where light bakes are kept (null: baked every load).</param>
    public LookPass(DebugLog log, string? bakeDir)
    {
        _log = log;
        Shadows = new ShadowBake(new BakeCache(bakeDir, log), log);
    }

    public ShadowBake Shadows { get; }
    public GraphicsQuality Quality { get; private set; }

    public void Attach(GraphicsQuality quality, params LitShader[] shaders)
    {
        Quality = quality;
        _shaders = shaders;
        if (_white.Id == 0)
        {
            var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
            _white = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
        }
        _floorVersion = -1;
        Bind(_white, Vector4.Zero);
    }

    /// <summary>After the statics were baked: a new floor texture goes to the card.</summary>
    public void AfterBake()
    {
        if (Quality == GraphicsQuality.Low || Shadows.FloorVersion == _floorVersion) return;
        _floorVersion = Shadows.FloorVersion;
        if (_floor.Id != 0) { Raylib.UnloadTexture(_floor); _floor = default; }
        var f = Shadows.Floor;
        if (f == null) { Bind(_white, Vector4.Zero); return; }
        fixed (byte* px = f.Pixels)
        {
            var img = new Image { Data = px, Width = f.Size, Height = f.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            _floor = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(_floor, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_floor, TextureWrap.Clamp);
        if (_floor.Id == 0) { _log.Write("Renderer: the floor light texture could not be made"); Bind(_white, Vector4.Zero); return; }
        Bind(_floor, f.Mapping);
    }

    void Bind(Texture2D tex, Vector4 mapping)
    {
        foreach (var s in _shaders)
        {
            if (!s.Valid) continue;
            s.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = tex;
            s.SetFloor(mapping);
        }
    }

    public void Dispose()
    {
        Shadows.Flush();
        if (_floor.Id != 0) Raylib.UnloadTexture(_floor);
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _floor = _white = default;
    }
}
