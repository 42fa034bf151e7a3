/*
 * Gathers vertices and triangles in lists and copies them out as a SkinnedMesh. Tube, Ellipsoid
 * and Box each append one shape in rest-pose space, sending each vertex through V, which returns
 * its index, and each triangle through T. Tube and Ellipsoid compute indices from the vertex count
 * at their start, so the order in which they add vertices must match that arithmetic. Triangles
 * wind counter-clockwise seen from outside.
 */
using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

/// <summary>
/// Builds a <see cref="SkinnedMesh"/> from rounded pieces laid out in the rest pose: lofted tubes whose rings each
/// follow a blend of two joints (limbs and torso bend smoothly), ellipsoids and boxes on one joint.
/// </summary>
public sealed class SkinnedMeshBuilder
{
    /// <summary>
    /// The six vertex lists run in parallel, one entry per vertex, and only V adds to them; _idx
    /// holds three entries per triangle.
    /// </summary>
    readonly List<Vector3> _pos = new(), _nrm = new();
    readonly List<uint> _col = new();
    readonly List<byte> _b0 = new(), _b1 = new();
    readonly List<float> _w0 = new();
    readonly List<ushort> _idx = new();

    /// <summary>One ring of a vertical tube: height, centre offset, radii across (x) and deep (z), its two joints and colour.</summary>
    public readonly record struct Ring(float Y, float Rx, float Rz, int Bone0, int Bone1 = -1, float Weight0 = 1f, Color? Color = null, float X = 0f, float Z = 0f);

