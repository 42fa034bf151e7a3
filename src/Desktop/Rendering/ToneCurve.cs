using System.Numerics;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// Light is summed in linear terms and rolled off by a soft shoulder before it goes back to display terms, so the
/// sun, the sky and a shadow keep their proportions and bright light never clips flat. The shader runs the same
/// formula (<see cref="Glsl"/>); the bake uses this copy for what it writes into vertex colours.
/// </summary>
internal static class ToneCurve
{
    public const float Exposure = 1.45f;
    /// <summary>The brightest a surface can be lit, as a multiple of its own colour.</summary>
    public const float Peak = 1.3f;
    const float White = 2.6f;

    /// <summary>A scene colour (display terms) to linear light.</summary>
    public static Vector3 ToLinear(Vector3 c) => new(Lin(c.X), Lin(c.Y), Lin(c.Z));

    static float Lin(float v) => v <= 0f ? 0f : MathF.Pow(v, 2.2f);

    /// <summary>Linear light on a surface to the factor its colour is multiplied by.</summary>
    public static Vector3 Display(Vector3 light) => new(One(light.X), One(light.Y), One(light.Z));

    static float One(float x)
    {
        x = MathF.Max(0f, x) * Exposure;
        float t = x * (1f + x / (White * White)) / (1f + x);
        return Peak * MathF.Pow(MathF.Min(t, 1f), 1f / 2.2f);
    }

    /// <summary>The same curve in GLSL, for the vertex shader.</summary>
    public static string Glsl => $$"""
        vec3 ToneDisplay(vec3 light)
        {
            vec3 x = max(light, vec3(0.0)) * {{F(Exposure)}};
            vec3 t = x * (vec3(1.0) + x / {{F(White * White)}}) / (vec3(1.0) + x);
            return {{F(Peak)}} * pow(min(t, vec3(1.0)), vec3(1.0 / 2.2));
        }
        """;

    static string F(float v) => v.ToString("0.0######", System.Globalization.CultureInfo.InvariantCulture);
}
