namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Baked chunks of one batch key packed side by side into shared vertex buffers ("pages", 16-bit indices), so the
/// chunks that survive culling are drawn with one call per page: each frame the page's index buffer is refilled
/// with just the visible chunks, in the order given. Small chunks cull well; here they no longer cost a draw each.
/// </summary>
internal sealed class ChunkPages : IDisposable
{
    public const int PageVertices = 65535;

    sealed class Page
    {
        public GpuMesh Mesh = null!;
        public BatchKey Key;
        public int Queued;       // indices queued this frame
        public int QueuedVertices;
        // The chunks whose indices the buffer holds, in order (the first Held were uploaded as they stand), and
        // whether this frame's chunks so far are the same ones from the start: then nothing is written or sent.
        public readonly List<(int Chunk, GpuMesh Mesh)> Order = new();
        public int Held, Count;
        public bool Same;
    }

    /// <summary>What one page will hold, before it is filled.</summary>
    sealed class Plan(BatchKey key)
    {
        public readonly BatchKey Key = key;
        public readonly List<int> Members = new();
        public int Vertices, Indices;
    }

    readonly List<Page> _pages = new();
    /// <summary>Per chunk slot: its page and where its vertices start there (−1: not paged).</summary>
    readonly List<(int page, int baseVertex)> _slots = new();

    public int PageCount => _pages.Count;

    /// <summary>Packs <paramref name="chunks"/> (each with the key it is drawn with) into fresh pages.</summary>
    public void Build(IReadOnlyList<(GpuMesh? mesh, BatchKey key, bool pageable)> chunks)
    {
        Clear();
        for (int i = 0; i < chunks.Count; i++) _slots.Add((-1, 0));
        // Greedy per key, in chunk order: neighbours in space were baked next to each other, so pages stay local.
        var open = new Dictionary<BatchKey, Plan>();
        var plans = new List<Plan>();
        for (int i = 0; i < chunks.Count; i++)
        {
            var (mesh, key, pageable) = chunks[i];
            if (!pageable || mesh == null || mesh.IsEmpty) continue;
            if (!open.TryGetValue(key, out var plan) || plan.Vertices + mesh.VertexCount > PageVertices)
            {
                plan = new Plan(key);
                plans.Add(plan);
                open[key] = plan;
            }
            plan.Members.Add(i);
            plan.Vertices += mesh.VertexCount;
            plan.Indices += mesh.IndexCount;
        }
        foreach (var plan in plans)
        {
            var page = new Page { Key = plan.Key, Mesh = new GpuMesh(plan.Vertices, plan.Indices, dynamic: true) };
            page.Order.Capacity = plan.Members.Count;
            int at = 0;
            foreach (int i in plan.Members)
            {
                var src = chunks[i].mesh!;
                int n = src.VertexCount;
                src.Positions[..n].CopyTo(page.Mesh.Positions[at..]);
                src.Normals[..n].CopyTo(page.Mesh.Normals[at..]);
                src.Uvs[..n].CopyTo(page.Mesh.Uvs[at..]);
                src.Tiles[..n].CopyTo(page.Mesh.Tiles[at..]);
                src.Colors[..n].CopyTo(page.Mesh.Colors[at..]);
                _slots[i] = (_pages.Count, at);
                at += n;
            }
            page.Mesh.VertexCount = at;
            _pages.Add(page);
        }
    }

    /// <summary>A page's mesh and how many indices this frame queued into it (tests).</summary>
    internal (GpuMesh mesh, int queued) PageOf(int chunk) => (_pages[_slots[chunk].page].Mesh, _pages[_slots[chunk].page].Queued);

    public bool IsPaged(int chunk) => chunk < _slots.Count && _slots[chunk].page >= 0;

    public void BeginFrame()
    {
        foreach (var p in _pages) { p.Queued = 0; p.QueuedVertices = 0; p.Count = 0; p.Same = true; }
    }

    /// <summary>
    /// Appends a paged chunk's triangles to its page's list for this frame. While the chunks come in the order the
    /// buffer already holds them (a view that moved little sees the same ones), nothing is copied.
    /// </summary>
    public void Queue(int chunk, GpuMesh mesh)
    {
        var (pi, baseVertex) = _slots[chunk];
        var p = _pages[pi];
        int n = mesh.IndexCount;
        if (!(p.Same && p.Count < p.Held && p.Order[p.Count].Chunk == chunk && ReferenceEquals(p.Order[p.Count].Mesh, mesh)))
        {
            p.Same = false;
            var src = mesh.Indices[..n];
            var dst = p.Mesh.Indices.Slice(p.Queued, n);
            ushort b = (ushort)baseVertex;
            for (int k = 0; k < n; k++) dst[k] = (ushort)(src[k] + b);
            if (p.Count < p.Order.Count) p.Order[p.Count] = (chunk, mesh); else p.Order.Add((chunk, mesh));
        }
        p.Count++;
        p.Queued += n;
        p.QueuedVertices += mesh.VertexCount;
    }

    /// <summary>
    /// Whether the page of <paramref name="chunk"/> must send its indices before this frame's draw; when it says so,
    /// the buffer is taken to hold them afterwards. Unchanged from the start, what the buffer holds already draws
    /// this frame's list (a shorter list draws just its head).
    /// </summary>
    internal bool TakeUpload(int chunk) => TakeUpload(_pages[_slots[chunk].page]);

    static bool TakeUpload(Page p)
    {
        if (p.Same) return false;
        p.Held = p.Count;
        return true;
    }

    /// <summary>Draws every page that has something queued: one call each.</summary>
    public void Draw(MeshDrawer drawer)
    {
        foreach (var p in _pages)
        {
            if (p.Queued == 0) continue;
            p.Mesh.IndexCount = p.Queued;
            if (TakeUpload(p)) drawer.CommitIndices(p.Mesh);
            // A page is refilled from its chunks when it is built again: after its first upload only its indices change.
            p.Mesh.ReleaseVertices();
            drawer.Draw(p.Mesh, p.Key.Flags, p.Key.Texture, Raylib_cs.Color.White, System.Numerics.Vector2.Zero, p.QueuedVertices);
        }
    }

    /// <summary>The pages drawn last frame, as they were drawn (the benchmark's bare loop draws the same).</summary>
    public void CollectDrawn(List<(GpuMesh mesh, BatchKey key)> into)
    {
        foreach (var p in _pages) if (p.Queued > 0) into.Add((p.Mesh, p.Key));
    }

    public void Clear()
    {
        foreach (var p in _pages) p.Mesh.Dispose();
        _pages.Clear();
        _slots.Clear();
    }

    public void Dispose() => Clear();
}
