using System.Numerics;

namespace Nightjar.Platform.Kits.Animation;

/// <summary>One posture of the skeleton: a local rotation per joint and the pelvis's shift from its rest place.</summary>
public sealed class Pose
{
    public readonly Quaternion[] Rotations = new Quaternion[Skeleton.JointCount];
    public Vector3 PelvisOffset;

    public Pose() => Reset();

    public void Reset()
    {
        for (int i = 0; i < Rotations.Length; i++) Rotations[i] = Quaternion.Identity;
        PelvisOffset = Vector3.Zero;
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        PelvisOffset = other.PelvisOffset;
    }

    /// <summary>Moves this pose towards <paramref name="other"/> by <paramref name="t"/> (0 keeps it, 1 takes the other).</summary>
    public void BlendTowards(Pose other, float t) => BlendTowards(other, t, JointMask.All);

    /// <summary>As above for the joints of <paramref name="mask"/> only (the pelvis offset goes with the pelvis).</summary>
    public void BlendTowards(Pose other, float t, JointMask mask)
    {
        if (t <= 0f) return;
        if (t > 1f) t = 1f;
        for (int i = 0; i < Rotations.Length; i++)
            if (mask.Has(i)) Rotations[i] = Nlerp(Rotations[i], other.Rotations[i], t);
        if (mask.Has(0)) PelvisOffset = Vector3.Lerp(PelvisOffset, other.PelvisOffset, t);
    }

    /// <summary>Applies a turn after the joint's own one (additive layers: aim, recoil, hit reactions).</summary>
    public void Add(Joint j, Quaternion delta) => Rotations[(int)j] = Rotations[(int)j] * delta;

    public void AddEuler(Joint j, float x, float y, float z) => Add(j, Euler(x, y, z));

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * (MathF.PI / 180f), x * (MathF.PI / 180f), z * (MathF.PI / 180f));

    /// <summary>Normalised lerp along the shorter arc: cheap and smooth enough for joint blends.</summary>
    public static Quaternion Nlerp(Quaternion a, Quaternion b, float t)
    {
        if (Quaternion.Dot(a, b) < 0f) b = Quaternion.Negate(b);
        var q = new Quaternion(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t);
        return Quaternion.Normalize(q);
    }
}

/// <summary>A set of joints a layer is allowed to move.</summary>
public readonly record struct JointMask(int Bits)
{
    public static readonly JointMask All = new((1 << Skeleton.JointCount) - 1);
    public static readonly JointMask UpperBody = Of(Joint.Spine, Joint.Chest, Joint.Neck, Joint.Head,
        Joint.ShoulderL, Joint.UpperArmL, Joint.LowerArmL, Joint.HandL, Joint.ShoulderR, Joint.UpperArmR, Joint.LowerArmR, Joint.HandR);
    public static readonly JointMask Arms = Of(Joint.ShoulderL, Joint.UpperArmL, Joint.LowerArmL, Joint.HandL,
        Joint.ShoulderR, Joint.UpperArmR, Joint.LowerArmR, Joint.HandR);
    public static readonly JointMask LeftArm = Of(Joint.ShoulderL, Joint.UpperArmL, Joint.LowerArmL, Joint.HandL);
    public static readonly JointMask RightArm = Of(Joint.ShoulderR, Joint.UpperArmR, Joint.LowerArmR, Joint.HandR);

    public bool Has(int joint) => (Bits & (1 << joint)) != 0;

    public static JointMask Of(params Joint[] joints)
    {
        int b = 0;
        foreach (var j in joints) b |= 1 << (int)j;
        return new JointMask(b);
    }
}
