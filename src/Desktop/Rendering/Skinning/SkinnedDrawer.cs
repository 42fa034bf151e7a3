using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering.Skinning;

/// <summary>
/// Draws skinned figures: each one in view (and not behind an occluder) gets the level of detail its size on screen
/// asks for and a slot in a buffer kept on the GPU; a figure is bent on the CPU into its slot only when its pose,
/// placement or rim changed since it was last written there by more than would show (a quarter of a pixel at its
/// size on screen, so small figures far off are bent less often), and each buffer goes out in one draw. Software GL spends
/// its time per vertex, so the savings are in the levels, the cull and the figures not written again.
/// </summary>
internal sealed class SkinnedDrawer : ISceneDrawer
{
    public const int MaxJoints = 32;

    readonly List<SkinnedMeshRenderer> _kept = new(64);
    readonly List<SkinnedMeshRenderer> _queued = new(64);
    readonly List<SkinnedMesh> _lods = new(64);
    readonly List<float> _slack = new(64);
    readonly List<SkinPage> _pages = new(2);
    readonly Dictionary<SkinnedMeshRenderer, FigureState> _states = new(64);
    readonly Stack<FigureState> _spare = new();
    readonly List<SkinnedMeshRenderer> _gone = new(16);
    readonly HashSet<SkinnedMeshRenderer> _keptSet = new(64);
    readonly Matrix4x4[] _world = new Matrix4x4[MaxJoints];
    readonly Vector2 _whiteTile;
    ViewInfo _view;
    int _screenHeight;
    OcclusionBuffer? _occlusion;
    long _frame;
    bool _collected, _laid;

    /// <summary>Figure states made up front: a wave coming into view for the first time takes them, not the heap.</summary>
    public const int SpareStates = 32;

    public SkinnedDrawer(Vector2 whiteTile)
    {
        _whiteTile = whiteTile;
        for (int i = 0; i < SpareStates; i++) _spare.Push(new FigureState());
    }

    /// <summary>Bend every figure every frame, changed or not (the benchmark's bare loop: a live scene's poses always change).</summary>
    public bool AlwaysSkin { get; set; }

    /// <summary>Figures queued this frame, and how many triangles they came to.</summary>
    public int Drawn => _queued.Count;
    public int Culled { get; private set; }
    public int Triangles { get; private set; }
    /// <summary>Figures bent this frame (the rest kept their vertices), and the vertices bent.</summary>
    public int Skinned { get; private set; }
    public int SkinnedVertices { get; private set; }
    /// <summary>Main-thread time of the last draw: laying out and bending on the CPU, and inside GL (uploads and draws).</summary>
    public double SkinMs { get; private set; }
    public double GlMs { get; private set; }

    public DrawerClaim Claim(Component component) => component is SkinnedMeshRenderer ? DrawerClaim.Taken : DrawerClaim.None;

    public void Keep(IReadOnlyList<Component> kept)
    {
        _kept.Clear();
        for (int i = 0; i < kept.Count; i++) _kept.Add((SkinnedMeshRenderer)kept[i]);
        _collected = true;
    }

    /// <summary>The figures queued last frame (the benchmark's bare loop draws the same).</summary>
    public void CollectQueued(List<SkinnedMeshRenderer> into) => into.AddRange(_queued);

    public void Prepare(in FrameContext frame)
    {
        _laid = false;
        if (_collected) Forget();
        Begin(frame.View, frame.Occlusion, frame.Height);
        for (int i = 0; i < _kept.Count; i++)
            if (!_kept[i].IsDestroyed) Add(_kept[i]);
    }

    /// <summary>The opaque pass, and the sun's live shadow map (High) before it: both draw the same laid-out buffers.</summary>
    public void Draw(RenderStage stage, in FrameContext frame)
    {
        if (stage == RenderStage.Transparent) return;
        if (!_laid) { LayTimed(); _laid = true; }
        DrawPages(frame.Drawer);
    }

    public void Clear()
    {
        _kept.Clear(); _queued.Clear(); _lods.Clear(); _slack.Clear();
        foreach (var s in _states.Values) { s.Reset(); _spare.Push(s); }
        _states.Clear();
    }

    /// <summary>After a walk: the states of figures no longer on are let go (kept for reuse).</summary>
    void Forget()
    {
        _collected = false;
        _keptSet.Clear();
        for (int i = 0; i < _kept.Count; i++) _keptSet.Add(_kept[i]);
        _gone.Clear();
        foreach (var r in _states.Keys) if (!_keptSet.Contains(r)) _gone.Add(r);
        foreach (var r in _gone)
        {
            var s = _states[r];
            s.Reset(); _spare.Push(s);
            _states.Remove(r);
        }
        _gone.Clear();
    }

    public void Begin(in ViewInfo view, OcclusionBuffer? occlusion, int screenHeight)
    {
        _view = view; _occlusion = occlusion; _screenHeight = screenHeight;
        _queued.Clear(); _lods.Clear(); _slack.Clear();
        Culled = 0; Triangles = 0;
    }

