using System.Numerics;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// The scene's steady light (sun, sky and ground ambient) for baking into static vertex colours. Colours are
/// stored at half scale so light up to twice white survives the byte; the prelit shader doubles them again.
/// </summary>
internal readonly record struct StaticLighting(Vector3 SunDir, Vector3 SunColor, Vector3 AmbientSky, Vector3 AmbientGround)
{
    public bool Same(in StaticLighting o) =>
        Vector3.DistanceSquared(SunDir, o.SunDir) < 1e-8f && Vector3.DistanceSquared(SunColor, o.SunColor) < 1e-8f &&
        Vector3.DistanceSquared(AmbientSky, o.AmbientSky) < 1e-8f && Vector3.DistanceSquared(AmbientGround, o.AmbientGround) < 1e-8f;

    /// <summary>Multiplies the light into <paramref name="count"/> vertices from <paramref name="first"/>.</summary>
    public void Bake(GpuMesh mesh, int first, int count, bool unlit)
    {
        var pos = mesh.Positions.Slice(first, count);
        var nrm = mesh.Normals.Slice(first, count);
        var col = mesh.Colors.Slice(first, count);
        for (int i = 0; i < count; i++)
        {
            var light = unlit || nrm[i].LengthSquared() < 1e-12f
                ? Vector3.One
                : LitShader.VertexLight(Vector3.Normalize(nrm[i]), pos[i].Y, SunDir, SunColor, AmbientSky, AmbientGround);
            col[i] = Scale(col[i], light * 0.5f);
        }
    }

    internal static uint Scale(uint c, Vector3 k)
    {
        uint r = Channel(c & 255, k.X), g = Channel((c >> 8) & 255, k.Y), b = Channel((c >> 16) & 255, k.Z);
        return r | g << 8 | b << 16 | (c & 0xFF000000u);
    }

    static uint Channel(uint v, float k) => (uint)Math.Clamp((int)(v * k + 0.5f), 0, 255);
}
