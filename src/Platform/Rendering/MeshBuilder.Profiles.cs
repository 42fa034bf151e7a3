/*
 * Adds side-profile and turned shapes to the builder, writing through the same Vertex and Tri
 * calls as the other shapes, so the current Transform applies here too. An extrusion first brings
 * its polygon to one winding, cuts it into triangles by ear clipping, then emits two faces and a
 * wall per edge. A lathe emits one ring of vertices per profile station, joins neighbouring rings
 * and closes the ends with Cap. Winding is chosen so that front faces are counter-clockwise seen
 * from outside.
 */
using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// A side profile extruded across X: <paramref name="profile"/> is a simple polygon in (z, y) (any winding),
    /// made <paramref name="width"/> thick about x = <paramref name="x"/>. Walls get flat normals, so edges read.
    /// </summary>
    public void AddExtrusion(ReadOnlySpan<Vector2> profile, float width, Color color, float x = 0f)
    {
        int n = profile.Length;
        if (n < 3) throw new ArgumentException("A profile needs three points.", nameof(profile));
        if (!(width > 0f)) throw new ArgumentException("A profile needs a thickness.", nameof(width));
        // Work counter-clockwise seen from +X: (z, y) with z to the left, so signed area in (-z, y) is positive.
        float area = 0f;
        // Shoelace sum, giving twice the signed area. For (0,0), (1,0), (1,1) in (z, y) it is -1,
        // so the next step reverses the points.
        for (int i = 0; i < n; i++) { var a = profile[i]; var b = profile[(i + 1) % n]; area += (-a.X) * b.Y - (-b.X) * a.Y; }
        if (MathF.Abs(area) < 1e-9f) throw new ArgumentException("A profile has no area.", nameof(profile));
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++) pts[i] = area > 0 ? profile[i] : profile[n - 1 - i];
        float h = width * 0.5f;
        // Runs before any vertex is added, so a profile that can't be cut throws and leaves the
        // builder unchanged.
        var tris = Triangulate(pts);
        // Right face (+X) and left face (-X).
        int right = _pos.Count;
        for (int i = 0; i < n; i++) Vertex(new Vector3(x + h, pts[i].Y, pts[i].X), Vector3.UnitX, new Vector2(pts[i].X, pts[i].Y), color);
        int left = _pos.Count;
        for (int i = 0; i < n; i++) Vertex(new Vector3(x - h, pts[i].Y, pts[i].X), -Vector3.UnitX, new Vector2(pts[i].X, pts[i].Y), color);
        for (int t = 0; t < tris.Count; t += 3)
        {
            Tri(right + tris[t], right + tris[t + 1], right + tris[t + 2]);
            // Same triangle with two corners swapped, because this face is seen from the other
            // side.
            Tri(left + tris[t], left + tris[t + 2], left + tris[t + 1]);
        }
        // Walls.
        for (int i = 0; i < n; i++)
        {
            var a = pts[i]; var b = pts[(i + 1) % n];
            var e = b - a;
            // A repeated point makes an edge with no direction, so there is no normal to take from
            // it.
            if (e.LengthSquared() < 1e-12f) continue;
            // Outward for a counter-clockwise polygon seen from +X.
            var nrm = Vector3.Normalize(new Vector3(0f, e.X, -e.Y));
            // Walls get their own four vertices because the face vertices carry ±X normals. A
            // profile of four distinct corners adds 8 face and 16 wall vertices.
            int i0 = Vertex(new Vector3(x + h, a.Y, a.X), nrm, Vector2.Zero, color);
            int i1 = Vertex(new Vector3(x + h, b.Y, b.X), nrm, Vector2.Zero, color);
            int i2 = Vertex(new Vector3(x - h, b.Y, b.X), nrm, Vector2.Zero, color);
            int i3 = Vertex(new Vector3(x - h, a.Y, a.X), nrm, Vector2.Zero, color);
            Tri(i0, i2, i1); Tri(i0, i3, i2);
        }
    }

    /// <summary>
    /// A turned part along Z at height <paramref name="y"/>: <paramref name="profile"/> is (z, radius) from one end
    /// to the other; ends with a radius are capped.
    /// </summary>
    public void AddLathe(ReadOnlySpan<Vector2> profile, int sides, Color color, float y = 0f, float x = 0f)
    {
        if (profile.Length < 2 || sides < 3) throw new ArgumentException("A turned part needs two stations and three sides.", nameof(profile));
        int start = _pos.Count;
        // One vertex more than there are sides: the last repeats the first position so that u can
        // run from 0 to 1 without jumping back at the seam.
        int row = sides + 1;
        for (int r = 0; r < profile.Length; r++)
        {
            var p = profile[r];
            var prev = profile[Math.Max(0, r - 1)]; var next = profile[Math.Min(profile.Length - 1, r + 1)];
            // Slope across both neighbours, or toward the one neighbour at an end, so shading is
            // smooth over a bend. Listing a station twice gives each copy the slope of its own
            // side, which makes a hard edge.
            float dz = next.X - prev.X, dr = next.Y - prev.Y;
            for (int s = 0; s <= sides; s++)
            {
                float a = s * MathF.Tau / sides;
                float cx = MathF.Cos(a), cy = MathF.Sin(a);
                // Normal leans along the axis where the radius changes.
                var radial = new Vector3(cx, cy, 0f);
                float len = MathF.Sqrt(dz * dz + dr * dr);
                // Perpendicular to the slope: dz = 2 and dr = -1 give two parts radial to one part
                // +Z. Where the neighbours coincide the normal is plain radial.
                var nrm = len > 1e-6f ? Vector3.Normalize(radial * MathF.Abs(dz) / len + new Vector3(0f, 0f, -dr * MathF.Sign(dz == 0 ? 1 : dz) / len)) : radial;
                Vertex(new Vector3(x + cx * p.Y, y + cy * p.Y, p.X), nrm, new Vector2(s / (float)sides, r), color);
            }
        }
        // True when z falls from the first station to the last, despite the name. It looks at the
        // two ends and sets one winding for the whole side.
        bool increasing = profile[^1].X < profile[0].X; // runs towards -Z (forward)
        for (int r = 0; r + 1 < profile.Length; r++)
            for (int s = 0; s < sides; s++)
            {
                int a = start + r * row + s, b = a + 1, c = a + row, d = c + 1;
                if (increasing) { Tri(a, d, b); Tri(a, c, d); } else { Tri(a, b, d); Tri(a, d, c); }
            }
        // The first cap faces away from the last station and the last cap away from the first.
        Cap(profile[0], increasing ? Vector3.UnitZ : -Vector3.UnitZ, sides, color, x, y);
        Cap(profile[^1], increasing ? -Vector3.UnitZ : Vector3.UnitZ, sides, color, x, y);
    }

    void Cap(Vector2 station, Vector3 normal, int sides, Color color, float x, float y)
    {
        // An end that tapers to a point needs no cap.
        if (station.Y <= 1e-5f) return;
        int centre = Vertex(new Vector3(x, y, station.X), normal, Vector2.Zero, color);
        int first = _pos.Count;
        for (int s = 0; s < sides; s++)
        {
            float a = s * MathF.Tau / sides;
            Vertex(new Vector3(x + MathF.Cos(a) * station.Y, y + MathF.Sin(a) * station.Y, station.X), normal, Vector2.Zero, color);
        }
        for (int s = 0; s < sides; s++)
        {
            // The modulo joins the last side to the first rim vertex; no seam copy is needed
            // because the texture coordinates are all zero.
            int a = first + s, b = first + (s + 1) % sides;
            if (normal.Z < 0) Tri(centre, b, a); else Tri(centre, a, b);
        }
    }

    /// <summary>Ear clipping of a counter-clockwise polygon in (-z, y); returns index triples.</summary>
    static List<int> Triangulate(Vector2[] pts)
    {
        int n = pts.Length;
        var idx = new List<int>(n);
        for (int i = 0; i < n; i++) idx.Add(i);
        var tris = new List<int>((n - 2) * 3);
        // Mirrors z so that a positive Cross means a left turn, which is a convex corner in this
        // winding.
        static Vector2 F(Vector2 p) => new(-p.X, p.Y);
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        // A backstop: each pass removes one corner or throws, so n - 3 passes are enough.
        int guard = n * n + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = F(pts[ia]); var b = F(pts[ib]); var c = F(pts[ic]);
                // Reflex and straight corners can't be ears.
                if (Cross(a, b, c) <= 1e-12f) continue;
                bool inside = false;
                for (int k = 0; k < idx.Count && !inside; k++)
                {
                    int ik = idx[k];
                    if (ik == ia || ik == ib || ik == ic) continue;
                    var p = F(pts[ik]);
                    // A corner on the candidate's border counts as inside too, which blocks the
                    // ear.
                    inside = Cross(a, b, p) >= 0 && Cross(b, c, p) >= 0 && Cross(c, a, p) >= 0;
                }
                if (inside) continue;
                tris.Add(ia); tris.Add(ib); tris.Add(ic);
                // Removing shifts the later entries, so the scan restarts from the front instead
                // of going on.
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) throw new ArgumentException("A profile crosses itself.");
        }
        // The last three corners form the final triangle; a three-point profile comes straight
        // here.
        if (idx.Count == 3) { tris.Add(idx[0]); tris.Add(idx[1]); tris.Add(idx[2]); }
        return tris;
    }
}