    /// <summary>Queues a figure when it is in view; false when it is not.</summary>
    public bool Add(SkinnedMeshRenderer r)
    {
        if (r.Model == null || r.Palette.Length == 0) return false;
        var tr = r.Transform;
        var centre = tr.TransformPoint(r.BoundsCenter);
        if (!_view.Frustum.Sphere(centre, r.BoundsRadius) || (_occlusion != null && !_occlusion.IsVisible(centre, r.BoundsRadius)))
        {
            Culled++;
            return false;
        }
        float distance = Vector3.Distance(centre, _view.Position);
        var lod = r.Model.LodFor(FigureLod.ReferenceDistance(distance, _view.FovY, _screenHeight));
        _queued.Add(r); _lods.Add(lod);
        _slack.Add(FigureLod.QuarterPixel(distance, _view.FovY, _screenHeight));
        Triangles += lod.TriangleCount;
        return true;
    }

    /// <summary>Lays out, bends and draws what was queued (the benchmark's bare loop, once a frame).</summary>
    public void Draw(MeshDrawer drawer)
    {
        LayTimed();
        DrawPages(drawer);
    }

    void LayTimed()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Lay();
        SkinMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        GlMs = 0;
    }

    void DrawPages(MeshDrawer drawer)
    {
        double native0 = drawer.Stats.NativeMs;
        for (int p = 0; p < _pages.Count; p++) _pages[p].Draw(drawer);
        drawer.Stats.DynamicObjects += _queued.Count;
        GlMs += drawer.Stats.NativeMs - native0;
    }

    /// <summary>The buffers this drawer keeps (tests read what was laid out).</summary>
    internal IReadOnlyList<SkinPage> Pages => _pages;

    /// <summary>
    /// Lays the queued figures out in the buffers, in order, and bends those whose slot or pose changed (no GL:
    /// the buffers' CPU copies only).
    /// </summary>
    internal void Lay()
    {
        _frame++;
        Skinned = 0; SkinnedVertices = 0;
        for (int p = 0; p < _pages.Count; p++) _pages[p].Begin();
        int page = 0, pv = 0, pi = 0;
        for (int i = 0; i < _queued.Count; i++)
        {
            var mesh = _lods[i];
            int n = mesh.Vertices.Length, m = mesh.Indices.Length;
            if (n > SkinPage.Vertices || m > SkinPage.Indices) continue;
            if (pv + n > SkinPage.Vertices || pi + m > SkinPage.Indices) { page++; pv = 0; pi = 0; }
            if (page == _pages.Count) { _pages.Add(new SkinPage(_whiteTile)); _pages[page].Begin(); }
            Place(_queued[i], mesh, _slack[i], _pages[page], page, pv, pi);
            pv += n; pi += m;
        }
    }

    /// <summary>Puts one figure in its slot: its indices when the slot is new to it, its vertices when it moved.</summary>
    void Place(SkinnedMeshRenderer r, SkinnedMesh mesh, float slack, SkinPage page, int pageIndex, int start, int indexStart)
    {
        if (!_states.TryGetValue(r, out var st))
        {
            st = _spare.Count > 0 ? _spare.Pop() : new FigureState();
            _states[r] = st;
        }
        var body = r.Transform.WorldMatrix;
        var palette = r.Palette.AsSpan(0, Math.Min(r.Palette.Length, MaxJoints));
        uint tint = GeometryWriter.Pack(r.Tint);
        var eye = _view.Position;
        int n = mesh.Vertices.Length, m = mesh.Indices.Length;
        bool sameSlot = st.SameSlot(mesh, pageIndex, start, indexStart, _frame);
        st.Frame = _frame;
        if (!sameSlot)
        {
            st.Mesh = mesh; st.Page = pageIndex; st.Start = start; st.IndexStart = indexStart;
            var si = mesh.Indices;
            var di = page.Mesh.Indices.Slice(indexStart, m);
            for (int k = 0; k < m; k++) di[k] = (ushort)(si[k] + start);
        }
        // A change under a quarter of a pixel waits; the rim follows the eye once it has turned a few thousandths of a radian.
        float away = Vector3.Distance(eye, body.Translation);
        float rim = r.RimAt(away);
        bool bend = !sameSlot || AlwaysSkin || !st.Unchanged(body, palette, tint, rim, eye, slack, MathF.Max(FigureState.Still, away * 0.004f));
        page.Use(start, n, indexStart, m, bend, !sameSlot);
        if (!bend) return;
        for (int j = 0; j < palette.Length; j++) _world[j] = palette[j] * body;
        var buf = page.Mesh;
        FigureSkinner.Skin(mesh, _world.AsSpan(0, palette.Length), Rigid(body), tint, rim, new Vector3(r.RimColor.R, r.RimColor.G, r.RimColor.B), eye,
            buf.Positions.Slice(start, n), buf.Normals.Slice(start, n), buf.Colors.Slice(start, n));
        st.Remember(body, palette, tint, rim, eye);
        Skinned++; SkinnedVertices += n;
    }

    /// <summary>True when the figure's placement neither scales nor shears (palettes never do), so normals keep their length.</summary>
    static bool Rigid(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13); var y = new Vector3(m.M21, m.M22, m.M23); var z = new Vector3(m.M31, m.M32, m.M33);
        const float e = 1e-3f;
        return MathF.Abs(x.LengthSquared() - 1f) < e && MathF.Abs(y.LengthSquared() - 1f) < e && MathF.Abs(z.LengthSquared() - 1f) < e &&
               MathF.Abs(Vector3.Dot(x, y)) < e && MathF.Abs(Vector3.Dot(y, z)) < e && MathF.Abs(Vector3.Dot(x, z)) < e;
    }

    public void Dispose()
    {
        foreach (var p in _pages) p.Dispose();
        _pages.Clear();
    }
}
