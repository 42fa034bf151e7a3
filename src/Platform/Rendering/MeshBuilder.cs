/*
 * Collects vertices and triangles for a single mesh in growing lists, which ToMesh copies out.
 * Shape methods compute points in their own space and pass them to Vertex, which applies Transform
 * and returns an index; Tri then joins those indices. Transform must be the same for a shape's
 * vertices and its triangles, because Tri reads it again to decide the winding. Methods that place
 * a part under an extra matrix set Transform, add the part and put the old value back.
 */
using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// Builds a <see cref="Mesh"/> from boxes, cylinders, spheres and other meshes, each with its own colour
/// (vertex colours). A model made of many parts becomes one mesh: one renderer, one draw.
/// Shapes are added through <see cref="Transform"/> (a matrix applied to everything added next).
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// Parallel lists: entry i of positions, normals, texture coordinates and colours describes
    /// vertex i, so they must grow together, as they do in Vertex.
    /// </summary>
    readonly List<Vector3> _pos = new();
    readonly List<Vector3> _nrm = new();
    readonly List<Vector2> _uv = new();
    readonly List<Color> _col = new();
    readonly List<ushort> _idx = new();

    /// <summary>Applied to every vertex added from now on (identity by default).</summary>
    public Matrix4x4 Transform = Matrix4x4.Identity;

    public int VertexCount => _pos.Count;

    /// <summary>
    /// Vectors are rows here, so the leftmost matrix acts first: scale, then rotate, then move.
    /// Another order would scale or rotate the position as well.
    /// </summary>
    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    /// <summary>Rotation from Euler degrees (x pitch, y yaw, z roll), as transforms use.</summary>
    public static Quaternion Euler(float x, float y, float z) => Engine.MathUtil.FromEuler(x, y, z);

    int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        // The highest index handed out is therefore 65534, which keeps the ushort casts in Tri
        // lossless.
        if (_pos.Count >= ushort.MaxValue) throw new InvalidOperationException("A mesh holds at most 65535 vertices.");
        _pos.Add(Vector3.Transform(p, Transform));
        var tn = Vector3.TransformNormal(n, NormalMatrix());
        // A zero or NaN length fails the comparison, so a normal with no direction, as from a quad
        // with a zero side, becomes straight up.
        _nrm.Add(tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY);
        _uv.Add(uv);
        _col.Add(c);
        return _pos.Count - 1;
    }

    /// <summary>
    /// Cached inverse transpose and the Transform it was made for. Transform is a public field that
    /// can change at any time, so the cache is checked by value on each call.
    /// </summary>
    Matrix4x4 _normalFor, _normalM = Matrix4x4.Identity;

    Matrix4x4 NormalMatrix()
    {
        if (_normalFor != Transform)
        {
            _normalFor = Transform;
            var m = Transform; m.Translation = Vector3.Zero;
            // The inverse transpose keeps normals perpendicular under uneven scale: with scale (2,
            // 1, 1), normal (1, 1, 0) becomes (0.5, 1, 0) before normalizing. A matrix that
            // flattens an axis has no inverse, and normals then pass through unchanged.
            _normalM = Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
        return _normalM;
    }

    /// <summary>
    /// A negative determinant, as from scale (-1, 1, 1), turns shapes inside out; Tri swaps two
    /// corners to turn the faces outward again.
    /// </summary>
    bool Mirrored => Transform.GetDeterminant() < 0f;

    void Tri(int a, int b, int c)
    {
        if (Mirrored) (b, c) = (c, b);
        _idx.Add((ushort)a); _idx.Add((ushort)b); _idx.Add((ushort)c);
    }

    /// <summary>A flat quad centred at <paramref name="c"/> with half-extent axes u (right) and v (up); it faces u x v.</summary>
    public void AddQuad(Vector3 c, Vector3 u, Vector3 v, Color color, Vector2? uvScale = null)
    {
        // u and v must be non-zero and not parallel. Their order sets the facing: swapping them
        // turns the quad round.
        var n = Vector3.Normalize(Vector3.Cross(u, v));
        var s = uvScale ?? Vector2.One;
        // v of the texture runs downward, so the bottom corners get s.Y and the top ones 0; a
        // scale of 2 repeats the texture twice.
        int i0 = Vertex(c - u - v, n, new Vector2(0, s.Y), color);
        int i1 = Vertex(c + u - v, n, new Vector2(s.X, s.Y), color);
        int i2 = Vertex(c + u + v, n, new Vector2(s.X, 0), color);
        int i3 = Vertex(c - u + v, n, new Vector2(0, 0), color);
        Tri(i0, i1, i2); Tri(i0, i2, i3);
    }

    /// <summary>An axis-aligned box (in the builder's space) of full size <paramref name="size"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        var x = new Vector3(h.X, 0, 0); var y = new Vector3(0, h.Y, 0); var z = new Vector3(0, 0, h.Z);
        // Each pair of axes is ordered so that u x v points out of the box, which holds for
        // positive sizes. Faces share no vertices, so edges stay hard: 24 vertices and 12
        // triangles.
        AddQuad(center + x, -z, y, color);
        AddQuad(center - x, z, y, color);
        AddQuad(center + z, x, y, color);
        AddQuad(center - z, -x, y, color);
        AddQuad(center + y, x, -z, color);
        AddQuad(center - y, x, z, color);
    }

    /// <summary>A box with its own rotation and colour, placed inside the current transform.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var saved = Transform;
        // The box is built around the origin, so it turns about its own centre before being moved
        // there and then taken through the outer transform.
        Transform = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(center) * saved;
        AddBox(Vector3.Zero, size, color);
        Transform = saved;
    }

    /// <summary>A flat grid in XZ facing +Y, <paramref name="cells"/> quads on a side.</summary>
    public void AddGrid(Vector3 center, Vector2 size, int cells, Color color)
    {
        int start = _pos.Count;
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
            {
                // cells must be at least 1, or this divides zero by zero. Neighbouring quads share
                // vertices: 10 cells make 121 vertices, and 254 is the most that fits an empty
                // builder.
                float fx = i / (float)cells, fz = j / (float)cells;
                Vertex(center + new Vector3((fx - 0.5f) * size.X, 0, (fz - 0.5f) * size.Y), Vector3.UnitY, new Vector2(fx, fz), color);
            }
        int row = cells + 1;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // With 2 cells a row holds 3 vertices, so the first quad of the second row has
                // corners 3, 4, 6 and 7.
                int a = start + j * row + i, b = a + 1, c = a + row, d = c + 1;
                // Counter-clockwise seen from above: (a, c, d) and (a, d, b).
                Tri(a, c, d); Tri(a, d, b);
            }
    }

    /// <summary>A cylinder (or a cone with <paramref name="topRadius"/> 0) standing on Y, centred at <paramref name="center"/>.</summary>
    public void AddCylinder(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Color color, bool caps = true)
    {
        float h = height * 0.5f;
        int start = _pos.Count;
        // How far the side normal tilts up; height must not be zero. Radii 1 and 0 with height 2
        // give 0.5, and (1, 0.5) is at right angles to the side's run of (-1, 2).
        float slope = (bottomRadius - topRadius) / height;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 2f;
            // The minus makes angles run counter-clockwise seen from above, which the winding
            // below and in Disc relies on.
            float cx = MathF.Cos(a), sz = -MathF.Sin(a);
            var n = Vector3.Normalize(new Vector3(cx, slope, sz));
            Vertex(center + new Vector3(cx * bottomRadius, -h, sz * bottomRadius), n, new Vector2(i / (float)segments, 1), color);
            Vertex(center + new Vector3(cx * topRadius, h, sz * topRadius), n, new Vector2(i / (float)segments, 0), color);
        }
        for (int i = 0; i < segments; i++)
        {
            // Vertices alternate bottom and top, so each column starts two further on.
            int b0 = start + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            Tri(b0, b1, t1); Tri(b0, t1, t0);
        }
        if (!caps) return;
        // A radius of zero, the tip of a cone, gets no disc.
        if (topRadius > 0f) Disc(center + new Vector3(0, h, 0), topRadius, segments, Vector3.UnitY, color);
        if (bottomRadius > 0f) Disc(center - new Vector3(0, h, 0), bottomRadius, segments, -Vector3.UnitY, color);
    }

    void Disc(Vector3 c, float r, int segments, Vector3 n, Color color)
    {
        // The disc has its own vertices, since the side's rim carries sideways normals. It lies in
        // XZ, so n has to be +Y or -Y.
        int mid = Vertex(c, n, new Vector2(0.5f, 0.5f), color);
        int first = _pos.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i / (float)segments * MathF.PI * 2f;
            float cx = MathF.Cos(a), sz = -MathF.Sin(a);
            Vertex(c + new Vector3(cx * r, 0, sz * r), n, new Vector2(0.5f + cx * 0.5f, 0.5f + sz * 0.5f), color);
        }
        for (int i = 0; i < segments; i++)
        {
            if (n.Y > 0) Tri(mid, first + i, first + i + 1);
            else Tri(mid, first + i + 1, first + i);
        }
    }

    public void AddSphere(Vector3 center, float radius, int segments, int rings, Color color) =>
        AddEllipsoid(center, new Vector3(radius), segments, rings, color);

    public void AddEllipsoid(Vector3 center, Vector3 radii, int segments, int rings, Color color)
    {
        int start = _pos.Count;
        for (int r = 0; r <= rings; r++)
        {
            // Rows run from the +Y pole to the -Y pole. A pole is a whole row of vertices at one
            // point, so one of the two triangles in each quad touching it has no area.
            float phi = r / (float)rings * MathF.PI;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.PI * 2f;
                var unit = new Vector3(MathF.Cos(a) * s, y, -MathF.Sin(a) * s);
                // Dividing by the radii gives the true surface normal: on radii (2, 1, 1) it leans
                // toward Y more than the point does. The lower bound avoids dividing by zero on a
                // flattened axis.
                var n = Vector3.Normalize(unit / Vector3.Max(radii, new Vector3(1e-4f)));
                Vertex(center + unit * radii, n, new Vector2(i / (float)segments, r / (float)rings), color);
            }
        }
        Rings(start, segments, rings);
    }

    /// <summary>
    /// Joins rows of segments + 1 vertices, with rings + 1 rows from start on. Rows must go from
    /// top to bottom and counter-clockwise seen from above, or the faces turn inward.
    /// </summary>
    void Rings(int start, int segments, int rings)
    {
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int i = 0; i < segments; i++)
            {
                int a = start + r * row + i, b = a + 1, c = a + row, d = c + 1;
                Tri(a, c, d); Tri(a, d, b);
            }
    }

    /// <summary>A capsule along Y: total <paramref name="height"/> including the two caps.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments, int capRings, Color color)
    {
        // Half the straight part: height 2 and radius 0.5 give 0.5. Below two radii it stays 0, so
        // the result is a sphere taller than the height asked for.
        float half = MathF.Max(0f, height * 0.5f - radius);
        int start = _pos.Count;
        // The equator appears twice, once per cap, and the extra ring between the two copies is
        // the straight body. With capRings 4, rows 4 and 5 both sit at 90 degrees, shifted up and
        // down. capRings must be at least 1.
        int rings = capRings * 2 + 1;
        for (int r = 0; r <= rings; r++)
        {
            // Top cap rings 0..capRings, bottom cap rings capRings+1..rings.
            float phi = r <= capRings ? r / (float)capRings * MathF.PI * 0.5f : MathF.PI * 0.5f + (r - capRings - 1) / (float)capRings * MathF.PI * 0.5f;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            float off = r <= capRings ? half : -half;
            for (int i = 0; i <= segments; i++)
            {
                float a = i / (float)segments * MathF.PI * 2f;
                var n = new Vector3(MathF.Cos(a) * s, y, -MathF.Sin(a) * s);
                Vertex(center + n * radius + new Vector3(0, off, 0), n, new Vector2(i / (float)segments, r / (float)rings), color);
            }
        }
        Rings(start, segments, rings);
    }

    /// <summary>A ramp in a box of <paramref name="size"/>: full height at -Z, sloping down to +Z.</summary>
    public void AddWedge(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        // Turns corner signs into a point, so P(1, 1, -1) is the top right corner at the back.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        // Bottom, back wall, slope.
        AddQuad(center - new Vector3(0, h.Y, 0), new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), color);
        AddQuad(center - new Vector3(0, 0, h.Z), new Vector3(-h.X, 0, 0), new Vector3(0, h.Y, 0), color);
        // At right angles to the slope, which runs by (-size.Y, +size.Z) in (y, z): a wedge 1 high
        // and 2 deep gets (0, 2, 1) before normalizing.
        var slopeN = Vector3.Normalize(new Vector3(0, size.Z, size.Y));
        int a = Vertex(P(-1, -1, 1), slopeN, new Vector2(0, 1), color);
        int b = Vertex(P(1, -1, 1), slopeN, new Vector2(1, 1), color);
        int c = Vertex(P(1, 1, -1), slopeN, new Vector2(1, 0), color);
        int d = Vertex(P(-1, 1, -1), slopeN, new Vector2(0, 0), color);
        Tri(a, b, c); Tri(a, c, d);
        // Triangular sides.
        int l0 = Vertex(P(-1, -1, 1), -Vector3.UnitX, new Vector2(1, 1), color);
        int l1 = Vertex(P(-1, 1, -1), -Vector3.UnitX, new Vector2(0, 0), color);
        int l2 = Vertex(P(-1, -1, -1), -Vector3.UnitX, new Vector2(0, 1), color);
        Tri(l0, l1, l2);
        int r0 = Vertex(P(1, -1, 1), Vector3.UnitX, new Vector2(0, 1), color);
        int r1 = Vertex(P(1, -1, -1), Vector3.UnitX, new Vector2(1, 1), color);
        int r2 = Vertex(P(1, 1, -1), Vector3.UnitX, new Vector2(1, 0), color);
        Tri(r0, r1, r2);
    }

    /// <summary>Adds a primitive shape (unit sized) through <paramref name="m"/>, tinted with <paramref name="color"/>.</summary>
    public void AddPrimitive(PrimitiveShape shape, Matrix4x4 m, Color color) => AddMesh(PrimitiveGeometry.Get(shape), m, color);

    public void AddMesh(Mesh mesh, Matrix4x4 m, Color color)
    {
        var saved = Transform;
        // The part goes through m first, then through the transform already in force.
        Transform = m * saved;
        // Maps the mesh's own vertex numbers to the builder's, since earlier parts already occupy
        // the lower indices.
        var map = new int[mesh.Vertices.Length];
        for (int i = 0; i < mesh.Vertices.Length; i++)
        {
            // Normals and texture coordinates, and colours if present, need an entry for each
            // vertex. Without colours the tint is used as it is.
            var c = mesh.Colors != null ? Mul(mesh.Colors[i], color) : color;
            map[i] = Vertex(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], c);
        }
        // Leftover indices that don't fill a triangle are ignored.
        for (int i = 0; i + 2 < mesh.Indices.Length; i += 3) Tri(map[mesh.Indices[i]], map[mesh.Indices[i + 1]], map[mesh.Indices[i + 2]]);
        Transform = saved;
    }

    static Color Mul(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// The arrays are copies, so the builder can go on adding without changing a mesh already made.
    /// </summary>
    public Mesh ToMesh(string name, bool withColors = true) =>
        new(name, _pos.ToArray(), _nrm.ToArray(), _uv.ToArray(), _idx.ToArray()) { Colors = withColors ? _col.ToArray() : null };
}
