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
            int a = Faces[f * 4], b = Faces[f * 4 + 1], cc = Faces[f * 4 + 2], d = Faces[f * 4 + 3];
            Triangle(c[a], c[b], c[cc]);
            Triangle(c[a], c[cc], c[d]);
        }
        OccludersDrawn++;
        _tilesValid = false;
        _drawnOf = -1;
    }

    /// <summary>
    /// True when every pixel the box's corners <paramref name="c"/> can reach already holds something nearer than
    /// any point of the box: drawing it would leave the picture as it is. The rectangle is the one
    /// <see cref="Raster"/> bounds its triangles by, worked out the same way, so no pixel it writes lies outside.
    /// </summary>
    bool Hidden(ReadOnlySpan<Vector4> c)
    {
        if (OccludersDrawn == 0) return false;
        int h = _height;
        double minX = double.MaxValue, maxX = double.MinValue, minY = double.MaxValue, maxY = double.MinValue, nearZ = 0;
        for (int i = 0; i < 8; i++)
        {
            var p = c[i];
            // Clipped at the near plane its triangles take new corners: not worth bounding.
            if (p.W < _near) return false;
            double x = (p.X / p.W * 0.5 + 0.5) * Width, y = (0.5 - p.Y / p.W * 0.5) * h;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            nearZ = Math.Max(nearZ, 1.0 / p.W);
        }
        int x0 = Math.Max(0, (int)Math.Floor(minX)), x1 = Math.Min(Width - 1, (int)Math.Ceiling(maxX));
        int y0 = Math.Max(0, (int)Math.Floor(minY)), y1 = Math.Min(h - 1, (int)Math.Ceiling(maxY));
        if (x0 > x1 || y0 > y1) return true;   // off the picture: it would draw nothing
        // A pixel written takes 1/w interpolated inside the box's corners; the slack covers its rounding
        // (float steps along a row of at most 256 pixels). Depths are never negative, so their bits order as ints.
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

    void Triangle(Vector4 a, Vector4 b, Vector4 c)
    {
        float n = _near;
        bool ia = a.W >= n, ib = b.W >= n, ic = c.W >= n;
        if (ia && ib && ic) { Raster(a, b, c); return; }
        if (!ia && !ib && !ic) return;
        // Clip against the near plane: one or two corners behind it leave a triangle or a quad.
        Span<Vector4> poly = stackalloc Vector4[4];
        int k = 0;
        Clip(a, b, ia, ib, poly, ref k);
        Clip(b, c, ib, ic, poly, ref k);
        Clip(c, a, ic, ia, poly, ref k);
        if (k >= 3) Raster(poly[0], poly[1], poly[2]);
        if (k == 4) Raster(poly[0], poly[2], poly[3]);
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

    void Raster(Vector4 a, Vector4 b, Vector4 c)
    {
        int h = _height;
        // Screen position of pixel centres: x in 0..Width, y down; z carries 1/w.
        double ax = (a.X / a.W * 0.5 + 0.5) * Width, ay = (0.5 - a.Y / a.W * 0.5) * h, az = 1.0 / a.W;
        double bx = (b.X / b.W * 0.5 + 0.5) * Width, by = (0.5 - b.Y / b.W * 0.5) * h, bz = 1.0 / b.W;
        double cx = (c.X / c.W * 0.5 + 0.5) * Width, cy = (0.5 - c.Y / c.W * 0.5) * h, cz = 1.0 / c.W;
        double area = (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);
        if (Math.Abs(area) < 1e-9) return;
        if (area < 0) { (bx, cx) = (cx, bx); (by, cy) = (cy, by); (bz, cz) = (cz, bz); area = -area; }

        int x0 = Math.Max(0, (int)Math.Floor(Math.Min(ax, Math.Min(bx, cx))));
        int x1 = Math.Min(Width - 1, (int)Math.Ceiling(Math.Max(ax, Math.Max(bx, cx))));
        int y0 = Math.Max(0, (int)Math.Floor(Math.Min(ay, Math.Min(by, cy))));
        int y1 = Math.Min(h - 1, (int)Math.Ceiling(Math.Max(ay, Math.Max(by, cy))));
        if (x0 > x1 || y0 > y1) return;

        // Edge functions (twice the area of the sub-triangle opposite each corner), stepped per pixel; all ≥ 0 inside.
        double e0dx = -(cy - by), e0dy = cx - bx;
        double e1dx = -(ay - cy), e1dy = ax - cx;
        double e2dx = -(by - ay), e2dy = bx - ax;
        double px = x0 + 0.5, py = y0 + 0.5;
        double e0Row = (cx - bx) * (py - by) - (cy - by) * (px - bx);
        double e1Row = (ax - cx) * (py - cy) - (ay - cy) * (px - cx);
        double e2Row = (bx - ax) * (py - ay) - (by - ay) * (px - ax);
        double inv = 1.0 / area;
        // 1/w is linear across the screen: its value at the row's first pixel and its step along the row.
        double dz = (e0dx * az + e1dx * bz + e2dx * cz) * inv;

        // Per row, each edge bounds the run of inside pixels from the left or the right; fill just that run.
        for (int y = y0; y <= y1; y++, e0Row += e0dy, e1Row += e1dy, e2Row += e2dy)
        {
            double lo = x0, hi = x1;
            if (!Bound(e0Row, e0dx, x0, ref lo, ref hi) || !Bound(e1Row, e1dx, x0, ref lo, ref hi) || !Bound(e2Row, e2dx, x0, ref lo, ref hi)) continue;
            int xa = (int)Math.Ceiling(lo), xb = (int)Math.Floor(hi);
            if (xa > xb) continue;
            double z0 = (e0Row * az + e1Row * bz + e2Row * cz) * inv + dz * (xa - x0);
            float z = (float)z0, step = (float)dz;
            var row = _depth.AsSpan(y * Width + xa, xb - xa + 1);
            for (int i = 0; i < row.Length; i++, z += step)
                if (z > row[i]) row[i] = z;
        }
    }

    /// <summary>Narrows [lo, hi] to the pixels where e + dx·(x − x0) ≥ 0; false when none are left.</summary>
    static bool Bound(double e, double dx, int x0, ref double lo, ref double hi)
    {
        if (dx > 0) lo = Math.Max(lo, x0 - e / dx);
        else if (dx < 0) hi = Math.Min(hi, x0 - e / dx);
        else if (e < 0) return false;
        return lo <= hi;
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
