using System.Numerics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter.Models;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>
/// The brain of an enemy soldier: perception (sight cone with a line-of-sight ray, hearing gunfire), a state
/// machine (patrol or guard, alert, take cover, strafe, shoot, chase, search), a reaction time before the
/// first shot, and aim that worsens with distance and with the movement of both sides. It fires pooled bullets
/// only while it sees its target. Thinking runs a few times a second, staggered across enemies.
/// </summary>
public sealed class EnemyAI : Behaviour, IHealthListener
{
    public EnemyKind Kind;
    /// <summary>Patrol route (world points); empty means guard the post where it stands.</summary>
    public Vector3[] PatrolPoints = Array.Empty<Vector3>();
    public float SightRange;
    /// <summary>Full angle of the sight cone, degrees.</summary>
    public float SightAngle;
    public float HearingRange;
    /// <summary>Seconds between first seeing a target and the first shot.</summary>
    public float ReactionTime;
    public float WalkSpeed;
    public float RunSpeed;
    /// <summary>Degrees per second the body turns.</summary>
    public float TurnSpeed;
    /// <summary>Damage of one bullet to the player or a hit box.</summary>
    public float BulletDamage;
    public int Pellets;
    public float FireInterval;
    public int BurstMin, BurstMax;
    public float BurstPauseMin, BurstPauseMax;
    /// <summary>Half-angle of the aim error at close range standing still, degrees.</summary>
    public float Spread;
    /// <summary>Distance at which the aim error has doubled.</summary>
    public float SpreadDistance;
    public int Magazine;
    public float ReloadTime;
    /// <summary>Distance it likes to fight at; beyond it it closes in.</summary>
    public float PreferredRange;
    /// <summary>Spawned by a wave: it knows roughly where the player is and comes for them.</summary>
    public bool HuntPlayer;
    /// <summary>Seconds a corpse stays before it is switched off.</summary>
    public float CorpseTime;
    public AudioClip? ShotClip;

    /// <summary>
    /// Seconds after his fall a pooled man whose body no longer shows (the game's death effect hid it) goes back to
    /// the pool: longer than a bullet of his flies and than anyone who aimed at him takes to look again.
    /// </summary>
    public const float PooledRetireDelay = 2f;

    public EnemyAI() => Defaults();

    /// <summary>The numbers every soldier starts from, before his kind and the mission's skill.</summary>
    void Defaults()
    {
        Kind = EnemyKind.Rifleman;
        SightRange = 45f;
        SightAngle = 120f;
        HearingRange = 40f;
        ReactionTime = 0.5f;
        WalkSpeed = 1.8f;
        RunSpeed = 4.2f;
        TurnSpeed = 300f;
        BulletDamage = 6f;
        Pellets = 1;
        FireInterval = 0.11f;
        BurstMin = 3;
        BurstMax = 6;
        BurstPauseMin = 0.5f;
        BurstPauseMax = 1.2f;
        Spread = 2.2f;
        SpreadDistance = 25f;
        Magazine = 30;
        ReloadTime = 2.2f;
        PreferredRange = 18f;
        HuntPlayer = false;
        CorpseTime = 20f;
    }

    CharacterMotor? _motor;
    CharacterRig? _rig;
    AudioSource? _audio;
    SceneObject? _muzzle;
    SquadMember? _member;
    SquadLeader? _leaderOwn;

    IPlayerTarget? _tPlayer;
    Companion? _tCompanion;
    Vector3 _lastKnown;
    double _lastSeen = double.NegativeInfinity;
    bool _contact;
    float _think, _reaction, _shot, _burstLeft, _pause, _stateTime, _reloadLeft, _strafeSign = 1f, _flash, _corpse, _firstShotPenalty;
    int _patrolIndex, _rounds;
    Navigator _nav;
    Vector3 _goal, _wish;
    bool _hasGoal;
    float _speed, _yaw;
    Vector3 _post;
    float _postYaw;

