using System.Numerics;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Rendering.Scene;

/// <summary>
/// Static level geometry baked into chunks: renderers of one batch key that lie near each other share a chunk of at
/// most <see cref="ChunkBudget"/> vertices, culled by its bounds (frustum, then what the big boxes hide) and drawn
/// front to back; the opaque ones live side by side in shared pages and go out in one call per page, with the
/// scene's steady light baked into their colours. Very large pieces (the ground, roads) go into a "wide" chunk
/// drawn after the rest, so what stands on them hides them early. A chunk is rebaked when one of its renderers is
/// switched on or off, moved or given another material, or when a material's look changes. A static that keeps
/// moving, or whose material keeps changing, is handed back to the dynamic path (or its material to its own chunk).
/// </summary>
internal sealed class StaticGeometry : IDisposable
{
    /// <summary>Renderers within this distance of a chunk's centre may join it.</summary>
    public const float MergeRadius = 14f;
    /// <summary>Glass and other blended statics are few vertices and a draw each: they gather from further.</summary>
    public const float TransparentMergeRadius = 48f;
    /// <summary>A renderer whose bounding sphere is wider than this goes to the wide chunk of its key.</summary>
    public const float WideRadius = 60f;
    public const int ChunkBudget = 8192;
    const int MovesBeforeDemotion = 3;
    const int ChangesBeforeLive = 2;

    /// <summary><see cref="MeshRenderer.HostSlot"/> of a static that moves and is drawn dynamically instead.</summary>
    public const int Demoted = -2;

    sealed class Chunk
    {
        public BatchKey Key;
        public bool Wide;
        public readonly List<int> Members = new();
        public int Reserved;
        public Vector3 PositionSum;
        public GpuMesh? Mesh;
        public bool Dirty = true;
        /// <summary>Some faces were left out because other boxes hid them; rebaked when those boxes change.</summary>
        public bool HidFaces;
    }

    struct Entry
    {
        public MeshRenderer? Renderer;
        // Kept beside the renderer: the scan each frame goes straight to it, not through its object.
        public Transform? Transform;
        public Material? Material;
        public int Chunk;
        public bool Visible;
        public int Version;
        public int Moves;
        public Vector3 Placed;
        /// <summary>The vertices this piece was counted with when placed (its chunk's budget gives them back).</summary>
        public int Vertices;
    }

    sealed class MaterialState
    {
        public Material Material = null!;
        public Color Color; public Vector2 Offset, Scale; public string? Texture; public RenderFlags Flags;
        public int Changes; public bool Live;
    }

    readonly MaterialResolver _materials;
    readonly DebugLog _log;
    readonly List<Entry> _entries = new(1024);
    readonly Stack<int> _free = new();
    readonly List<Chunk> _chunks = new(64);
    readonly Dictionary<BatchKey, List<int>> _byKey = new();
    readonly Dictionary<Material, MaterialState> _materialStates = new(ReferenceEqualityComparer.Instance);
    /// <summary>The same states in the order they came (as the dictionary hands them out): looked over every frame.</summary>
    readonly List<MaterialState> _stateList = new(64);
    readonly List<Material> _changed = new();
    readonly List<int> _order = new(64);
    readonly float[] _distances = new float[4096];
    readonly HiddenFaces _hidden = new();
    bool _occludersChanged;

    readonly OccluderList _occluders = new();
    readonly List<int> _drawnLast = new(64);
    readonly List<MeshRenderer> _demoted = new();
    readonly ChunkPages _pages = new();
    readonly List<(GpuMesh?, BatchKey, bool)> _pageInput = new();
    bool _repage;
    // Made with the pages: the baked chunks of each pass with their bounds side by side, so the frame's culling
    // reads one short array instead of every chunk and its mesh.
    readonly List<int> _opaqueChunks = new(64), _transparentChunks = new(16);
    Vector3[] _boundsMin = new Vector3[64], _boundsMax = new Vector3[64];
    StaticLighting? _lighting;
    ObjectRegistry? _seenObjects;
    int _seenActivation;
    readonly NoteReader _reader = new(MaxNotes);
    readonly Stack<SceneObject> _below = new(64);
    /// <summary>Per slot: under a noted object, so whether it is destroyed or switched is looked at this time.</summary>
    bool[] _noted = new bool[1024];
    /// <summary>More notes than this since the last look and every static is looked at.</summary>
    const int MaxNotes = 256;

