using System.Numerics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Everything that moves, drawn in few calls. Small shapes (characters, weapons, effects made of primitives)
/// are transformed on the CPU into one buffer per batch key each frame; larger generated meshes that repeat
/// (props, pickups) are drawn instanced, one call per mesh and material.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>Meshes at least this big go the instanced way instead of being copied every frame.</summary>
    public const int InstancingMinVertices = 96;
    const int BatchVertices = 16384, BatchIndices = 32768;

    sealed class Group
    {
        public readonly List<MeshRenderer> Items = new(64);
        /// <summary>Per item: the geometry drawn (a coarse shape or stand-in when it is small on screen).</summary>
        public readonly List<Mesh> Sources = new(64);
        public GpuMesh? Buffer;
    }

    sealed class InstanceGroup
    {
        public Mesh Mesh = null!;
        public Material Material = null!;
        public RenderFlags Flags;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        /// <summary>Kept renderers of this group (room is made for them all when the lists change).</summary>
        public int Needed;
        public int Count;
    }

    readonly MaterialResolver _materials;
    readonly Dictionary<BatchKey, Group> _groups = new();
    readonly List<BatchKey> _keys = new();
    /// <summary>The groups of <see cref="_keys"/>, in the same order.</summary>
    readonly List<Group> _groupList = new();
    readonly List<MeshRenderer> _transparent = new(64);
    readonly List<float> _transparentDist = new(64);
    readonly List<Mesh> _transparentSource = new(64);
    readonly Dictionary<(Mesh, Material, RenderFlags), InstanceGroup> _instances = new();
    readonly List<InstanceGroup> _instanceList = new();
    readonly Dictionary<(Mesh, Vector2), GpuMesh> _uploaded = new();
    readonly Dictionary<Mesh, Vector4> _bounds = new(ReferenceEqualityComparer.Instance);
    ViewInfo _view;
    OcclusionBuffer? _occlusion;
    float _pixelsPerUnit;
    /// <summary>From metres in this view to metres in the reference view the detail distances are given for.</summary>
    float _detailScale = 1f;

    /// <summary>An object whose bounding sphere is narrower than this many pixels across its radius is not drawn.</summary>
    public const float TinyPixels = 0.6f;
    /// <summary>Round shapes narrower than this many pixels across their radius are drawn with fewer facets.</summary>
    public const float CoarsePixels = 10f;
    /// <summary>The view <see cref="MeshDetail"/> distances hold for (the figures' levels use the same): 60° tall on 720 lines.</summary>
    static readonly float ReferencePixelsPerUnit = 360f / MathF.Tan(30f * MathF.PI / 180f);

    public DynamicBatcher(MaterialResolver materials)
    {
        _materials = materials;
        // Every shape in both detail levels now: the coarse ones would otherwise be made the first time something is far off, mid-frame.
        foreach (var shape in Enum.GetValues<PrimitiveShape>()) { _ = PrimitiveGeometry.Get(shape); _ = PrimitiveGeometry.GetCoarse(shape); }
    }

    /// <summary>Queued objects left out last frame: hidden behind occluders, or smaller than a pixel.</summary>
    public int Hidden { get; private set; }
    public int Tiny { get; private set; }

    /// <summary>Starts a frame; <paramref name="screenHeight"/> in pixels sizes the tiny-object cut.</summary>
    public void Begin(in ViewInfo view, OcclusionBuffer? occlusion = null, int screenHeight = 0)
    {
        _view = view;
        _occlusion = occlusion;
        float tan = MathF.Tan(Math.Clamp(view.FovY, 1f, 170f) * MathF.PI / 360f);
        _pixelsPerUnit = screenHeight <= 0 ? 0f : screenHeight * 0.5f / tan;
        _detailScale = ReferencePixelsPerUnit / (screenHeight <= 0 ? 360f / tan : _pixelsPerUnit);
        Hidden = Tiny = 0;
        for (int i = 0; i < _groupList.Count; i++) { _groupList[i].Items.Clear(); _groupList[i].Sources.Clear(); }
        _transparent.Clear(); _transparentDist.Clear(); _transparentSource.Clear();
        for (int i = 0; i < _instanceList.Count; i++) _instanceList[i].Count = 0;
    }

    /// <summary>The world matrix a renderer is drawn with (billboards turn to the camera).</summary>
    public Matrix4x4 WorldOf(MeshRenderer r)
    {
        if (!r.Billboard) return r.Transform.WorldMatrix;
        var s = r.Transform.LossyScale;
        var basis = new Matrix4x4(
            _view.Right.X, _view.Right.Y, _view.Right.Z, 0,
            _view.Up.X, _view.Up.Y, _view.Up.Z, 0,
            -_view.Forward.X, -_view.Forward.Y, -_view.Forward.Z, 0,
            0, 0, 0, 1);
        var m = Matrix4x4.CreateScale(s) * basis;
        m.Translation = r.Transform.Position;
        return m;
    }

    Vector4 BoundsOf(Mesh mesh)
    {
        if (_bounds.TryGetValue(mesh, out var b)) return b;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        if (mesh.Vertices.Length == 0) min = max = Vector3.Zero;
        var c = (min + max) * 0.5f;
        b = new Vector4(c, (max - c).Length());
        _bounds[mesh] = b;
        return b;
    }

    /// <summary>A kept renderer with what was worked out for it the last time its transform changed.</summary>
    struct Slot
    {
        public MeshRenderer Renderer;
        public int Version;
        public Mesh? Mesh;
        public PrimitiveShape Shape;
        public Vector3 Center;
        public float Radius;
        // The group the renderer went to last, with what chose it: the same mesh, material and flags find it again
        // without a dictionary look-up.
        public Mesh? GroupMesh;
        public Material? GroupMaterial;
        public RenderFlags GroupFlags;
        public InstanceGroup? Instances;
        public Group? Batch;
    }

    Slot[] _slots = new Slot[256], _spare = new Slot[256];
    int _slotCount;
    readonly Dictionary<MeshRenderer, int> _slotOf = new(256, ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The moving renderers to consider each frame, in this order, kept until the scene's set of drawn things
    /// changes. Those kept before keep what was worked out for them; only the new ones are prepared.
    /// </summary>
    public void Keep(List<MeshRenderer> renderers)
    {
        _slotOf.Clear();
        for (int i = 0; i < _slotCount; i++) _slotOf[_slots[i].Renderer] = i;
        if (_spare.Length < renderers.Count) _spare = new Slot[Math.Max(renderers.Count, _spare.Length * 2)];
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (_slotOf.Remove(r, out int was)) _spare[i] = _slots[was];
            else
            {
                _spare[i] = new Slot { Renderer = r, Version = -1 };
                // Buffers, groups and uploads are made now, when the lists change, so drawing never allocates.
                Prepare(r, +1);
            }
        }
        foreach (var gone in _slotOf.Keys) Prepare(gone, -1);
        _slotOf.Clear();
        Array.Clear(_slots, 0, _slotCount);
        (_slots, _spare) = (_spare, _slots);
        _slotCount = renderers.Count;
    }

    /// <summary>Makes what drawing <paramref name="r"/> needs, and counts it in or out (<paramref name="count"/>) of its instanced groups' room.</summary>
    void Prepare(MeshRenderer r, int count)
    {
        Prepare(r, r.Mesh, count);
        if (r.Detail?.Far is { } far && r.Mesh != null && !r.ViewModel) Prepare(r, far, count);
    }

    void Prepare(MeshRenderer r, Mesh? mesh, int count)
    {
        var m = r.Material ?? _materials.Fallback;
        var key = MaterialResolver.KeyOf(r, m, live: false);
        if (mesh != null && mesh.Vertices.Length >= InstancingMinVertices && !r.Billboard)
        {
            var ig = InstanceGroupOf(mesh, m, key.Flags);
            ig.Needed = Math.Max(0, ig.Needed + count);
            if (count < 0) return;
            if (ig.Needed > ig.Transforms.Length) Array.Resize(ref ig.Transforms, ig.Transforms.Length * 2);
            _ = Upload(mesh, _materials.AtlasTileOf(m));
            _ = BoundsOf(mesh);
            return;
        }
        if (count < 0) return;
        if (mesh != null) _ = BoundsOf(mesh);
        GroupOf(key).Buffer ??= new GpuMesh(BatchVertices, BatchIndices, dynamic: true);
    }

    InstanceGroup InstanceGroupOf(Mesh mesh, Material m, RenderFlags flags)
    {
        var ik = (mesh, m, flags);
        if (!_instances.TryGetValue(ik, out var ig))
        {
            ig = new InstanceGroup { Mesh = mesh, Material = m, Flags = flags };
            _instances[ik] = ig; _instanceList.Add(ig);
        }
        return ig;
    }

    public int KeptCount => _slotCount;

    /// <summary>Culls and queues every kept renderer (after <see cref="Begin"/>).</summary>
    public void QueueKept()
    {
        for (int i = 0; i < _slotCount; i++) Add(ref _slots[i]);
    }

    /// <summary>Queues a visible renderer; false when it is not drawn (outside the view, hidden, or too far for its detail).</summary>
    public bool Add(MeshRenderer r)
    {
        var slot = new Slot { Renderer = r, Version = -1 };
        return Add(ref slot);
    }

    void Bound(ref Slot slot)
    {
        var r = slot.Renderer;
        var tr = r.Transform;
        var s = tr.LossyScale;
        float maxScale = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        if (r.Mesh != null)
        {
            var b = BoundsOf(r.Mesh);
            slot.Center = tr.TransformPoint(new Vector3(b.X, b.Y, b.Z)); slot.Radius = b.W * maxScale;
        }
        else { slot.Center = tr.Position; slot.Radius = PrimitiveGeometry.BoundingRadius(r.Shape) * maxScale; }
        slot.Version = tr.Version; slot.Mesh = r.Mesh; slot.Shape = r.Shape;
    }

    bool Add(ref Slot slot)
    {
        var r = slot.Renderer;
        var m = r.Material ?? _materials.Fallback;
        var tr = r.Transform;
        if (slot.Version != tr.Version || !ReferenceEquals(slot.Mesh, r.Mesh) || slot.Shape != r.Shape) Bound(ref slot);
        var center = slot.Center; float radius = slot.Radius;
        bool coarse = false;
        var mesh = r.Mesh;
        if (!r.ViewModel)
        {
            if (!_view.Frustum.Sphere(center, radius)) return false;
            float depth = Vector3.Dot(center - _view.Position, _view.Forward);
            if (depth > radius && radius * _pixelsPerUnit < TinyPixels * depth) { Tiny++; return false; }
            if (r.Detail is { } detail && mesh != null)
            {
                // By distance, not depth, as the figures pick their levels: a held thing switches with its holder.
                float away = Vector3.Distance(center, _view.Position) * _detailScale;
                if (away > detail.HiddenFrom || (away > detail.FarFrom && detail.Far == null)) return false;
                if (away > detail.FarFrom) mesh = detail.Far;
            }
            if (_occlusion != null && !_occlusion.IsVisible(center, radius)) { Hidden++; return false; }
            coarse = depth > radius && radius * _pixelsPerUnit < CoarsePixels * depth;
        }

        var key = MaterialResolver.KeyOf(r, m, live: false);
        if (mesh != null && mesh.Vertices.Length >= InstancingMinVertices && !r.Billboard)
        {
            var ig = slot.Instances;
            if (ig == null || !ReferenceEquals(slot.GroupMesh, mesh) || !ReferenceEquals(slot.GroupMaterial, m) || slot.GroupFlags != key.Flags)
            {
                ig = InstanceGroupOf(mesh, m, key.Flags);
                slot.Instances = ig; slot.Batch = null; slot.GroupMesh = mesh; slot.GroupMaterial = m; slot.GroupFlags = key.Flags;
            }
            if (ig.Count == ig.Transforms.Length) Array.Resize(ref ig.Transforms, ig.Count * 2);
            ig.Transforms[ig.Count++] = Matrix4x4.Transpose(tr.WorldMatrix);
            return true;
        }
        if (key.IsTransparent)
        {
            _transparent.Add(r);
            _transparentDist.Add(Vector3.DistanceSquared(center, _view.Position));
            _transparentSource.Add(ShapeOf(r, mesh, coarse));
            return true;
        }
        // Opaque batches go by key alone (no live material here): the flags find the group again.
        var g = slot.Batch;
        if (g == null || slot.GroupFlags != key.Flags)
        {
            g = GroupOf(key);
            slot.Batch = g; slot.Instances = null; slot.GroupMesh = null; slot.GroupMaterial = null; slot.GroupFlags = key.Flags;
        }
        g.Items.Add(r);
        g.Sources.Add(ShapeOf(r, mesh, coarse));
        return true;
    }

    Group GroupOf(BatchKey key)
    {
        if (!_groups.TryGetValue(key, out var g))
        {
            g = new Group();
            _groups[key] = g; _keys.Add(key); _groupList.Add(g);
        }
        return g;
    }

    /// <summary>Opaque world objects, then (<paramref name="viewModel"/>) the player's weapon.</summary>
    public void DrawOpaque(MeshDrawer drawer, bool viewModel)
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            var key = _keys[i];
            if (((key.Flags & RenderFlags.ViewModel) != 0) != viewModel) continue;
            var g = _groupList[i];
            if (g.Items.Count > 0) DrawRun(drawer, key, g, g.Items, g.Sources, 0, g.Items.Count);
        }
        for (int i = 0; i < _instanceList.Count; i++)
        {
            var ig = _instanceList[i];
            if (ig.Count == 0 || ((ig.Flags & RenderFlags.ViewModel) != 0) != viewModel || (ig.Flags & (RenderFlags.Transparent | RenderFlags.Additive)) != 0) continue;
            DrawInstances(drawer, ig);
        }
    }

    /// <summary>Transparent and additive objects, far to near.</summary>
    public void DrawTransparent(MeshDrawer drawer, Action<RenderFlags> setBlend)
    {
        int n = _transparent.Count;
        // Insertion sort by distance, far first; the lists are short.
        for (int a = 1; a < n; a++)
        {
            var r = _transparent[a]; float d = _transparentDist[a]; var c = _transparentSource[a]; int b = a - 1;
            while (b >= 0 && _transparentDist[b] < d)
            {
                _transparent[b + 1] = _transparent[b]; _transparentDist[b + 1] = _transparentDist[b]; _transparentSource[b + 1] = _transparentSource[b];
                b--;
            }
            _transparent[b + 1] = r; _transparentDist[b + 1] = d; _transparentSource[b + 1] = c;
        }
        int start = 0;
        while (start < n)
        {
            var key = MaterialResolver.KeyOf(_transparent[start], _transparent[start].Material ?? _materials.Fallback, false);
            int end = start + 1;
            while (end < n && MaterialResolver.KeyOf(_transparent[end], _transparent[end].Material ?? _materials.Fallback, false) == key) end++;
            setBlend(key.Flags);
            DrawRun(drawer, key, GroupOf(key), _transparent, _transparentSource, start, end);
            start = end;
        }
        for (int i = 0; i < _instanceList.Count; i++)
        {
            var ig = _instanceList[i];
            if (ig.Count == 0 || (ig.Flags & (RenderFlags.Transparent | RenderFlags.Additive)) == 0) continue;
            setBlend(ig.Flags);
            DrawInstances(drawer, ig);
        }
    }

    static Mesh ShapeOf(MeshRenderer r, Mesh? mesh, bool coarse) =>
        mesh ?? (coarse ? PrimitiveGeometry.GetCoarse(r.Shape) : PrimitiveGeometry.Get(r.Shape));

    void DrawRun(MeshDrawer drawer, BatchKey key, Group g, List<MeshRenderer> items, List<Mesh> sources, int start, int end)
    {
        g.Buffer ??= new GpuMesh(BatchVertices, BatchIndices, dynamic: true);
        var buf = g.Buffer;
        buf.VertexCount = 0; buf.IndexCount = 0;
        for (int i = start; i < end; i++)
        {
            var r = items[i];
            var m = r.Material ?? _materials.Fallback;
            var src = sources[i];
            var world = WorldOf(r);
            var uv = _materials.UvOf(r, m, worldSpace: false, bakeOffset: true);
            uint color = GeometryWriter.Pack(m.Color);
            if (!GeometryWriter.Append(buf, src, world, color, uv))
            {
                Flush(drawer, key, buf);
                if (!GeometryWriter.Append(buf, src, world, color, uv)) continue; // too big for a batch on its own
            }
            drawer.Stats.DynamicObjects++;
        }
        Flush(drawer, key, buf);
    }

    static void Flush(MeshDrawer drawer, BatchKey key, GpuMesh buf)
    {
        if (buf.VertexCount == 0) return;
        drawer.Commit(buf);
        drawer.Draw(buf, key.Flags, key.Texture, Raylib_cs.Color.White, Vector2.Zero);
        buf.VertexCount = 0; buf.IndexCount = 0;
    }

    void DrawInstances(MeshDrawer drawer, InstanceGroup ig)
    {
        var m = ig.Material;
        var gpu = Upload(ig.Mesh, _materials.AtlasTileOf(m));
        var tex = _materials.TextureIdOf(m);
        var uvT = new Vector4(m.TextureScale.X, m.TextureScale.Y, m.TextureOffset.X, m.TextureOffset.Y);
        drawer.DrawInstanced(gpu.Drawable, gpu.VertexCount, ig.Flags, tex, MeshDrawer.ToRaylib(m.Color), uvT, ig.Transforms, ig.Count);
        drawer.Stats.DynamicObjects += ig.Count;
    }

    GpuMesh Upload(Mesh mesh, Vector2 tile)
    {
        if (_uploaded.TryGetValue((mesh, tile), out var g)) return g;
        g = new GpuMesh(mesh.Vertices.Length, mesh.Indices.Length, dynamic: false);
        GeometryWriter.Append(g, mesh, Matrix4x4.Identity, 0xFFFFFFFFu, new UvParams(UvMode.Mesh, 1f, Vector2.One, Vector2.Zero, default, 1f, tile));
        g.Commit();
        g.ReleaseVertices();
        _uploaded[(mesh, tile)] = g;
        return g;
    }

    /// <summary>What the last frame queued, flattened (the benchmark's bare loop redraws the same shapes).</summary>
    public void CollectQueued(List<QueuedShape> into)
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            var g = _groupList[i];
            for (int k = 0; k < g.Items.Count; k++) into.Add(Flatten(_keys[i], g.Items[k], g.Sources[k]));
        }
        for (int k = 0; k < _transparent.Count; k++)
            into.Add(Flatten(MaterialResolver.KeyOf(_transparent[k], _transparent[k].Material ?? _materials.Fallback, false), _transparent[k], _transparentSource[k]));
    }

    QueuedShape Flatten(BatchKey key, MeshRenderer r, Mesh source)
    {
        var m = r.Material ?? _materials.Fallback;
        return new QueuedShape(key, source, WorldOf(r), GeometryWriter.Pack(m.Color), _materials.UvOf(r, m, worldSpace: false, bakeOffset: true));
    }

    /// <summary>The instanced groups drawn last frame: mesh, material, flags and a copy of the transforms.</summary>
    public void CollectInstances(List<(Mesh mesh, Material material, RenderFlags flags, Matrix4x4[] transforms)> into)
    {
        foreach (var g in _instanceList)
            if (g.Count > 0) into.Add((g.Mesh, g.Material, g.Flags, g.Transforms.AsSpan(0, g.Count).ToArray()));
    }

    /// <summary>The GPU copy of a generated mesh with its texture tile, for drawing it instanced.</summary>
    public GpuMesh Uploaded(Mesh mesh, Material m) => Upload(mesh, _materials.AtlasTileOf(m));

    public int InstanceGroupsDrawn
    {
        get { int n = 0; foreach (var g in _instanceList) if (g.Count > 0) n++; return n; }
    }

    /// <summary>A new scene: generated meshes of the old one are let go.</summary>
    public void Clear()
    {
        Array.Clear(_slots, 0, _slotCount); _slotCount = 0;
        _slotOf.Clear();
        foreach (var g in _uploaded.Values) g.Dispose();
        _uploaded.Clear(); _bounds.Clear();
        _instances.Clear(); _instanceList.Clear();
    }

    public void Dispose()
    {
        Clear();
        foreach (var g in _groups.Values) g.Buffer?.Dispose();
        _groups.Clear(); _keys.Clear(); _groupList.Clear();
    }
}

/// <summary>One queued moving shape: its batch, geometry, placement, colour and texture mapping.</summary>
internal readonly record struct QueuedShape(BatchKey Key, Mesh Source, Matrix4x4 World, uint Color, UvParams Uv);
