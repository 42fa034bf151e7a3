using System.Numerics;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// The static world as triangles in a flat grid over the ground, for the light bake's "does anything block this
/// ray" questions. Triangles wider than a few cells (the ground, long roads) are kept aside and tried by every
/// ray: there are few of them, and putting them in every cell would cost more.
/// </summary>
internal sealed class RayScene
{
    const int MaxCellsPerTriangle = 1024;

    readonly List<Vector3> _v0 = new(), _e1 = new(), _e2 = new();
    Vector3[] _a = [], _b = [], _c = [];
    int[] _cellStart = [], _cellTris = [], _wide = [];
    float _minX, _minZ, _cell = 2f, _inv = 0.5f, _maxY = float.MinValue;
    int _nx, _nz;
    volatile bool _built;

    public int TriangleCount => _v0.Count;

    /// <summary>Adds a mesh's triangles placed by <paramref name="world"/>.</summary>
    public void Add(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<ushort> indices, in Matrix4x4 world)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
            AddTriangle(Vector3.Transform(vertices[indices[i]], world), Vector3.Transform(vertices[indices[i + 1]], world), Vector3.Transform(vertices[indices[i + 2]], world));
        _built = false;
    }

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        if (Vector3.Cross(e1, e2).LengthSquared() < 1e-12f) return;
        _v0.Add(a); _e1.Add(e1); _e2.Add(e2);
        _built = false;
    }

    /// <summary>Sorts the triangles into the grid; called by the first query after a change.</summary>
    public void Build()
    {
        int n = _v0.Count;
        _a = _v0.ToArray(); _b = _e1.ToArray(); _c = _e2.ToArray();
        if (n == 0) { _nx = _nz = 0; _cellStart = [0]; _cellTris = []; _wide = []; _built = true; return; }
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        _maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            Bounds(i, out var lo, out var hi);
            minX = MathF.Min(minX, lo.X); minZ = MathF.Min(minZ, lo.Z); maxX = MathF.Max(maxX, hi.X); maxZ = MathF.Max(maxZ, hi.Z);
            _maxY = MathF.Max(_maxY, hi.Y);
        }
        // About 160 cells a side: small stages get fine cells (a room's walls share few), big worlds coarser ones.
        float extent = MathF.Max(maxX - minX, maxZ - minZ);
        _cell = Math.Clamp(extent / 160f, 0.5f, 4f);
        _inv = 1f / _cell;
        _minX = minX; _minZ = minZ;
        _nx = Math.Max(1, (int)MathF.Ceiling((maxX - minX) * _inv) + 1);
        _nz = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) * _inv) + 1);
        var counts = new int[_nx * _nz + 1];
        var wide = new List<int>();
        for (int pass = 0; pass < 2; pass++)
        {
            var fill = pass == 1 ? (int[])_cellStart.Clone() : null;
            for (int i = 0; i < n; i++)
            {
                Bounds(i, out var lo, out var hi);
                int x0 = CellX(lo.X), x1 = CellX(hi.X), z0 = CellZ(lo.Z), z1 = CellZ(hi.Z);
                if ((x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerTriangle) { if (pass == 0) wide.Add(i); continue; }
                for (int z = z0; z <= z1; z++)
                    for (int x = x0; x <= x1; x++)
                    {
                        int cell = z * _nx + x;
                        if (pass == 0) counts[cell + 1]++;
                        else _cellTris[fill![cell]++] = i;
                    }
            }
            if (pass == 0)
            {
                for (int k = 1; k < counts.Length; k++) counts[k] += counts[k - 1];
                _cellStart = counts;
                _cellTris = new int[counts[^1]];
            }
        }
        _wide = wide.ToArray();
        _built = true;
    }

    void Bounds(int i, out Vector3 lo, out Vector3 hi)
    {
        var a = _a.Length == _v0.Count ? _a[i] : _v0[i];
        var b = a + (_b.Length == _v0.Count ? _b[i] : _e1[i]);
        var c = a + (_c.Length == _v0.Count ? _c[i] : _e2[i]);
        lo = Vector3.Min(a, Vector3.Min(b, c)); hi = Vector3.Max(a, Vector3.Max(b, c));
    }

    int CellX(float x) => Math.Clamp((int)((x - _minX) * _inv), 0, _nx - 1);
    int CellZ(float z) => Math.Clamp((int)((z - _minZ) * _inv), 0, _nz - 1);

    /// <summary>True when a triangle lies on the ray from <paramref name="origin"/> along unit <paramref name="dir"/> within <paramref name="maxT"/>.</summary>
    public bool Occluded(Vector3 origin, Vector3 dir, float maxT) => Cast(origin, dir, maxT, out _);

    /// <summary>The distance to the nearest triangle on the ray (within <paramref name="maxT"/>), or false.</summary>
    public bool Nearest(Vector3 origin, Vector3 dir, float maxT, out float t) => Cast(origin, dir, maxT, out t, nearest: true);

    bool Cast(Vector3 origin, Vector3 dir, float maxT, out float hitT, bool nearest = false)
    {
        if (!_built) lock (_v0) if (!_built) Build();
        hitT = maxT;
        bool hit = false;
        for (int k = 0; k < _wide.Length; k++)
            if (Hit(_wide[k], origin, dir, hitT, out float t)) { if (!nearest) return true; hit = true; hitT = t; }
        if (_nx == 0) return hit;
        // Rays that climb above everything stop there.
        if (dir.Y > 1e-6f) hitT = MathF.Min(hitT, MathF.Max(0f, (_maxY - origin.Y) / dir.Y) + 1e-3f);
        // Walk the cells under the ray's path across the grid (2D DDA).
        float gx = (origin.X - _minX) * _inv, gz = (origin.Z - _minZ) * _inv;
        int cx = (int)MathF.Floor(gx), cz = (int)MathF.Floor(gz);
        int sx = dir.X > 0 ? 1 : -1, sz = dir.Z > 0 ? 1 : -1;
        float dx = MathF.Abs(dir.X) > 1e-9f ? _cell / MathF.Abs(dir.X) : float.MaxValue;
        float dz = MathF.Abs(dir.Z) > 1e-9f ? _cell / MathF.Abs(dir.Z) : float.MaxValue;
        float tx = MathF.Abs(dir.X) > 1e-9f ? ((sx > 0 ? cx + 1 - gx : gx - cx) * _cell) / MathF.Abs(dir.X) : float.MaxValue;
        float tz = MathF.Abs(dir.Z) > 1e-9f ? ((sz > 0 ? cz + 1 - gz : gz - cz) * _cell) / MathF.Abs(dir.Z) : float.MaxValue;
        float tEnter = 0f;
        while (tEnter <= hitT)
        {
            if (cx >= 0 && cz >= 0 && cx < _nx && cz < _nz)
            {
                int cell = cz * _nx + cx;
                for (int k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
                    if (Hit(_cellTris[k], origin, dir, hitT, out float t)) { if (!nearest) return true; hit = true; hitT = t; }
                // A nearer hit in a later cell is impossible once this cell's exit lies beyond the hit.
                if (hit && MathF.Min(tx, tz) >= hitT) return true;
            }
            else if ((cx < 0 && sx < 0) || (cz < 0 && sz < 0) || (cx >= _nx && sx > 0) || (cz >= _nz && sz > 0)) break;
            if (tx < tz) { tEnter = tx; tx += dx; cx += sx; }
            else { tEnter = tz; tz += dz; cz += sz; }
        }
        return hit;
    }

    bool Hit(int i, Vector3 o, Vector3 d, float maxT, out float t)
    {
        t = 0f;
        var e1 = _b[i]; var e2 = _c[i];
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-10f) return false;
        float inv = 1f / det;
        var s = o - _a[i];
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 1e-4f && t < maxT;
    }
}
