using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>Direction helpers for shooting.</summary>
public static class Aim
{
    /// <summary>A direction within a cone of <paramref name="halfAngleDeg"/> around <paramref name="forward"/>, denser at the centre.</summary>
    public static Vector3 Scatter(Vector3 forward, float halfAngleDeg, GameRandom rnd)
    {
        if (halfAngleDeg <= 0f) return forward;
        Perpendiculars(forward, out var right, out var up);
        float a = rnd.Range(0f, MathF.PI * 2f);
        // Average of two uniforms: most shots land near the middle of the cone.
        float r = (rnd.Value + rnd.Value) * 0.5f;
        float t = MathF.Tan(halfAngleDeg * MathUtil.Deg2Rad) * r;
        return Vector3.Normalize(forward + (right * MathF.Cos(a) + up * MathF.Sin(a)) * t);
    }

    public static void Perpendiculars(Vector3 forward, out Vector3 right, out Vector3 up)
    {
        var reference = MathF.Abs(forward.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        right = Vector3.Normalize(Vector3.Cross(forward, reference));
        up = Vector3.Cross(right, forward);
    }

    /// <summary>Yaw in degrees of a direction, 0 along -Z, positive turning right (towards +X).</summary>
    public static float Yaw(Vector3 dir) => MathF.Atan2(dir.X, -dir.Z) * MathUtil.Rad2Deg;

    /// <summary>Pitch in degrees of a direction, positive up.</summary>
    public static float Pitch(Vector3 dir)
    {
        float h = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        return MathF.Atan2(dir.Y, h) * MathUtil.Rad2Deg;
    }

    /// <summary>Rotation for a yaw (degrees, right positive) about +Y.</summary>
    public static Quaternion YawRotation(float yawDeg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, -yawDeg * MathUtil.Deg2Rad);
}