    /// <summary>Sun shadows and sky occlusion baked into the lit chunks (null: the plain light only).</summary>
    public Lighting.ShadowBake? Shadows { get; set; }

    /// <summary>
    /// From now on the paged chunks carry their sun and sky light in their vertex colours (drawn with the prelit
    /// shader); a change of light rebakes them.
    /// </summary>
    public void SetLighting(in StaticLighting lighting)
    {
        if (_lighting is { } cur && cur.Same(lighting)) return;
        _lighting = lighting;
        foreach (var c in _chunks) if (Plain(c.Key)) c.Dirty = true;
    }

    /// <summary>
    /// Opaque with a fixed look: such chunks hide the faces behind their boxes, share pages, take baked light and
    /// hold unlit pieces among lit ones.
    /// </summary>
    static bool Plain(BatchKey key) => !key.IsTransparent && key.Live == null;

    static float WorldRadius(MeshRenderer r)
    {
        var sc = r.Transform.LossyScale;
        return PrimitiveGeometry.BoundingRadius(r.Shape) * MathF.Max(MathF.Abs(sc.X), MathF.Max(MathF.Abs(sc.Y), MathF.Abs(sc.Z)));
    }
    /// <summary>A box is an occluder when its two longest sides are at least this long (a wall, not a crate).</summary>
    public const float OccluderMinSide = 1.5f, OccluderMinLength = 2.5f;

    public StaticGeometry(MaterialResolver materials, DebugLog log) { _materials = materials; _log = log; }

    /// <summary>Whether materials with a <see cref="Material.Glow"/> are drawn with it (Medium and High; set before the statics are added).</summary>
    public bool UseGlow { get; set; }

    Material SurfaceOf(MeshRenderer r)
    {
        var m = r.Material ?? _materials.Fallback;
        return UseGlow && m.Glow != null ? m.Glow : m;
    }

    public int RendererCount { get; private set; }
    public int ChunkCount => _chunks.Count;
    public int BakeCount { get; private set; }

    /// <summary>Takes a static renderer seen for the first time.</summary>
    public void Add(MeshRenderer r)
    {
        var m = SurfaceOf(r);
        var state = Track(m);
        int slot = _free.Count > 0 ? _free.Pop() : _entries.Count;
        var e = new Entry { Renderer = r, Transform = r.Transform, Material = r.Material, Visible = r.IsActiveAndEnabled, Version = r.Transform.Version };
        if (slot == _entries.Count) _entries.Add(e); else _entries[slot] = e;
        r.HostSlot = slot;
        Place(slot, m, state.Live);
        RendererCount++;
    }

    MaterialState Track(Material m)
    {
        if (!_materialStates.TryGetValue(m, out var s))
        {
            s = new MaterialState { Material = m };
            Snapshot(m, s);
            _materialStates[m] = s;
            _stateList.Add(s);
        }
        return s;
    }

    static void Snapshot(Material m, MaterialState s)
    {
        s.Color = m.Color; s.Offset = m.TextureOffset; s.Scale = m.TextureScale; s.Texture = m.Texture;
        s.Flags = MaterialResolver.FlagsOf(m, false);
    }

    static bool Differs(Material m, MaterialState s) =>
        m.Color != s.Color || m.TextureOffset != s.Offset || m.TextureScale != s.Scale ||
        !string.Equals(m.Texture, s.Texture, StringComparison.Ordinal) || MaterialResolver.FlagsOf(m, false) != s.Flags;

    void Place(int slot, Material m, bool live)
    {
        var e = _entries[slot];
        var r = e.Renderer!;
        var key = MaterialResolver.KeyOf(r, m, live);
        // Unlit opaque pieces share the lit chunks: their vertices carry no normal, which the shader reads as unlit.
        if (Plain(key)) key = key with { Flags = key.Flags & ~RenderFlags.Unlit };
        var p = r.Transform.Position;
        var src = SourceOf(r);
        int n = src.Vertices.Length;
        float radius = WorldRadius(r);
        bool wide = r.Mesh == null && radius > WideRadius;
        if (!_byKey.TryGetValue(key, out var list)) _byKey[key] = list = new List<int>();
        // The nearest chunk of this key with room (the wide one for wide pieces).
        int ci = -1; float best = float.MaxValue;
        foreach (int i in list)
        {
            var c = _chunks[i];
            if (c.Wide != wide || c.Reserved + n > ChunkBudget && c.Members.Count > 0) continue;
            float d = c.Members.Count == 0 || wide ? 0f : Vector3.Distance(c.PositionSum / c.Members.Count, p);
            if (d <= (key.IsTransparent ? TransparentMergeRadius : MergeRadius) && d < best) { best = d; ci = i; }
        }
        if (ci < 0)
        {
            ci = _chunks.Count;
            _chunks.Add(new Chunk { Key = key, Wide = wide });
            list.Add(ci);
        }
        var chunk = _chunks[ci];
        chunk.Members.Add(slot);
        chunk.Reserved += n;
        chunk.PositionSum += p;
        chunk.Dirty = true;
        e.Chunk = ci;
        e.Placed = p;
        e.Vertices = n;
        _entries[slot] = e;
    }

