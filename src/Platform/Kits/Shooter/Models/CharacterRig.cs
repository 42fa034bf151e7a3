using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Animation;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter.Models;

/// <summary>
/// A character's skeleton in the scene: one object per joint (the hit boxes and the held weapon ride on them),
/// posed each frame by a <see cref="CharacterAnimator"/>, and the skinning palette of its mesh. Ground speed and
/// direction are measured from the root's own movement, so feet keep pace whatever moves the body.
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
    /// <summary>The joint objects, in <see cref="Joint"/> order.</summary>
    public SceneObject[] Joints = Array.Empty<SceneObject>();
    public SkinnedMeshRenderer? Skin;

    Skeleton _skeleton = Skeleton.Build();
    readonly Transform[] _chain = new Transform[Skeleton.JointCount];
    CharacterAnimator _anim = null!;
    Vector3 _lastPos;
    bool _hasLast;
    float _speed, _moveYaw, _fall, _fallSide;
    Vector3 _fallAxis = Vector3.UnitX;

    public CharacterAnimator Animator => _anim;
    public Skeleton Skeleton => _skeleton;
    public bool Fallen => _fall >= 1f;
    /// <summary>Aim relative to the body's facing, degrees (positive to the left); set by whoever aims.</summary>
    public float AimYaw { get => _anim.AimYaw; set => _anim.AimYaw = value; }
    public bool Afraid { get => _anim.Afraid; set => _anim.Afraid = value; }

    internal void Setup(Skeleton skeleton, SceneObject[] joints, SkinnedMeshRenderer? skin)
    {
        _skeleton = skeleton;
        _anim = new CharacterAnimator(skeleton) { Carriage = Carriage.Unarmed };
        Joints = joints;
        Skin = skin;
        if (skin != null) skin.Palette = new Matrix4x4[Skeleton.JointCount];
        _anim.Update(0f);
        Apply();
    }

    /// <summary>The figure holds <paramref name="weapon"/>: both hands on it, aimed with the body.</summary>
    public void Hold(WeaponProfile weapon)
    {
        if (weapon.IsMelee || weapon.IsThrown) _anim.Carriage = Carriage.Unarmed;
        else
        {
            bool pistol = weapon.Class is WeaponClass.Pistol or WeaponClass.HeavyPistol;
            _anim.Carriage = pistol ? Carriage.Pistol : Carriage.Armed;
            _anim.SupportReach = weapon.Class switch { WeaponClass.Smg => 0.2f, WeaponClass.Carbine => 0.24f, WeaponClass.Lmg or WeaponClass.Sniper => 0.3f, _ => 0.26f };
        }
        _anim.Update(0f);
        Apply();
    }

    /// <summary>Poses the figure for this frame: the aim pitch in degrees, weapon raised or at the ready, a crouch amount 0..1.</summary>
    public void Pose(float dt, float speed, float aimPitch, bool aiming, float crouch = 0f)
    {
        if (dt <= 0f) return;
        Measure(dt, speed);
        _anim.Speed = _fall > 0f ? 0f : _speed;
        _anim.MoveYaw = _moveYaw;
        _anim.AimPitch = aimPitch;
        _anim.Aiming = aiming;
        _anim.Crouch = crouch;
        _anim.Update(dt);
        if (_fall > 0f) PoseFall(dt);
        Apply();
    }

    /// <summary>As <see cref="Pose"/> for a figure that does not move: the cycle runs on <paramref name="speed"/> as given (on the spot).</summary>
    public void PoseInPlace(float dt, float speed, float aimPitch, bool aiming, float crouch = 0f)
    {
        if (dt <= 0f) return;
        _anim.Speed = _fall > 0f ? 0f : speed;
        _anim.MoveYaw = 0f;
        _anim.AimPitch = aimPitch;
        _anim.Aiming = aiming;
        _anim.Crouch = crouch;
        _anim.Update(dt);
        if (_fall > 0f) PoseFall(dt);
        Apply();
    }

    void Measure(float dt, float wanted)
    {
        var p = Transform.Position;
        if (!_hasLast) { _lastPos = p; _hasLast = true; }
        var d = p - _lastPos; d.Y = 0f;
        _lastPos = p;
        float moved = d.Length() / dt;
        // A jump in place (spawn, teleport) is not a step.
        if (moved > 12f) moved = 0f;
        float k = MathF.Min(1f, dt * 10f);
        _speed += (moved - _speed) * k;
        if (wanted <= 0.01f && moved < 0.05f) _speed *= 1f - k;
        if (moved > 0.2f)
        {
            var local = Vector3.Transform(d, Quaternion.Inverse(Transform.Rotation));
            float yaw = MathF.Atan2(-local.X, -local.Z) * MathUtil.Rad2Deg;
            _moveYaw += MathUtil.DeltaAngle(_moveYaw, yaw) * k;
        }
    }

    /// <summary>Writes the pose into the joint objects and the skinning palette.</summary>
    void Apply()
    {
        var pose = _anim.Pose;
        int n = Math.Min(Joints.Length, Skeleton.JointCount);
        // The joints are listed parents first, so the whole pose is one change of the hierarchy.
        for (int j = 0; j < n; j++) _chain[j] = Joints[j].Transform;
        if (n > 0) Transform.SetLocalPose(_chain.AsSpan(0, n), pose.Rotations, _skeleton.Rest(Joint.Pelvis) + pose.PelvisOffset);
        if (Skin == null) return;
        var palette = Skin.Palette;
        var bind = Skin.Model.BindInverse;
        for (int j = 0; j < palette.Length; j++)
        {
            var m = Matrix4x4.CreateFromQuaternion(_anim.ModelRotation((Joint)j));
            m.Translation = _anim.ModelPosition((Joint)j);
            palette[j] = bind[j] * m;
        }
    }

    /// <summary>A hit makes the upper body jerk back.</summary>
    public void Flinch() => _anim.Hit(-Vector3.UnitZ, HitZone.Torso);

    /// <summary>Reacts to a hit: the part struck gives way from the shot (a plain flinch when the source is unknown).</summary>
    public void React(in Combat.HitInfo hit)
    {
        var point = hit.Point == default ? Transform.TransformPoint(new Vector3(0f, 1.2f, 0f)) : hit.Point;
        if (hit.HasSource) Hit(point, hit.SourcePosition);
        else if (hit.Direction.LengthSquared() > 0f) Hit(point, point - hit.Direction);
        else Flinch();
    }

    /// <summary>A hit at <paramref name="point"/> from <paramref name="source"/> (world): the body part there reacts, away from the shot.</summary>
    public void Hit(Vector3 point, Vector3 source)
    {
        var inv = Quaternion.Inverse(Transform.Rotation);
        var local = Vector3.Transform(point - Transform.Position, inv);
        var from = Vector3.Transform(source - Transform.Position, inv);
        _anim.Hit(from, ZoneAt(local));
    }

    /// <summary>Which part a point in the figure's space (feet at the origin) is on.</summary>
    public HitZone ZoneAt(Vector3 local)
    {
        float neck = _skeleton.RestPosition(Joint.Neck).Y, hip = _skeleton.RestPosition(Joint.UpperLegL).Y;
        if (local.Y >= neck) return HitZone.Head;
        if (local.Y < hip - 0.04f) return local.X < 0f ? HitZone.LegLeft : HitZone.LegRight;
        if (MathF.Abs(local.X) > 0.2f) return local.X < 0f ? HitZone.ArmLeft : HitZone.ArmRight;
        return HitZone.Torso;
    }

    public void Fire(float strength = 1f) => _anim.Fire(strength);
    public void Reload(float seconds) => _anim.Reload(seconds);
    public void Throw() => _anim.Throw();

    /// <summary>Starts the fall: the body topples away from <paramref name="push"/>'s source, limbs limp the same way.</summary>
    public void Fall(Vector3 push, float side)
    {
        if (_fall > 0f) return;
        _fall = 0.001f;
        _fallSide = side;
        var local = Vector3.Transform(push, Quaternion.Inverse(Transform.Rotation));
        local.Y = 0f;
        if (local.LengthSquared() < 1e-4f) local = new Vector3(0f, 0f, 1f);
        local = Vector3.Normalize(local);
        _anim.Die(local);
        // Topple about the horizontal axis perpendicular to the push.
        _fallAxis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, local));
    }

    void PoseFall(float dt)
    {
        if (_fall >= 1f) return;
        _fall = MathF.Min(1f, _fall + dt * 1.8f);
        // Accelerating topple with a small bounce at the end.
        float t = _fall * _fall;
        float angle = 86f * t + (_fall >= 1f ? 0f : MathF.Sin(_fall * MathF.PI) * 4f);
        Body.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(_fallAxis, angle * MathUtil.Deg2Rad) *
                                       Quaternion.CreateFromAxisAngle(Vector3.UnitY, _fallSide * 20f * t * MathUtil.Deg2Rad);
        Body.Transform.LocalPosition = new Vector3(0f, 0.12f * t, 0f);
    }

    /// <summary>Standing again as built: no fall, no memory of where it walked, the weapon held as before.</summary>
    protected internal override void OnReused()
    {
        _fall = _fallSide = _speed = _moveYaw = 0f;
        _fallAxis = Vector3.UnitX;
        _hasLast = false;
        _lastPos = default;
        Body.SetActive(true);
        Body.Transform.LocalPosition = Vector3.Zero;
        Body.Transform.LocalRotation = Quaternion.Identity;
        _anim.Revive();
        _anim.Update(0f);
        Apply();
    }

    protected internal override void OnCloned()
    {
        _fall = 0f; _speed = 0f; _hasLast = false;
        var carriage = _anim?.Carriage ?? Carriage.Unarmed;
        float reach = _anim?.SupportReach ?? 0.28f;
        Setup(_skeleton, Joints, Skin);
        _anim!.Carriage = carriage; _anim.SupportReach = reach;
    }
}
