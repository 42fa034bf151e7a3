using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Tactical;
using Nightjar.Platform.Physics;

namespace Nightjar.Platform.Kits.Bot;

/// <summary>
/// How the bot plays: pick the nearest enemy, turn towards it at a human rate, fire when the sights are on it and
/// nobody else is in the line of fire, strafe while fighting, close in on enemies it cannot see, get round
/// walls and out of corners, reload between fights, and walk onto objectives once no enemy is in sight.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Fastest turn, degrees per second.</summary>
    public float MaxTurnRate = 420f;
    /// <summary>Seconds from first seeing an enemy to the first shot.</summary>
    public float ReactionTime = 0.25f;
    public float FireCone = 1.6f;

    EnemyAI? _target;
    bool _targetVisible;
    float _think, _reaction, _strafeTimer, _strafeSign = 1f, _stuckTimer;
    Navigator _nav;
    Vector3 _lastPos;
    Vector2 _turnVelocity;

    /// <summary>The enemy the bot is after (tests, diagnostics).</summary>
    public EnemyAI? CurrentTarget => _target;
    public bool TargetVisible => _targetVisible;

    public void Drive(PlayerBody player, PlayerControls controls)
    {
        var c = controls;
        float dt = _rt.Time.DeltaTime;
        if (dt <= 0f) return;
        var motor = player.Object.GetComponent<PlayerMotor>();
        var list = player.Object.GetComponentInChildren<WeaponList>();
        var head = player.Head ?? player.Object;
        if (motor == null || list == null) return;

        _think -= dt;
        if (_think <= 0f) { _think = 0.15f; Choose(head.Transform.Position); }
        if (_reaction > 0f) _reaction -= dt;

        var eye = head.Transform.Position;
        var pos = player.Transform.Position;
        Vector3? lookAt = null;
        Vector3 moveGoal = pos;
        bool wantMove = false;

        float hp = player.HitPoints;
        var holdAt = HoldingObjective();
        bool holding = holdAt != null;
        RecordTrail(pos);
        AskForHealth(hp, dt);
        // A careful player backs out of a losing exchange and lets the wounds close, unless a defusal is under way.
        // Outnumbered, it backs off sooner.
        float retreatAt = _seenBy >= 3 ? RetreatBelow + 20f : RetreatBelow;
        if (!holding && _targetVisible && hp < retreatAt) _retreating = true;
        if (_retreating && (hp >= ResumeAbove || holding)) _retreating = false;
        var (rounds, _) = list.CarriedRounds();
        bool dry = rounds == 0;

        // In sight but out of reach of its shots for a while (a fence between them): it stops waiting and goes on.
        if (_targetVisible && !holding) _standoff += dt; else _standoff = 0f;
        bool sees = _targetVisible && (_standoff < StandoffGiveUp || _standoff > StandoffGiveUp + StandoffWalk);
        if (_standoff > StandoffGiveUp + StandoffWalk) _standoff = 0f;
        var supply = holding || (sees && !dry) ? null : NextSupply(pos, list, hp, dry);
        var objective = sees || supply != null ? null : NextObjective(pos);
        Fetching(supply, dt);
        bool backpedal = false;
        if (_retreating && !dry)
        {
            if (_targetVisible && _target != null)
            {
                // Walk back the way it came, still facing and answering the fire.
                moveGoal = RetreatPoint(pos);
                wantMove = true;
                backpedal = true;
                lookAt = _target.AimPoint;
                _ = Shoot(motor, list, eye, pos, c, fireOnly: true);
            }
            else if (_rt.Time.ScaledTime - player.LastDamageTime < 1.5)
            {
                // Still hit by someone it cannot see: keep backing off.
                moveGoal = RetreatPoint(pos);
                wantMove = true;
            }
            else if (NextSupply(pos, list, hp, dry) is { } kit)
            {
                moveGoal = kit.Target.Transform.Position;
                wantMove = true;
            }
            else if (_target != null && !_target.IsDead)
            {
                // Out of sight: wait for the health to come back, facing the way the fight is.
                lookAt = _target.AimPoint;
            }
        }
        else if (supply != null)
        {
            moveGoal = supply.Target.Transform.Position;
            wantMove = true;
            if (_targetVisible && _target != null) { lookAt = _target.AimPoint; backpedal = true; }
        }
        else if (objective != null)
        {
            // Nothing in sight: objectives first (enemies come to the bot anyway).
            moveGoal = objective.Target.Transform.Position;
            Heading(objective.Target, Flat(moveGoal - pos).Length(), dt);
            wantMove = true;
        }
        else if (_target != null && !_target.IsDead)
        {
            if (sees)
            {
                lookAt = _target.AimPoint;
                // Inside a bomb's volume with the defusal running: stand still and fight from there.
                if (Shoot(motor, list, eye, pos, c, fireOnly: holding)) _standoff = 0f;
                // Far off: close in round whatever stands between, still facing it.
                if (!holding && Flat(_target.AimPoint - pos).Length() > 22f)
                {
                    moveGoal = _target.Transform.Position;
                    wantMove = true;
                    backpedal = true;
                }
            }
            else if (!holding)
            {
                moveGoal = _target.Transform.Position;
                wantMove = true;
            }
        }

        if (wantMove)
        {
            var to = Flat(moveGoal - pos);
            float len = to.Length();
            if (len > 0.4f)
            {
                var dir = _nav.Steer(_rt, pos, moveGoal, dt);
                if (dir == Vector3.Zero) dir = to / len;
                lookAt ??= eye + dir * 10f;
                // Walk along the view: turn first, then go.
                var yawErr = MathF.Abs(MathUtil.DeltaAngle(motor.Yaw, Aim.Yaw(dir)));
                float fwd = yawErr < 50f || backpedal ? 1f : 0.2f;
                var local = ToLocal(motor.Yaw, dir);
                c.Move = new Vector2(local.X, local.Y) * fwd;
                c.Sprint = len > 15f && yawErr < 20f && !backpedal;
                UnStick(pos, dt);
            }
        }
        else _stuckTimer = 0f;

        if (lookAt.HasValue) Turn(motor, eye, lookAt.Value, dt, c);

        var cur = list.Current;
        if (cur != null && !_targetVisible && !cur.IsReloading && cur.Magazine > 0 && cur.RoundsLeft < cur.Magazine / 2 && cur.Reserve > 0)
            c.Reload = true;
        if (cur != null && cur.RoundsLeft == 0 && cur.Reserve == 0 && !cur.IsReloading)
        {
            // Out of rounds: the pistol, then the knife.
            c.SelectKey = list.SelectedSlot == WeaponCatalog.PistolSlot ? 3 : 2;
        }
    }

    /// <summary>Fights the visible target: strafes and keeps its range (unless <paramref name="fireOnly"/>), fires when the sights are on.</summary>
    bool Shoot(PlayerMotor motor, WeaponList list, Vector3 eye, Vector3 pos, PlayerControls c, bool fireOnly)
    {
        if (_target == null) return false;
        float dt = _rt.Time.DeltaTime;
        var aim = _target.AimPoint;
        float dist = Flat(aim - pos).Length();
        if (!fireOnly)
        {
            // Keep moving sideways so enemy aim suffers; close in from afar, back off when too close.
            _strafeTimer -= dt;
            if (_strafeTimer <= 0f) { _strafeTimer = 0.8f + _rt.Random.Value * 1.2f; _strafeSign = -_strafeSign; }
            c.Move.X = _strafeSign * 0.8f;
            c.Move.Y = dist > 22f ? 1f : dist < 7f ? -0.6f : 0f;
        }
        var fwdToTarget = ViewAngleError(motor, eye, aim);
        var w = list.Current;
        float spread = w == null ? 0f : w.Profile.Spread + w.Profile.MoveSpread * motor.MoveFactor;
        if (w != null && fwdToTarget.Length() < FireAngle(dist) && _reaction <= 0f && ClearShot(eye, aim, _target, spread))
        {
            if (w.Profile.Automatic) c.Fire = true;
            else c.FirePressed = c.Fire = _rt.Time.FrameCount % 2 == 0;
            c.Aim = dist > 18f && !w.Profile.Automatic;
            return true;
        }
        return false;
    }

    void Choose(Vector3 eye)
    {
        var world = CombatWorld.Of(_rt);
        EnemyAI? bestSeen = null, bestAny = null;
        float dSeen = float.MaxValue, dAny = float.MaxValue;
        _seenBy = 0;
        for (int i = 0; i < world.Enemies.Count; i++)
        {
            var e = world.Enemies[i];
            if (e.IsDead) continue;
            if (e.CanSeeTarget && e.Target == world.Player?.Object) _seenBy++;
            var aim = e.AimPoint;
            float d = Vector3.Distance(eye, aim);
            if (d < dAny) { dAny = d; bestAny = e; }
            if (d < dSeen && d < 90f && Visible(eye, aim)) { dSeen = d; bestSeen = e; }
        }
        var pick = bestSeen ?? bestAny;
        bool visible = bestSeen != null;
        if (visible && (pick != _target || !_targetVisible)) _reaction = ReactionTime;
        _target = pick;
        _targetVisible = visible;
    }

    bool Visible(Vector3 eye, Vector3 point)
    {
        var to = point - eye;
        float d = to.Length();
        return d < 1e-3f || !_rt.Physics.Raycast(eye, to / d, d - 0.4f, out _, KitLayers.Sight);
    }

    /// <summary>No innocent, no companion and no wall between the muzzle and the target.</summary>
    bool ClearShot(Vector3 eye, Vector3 aim, EnemyAI target, float spreadDeg)
    {
        var to = aim - eye;
        float d = to.Length();
        if (d < 1e-3f) return true;
        if (_rt.Physics.Raycast(eye, to / d, d + 0.5f, out var hit, KitLayers.PlayerShots))
        {
            var box = hit.Collider.Object.GetComponent<HitBox>();
            if (box == null) return hit.Distance > d - 0.3f;
            if (box.Owner != target.Health) return false;
        }
        // Misses fly on past the target: keep the whole cone of fire, out to twice the distance, clear of friends.
        var dir = to / d;
        float tan = MathF.Tan(MathF.Max(0.5f, spreadDeg) * MathUtil.Deg2Rad);
        var world = CombatWorld.Of(_rt);
        for (int i = 0; i < world.Innocents.Count; i++)
        {
            var n = world.Innocents[i];
            if (!n.IsDead && Geometry.ConeNearPoint(eye, dir, d * 2f + 5f, n.Transform.Position + new Vector3(0f, 1f, 0f), 1f, tan)) return false;
        }
        for (int i = 0; i < world.Companions.Count; i++)
        {
            var m = world.Companions[i];
            if (!m.IsDead && Geometry.ConeNearPoint(eye, dir, d * 2f + 5f, m.Transform.Position + new Vector3(0f, 1f, 0f), 1f, tan)) return false;
        }
        return true;
    }

    static float FireAngle(float dist) => MathF.Max(0.6f, MathF.Atan2(0.28f, MathF.Max(1f, dist)) * MathUtil.Rad2Deg);

    /// <summary>Yaw and pitch still to turn (degrees) to look from the eye at the point.</summary>
    static Vector2 ViewAngleError(PlayerMotor motor, Vector3 eye, Vector3 point)
    {
        var d = point - eye;
        return new Vector2(MathUtil.DeltaAngle(motor.Yaw, Aim.Yaw(d)), Aim.Pitch(d) - motor.ViewPitch);
    }

    void Turn(PlayerMotor motor, Vector3 eye, Vector3 point, float dt, PlayerControls c)
    {
        var err = ViewAngleError(motor, eye, point);
        // A critically damped approach with a speed cap: quick flicks that settle without overshoot.
        const float k = 14f;
        var wanted = err * k;
        float len = wanted.Length();
        if (len > MaxTurnRate) wanted *= MaxTurnRate / len;
        _turnVelocity = Vector2.Lerp(_turnVelocity, wanted, MathF.Min(1f, dt * 20f));
        var step = _turnVelocity * dt;
        if (MathF.Abs(step.X) > MathF.Abs(err.X)) step.X = err.X;
        if (MathF.Abs(step.Y) > MathF.Abs(err.Y)) step.Y = err.Y;
        c.Look = step;
    }

    void UnStick(Vector3 pos, float dt)
    {
        _stuckTimer += dt;
        if (_stuckTimer < 1.5f) return;
        // Barely moved while trying to: go round the other way.
        if (Flat(pos - _lastPos).Length() < 0.6f) _nav.FlipSide();
        _stuckTimer = 0f;
        _lastPos = pos;
    }

    BotObjective? NextObjective(Vector3 pos)
    {
        BotObjective? best = null; float bestD = float.MaxValue;
        for (int i = 0; i < _objectives.Count; i++)
        {
            var o = _objectives[i];
            if (!o.Pending) continue;
            if (_skipUntil.TryGetValue(o.Target, out double until) && _rt.Time.ScaledTime < until) continue;
            float d = Vector3.DistanceSquared(pos, o.Target.Transform.Position);
            if (d < bestD) { bestD = d; best = o; }
        }
        return best;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>A world direction in the frame of a yaw: x right, y forward.</summary>
    static Vector2 ToLocal(float yaw, Vector3 dir)
    {
        var rot = Aim.YawRotation(yaw);
        var f = Vector3.Transform(-Vector3.UnitZ, rot);
        var r = Vector3.Transform(Vector3.UnitX, rot);
        return new Vector2(Vector3.Dot(dir, r), Vector3.Dot(dir, f));
    }
}
