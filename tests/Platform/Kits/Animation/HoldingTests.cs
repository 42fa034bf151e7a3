/*
 * Lets a CharacterAnimator settle into a weapon stance and measures where its hands end up in
 * model space. Settled does the waiting, then the tests read joint positions and rotations.
 * Forward is -Z, so the smaller Z is the one further ahead.
 */
using System.Numerics;
using Nightjar.Platform.Kits.Animation;

namespace Nightjar.Platform.Tests.Kits.Animation;

public class HoldingTests
{
    static CharacterAnimator Settled(Carriage carriage, bool aiming, float pitch = 0f, float yaw = 0f)
    {
        var a = new CharacterAnimator(Skeleton.Build()) { Carriage = carriage, Aiming = aiming, AimPitch = pitch, AimYaw = yaw };
        // 180 steps of 1/60 s give the pose three seconds to settle before it is measured.
        for (int i = 0; i < 180; i++) a.Update(1f / 60f);
        return a;
    }

    static Vector3 Down(Quaternion q) => Vector3.Transform(-Vector3.UnitY, q);

    [Theory]
    [InlineData(Carriage.Armed, true, 0f, 0f)]
    [InlineData(Carriage.Armed, true, 30f, 0f)]
    [InlineData(Carriage.Armed, true, -25f, 40f)]
    [InlineData(Carriage.Pistol, true, 10f, -30f)]
    public void Weapon_hand_points_along_the_aim(Carriage carriage, bool aiming, float pitch, float yaw)
    {
        var a = Settled(carriage, aiming, pitch, yaw);
        var aim = Vector3.Transform(-Vector3.UnitZ, Pose.Euler(pitch, yaw, 0f));
        // The held weapon lies along the hand's -Y.
        var along = Down(a.ModelRotation(Joint.HandR));
        // Both are unit vectors, so the dot product is the cosine of the angle between them; 0.97
        // allows about 14 degrees.
        Assert.True(Vector3.Dot(along, aim) > 0.97f, $"weapon {along} aim {aim}");
        var hand = a.ModelPosition(Joint.HandR);
        Assert.InRange(hand.Y, 1.15f, 1.6f);
        Assert.True(hand.Z < -0.15f, $"grip in front of the body: {hand}");
    }

    [Fact]
    public void Support_hand_is_on_the_weapon_ahead_of_the_grip()
    {
        var a = Settled(Carriage.Armed, true);
        var grip = a.ModelPosition(Joint.HandR);
        var support = a.ModelPosition(Joint.HandL);
        // Grip minus support: with forward at -Z, a positive Z here means the support hand is
        // ahead.
        var ahead = grip - support;
        Assert.True(ahead.Z is > 0.18f and < 0.36f && MathF.Abs(ahead.Y) < 0.08f && MathF.Abs(ahead.X) < 0.1f, $"support {support} grip {grip}");
    }
}
