using System.Numerics;
using Nightjar.Platform.Diagnostics;
using Raylib_cs;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// The live sun shadows of what moves (figures, moving props): one depth map around the camera holding only the
/// movers, the static world's shadows stay in the bake. The light's frustum is snapped to whole texels in a light
/// space fixed at the origin, so walking or turning never makes the shadow edges crawl.
/// </summary>
internal sealed unsafe class MoverShadows : IDisposable
{
    public const int Size = 1024;
    /// <summary>Half the side of the square the map covers, in metres (4 cm a texel).</summary>
    public const float Reach = 20f;
    /// <summary>How far ahead of the eye the square is centred: what is in front matters more than what is behind.</summary>
    const float Ahead = 12f;
    const float Depth = 60f;

    readonly DebugLog _log;
    uint _fbo;
    Texture2D _depth;
    LitShader? _plain, _instanced;

    public MoverShadows(DebugLog log) { _log = log; }

    /// <summary>False until <see cref="Create"/> succeeded.</summary>
    public bool Ready { get; private set; }

    /// <summary>The depth map (bound as the lit shaders' third texture).</summary>
    public Texture2D Texture => _depth;

    /// <summary>The drawer the casters go through (depth-only shaders).</summary>
    public MeshDrawer? Drawer { get; private set; }

    /// <summary>World to the map's clip space, in raylib's layout (for the receivers).</summary>
    public Matrix4x4 LightMatrix { get; private set; } = Matrix4x4.Identity;

    /// <summary>Makes the map and its shaders; false (with a log line) when this GL cannot.</summary>
    public bool Create(TextureLibrary textures, RenderStats stats)
    {
        if (Ready) return true;
        _plain = new LitShader(instanced: false, depthOnly: true);
        _instanced = new LitShader(instanced: true, depthOnly: true);
        if (!_plain.Valid || !_instanced.Valid) { _log.Write("Renderer: the shadow map's shaders did not build"); Release(); return false; }
        _fbo = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        if (_fbo == 0 || depth == 0) { _log.Write("Renderer: the shadow map could not be made"); if (depth != 0) Rlgl.UnloadTexture(depth); Release(); return false; }
        _depth = new Texture2D { Id = depth, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        Rlgl.FramebufferAttach(_fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo) || !GlDirect.EnableCompare(depth))
        {
            _log.Write("Renderer: the shadow map is not supported by this GL");
            Release();
            return false;
        }
        Drawer = new MeshDrawer(_plain, _instanced, textures, stats);
        Ready = true;
        return true;
    }

    /// <summary>
    /// The light's view and projection for a camera at <paramref name="eye"/> looking along <paramref name="forward"/>
    /// (numerics' row-vector layout, GL's depth range). Pure, so it can be checked without a window.
    /// </summary>
    public static Matrix4x4 LightViewProjection(Vector3 eye, Vector3 forward, Vector3 sunDir, out Matrix4x4 view, out Matrix4x4 projection)
    {
        var dir = sunDir.LengthSquared() > 1e-8f ? Vector3.Normalize(sunDir) : -Vector3.UnitY;
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var flat = new Vector3(forward.X, 0f, forward.Z);
        var centre = eye + (flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) * Ahead : Vector3.Zero);
        var c = Vector3.Transform(centre, view);
        float texel = 2f * Reach / Size;
        float x = MathF.Round(c.X / texel) * texel, y = MathF.Round(c.Y / texel) * texel;
        // Depth is not snapped: it moves no edge across the map.
        projection = Matrix4x4.CreateOrthographicOffCenter(x - Reach, x + Reach, y - Reach, y + Reach, -c.Z - Depth, -c.Z + Depth);
        // numerics maps depth to 0..1; GL clips at -1..1.
        projection.M33 *= 2f;
        projection.M43 = projection.M43 * 2f - 1f;
        return view * projection;
    }

    /// <summary>
    /// Draws the casters into the map: <paramref name="casters"/> issues them through <see cref="Drawer"/>.
    /// Leaves the window's framebuffer, viewport and matrices as they were.
    /// </summary>
    public void Render(in ViewInfo view, Vector3 sunDir, Action<MeshDrawer> casters)
    {
        if (!Ready || Drawer == null) return;
        var vp = LightViewProjection(view.Position, view.Forward, sunDir, out var lv, out var lp);
        LightMatrix = Matrix4x4.Transpose(vp);
        long t = RenderStats.BeginNative();
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        // Outside the 3D mode raylib leaves the depth test off, and with it GL writes no depth.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lp));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lv));
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Drawer.Stats.EndNative(t);
        casters(Drawer);
        t = RenderStats.BeginNative();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Drawer.Stats.EndNative(t);
    }

    void Release()
    {
        _plain?.Dispose(); _instanced?.Dispose(); _plain = _instanced = null;
        if (_depth.Id != 0) Rlgl.UnloadTexture(_depth.Id);
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        _depth = default; _fbo = 0; Drawer = null;
        Ready = false;
    }

    public void Dispose() => Release();
}
