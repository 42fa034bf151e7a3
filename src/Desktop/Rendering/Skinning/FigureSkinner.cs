using System.Numerics;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering.Skinning;

/// <summary>
/// Bends one level of a figure into world space on the CPU: each vertex by its joint's matrix, or by the blend of two
/// where it follows both, with the vertex colour tinted and lifted at the outline (the rim) so the figure stands off
/// its background.
/// </summary>
internal static class FigureSkinner
{
    /// <summary>
    /// Writes <paramref name="mesh"/> bent by <paramref name="world"/> (per joint: rest space to world) into the spans,
    /// which hold exactly its vertices. <paramref name="rigid"/>: the matrices keep lengths, so single-joint normals
    /// stay unit and need no square root.
    /// </summary>
    public static void Skin(SkinnedMesh mesh, ReadOnlySpan<Matrix4x4> world, bool rigid, uint tint, float rim, Vector3 rimColour, Vector3 eye,
        Span<Vector3> pos, Span<Vector3> nrm, Span<uint> col)
    {
        int joints = world.Length;
        bool tinted = tint != 0xFFFFFFFFu;
        var sv = mesh.Vertices; var sn = mesh.Normals; var sc = mesh.Colors;
        var b0 = mesh.Bone0; var b1 = mesh.Bone1; var w0 = mesh.Weight0;
        int n = sv.Length;
        for (int v = 0; v < n; v++)
        {
            int j0 = b0[v] < joints ? b0[v] : 0;
            float w = w0[v];
            Vector3 p, q;
            if (w >= 0.999f || b0[v] == b1[v])
            {
                ref readonly var m = ref world[j0];
                p = Vector3.Transform(sv[v], m);
                q = Vector3.TransformNormal(sn[v], m);
                if (!rigid) q = Unit(q);
            }
            else
            {
                // Blending the two matrices first bends the same as blending the two bent points, at half the work.
                ref readonly var m1 = ref world[b1[v] < joints ? b1[v] : 0];
                var m = world[j0] * w + m1 * (1f - w);
                p = Vector3.Transform(sv[v], m);
                q = Unit(Vector3.TransformNormal(sn[v], m));
            }
            pos[v] = p;
            nrm[v] = q;
            uint c = tinted ? GeometryWriter.Multiply(sc[v], tint) : sc[v];
            if (rim > 0f)
            {
                var toEye = eye - p;
                float d2 = toEye.LengthSquared();
                float d = d2 > 1e-8f ? MathF.Abs(Vector3.Dot(q, toEye)) / MathF.Sqrt(d2) : 1f;
                float k = 1f - d;
                k = k * k * k * rim;
                if (k > 0.01f) c = Lift(c, rimColour, k);
            }
            col[v] = c;
        }
    }

    static Vector3 Unit(Vector3 q)
    {
        float l2 = q.LengthSquared();
        return l2 > 1e-12f ? q / MathF.Sqrt(l2) : Vector3.UnitY;
    }

    static uint Lift(uint c, Vector3 towards, float k)
    {
        float r = (c & 255) / 255f, g = ((c >> 8) & 255) / 255f, b = ((c >> 16) & 255) / 255f;
        r += (towards.X - r) * k; g += (towards.Y - g) * k; b += (towards.Z - b) * k;
        return (uint)(r * 255f + 0.5f) | (uint)(g * 255f + 0.5f) << 8 | (uint)(b * 255f + 0.5f) << 16 | (c & 0xFF000000u);
    }
}