    /// <summary>
    /// Red lands in the low byte and alpha in the high one: (1, 0.5, 0, 1) packs to 0xFF0080FF.
    /// </summary>
    public static uint Pack(Color c) =>
        (uint)(B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24);
    /// <summary>
    /// Clamps to 0..255 and rounds to nearest, so 0.5 gives 128.
    /// </summary>
    static int B(float v) => v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f);

    /// <summary>
    /// A negative b1 means a single joint: b0 is stored twice with weight 1, whatever w0 says.
    /// Joint numbers must fit a byte.
    /// </summary>
    int V(Vector3 p, Vector3 n, uint c, int b0, int b1, float w0)
    {
        // Checked before any list grows, so the lists stay equally long when it throws. The
        // highest index is 65534, which keeps the ushort casts in T lossless.
        if (_pos.Count >= ushort.MaxValue) throw new InvalidOperationException("A skinned mesh holds at most 65535 vertices.");
        // Callers may pass normals of any length; one too short to normalize becomes straight up
        // instead of NaN.
        _pos.Add(p); _nrm.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY); _col.Add(c);
        _b0.Add((byte)b0); _b1.Add((byte)(b1 < 0 ? b0 : b1)); _w0.Add(b1 < 0 ? 1f : w0);
        return _pos.Count - 1;
    }

    void T(int a, int b, int c) { _idx.Add((ushort)a); _idx.Add((ushort)b); _idx.Add((ushort)c); }

    public int VertexCount => _pos.Count;
    public int TriangleCount => _idx.Count / 3;

    /// <summary>A vertical loft through <paramref name="rings"/> (bottom to top) with <paramref name="sides"/> facets, capped at both ends.</summary>
    public void Tube(ReadOnlySpan<Ring> rings, int sides, Color color, bool capBottom = true, bool capTop = true)
    {
        if (rings.Length < 2 || sides < 3) throw new ArgumentException("A tube needs two rings and three sides.");
        int start = _pos.Count;
        for (int r = 0; r < rings.Length; r++)
        {
            var ring = rings[r];
            uint c = Pack(ring.Color ?? color);
            // Slope of the wall, for normals that lean with the taper.
            var below = rings[Math.Max(0, r - 1)]; var above = rings[Math.Min(rings.Length - 1, r + 1)];
            // Spans both neighbours, or one at an end ring. The floor avoids dividing by zero when
            // rings share a height; rings given top to bottom would hit it too and get wrong
            // slopes.
            float dy = MathF.Max(1e-3f, above.Y - below.Y);
            float slopeX = (below.Rx - above.Rx) / dy, slopeZ = (below.Rz - above.Rz) / dy;
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                float cx = MathF.Sin(a), cz = -MathF.Cos(a);
                var p = new Vector3(ring.X + cx * ring.Rx, ring.Y, ring.Z + cz * ring.Rz);
                var n = new Vector3(cx / MathF.Max(ring.Rx, 1e-3f), 0f, cz / MathF.Max(ring.Rz, 1e-3f));
                n = Vector3.Normalize(n);
                // Set after the horizontal part has length 1, so the slope tilts it correctly:
                // radii 0.2 to 0.1 over height 0.5 give slope 0.2, and at cx = 1 the normal (1,
                // 0.2, 0) is perpendicular to the wall. V normalizes the result.
                n.Y = (MathF.Abs(cx) * slopeX + MathF.Abs(cz) * slopeZ);
                V(p, n, c, ring.Bone0, ring.Bone1, ring.Weight0);
            }
        }
        for (int r = 0; r + 1 < rings.Length; r++)
            for (int s = 0; s < sides; s++)
            {
                // The modulo joins the last facet to the first column. With start 0, 8 sides, r =
                // 1 and s = 7: a = 15, b = 8, c = 23, d = 16.
                int a = start + r * sides + s, b = start + r * sides + (s + 1) % sides;
                int c = a + sides, d = b + sides;
                T(a, c, b); T(b, c, d);
            }
        if (capBottom) Cap(rings[0], start, sides, color, down: true);
        if (capTop) Cap(rings[^1], start + (rings.Length - 1) * sides, sides, color, down: false);
    }

    void Cap(Ring ring, int first, int sides, Color color, bool down)
    {
        // Only the centre is new; the rim reuses the wall's vertices and their normals, so shading
        // runs smoothly over the edge.
        int centre = V(new Vector3(ring.X, ring.Y, ring.Z), down ? -Vector3.UnitY : Vector3.UnitY, Pack(ring.Color ?? color), ring.Bone0, ring.Bone1, ring.Weight0);
        for (int s = 0; s < sides; s++)
        {
            int a = first + s, b = first + (s + 1) % sides;
            if (down) T(centre, a, b); else T(centre, b, a);
        }
    }

    /// <summary>An ellipsoid on one joint; <paramref name="lowest"/> cuts it off below (0 keeps the top half, -1 all of it).</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int bone, Color color, int rings, int sides, float lowest = -1f, int bone1 = -1, float weight0 = 1f)
    {
        int start = _pos.Count;
        uint c = Pack(color);
        float top = MathF.PI * 0.5f, bottom = MathF.Asin(Math.Clamp(lowest, -1f, 1f));
        // A pole is one vertex, not a ring of them: the row of quads next to it is a fan, without empty triangles.
        bool southPole = lowest <= -0.999f;
        // First vertex of ring r, allowing for a south pole of one vertex. With 6 sides and a
        // pole, rings 1 and 2 begin at start + 1 and start + 7.
        int Ring(int r) => start + (southPole && r > 0 ? 1 + (r - 1) * sides : r * sides);
        for (int r = 0; r <= rings; r++)
        {
            float lat = bottom + (top - bottom) * r / rings;
            float y = MathF.Sin(lat), w = MathF.Cos(lat);
            if (r == rings || (r == 0 && southPole))
            {
                var pole = new Vector3(0f, r == rings ? 1f : -1f, 0f);
                V(centre + pole * radii, pole / radii, c, bone, bone1, weight0);
                continue;
            }
            for (int s = 0; s < sides; s++)
            {
                float a = s * MathF.Tau / sides;
                var unit = new Vector3(MathF.Sin(a) * w, y, -MathF.Cos(a) * w);
                var p = centre + unit * radii;
                // Dividing by the radii gives the ellipsoid's surface direction, which differs
                // from the unit direction when the radii differ.
                var n = unit / radii;
                V(p, n, c, bone, bone1, weight0);
            }
        }
        for (int r = 0; r < rings; r++)
        {
            int lo = Ring(r), hi = Ring(r + 1);
            bool loPole = r == 0 && southPole, hiPole = r + 1 == rings;
            // With one ring step and two poles there is no side ring to connect, so no triangles
            // are made.
            if (loPole && hiPole) break;
            for (int s = 0; s < sides; s++)
            {
                int s1 = (s + 1) % sides;
                if (loPole) T(lo, hi + s, hi + s1);
                else if (hiPole) T(lo + s, hi, lo + s1);
                else { T(lo + s, hi + s, lo + s1); T(lo + s1, hi + s, hi + s1); }
            }
        }
        // Complements the southPole test: a cut shape has an open first ring at start, closed here
        // by a downward fan.
        if (lowest > -0.999f)
        {
            int centreV = V(centre + new Vector3(0f, lowest * radii.Y, 0f), -Vector3.UnitY, c, bone, bone1, weight0);
            for (int s = 0; s < sides; s++) T(centreV, start + s, start + (s + 1) % sides);
        }
    }

    /// <summary>A box on one joint, turned by <paramref name="rotation"/> about its centre.</summary>
    public void Box(Vector3 centre, Vector3 size, int bone, Color color, Quaternion? rotation = null, int bone1 = -1, float weight0 = 1f)
    {
        var q = rotation ?? Quaternion.Identity;
        uint c = Pack(color);
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Any axis not parallel to n will do; u, v and n are then perpendicular, and u cross v
            // equals n, so the corner order below faces outward.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var nn = Vector3.Transform(n, q);
            int i0 = -1;
            for (int k = 0; k < 4; k++)
            {
                float su = k == 1 || k == 2 ? 1f : -1f, sv = k >= 2 ? 1f : -1f;
                // Each component is 1 or -1 before scaling by the half size. Faces share no
                // vertices, which keeps the edges hard: 24 vertices per box.
                var local = (n + u * su + v * sv) * h;
                int i = V(centre + Vector3.Transform(local, q), nn, c, bone, bone1, weight0);
                if (k == 0) i0 = i;
            }
            T(i0, i0 + 1, i0 + 2); T(i0, i0 + 2, i0 + 3);
        }
    }

    /// <summary>
    /// Copies the lists without clearing them, so shapes added later appear only in a later Build,
    /// together with the earlier ones.
    /// </summary>
    public SkinnedMesh Build(string name) =>
        new(name, _pos.ToArray(), _nrm.ToArray(), _col.ToArray(), _b0.ToArray(), _b1.ToArray(), _w0.ToArray(), _idx.ToArray());
}
