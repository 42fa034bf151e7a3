using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.Engine;

namespace Nightjar.Desktop.Tests.Rendering;

public class ViewInfoTests
{
    /// <summary>The far plane comes in to the fog's end when the world is drawn with fog, never past the camera's own far plane.</summary>
    [Theory]
    [InlineData(400f, 70f, 330f, true, 330f)]   // fog ends first
    [InlineData(200f, 70f, 330f, true, 200f)]   // the camera's far plane is nearer
    [InlineData(400f, 70f, 330f, false, 400f)]  // no 3D world: the camera decides
    [InlineData(400f, 100f, 50f, true, 400f)]   // nonsense fog range is ignored
    [InlineData(400f, 0f, 0.5f, true, 400f)]    // fog ending at the near plane is ignored
    public void Far_plane_stops_at_the_end_of_the_fog(float cameraFar, float fogStart, float fogEnd, bool drawSky, float expected)
    {
        var env = new SceneEnvironment { FogStart = fogStart, FogEnd = fogEnd, DrawSky = drawSky };
        Assert.Equal(expected, ViewInfo.FarPlane(0.05f, cameraFar, env));
    }

    /// <summary>Something just past the fog's end is outside the frustum; something just before it is inside.</summary>
    [Fact]
    public void Frustum_culls_what_lies_past_the_fog()
    {
        var env = new SceneEnvironment { FogStart = 40f, FogEnd = 210f };
        var view = ViewInfo.Create(Vector3.Zero, Quaternion.Identity, 60f, 0.05f, ViewInfo.FarPlane(0.05f, 400f, env), 16f / 9f);
        Assert.True(view.Frustum.Sphere(new Vector3(0, 0, -205f), 1f));
        Assert.False(view.Frustum.Sphere(new Vector3(0, 0, -215f), 1f));
    }
}
