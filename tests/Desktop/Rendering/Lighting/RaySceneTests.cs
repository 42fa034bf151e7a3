using System.Numerics;
using Nightjar.Desktop.Rendering.Lighting;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Tests.Rendering.Lighting;

/// <summary>The bake's ray questions over a grid: hits through cells, misses beside and past, the nearest hit, huge ground faces.</summary>
public class RaySceneTests
{
    static RayScene Scene()
    {
        var s = new RayScene();
        var cube = PrimitiveGeometry.Get(PrimitiveShape.Cube);
        // A 2 m box at x = 10, a tall pillar at x = -20, and a 500 m ground face (kept aside from the grid).
        s.Add(cube.Vertices, cube.Indices, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 1f, 0f));
        s.Add(cube.Vertices, cube.Indices, Matrix4x4.CreateScale(1f, 20f, 1f) * Matrix4x4.CreateTranslation(-20f, 10f, 3f));
        s.AddTriangle(new Vector3(-250, 0, -250), new Vector3(250, 0, 250), new Vector3(250, 0, -250));
        s.AddTriangle(new Vector3(-250, 0, -250), new Vector3(-250, 0, 250), new Vector3(250, 0, 250));
        s.Build();
        return s;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 30f, true)]       // along +x into the box
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, 8f, false)]       // stops short of it
    [InlineData(0f, 1f, 5f, 1f, 0f, 0f, 30f, false)]      // passes beside it
    [InlineData(0f, 3f, 0f, 1f, 0f, 0f, 30f, false)]      // passes over it
    [InlineData(0f, 5f, 3f, -1f, 0f, 0f, 40f, true)]      // into the pillar from far off
    [InlineData(0f, 5f, 3f, -1f, 0.8f, 0f, 40f, false)]   // climbs over everything
    [InlineData(100f, 2f, 100f, 0f, -1f, 0f, 5f, true)]   // down onto the huge ground face
    [InlineData(100f, 2f, 100f, 0f, 1f, 0f, 50f, false)]  // up into the open
    public void Rays_find_what_blocks_them(float ox, float oy, float oz, float dx, float dy, float dz, float reach, bool blocked)
    {
        var s = Scene();
        Assert.Equal(blocked, s.Occluded(new Vector3(ox, oy, oz), Vector3.Normalize(new Vector3(dx, dy, dz)), reach));
    }

    [Fact]
    public void The_nearest_hit_is_the_first_face_on_the_way()
    {
        var s = Scene();
        Assert.True(s.Nearest(new Vector3(0f, 1f, 0f), Vector3.UnitX, 50f, out float t));
        Assert.Equal(9f, t, 3);            // the box's near face at x = 9
        Assert.True(s.Nearest(new Vector3(10f, 5f, 0f), -Vector3.UnitY, 50f, out t));
        Assert.Equal(3f, t, 3);            // its top at y = 2, before the ground
    }
}
