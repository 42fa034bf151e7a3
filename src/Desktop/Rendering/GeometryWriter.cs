/*
 * Bakes meshes into a shared buffer on the CPU, so that many objects can go out together. Append
 * is the main path: it checks for room, transforms positions and normals, tints the vertices,
 * makes a texture coordinate as UvMode asks, and rebases the indices. Planar, LocalNormal and Wrap
 * serve that coordinate step, with UvParams carrying one renderer's settings. Successive calls
 * continue from the destination's VertexCount and IndexCount, so a caller sets both to zero to
 * start over.
 */
using System.Numerics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Rendering;

/// <summary>How texture coordinates are made for one renderer's geometry.</summary>
internal enum UvMode : byte
{
    /// <summary>Flat colour: coordinates unused.</summary>
    None,
    /// <summary>The mesh's own coordinates.</summary>
    Mesh,
    /// <summary>Planar by world normal, in metres (static level geometry: adjacent walls line up).</summary>
    World,
    /// <summary>Planar by local normal, in scaled local metres (moving objects: the texture stays put on them).</summary>
    Local,
    /// <summary>Round shapes: the mesh's wrap coordinates stretched to the shape's size in metres.</summary>
    Wrapped,
}

internal readonly struct UvParams
{
    public UvParams(UvMode mode, float tile, Vector2 scale, Vector2 offset, Vector3 objectScale, float heightFactor, Vector2 atlasTile)
    {
        // Stored as a reciprocal so each vertex multiplies instead of dividing; a tile of zero or
        // less counts as one metre.
        Mode = mode; InvTile = tile > 0 ? 1f / tile : 1f; Scale = scale; Offset = offset; ObjectScale = objectScale; HeightFactor = heightFactor;
        AtlasTile = atlasTile;
    }
    /// <summary>The texture's tile in the world atlas.</summary>
    public readonly Vector2 AtlasTile;
    public readonly UvMode Mode;
    public readonly float InvTile;
    public readonly Vector2 Scale;
    public readonly Vector2 Offset;
    /// <summary>
    /// Read only by the Local and Wrapped modes, to turn mesh units into metres.
    /// </summary>
    public readonly Vector3 ObjectScale;
    public readonly float HeightFactor;
}

/// <summary>Writes a mesh, transformed to world space and coloured, into a <see cref="GpuMesh"/>.</summary>
internal static class GeometryWriter
{
    /// <summary>
    /// Red lands in the lowest byte and alpha in the highest. Channels are clamped to 0..1 and
    /// rounded, so 0.5 becomes 128.
    /// </summary>
    public static uint Pack(Color c) =>
        (uint)(Byte(c.R) | Byte(c.G) << 8 | Byte(c.B) << 16 | Byte(c.A) << 24);

