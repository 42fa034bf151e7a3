using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering.Effects;

/// <summary>
/// Dark spots lying on surfaces, all in one alpha-blended draw after the opaque world: the soft contact shadow under
/// each character and the bullet holes of the fight, fading out. They write no depth and lift a hair off their
/// surface so they never flicker with it.
/// </summary>
internal sealed class SurfaceSpots : ISceneDrawer
{
    const int Capacity = 512;
    readonly Vector2 _softTile, _holeTile;
    readonly List<ContactShadow> _shadows = new(64);
    CombatEffects? _fx;
    GpuMesh? _buffer;

    public SurfaceSpots(Vector2 softTile, Vector2 holeTile) { _softTile = softTile; _holeTile = holeTile; }

    /// <summary>Off at Low: the spots are part of the Medium look.</summary>
    public bool Enabled { get; set; } = true;
    public int Drawn { get; private set; }
    /// <summary>What the last <see cref="Prepare"/> queued (tests).</summary>
    internal GpuMesh? Buffer => _buffer;

    public DrawerClaim Claim(Component component) => component switch
    {
        ContactShadow => DrawerClaim.Taken,
        // The fight's effects keep the bullet holes; others may want the behaviour too.
        CombatEffects => DrawerClaim.Seen,
        _ => DrawerClaim.None,
    };

    public void Keep(IReadOnlyList<Component> kept)
    {
        _shadows.Clear(); _fx = null;
        for (int i = 0; i < kept.Count; i++)
        {
            if (kept[i] is ContactShadow cs) _shadows.Add(cs);
            else if (kept[i] is CombatEffects fx) _fx = fx;
        }
    }

    public void Prepare(in FrameContext frame)
    {
        _buffer ??= new GpuMesh(Capacity * 4, Capacity * 6, dynamic: true);
        _buffer.VertexCount = 0; _buffer.IndexCount = 0;
        Drawn = 0;
        if (!Enabled) return;
        Fill(frame.View, frame.SunDirection, _fx is { IsDestroyed: false } fx ? fx.Marks : null);
    }

    public void Draw(RenderStage stage, in FrameContext frame)
    {
        var buf = _buffer;
        if (stage != RenderStage.Transparent || buf == null || buf.VertexCount == 0) return;
        buf.Commit();
        frame.SetBlend(RenderFlags.Transparent);
        frame.Drawer.Draw(buf, RenderFlags.Transparent | RenderFlags.Unlit, 0, Raylib_cs.Color.White, Vector2.Zero);
    }

    public void Clear() { _shadows.Clear(); _fx = null; }

    void Fill(in ViewInfo view, Vector3 sunDir, ImpactMarks? marks)
    {
        var shadows = _shadows;
        var buf = _buffer!;
        // The spot leans a little away from the sun, as the shadow of a standing body would.
        var lean = new Vector3(sunDir.X, 0f, sunDir.Z);
        lean = lean.LengthSquared() > 1e-6f ? Vector3.Normalize(lean) : Vector3.Zero;
        float farSq = 60f * 60f;
        for (int i = 0; i < shadows.Count && buf.VertexCount + 4 <= buf.VertexCapacity; i++)
        {
            var s = shadows[i];
            var p = s.Transform.Position;
            if (Vector3.DistanceSquared(p, view.Position) > farSq || !view.Frustum.Sphere(p, s.Radius * 1.5f)) continue;
            var c = p + new Vector3(0f, 0.035f, 0f) + lean * (s.Radius * 0.25f);
            Quad(buf, c, new Vector3(s.Radius * 1.25f, 0f, 0f), new Vector3(0f, 0f, s.Radius), Vector3.UnitY, Alpha(s.Darkness), _softTile);
        }
        if (marks != null)
        {
            for (int i = 0; i < marks.Count && buf.VertexCount + 4 <= buf.VertexCapacity; i++)
            {
                ref readonly var m = ref marks[i];
                float alpha = marks.Opacity(i);
                if (alpha <= 0.01f || Vector3.DistanceSquared(m.Position, view.Position) > farSq) continue;
                if (!view.Frustum.Sphere(m.Position, m.Size)) continue;
                var n = m.Normal;
                var t = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
                var b = Vector3.Cross(n, t);
                // Each hole turned its own way so a burst does not print the same mark in a row.
                float a = m.Turn, ca = MathF.Cos(a), sa = MathF.Sin(a);
                var u = (t * ca + b * sa) * (m.Size * 0.5f);
                var v = (b * ca - t * sa) * (m.Size * 0.5f);
                Quad(buf, m.Position + n * 0.012f, u, v, n, Alpha(alpha * 0.9f), _holeTile);
            }
        }
        Drawn = buf.VertexCount / 4;
    }

    static uint Alpha(float a) => (uint)Math.Clamp((int)(a * 255f + 0.5f), 0, 255) << 24;

    static void Quad(GpuMesh buf, Vector3 c, Vector3 u, Vector3 v, Vector3 n, uint color, Vector2 tile)
    {
        int b = buf.VertexCount;
        var pos = buf.Positions; var uv = buf.Uvs; var col = buf.Colors; var nrm = buf.Normals; var tiles = buf.Tiles; var idx = buf.Indices;
        pos[b] = c - u - v; uv[b] = new Vector2(0.002f, 0.998f);
        pos[b + 1] = c + u - v; uv[b + 1] = new Vector2(0.998f, 0.998f);
        pos[b + 2] = c + u + v; uv[b + 2] = new Vector2(0.998f, 0.002f);
        pos[b + 3] = c - u + v; uv[b + 3] = new Vector2(0.002f, 0.002f);
        for (int k = 0; k < 4; k++) { col[b + k] = color; nrm[b + k] = n; tiles[b + k] = tile; }
        int i = buf.IndexCount;
        // One winding: the pass draws with back faces on.
        idx[i] = (ushort)b; idx[i + 1] = (ushort)(b + 1); idx[i + 2] = (ushort)(b + 2);
        idx[i + 3] = (ushort)b; idx[i + 4] = (ushort)(b + 2); idx[i + 5] = (ushort)(b + 3);
        buf.VertexCount += 4; buf.IndexCount += 6;
    }

    public void Dispose() { _buffer?.Dispose(); _buffer = null; }
}
