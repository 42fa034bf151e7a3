/*
 * Moves a bystander between idle strolls around a home point and panicked flight, and handles its
 * death. Update runs the loop: it listens for sounds four times a second, picks a wish direction
 * and speed, bends that through the navigator, then drives the motor and rig. TakeDamage feeds the
 * same loop by setting the panic timer and the point to flee from. Once IsDead is set, Update only
 * poses the rig.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// An innocent: wanders near home, runs from gunfire, and dies a ragdoll-style death that raises the
/// innocent-death hook. Takes damage through its hit boxes like anyone else.
/// </summary>
public sealed class NonEnemyCharacter : Behaviour, IInnocent
{
    public float Health = 100f;
    public float WanderRadius = 8f;
    public float WalkSpeed = 1.3f;
    public float RunSpeed = 5f;
    public float HearingRange = 35f;
    public Vector3 Home;

    CharacterMotor? _motor;
    CharacterRig? _rig;
    Vector3 _target;
    float _wait, _panic, _thinkTimer;
    Navigator _nav;
    Vector3 _steer;
    Vector3 _fleeFrom;

    public bool IsDead { get; private set; }
    public bool IsAlive => !IsDead && !IsDestroyed;
    public bool IsFleeing => _panic > 0f;

    protected internal override void Awake()
    {
        _motor = Object.GetComponent<CharacterMotor>();
        _rig = Object.GetComponent<CharacterRig>();
        // A Home of exactly (0, 0, 0) counts as unset and is replaced by the spawn position.
        if (Home == default) Home = Transform.Position;
        _target = Home;
    }

    protected internal override void OnEnable() => CombatWorld.AddOnce(CombatWorld.Of(Runtime).Innocents, this);
    protected internal override void OnDisable() => CombatWorld.Of(Runtime).Innocents.Remove(this);

    public void TakeDamage(float amount, in HitInfo hit)
    {
        if (IsDead || amount <= 0f) return;
        Health -= amount;
        _panic = 6f;
        // Without a known source the threat is placed one unit behind, so the flight starts
        // straight ahead.
        _fleeFrom = hit.HasSource ? hit.SourcePosition : Transform.Position - Transform.Forward;
        _rig?.React(hit);
        if (Health > 0f) return;
        Health = 0f;
        // Set before the hook is raised, so further hits return at the top and the death is
        // reported once.
        IsDead = true;
        if (_motor != null) _motor.Velocity = new Vector3(0f, _motor.Velocity.Y, 0f);
        var push = hit.Force.LengthSquared() > 0f ? hit.Force : hit.Direction;
        _rig?.Fall(push, Runtime.Random.Range(-1f, 1f));
        HitBox.DisableAll(Object);
        ShooterHooks.Of(Runtime).OnInnocentDeath(this);
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (IsDead) { _rig?.Pose(dt, 0f, 0f, false); return; }
        var pos = Transform.Position;
        _thinkTimer -= dt;
        bool thought = _thinkTimer <= 0f;
        if (thought)
        {
            _thinkTimer = 0.25f;
            var world = CombatWorld.Of(Runtime);
            // Enemy noise is checked only when no player noise is heard, so the player's position
            // wins when both are audible.
            if (world.TryHear(pos, HearingRange, Faction.Player, out var p) || world.TryHear(pos, HearingRange, Faction.Enemy, out p))
            {
                _panic = 5f;
                _fleeFrom = p;
            }
        }
        Vector3 wish = Vector3.Zero;
        float speed;
        if (_panic > 0f)
        {
            _panic -= dt;
            var away = pos - _fleeFrom; away.Y = 0f;
            if (away.LengthSquared() < 0.01f) away = Transform.Forward;
            // Keep within reach of home so innocents do not run off the map.
            var toHome = Home - pos; toHome.Y = 0f;
            // With a radius of 8 the pull starts beyond 24 units; at 30 it adds a vector 15 long
            // towards home, which bends the flight more the closer the threat is.
            if (toHome.Length() > WanderRadius * 3f) away += toHome * 0.5f;
            wish = Vector3.Normalize(away);
            speed = RunSpeed;
        }
        else
        {
            var to = _target - pos; to.Y = 0f;
            if (to.Length() < 0.5f)
            {
                _wait -= dt;
                if (_wait <= 0f)
                {
                    var rnd = Runtime.Random;
                    _target = Home + new Vector3(rnd.Range(-WanderRadius, WanderRadius), 0f, rnd.Range(-WanderRadius, WanderRadius));
                    // This pause is spent after arriving at the new target, since _wait only
                    // counts down within 0.5 of it.
                    _wait = rnd.Range(1.5f, 5f);
                }
                speed = 0f;
            }
            else { wish = Vector3.Normalize(to); speed = WalkSpeed; }
        }
        if (speed > 0f)
        {
            // Steering feels ahead with rays: a few times a second is plenty.
            if (thought || _steer == Vector3.Zero) _steer = _nav.Steer(Runtime, pos, pos + wish * 4f, 0.25f);
            wish = _steer;
        }
        else _steer = Vector3.Zero;
        var vel = wish * speed;
        // Only the horizontal velocity is replaced; the motor's vertical speed is kept so a fall
        // carries on.
        if (_motor != null) _motor.Velocity = new Vector3(vel.X, _motor.Velocity.Y, vel.Z);
        else Transform.Position += vel * dt;
        if (speed > 0f) Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Aim.YawRotation(Aim.Yaw(wish)), MathF.Min(1f, dt * 8f));
        if (_rig != null) _rig.Afraid = _panic > 0f;
        _rig?.Pose(dt, speed, 0f, false);
    }
}
