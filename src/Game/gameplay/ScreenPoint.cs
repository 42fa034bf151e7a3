using System.Numerics;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Where a point of the world lies on the HUD, as an offset from the centre of the canvas in reference units
/// (x to the right, y down). A point off screen or behind the eye is pinned to the border, inside a margin, on
/// the side it lies, so a marker always shows which way to turn.
/// </summary>
public static class ScreenPoint
{
    /// <param name="half">Half the canvas, in reference units.</param>
    /// <param name="onScreen">False when the point had to be pinned to the border.</param>
    public static Vector2 Project(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float fovDegrees,
        Vector3 point, Vector2 half, float margin, out bool onScreen)
    {
        var d = point - eye;
        float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, forward);
        float focal = half.Y / MathF.Tan(fovDegrees * (MathF.PI / 360f));
        var limit = new Vector2(MathF.Max(1f, half.X - margin), MathF.Max(1f, half.Y - margin));

        Vector2 p;
        if (z > 0.05f)
        {
            p = new Vector2(x / z * focal, -y / z * focal);
            if (MathF.Abs(p.X) <= limit.X && MathF.Abs(p.Y) <= limit.Y)
            {
                onScreen = true;
                return p;
            }
        }
        else
        {
            // Behind the eye: pinned to the side to turn to, or to the bottom when straight behind.
            p = MathF.Abs(x) > 1e-3f ? new Vector2(MathF.Sign(x), 0f) : new Vector2(0f, 1f);
        }
        onScreen = false;
        // Out along the same direction to the border of the margin box.
        float k = MathF.Min(limit.X / MathF.Max(MathF.Abs(p.X), 1e-6f), limit.Y / MathF.Max(MathF.Abs(p.Y), 1e-6f));
        return p * k;
    }
}
