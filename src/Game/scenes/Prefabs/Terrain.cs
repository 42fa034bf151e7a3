using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;
using static Nightjar.Game.Scenes.Prefabs.Props;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>The ground and the land around a level: a wide flat plain, and hills on the horizon.</summary>
public static class Terrain
{
    /// <summary>A square plain of side <paramref name="size"/> centred on the origin (a subdivided plane, so fog and light stay smooth).</summary>
    public static SceneObject Plain(Runtime rt, SceneObject? parent, string name, float size, Material material) =>
        Shape(rt, parent, name, PrimitiveShape.Plane, material, Vector3.Zero, new Vector3(size, 1f, size), null, true);

    /// <summary>A ring of low hills between two radii, half sunk into the ground (deterministic for a seed).</summary>
    public static SceneObject Hills(Runtime rt, SceneObject? parent, string name, float innerRadius, float outerRadius, int count, Material material, int seed = 7)
    {
        var h = Empty(rt, parent, name, Vector3.Zero);
        var r = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float a = (i + (float)r.NextDouble() * 0.6f) / count * MathF.PI * 2f;
            float d = innerRadius + (float)r.NextDouble() * (outerRadius - innerRadius);
            float w = 30f + (float)r.NextDouble() * 40f, tall = 8f + (float)r.NextDouble() * 14f;
            Shape(rt, h, name + i, PrimitiveShape.Sphere, material, new Vector3(MathF.Cos(a) * d, -tall * 0.25f, MathF.Sin(a) * d),
                new Vector3(w, tall, w * (0.7f + (float)r.NextDouble() * 0.5f)), new Vector3(0, (float)r.NextDouble() * 180f, 0), true);
        }
        return h;
    }
}