    void Unplace(int slot)
    {
        var e = _entries[slot];
        var c = _chunks[e.Chunk];
        if (IsBox(e.Renderer!)) _occludersChanged = true;
        c.Members.Remove(slot);
        c.Reserved -= e.Vertices;
        c.PositionSum -= e.Placed;
        c.Dirty = true;
    }

    void Release(int slot, int hostSlot)
    {
        Unplace(slot);
        var e = _entries[slot];
        if (e.Renderer != null && !e.Renderer.IsDestroyed) e.Renderer.HostSlot = hostSlot;
        _entries[slot] = default;
        _free.Push(slot);
        RendererCount--;
    }

    /// <summary>Notices what changed since the last frame and rebakes the chunks it touched.</summary>
    public void Refresh() => Refresh(null);

    /// <summary>
    /// As <see cref="Refresh()"/>; given the registry the statics live in, whether each is destroyed or switched is
    /// looked at only when its <see cref="ObjectRegistry.ActivationVersion"/> moved (nothing else changes those), and
    /// then only for the statics at or below the objects its notes name, when it still has them all.
    /// </summary>
    public void Refresh(ObjectRegistry? objects)
    {
        bool switched = objects == null || !ReferenceEquals(objects, _seenObjects) || objects.ActivationVersion != _seenActivation;
        bool all = switched && !MarkNoted(objects);
        _seenObjects = objects;
        _seenActivation = objects?.ActivationVersion ?? 0;
        // Nothing below adds entries (a slot let go is only cleared), so the span stays the list's.
        var entries = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < entries.Length; i++)
        {
            // Most frames nothing changed: looked at in place, without copying the entry out.
            ref readonly var kept = ref entries[i];
            if (kept.Renderer == null) continue;
            if (!all && !(switched && _noted[i]) && ReferenceEquals(kept.Renderer.Material, kept.Material) && kept.Transform!.Version == kept.Version) continue;
            var e = kept;
            var r = e.Renderer;
            if (all || switched && _noted[i])
            {
                if (r.IsDestroyed) { Release(i, -1); continue; }
                bool vis = r.IsActiveAndEnabled;
                if (vis != e.Visible) { e.Visible = vis; _entries[i] = e; _chunks[e.Chunk].Dirty = true; if (IsBox(r)) _occludersChanged = true; }
            }
            if (!ReferenceEquals(r.Material, e.Material))
            {
                Unplace(i);
                e.Material = r.Material; _entries[i] = e;
                var m = SurfaceOf(r);
                Place(i, m, Track(m).Live);
                continue;
            }
            int version = e.Transform!.Version;
            if (version != e.Version)
            {
                e.Version = version;
                e.Moves++;
                _entries[i] = e;
                if (e.Moves >= MovesBeforeDemotion)
                {
                    _log.Write($"Renderer: static object '{r.Object.Name}' keeps moving; drawing it as a dynamic object");
                    Release(i, Demoted);
                    _demoted.Add(r);
                    continue;
                }
                // Moved to another cell: place again so culling stays right.
                Unplace(i);
                { var m = SurfaceOf(r); Place(i, m, Track(m).Live); }
            }
        }

        if (switched && !all) Array.Clear(_noted, 0, Math.Min(_noted.Length, _entries.Count));

