using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering.Skinning;

/// <summary>
/// Draws skinned figures: each one in view (and not behind an occluder) is bent on the CPU by its palette into a
/// shared buffer, at the level of detail its distance asks for, and the buffer goes out in as few draws as fit.
/// Software GL spends its time per vertex either way, so the saving is in the levels of detail and the cull.
/// </summary>
internal sealed class SkinnedDrawer : ISceneDrawer
{
    const int BufferVertices = 24576, BufferIndices = 49152;

    readonly List<SkinnedMeshRenderer> _kept = new(64);
    readonly List<SkinnedMeshRenderer> _queued = new(64);
    readonly List<SkinnedMesh> _lods = new(64);
    readonly Matrix4x4[] _world = new Matrix4x4[32];
    readonly Vector2 _whiteTile;
    GpuMesh? _buffer;
    ViewInfo _view;
    OcclusionBuffer? _occlusion;

    public SkinnedDrawer(Vector2 whiteTile) { _whiteTile = whiteTile; }

    /// <summary>Figures queued this frame, and how many triangles they came to.</summary>
    public int Drawn => _queued.Count;
    public int Culled { get; private set; }
    public int Triangles { get; private set; }

    public void BeginCollect() => _kept.Clear();

    /// <summary>The figures queued last frame (the benchmark's bare loop draws the same).</summary>
    public void CollectQueued(List<SkinnedMeshRenderer> into) => into.AddRange(_queued);

    public bool Collect(Component component)
    {
        if (component is not SkinnedMeshRenderer r) return false;
        _kept.Add(r);
        return true;
    }

    public void Prepare(in FrameContext frame)
    {
        Begin(frame.View, frame.Occlusion);
        for (int i = 0; i < _kept.Count; i++)
            if (!_kept[i].IsDestroyed) Add(_kept[i]);
    }

    public void Draw(RenderStage stage, in FrameContext frame)
    {
        if (stage is RenderStage.Opaque or RenderStage.Shadow) Draw(frame.Drawer);
    }

    public void Clear() { _kept.Clear(); _queued.Clear(); _lods.Clear(); }

    public void Begin(in ViewInfo view, OcclusionBuffer? occlusion)
    {
        _view = view; _occlusion = occlusion;
        _queued.Clear(); _lods.Clear();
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
        // A narrower view (aiming, a scope) brings figures nearer on screen.
        distance *= _view.FovY / 60f;
        var lod = r.Model.LodFor(distance);
        _queued.Add(r); _lods.Add(lod);
        Triangles += lod.TriangleCount;
        return true;
    }

    public void Draw(MeshDrawer drawer)
    {
        if (_queued.Count == 0) return;
        _buffer ??= new GpuMesh(BufferVertices, BufferIndices, dynamic: true);
        var buf = _buffer;
        buf.VertexCount = 0; buf.IndexCount = 0;
        for (int i = 0; i < _queued.Count; i++)
        {
            var r = _queued[i];
            var mesh = _lods[i];
            if (mesh.Vertices.Length > BufferVertices || mesh.Indices.Length > BufferIndices) continue;
            if (buf.VertexCount + mesh.Vertices.Length > BufferVertices || buf.IndexCount + mesh.Indices.Length > BufferIndices) Flush(drawer, buf);
            Skin(buf, r, mesh);
            drawer.Stats.DynamicObjects++;
        }
        Flush(drawer, buf);
    }

    void Skin(GpuMesh buf, SkinnedMeshRenderer r, SkinnedMesh mesh)
    {
        var body = r.Transform.WorldMatrix;
        var palette = r.Palette;
        int joints = Math.Min(palette.Length, _world.Length);
        for (int j = 0; j < joints; j++) _world[j] = palette[j] * body;
        uint tint = GeometryWriter.Pack(r.Tint);
        bool tinted = tint != 0xFFFFFFFFu;
        int baseV = buf.VertexCount, n = mesh.Vertices.Length;
        var pos = buf.Positions.Slice(baseV, n);
        var nrm = buf.Normals.Slice(baseV, n);
        var col = buf.Colors.Slice(baseV, n);
        buf.Uvs.Slice(baseV, n).Clear();
        buf.Tiles.Slice(baseV, n).Fill(_whiteTile);
        var sv = mesh.Vertices; var sn = mesh.Normals; var sc = mesh.Colors;
        var b0 = mesh.Bone0; var b1 = mesh.Bone1; var w0 = mesh.Weight0;
        // The rim: vertex colours lifted where the surface turns away from the eye, so the outline reads.
        float rim = r.Rim;
        var eye = _view.Position;
        var rimColour = new Vector3(r.RimColor.R, r.RimColor.G, r.RimColor.B);
        var min = baseV == 0 ? new Vector3(float.MaxValue) : buf.BoundsMin;
        var max = baseV == 0 ? new Vector3(float.MinValue) : buf.BoundsMax;
        for (int v = 0; v < n; v++)
        {
            ref readonly var m0 = ref _world[b0[v] < joints ? b0[v] : 0];
            float w = w0[v];
            Vector3 p, q;
            if (w >= 0.999f || b0[v] == b1[v])
            {
                p = Vector3.Transform(sv[v], m0);
                q = Vector3.TransformNormal(sn[v], m0);
            }
            else
            {
                ref readonly var m1 = ref _world[b1[v] < joints ? b1[v] : 0];
                p = Vector3.Transform(sv[v], m0) * w + Vector3.Transform(sv[v], m1) * (1f - w);
                q = Vector3.TransformNormal(sn[v], m0) * w + Vector3.TransformNormal(sn[v], m1) * (1f - w);
            }
            float l2 = q.LengthSquared();
            pos[v] = p;
            nrm[v] = l2 > 1e-12f ? q / MathF.Sqrt(l2) : Vector3.UnitY;
            uint c = tinted ? GeometryWriter.Multiply(sc[v], tint) : sc[v];
            if (rim > 0f)
            {
                var toEye = eye - p;
                float d = MathF.Abs(Vector3.Dot(nrm[v], toEye)) / MathF.Max(1e-4f, toEye.Length());
                float k = 1f - d;
                k = k * k * k * rim;
                if (k > 0.01f) c = Lift(c, rimColour, k);
            }
            col[v] = c;
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        }
        buf.BoundsMin = min; buf.BoundsMax = max;
        var si = mesh.Indices;
        var di = buf.Indices.Slice(buf.IndexCount, si.Length);
        for (int i = 0; i < si.Length; i++) di[i] = (ushort)(si[i] + baseV);
        buf.VertexCount = baseV + n;
        buf.IndexCount += si.Length;
    }

    static uint Lift(uint c, Vector3 towards, float k)
    {
        float r = (c & 255) / 255f, g = ((c >> 8) & 255) / 255f, b = ((c >> 16) & 255) / 255f;
        r += (towards.X - r) * k; g += (towards.Y - g) * k; b += (towards.Z - b) * k;
        return (uint)(r * 255f + 0.5f) | (uint)(g * 255f + 0.5f) << 8 | (uint)(b * 255f + 0.5f) << 16 | (c & 0xFF000000u);
    }

    static void Flush(MeshDrawer drawer, GpuMesh buf)
    {
        if (buf.VertexCount == 0) return;
        buf.Commit();
        drawer.Draw(buf, RenderFlags.None, 0, Raylib_cs.Color.White, Vector2.Zero);
        buf.VertexCount = 0; buf.IndexCount = 0;
    }

    public void Dispose() { _buffer?.Dispose(); _buffer = null; }
}
