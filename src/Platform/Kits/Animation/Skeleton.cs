using System.Numerics;

namespace Nightjar.Platform.Kits.Animation;

/// <summary>
/// The humanoid skeleton: a parent and a rest offset per joint. At rest every joint's rotation is identity: the
/// figure stands on the origin facing -Z with its arms hanging along -Y, and a positive turn about X swings a limb
/// forward. <see cref="Build"/> scales the rest offsets for broader or slighter builds.
/// </summary>
public sealed class Skeleton
{
    public const int JointCount = 19;

    static readonly int[] ParentTable =
    {
        -1, (int)Joint.Pelvis, (int)Joint.Spine, (int)Joint.Chest, (int)Joint.Neck,
        (int)Joint.Chest, (int)Joint.ShoulderL, (int)Joint.UpperArmL, (int)Joint.LowerArmL,
        (int)Joint.Chest, (int)Joint.ShoulderR, (int)Joint.UpperArmR, (int)Joint.LowerArmR,
        (int)Joint.Pelvis, (int)Joint.UpperLegL, (int)Joint.LowerLegL,
        (int)Joint.Pelvis, (int)Joint.UpperLegR, (int)Joint.LowerLegR,
    };

    public static readonly string[] Names =
    {
        "Pelvis", "Spine", "Chest", "Neck", "Head",
        "Shoulder L", "Arm L", "Forearm L", "Hand L",
        "Shoulder R", "Arm R", "Forearm R", "Hand R",
        "Leg L", "Shin L", "Foot L",
        "Leg R", "Shin R", "Foot R",
    };

    readonly Vector3[] _rest = new Vector3[JointCount];
    readonly Vector3[] _restModel = new Vector3[JointCount];

    Skeleton() { }

    public static int Parent(Joint j) => ParentTable[(int)j];
    public static int Parent(int j) => ParentTable[j];

    /// <summary>Offset of a joint from its parent at rest.</summary>
    public Vector3 Rest(Joint j) => _rest[(int)j];
    /// <summary>Position of a joint at rest in the figure's space.</summary>
    public Vector3 RestPosition(Joint j) => _restModel[(int)j];
    public float PelvisHeight => _rest[0].Y;

    /// <summary>A skeleton of <paramref name="height"/> (about 1 = 1.8 m) and shoulder <paramref name="breadth"/> (1 = average).</summary>
    public static Skeleton Build(float height = 1f, float breadth = 1f)
    {
        var s = new Skeleton();
        float h = height, b = breadth;
        void Set(Joint j, float x, float y, float z) => s._rest[(int)j] = new Vector3(x, y, z);
        Set(Joint.Pelvis, 0f, 0.95f * h, 0f);
        Set(Joint.Spine, 0f, 0.12f * h, 0f);
        Set(Joint.Chest, 0f, 0.2f * h, 0f);
        Set(Joint.Neck, 0f, 0.25f * h, 0f);
        Set(Joint.Head, 0f, 0.08f * h, 0f);
        foreach (var (sh, up, lo, hand, side) in new[] { (Joint.ShoulderL, Joint.UpperArmL, Joint.LowerArmL, Joint.HandL, -1f), (Joint.ShoulderR, Joint.UpperArmR, Joint.LowerArmR, Joint.HandR, 1f) })
        {
            Set(sh, side * 0.07f * b, 0.19f * h, 0f);
            Set(up, side * 0.13f * b, -0.01f * h, 0f);
            Set(lo, 0f, -0.29f * h, 0f);
            Set(hand, 0f, -0.26f * h, 0f);
        }
        foreach (var (up, lo, foot, side) in new[] { (Joint.UpperLegL, Joint.LowerLegL, Joint.FootL, -1f), (Joint.UpperLegR, Joint.LowerLegR, Joint.FootR, 1f) })
        {
            Set(up, side * 0.1f * b, -0.04f * h, 0f);
            Set(lo, 0f, -0.42f * h, 0f);
            Set(foot, 0f, -0.41f * h, 0f);
        }
        for (int j = 0; j < JointCount; j++)
        {
            int p = ParentTable[j];
            s._restModel[j] = (p < 0 ? Vector3.Zero : s._restModel[p]) + s._rest[j];
        }
        return s;
    }
}
