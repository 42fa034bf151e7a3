/*
 * Gathers one frame's particle systems and tracers, then builds quads turned to the camera and
 * submits them through a MeshDrawer. Begin must come first: it empties the queues and stores the
 * view that sort distances and quad axes come from. Draw walks the alpha queue, then the additive
 * one and the tracers, and each visible item passes through Quad into one shared buffer. Flush
 * submits and empties that buffer whenever it is full and at the end of each blend group. Draw
 * leaves the queues filled, so CollectQueued can read them until the next Begin.
 */
using System.Numerics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Particles and tracers as camera-facing quads: all alpha-blended particles in one draw, all additive
/// particles and tracers in another.
/// </summary>
internal sealed class EffectsBatcher : IDisposable
{
    /// <summary>
    /// 8192 quads make 32768 vertices, which the ushort indices can address; beyond 16384 quads
    /// they would wrap.
    /// </summary>
    const int Capacity = 8192; // quads per draw before a flush

    readonly List<ParticleSystem> _alpha = new(32);
    /// <summary>
    /// Squared camera distance of the system at the same index in _alpha; the two lists must be
    /// changed and reordered together.
    /// </summary>
    readonly List<float> _alphaDist = new(32);
    readonly List<ParticleSystem> _additive = new(32);
    readonly List<Tracer> _tracers = new(64);
    GpuMesh? _buffer;
    ViewInfo _view;
    readonly int _softTexture;
    readonly Vector2 _softTile;

    readonly Func<string, Vector2>? _tileOf;

    public EffectsBatcher(int softTexture, Vector2 softTile, Func<string, Vector2>? tileOf = null) { _softTexture = softTexture; _softTile = softTile; _tileOf = tileOf; }

    public void Begin(in ViewInfo view)
    {
        _view = view;
        _alpha.Clear(); _alphaDist.Clear(); _additive.Clear(); _tracers.Clear();
    }

    public void Add(ParticleSystem ps)
    {
        if (ps.AliveCount == 0) return;
        // The distance is taken from the system's own position, once, so particles inside one
        // system are not sorted. Additive systems need none, since sums come out the same in any
        // order.
        if (ps.Additive) _additive.Add(ps);
        else { _alpha.Add(ps); _alphaDist.Add(Vector3.DistanceSquared(ps.Transform.Position, _view.Position)); }
    }

    public void Add(Tracer t) => _tracers.Add(t);

    /// <summary>The particle systems queued last frame (the benchmark copies their particles).</summary>
    public void CollectQueued(List<ParticleSystem> into) { into.AddRange(_alpha); into.AddRange(_additive); }

    public Vector2 SoftTile => _softTile;

    public bool IsEmpty => _alpha.Count == 0 && _additive.Count == 0 && _tracers.Count == 0;

    public void Draw(MeshDrawer drawer, Action<RenderFlags> setBlend)
    {
        _buffer ??= new GpuMesh(Capacity * 4, Capacity * 6, dynamic: true);
        if (_alpha.Count > 0)
        {
            // Insertion sort, farthest first, because alpha blending must lay near over far.
            // Distances 4, 25, 9 become 25, 4, 9 and then 25, 9, 4. The strict comparison leaves
            // equal distances in the order they were queued.
            for (int a = 1; a < _alpha.Count; a++)
            {
                var p = _alpha[a]; float d = _alphaDist[a]; int b = a - 1;
                while (b >= 0 && _alphaDist[b] < d) { _alpha[b + 1] = _alpha[b]; _alphaDist[b + 1] = _alphaDist[b]; b--; }
                _alpha[b + 1] = p; _alphaDist[b + 1] = d;
            }
            setBlend(RenderFlags.Transparent | RenderFlags.Unlit);
            for (int i = 0; i < _alpha.Count; i++) Particles(drawer, _alpha[i], RenderFlags.Transparent | RenderFlags.Unlit);
            // Must empty the buffer before the blend changes, or leftover alpha quads would be
            // drawn as additive.
            Flush(drawer, RenderFlags.Transparent | RenderFlags.Unlit);
        }
        if (_additive.Count > 0 || _tracers.Count > 0)
        {
            const RenderFlags add = RenderFlags.Additive | RenderFlags.Unlit;
            setBlend(add);
            for (int i = 0; i < _additive.Count; i++) Particles(drawer, _additive[i], add);
            for (int i = 0; i < _tracers.Count; i++) TracerQuad(drawer, _tracers[i], add);
            Flush(drawer, add);
        }
    }

