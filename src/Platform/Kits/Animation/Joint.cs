namespace Nightjar.Platform.Kits.Animation;

/// <summary>The joints of the humanoid skeleton, parents before children.</summary>
public enum Joint
{
    Pelvis, Spine, Chest, Neck, Head,
    ShoulderL, UpperArmL, LowerArmL, HandL,
    ShoulderR, UpperArmR, LowerArmR, HandR,
    UpperLegL, LowerLegL, FootL,
    UpperLegR, LowerLegR, FootR,
}
