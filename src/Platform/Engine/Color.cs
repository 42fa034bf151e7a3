/*
 * Holds an immutable colour value whose helpers return new colours and never clamp channels to
 * 0..1.
 */
namespace Nightjar.Platform.Engine;

/// <summary>An RGBA colour with 0..1 channels (materials, labels, images).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// Ignores the top byte: 0xFF8000 gives R 1, G 128/255, B 0.
    /// </summary>
    public static Color FromHex(uint rgb, float a = 1f) =>
        new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f, a);

    public Color WithAlpha(float a) => new(R, G, B, a);
    /// <summary>
    /// Alpha stays unscaled, so dimming keeps the opacity.
    /// </summary>
    public Color Scaled(float k) => new(R * k, G * k, B * k, A);
}
