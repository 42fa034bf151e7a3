/*
 * Drives an allied fighter in two rhythms. About five times a second Think picks a target and sets
 * a wished direction and speed; every frame Update turns those into motion, facing, timers and,
 * when the conditions allow, a call to Fire. Fire feeds back into movement: when the player blocks
 * the shot it flips the side on which the next Think places the follow spot. While enabled the
 * companion is listed in CombatWorld, where enemies look for targets. Death latches IsDead, after
 * which Update only poses the rig.
 */
using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>
/// The player's companion: keeps near the player, engages the nearest enemy it can see, and never fires
/// with the player or an innocent in the way. Its hit boxes are tagged "CompanionHitBox", so only enemy
/// bullets hurt it; the game marks its health with the companion flag.
/// </summary>
public sealed class Companion : Behaviour, IHealthListener
{
    public float FollowDistance = 3.5f;
    public float WalkSpeed = 2.2f;
    public float RunSpeed = 5f;
    public float BulletDamage = 20f;
    public float SightRange = 40f;
    public float FireInterval = 0.14f;
    public float Spread = 1.6f;
    public float ReactionTime = 0.45f;
    public float TurnSpeed = 320f;
    public AudioClip? ShotClip;

    CharacterMotor? _motor;
    CharacterRig? _rig;
    AudioSource? _audio;
    SceneObject? _muzzle;
    EnemyAI? _target;
    /// <summary>
    /// All but _burst, _yaw and _side are countdowns in seconds. _burst counts the shots of the
    /// current burst, _yaw is the facing in degrees, and _side is 1 or -1, the player's right or
    /// left.
    /// </summary>
    float _think, _reaction, _shot, _burst, _pause, _yaw, _flash, _side = 1f;
    Navigator _nav;
    Vector3 _wish;
    float _speed;

    public HealthComponent? Health { get; private set; }
    public bool IsDead { get; private set; }
    public int ShotsFired { get; private set; }
    public EnemyAI? Target => _target;

    protected internal override void Awake()
    {
        _motor = Object.GetComponent<CharacterMotor>();
        _rig = Object.GetComponent<CharacterRig>();
        _audio = Object.GetComponent<AudioSource>();
        Health = Object.GetComponent<HealthComponent>();
        _muzzle = _rig?.WeaponPoint.FindChild("Muzzle");
        _yaw = Aim.Yaw(Transform.Forward);
    }

    /// <summary>
    /// Reads the facing again, since the object may have been turned after Awake; otherwise the
    /// first Update would swing it back to the old yaw.
    /// </summary>
    protected internal override void Start() => _yaw = Aim.Yaw(Transform.Forward);

    protected internal override void OnEnable() => CombatWorld.AddOnce(CombatWorld.Of(Runtime).Companions, this);
    protected internal override void OnDisable() => CombatWorld.Of(Runtime).Companions.Remove(this);

    Vector3 Eye => Transform.Position + new Vector3(0f, 1.6f, 0f);

