using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// A place the player can climb (a ladder, a low wall's edge): while the player is inside the trigger and
/// walks towards the climbing face (the object's forward), the body rises instead of falling. The trigger
/// is off in the scene until an <see cref="EdgeClimbTriggerActivate"/> in front of it is entered.
/// </summary>
public sealed class ClimbVolume : Behaviour
{
    public float ClimbSpeed = 2.6f;
    /// <summary>Least speed towards the face, metres per second, that counts as climbing.</summary>
    public float MinPush = 0.5f;

    protected override void OnTriggerStay(Component other)
    {
        if (!other.Object.CompareTag(BombDisposeScript.PlayerTag)) return;
        var motor = other.Object.GetComponentInParent<CharacterMotor>();
        if (motor == null) return;
        var face = Transform.Forward;
        face.Y = 0f;
        if (face.LengthSquared() < 1e-6f) return;
        face = Vector3.Normalize(face);
        var v = motor.Velocity;
        if (v.X * face.X + v.Z * face.Z < MinPush) return;
        motor.Velocity = new Vector3(v.X, ClimbSpeed, v.Z);
    }
}
