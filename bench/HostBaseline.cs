/*
 * Replays a copy of one host frame with little machinery around it, as a yardstick for the host's
 * own timings. The constructor gathers what the session's renderer and draw list hold, so it has
 * to run after the host has drawn the frame to be copied. Frame then animates and draws that
 * content as often as it is called, leaving its results in DrawCalls, IssueMs, PresentMs and
 * Parts. Renderer, shaders and painter are borrowed from the session, which must outlive this
 * object; only the buffers made here are released by Dispose.
 */
using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Desktop.Ui;
using Nightjar.Desktop.Window;
using Nightjar.Game.Frontend;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Raylib_cs;
using Material = Nightjar.Platform.Rendering.Material;
using Mesh = Nightjar.Platform.Rendering.Mesh;

namespace Nightjar.Bench;

/// <summary>
/// The bare loop: raylib alone, no runtime, no scene graph. It draws what the host drew in one captured frame,
/// the best way raylib allows: the same baked chunks (those the host drew after culling), the same moving shapes re-transformed and batched
/// every frame, the same particles advanced and drawn as quads, the same contact shadows and bullet holes, the same sky and
/// the same UI (already laid out).
/// </summary>
/// <summary>The bare loop's frame in parts (<see cref="HostBaseline.Parts"/>).</summary>
internal static class BarePart
{
    /// <summary>
    /// These index both HostBaseline.Parts and Names, so the two must keep the same order, and
    /// Count must stay one above the last part because it sizes the array.
    /// </summary>
    public const int Setup = 0, Chunks = 1, Shapes = 2, Figures = 3, Transparent = 4, Ui = 5, Present = 6, Count = 7;
    public static readonly string[] Names = ["setup", "chunks", "shapes and props", "figures", "sky and transparent", "UI", "present"];
}

internal sealed class HostBaseline : IDisposable
{
    readonly HostSession _session;
    /// <summary>
    /// The meshes are the host's own, held by reference and not disposed here.
    /// </summary>
    readonly List<(GpuMesh mesh, BatchKey key)> _chunks = new();
    readonly List<QueuedShape> _shapes = new();
    readonly List<(Mesh mesh, Material material, RenderFlags flags, Matrix4x4[] transforms)> _instances = new();
    readonly List<UiCmd> _ui = new();
    /// <summary>
    /// One refillable buffer per batch key. _keys lists the same keys in order of first appearance,
    /// which gives the batches a fixed drawing order.
    /// </summary>
    readonly Dictionary<BatchKey, GpuMesh> _buffers = new();
    readonly List<BatchKey> _keys = new();
    readonly GpuMesh _particles = new(4096 * 4, 4096 * 6, dynamic: true);
    /// <summary>
    /// Parallel arrays: one index is the same particle in each of them, so they are sized and
    /// filled together in CopyParticles.
    /// </summary>
    Vector3[] _pPos = Array.Empty<Vector3>(), _pVel = Array.Empty<Vector3>();
    float[] _pAge = Array.Empty<float>(), _pLife = Array.Empty<float>(), _pSize0 = Array.Empty<float>(), _pSize1 = Array.Empty<float>();
    uint[] _pCol = Array.Empty<uint>();
    bool[] _pAdd = Array.Empty<bool>();
    readonly SceneEnvironment _env;
    readonly Vector3 _sunDir, _sunColor, _orbitCentre;
    readonly float _radius, _height, _lookHeight, _speed, _fov;
    readonly Vector4[] _pointPos;
    readonly Vector3[] _pointColor;
    /// <summary>
    /// The angle is in degrees, wrapped at 360 in Frame.
    /// </summary>
    float _angle, _time;
    readonly bool _fixedView;
    readonly Vector3 _fixedEye, _fixedLook;
    /// <summary>
    /// Scratch space for instance transforms, shared by the groups and replaced only when a larger
    /// group comes along.
    /// </summary>
    Matrix4x4[] _moved = new Matrix4x4[16];
    readonly List<SkinnedMeshRenderer> _figures = new();
    readonly Nightjar.Desktop.Rendering.Skinning.SkinnedDrawer _skin;
    // Contact shadows and bullet holes as the host's one batch held them, re-sent every frame as the host does.
    readonly GpuMesh? _spots;