    void Think()
    {
        var world = CombatWorld.Of(Runtime);
        var eye = Eye;
        // Starting at SightRange makes the range limit and the nearest-so-far test one comparison,
        // so a ray is cast only for an enemy closer than the best one yet.
        EnemyAI? best = null; float bestD = SightRange;
        for (int i = 0; i < world.Enemies.Count; i++)
        {
            var e = world.Enemies[i];
            if (e.IsDead) continue;
            var chest = e.Transform.Position + new Vector3(0f, 1.3f, 0f);
            float d = Vector3.Distance(eye, chest);
            if (d >= bestD) continue;
            // The ray ends 0.3 short of the chest, so a surface right at the enemy does not count
            // as hiding it.
            if (Runtime.Physics.Raycast(eye, (chest - eye) / d, d - 0.3f, out _, KitLayers.Sight)) continue;
            best = e; bestD = d;
        }
        if (best != _target)
        {
            // The delay applies only when going from no target to one; changing between targets
            // keeps the fire going.
            if (best != null && _target == null) _reaction = ReactionTime;
            _target = best;
        }

        var pos = Transform.Position;
        _speed = 0f;
        var player = world.Player;
        if (player != null)
        {
            var pp = player.Transform.Position;
            var back = player.Transform.Forward; back.Y = 0f;
            // Despite its name, back holds the player's flattened forward. Looking straight up or
            // down leaves almost no length, and normalizing that would spoil the follow spot.
            if (back.LengthSquared() < 1e-4f) back = -Vector3.UnitZ;
            back = Vector3.Normalize(back);
            var right = Vector3.Cross(back, Vector3.UnitY);
            // With a FollowDistance of 3.5 the spot lies 3.5 behind the player and 2.1 to the
            // side.
            var spot = pp - back * FollowDistance + right * (FollowDistance * 0.6f * _side);
            var to = spot - pos; to.Y = 0f;
            float dist = to.Length();
            float toPlayer = Vector3.Distance(new Vector3(pos.X, 0f, pos.Z), new Vector3(pp.X, 0f, pp.Z));
            // Within 1 of the spot it stands still, which avoids jitter. With a target it holds
            // its ground until the player is more than 8.75 away (3.5 * 2.5).
            if (dist > 1f && (_target == null || toPlayer > FollowDistance * 2.5f))
            {
                _wish = _nav.Steer(Runtime, pos, spot, 0.2f);
                _speed = dist > 6f ? RunSpeed : WalkSpeed;
            }
        }
        if (_speed == 0f) _wish = Vector3.Zero;
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (IsDead) { _rig?.Pose(dt, 0f, 0f, false); return; }
        _think -= dt;
        if (_think <= 0f) { _think = 0.2f; Think(); }
        if (_reaction > 0f) _reaction -= dt;
        if (_flash > 0f) { _flash -= dt; if (_flash <= 0f && _muzzle != null) _muzzle.SetActive(false); }
        var vel = _wish * _speed;
        // Only the horizontal part is replaced; the motor's vertical velocity is kept.
        if (_motor != null) _motor.Velocity = new Vector3(vel.X, _motor.Velocity.Y, vel.Z);
        else Transform.Position += vel * dt;

        float want = _yaw;
        var pos = Transform.Position;
        if (_target != null && !_target.IsDead) want = Aim.Yaw(_target.Transform.Position - pos);
        else if (_speed > 0f) want = Aim.Yaw(_wish);
        float turn = MathUtil.DeltaAngle(_yaw, want);
        // At 320 degrees per second a frame of 1/60 s turns it by at most about 5.3 degrees.
        _yaw = MathUtil.Wrap360(_yaw + Math.Clamp(turn, -TurnSpeed * dt, TurnSpeed * dt));
        Transform.Rotation = Aim.YawRotation(_yaw);

        if (_shot > 0f) _shot -= dt;
        if (_pause > 0f) _pause -= dt;
        // turn is the error before this frame's rotation. The target is tested for death here
        // because it can die between two thinks.
        if (_target != null && !_target.IsDead && _reaction <= 0f && _shot <= 0f && _pause <= 0f && MathF.Abs(turn) < 10f) Fire();
        float pitch = _target != null ? Aim.Pitch(_target.Transform.Position + new Vector3(0f, 1.3f, 0f) - Eye) : 0f;
        _rig?.Pose(dt, _speed, pitch, _target != null);
    }

    void Fire()
    {
        var world = CombatWorld.Of(Runtime);
        var muzzle = _muzzle != null ? _muzzle.Transform.Position : Eye - new Vector3(0f, 0.25f, 0f);
        var chest = _target!.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var p = world.Player;
        // A blocked shot costs no burst count, only a 0.4 s wait.
        if (p != null && Geometry.SegmentNearPoint(muzzle, chest, p.Transform.Position + new Vector3(0f, 1.1f, 0f), 0.8f)) { _pause = 0.4f; _side = -_side; return; }
        for (int i = 0; i < world.Innocents.Count; i++)
        {
            var n = world.Innocents[i];
            if (!n.IsDead && Geometry.SegmentNearPoint(muzzle, chest, n.Transform.Position + new Vector3(0f, 1.1f, 0f), 0.7f)) { _pause = 0.4f; return; }
        }
        float dist = Vector3.Distance(muzzle, chest);
        // The error grows with distance: 1.6 at the muzzle, 2.4 at 15 and 3.2 at 30.
        var dir = Aim.Scatter((chest - muzzle) / dist, Spread * (1f + dist / 30f), Runtime.Random);
        EnemyBullets.Of(Runtime).Fire(muzzle, dir, BulletDamage, Health, Faction.Player);
        ShotsFired++;
        _shot = FireInterval;
        _rig?.Fire();
        // Every fourth shot ends the burst with a random rest, which outlasts FireInterval at its
        // default.
        if (++_burst >= 4) { _burst = 0; _pause = Runtime.Random.Range(0.4f, 0.9f); }
        if (_muzzle != null) { _muzzle.SetActive(true); _flash = 0.05f; }
        if (ShotClip != null) _audio?.PlayOneShot(ShotClip);
    }

    public void OnDamaged(HealthComponent health, float amount, in HitInfo hit) => _rig?.React(hit);

    public void OnDied(HealthComponent health, in HitInfo hit)
    {
        IsDead = true;
        _wish = Vector3.Zero; _speed = 0f;
        // Update stops writing the velocity once IsDead is set, so the last walking speed has to
        // be cleared here or the body would keep sliding.
        if (_motor != null) _motor.Velocity = new Vector3(0f, _motor.Velocity.Y, 0f);
        // A hit without force still topples the body along the hit's direction.
        var push = hit.Force.LengthSquared() > 0f ? hit.Force : hit.Direction;
        _rig?.Fall(push, Runtime.Random.Range(-1f, 1f));
        HitBox.DisableAll(Object);
    }
}