        _changed.Clear();
        for (int k = 0; k < _stateList.Count; k++)
        {
            var s = _stateList[k]; var m = s.Material;
            if (!Differs(m, s)) continue;
            bool lookOnly = string.Equals(m.Texture, s.Texture, StringComparison.Ordinal) && MaterialResolver.FlagsOf(m, false) == s.Flags;
            Snapshot(m, s);
            // A live material's colour and offset are uniforms: nothing to rebake for those.
            if (s.Live && lookOnly && m.TextureScale == s.Scale) continue;
            if (++s.Changes >= ChangesBeforeLive && lookOnly) s.Live = true;
            _changed.Add(m);
        }
        for (int k = 0; k < _changed.Count; k++)
        {
            var m = _changed[k];
            bool live = _materialStates[m].Live;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (e.Renderer == null || !ReferenceEquals(SurfaceOf(e.Renderer), m)) continue;
                Unplace(i);
                Place(i, m, live);
            }
        }

        if (_occludersChanged)
        {
            _occludersChanged = false;
            for (int i = 0; i < _chunks.Count; i++) if (_chunks[i].HidFaces) _chunks[i].Dirty = true;
        }
        bool any = false;
        for (int i = 0; i < _chunks.Count && !any; i++) any = _chunks[i].Dirty;
        if (!any) return;
        CollectOccluders();
        if (Shadows != null && _lighting is { } sl && Shadows.Wants(sl)) CollectCasters(Shadows, sl);
        for (int i = 0; i < _chunks.Count; i++)
            if (_chunks[i].Dirty) Bake(_chunks[i]);
        Shadows?.Flush();
        _repage = true;
    }

    /// <summary>
    /// Marks the slots of the statics at or below every object noted since the last look (their switching and
    /// destruction changes nothing elsewhere); false when the notes do not say it all and every static is looked at.
    /// </summary>
    bool MarkNoted(ObjectRegistry? objects)
    {
        if (objects == null || !_reader.Read(objects)) return false;
        var notes = _reader.Notes;
        if (_noted.Length < _entries.Count) _noted = new bool[Math.Max(_entries.Count, _noted.Length * 2)];
        for (int n = 0; n < notes.Count; n++)
        {
            _below.Push(notes[n]);
            while (_below.Count > 0)
            {
                var o = _below.Pop();
                var comps = o.AllComponents;
                for (int k = 0; k < comps.Count; k++)
                {
                    // A slot may have passed to another renderer since a destroyed one left it.
                    if (comps[k] is MeshRenderer r && r.HostSlot >= 0 && r.HostSlot < _entries.Count && ReferenceEquals(_entries[r.HostSlot].Renderer, r))
                        _noted[r.HostSlot] = true;
                }
                // Switched-off branches too: a static below one may be the one that just went dark.
                for (int c = 0; c < o.ChildCount; c++) _below.Push(o.GetChild(c));
            }
        }
        return true;
    }

    /// <summary>Adds the statics handed back to the dynamic path since the last call to <paramref name="into"/>; true if any.</summary>
    public bool TakeDemoted(List<MeshRenderer> into)
    {
        if (_demoted.Count == 0) return false;
        for (int i = 0; i < _demoted.Count; i++) if (!_demoted[i].IsDestroyed) into.Add(_demoted[i]);
        _demoted.Clear();
        return true;
    }

    /// <summary>Opaque chunks of plain materials share pages (one draw each); transparent and live ones draw alone.</summary>
    void Repage()
    {
        _repage = false;
        _pageInput.Clear();
        foreach (var c in _chunks)
            _pageInput.Add((c.Mesh, _lighting != null && Plain(c.Key) ? c.Key with { Flags = c.Key.Flags | RenderFlags.Prelit } : c.Key, Plain(c.Key)));
        _pages.Build(_pageInput);
        _opaqueChunks.Clear(); _transparentChunks.Clear();
        if (_boundsMin.Length < _chunks.Count) { _boundsMin = new Vector3[_chunks.Count]; _boundsMax = new Vector3[_chunks.Count]; }
        for (int i = 0; i < _chunks.Count; i++)
        {
            var mesh = _chunks[i].Mesh;
            if (mesh == null) continue;
            _boundsMin[i] = mesh.BoundsMin; _boundsMax[i] = mesh.BoundsMax;
            (_chunks[i].Key.IsTransparent ? _transparentChunks : _opaqueChunks).Add(i);
        }
        // Every chunk may be in view at once: the frame's lists never grow while a mission is played.
        _order.EnsureCapacity(_chunks.Count);
        _drawnLast.EnsureCapacity(_chunks.Count);
    }

    public int PageCount => _pages.PageCount;

    /// <summary>Round pieces this small (sandbags, bulbs, drums) are baked with fewer facets: they never fill the screen.</summary>
    public const float CoarseRadius = 0.45f;

    static Mesh SourceOf(MeshRenderer r)
    {
        if (r.Mesh != null) return r.Mesh;
        bool round = r.Shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule or PrimitiveShape.Cylinder or PrimitiveShape.Cone;
        return round && WorldRadius(r) < CoarseRadius ? PrimitiveGeometry.GetCoarse(r.Shape) : PrimitiveGeometry.Get(r.Shape);
    }

    static bool IsBox(MeshRenderer r) => r.Mesh == null && r.Shape == PrimitiveShape.Cube;


    /// <summary>Every visible opaque static box, for leaving out the faces they hide.</summary>
    void CollectOccluders()
    {
        _hidden.Clear();
        _occluders.Clear();
        OccluderVersion++;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var r = e.Renderer;
            if (r == null || r.IsDestroyed || !e.Visible || !IsBox(r) || !Plain(_chunks[e.Chunk].Key)) continue;
            var world = r.Transform.WorldMatrix;
            _hidden.AddOccluder(world, r);
            float sx = new Vector3(world.M11, world.M12, world.M13).Length();
            float sy = new Vector3(world.M21, world.M22, world.M23).Length();
            float sz = new Vector3(world.M31, world.M32, world.M33).Length();
            float longest = MathF.Max(sx, MathF.Max(sy, sz)), shortest = MathF.Min(sx, MathF.Min(sy, sz));
            float middle = sx + sy + sz - longest - shortest;
            if (longest >= OccluderMinLength && middle >= OccluderMinSide)
                _occluders.Add(world, new Vector4(world.Translation, 0.5f * MathF.Sqrt(sx * sx + sy * sy + sz * sz)));
        }
    }

    public int OccluderCount => _occluders.Count;

    /// <summary>Bumped whenever the occluder list is made anew (a picture drawn of an older list is stale).</summary>
    public int OccluderVersion { get; private set; }

    /// <summary>Everything opaque and steady casts the baked shadows.</summary>
    void CollectCasters(Lighting.ShadowBake shadows, in StaticLighting light)
    {
        shadows.BeginCasters();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            var r = e.Renderer;
            if (r == null || r.IsDestroyed || !e.Visible || !Plain(_chunks[e.Chunk].Key)) continue;
            shadows.AddCaster(SourceOf(r), r.Transform.WorldMatrix);
        }
        shadows.EndCasters(light);
    }

    /// <summary>
    /// Draws the occluders in view into <paramref name="buffer"/>, cleared first, nearest first; a buffer that already holds these
    /// occluders seen from this very view is kept as it is.
    /// </summary>
    public void DrawOccluders(OcclusionBuffer buffer, in ViewInfo view)
    {
        if (buffer.Holds(view, OccluderVersion)) return;
        buffer.Begin(view);
        _occluders.Draw(buffer, view);
        buffer.Drawn(OccluderVersion);
    }

    void Bake(Chunk c)
    {
        c.Dirty = false;
        c.HidFaces = false;
        c.Mesh?.Dispose();
        c.Mesh = null;
        int verts = 0, idx = 0;
        for (int k = 0; k < c.Members.Count; k++)
        {
            var e = _entries[c.Members[k]];
            if (!e.Visible) continue;
            var src = SourceOf(e.Renderer!);
            verts += src.Vertices.Length; idx += src.Indices.Length;
        }
        if (verts == 0) return;
        var mesh = new GpuMesh(verts, idx, dynamic: false);
        bool live = c.Key.Live != null;
        for (int k = 0; k < c.Members.Count; k++)
        {
            var e = _entries[c.Members[k]];
            if (!e.Visible) continue;
            var r = e.Renderer!;
            var m = SurfaceOf(r);
            var src = SourceOf(r);
            if (IsBox(r) && Plain(c.Key))
            {
                int mask = _hidden.HiddenMask(r.Transform.WorldMatrix, r);
                if (mask == 63) { c.HidFaces = true; continue; }
                if (mask != 0) { src = HiddenFaces.CubeWithout(mask); c.HidFaces = true; }
            }
            uint color = live ? 0xFFFFFFFFu : GeometryWriter.Pack(m.Color);
            int first = mesh.VertexCount;
            GeometryWriter.Append(mesh, src, r.Transform.WorldMatrix, color, _materials.UvOf(r, m, worldSpace: true, bakeOffset: !live));
            bool unlitHere = m.Unlit && (c.Key.Flags & RenderFlags.Unlit) == 0;
            if (unlitHere) mesh.Normals.Slice(first, mesh.VertexCount - first).Clear();
            if (_lighting is { } light && Plain(c.Key) && Shadows == null) light.Bake(mesh, first, mesh.VertexCount - first, unlitHere);
        }
        if (Shadows != null && _lighting != null && Plain(c.Key)) Shadows.Light(mesh);
        c.Mesh = mesh;
        BakeCount++;
    }

    /// <summary>Draws the opaque chunks front to back (wide ones last), or (second call) the transparent ones back to front.</summary>
    public void Draw(MeshDrawer drawer, in ViewInfo view, bool transparent, OcclusionBuffer? occlusion = null)
    {
        var stats = drawer.Stats;
        _order.Clear();
        if (!transparent) _drawnLast.Clear();
        if (_repage) Repage();
        var pass = transparent ? _transparentChunks : _opaqueChunks;
        for (int p = 0; p < pass.Count; p++)
        {
            int i = pass[p];
            var min = _boundsMin[i]; var max = _boundsMax[i];
            if (!view.Frustum.Box(min, max)) { stats.ChunksCulled++; continue; }
            bool wide = _chunks[i].Wide;
            if (occlusion != null && !wide && !occlusion.IsVisible(min, max)) { stats.ChunksHidden++; continue; }
            if (_order.Count >= _distances.Length) break;
            float d = Vector3.DistanceSquared(view.Position, (min + max) * 0.5f);
            if (wide) d = transparent ? -1f : float.MaxValue;
            // Transparent: far first; opaque: near first.
            _distances[_order.Count] = transparent ? -d : d;
            _order.Add(i);
        }
        // Insertion sort by the key above; a few dozen chunks at most.
        for (int a = 1; a < _order.Count; a++)
        {
            int idx = _order[a]; float d = _distances[a]; int b = a - 1;
            while (b >= 0 && _distances[b] > d) { _distances[b + 1] = _distances[b]; _order[b + 1] = _order[b]; b--; }
            _distances[b + 1] = d; _order[b + 1] = idx;
        }
        if (!transparent) _pages.BeginFrame();
        for (int k = 0; k < _order.Count; k++)
        {
            int ci = _order[k];
            if (_pages.IsPaged(ci)) { _pages.Queue(ci, _chunks[ci].Mesh!); drawer.Stats.ChunksDrawn++; }
            else DrawChunk(drawer, _chunks[ci]);
        }
        if (!transparent) _pages.Draw(drawer);
        for (int k = 0; k < _order.Count; k++) _drawnLast.Add(_order[k]);
    }

    static void DrawChunk(MeshDrawer drawer, Chunk c)
    {
        c.Mesh!.EnsureUploaded();
        // Chunks drawn on their own are never paged: nothing reads their vertices again (a change bakes a new mesh).
        c.Mesh.ReleaseVertices();
        var tint = Raylib_cs.Color.White;
        var offset = Vector2.Zero;
        if (c.Key.Live is { } m) { tint = MeshDrawer.ToRaylib(m.Color); offset = m.TextureOffset; }
        drawer.Draw(c.Mesh!, c.Key.Flags, c.Key.Texture, tint, offset);
        drawer.Stats.ChunksDrawn++;
    }

    /// <summary>Forgets the scene: frees every chunk; renderers that live on get a fresh look next frame.</summary>
    public void Clear()
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var r = _entries[i].Renderer;
            if (r != null && !r.IsDestroyed) r.HostSlot = -1;
        }
        _entries.Clear(); _free.Clear(); _byKey.Clear(); _materialStates.Clear(); _stateList.Clear();
        foreach (var c in _chunks) c.Mesh?.Dispose();
        _chunks.Clear();
        _occluders.Clear(); _drawnLast.Clear(); _demoted.Clear();
        _opaqueChunks.Clear(); _transparentChunks.Clear();
        OccluderVersion++;
        _pages.Clear();
        Shadows?.Reset();
        RendererCount = 0;
    }

    public void Dispose() => Clear();

    /// <summary>The baked meshes (the benchmark's bare loop draws the same ones).</summary>
    public void CollectChunks(List<(GpuMesh mesh, BatchKey key)> into)
    {
        foreach (var c in _chunks) if (c.Mesh != null) into.Add((c.Mesh, c.Key));
    }

    /// <summary>The chunks the last frame drew, opaque and transparent (what survived frustum and occlusion).</summary>
    public void CollectDrawn(List<(GpuMesh mesh, BatchKey key)> into)
    {
        foreach (int i in _drawnLast) if (!_pages.IsPaged(i) && _chunks[i].Mesh is { } m) into.Add((m, _chunks[i].Key));
        _pages.CollectDrawn(into);
    }
}
