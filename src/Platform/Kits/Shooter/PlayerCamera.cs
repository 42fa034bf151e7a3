using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Physics;
using Nightjar.Platform.Rendering;
using Nightjar.Platform.Settings;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// The view on the player's head: a head bob that follows the stride, a dip on landing, a zoom while aiming
/// and a small shake when hit. Works on the camera child of the head, so the head keeps the true aim.
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    public float BaseFov = 72f;
    public float BobAmount = 0.045f;
    public float BobFrequency = 1.9f;
    public PlayerMotor? Motor;
    public PlayerBody? Body;
    public WeaponList? Weapons;

    Camera? _camera;
    CharacterMotor? _charMotor;
    float _phase, _dip, _dipVelocity, _bobWeight, _death;
    float _hitKick, _hitSide;
    double _seenHit = double.NegativeInfinity;
    int _seenLanding = -1;

    /// <summary>Stride phase in radians (the weapon holder bobs with it).</summary>
    public float Phase => _phase;
    /// <summary>0..1 how much bob applies now (moving on the ground).</summary>
    public float BobWeight => _bobWeight;
    /// <summary>Current landing dip in metres (negative is down).</summary>
    public float Dip => _dip;

    protected internal override void Awake()
    {
        _camera = Object.GetComponent<Camera>();
        _charMotor = Motor?.Object.GetComponent<CharacterMotor>();
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || Motor == null) return;
        float move = Motor.MoveFactor;
        bool grounded = Motor.IsGrounded;
        _bobWeight = MathUtil.MoveTowards(_bobWeight, grounded ? MathUtil.Clamp01(move * 1.6f) : 0f, dt * 5f);
        _phase += dt * BobFrequency * MathF.PI * 2f * (0.6f + move);
        if (_phase > MathF.PI * 200f) _phase -= MathF.PI * 200f;

        if (_charMotor != null && _charMotor.LandedFrame != _seenLanding)
        {
            _seenLanding = _charMotor.LandedFrame;
            if (_charMotor.LandedFrame >= 0) _dipVelocity -= MathF.Min(2.4f, MathF.Abs(_charMotor.LastLandingSpeed) * 0.18f);
        }
        // A damped spring brings the dip back.
        _dipVelocity += (-_dip * 90f - _dipVelocity * 14f) * dt;
        _dip += _dipVelocity * dt;

        if (Body != null && Body.IsDead)
        {
            // Sink to the ground and keel over.
            _death = MathF.Min(1f, _death + dt * 1.5f);
            float e = 1f - (1f - _death) * (1f - _death);
            Transform.LocalPosition = new Vector3(0f, -1.3f * e, 0f);
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70f * e * MathUtil.Deg2Rad);
            return;
        }

        // The player may turn the bob and the shake off, and set the field of view.
        var options = Runtime.Services.Get<GameSettings>();
        float bobAmount = options == null || options.On(OptionId.HeadBob) ? BobAmount : 0f;
        float baseFov = options?.Value(OptionId.FieldOfView) ?? BaseFov;
        float bobY = MathF.Abs(MathF.Sin(_phase)) * bobAmount * _bobWeight - bobAmount * 0.5f * _bobWeight;
        float bobX = MathF.Cos(_phase) * bobAmount * 0.6f * _bobWeight;
        var shake = Vector3.Zero;
        if (Body != null && Body.DamageFlash > 0.3f && (options == null || options.On(OptionId.CameraShake)))
        {
            float k = (Body.DamageFlash - 0.3f) * 0.03f;
            shake = new Vector3(MathF.Sin(_phase * 7.3f) * k, MathF.Cos(_phase * 9.1f) * k, 0f);
        }
        // A hit jolts the view: up and rolled away from the side it came from, gone in a quarter second.
        if (Body != null && Body.LastDamageTime > _seenHit)
        {
            _seenHit = Body.LastDamageTime;
            _hitKick = 1f;
            _hitSide = -MathF.Sin(Body.HitDirectionAngle * MathUtil.Deg2Rad);
        }
        _hitKick = MathF.Max(0f, _hitKick - dt * 5f);
        float jolt = options == null || options.On(OptionId.CameraShake) ? _hitKick * _hitKick : 0f;
        // A blast nearby shakes the view too, unless the player switched shaking off.
        var (blastShake, blastRoll) = Combat.CameraShake.Of(Runtime).Sample(Transform.Position, options == null || options.On(OptionId.CameraShake));
        Transform.LocalPosition = new Vector3(bobX, bobY + _dip, 0f) + shake + blastShake;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (MathF.Cos(_phase) * (bobAmount > 0f ? 0.4f : 0f) * _bobWeight + jolt * 2.5f * _hitSide + blastRoll) * MathUtil.Deg2Rad)
                                  * Quaternion.CreateFromAxisAngle(Vector3.UnitX, jolt * 2.2f * MathUtil.Deg2Rad);

        if (_camera != null)
        {
            float fov = baseFov;
            var w = Weapons?.Current;
            if (Motor.IsAiming && w != null && !w.Profile.IsMelee) fov = w.Profile.AimFov;
            else if (Motor.IsSprinting) fov = baseFov + 4f;
            _camera.FieldOfView = MathUtil.MoveTowards(_camera.FieldOfView, fov, dt * 160f);
        }
    }
}
