using System.Numerics;
using Nightjar.Desktop.Rendering;
using Nightjar.Platform.Diagnostics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using Nightjar.Desktop.Rendering.Scene;

namespace Nightjar.Desktop.Tests.Rendering;

/// <summary>
/// Opaque statics carry the sun and sky light in their vertex colours at half scale; the prelit shader doubles
/// them. A lit face must come out as the per-vertex shader would have lit it, light brighter than white must
/// survive the byte, an unlit piece must keep its own colour, and only a change of light rebakes.
/// </summary>
public class StaticLightingTests
{
    sealed class NoTextures : ITextureCatalog
    {
        public TextureInfo Get(string? name) => new(0, default, 0f, Vector2.Zero);
        public TextureInfo this[int id] => Get(null);
    }

    static readonly StaticLighting Noon = new(Vector3.Normalize(new Vector3(0.2f, -1f, 0.1f)), new Vector3(0.9f, 0.85f, 0.8f), new Vector3(0.5f, 0.55f, 0.6f), new Vector3(0.3f, 0.28f, 0.25f));

    static (float r, float g, float b) Rgb(uint c) => ((c & 255) / 255f, ((c >> 8) & 255) / 255f, ((c >> 16) & 255) / 255f);

    [Fact]
    public void Baked_colours_are_the_shaders_light_at_half_scale_and_unlit_pieces_keep_their_colour()
    {
        var rt = new Runtime(new RuntimeOptions());
        using var geo = new StaticGeometry(new MaterialResolver(new NoTextures(), new Material(Color.White)), new DebugLog());
        var grey = new Material(new Color(0.5f, 0.5f, 0.5f));
        var sign = new Material(new Color(1f, 0.8f, 0.2f)) { Unlit = true };
        var wall = rt.CreateObject("Wall"); wall.Transform.Position = new Vector3(0, 3, 0); wall.Transform.LocalScale = new Vector3(6, 6, 0.4f);
        var lamp = rt.CreateObject("Sign"); lamp.Transform.Position = new Vector3(0, 8, -2); lamp.Transform.LocalScale = new Vector3(1, 0.5f, 0.2f);
        geo.Add(wall.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = grey, Static = true }));
        geo.Add(lamp.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Cube, Material = sign, Static = true }));
        geo.SetLighting(Noon);
        geo.Refresh();
        var chunks = new List<(GpuMesh mesh, BatchKey key)>();
        geo.CollectChunks(chunks);
        var (mesh, _) = Assert.Single(chunks);          // the unlit sign shares the lit chunk

        int top = -1, signAt = -1;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            if (mesh.Normals[i] == Vector3.Zero) signAt = i;
            else if (mesh.Normals[i].Y > 0.99f && mesh.Positions[i].Y > 5.9f) top = i;
        }
        Assert.True(top >= 0 && signAt >= 0);
        var light = LitShader.VertexLight(Vector3.UnitY, mesh.Positions[top].Y, Noon.SunDir, Noon.SunColor, Noon.AmbientSky, Noon.AmbientGround);
        Assert.True(light.X > 1f);                          // brighter than white: only the half scale keeps it
        var (r, g, b) = Rgb(mesh.Colors[top]);
        Assert.Equal(0.5f * light.X * 0.5f, r, 0.01f);
        Assert.Equal(0.5f * light.Y * 0.5f, g, 0.01f);
        Assert.Equal(0.5f * light.Z * 0.5f, b, 0.01f);
        var s = Rgb(mesh.Colors[signAt]);
        Assert.Equal((0.5f, 0.4f, 0.1f), (MathF.Round(s.r, 2), MathF.Round(s.g, 2), MathF.Round(s.b, 2)));

        int bakes = geo.BakeCount;
        geo.SetLighting(Noon);
        geo.Refresh();
        Assert.Equal(bakes, geo.BakeCount);
        geo.SetLighting(Noon with { SunColor = new Vector3(0.4f, 0.3f, 0.3f) });
        geo.Refresh();
        Assert.Equal(bakes + 1, geo.BakeCount);
    }
}
