using System.Numerics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Finds the faces of static boxes that lie inside other opaque static boxes (the back of a window strip set into a
/// wall, the bottom of a crate on a box floor) so baking can leave them out: fewer vertices for the rasteriser.
/// A face is hidden only when all its corners are inside or on one box and it points into that box, so a face
/// that shows on the surface is never dropped.
/// </summary>
internal sealed class HiddenFaces
{
    const float Cell = 4f;
    /// <summary>Boxes spanning more cells than this are checked against every face instead of being gridded.</summary>
    const int MaxCells = 64;
    const float Touch = 0.002f, Inward = 0.01f;

    struct Box
    {
        public Matrix4x4 Inverse;
        public Vector3 Tolerance;
        public object Owner;
    }

    readonly List<Box> _boxes = new(1024);
    readonly List<int> _big = new();
    readonly Dictionary<(int, int, int), List<int>> _grid = new();
    static readonly Mesh?[] s_subsets = new Mesh?[64];

    public int Count => _boxes.Count;

    public void Clear()
    {
        _boxes.Clear(); _big.Clear();
        foreach (var l in _grid.Values) l.Clear();
    }

    /// <summary>Adds an opaque unit cube placed by <paramref name="world"/> as something that hides what is inside it.</summary>
    public void AddOccluder(in Matrix4x4 world, object owner)
    {
        if (!Matrix4x4.Invert(world, out var inv)) return;
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        if (sx < 1e-4f || sy < 1e-4f || sz < 1e-4f) return;
        int id = _boxes.Count;
        _boxes.Add(new Box { Inverse = inv, Tolerance = new Vector3(Touch / sx, Touch / sy, Touch / sz), Owner = owner });
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        var cube = PrimitiveGeometry.Get(PrimitiveShape.Cube).Vertices;
        for (int i = 0; i < cube.Length; i++) { var p = Vector3.Transform(cube[i], world); min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        int x0 = CellOf(min.X), y0 = CellOf(min.Y), z0 = CellOf(min.Z), x1 = CellOf(max.X), y1 = CellOf(max.Y), z1 = CellOf(max.Z);
        long cells = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (cells > MaxCells) { _big.Add(id); return; }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_grid.TryGetValue((x, y, z), out var l)) _grid[(x, y, z)] = l = new List<int>(4);
                    l.Add(id);
                }
    }

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);

    /// <summary>Bit f set: face f of the unit cube placed by <paramref name="world"/> is hidden inside another occluder.</summary>
    public int HiddenMask(in Matrix4x4 world, object self)
    {
        if (_boxes.Count == 0) return 0;
        var cube = PrimitiveGeometry.Get(PrimitiveShape.Cube);
        Span<Vector3> corners = stackalloc Vector3[4];
        int mask = 0;
        for (int f = 0; f < 6; f++)
        {
            var centre = Vector3.Zero;
            for (int k = 0; k < 4; k++) { corners[k] = Vector3.Transform(cube.Vertices[f * 4 + k], world); centre += corners[k]; }
            centre *= 0.25f;
            var n = Vector3.TransformNormal(cube.Normals[f * 4], world);
            if (n.LengthSquared() < 1e-12f) continue;
            var probe = centre + Vector3.Normalize(n) * Inward;
            if (Covers(_big, corners, probe, self) ||
                _grid.TryGetValue((CellOf(centre.X), CellOf(centre.Y), CellOf(centre.Z)), out var l) && Covers(l, corners, probe, self))
                mask |= 1 << f;
        }
        return mask;
    }

    bool Covers(List<int> ids, ReadOnlySpan<Vector3> corners, Vector3 probe, object self)
    {
        for (int i = 0; i < ids.Count; i++)
        {
            var b = _boxes[ids[i]];
            if (ReferenceEquals(b.Owner, self)) continue;
            if (!Inside(Vector3.Transform(probe, b.Inverse), Vector3.Zero)) continue;
            bool all = true;
            for (int k = 0; k < corners.Length && all; k++) all = Inside(Vector3.Transform(corners[k], b.Inverse), b.Tolerance);
            if (all) return true;
        }
        return false;
    }

    static bool Inside(Vector3 local, Vector3 tol) =>
        MathF.Abs(local.X) <= 0.5f + tol.X && MathF.Abs(local.Y) <= 0.5f + tol.Y && MathF.Abs(local.Z) <= 0.5f + tol.Z;

    /// <summary>The unit cube without the faces in <paramref name="hidden"/> (cached, one per mask).</summary>
    public static Mesh CubeWithout(int hidden)
    {
        var cube = PrimitiveGeometry.Get(PrimitiveShape.Cube);
        if (hidden == 0) return cube;
        var m = Volatile.Read(ref s_subsets[hidden]);
        if (m != null) return m;
        int faces = 6 - BitOperations.PopCount((uint)hidden);
        var v = new Vector3[faces * 4]; var n = new Vector3[faces * 4]; var uv = new Vector2[faces * 4]; var idx = new ushort[faces * 6];
        int o = 0;
        for (int f = 0; f < 6; f++)
        {
            if ((hidden & (1 << f)) != 0) continue;
            Array.Copy(cube.Vertices, f * 4, v, o * 4, 4);
            Array.Copy(cube.Normals, f * 4, n, o * 4, 4);
            Array.Copy(cube.Uvs, f * 4, uv, o * 4, 4);
            for (int k = 0; k < 6; k++) idx[o * 6 + k] = (ushort)(cube.Indices[f * 6 + k] - f * 4 + o * 4);
            o++;
        }
        m = new Mesh("prim:Cube-" + hidden, v, n, uv, idx);
        Volatile.Write(ref s_subsets[hidden], m);
        return m;
    }
}
