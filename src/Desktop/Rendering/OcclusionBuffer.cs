using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// A small depth picture of the big static boxes (walls, buildings), drawn on the CPU each frame before anything
/// goes to the GPU, so chunks and moving objects hidden behind them are never sent. The software rasteriser only
/// pays for itself because GL here runs on the CPU too and is bound by the vertices it is given.
/// Depth is stored as 1/w (w = distance along the view), which is linear across the screen: bigger is nearer,
/// 0 is empty. A box counts as hidden only when every pixel its screen rectangle touches holds something nearer.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 256;
    const int Tile = 8;

    readonly float[] _depth;
    /// <summary>The farthest (smallest 1/w) sample of each 8×8 tile: a box behind it is hidden in the whole tile.</summary>
    readonly float[] _tileFar;
    int _height, _tilesX, _tilesY;
    Matrix4x4 _viewProj;
    Vector3 _eye;
    float _near;
    bool _tilesValid;
    // The occluder list the picture was drawn of (-1: none, or boxes added by hand).
    int _drawnOf = -1;

    public OcclusionBuffer(int maxHeight = 256)
    {
        _depth = new float[Width * maxHeight];
        _tileFar = new float[(Width / Tile) * ((maxHeight + Tile - 1) / Tile)];
        MaxHeight = maxHeight;
    }

    public int MaxHeight { get; }
    public int OccludersDrawn { get; private set; }
    /// <summary>Boxes left out since <see cref="Begin"/> because the picture already hid them wholly.</summary>
    public int OccludersSkipped { get; private set; }

    /// <summary>
    /// Whether a box the picture already hides is left out. Drawing it could change nothing (every pixel it would
    /// touch holds something nearer), so this only saves time; off, for comparing.
    /// </summary>
    public bool SkipHidden { get; set; } = true;

    /// <summary>The depth picture, row by row (<see cref="Width"/> wide), as 1/w.</summary>
    internal ReadOnlySpan<float> Depth => _depth.AsSpan(0, Width * _height);
    internal int Height => _height;

    /// <summary>Starts a frame seen through <paramref name="view"/>; the buffer keeps the view's aspect.</summary>
    public void Begin(in ViewInfo view)
    {
        _height = HeightFor(view);
        _tilesX = Width / Tile;
        _tilesY = (_height + Tile - 1) / Tile;
        _viewProj = view.ViewProjection;
        _eye = view.Position;
        _near = MathF.Max(view.Near, 0.01f);
        Array.Clear(_depth, 0, Width * _height);
        _tilesValid = false;
        OccludersDrawn = 0;
        OccludersSkipped = 0;
        _drawnOf = -1;
    }

    int HeightFor(in ViewInfo view) => Math.Clamp((int)MathF.Round(Width / MathF.Max(0.1f, view.Aspect)), 8, MaxHeight);

    /// <summary>
    /// True when the picture holds exactly what <paramref name="view"/> would draw of the occluder list
    /// <paramref name="occluders"/> (see <see cref="Drawn"/>): a view that stands still keeps its picture.
    /// </summary>
    public bool Holds(in ViewInfo view, int occluders) =>
        _drawnOf >= 0 && _drawnOf == occluders && view.ViewProjection == _viewProj && view.Position == _eye
        && MathF.Max(view.Near, 0.01f) == _near && HeightFor(view) == _height;

    /// <summary>Says the boxes drawn since <see cref="Begin"/> were the whole occluder list <paramref name="occluders"/>.</summary>
    public void Drawn(int occluders) => _drawnOf = occluders;

    /// <summary>Draws the solid box that <paramref name="world"/> makes of the unit cube (−0.5..0.5).</summary>
    public void AddBox(in Matrix4x4 world)
    {
        if (Matrix4x4.Invert(world, out var inv)) AddBox(world, inv);
    }

    /// <summary>As <see cref="AddBox(in Matrix4x4)"/>, given the inverse of <paramref name="world"/> already worked out.</summary>
    public void AddBox(in Matrix4x4 world, in Matrix4x4 inverse)
    {
        // Only the faces turned to the eye are drawn (at most three); from inside a box all turn away and it hides nothing.
        var local = Vector3.Transform(_eye, inverse);
        int facing = (local.X < -0.5f ? 1 : 0) | (local.X > 0.5f ? 2 : 0) | (local.Y < -0.5f ? 4 : 0)
                   | (local.Y > 0.5f ? 8 : 0) | (local.Z < -0.5f ? 16 : 0) | (local.Z > 0.5f ? 32 : 0);
        if (facing == 0) return;
        Span<Vector4> c = stackalloc Vector4[8];
        var m = world * _viewProj;
        for (int i = 0; i < 8; i++)
            c[i] = Vector4.Transform(new Vector4((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f, 1f), m);
        if (SkipHidden && Hidden(c))
        {
            OccludersSkipped++;
            return;
        }
        for (int f = 0; f < 6; f++)
        {
            if ((facing & (1 << f)) == 0) continue;
            Face(c[Faces[f * 4]], c[Faces[f * 4 + 1]], c[Faces[f * 4 + 2]], c[Faces[f * 4 + 3]]);
        }
        OccludersDrawn++;
        _tilesValid = false;
        _drawnOf = -1;
    }

    /// <summary>
    /// True when every pixel the box's corners <paramref name="c"/> can reach already holds something nearer than
    /// any point of the box: drawing it would leave the picture as it is. The rectangle is the one
    /// <see cref="Polygon"/> bounds its faces by, worked out the same way, so no pixel it writes lies outside.
    /// </summary>
    bool Hidden(ReadOnlySpan<Vector4> c)
    {
        if (OccludersDrawn == 0) return false;
        int h = _height;
        double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue, nearZ = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = c[i];
            // Clipped at the near plane its faces take new corners: not worth bounding.
            if (p.W < _near) return false;
            double x = (p.X / p.W * 0.5 + 0.5) * Width, y = (0.5 - p.Y / p.W * 0.5) * h;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            nearZ = Math.Max(nearZ, 1.0 / p.W);
        }
        int x0 = Math.Max(0, (int)Math.Floor(minX)), x1 = Math.Min(Width - 1, (int)Math.Ceiling(maxX));
        int y0 = Math.Max(0, (int)Math.Floor(minY)), y1 = Math.Min(h - 1, (int)Math.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return true;   // off the picture: it would draw nothing
        // A pixel written is never nearer than its face's nearest corner (Polygon caps it there); the slack is
        // to spare. Depths are never negative, so their bits order as ints.
        float z = (float)(nearZ * 1.0005);
        int bits = BitConverter.SingleToInt32Bits(z);
        var depth = MemoryMarshal.Cast<float, int>(_depth.AsSpan());
        for (int y = y0; y <= y1; y++)
            if (depth.Slice(y * Width + x0, x1 - x0 + 1).ContainsAnyInRange(0, bits)) return false;
        return true;
    }

    // Corner i has x = bit 0, y = bit 1, z = bit 2; each face walks its four corners round.
    static readonly int[] Faces =
    {
        0, 2, 6, 4,   1, 5, 7, 3,   // x−, x+
        0, 4, 5, 1,   2, 3, 7, 6,   // y−, y+
        0, 1, 3, 2,   4, 6, 7, 5,   // z−, z+
    };

    /// <summary>Draws the face with corners <paramref name="a"/>..<paramref name="d"/> in order, clipped at the near plane.</summary>
    void Face(Vector4 a, Vector4 b, Vector4 c, Vector4 d)
    {
        float n = _near;
        bool ia = a.W >= n, ib = b.W >= n, ic = c.W >= n, id = d.W >= n;
        Span<Vector4> poly = stackalloc Vector4[5];
        if (ia && ib && ic && id)
        {
            poly[0] = a; poly[1] = b; poly[2] = c; poly[3] = d;
            Polygon(poly[..4]);
            return;
        }
        if (!ia && !ib && !ic && !id) return;
        // One to three corners behind the near plane leave a triangle, a quad or a pentagon.
        int k = 0;
        Clip(a, b, ia, ib, poly, ref k);
        Clip(b, c, ib, ic, poly, ref k);
        Clip(c, d, ic, id, poly, ref k);
        Clip(d, a, id, ia, poly, ref k);
        if (k >= 3) Polygon(poly[..k]);
    }

    void Clip(Vector4 p, Vector4 q, bool pin, bool qin, Span<Vector4> poly, ref int k)
    {
        if (pin) poly[k++] = p;
        if (pin != qin)
        {
            float t = (_near - p.W) / (q.W - p.W);
            poly[k++] = Vector4.Lerp(p, q, t);
        }
    }

    /// <summary>
    /// Fills a flat convex polygon (3 to 5 corners in clip space, none behind the near plane) where it is nearer than
    /// the picture. Pixels count when their centre is inside; 1/w is a plane across the screen.
    /// </summary>
    void Polygon(ReadOnlySpan<Vector4> v)
    {
        int n = v.Length, h = _height;
        Span<double> sx = stackalloc double[5], sy = stackalloc double[5], sz = stackalloc double[5];
        double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue, maxZ = 0;
        for (int i = 0; i < n; i++)
        {
            var p = v[i];
            sx[i] = (p.X / p.W * 0.5 + 0.5) * Width; sy[i] = (0.5 - p.Y / p.W * 0.5) * h; sz[i] = 1.0 / p.W;
            minX = Math.Min(minX, sx[i]); maxX = Math.Max(maxX, sx[i]);
            minY = Math.Min(minY, sy[i]); maxY = Math.Max(maxY, sy[i]);
            maxZ = Math.Max(maxZ, sz[i]);
        }
        // The plane of 1/w through the fan triangle of largest area, which is also the polygon's turn.
        double area = 0, best = 0;
        int bi = 1;
        for (int i = 1; i + 1 < n; i++)
        {
            double t = (sx[i] - sx[0]) * (sy[i + 1] - sy[0]) - (sy[i] - sy[0]) * (sx[i + 1] - sx[0]);
            area += t;
            if (Math.Abs(t) > Math.Abs(best)) { best = t; bi = i; }
        }
        if (Math.Abs(area) < 1e-9 || Math.Abs(best) < 1e-12) return;
        double turn = area > 0 ? 1 : -1;

        int x0 = Math.Max(0, (int)Math.Floor(minX)), x1 = Math.Min(Width - 1, (int)Math.Ceiling(maxX));
        int y0 = Math.Max(0, (int)Math.Floor(minY)), y1 = Math.Min(h - 1, (int)Math.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return;

        double ux = sx[bi] - sx[0], uy = sy[bi] - sy[0], uz = sz[bi] - sz[0];
        double wx = sx[bi + 1] - sx[0], wy = sy[bi + 1] - sy[0], wz = sz[bi + 1] - sz[0];
        double dzdx = (uz * wy - wz * uy) / best, dzdy = (wz * ux - uz * wx) / best;

        // Each edge bounds a row's run from the left or the right: where its line crosses the row's pixel centres,
        // as a start and a step per row, so a row costs a multiply-add per edge.
        Span<double> start = stackalloc double[5], step = stackalloc double[5];
        int lefts = 0, rights = 5, yBase = y0;
        double py = y0 + 0.5;
        for (int i = 0; i < n; i++)
        {
            int j = i + 1 == n ? 0 : i + 1;
            double ex = (sx[j] - sx[i]) * turn, ey = (sy[j] - sy[i]) * turn;
            // Inside: ex·(y − yi) − ey·(x − xi) ≥ 0.
            if (ey == 0)
            {
                // Level: rows on its wrong side have no pixels.
                if (ex > 0) y0 = Math.Max(y0, (int)Math.Ceiling(sy[i] - 0.5));
                else if (ex < 0) y1 = Math.Min(y1, (int)Math.Floor(sy[i] - 0.5));
                continue;
            }
            double at = sx[i] + ex * (py - sy[i]) / ey - 0.5, per = ex / ey;
            if (ey < 0) { start[lefts] = at; step[lefts++] = per; }
            else { start[--rights] = at; step[rights] = per; }
        }
        if (y0 > y1) return;
        py = y0 + 0.5;
        double zRow = sz[0] + dzdx * (x0 + 0.5 - sx[0]) + dzdy * (py - sy[0]);
        // The plane stepped in floats may pass the nearest corner by a rounding error (more on a face seen edge-on):
        // capped there, no pixel is ever nearer than the face.
        float dz = (float)dzdx, cap = (float)maxZ;
        var ramp = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f) * dz;
        var capV = Vector256.Create(cap);
        for (int y = y0, r = y0 - yBase; y <= y1; y++, r++, zRow += dzdy)
        {
            double lo = x0, hi = x1;
            for (int e = 0; e < lefts; e++) lo = Math.Max(lo, start[e] + r * step[e]);
            for (int e = rights; e < 5; e++) hi = Math.Min(hi, start[e] + r * step[e]);
            int xa = (int)Math.Ceiling(lo), xb = (int)Math.Floor(hi);
            if (xa > xb) continue;
            float z = (float)(zRow + dzdx * (xa - x0));
            var row = _depth.AsSpan(y * Width + xa, xb - xa + 1);
            int i = 0;
            if (row.Length >= 8)
            {
                var rowV = MemoryMarshal.Cast<float, Vector256<float>>(row);
                var zv = Vector256.Create(z) + ramp;
                var stepV = Vector256.Create(8f * dz);
                for (int k = 0; k < rowV.Length; k++, zv += stepV) rowV[k] = Vector256.MaxNative(rowV[k], Vector256.MinNative(zv, capV));
                i = rowV.Length * 8;
                z += i * dz;
            }
            for (; i < row.Length; i++, z += dz)
            {
                float zi = z < cap ? z : cap;
                if (zi > row[i]) row[i] = zi;
            }
        }
    }

    void BuildTiles()
    {
        // A tile's row is eight floats: the rows' minimum one vector at a time, then across it.
        var depth = MemoryMarshal.Cast<float, Vector256<float>>(_depth.AsSpan(0, Width * _height));
        int perRow = Width / Tile;
        for (int ty = 0; ty < _tilesY; ty++)
        {
            int yEnd = Math.Min(_height, (ty + 1) * Tile);
            for (int tx = 0; tx < _tilesX; tx++)
            {
                var far = Vector256.Create(float.MaxValue);
                for (int y = ty * Tile; y < yEnd; y++) far = Vector256.Min(far, depth[y * perRow + tx]);
                var half = Vector128.Min(far.GetLower(), far.GetUpper());
                half = Vector128.Min(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
                _tileFar[ty * _tilesX + tx] = MathF.Min(half.GetElement(0), half.GetElement(1));
            }
        }
        _tilesValid = true;
    }

    /// <summary>False only when the box lies wholly behind what the buffer holds.</summary>
    public bool IsVisible(Vector3 min, Vector3 max)
    {
        if (OccludersDrawn == 0) return true;
        float sx0 = float.MaxValue, sy0 = float.MaxValue, sx1 = float.MinValue, sy1 = float.MinValue, nearW = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(p, 1f), _viewProj);
            // Reaching the near plane: it may cover the whole screen, so it is not tested.
            if (c.W < _near) return true;
            float x = (c.X / c.W * 0.5f + 0.5f) * Width, y = (0.5f - c.Y / c.W * 0.5f) * _height;
            sx0 = MathF.Min(sx0, x); sx1 = MathF.Max(sx1, x);
            sy0 = MathF.Min(sy0, y); sy1 = MathF.Max(sy1, y);
            nearW = MathF.Min(nearW, c.W);
        }
        int x0 = Math.Max(0, (int)MathF.Floor(sx0)), x1 = Math.Min(Width - 1, (int)MathF.Floor(sx1));
        int y0 = Math.Max(0, (int)MathF.Floor(sy0)), y1 = Math.Min(_height - 1, (int)MathF.Floor(sy1));
        if (x0 > x1 || y0 > y1) return true;   // off the picture: the frustum test decides
        // Nearer than this (with a hair of slack for equal depths) hides the box.
        float z = 1f / nearW * 1.0005f;
        if (!_tilesValid) BuildTiles();
        for (int ty = y0 / Tile; ty <= y1 / Tile; ty++)
            for (int tx = x0 / Tile; tx <= x1 / Tile; tx++)
            {
                if (_tileFar[ty * _tilesX + tx] > z) continue;
                int ya = Math.Max(y0, ty * Tile), yb = Math.Min(y1, ty * Tile + Tile - 1);
                int xa = Math.Max(x0, tx * Tile), xb = Math.Min(x1, tx * Tile + Tile - 1);
                for (int y = ya; y <= yb; y++)
                {
                    int row = y * Width;
                    for (int x = xa; x <= xb; x++)
                        if (_depth[row + x] <= z) return true;
                }
            }
        return false;
    }

    /// <summary>The sphere test, through its bounding box.</summary>
    public bool IsVisible(Vector3 centre, float radius) =>
        IsVisible(centre - new Vector3(radius), centre + new Vector3(radius));
}