    public EnemyState State { get; private set; } = EnemyState.Patrol;
    /// <summary>How often a pool has handed him out again: whoever remembers him by his component can tell a new life.</summary>
    public int Life { get; private set; }
    /// <summary>
    /// Made by a spawner that hands him out again: he is retired (switched off at the frame's end, for the spawner)
    /// when his corpse time is up, or <see cref="PooledRetireDelay"/> after his fall once his body no longer shows.
    /// </summary>
    public bool Pooled;
    public bool IsDead => State == EnemyState.Dead;
    /// <summary>True while the current target is in the sight cone with a clear line of sight.</summary>
    public bool CanSeeTarget { get; private set; }
    /// <summary>Bullets fired so far.</summary>
    public int ShotsFired { get; private set; }
    public HealthComponent? Health { get; private set; }
    public SquadMember? Squad => _member;
    /// <summary>Where it last saw or heard its target.</summary>
    public Vector3 LastKnownTargetPosition => _lastKnown;
    /// <summary>The object it is fighting (player or companion), or null.</summary>
    public SceneObject? Target => _tPlayer != null ? _tPlayer.Object : _tCompanion?.Object;
    /// <summary>The middle of the torso, where a shooter aims.</summary>
    public Vector3 AimPoint => _rig != null ? _rig.Torso.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f)) : Transform.Position + new Vector3(0f, 1.3f, 0f);
    public Vector3 EyePosition => Transform.Position + new Vector3(0f, _rig?.EyeHeight ?? 1.6f, 0f);

    protected internal override void Awake() => Wake();

    void Wake()
    {
        _motor = Object.GetComponent<CharacterMotor>();
        _rig = Object.GetComponent<CharacterRig>();
        _audio = Object.GetComponent<AudioSource>();
        Health = Object.GetComponent<HealthComponent>();
        _member = Object.GetComponent<SquadMember>();
        _leaderOwn = Object.GetComponent<SquadLeader>();
        _muzzle = _rig?.WeaponPoint.FindChild("Muzzle");
        _rounds = Magazine;
        _post = Transform.Position;
        _yaw = _postYaw = Aim.Yaw(Transform.Forward);
        State = PatrolPoints.Length > 0 ? EnemyState.Patrol : EnemyState.Guard;
        // Spread the thinking of many enemies over frames, by the order they woke in: how many other objects
        // the scene holds (props, effects) must not change when an enemy thinks.
        _think = CombatWorld.Of(Runtime).NextThinkSlot() / 16f * 0.2f;
    }

    /// <summary>Back from the pool: the numbers of his kind (the mission tunes him again), no memory of the last fight.</summary>
    protected internal override void OnReused()
    {
        var kind = Kind;
        Defaults();
        ApplyKind(kind);
        _tPlayer = null; _tCompanion = null;
        _lastKnown = default;
        _lastSeen = double.NegativeInfinity;
        _contact = false;
        _reaction = _shot = _burstLeft = _pause = _stateTime = _reloadLeft = _flash = _corpse = _firstShotPenalty = 0f;
        _strafeSign = 1f;
        _patrolIndex = 0;
        _nav = default;
        _goal = _wish = default;
        _hasGoal = false;
        _speed = 0f;
        CanSeeTarget = false;
        ShotsFired = 0;
        Life++;
        if (_muzzle != null) _muzzle.SetActive(false);
        Wake();
    }

    protected internal override void Start()
    {
        // Scene data may have placed it after it woke.
        _post = Transform.Position;
        _yaw = _postYaw = Aim.Yaw(Transform.Forward);
    }

    protected internal override void OnEnable() => CombatWorld.AddOnce(CombatWorld.Of(Runtime).Enemies, this);
    protected internal override void OnDisable() => CombatWorld.Of(Runtime).Enemies.Remove(this);

    /// <summary>Sets the numbers of a kind of soldier.</summary>
    public void ApplyKind(EnemyKind kind)
    {
        Kind = kind;
        switch (kind)
        {
            case EnemyKind.Gunner:
                BulletDamage = 4f; FireInterval = 0.075f; BurstMin = 5; BurstMax = 9; Spread = 3.2f; PreferredRange = 11f; RunSpeed = 4.6f; Magazine = 32; break;
            case EnemyKind.Shotgunner:
                BulletDamage = 4f; Pellets = 6; FireInterval = 0.9f; BurstMin = 1; BurstMax = 2; Spread = 4.5f; PreferredRange = 7f; SightRange = 35f; Magazine = 6; ReloadTime = 3f; break;
            case EnemyKind.Sniper:
                BulletDamage = 22f; FireInterval = 2f; BurstMin = 1; BurstMax = 1; BurstPauseMin = 0.3f; BurstPauseMax = 0.6f; Spread = 0.7f; SpreadDistance = 80f;
                SightRange = 80f; SightAngle = 90f; ReactionTime = 1.1f; PreferredRange = 45f; Magazine = 5; ReloadTime = 3f; break;
            case EnemyKind.Heavy:
                BulletDamage = 5f; FireInterval = 0.09f; BurstMin = 8; BurstMax = 14; Spread = 3.4f; PreferredRange = 15f; WalkSpeed = 1.5f; RunSpeed = 3.2f;
                Magazine = 80; ReloadTime = 3.5f; ReactionTime = 0.65f; break;
            default:
                BulletDamage = 6f; FireInterval = 0.11f; BurstMin = 3; BurstMax = 6; Spread = 2.2f; PreferredRange = 18f; Magazine = 30; break;
        }
        _rounds = Magazine;
    }

    // ---- perception ----

    bool TargetAlive => (_tPlayer != null && !_tPlayer.IsDead && _tPlayer.IsActiveAndEnabled) || (_tCompanion != null && !_tCompanion.IsDead && _tCompanion.IsActiveAndEnabled);

    Vector3 TargetChest => _tPlayer != null ? _tPlayer.Transform.Position + new Vector3(0f, 1.3f, 0f)
        : _tCompanion != null ? _tCompanion.Transform.Position + new Vector3(0f, 1.3f, 0f) : _lastKnown;

    Vector3 TargetVelocity => _tPlayer != null ? (_tPlayer.Object.GetComponent<CharacterMotor>()?.Velocity ?? Vector3.Zero)
        : _tCompanion?.Object.GetComponent<CharacterMotor>()?.Velocity ?? Vector3.Zero;

    /// <summary>Whether <paramref name="point"/> is in the sight cone and not hidden by the level.</summary>
    public bool CanSee(Vector3 point, bool alerted)
    {
        var eye = EyePosition;
        var to = point - eye;
        float dist = to.Length();
        if (dist > SightRange || dist < 1e-3f) return dist < 1e-3f;
        var dir = to / dist;
        if (dist > 3f)
        {
            float half = (alerted ? MathF.Max(SightAngle, 200f) : SightAngle) * 0.5f;
            var fwd = Aim.YawRotation(_yaw);
            var f = Vector3.Transform(-Vector3.UnitZ, fwd);
            var flat = new Vector3(dir.X, 0f, dir.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                float cos = Vector3.Dot(Vector3.Normalize(flat), f);
                if (cos < MathF.Cos(half * MathUtil.Deg2Rad)) return false;
            }
        }
        return !Runtime.Physics.Raycast(eye, dir, dist - 0.3f, out _, KitLayers.Sight);
    }

    void Perceive()
    {
        var world = CombatWorld.Of(Runtime);
        bool alerted = State != EnemyState.Patrol && State != EnemyState.Guard;
        IPlayerTarget? seenPlayer = null; Companion? seenComp = null;
        float best = float.MaxValue;
        var p = world.Player;
        var eye = EyePosition;
        if (p != null && !p.IsDead && p.IsActiveAndEnabled)
        {
            var chest = p.Transform.Position + new Vector3(0f, 1.3f, 0f);
            if (CanSee(chest, alerted)) { seenPlayer = p; best = Vector3.Distance(eye, chest); }
        }
        for (int i = 0; i < world.Companions.Count; i++)
        {
            var c = world.Companions[i];
            if (c.IsDead) continue;
            var chest = c.Transform.Position + new Vector3(0f, 1.3f, 0f);
            float d = Vector3.Distance(eye, chest);
            // The player is the preferred target unless the companion is much closer.
            if (d < best * 0.6f && CanSee(chest, alerted)) { seenComp = c; seenPlayer = null; best = d; }
        }
        if (seenPlayer != null || seenComp != null)
        {
            _tPlayer = seenPlayer; _tCompanion = seenComp;
            CanSeeTarget = true;
            _lastKnown = TargetChest;
            _lastSeen = Runtime.Time.ScaledTime;
            if (!_contact)
            {
                _contact = true;
                bool surprised = State == EnemyState.Patrol || State == EnemyState.Guard;
                _reaction = ReactionTime * Runtime.Random.Range(0.8f, 1.3f) + (surprised ? 0.25f : 0f);
                _firstShotPenalty = 1f;
            }
            Leader?.ReportContact(_lastKnown);
            return;
        }
        if (CanSeeTarget) Leader?.ReportLost(_lastKnown);
        CanSeeTarget = false;
    }

    SquadLeader? Leader => _leaderOwn ?? _member?.ActiveLeader;

    // ---- thinking ----

    void Think()
    {
        Perceive();
        double now = Runtime.Time.ScaledTime;
        var world = CombatWorld.Of(Runtime);
        var pos = Transform.Position;
        if (CanSeeTarget)
        {
            ChooseCombatState(pos);
        }
        else if (_contact && now - _lastSeen < 5.0)
        {
            if (State == EnemyState.TakeCover && _stateTime < 2.5f) { }
            else SetState(EnemyState.Chase);
            if (State == EnemyState.Chase) Goal(_lastKnown);
            if (State == EnemyState.Chase && Flat(_lastKnown - pos).Length() < 1.5f) { SetState(EnemyState.Search); _contact = false; }
        }
        else if (world.TryHear(pos, HearingRange, Faction.Player, out var heard))
        {
            _lastKnown = heard;
            if (State is EnemyState.Patrol or EnemyState.Guard) SetState(EnemyState.Alert);
            else if (State == EnemyState.Alert && _stateTime > 0.8f) SetState(EnemyState.Search);
            _contact = false;
        }
        else if (Leader is { } l && l.Order != SquadOrder.FollowLeader && now - l.OrderTime < 12.0 && l != _leaderOwn)
        {
            _lastKnown = l.TargetPosition;
            SetState(l.Order == SquadOrder.Engage ? EnemyState.Chase : EnemyState.Search);
        }
        else if (HuntPlayer && world.Player != null && !world.Player.IsDead)
        {
            _lastKnown = world.Player.Transform.Position;
            SetState(EnemyState.Chase);
        }
        else if (State is EnemyState.Chase or EnemyState.TakeCover or EnemyState.Shoot or EnemyState.Strafe)
        {
            SetState(EnemyState.Search);
            _contact = false;
        }
        else if (State == EnemyState.Search && _stateTime > 9f) { SetState(PatrolPoints.Length > 0 ? EnemyState.Patrol : EnemyState.Guard); _contact = false; }
        else if (State == EnemyState.Alert && _stateTime > 4f) SetState(EnemyState.Search);

        PlanMovement(pos);
    }

    void ChooseCombatState(Vector3 pos)
    {
        float dist = Vector3.Distance(pos, _lastKnown);
        float healthFrac = Health != null ? Health.Health / MathF.Max(1f, Health.MaxHealth) : 1f;
        bool recentlyHit = Health != null && Runtime.Time.ScaledTime - Health.LastDamageTime < 1.0;
        switch (State)
        {
            case EnemyState.TakeCover:
                if (_stateTime > 3.5f || (!_hasGoal && _stateTime > 1.5f)) SetState(EnemyState.Shoot);
                return;
            case EnemyState.Shoot or EnemyState.Strafe when _stateTime < 1.2f:
                return;
        }
        if (recentlyHit && healthFrac < 0.55f && Runtime.Random.Value < 0.5f && FindCover(pos, out var cover))
        {
            SetState(EnemyState.TakeCover);
            Goal(cover);
            return;
        }
        if (dist > PreferredRange * 1.4f) { SetState(EnemyState.Chase); Goal(_lastKnown); return; }
        if (State == EnemyState.Shoot && Runtime.Random.Value < 0.6f)
        {
            SetState(EnemyState.Strafe);
            _strafeSign = Runtime.Random.Value < 0.5f ? -1f : 1f;
        }
        else SetState(EnemyState.Shoot);
    }

    bool FindCover(Vector3 pos, out Vector3 cover)
    {
        cover = default;
        var target = _lastKnown;
        var chest = pos + new Vector3(0f, 1.1f, 0f);
        float bestD = float.MaxValue;
        for (int ring = 1; ring <= 2; ring++)
        {
            float r = ring * 3f;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4f + ring * 0.4f;
                var cand = pos + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
                var cChest = cand + new Vector3(0f, 1.0f, 0f);
                var step = cChest - chest;
                float len = step.Length();
                if (Runtime.Physics.Raycast(chest, step / len, len, out _, KitLayers.Sight)) continue; // cannot walk straight there
                var toT = target - cChest;
                float tl = toT.Length();
                if (tl < 1e-3f) continue;
                if (!Runtime.Physics.Raycast(cChest, toT / tl, tl - 0.5f, out _, KitLayers.Sight)) continue; // still exposed
                float d = Vector3.Distance(cand, pos) + tl * 0.05f;
                if (d < bestD) { bestD = d; cover = cand; }
            }
            if (bestD < float.MaxValue) return true;
        }
        return false;
    }

    void SetState(EnemyState s)
    {
        if (State == s) return;
        State = s;
        _stateTime = 0f;
        _hasGoal = false;
    }

    void Goal(Vector3 p) { _goal = p; _hasGoal = true; }

    void PlanMovement(Vector3 pos)
    {
        _speed = 0f;
        var dir = Vector3.Zero;
        switch (State)
        {
            case EnemyState.Patrol:
                if (Leader is { } lead && lead != _leaderOwn && _member != null)
                {
                    var slot = lead.FormationSlot(lead.IndexOf(_member));
                    if (Flat(slot - pos).Length() > 1.2f) { dir = Flat(slot - pos); _speed = Flat(slot - pos).Length() > 5f ? RunSpeed * 0.7f : WalkSpeed; }
                    break;
                }
                if (PatrolPoints.Length == 0) { SetState(EnemyState.Guard); break; }
                var wp = PatrolPoints[_patrolIndex % PatrolPoints.Length];
                if (Flat(wp - pos).Length() < 0.8f) _patrolIndex = (_patrolIndex + 1) % PatrolPoints.Length;
                dir = Flat(wp - pos); _speed = WalkSpeed;
                break;
            case EnemyState.Guard:
                if (Leader is { } gl && gl != _leaderOwn && _member != null)
                {
                    var slot = gl.FormationSlot(gl.IndexOf(_member));
                    if (Flat(slot - pos).Length() > 1.2f) { dir = Flat(slot - pos); _speed = WalkSpeed; }
                }
                else if (Flat(_post - pos).Length() > 1f) { dir = Flat(_post - pos); _speed = WalkSpeed; }
                break;
            case EnemyState.Chase:
            {
                var to = Flat((_hasGoal ? _goal : _lastKnown) - pos);
                if (CanSeeTarget && to.Length() < PreferredRange * 0.8f) break;
                dir = to; _speed = RunSpeed;
                break;
            }
            case EnemyState.TakeCover:
                if (_hasGoal)
                {
                    var to = Flat(_goal - pos);
                    if (to.Length() < 0.6f) _hasGoal = false;
                    else { dir = to; _speed = RunSpeed; }
                }
                break;
            case EnemyState.Strafe:
            {
                var to = Flat(_lastKnown - pos);
                if (to.LengthSquared() > 1e-4f) { dir = Vector3.Cross(Vector3.UnitY, Vector3.Normalize(to)) * _strafeSign; _speed = WalkSpeed * 1.2f; }
                break;
            }
            case EnemyState.Search:
            {
                if (!_hasGoal || Flat(_goal - pos).Length() < 1f)
                {
                    var rnd = Runtime.Random;
                    Goal(_lastKnown + new Vector3(rnd.Range(-6f, 6f), 0f, rnd.Range(-6f, 6f)));
                }
                dir = Flat(_goal - pos); _speed = WalkSpeed * 1.3f;
                break;
            }
        }
        if (_speed > 0f && dir.LengthSquared() > 1e-4f)
        {
            _wish = _nav.Steer(Runtime, pos, pos + dir, 0.2f);
            if (State == EnemyState.Strafe && _nav.Following) { _strafeSign = -_strafeSign; _nav.Reset(); }
        }
        else { _wish = Vector3.Zero; _speed = 0f; _nav.Reset(); }
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // ---- acting ----

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (State == EnemyState.Dead)
        {
            _rig?.Pose(dt, 0f, 0f, false);
            _corpse += dt;
            bool over = _corpse >= CorpseTime && CorpseTime > 0f;
            if (over && !Pooled) Object.SetActive(false);
            else if (over || (Pooled && _corpse >= PooledRetireDelay && _rig != null && !_rig.Body.ActiveSelf))
            {
                // What is left of him to bump into stays for the rest of his corpse time; the man goes back to the pool.
                if (!over) FallenBody.Leave(this, _corpse);
                Runtime.Retire(Object);
            }
            return;
        }
        _stateTime += dt;
        _think -= dt;
        if (_think <= 0f)
        {
            _think = 0.2f;
            Think();
        }
        if (_reaction > 0f) _reaction -= dt;
        if (_flash > 0f) { _flash -= dt; if (_flash <= 0f && _muzzle != null) _muzzle.SetActive(false); }

        var vel = _wish * _speed;
        if (_motor != null) _motor.Velocity = new Vector3(vel.X, _motor.Velocity.Y, vel.Z);
        else Transform.Position += vel * dt;

        // Face the target while fighting, the way ahead otherwise.
        float wantYaw = _yaw;
        bool fighting = CanSeeTarget || State == EnemyState.Alert || (State == EnemyState.Chase && _contact) || State == EnemyState.Strafe;
        var pos = Transform.Position;
        if (fighting) { var to = Flat(_lastKnown - pos); if (to.LengthSquared() > 0.01f) wantYaw = Aim.Yaw(to); }
        else if (_speed > 0f && _wish.LengthSquared() > 0.01f) wantYaw = Aim.Yaw(_wish);
        else if (State == EnemyState.Guard) wantYaw = _postYaw + MathF.Sin((float)Runtime.Time.ScaledTime * 0.3f + _post.X) * 40f;
        float turn = MathUtil.DeltaAngle(_yaw, wantYaw);
        _yaw = MathUtil.Wrap360(_yaw + Math.Clamp(turn, -TurnSpeed * dt, TurnSpeed * dt));
        Transform.Rotation = Aim.YawRotation(_yaw);

        UpdateWeapon(dt, MathF.Abs(turn));

        float aimPitch = 0f;
        if (CanSeeTarget) aimPitch = Aim.Pitch(_lastKnown - EyePosition);
        _rig?.Pose(dt, _speed, aimPitch, CanSeeTarget || State == EnemyState.Alert, State == EnemyState.TakeCover && !_hasGoal ? 0.6f : 0f);
    }

    void UpdateWeapon(float dt, float facingError)
    {
        if (_reloadLeft > 0f)
        {
            _reloadLeft -= dt;
            if (_reloadLeft <= 0f) _rounds = Magazine;
            return;
        }
        if (_shot > 0f) _shot -= dt;
        if (_pause > 0f) { _pause -= dt; return; }
        if (!CanSeeTarget || !TargetAlive || _reaction > 0f || facingError > 12f || _shot > 0f) return;
        if (State == EnemyState.TakeCover && _hasGoal) return;
        if (_burstLeft <= 0f) _burstLeft = Runtime.Random.Range(BurstMin, BurstMax + 1);
        if (!FireOne()) { _pause = 0.3f; return; }
        _shot = FireInterval;
        _rig?.Fire();
        _burstLeft--;
        _rounds--;
        if (_rounds <= 0) { _reloadLeft = ReloadTime; _burstLeft = 0f; _rig?.Reload(ReloadTime); return; }
        if (_burstLeft <= 0f) _pause = Runtime.Random.Range(BurstPauseMin, BurstPauseMax);
    }

    /// <summary>One shot at the target; false when a friend or an innocent is in the way.</summary>
    bool FireOne()
    {
        var muzzle = _muzzle != null ? _muzzle.Transform.Position : EyePosition - new Vector3(0f, 0.25f, 0f);
        var target = TargetChest;
        var to = target - muzzle;
        float dist = to.Length();
        if (dist < 1e-3f) return false;
        var dir = to / dist;
        if (LineOfFireBlocked(muzzle, target)) return false;
        float spread = Spread * (1f + dist / SpreadDistance);
        var tv = TargetVelocity; tv.Y = 0f;
        spread *= 1f + MathF.Min(1.5f, tv.Length() * 0.12f);
        if (_speed > 0.1f) spread *= 1.8f;
        if (_firstShotPenalty > 0f) { spread *= 1f + _firstShotPenalty; _firstShotPenalty = MathF.Max(0f, _firstShotPenalty - 0.35f); }
        var bullets = EnemyBullets.Of(Runtime);
        var rnd = Runtime.Random;
        for (int i = 0; i < Pellets; i++)
            bullets.Fire(muzzle, Aim.Scatter(dir, spread, rnd), BulletDamage, Health, Faction.Enemy);
        ShotsFired++;
        if (_muzzle != null) { _muzzle.SetActive(true); _flash = 0.05f; }
        if (ShotClip != null) _audio?.PlayOneShot(ShotClip);
        CombatWorld.Of(Runtime).MakeNoise(muzzle, 40f, Faction.Enemy);
        return true;
    }

    /// <summary>Another enemy or an innocent standing between the muzzle and the target.</summary>
    bool LineOfFireBlocked(Vector3 from, Vector3 to)
    {
        var world = CombatWorld.Of(Runtime);
        for (int i = 0; i < world.Enemies.Count; i++)
        {
            var e = world.Enemies[i];
            if (e == this || e.IsDead) continue;
            if (Geometry.SegmentNearPoint(from, to, e.Transform.Position + new Vector3(0f, 1.1f, 0f), 0.85f)) return true;
        }
        for (int i = 0; i < world.Innocents.Count; i++)
        {
            var n = world.Innocents[i];
            if (n.IsDead) continue;
            if (Geometry.SegmentNearPoint(from, to, n.Transform.Position + new Vector3(0f, 1.2f, 0f), 0.6f)) return true;
        }
        return false;
    }

    // ---- health ----

    public void OnDamaged(HealthComponent health, float amount, in HitInfo hit)
    {
        _rig?.React(hit);
        _reaction = MathF.Max(_reaction, 0.12f);
        if (!CanSeeTarget && hit.HasSource)
        {
            _lastKnown = hit.SourcePosition;
            _lastSeen = Runtime.Time.ScaledTime;
            _contact = true;
            if (State is EnemyState.Patrol or EnemyState.Guard or EnemyState.Search) SetState(EnemyState.Alert);
            var world = CombatWorld.Of(Runtime);
            if (hit.FromPlayer && world.Player != null) _tPlayer = world.Player;
            Leader?.ReportContact(_lastKnown);
        }
    }

    public void OnDied(HealthComponent health, in HitInfo hit)
    {
        State = EnemyState.Dead;
        CanSeeTarget = false;
        _wish = Vector3.Zero; _speed = 0f;
        if (_motor != null) _motor.Velocity = new Vector3(0f, _motor.Velocity.Y, 0f);
        if (_muzzle != null) _muzzle.SetActive(false);
        var push = hit.Force.LengthSquared() > 0f ? hit.Force : hit.Direction;
        _rig?.Fall(push, Runtime.Random.Range(-1f, 1f));
        HitBox.DisableAll(Object);
    }
}
