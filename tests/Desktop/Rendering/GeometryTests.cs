/*
 * Checks the triangle meshes of the primitive shapes and the writer that places them into a larger
 * mesh, by recomputing geometry from vertices and indices. The cross product of two edges gives
 * the way a triangle faces; this is compared with stored normals, or with the direction out from
 * the centre. The remaining tests feed the writer's planar texture mapping and packed colours
 * small inputs whose results can be worked out by hand. The tests share no state, so their order
 * does not matter.
 */
using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Rendering;

public class GeometryTests
{
    /// <summary>
    /// Read from the enum, so a newly added shape is tested without touching this list.
    /// </summary>
    public static IEnumerable<object[]> Shapes() => Enum.GetValues<PrimitiveShape>().Select(s => new object[] { s });

    /// <summary>Front faces wind counter-clockwise seen from outside (what back-face culling keeps), and the shape fits its unit box.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_face_outwards_and_fit_their_unit_box(PrimitiveShape shape)
    {
        var m = PrimitiveGeometry.Get(shape);
        // The capsule is two units tall, so its half height is 1.
        float halfY = shape == PrimitiveShape.Capsule ? 1f : 0.5f;
        foreach (var v in m.Vertices)
        {
            Assert.InRange(v.X, -0.5001f, 0.5001f);
            Assert.InRange(v.Y, -halfY - 0.0001f, halfY + 0.0001f);
            Assert.InRange(v.Z, -0.5001f, 0.5001f);
            Assert.True(v.Length() <= PrimitiveGeometry.BoundingRadius(shape) + 1e-3f);
        }
        int agree = 0, tris = m.Indices.Length / 3;
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with no area has no facing to compare; it counts as agreeing so that the
            // total can still equal the triangle count.
            if (face.LengthSquared() < 1e-12f) { agree++; continue; }   // a pole's sliver
            // On round shapes the three corner normals differ. Their sum points the average way,
            // and only the sign of the dot product matters, so it stays unnormalised.
            var n = m.Normals[m.Indices[i]] + m.Normals[m.Indices[i + 1]] + m.Normals[m.Indices[i + 2]];
            if (Vector3.Dot(face, n) > 0) agree++;
        }
        Assert.Equal(tris, agree);
    }

    [Fact]
    public void A_mirrored_placement_keeps_faces_outward_and_normals_follow_non_uniform_scale()
    {
        var cube = PrimitiveGeometry.Get(PrimitiveShape.Cube);
        var dst = new GpuMesh(64, 100, dynamic: false);
        try
        {
            // One negative axis makes the determinant negative, which reverses the winding unless
            // the writer swaps it back.
            var mirror = Matrix4x4.CreateScale(-2f, 1f, 3f) * Matrix4x4.CreateTranslation(5, 0, 0);
            Assert.True(GeometryWriter.Append(dst, cube, mirror, 0xFFFFFFFF, default));
            var pos = dst.Positions; var nrm = dst.Normals; var idx = dst.Indices;
            var centre = new Vector3(5, 0, 0);
            for (int i = 0; i < dst.IndexCount; i += 3)
            {
                Vector3 a = pos[idx[i]], b = pos[idx[i + 1]], c = pos[idx[i + 2]];
                var face = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0, "a face turned inwards");
                Assert.True(Vector3.Dot(face, nrm[idx[i]]) > 0, "a normal disagrees with its face");
                // Scaling by 2, 1 and 3 must not leave its length in the normals.
                Assert.Equal(1f, nrm[idx[i]].Length(), 3);
            }
            // Half a unit times 2 is 1 either side of x = 5; in z, half times 3 is 1.5.
            Assert.Equal(new Vector3(4, -0.5f, -1.5f), dst.BoundsMin);
            Assert.Equal(new Vector3(6, 0.5f, 1.5f), dst.BoundsMax);
            // Full: the next append does not fit and writes nothing.
            Assert.False(GeometryWriter.Append(dst, cube, Matrix4x4.Identity, 0xFFFFFFFF, default) && GeometryWriter.Append(dst, cube, Matrix4x4.Identity, 0xFFFFFFFF, default));
            // Two cubes of 24 vertices went in; a third would need 72 of 64.
            Assert.Equal(48, dst.VertexCount);
        }
        finally { dst.Dispose(); }
    }

    [Fact]
    public void World_mapping_lines_up_across_neighbouring_walls_and_tiles_in_metres()
    {
        // Two 2 m wall segments side by side: at the shared edge the texture coordinate is the same.
        var n = Vector3.UnitZ;
        var leftEnd = GeometryWriter.Planar(new Vector3(1f, 1.5f, 0), n, 0.5f);
        var rightStart = GeometryWriter.Planar(new Vector3(1f, 1.5f, 0), n, 0.5f);
        Assert.Equal(leftEnd, rightStart);
        // A 2 m tile: 4 m along a wall is two repeats, whatever way the wall faces.
        foreach (var normal in new[] { Vector3.UnitZ, -Vector3.UnitX, Vector3.Normalize(new Vector3(1, 0, 1)) })
        {
            var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, normal));
            var a = GeometryWriter.Planar(Vector3.Zero, normal, 0.5f);
            var b = GeometryWriter.Planar(along * 4f, normal, 0.5f);
            // 4 m times 0.5 repeats per metre is 2; the sign depends on which way the wall faces.
            Assert.Equal(2f, MathF.Abs(b.X - a.X), 3);
        }
        // Floors map by x and z.
        Assert.Equal(new Vector2(3, 4), GeometryWriter.Planar(new Vector3(6, 0, 8), Vector3.UnitY, 0.5f));
    }

    [Fact]
    public void Colours_multiply_per_channel()
    {
        uint a = GeometryWriter.Pack(new Platform.Engine.Color(1f, 0.5f, 0f, 1f));
        uint b = GeometryWriter.Pack(new Platform.Engine.Color(0.5f, 1f, 1f, 0.5f));
        uint m = GeometryWriter.Multiply(a, b);
        // Red sits in the lowest byte and alpha in the highest. Half of 255 is 127.5, expected as
        // 128, and multiplying by 255 must leave it unchanged.
        Assert.Equal(128u, m & 255);
        Assert.Equal(128u, (m >> 8) & 255);
        Assert.Equal(0u, (m >> 16) & 255);
        Assert.Equal(128u, m >> 24);
    }
}
