using System.Numerics;
using Nightjar.Desktop.Rendering.Lighting;

namespace Nightjar.Desktop.Tests.Rendering.Lighting;

public class MoverShadowsTests
{
    static Vector3 ToMap(Matrix4x4 viewProjection, Vector3 world)
    {
        var c = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }

    /// <summary>
    /// The map's square moves with the camera only in whole texels: a point on the ground falls on the same spot
    /// inside a texel wherever the eye goes, so shadow edges do not crawl as the player walks or turns.
    /// </summary>
    [Theory]
    [InlineData(-0.45f, -0.78f, 0.42f)]
    [InlineData(0.62f, -0.6f, -0.35f)]
    [InlineData(0f, -1f, 0f)]  // straight down: the light needs another up
    public void The_square_follows_the_eye_in_whole_texels(float sx, float sy, float sz)
    {
        var sun = Vector3.Normalize(new Vector3(sx, sy, sz));
        var point = new Vector3(3.3f, 0f, -7.1f);
        float texel = 2f / MoverShadows.Size;
        var rng = new Random(5);
        float? phaseX = null, phaseY = null;
        for (int i = 0; i < 40; i++)
        {
            var eye = new Vector3((float)rng.NextDouble() * 4f, 1.7f, (float)rng.NextDouble() * 4f);
            float yaw = (float)(rng.NextDouble() * Math.Tau);
            var forward = new Vector3(MathF.Sin(yaw), -0.1f, -MathF.Cos(yaw));
            var p = ToMap(MoverShadows.LightViewProjection(eye, forward, sun, out _, out _), point);
            float fx = Frac(p.X / texel), fy = Frac(p.Y / texel);
            phaseX ??= fx; phaseY ??= fy;
            Assert.InRange(Math.Abs(Wrap(fx - phaseX.Value)), 0f, 0.01f);
            Assert.InRange(Math.Abs(Wrap(fy - phaseY.Value)), 0f, 0.01f);
        }
    }

    static float Frac(float v) => v - MathF.Floor(v);
    static float Wrap(float d) => d - MathF.Round(d);

    /// <summary>What stands around the eye and ahead of it is inside the map, in GL's depth range; what is far off is not.</summary>
    [Fact]
    public void The_map_covers_the_ground_around_and_ahead_of_the_eye()
    {
        var sun = Vector3.Normalize(new Vector3(-0.45f, -0.78f, 0.42f));
        var eye = new Vector3(10f, 1.7f, 20f);
        var vp = MoverShadows.LightViewProjection(eye, -Vector3.UnitZ, sun, out _, out _);
        foreach (var world in new[] { eye, eye + new Vector3(0f, -1.7f, -25f), eye + new Vector3(6f, 0.3f, 4f), eye + new Vector3(0f, 8f, -10f) })
        {
            var p = ToMap(vp, world);
            Assert.InRange(p.X, -1f, 1f); Assert.InRange(p.Y, -1f, 1f); Assert.InRange(p.Z, -1f, 1f);
        }
        var far = ToMap(vp, eye + new Vector3(0f, 0f, 60f));
        Assert.False(Math.Abs(far.X) <= 1f && Math.Abs(far.Y) <= 1f, "a point 60 m behind the eye is still in the map");
        // Nearer the sun is nearer in the map: a roof shades the ground under it, not the other way round.
        var ground = eye + new Vector3(0f, -1.7f, -10f);
        Assert.True(ToMap(vp, ground - sun * 3f).Z < ToMap(vp, ground).Z);
    }
}
