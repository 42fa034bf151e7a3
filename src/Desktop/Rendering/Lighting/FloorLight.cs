using System.Numerics;

namespace Nightjar.Desktop.Rendering.Lighting;

/// <summary>
/// The light on the ground, as a small texture laid over the level from above: red is how bright the floor is
/// against full sun and open sky (shadows of buildings, walls and vehicles, and the dark at their feet), green is
/// the sun alone (moving things standing there darken by it). The ground is a few large faces, too coarse to carry
/// shadows in its corners; this carries them without a single extra triangle.
/// </summary>
internal sealed class FloorLight
{
    /// <summary>Up-facing faces below this height take the floor texture (ground, roads, pavements, decals).</summary>
    public const float MaxHeight = 0.4f;
    public const float MinUp = 0.7f;

    public FloorLight(int size, Vector2 min, Vector2 max, byte[] pixels)
    {
        Size = size; Min = min; Max = max; Pixels = pixels;
    }

    public int Size { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }
    /// <summary>RGBA bytes, <see cref="Size"/>² texels, row by row along +z.</summary>
    public byte[] Pixels { get; }

    /// <summary>World x/z to texture coordinates: (x0, z0, 1/width, 1/depth).</summary>
    public Vector4 Mapping => new(Min.X, Min.Y, 1f / MathF.Max(1e-3f, Max.X - Min.X), 1f / MathF.Max(1e-3f, Max.Y - Min.Y));

    public static bool IsFloor(Vector3 position, Vector3 normal) => normal.Y > MinUp && position.Y < MaxHeight;

    /// <summary>The floor brightness at a world point (nearest texel; tests and checks).</summary>
    public float Brightness(float x, float z) => Pixels[Index(x, z)] / 255f;

    /// <summary>The sun's share at a world point (nearest texel).</summary>
    public float Sun(float x, float z) => Pixels[Index(x, z) + 1] / 255f;

    int Index(float x, float z)
    {
        var m = Mapping;
        int u = Math.Clamp((int)((x - m.X) * m.Z * Size), 0, Size - 1);
        int v = Math.Clamp((int)((z - m.Y) * m.W * Size), 0, Size - 1);
        return (v * Size + u) * 4;
    }
}
