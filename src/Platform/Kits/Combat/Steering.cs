using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>Direction helpers for walking characters.</summary>
public static class Steering
{
    /// <summary><paramref name="dir"/> turned about +Y by <paramref name="degrees"/> (positive turns right, like yaw).</summary>
    public static Vector3 Turn(Vector3 dir, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * MathUtil.Deg2Rad);
        return Vector3.Transform(dir, q);
    }
}
