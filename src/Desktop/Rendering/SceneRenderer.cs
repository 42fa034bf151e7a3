/*
 * Turns the active scene into one frame of 3D output. Draw is the entry point: it walks the scene,
 * sorts renderers into baked statics and per-frame dynamics, settles the sun, then culls, queues
 * and draws. Opaque geometry goes first with blending off, then the sky, then transparent
 * surfaces, particles and tracers with depth writes off. The walk must come before everything
 * else, because the static bake, the batchers and the point light choice all read its results.
 * When the scene has no camera, the frame ends after the background clear and the static refresh.
 */
using System.Numerics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Raylib_cs;
using Camera = Nightjar.Platform.Rendering.Camera;
using Color = Nightjar.Platform.UI.Color;
using Material = Nightjar.Platform.Rendering.Material;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Draws the active scene graph: walks it once per frame, bakes statics when a scene arrives, then
/// sky, opaque chunks, moving objects, the view model, transparent things, particles and tracers.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    readonly LitShader _lit, _instanced, _prelit;
    readonly MeshDrawer _drawer;
    readonly MaterialResolver _materials;
    readonly StaticGeometry _static;
    readonly DynamicBatcher _dynamic;
    readonly EffectsBatcher _effects;
    readonly Action<RenderFlags> _setBlend;
    readonly OcclusionBuffer _occlusion = new();

    /// <summary>
    /// Renderers that are not held by the static bake; refilled by each Walk and handed to the
    /// dynamic batcher.
    /// </summary>
    readonly List<MeshRenderer> _renderers = new(1024);
    readonly SceneWalk _walk = new();
    /// <summary>
    /// Position in xyz and range in w, parallel to _pointColor. Only the first entries, as many as
    /// PickPointLights returns, belong to the current frame.
    /// </summary>
    readonly Vector4[] _pointPos = new Vector4[LitShader.MaxPointLights];
    readonly Vector3[] _pointColor = new Vector3[LitShader.MaxPointLights];
    /// <summary>
    /// Starts at -1 so that a first load count of 0 or more differs and the batches begin cleared.
    /// </summary>
    int _loadCount = -1;

    internal SceneRenderer(DebugLog log, TextureLibrary textures)
    {
        _lit = new LitShader(instanced: false);
        _instanced = new LitShader(instanced: true);
        _prelit = new LitShader(instanced: false, prelit: true);
        if (!_lit.Valid || !_instanced.Valid || !_prelit.Valid) log.Write("Renderer: the lit shader did not compile; drawing with raylib's default shader");
        Stats = new RenderStats();
        // A null prelit shader tells the drawer there is none; Draw then also skips handing
        // lighting to the statics.
        _drawer = new MeshDrawer(_lit, _instanced, textures, Stats, _prelit.Valid ? _prelit : null);
        _materials = new MaterialResolver(textures, new Material(new Color(0.6f, 0.6f, 0.6f)) { Name = "missing" });
        _static = new StaticGeometry(_materials, log);
        _dynamic = new DynamicBatcher(_materials);
        _effects = new EffectsBatcher(textures.Get(TextureNames.Soft).Id, textures.Get(TextureNames.Soft).AtlasOrigin);
        _setBlend = SetBlend;
    }

    public RenderStats Stats { get; }

    /// <summary>Milliseconds of the last frame's phases (profiling).</summary>
    internal readonly double[] Phase = new double[9];

    /// <summary>Leave out what the big static boxes hide (on by default; off to compare).</summary>
    public bool OcclusionCulling { get; set; } = true;
    internal OcclusionBuffer Occlusion => _occlusion;
    long _mark;
    /// <summary>
    /// Stores the time since the previous mark in slot i and restarts the clock, so each slot
    /// covers only the stretch just before its call. Draw fills them in the order 0, 1, 2, 8, 3 to
    /// 7; without a camera only 0 and 1 are renewed.
    /// </summary>
    void Mark(int i) { long now = System.Diagnostics.Stopwatch.GetTimestamp(); Phase[i] = System.Diagnostics.Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds; _mark = now; }

    /// <summary>The view of the last drawn frame (the UI and tests use it).</summary>
    internal ViewInfo LastView { get; private set; }
    internal bool HadCamera { get; private set; }
    internal StaticGeometry Static => _static;
    internal DynamicBatcher Dynamic => _dynamic;
    internal EffectsBatcher Effects => _effects;
    internal LitShader LitShader => _lit;
    internal LitShader PrelitShader => _prelit;
    internal MeshDrawer Drawer => _drawer;

    /// <summary>Draws the world of <paramref name="rt"/> into the current frame (between BeginDrawing and the UI).</summary>
    public void Draw(Runtime rt, int width, int height)
    {
        Stats.Reset();
        // A changed load count means another scene is in place, so batches built from the old one
        // are dropped before the walk adds new renderers.
        if (rt.Scenes.LoadCount != _loadCount)
        {
            _loadCount = rt.Scenes.LoadCount;
            _static.Clear();
            _dynamic.Clear();
        }
        var env = rt.Environment;
        _mark = System.Diagnostics.Stopwatch.GetTimestamp();
        Camera? cam = Walk(rt, out var sun);
        Mark(0);
        Vector3 sunDir, sunColor;
        if (sun != null)
        {
            sunDir = sun.Transform.Forward;
            sunColor = new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity;
        }
        else
        {
            // Normalizing a zero vector would give NaN, so an unset direction falls back to
            // straight down.
            sunDir = env.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(env.SunDirection) : -Vector3.UnitY;
            sunColor = new Vector3(env.SunColor.R, env.SunColor.G, env.SunColor.B);
        }
        // Must precede Refresh, so that the statics are refreshed with this frame's sun and
        // ambient colours.
        if (_prelit.Valid) _static.SetLighting(new StaticLighting(sunDir, sunColor, Rgb(env.AmbientSky), Rgb(env.AmbientGround)));
        _static.Refresh();
        Mark(1);

        Raylib.ClearBackground(MeshDrawer.ToRaylib(env.DrawSky ? env.FogColor : env.SkyTop));
        HadCamera = cam != null;
        // LastView keeps the view of an earlier frame here; HadCamera tells whether it is current.
        if (cam == null) return;

        var ct = cam.Transform;
        float near = MathF.Max(0.01f, cam.Near);
        // The cast makes the division fractional: 1920 by 1080 gives about 1.78, not 1. A height
        // of 0 counts as 1, which avoids dividing by zero.
        var view = ViewInfo.Create(ct.Position, ct.Rotation, cam.FieldOfView, near, ViewInfo.FarPlane(near, cam.Far, env), width / (float)Math.Max(1, height));
        LastView = view;

        int points = PickPointLights(view.Position);
        Mark(2);

        _occlusion.Begin(view);
        if (OcclusionCulling) _static.DrawOccluders(_occlusion, view);
        // Null switches occlusion tests off for both the dynamic batcher and the static draws
        // below.
        var occlusion = OcclusionCulling ? _occlusion : null;
        Mark(8);
        _dynamic.Begin(view, occlusion, height);
        _effects.Begin(view);
        for (int i = 0; i < _renderers.Count; i++) _dynamic.Add(_renderers[i]);
        for (int i = 0; i < _walk.Particles.Count; i++) _effects.Add(_walk.Particles[i]);
        for (int i = 0; i < _walk.Tracers.Count; i++) _effects.Add(_walk.Tracers[i]);

        Stats.ObjectsHidden = _dynamic.Hidden;
        Stats.ObjectsTiny = _dynamic.Tiny;
        Mark(3);
        // Raylib builds its projection from these planes inside BeginMode3D, so they have to be
        // set first.
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FovY, CameraProjection.Perspective));
        // Uniforms belong to one shader program, so all three receive the same frame values.
        _lit.SetFrame(env, sunDir, sunColor, view.Position, _pointPos.AsSpan(0, points), _pointColor.AsSpan(0, points));
        _instanced.SetFrame(env, sunDir, sunColor, view.Position, _pointPos.AsSpan(0, points), _pointColor.AsSpan(0, points));
        _prelit.SetFrame(env, sunDir, sunColor, view.Position, _pointPos.AsSpan(0, points), _pointColor.AsSpan(0, points));

        Mark(4);
        Rlgl.DisableColorBlend();
        // The weapon first: it sits in the nearest slice of depth, so the world behind it is never shaded.
        _dynamic.DrawOpaque(_drawer, viewModel: true);
        _static.Draw(_drawer, view, transparent: false, occlusion);
        // Hand the statics to the rasteriser's threads: they fill pixels while this thread queues the rest.
        GlFlush.Now();
        Mark(5);
        _dynamic.DrawOpaque(_drawer, viewModel: false);
        if (env.DrawSky) SkyPainter.Draw(view, env, sunDir, width, height);
        Mark(6);

        Rlgl.EnableColorBlend();
        // Depth is still tested, so solid objects hide what is behind them, but blended surfaces
        // no longer block one another.
        Rlgl.DisableDepthMask();
        SetBlend(RenderFlags.Transparent);
        _static.Draw(_drawer, view, transparent: true, occlusion);
        // Only the moving transparent objects and effects are drawn two-sided; the static ones
        // above keep culling.
        Rlgl.DisableBackfaceCulling();
        _dynamic.DrawTransparent(_drawer, _setBlend);
        _effects.Draw(_drawer, _setBlend);
        // This state is global in rlgl and would leak into later drawing. The blend mode is reset
        // too, since the batchers may leave it additive.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        SetBlend(RenderFlags.Transparent);
        Raylib.EndMode3D();
        // The world goes to the rasteriser now; the UI is built while it fills pixels.
        GlFlush.Now();
        Mark(7);
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static void SetBlend(RenderFlags flags) =>
        Rlgl.SetBlendMode((flags & RenderFlags.Additive) != 0 ? BlendMode.Additive : BlendMode.Alpha);

    /// <summary>One pass over the scene: renderers (statics go to the bake), effects, lights and the camera.</summary>
    Camera? Walk(Runtime rt, out Light? sun)
    {
        _renderers.Clear();
        _walk.Run(rt);
        var found = _walk.Renderers;
        for (int i = 0; i < found.Count; i++)
        {
            var mr = found[i];
            // A static with a slot of 0 or more is already in the bake and is skipped; a negative
            // slot gets it added. Demoted ones are drawn as dynamics, so that test has to come
            // before the sign check.
            if (mr.Static && mr.HostSlot != StaticGeometry.Demoted)
            {
                if (mr.HostSlot < 0) _static.Add(mr);
            }
            else _renderers.Add(mr);
        }
        sun = _walk.Sun;
        return _walk.Camera;
    }

    /// <summary>
    /// Fills the light arrays and returns how many entries are valid. It removes each pick from the
    /// walk's own list, so a second call in the same frame would see only the leftovers.
    /// </summary>
    int PickPointLights(Vector3 eye)
    {
        int n = 0;
        // The nearest few; a simple selection, the list is short (and rebuilt by the next walk).
        var points = _walk.PointLights;
        while (n < LitShader.MaxPointLights && points.Count > 0)
        {
            int bi = 0; float bd = float.MaxValue;
            for (int i = 0; i < points.Count; i++)
            {
                // Ranks by squared distance minus squared range, so reach counts as well as
                // nearness. A light 10 away with range 12 scores 100 - 144 = -44 and beats one 5
                // away with range 2, at 25 - 4 = 21. Equal scores go to the earlier light.
                float d = Vector3.DistanceSquared(points[i].Transform.Position, eye) - points[i].Range * points[i].Range;
                if (d < bd) { bd = d; bi = i; }
            }
            var l = points[bi];
            points.RemoveAt(bi);
            var p = l.Transform.Position;
            _pointPos[n] = new Vector4(p, l.Range);
            _pointColor[n] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            n++;
        }
        return n;
    }

    public void Dispose()
    {
        _static.Dispose();
        _dynamic.Dispose();
        _effects.Dispose();
        _lit.Dispose();
        _instanced.Dispose();
        _prelit.Dispose();
    }
}