    public int DrawCalls { get; private set; }
    /// <summary>The last frame's wall time before its swap and in it (ms): the host's world + UI against its present.</summary>
    public double IssueMs { get; private set; }
    public double PresentMs { get; private set; }
    /// <summary>The last frame's wall time in its parts (ms), in the host's phase names where they match.</summary>
    public readonly double[] Parts = new double[BarePart.Count];
    /// <summary>Draw the copied skinned figures (off: the same frame without them).</summary>
    public bool DrawFigures { get; set; } = true;

    public HostBaseline(HostSession session, Runtime rt)
    {
        _session = session;
        var r = session.Renderer;
        r.Static.CollectDrawn(_chunks);
        r.Dynamic.CollectQueued(_shapes);
        r.Dynamic.CollectInstances(_instances);
        foreach (var d in r.Drawers)
        {
            if (d is Nightjar.Desktop.Rendering.Skinning.SkinnedDrawer sk) sk.CollectQueued(_figures);
            if (d is Nightjar.Desktop.Rendering.Effects.SurfaceSpots { Buffer: { VertexCount: > 0 } spots }) _spots = CopyOf(spots);
        }
        // A live scene's poses change every frame: the bare loop bends every figure every frame.
        _skin = new Nightjar.Desktop.Rendering.Skinning.SkinnedDrawer(Vector2.Zero) { AlwaysSkin = true };
        // Copies the commands into a list of its own, so the host clearing or refilling its list
        // later does not change what is painted here.
        _ui.AddRange(session.DrawList.Commands);
        var systems = new List<ParticleSystem>();
        r.Effects.CollectQueued(systems);
        CopyParticles(systems);
        // Creating the buffers here keeps that cost out of the timed frames. Batch looks its
        // buffer up without a check, so each shape's key needs an entry.
        foreach (var s in _shapes)
            if (!_buffers.ContainsKey(s.Key)) { _buffers[s.Key] = new GpuMesh(16384, 32768, dynamic: true); _keys.Add(s.Key); }

        _env = rt.Environment;
        var sun = FindSun(rt);
        // An active directional light wins over the environment's sun; only the light's colour is
        // scaled by an intensity.
        _sunDir = sun?.Transform.Forward ?? Vector3.Normalize(_env.SunDirection);
        _sunColor = sun != null ? new Vector3(sun.Color.R, sun.Color.G, sun.Color.B) * sun.Intensity : new Vector3(_env.SunColor.R, _env.SunColor.G, _env.SunColor.B);
        var orbit = FindOrbit(rt);
        // With an orbit, Frame moves the eye from these values. The orbit's object must also carry
        // the camera, since the field of view is read from it.
        if (orbit != null)
        {
            _orbitCentre = orbit.Centre; _radius = orbit.Radius; _height = orbit.Height; _lookHeight = orbit.LookHeight; _speed = orbit.Speed; _angle = orbit.Angle;
            _fov = orbit.GetComponent<Nightjar.Platform.Rendering.Camera>()!.FieldOfView;
        }
        else
        {
            // A scene seen through a player's eyes: hold the view of the captured frame.
            var cam = FindCamera(rt) ?? throw new InvalidOperationException("the scene has no camera");
            _fixedEye = cam.Transform.Position;
            // Frame uses only the direction from eye to look point, so the distance of 10 has no
            // effect on the view.
            _fixedLook = _fixedEye + cam.Transform.Forward * 10f;
            _fov = cam.FieldOfView;
            _fixedView = true;
        }
        var lights = new List<Light>();
        foreach (var o in rt.Objects.All)
            if (o.ActiveInHierarchy && o.GetComponent<Light>() is { Kind: LightKind.Point, Intensity: > 0f } l) lights.Add(l);
        // Takes lights in object order up to the shader's limit; those beyond it are left out.
        int n = Math.Min(LitShader.MaxPointLights, lights.Count);
        _pointPos = new Vector4[n]; _pointColor = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            // Position goes into X, Y and Z, the range into W; the colour below already includes
            // the intensity.
            _pointPos[i] = new Vector4(lights[i].Transform.Position, lights[i].Range);
            _pointColor[i] = new Vector3(lights[i].Color.R, lights[i].Color.G, lights[i].Color.B) * lights[i].Intensity;
        }
    }

    /// <summary>
    /// Makes a mesh just large enough for the source's current counts and copies each vertex stream
    /// and the indices. The copy no longer depends on the host's buffer and is owned by this class.
    /// Frame commits it before each draw.
    /// </summary>
    static GpuMesh CopyOf(GpuMesh src)
    {
        var m = new GpuMesh(src.VertexCount, src.IndexCount, dynamic: true) { VertexCount = src.VertexCount, IndexCount = src.IndexCount };
        int v = src.VertexCount;
        src.Positions[..v].CopyTo(m.Positions); src.Uvs[..v].CopyTo(m.Uvs); src.Colors[..v].CopyTo(m.Colors);
        src.Normals[..v].CopyTo(m.Normals); src.Tiles[..v].CopyTo(m.Tiles); src.Indices[..src.IndexCount].CopyTo(m.Indices);
        return m;
    }

    /// <summary>
    /// Each spot is a quad, so four vertices count as one; with no copied buffer the answer is 0.
    /// </summary>
    public int Spots => (_spots?.VertexCount ?? 0) / 4;
    public int PointLights => _pointPos.Length;

    public int Shapes => _shapes.Count;
    public int InstanceGroups => _instances.Count;
    public int Chunks => _chunks.Count;
    public int Particles => _pPos.Length;
    public int Figures => _figures.Count;
    internal Nightjar.Desktop.Rendering.Skinning.SkinnedDrawer Skin => _skin;

    /// <summary>
    /// Returns the first active directional light in object order, or null, in which case the
    /// constructor uses the environment's sun.
    /// </summary>
    static Light? FindSun(Runtime rt)
    {
        foreach (var o in rt.Objects.All)
            if (o.ActiveInHierarchy && o.GetComponent<Light>() is { Kind: LightKind.Directional } l) return l;
        return null;
    }

    /// <summary>
    /// Picks the enabled camera with the greatest depth; on a tie the one met first stays.
    /// </summary>
    static Nightjar.Platform.Rendering.Camera? FindCamera(Runtime rt)
    {
        Nightjar.Platform.Rendering.Camera? best = null;
        foreach (var o in rt.Objects.All)
            if (o.ActiveInHierarchy && o.GetComponent<Nightjar.Platform.Rendering.Camera>() is { Enabled: true } c && (best == null || c.Depth > best.Depth)) best = c;
        return best;
    }

    static BackdropOrbit? FindOrbit(Runtime rt)
    {
        foreach (var o in rt.Objects.All)
            if (o.ActiveInHierarchy && o.GetComponent<BackdropOrbit>() is { } b) return b;
        return null;
    }

    /// <summary>
    /// Flattens the systems into one set of arrays, with k running on from one system to the next.
    /// Sizes, colour and blend kind belong to the system but are repeated per particle, so drawing
    /// need not look back at it.
    /// </summary>
    void CopyParticles(List<ParticleSystem> systems)
    {
        int total = 0;
        foreach (var s in systems) total += s.AliveCount;
        _pPos = new Vector3[total]; _pVel = new Vector3[total]; _pAge = new float[total]; _pLife = new float[total];
        _pSize0 = new float[total]; _pSize1 = new float[total]; _pCol = new uint[total]; _pAdd = new bool[total];
        int k = 0;
        foreach (var s in systems)
            for (int i = 0; i < s.AliveCount; i++, k++)
            {
                _pPos[k] = s.Positions[i]; _pVel[k] = s.Velocities[i]; _pAge[k] = s.Ages[i]; _pLife[k] = s.Lifetimes[i];
                _pSize0[k] = s.StartSize; _pSize1[k] = s.EndSize; _pAdd[k] = s.Additive;
                _pCol[k] = GeometryWriter.Pack(s.StartColor);
            }
    }

    /// <summary>
    /// Draws solid things first, then the sky, then whatever blends, then the UI. The GPU state set
    /// along the way carries over from one part to the next, so parts cannot be moved without
    /// moving their blend, depth and culling calls too.
    /// </summary>
    public void Frame(float dt)
    {
        DrawCalls = 0;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _time += dt;
        _angle = (_angle + _speed * dt) % 360f;
        float a = _angle * MathF.PI / 180f;
        // At angle 0 the eye stands on the +Z side of the centre and swings towards +X as the
        // angle grows.
        var eye = _fixedView ? _fixedEye : _orbitCentre + new Vector3(MathF.Sin(a) * _radius, _height, MathF.Cos(a) * _radius);
        var look = _fixedView ? _fixedLook : _orbitCentre + new Vector3(0, _lookHeight, 0);
        var rot = Nightjar.Platform.Engine.Transform.LookRotation(Vector3.Normalize(look - eye), Vector3.UnitY);
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var view = ViewInfo.Create(eye, rot, _fov, 0.05f, ViewInfo.FarPlane(0.05f, 400f, _env), w / (float)h);
        var r = _session.Renderer;
        var drawer = r.Drawer;
        var lit = r.LitShader;

        Raylib.BeginDrawing();
        Raylib.ClearBackground(MeshDrawer.ToRaylib(_env.FogColor));
        // Has to come before BeginMode3D, which builds its projection from these planes.
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FovY, CameraProjection.Perspective));
        lit.SetFrame(_env, _sunDir, _sunColor, view.Position, _pointPos, _pointColor);
        r.PrelitShader.SetFrame(_env, _sunDir, _sunColor, view.Position, _pointPos, _pointColor);
        // A starting mark for the drawer's counter, so that only this frame's world calls end up
        // in DrawCalls.
        int before = drawer.Stats.DrawCalls;

        long lap = Lap(BarePart.Setup, t0);
        Rlgl.DisableColorBlend();
        // The chunks are tested against this frame's view again, because an orbiting eye may have
        // turned away from some of them.
        foreach (var (mesh, key) in _chunks)
            if (!key.IsTransparent && view.Frustum.Box(mesh.BoundsMin, mesh.BoundsMax)) drawer.Draw(mesh, key.Flags, 0, Raylib_cs.Color.White, Vector2.Zero);
        lap = Lap(BarePart.Chunks, lap);
        // The moving shapes bob a little each frame: every one is re-transformed and re-uploaded, as a live scene needs.
        var bob = Matrix4x4.CreateTranslation(0, 0.02f * MathF.Sin(_time * 3f), 0);
        foreach (var key in _keys)
        {
            // Transparent batches wait until the sky is drawn, so that they blend over it.
            if (key.IsTransparent) continue;
            Batch(drawer, key, bob);
        }
        // Repeated props: one instanced call per mesh, each instance turned a little every frame.
        var spin = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(_time));
        foreach (var (mesh, material, flags, transforms) in _instances)
        {
            var gpu = r.Dynamic.Uploaded(mesh, material);
            // The array may be longer than this group, which is why the draw call is given the
            // group's own count.
            var moved = _moved.Length >= transforms.Length ? _moved : _moved = new Matrix4x4[transforms.Length];
            for (int i = 0; i < transforms.Length; i++) moved[i] = spin * transforms[i];
            var uvT = new Vector4(material.TextureScale.X, material.TextureScale.Y, material.TextureOffset.X, material.TextureOffset.Y);
            drawer.DrawInstanced(gpu.Drawable, gpu.VertexCount, flags, 0, MeshDrawer.ToRaylib(material.Color), uvT, moved, transforms.Length);
        }
        lap = Lap(BarePart.Shapes, lap);
        // The same skinned figures, bent on the CPU and drawn as the renderer does.
        _skin.Begin(view, null, h);
        if (DrawFigures) foreach (var f in _figures) _skin.Add(f);
        _skin.Draw(drawer);
        lap = Lap(BarePart.Figures, lap);
        SkyPainter.Draw(view, _env, _sunDir, w, h);
        Rlgl.EnableColorBlend();
        // Blended surfaces are still hidden by solid ones but write no depth, so one of them
        // cannot blot out another drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        foreach (var (mesh, key) in _chunks)
            if (key.IsTransparent && view.Frustum.Box(mesh.BoundsMin, mesh.BoundsMax)) drawer.Draw(mesh, key.Flags, 0, Raylib_cs.Color.White, Vector2.Zero);
        Rlgl.DisableBackfaceCulling();
        if (_spots != null)
        {
            _spots.Commit();
            drawer.Draw(_spots, RenderFlags.Transparent | RenderFlags.Unlit, 0, Raylib_cs.Color.White, Vector2.Zero);
        }
        foreach (var key in _keys)
        {
            if (!key.IsTransparent) continue;
            Rlgl.SetBlendMode((key.Flags & RenderFlags.Additive) != 0 ? BlendMode.Additive : BlendMode.Alpha);
            Batch(drawer, key, bob);
        }
        // Two passes, because one draw has one blend mode. Each particle belongs to just one of
        // them, so it ages once a frame.
        DrawParticles(drawer, view, dt, additive: false);
        DrawParticles(drawer, view, dt, additive: true);
        // Undoes the state of the transparent part, so the UI and the next frame's solid chunks do
        // not inherit it.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndMode3D();
        lap = Lap(BarePart.Transparent, lap);
        DrawCalls = drawer.Stats.DrawCalls - before;

        _session.Painter.BeginFrame();
        _session.Painter.Paint(_ui);
        // The UI counts as a single call, however many the painter makes.
        DrawCalls += 1;
        long t1 = Lap(BarePart.Ui, lap);
        // The swap, and any wait for the display or a frame rate limit, happens in here; t1 was
        // taken just before to keep it out of IssueMs.
        Raylib.EndDrawing();
        IssueMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        PresentMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        Parts[BarePart.Present] = PresentMs;
    }

    /// <summary>
    /// Stores the time since the last mark and returns the new one. Passing that on as the next
    /// start leaves no gap, so the parts before the swap add up to IssueMs.
    /// </summary>
    long Lap(int part, long since)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        Parts[part] = System.Diagnostics.Stopwatch.GetElapsedTime(since, now).TotalMilliseconds;
        return now;
    }

    /// <summary>
    /// Rebuilds one key's buffer from the shapes that carry it and draws it. It walks the full
    /// shape list for each key, so the cost grows with shapes times keys.
    /// </summary>
    void Batch(MeshDrawer drawer, BatchKey key, Matrix4x4 bob)
    {
        var buf = _buffers[key];
        buf.VertexCount = buf.IndexCount = 0;
        foreach (var s in _shapes)
        {
            if (s.Key != key) continue;
            // The bob is applied after the world transform, so each shape moves along the world's
            // Y axis whatever its own rotation.
            var m = s.World * bob;
            // A false result means the shape did not fit: what has been gathered is drawn, the
            // buffer emptied and the shape added again. One key can thus take several draw calls.
            if (!GeometryWriter.Append(buf, s.Source, m, s.Color, s.Uv)) { buf.Commit(); drawer.Draw(buf, key.Flags, 0, Raylib_cs.Color.White, Vector2.Zero); buf.VertexCount = buf.IndexCount = 0; GeometryWriter.Append(buf, s.Source, m, s.Color, s.Uv); }
        }
        if (buf.VertexCount == 0) return;
        buf.Commit();
        drawer.Draw(buf, key.Flags, 0, Raylib_cs.Color.White, Vector2.Zero);
    }

    /// <summary>
    /// Ages the particles of one blend kind and writes them as camera-facing quads into the shared
    /// buffer. The buffer is refilled from zero, so the first pass must have been drawn before the
    /// second begins.
    /// </summary>
    void DrawParticles(MeshDrawer drawer, in ViewInfo view, float dt, bool additive)
    {
        var buf = _particles;
        buf.VertexCount = buf.IndexCount = 0;
        var tile = _session.Renderer.Effects.SoftTile;
        for (int i = 0; i < _pPos.Length; i++)
        {
            if (_pAdd[i] != additive) continue;
            _pAge[i] += dt;
            // A particle past its lifetime starts over, which keeps the number drawn the same in
            // every frame.
            if (_pAge[i] > _pLife[i]) _pAge[i] = 0f;
            // Computed from the captured position and the age, not added up frame by frame, so a
            // restarted particle jumps back to where it was captured.
            var p = _pPos[i] + _pVel[i] * _pAge[i];
            float t = _pAge[i] / _pLife[i];
            // Blends start and end size by age, then halves it, since the corners lie half a size
            // from the centre: from 0.2 to 0.6 at mid-life gives 0.4, so 0.2 each way.
            float size = (_pSize0[i] + (_pSize1[i] - _pSize0[i]) * t) * 0.5f;
            var u = view.Right * size; var v = view.Up * size;
            int b = buf.VertexCount;
            var pos = buf.Positions; var uv = buf.Uvs; var col = buf.Colors; var nrm = buf.Normals; var tiles = buf.Tiles; var idx = buf.Indices;
            // Corners run bottom left, bottom right, top right, top left as the camera sees them;
            // the texture coordinates and indices below rely on this order.
            pos[b] = p - u - v; pos[b + 1] = p + u - v; pos[b + 2] = p + u + v; pos[b + 3] = p - u + v;
            uv[b] = new Vector2(0, 1); uv[b + 1] = new Vector2(1, 1); uv[b + 2] = new Vector2(1, 0); uv[b + 3] = new Vector2(0, 0);
            for (int k = 0; k < 4; k++) { col[b + k] = _pCol[i]; nrm[b + k] = -view.Forward; tiles[b + k] = tile; }
            int n = buf.IndexCount;
            // Two triangles share the diagonal from the first to the third corner: with b = 8 they
            // are 8, 9, 10 and 8, 10, 11.
            idx[n] = (ushort)b; idx[n + 1] = (ushort)(b + 1); idx[n + 2] = (ushort)(b + 2); idx[n + 3] = (ushort)b; idx[n + 4] = (ushort)(b + 2); idx[n + 5] = (ushort)(b + 3);
            buf.VertexCount += 4; buf.IndexCount += 6;
        }
        if (buf.VertexCount == 0) return;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        buf.Commit();
        drawer.Draw(buf, RenderFlags.Unlit | (additive ? RenderFlags.Additive : RenderFlags.Transparent), 0, Raylib_cs.Color.White, Vector2.Zero);
    }

    /// <summary>
    /// Releases only what was created here. Chunk and instance meshes stay with the host's
    /// renderer.
    /// </summary>
    public void Dispose()
    {
        foreach (var b in _buffers.Values) b.Dispose();
        _particles.Dispose();
        _spots?.Dispose();
        _skin.Dispose();
    }
}
