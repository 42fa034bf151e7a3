using System.Numerics;

namespace Nightjar.Platform.Kits.Animation;

/// <summary>Analytic two-bone reach (shoulder, elbow, wrist) and the small rotation helpers it needs.</summary>
public static class ArmSolver
{
    /// <summary>The shortest turn that takes direction <paramref name="from"/> onto <paramref name="to"/> (both unit).</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    /// <summary>
    /// Where the elbow goes for a wrist at <paramref name="target"/>: bones of length <paramref name="upper"/> and
    /// <paramref name="lower"/> from <paramref name="shoulder"/>, bending towards <paramref name="pole"/>.
    /// A target out of reach is met at full stretch along the line to it.
    /// </summary>
    public static Vector3 Elbow(Vector3 shoulder, Vector3 target, float upper, float lower, Vector3 pole)
    {
        var to = target - shoulder;
        float d = to.Length();
        if (d < 1e-5f) return shoulder + Vector3.Normalize(pole) * upper;
        var n = to / d;
        d = Math.Clamp(d, MathF.Abs(upper - lower) + 1e-3f, upper + lower - 1e-3f);
        float a = (upper * upper + d * d - lower * lower) / (2f * upper * d);
        a = Math.Clamp(a, -1f, 1f);
        var m = pole - n * Vector3.Dot(pole, n);
        if (m.LengthSquared() < 1e-8f) m = Vector3.Cross(n, Vector3.UnitX);
        m = Vector3.Normalize(m);
        return shoulder + n * (upper * a) + m * (upper * MathF.Sqrt(1f - a * a));
    }

    /// <summary>A rotation from its basis columns (right, up, back).</summary>
    public static Quaternion FromBasis(Vector3 x, Vector3 y, Vector3 z)
    {
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A rotation whose +Y is <paramref name="y"/> and whose +Z leans as near <paramref name="zHint"/> as it can.</summary>
    public static Quaternion Along(Vector3 y, Vector3 zHint)
    {
        y = Vector3.Normalize(y);
        var z = zHint - y * Vector3.Dot(zHint, y);
        if (z.LengthSquared() < 1e-8f) z = Vector3.Cross(Vector3.UnitX, y);
        z = Vector3.Normalize(z);
        return FromBasis(Vector3.Cross(y, z), y, z);
    }
}
