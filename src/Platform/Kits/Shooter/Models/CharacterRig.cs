using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// The joints of a built character, posed in code: walk cycle, aim, flinch and a ragdoll-style fall.
/// The hit boxes ride on these joints, so they follow the pose.
/// </summary>
public sealed class CharacterRig : Component
{
    public SceneObject Body = null!;   // everything that falls over on death
    public SceneObject Hips = null!;
    public SceneObject Torso = null!;
    public SceneObject Head = null!;
    public SceneObject ArmL = null!, ArmR = null!;
    public SceneObject LegL = null!, LegR = null!;
    /// <summary>Where a held weapon sits (in the right hand's space).</summary>
    public SceneObject WeaponPoint = null!;
    /// <summary>Height of the eyes above the feet.</summary>
    public float EyeHeight = 1.6f;

    float _phase, _fall, _fallSide, _flinch;
    Vector3 _fallAxis = Vector3.UnitX;

    public bool Fallen => _fall >= 1f;

    /// <summary>Poses the walk cycle for a speed in m/s, the aim pitch in degrees and a crouch amount 0..1.</summary>
    public void Pose(float dt, float speed, float aimPitch, bool aiming, float crouch = 0f)
    {
        if (_fall > 0f) { PoseFall(dt); return; }
        _phase += dt * (1.5f + speed * 1.6f);
        if (_phase > 1000f) _phase -= 1000f;
        float swing = MathF.Min(1f, speed / 3f) * 32f;
        float s = MathF.Sin(_phase * 2f);
        _flinch = MathF.Max(0f, _flinch - dt * 4f);
        float bend = crouch * 45f;
        LegL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (s * swing + bend) * MathUtil.Deg2Rad);
        LegR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (-s * swing + bend) * MathUtil.Deg2Rad);
        float bob = MathF.Abs(MathF.Cos(_phase * 2f)) * 0.04f * MathF.Min(1f, speed / 3f);
        Hips.Transform.LocalPosition = new Vector3(0f, 0.95f - crouch * 0.3f + bob, 0f);
        float lean = (speed > 3.5f ? 10f : 0f) + _flinch * -14f;
        Torso.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -lean * MathUtil.Deg2Rad);
        if (aiming)
        {
            // Both arms forward along the aim.
            var aim = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (90f + aimPitch) * MathUtil.Deg2Rad);
            ArmR.Transform.LocalRotation = aim;
            ArmL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 25f * MathUtil.Deg2Rad) * aim;
        }
        else
        {
            ArmR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (40f - s * swing * 0.3f) * MathUtil.Deg2Rad);
            ArmL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (s * swing * 0.8f) * MathUtil.Deg2Rad);
        }
        Head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Math.Clamp(aimPitch, -30f, 30f) * 0.5f * MathUtil.Deg2Rad);
    }

    /// <summary>A hit makes the upper body jerk back.</summary>
    public void Flinch() => _flinch = 1f;

    /// <summary>Starts the fall: the body topples away from <paramref name="push"/>'s source.</summary>
    public void Fall(Vector3 push, float side)
    {
        if (_fall > 0f) return;
        _fall = 0.001f;
        _fallSide = side;
        var local = Vector3.Transform(push, Quaternion.Inverse(Transform.Rotation));
        local.Y = 0f;
        if (local.LengthSquared() < 1e-4f) local = new Vector3(0f, 0f, 1f);
        local = Vector3.Normalize(local);
        // Topple about the horizontal axis perpendicular to the push.
        _fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, local));
    }

    void PoseFall(float dt)
    {
        if (_fall >= 1f) return;
        _fall = MathF.Min(1f, _fall + dt * 1.8f);
        // Accelerating topple with a small bounce at the end.
        float t = _fall * _fall;
        float angle = 88f * t + (_fall >= 1f ? 0f : MathF.Sin(_fall * MathF.PI) * 4f);
        Body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(_fallAxis, angle * MathUtil.Deg2Rad) *
                                       Quaternion.CreateFromAxisAngle(Vector3.UnitY, _fallSide * 20f * t * MathUtil.Deg2Rad);
        Body.Transform.LocalPosition = new Vector3(0f, 0.1f * t, 0f);
        LegL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * t * MathUtil.Deg2Rad);
        LegR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -10f * t * MathUtil.Deg2Rad);
        ArmL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70f * t * MathUtil.Deg2Rad);
        ArmR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -80f * t * MathUtil.Deg2Rad);
    }

    protected internal override void OnCloned() { _fall = 0f; _phase = 0f; _flinch = 0f; }
}