    static int Byte(float v) => v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f);

    /// <summary>
    /// Multiplies channel by channel with 255 standing for one. Adding 127 rounds to nearest, so
    /// white leaves the other colour unchanged and 128 times 128 gives 64.
    /// </summary>
    public static uint Multiply(uint a, uint b)
    {
        uint r = ((a & 255) * (b & 255) + 127) / 255;
        uint g = (((a >> 8) & 255) * ((b >> 8) & 255) + 127) / 255;
        uint bl = (((a >> 16) & 255) * ((b >> 16) & 255) + 127) / 255;
        uint al = ((a >> 24) * (b >> 24) + 127) / 255;
        return r | g << 8 | bl << 16 | al << 24;
    }

    /// <summary>Appends <paramref name="src"/>; false (and nothing written) when it does not fit.</summary>
    public static bool Append(GpuMesh dst, Mesh src, in Matrix4x4 world, uint color, in UvParams uv)
    {
        var sv = src.Vertices;
        var si = src.Indices;
        int baseV = dst.VertexCount, baseI = dst.IndexCount;
        // Both limits are tested before the first write, so after false the caller can start
        // another buffer and append the same mesh again.
        if (baseV + sv.Length > dst.VertexCapacity || baseI + si.Length > dst.IndexCapacity) return false;

        var rot = world; rot.Translation = Vector3.Zero;
        // The inverse transpose keeps normals perpendicular under uneven scale: with X doubled,
        // normal (1, 1, 0) becomes (0.5, 1, 0) before normalising. A matrix flattened to zero on
        // some axis has no inverse, and the mesh's normals are then used unrotated.
        if (!Matrix4x4.Invert(rot, out var inv)) inv = Matrix4x4.Identity;
        var normalM = Matrix4x4.Transpose(inv);
        bool mirrored = world.GetDeterminant() < 0f;

        var pos = dst.Positions.Slice(baseV, sv.Length);
        var nrm = dst.Normals.Slice(baseV, sv.Length);
        var uvs = dst.Uvs.Slice(baseV, sv.Length);
        dst.Tiles.Slice(baseV, sv.Length).Fill(uv.AtlasTile);
        var col = dst.Colors.Slice(baseV, sv.Length);
        var sn = src.Normals;
        var su = src.Uvs;
        var sc = src.Colors;
        var min = dst.BoundsMin; var max = dst.BoundsMax;
        // The first mesh in an empty buffer restarts the bounds; later ones only widen them.
        if (baseV == 0) { min = new Vector3(float.MaxValue); max = new Vector3(float.MinValue); }

        for (int i = 0; i < sv.Length; i++)
        {
            var p = Vector3.Transform(sv[i], world);
            var n = Vector3.TransformNormal(sn[i], normalM);
            float len2 = n.LengthSquared();
            n = len2 > 1e-12f ? n / MathF.Sqrt(len2) : Vector3.UnitY;
            pos[i] = p; nrm[i] = n;
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
            col[i] = sc == null ? color : Multiply(color, Pack(sc[i]));
            uvs[i] = uv.Mode switch
            {
                UvMode.None => default,
                UvMode.Mesh => su[i] * uv.Scale + uv.Offset,
                UvMode.World => Planar(p, n, uv.InvTile) * uv.Scale + uv.Offset,
                UvMode.Local => Planar(sv[i] * uv.ObjectScale, LocalNormal(sn[i], uv.ObjectScale), uv.InvTile) * uv.Scale + uv.Offset,
                _ => Wrap(su[i], uv) * uv.Scale + uv.Offset,
            };
        }
        dst.BoundsMin = min; dst.BoundsMax = max;

        var di = dst.Indices.Slice(baseI, si.Length);
        for (int i = 0; i + 2 < si.Length; i += 3)
        {
            di[i] = (ushort)(si[i] + baseV);
            // A negative determinant turns triangles inside out, so two corners are swapped to
            // keep the front faces outward.
            if (mirrored) { di[i + 1] = (ushort)(si[i + 2] + baseV); di[i + 2] = (ushort)(si[i + 1] + baseV); }
            else { di[i + 1] = (ushort)(si[i + 1] + baseV); di[i + 2] = (ushort)(si[i + 2] + baseV); }
        }
        dst.VertexCount = baseV + sv.Length;
        dst.IndexCount = baseI + si.Length;
        return true;
    }

    /// <summary>
    /// Divides by the scale, as normals shrink where the surface stretches; a zero axis counts as 1
    /// to avoid dividing by zero.
    /// </summary>
    static Vector3 LocalNormal(Vector3 n, Vector3 scale)
    {
        var s = new Vector3(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y, scale.Z == 0 ? 1 : scale.Z);
        var v = n / s;
        return v.LengthSquared() > 0 ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    /// <summary>Planar projection: floors and roofs by x/z, walls by their horizontal tangent and height.</summary>
    public static Vector2 Planar(Vector3 p, Vector3 n, float invTile)
    {
        // Surfaces within about 53 degrees of level are mapped from above, steeper ones as walls.
        if (MathF.Abs(n.Y) >= 0.6f) return new Vector2(p.X, p.Z) * invTile;
        // The horizontal direction along the wall, at right angles to its normal. A wall facing +Z
        // runs along X, so point (3, 2, 5) with invTile 0.5 maps to (1.5, -1).
        float tx = n.Z, tz = -n.X;
        float len = MathF.Sqrt(tx * tx + tz * tz);
        if (len < 1e-6f) { tx = 1; tz = 0; len = 1; }
        return new Vector2((p.X * tx + p.Z * tz) / len, -p.Y) * invTile;
    }

    static Vector2 Wrap(Vector2 meshUv, in UvParams uv)
    {
        var s = uv.ObjectScale;
        // Pi times the mean of the X and Z diameters: the exact girth of a circle one unit wide in
        // the mesh, and an estimate for an ellipse. Scale 2 on both axes gives about 6.28 metres
        // around.
        float around = MathF.PI * 0.5f * (MathF.Abs(s.X) + MathF.Abs(s.Z));
        float tall = MathF.Abs(s.Y) * uv.HeightFactor;
        return new Vector2(meshUv.X * around, meshUv.Y * tall) * uv.InvTile;
    }
}
