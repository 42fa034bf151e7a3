using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Desktop.Rendering.Lighting;
using Raylib_cs;
using Color = Nightjar.Platform.Engine.Color;
using Material = Nightjar.Platform.Rendering.Material;

namespace Nightjar.Desktop.Rendering.Scene;

/// <summary>
/// Draws the active scene graph from kept lists: what is on is found again only when the registry says it changed
/// (<see cref="SceneWalk"/>), statics live in baked chunks, moving renderers in kept slots. A frame is
/// <see cref="Prepare"/> (lists, lights, culling and queues: this thread only, no GL) then the passes in order:
/// opaque (view model, static chunks, moving objects, plugged-in drawers), sky, transparent (statics, moving
/// objects, effects, plugged-in drawers). A new kind of drawn component plugs in as an <see cref="ISceneDrawer"/>
/// (<see cref="Add"/>); a new pass is a <see cref="RenderStage"/> and a call in <see cref="DrawPasses"/>.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly Nightjar.Platform.Diagnostics.DebugLog _log;
    readonly TextureLibrary _textures;
    LitShader _lit = null!, _instanced = null!, _prelit = null!;
    MeshDrawer _drawer = null!;
    readonly LookPass _look;
    readonly MoverShadows _moverShadows;
    readonly Bloom _bloom;
    readonly Action<MeshDrawer> _drawCasters;
    FrameContext _frame;
    readonly Effects.SurfaceSpots _spots;
    GraphicsQuality _asked = (GraphicsQuality)(-1);
    readonly MaterialResolver _materials;
    readonly StaticGeometry _static;
    readonly DynamicBatcher _dynamic;
    readonly EffectsBatcher _effects;
    readonly Action<RenderFlags> _setBlend;
    readonly OcclusionBuffer _occlusion = new();
    readonly List<ISceneDrawer> _drawers = new();

    readonly List<MeshRenderer> _moving = new(1024);
    readonly SceneWalk _walk = new();
    readonly Vector4[] _pointPos = new Vector4[LitShader.MaxPointLights];
    readonly Vector3[] _pointColor = new Vector3[LitShader.MaxPointLights];
    readonly Light?[] _picked = new Light?[LitShader.MaxPointLights];
    int _loadCount = -1;

    internal SceneRenderer(Nightjar.Platform.Diagnostics.DebugLog log, TextureLibrary textures, GraphicsQuality quality = GraphicsQuality.Medium, RenderStats? stats = null, string? cacheDir = null)
    {
        _log = log;
        _textures = textures;
        Stats = stats ?? new RenderStats();
        _materials = new MaterialResolver(textures, new Material(new Color(0.6f, 0.6f, 0.6f)) { Name = "missing" });
        _static = new StaticGeometry(_materials, log);
        _look = new LookPass(log, cacheDir == null ? null : Path.Combine(cacheDir, "light"));
        _moverShadows = new MoverShadows(log);
        _bloom = new Bloom(log);
        _drawCasters = DrawCasters;
        _dynamic = new DynamicBatcher(_materials);
        _effects = new EffectsBatcher(textures.Get(TextureNames.Soft).Id, textures.Get(TextureNames.Soft).AtlasOrigin, name => textures.Get(name).AtlasOrigin);
        _spots = new Effects.SurfaceSpots(textures.Get(TextureNames.Soft).AtlasOrigin, textures.Get(TextureNames.Hole).AtlasOrigin);
        _setBlend = SetBlend;
        _walk.Use(_drawers);
        Add(new Skinning.SkinnedDrawer(textures.White.AtlasOrigin));
        Add(_spots);
        BuildShaders(quality);
    }

    public RenderStats Stats { get; }

    /// <summary>The preset drawn now (Low when the better shaders could not be built).</summary>
    public GraphicsQuality Quality { get; private set; }

    /// <summary>The preset asked for (the player's option, or the command line); followed at the next frame.</summary>
    public GraphicsQuality WantedQuality { get; set; } = GraphicsQuality.Medium;

    internal LookPass Look => _look;

    /// <summary>Makes the shaders of a preset; one that fails to build falls back to Low with a log line.</summary>
    void BuildShaders(GraphicsQuality quality)
    {
        _asked = quality;
        WantedQuality = quality;
        _lit?.Dispose(); _instanced?.Dispose(); _prelit?.Dispose();
        // High's live shadows need their map first: where this GL cannot make one, High draws as Medium.
        if (quality == GraphicsQuality.High && !_moverShadows.Create(_textures, Stats))
        {
            _log.Write("Renderer: no live shadow map; High draws without it");
            quality = GraphicsQuality.Medium;
        }
        bool tone = quality >= GraphicsQuality.Medium, shadow = quality == GraphicsQuality.High;
        MakeShaders(tone, shadow);
        if (tone && (!_lit.Valid || !_instanced.Valid || !_prelit.Valid || (shadow && !(_lit.Shadowed && _instanced.Shadowed && _prelit.Shadowed))))
        {
            _log.Write($"Renderer: the {quality} shaders did not build; drawing at Low");
            _lit.Dispose(); _instanced.Dispose(); _prelit.Dispose();
            quality = GraphicsQuality.Low;
            tone = shadow = false;
            MakeShaders(false, false);
        }
        if (!_lit.Valid || !_instanced.Valid || !_prelit.Valid) _log.Write("Renderer: the lit shader did not compile; drawing with raylib's default shader");
        _drawer = new MeshDrawer(_lit, _instanced, _textures, Stats, _prelit.Valid ? _prelit : null);
        Quality = quality;
        _static.Clear();
        _look.Shadows.Fine = quality == GraphicsQuality.High;
        _static.Shadows = tone ? _look.Shadows : null;
        _static.UseGlow = tone;
        _spots.Enabled = tone;
        _look.Attach(quality, _lit, _instanced, _prelit);
        if (shadow)
        {
            _lit.BindShadowMap(_moverShadows.Texture); _instanced.BindShadowMap(_moverShadows.Texture); _prelit.BindShadowMap(_moverShadows.Texture);
        }
        LiveShadows = shadow;
        BloomOn = shadow && _bloom.Create();
        foreach (var d in _drawers) d.Clear();
        _dynamic.Clear();
        _walk.Invalidate();
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_lit), nameof(_instanced), nameof(_prelit))]
    void MakeShaders(bool tone, bool shadow)
    {
        _lit = new LitShader(instanced: false, tone: tone, shadow: shadow);
        _instanced = new LitShader(instanced: true, tone: tone, shadow: shadow);
        _prelit = new LitShader(instanced: false, prelit: true, tone: tone, shadow: shadow);
    }

    /// <summary>Whether the live shadow map of what moves is drawn (High).</summary>
    internal bool LiveShadows { get; private set; }

    /// <summary>Whether the glow is added over the world (High, when its shader built).</summary>
    internal bool BloomOn { get; private set; }

    internal MoverShadows MoverShadows => _moverShadows;

    /// <summary>Where the last frame's world time went, by phase (profiling).</summary>
    internal PhaseTimes Phases { get; } = new();

    /// <summary>Leave out what the big static boxes hide (on by default; off to compare).</summary>
    public bool OcclusionCulling { get; set; } = true;
    internal OcclusionBuffer Occlusion => _occlusion;

    /// <summary>The view of the last drawn frame (the UI and tests use it).</summary>
    internal ViewInfo LastView { get; private set; }
    internal bool HadCamera { get; private set; }
    internal StaticGeometry Static => _static;
    internal DynamicBatcher Dynamic => _dynamic;
    internal EffectsBatcher Effects => _effects;
    internal SceneWalk Walk => _walk;
    internal MaterialResolver Materials => _materials;
    internal LitShader LitShader => _lit;
    internal LitShader InstancedShader => _instanced;
    internal LitShader PrelitShader => _prelit;
    internal MeshDrawer Drawer => _drawer;

    /// <summary>When the world is handed to the rasteriser before the swap (see <see cref="FlushMode"/>).</summary>
    internal FlushMode Flush { get; set; } = FlushMode.None;

    /// <summary>Point lights the last frame's shaders were given (every lit vertex loops over them).</summary>
    internal int PointLightsLit { get; private set; }

    /// <summary>The drawers plugged in (the benchmark's bare loop copies what they queued).</summary>
    internal IReadOnlyList<ISceneDrawer> Drawers => _drawers;

    /// <summary>Plugs in a drawer of its own kind of component; it is offered what the next walk meets.</summary>
    internal void Add(ISceneDrawer drawer)
    {
        _drawers.Add(drawer);
        _walk.Invalidate();
    }

    /// <summary>Draws the world of <paramref name="rt"/> into the current frame (between BeginDrawing and the UI).</summary>
    public void Draw(Runtime rt, int width, int height)
    {
        Stats.Reset();
        Phases.Start();
        if (!Prepare(rt, width, height, out var frame)) return;
        DrawPasses(frame);
    }

    /// <summary>
    /// Everything before the first draw: the kept lists, the statics, the light, the view, the occlusion buffer and
    /// the queues. False when there is no camera (the frame is just cleared).
    /// </summary>
    bool Prepare(Runtime rt, int width, int height, out FrameContext frame)
    {
        frame = default;
        if (WantedQuality != _asked) BuildShaders(WantedQuality);
        if (rt.Scenes.LoadCount != _loadCount)
        {
            _loadCount = rt.Scenes.LoadCount;
            _static.Clear();
            _dynamic.Clear();
            foreach (var d in _drawers) d.Clear();
            _walk.Invalidate();
        }
        if (_walk.Run(rt) && _walk.RenderersChanged) Sort();
        Phases.Lap(RenderPhase.Walk);

        var env = rt.Environment;
        var sun = _walk.Sun;
        Vector3 sunDir, sunColor;
        if (sun != null)
        {
            sunDir = sun.Transform.Forward;
            sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        else
        {
            sunDir = env.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
            sunColor = new Vector3(env.SunColor.R, env.SunColor.G, env.SunColor.B);
        }
        if (_prelit.Valid) _static.SetLighting(new StaticLighting(sunDir, sunColor, Rgb(env.AmbientSky), Rgb(env.AmbientGround)));
        _static.Refresh(rt.Objects);
        _look.AfterBake();
        // A static that kept moving was handed back: it joins the moving ones.
        if (_static.TakeDemoted(_moving)) _dynamic.Keep(_moving);
        Phases.Lap(RenderPhase.Statics);

        long t = RenderStats.BeginNative();
        Raylib.ClearBackground(MeshDrawer.ToRaylib(env.DrawSky ? env.FogColor : env.SkyTop));
        Stats.EndNative(t);
        var cam = _walk.Camera;
        HadCamera = cam != null;
        if (cam == null) return false;

        var ct = cam.Transform;
        float near = MathF.Max(0.01f, cam.Near);
        var view = ViewInfo.Create(ct.Position, ct.Rotation, cam.FieldOfView, near, ViewInfo.FarPlane(near, cam.Far, env), width / (float)Math.Max(1, height));
        LastView = view;
        Phases.Lap(RenderPhase.Lights);

        if (OcclusionCulling) _static.DrawOccluders(_occlusion, view);
        var occlusion = OcclusionCulling ? _occlusion : null;
        Phases.Lap(RenderPhase.Occlusion);

        frame = new FrameContext(view, env, sunDir, sunColor, occlusion, _drawer, _setBlend, width, height);
        _dynamic.Begin(view, occlusion, height);
        _dynamic.QueueKept();
        _effects.Begin(view);
        for (int i = 0; i < _walk.Particles.Count; i++) _effects.Add(_walk.Particles[i]);
        for (int i = 0; i < _walk.Tracers.Count; i++) _effects.Add(_walk.Tracers[i]);
        foreach (var d in _drawers) d.Prepare(frame);
        Stats.ObjectsHidden = _dynamic.Hidden;
        Stats.ObjectsTiny = _dynamic.Tiny;
        Phases.Lap(RenderPhase.Queue);
        return true;
    }

    /// <summary>The walk found new lists: statics seen for the first time go to the bake, the rest are kept as moving.</summary>
    void Sort()
    {
        _moving.Clear();
        var found = _walk.Renderers;
        for (int i = 0; i < found.Count; i++)
        {
            var mr = found[i];
            if (mr.Static && mr.HostSlot != StaticGeometry.Demoted)
            {
                if (mr.HostSlot < 0) _static.Add(mr);
            }
            else _moving.Add(mr);
        }
        _dynamic.Keep(_moving);
    }

    /// <summary>The passes, in order; each names the phase it is timed as.</summary>
    void DrawPasses(in FrameContext frame)
    {
        var view = frame.View;
        var env = frame.Environment;
        if (LiveShadows)
        {
            _frame = frame;
            int objects = Stats.DynamicObjects;
            _moverShadows.Render(view, frame.SunDirection, _drawCasters);
            Stats.DynamicObjects = objects;
            _frame = default;
        }
        Phases.Lap(RenderPhase.Shadows);
        long t = RenderStats.BeginNative();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FovY, CameraProjection.Perspective));
        int points = PickPointLights(view.Position);
        PointLightsLit = points;
        var pos = _pointPos.AsSpan(0, points);
        var col = _pointColor.AsSpan(0, points);
        _lit.SetFrame(env, frame.SunDirection, frame.SunColor, view.Position, pos, col);
        _instanced.SetFrame(env, frame.SunDirection, frame.SunColor, view.Position, pos, col);
        _prelit.SetFrame(env, frame.SunDirection, frame.SunColor, view.Position, pos, col);
        if (LiveShadows)
        {
            var light = _moverShadows.LightMatrix;
            _lit.SetLightMatrix(light); _instanced.SetLightMatrix(light); _prelit.SetLightMatrix(light);
        }
        Stats.EndNative(t);
        Phases.Lap(RenderPhase.Setup);

        // Opaque. The weapon first: it sits in the nearest slice of depth, so the world behind it is never shaded.
        Rlgl.DisableColorBlend();
        _dynamic.DrawOpaque(_drawer, viewModel: true);
        _static.Draw(_drawer, view, transparent: false, frame.Occlusion);
        if (Flush == FlushMode.AfterChunks) FlushNow();
        Phases.Lap(RenderPhase.Chunks);
        _dynamic.DrawOpaque(_drawer, viewModel: false);
        foreach (var d in _drawers) d.Draw(RenderStage.Opaque, frame);
        if (env.DrawSky)
        {
            t = RenderStats.BeginNative();
            SkyPainter.Draw(view, env, frame.SunDirection, frame.Width, frame.Height);
            Stats.EndNative(t);
        }
        Phases.Lap(RenderPhase.Moving);

        // Transparent, depth tested but not written.
        t = RenderStats.BeginNative();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        SetBlend(RenderFlags.Transparent);
        Stats.EndNative(t);
        _static.Draw(_drawer, view, transparent: true, frame.Occlusion);
        Rlgl.DisableBackfaceCulling();
        _dynamic.DrawTransparent(_drawer, _setBlend);
        _effects.Draw(_drawer, _setBlend);
        foreach (var d in _drawers) d.Draw(RenderStage.Transparent, frame);
        t = RenderStats.BeginNative();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        SetBlend(RenderFlags.Transparent);
        Raylib.EndMode3D();
        Stats.EndNative(t);
        Phases.Lap(RenderPhase.Transparent);
        if (BloomOn) _bloom.Apply(Stats);
        if (Flush != FlushMode.None) FlushNow();
        Phases.Lap(RenderPhase.Post);
    }

    /// <summary>What moves, into the shadow map: opaque moving objects and the plugged-in drawers' casters.</summary>
    void DrawCasters(MeshDrawer drawer)
    {
        _dynamic.DrawOpaque(drawer, viewModel: false);
        var frame = _frame.With(drawer);
        foreach (var d in _drawers) d.Draw(RenderStage.Shadow, frame);
    }

    void FlushNow()
    {
        long t = RenderStats.BeginNative();
        GlFlush.Now();
        Stats.EndNative(t);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static void SetBlend(RenderFlags flags) =>
        Rlgl.SetBlendMode((flags & RenderFlags.Additive) != 0 ? BlendMode.Additive : BlendMode.Alpha);

    /// <summary>The nearest few lit point lights (a simple selection: the kept list is short).</summary>
    int PickPointLights(Vector3 eye)
    {
        var points = _walk.PointLights;
        int n = 0;
        while (n < LitShader.MaxPointLights)
        {
            Light? best = null; float bd = float.MaxValue;
            for (int i = 0; i < points.Count; i++)
            {
                var l = points[i];
                if (l.Intensity <= 0f || l.Range <= 0f || Array.IndexOf(_picked, l, 0, n) >= 0) continue;
                float d = Vector3.DistanceSquared(l.Transform.Position, eye) - l.Range * l.Range;
                if (d < bd) { bd = d; best = l; }
            }
            if (best == null) break;
            _picked[n] = best;
            _pointPos[n] = new Vector4(best.Transform.Position, best.Range);
            _pointColor[n] = new Vector3(best.Color.R, best.Color.G, best.Color.B) * best.Intensity;
            n++;
        }
        Array.Clear(_picked);
        return n;
    }

    public void Dispose()
    {
        foreach (var d in _drawers) d.Dispose();
        _static.Dispose();
        _dynamic.Dispose();
        _effects.Dispose();
        _lit.Dispose();
        _instanced.Dispose();
        _prelit.Dispose();
        _look.Dispose();
        _moverShadows.Dispose();
        _bloom.Dispose();
    }
}
