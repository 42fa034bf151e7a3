using System.Numerics;

namespace Nightjar.Platform.Input;

/// <summary>
/// A stick's raw position to what the game uses: a radial dead zone (the stick's rest wobble reads 0),
/// the rest rescaled to 0..1 so there is no jump at the edge, then raised to a response curve
/// (1 linear, 2 fine aim near the centre).
/// </summary>
public static class StickShaping
{
    public static Vector2 Shape(Vector2 raw, float deadZone, float curve)
    {
        float length = raw.Length();
        if (!(length > deadZone) || float.IsNaN(length)) return Vector2.Zero;
        float clipped = MathF.Min(length, 1f);
        float t = (clipped - deadZone) / (1f - deadZone);
        float shaped = MathF.Pow(t, MathF.Max(curve, 0.1f));
        return raw / length * shaped;
    }
}
