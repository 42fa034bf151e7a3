using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Platform.Tests.Rendering;

/// <summary>Ellipsoids of the figures' builder: no triangle without area (a pole is one vertex), every face turned outwards.</summary>
public class SkinnedMeshBuilderTests
{
    [Theory]
    [InlineData(8, 11, -1f)]     // a head
    [InlineData(3, 8, -0.4f)]    // a shoulder cap, cut off below
    [InlineData(2, 3, -1f)]      // a distant hand
    [InlineData(3, 5, 0f)]       // a helmet: the top half
    public void Ellipsoids_have_no_empty_triangles_and_face_outwards(int rings, int sides, float lowest)
    {
        var centre = new Vector3(0.1f, 1.6f, 0f);
        var b = new SkinnedMeshBuilder();
        b.Ellipsoid(centre, new Vector3(0.1f, 0.12f, 0.11f), 0, new Color(1f, 1f, 1f), rings, sides, lowest);
        var mesh = b.Build("egg");
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // A point inside the solid, above the cut when there is one (a cap through the centre would lie level with it).
        var inside = centre + Vector3.UnitY * 0.12f * (1f + lowest) * 0.3f;
        Assert.True(idx.Length >= 3 * sides);
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 p = v[idx[t]], q = v[idx[t + 1]], r = v[idx[t + 2]];
            var n = Vector3.Cross(q - p, r - p);
            Assert.True(n.Length() > 1e-7f, $"triangle {t / 3} has no area");
            // Counter-clockwise seen from outside: the face's normal points away from the middle.
            Assert.True(Vector3.Dot(n, (p + q + r) / 3f - inside) > 0f, $"triangle {t / 3} faces inwards");
        }
    }
}
