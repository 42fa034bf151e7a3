using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>Cheap wall avoidance for walking characters: feel ahead, and when blocked take a detour to one side.</summary>
public static class Steering
{
    public const float FeelerLength = 1.4f;

    /// <summary>
    /// Bends <paramref name="wish"/> (unit, horizontal) around a wall in front. While a detour runs it keeps its
    /// side for a moment, which stops characters from dithering at corners.
    /// </summary>
    public static Vector3 AvoidWalls(Runtime rt, Vector3 feet, Vector3 wish, ref float detourTimer, ref int detourSign, float dt)
    {
        var origin = feet + new Vector3(0f, 0.6f, 0f);
        if (detourTimer > 0f)
        {
            detourTimer -= dt;
            var side = Turn(wish, 70f * detourSign);
            if (!rt.Physics.Raycast(origin, side, FeelerLength, out _, KitLayers.Sight)) return side;
            detourSign = -detourSign;
            return Turn(wish, 70f * detourSign);
        }
        if (!rt.Physics.Raycast(origin, wish, FeelerLength, out _, KitLayers.Sight)) return wish;
        // Blocked: try 45 then 90 degrees to either side, preferring the last good side.
        for (int k = 1; k <= 2; k++)
        {
            for (int s = 0; s < 2; s++)
            {
                int sign = s == 0 ? detourSign : -detourSign;
                var d = Turn(wish, 45f * k * sign);
                if (!rt.Physics.Raycast(origin, d, FeelerLength, out _, KitLayers.Sight))
                {
                    detourSign = sign;
                    detourTimer = 0.6f;
                    return d;
                }
            }
        }
        detourTimer = 0.8f;
        return -wish;
    }

    public static Vector3 Turn(Vector3 dir, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * MathUtil.Deg2Rad);
        return Vector3.Transform(dir, q);
    }
}
