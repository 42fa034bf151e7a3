using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// Walks and looks for the player from <see cref="PlayerControls"/>: WASD, mouse look, jump, crouch, sprint,
/// with gravity and wall sliding done by the <see cref="CharacterMotor"/>. Yaw turns the body, pitch the head.
/// </summary>
public sealed class PlayerMotor : Behaviour
{
    public float WalkSpeed = 4.6f;
    public float SprintSpeed = 7.2f;
    public float CrouchSpeed = 2.2f;
    public float AimSpeed = 2.8f;
    public float JumpSpeed = 6.4f;
    public float GroundAcceleration = 45f;
    public float AirAcceleration = 10f;
    public float StandEyeHeight = 1.62f;
    public float CrouchEyeHeight = 1.05f;
    public float MaxPitch = 85f;
    /// <summary>The head object (camera); pitch and eye height go there.</summary>
    public SceneObject? Head;

    PlayerInput? _input;
    CharacterMotor? _motor;
    float _recoilPitch, _recoilPending, _recoilPendingYaw;
    float _eyeHeight;

    public float Yaw { get; set; }
    public float Pitch { get; set; }
    public bool IsCrouching { get; private set; }
    public bool IsSprinting { get; private set; }
    public bool IsAiming { get; private set; }
    public bool IsGrounded => _motor?.IsGrounded ?? true;
    /// <summary>Horizontal speed as a fraction of sprint speed, 0..1 (spread and bob use it).</summary>
    public float MoveFactor { get; private set; }
    public float EyeHeight => _eyeHeight;
    public Vector3 Velocity => _motor?.Velocity ?? Vector3.Zero;
    /// <summary>Pitch including the recoil still being recovered.</summary>
    public float ViewPitch => Math.Clamp(Pitch + _recoilPitch, -MaxPitch, MaxPitch);

    protected internal override void Awake()
    {
        _input = Object.GetComponent<PlayerInput>();
        _motor = Object.GetComponent<CharacterMotor>();
        _eyeHeight = StandEyeHeight;
    }

    protected internal override void OnDisable()
    {
        if (_motor != null) _motor.Velocity = new Vector3(0f, _motor.Velocity.Y, 0f);
        MoveFactor = 0f;
    }

    /// <summary>Turns the view to face a yaw and pitch at once (spawn, scripted moments).</summary>
    public void LookAt(float yaw, float pitch)
    {
        Yaw = yaw; Pitch = Math.Clamp(pitch, -MaxPitch, MaxPitch);
        ApplyRotation();
    }

    /// <summary>A shot's kick: the view climbs by <paramref name="pitch"/> degrees and drifts by <paramref name="yaw"/>, then recovers.</summary>
    public void AddRecoil(float pitch, float yaw)
    {
        _recoilPending += pitch;
        _recoilPendingYaw += yaw;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (_input == null || dt <= 0f) return;
        var c = _input.Controls;

        Yaw = MathUtil.Wrap360(Yaw + c.Look.X);
        Pitch = Math.Clamp(Pitch + c.Look.Y, -MaxPitch, MaxPitch);
        // Recoil arrives over a few frames and recovers slowly, so sustained fire climbs.
        float take = MathF.Min(1f, dt * 25f);
        float kp = _recoilPending * take, ky = _recoilPendingYaw * take;
        _recoilPending -= kp; _recoilPendingYaw -= ky;
        _recoilPitch += kp; Yaw = MathUtil.Wrap360(Yaw + ky);
        _recoilPitch = MathUtil.MoveTowards(_recoilPitch, 0f, dt * (3f + _recoilPitch * 4f));
        ApplyRotation();

        IsCrouching = c.Crouch;
        IsAiming = c.Aim;
        var move = c.Move;
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        IsSprinting = c.Sprint && move.Y > 0.3f && !IsCrouching && !IsAiming;
        float speed = IsCrouching ? CrouchSpeed : IsAiming ? AimSpeed : IsSprinting ? SprintSpeed : WalkSpeed;

        var rot = Aim.YawRotation(Yaw);
        var forward = Vector3.Transform(-Vector3.UnitZ, rot);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var wish = (right * move.X + forward * move.Y) * speed;

        float target = IsCrouching ? CrouchEyeHeight : StandEyeHeight;
        _eyeHeight = MathUtil.MoveTowards(_eyeHeight, target, dt * 4f);
        if (Head != null)
        {
            var lp = Head.Transform.LocalPosition;
            Head.Transform.LocalPosition = new Vector3(lp.X, _eyeHeight, lp.Z);
        }

        if (_motor == null)
        {
            Transform.Position += wish * dt;
            MoveFactor = MathUtil.Clamp01(wish.Length() / MathF.Max(0.1f, SprintSpeed));
            return;
        }
        var v = _motor.Velocity;
        var horizontal = new Vector3(v.X, 0f, v.Z);
        float accel = _motor.IsGrounded ? GroundAcceleration : AirAcceleration;
        horizontal = MoveTowards(horizontal, wish, accel * dt);
        float vy = v.Y;
        if (c.Jump && _motor.IsGrounded && !IsCrouching) vy = JumpSpeed;
        _motor.Velocity = new Vector3(horizontal.X, vy, horizontal.Z);
        MoveFactor = MathUtil.Clamp01(horizontal.Length() / MathF.Max(0.1f, SprintSpeed));
    }

    void ApplyRotation()
    {
        Transform.LocalRotation = Aim.YawRotation(Yaw);
        if (Head != null) Head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, ViewPitch * MathUtil.Deg2Rad);
    }

    static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        return len <= maxDelta || len < 1e-6f ? to : from + d / len * maxDelta;
    }
}