    void Particles(MeshDrawer drawer, ParticleSystem ps, RenderFlags flags)
    {
        var right = _view.Right; var up = _view.Up;
        // The tile is stored per vertex, so systems with different textures still share one draw
        // with one bound texture.
        var tile = ps.Texture != null && _tileOf != null ? _tileOf(ps.Texture) : _softTile;
        for (int i = 0; i < ps.AliveCount; i++)
        {
            float t = ps.LifeFraction(i);
            float size = ps.StartSize + (ps.EndSize - ps.StartSize) * t;
            var c = Lerp(ps.StartColor, ps.EndColor, t);
            var h = size * 0.5f;
            var p = ps.Positions[i];
            if (ps.Stretch > 0f)
            {
                // A streak along the motion, as wide as the particle.
                var along = ps.Velocities[i] * (ps.Stretch * 0.5f);
                // Crossing the motion with the line to the eye gives a width axis that turns the
                // streak's flat side to the camera. Half the particle size is added at both ends:
                // speed 10, stretch 0.1 and size 0.2 give a half length of 0.5 + 0.1, so a streak
                // 1.2 long and 0.2 wide. A particle that is still or heads straight along the line
                // of sight has no such axis and falls through to the plain quad below.
                var side = Vector3.Cross(along, _view.Position - p);
                float sl = side.Length();
                if (sl > 1e-6f) { Quad(drawer, flags, p, side * (h / sl), along + along * (h / MathF.Max(1e-4f, along.Length())), GeometryWriter.Pack(c), tile); continue; }
            }
            Quad(drawer, flags, p, right * h, up * h, GeometryWriter.Pack(c), tile);
        }
        drawer.Stats.Particles += ps.AliveCount;
    }

    void TracerQuad(MeshDrawer drawer, Tracer t, RenderFlags flags)
    {
        var dir = t.To - t.From;
        float len = dir.Length();
        if (len < 1e-4f) return;
        var mid = (t.From + t.To) * 0.5f;
        var side = Vector3.Cross(dir, _view.Position - mid);
        float sl = side.Length();
        // Seen exactly end on, a tracer has no width axis; skipping it also avoids dividing by
        // zero in the next step.
        if (sl < 1e-6f) return;
        side *= t.Width * 0.5f / sl;
        Quad(drawer, flags, mid, side, dir * 0.5f, GeometryWriter.Pack(t.Color), _softTile);
    }

    static Platform.Engine.Color Lerp(Platform.Engine.Color a, Platform.Engine.Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// Takes half extents: the quad reaches from c - u - v to c + u + v, so callers pass half the
    /// size they want.
    /// </summary>
    void Quad(MeshDrawer drawer, RenderFlags flags, Vector3 c, Vector3 u, Vector3 v, uint color, Vector2 tile)
    {
        var buf = _buffer!;
        // Checking vertices is enough, as the buffer is sized for six indices to every four
        // vertices. The flush resets the count, so the base index must be read after it.
        if (buf.VertexCount + 4 > buf.VertexCapacity) Flush(drawer, flags);
        int b = buf.VertexCount;
        var pos = buf.Positions; var uv = buf.Uvs; var col = buf.Colors; var nrm = buf.Normals; var idx = buf.Indices;
        var n = -_view.Forward;
        pos[b] = c - u - v; uv[b] = new Vector2(0, 1);
        pos[b + 1] = c + u - v; uv[b + 1] = new Vector2(1, 1);
        pos[b + 2] = c + u + v; uv[b + 2] = new Vector2(1, 0);
        pos[b + 3] = c - u + v; uv[b + 3] = new Vector2(0, 0);
        var tiles = buf.Tiles;
        for (int k = 0; k < 4; k++) { col[b + k] = color; nrm[b + k] = n; tiles[b + k] = tile; }
        int i = buf.IndexCount;
        idx[i] = (ushort)b; idx[i + 1] = (ushort)(b + 1); idx[i + 2] = (ushort)(b + 2);
        idx[i + 3] = (ushort)b; idx[i + 4] = (ushort)(b + 2); idx[i + 5] = (ushort)(b + 3);
        buf.VertexCount += 4; buf.IndexCount += 6;
    }

    void Flush(MeshDrawer drawer, RenderFlags flags)
    {
        var buf = _buffer!;
        if (buf.VertexCount == 0) return;
        drawer.Commit(buf);
        drawer.Draw(buf, flags, _softTexture, Raylib_cs.Color.White, Vector2.Zero);
        buf.VertexCount = 0; buf.IndexCount = 0;
    }

    /// <summary>
    /// Dropping the reference makes a second Dispose harmless, and a later Draw would create a new
    /// buffer.
    /// </summary>
    public void Dispose() { _buffer?.Dispose(); _buffer = null; }
}
