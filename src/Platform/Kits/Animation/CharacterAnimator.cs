using System.Numerics;

namespace Nightjar.Platform.Kits.Animation;

/// <summary>
/// The humanoid's animation graph. Each frame: a locomotion layer (idle, walk, run, crouch, their crouched
/// forms) blended by ground speed with the cycle advanced by distance, the legs turned towards the direction of
/// travel (strafing, backing off), an upper-body layer (weapon at the shoulder, at low ready, or a civilian's
/// fear), the aim spread over spine and neck, two-bone reaches that put the hands on the weapon, and springs
/// for what happens to the body (recoil, hits, the fall). Blends between layers are spring-damped weights.
/// Allocates nothing after construction.
/// </summary>
public sealed class CharacterAnimator
{
    readonly Skeleton _sk;
    readonly Pose _pose = new(), _tmp = new(), _tmp2 = new();
    readonly Quaternion[] _modelRot = new Quaternion[Skeleton.JointCount];
    readonly Vector3[] _modelPos = new Vector3[Skeleton.JointCount];
    readonly float _upperArm, _foreArm;

    float _cycle, _idleTime, _crouchTime;
    Spring _walkW, _runW, _moveW, _crouchW, _aimW, _armedW, _fleeW, _cowerW, _legYaw, _deathW;
    Spring _recoil, _hitPitch, _hitTwist, _hitRoll, _headSnap, _buckleL, _buckleR;
    float _reloadTime, _reloadLength, _throwTime = -1f, _deathTime = -1f;
    Clip _deathClip = Clips.DeathBack;
    float _deathMirror = 1f;

    public CharacterAnimator(Skeleton skeleton)
    {
        _sk = skeleton;
        _upperArm = skeleton.Rest(Joint.LowerArmR).Length();
        _foreArm = skeleton.Rest(Joint.HandR).Length();
    }

    public Skeleton Skeleton => _sk;
    /// <summary>The last evaluated local pose.</summary>
    public Pose Pose => _pose;

    // Inputs, set before Update.
    /// <summary>Ground speed in m/s.</summary>
    public float Speed;
    /// <summary>Direction of travel relative to facing, degrees (0 ahead, 90 to the right... positive turns left, as yaw does).</summary>
    public float MoveYaw;
    public float Crouch;
    /// <summary>Aim above the horizon, degrees.</summary>
    public float AimPitch;
    /// <summary>Aim relative to the body's facing, degrees (positive to the left).</summary>
    public float AimYaw;
    /// <summary>Weapon raised to the shoulder (else carried at low ready).</summary>
    public bool Aiming;
    public Carriage Carriage = Carriage.Armed;
    /// <summary>A frightened civilian: runs hunched with hands over the head, cowers when standing.</summary>
    public bool Afraid;
    /// <summary>How far ahead of the firing hand the other hand holds the weapon, metres.</summary>
    public float SupportReach = 0.26f;

    public bool IsDead => _deathTime >= 0f;
    public bool IsReloading => _reloadTime < _reloadLength;
    /// <summary>Where the cycle is (0..1): the left foot plants at 0, the right at 0.5.</summary>
    public float Cycle => _cycle;
    public Vector3 ModelPosition(Joint j) => _modelPos[(int)j];
    public Quaternion ModelRotation(Joint j) => _modelRot[(int)j];

    /// <summary>A shot leaves the weapon: the shoulders take the kick.</summary>
    public void Fire(float strength = 1f) => _recoil.Kick(strength * 150f);

    public void Reload(float seconds) { _reloadLength = MathF.Max(0.3f, seconds); _reloadTime = 0f; }

    public void Throw() => _throwTime = 0f;

    /// <summary>
    /// A hit from <paramref name="fromLocal"/> (where the shot came from, in the body's space: -Z ahead) on <paramref name="zone"/>.
    /// The body gives way from the shot: chest back for a hit in front, twist for a side, head snap, knee buckle.
    /// </summary>
    public void Hit(Vector3 fromLocal, HitZone zone, float strength = 1f)
    {
        fromLocal.Y = 0f;
        if (fromLocal.LengthSquared() < 1e-6f) fromLocal = -Vector3.UnitZ;
        var d = Vector3.Normalize(fromLocal);
        float front = -d.Z, side = d.X;
        // Kicks are changes of angular speed (degrees a second): about 12 degrees of give at the peak.
        float k = 260f * strength;
        switch (zone)
        {
            case HitZone.Head: _headSnap.Kick(front * k * 1.6f); _hitTwist.Kick(side * k * 0.6f); break;
            case HitZone.LegLeft: _buckleL.Kick(k * 1.2f); _hitRoll.Kick(-k * 0.3f); break;
            case HitZone.LegRight: _buckleR.Kick(k * 1.2f); _hitRoll.Kick(k * 0.3f); break;
            case HitZone.ArmLeft: _hitTwist.Kick(k * 0.9f); break;
            case HitZone.ArmRight: _hitTwist.Kick(-k * 0.9f); break;
            default: _hitPitch.Kick(front * k); _hitTwist.Kick(side * k * 0.8f); _hitRoll.Kick(side * k * 0.4f); break;
        }
    }

    /// <summary>Dies pushed along <paramref name="pushLocal"/> (body space): limbs go limp the way the body falls.</summary>
    public void Die(Vector3 pushLocal)
    {
        if (_deathTime >= 0f) return;
        _deathTime = 0f;
        pushLocal.Y = 0f;
        if (pushLocal.LengthSquared() < 1e-6f) pushLocal = Vector3.UnitZ;
        var d = Vector3.Normalize(pushLocal);
        if (MathF.Abs(d.X) > MathF.Abs(d.Z)) { _deathClip = Clips.DeathSide; _deathMirror = d.X > 0f ? 1f : -1f; }
        else { _deathClip = d.Z > 0f ? Clips.DeathBack : Clips.DeathForward; _deathMirror = 1f; }
    }

    /// <summary>Back to the figure as it was made, standing and unhurt (a pooled character coming back).</summary>
    public void Revive()
    {
        _cycle = _idleTime = _crouchTime = 0f;
        _walkW = _runW = _moveW = _crouchW = _aimW = _armedW = _fleeW = _cowerW = _legYaw = _deathW = default;
        _recoil = _hitPitch = _hitTwist = _hitRoll = _headSnap = _buckleL = _buckleR = default;
        _reloadTime = _reloadLength = 0f;
        _throwTime = _deathTime = -1f;
        _deathClip = Clips.DeathBack;
        _deathMirror = 1f;
        Speed = MoveYaw = Crouch = AimPitch = AimYaw = 0f;
        Aiming = Afraid = false;
        _pose.Reset(); _tmp.Reset(); _tmp2.Reset();
        Array.Clear(_modelRot);
        Array.Clear(_modelPos);
    }

    public void Update(float dt)
    {
        if (dt < 0f) dt = 0f;
        Locomotion(dt);
        UpperBody(dt);
        Reactions(dt);
        if (_deathTime >= 0f) Death(dt);
        Solve();
        if (Carriage != Carriage.Unarmed && _deathTime < 0f && _throwTime < 0f) HoldWeapon();
    }

    void Locomotion(float dt)
    {
        float speed = MathF.Max(0f, Speed);
        float crouch = _crouchW.Step(Math.Clamp(Crouch, 0f, 1f), dt, 2.5f);
        float moving = _moveW.Step(speed > 0.15f ? 1f : 0f, dt, 3f);
        float run = _runW.Step(Math.Clamp((speed - 2.2f) / 1.8f, 0f, 1f), dt, 2f);
        _walkW.Value = 1f - run;

        // Distance drives the cycle, so the planted foot stays put at any speed.
        float stride = crouch > 0.5f ? Clips.CrouchStride : Clips.WalkStride + (Clips.RunStride - Clips.WalkStride) * run;
        // Legs face the way of travel (up to a quarter turn); beyond that the body backs off, cycle reversed.
        float yaw = MoveYaw;
        while (yaw > 180f) yaw -= 360f;
        while (yaw < -180f) yaw += 360f;
        float dir = 1f;
        if (yaw > 100f) { yaw -= 180f; dir = -1f; }
        else if (yaw < -100f) { yaw += 180f; dir = -1f; }
        float legYaw = _legYaw.Step(speed > 0.15f ? Math.Clamp(yaw, -80f, 80f) : 0f, dt, 2.5f);
        _cycle += dir * speed * dt / stride;
        _cycle -= MathF.Floor(_cycle);
        _idleTime += dt;
        _crouchTime += dt;

        // Standing layer: idle <- walk/run by speed.
        Clips.Idle.Sample(_idleTime / Clips.Idle.Seconds, _pose);
        if (moving > 0.001f)
        {
            Clips.Walk.Sample(_cycle, _tmp);
            if (run > 0.001f) { Clips.Run.Sample(_cycle, _tmp2); _tmp.BlendTowards(_tmp2, run); }
            _pose.BlendTowards(_tmp, moving);
        }
        if (crouch > 0.001f)
        {
            Clips.Crouch.Sample(_crouchTime / Clips.Crouch.Seconds, _tmp);
            if (moving > 0.001f) { Clips.CrouchWalk.Sample(_cycle, _tmp2); _tmp.BlendTowards(_tmp2, moving); }
            _pose.BlendTowards(_tmp, crouch);
        }
        if (MathF.Abs(legYaw) > 0.01f)
        {
            // The hips turn with the legs; the spine turns the chest back to the front.
            _pose.Rotations[(int)Joint.Pelvis] = Pose.Euler(0f, legYaw, 0f) * _pose.Rotations[(int)Joint.Pelvis];
            _pose.AddEuler(Joint.Spine, 0f, -legYaw * 0.5f, 0f);
            _pose.AddEuler(Joint.Chest, 0f, -legYaw * 0.5f, 0f);
        }
    }

    void UpperBody(float dt)
    {
        bool armed = Carriage != Carriage.Unarmed;
        _armedW.Step(armed ? 1f : 0f, dt, 3f);
        float aim = _aimW.Step(armed && Aiming ? 1f : 0f, dt, 3.5f);
        bool standing = Speed < 0.4f;
        float cower = _cowerW.Step(Afraid && standing ? 1f : 0f, dt, 1.8f);
        float flee = _fleeW.Step(Afraid && !standing ? 1f : 0f, dt, 2.5f);
        if (cower > 0.001f) { Clips.Cower.Sample(_idleTime / Clips.Cower.Seconds, _tmp); _pose.BlendTowards(_tmp, cower); }
        if (flee > 0.001f) { Clips.FleeArms.Sample(0f, _tmp); _pose.BlendTowards(_tmp, flee, Clips.FleeArms.Joints); }

        // The aim, shared out: the spine takes some, the chest more, the neck and head the rest.
        float pitch = Math.Clamp(AimPitch, -70f, 70f) * (0.4f + 0.6f * aim);
        float yaw = Math.Clamp(AimYaw, -90f, 90f);
        // A long gun squares the chest off to the right, bringing the support shoulder forward.
        float blade = Carriage == Carriage.Armed ? -14f * Math.Clamp(_armedW.Value, 0f, 1f) : 0f;
        _pose.AddEuler(Joint.Spine, pitch * 0.2f, yaw * 0.25f + blade * 0.4f, 0f);
        _pose.AddEuler(Joint.Chest, 0f, blade * 0.6f, 0f);
        _pose.AddEuler(Joint.Neck, 0f, -blade * 0.5f, 0f);
        _pose.AddEuler(Joint.Head, 0f, -blade * 0.5f, 0f);
        _pose.AddEuler(Joint.Chest, pitch * 0.3f, yaw * 0.35f, 0f);
        _pose.AddEuler(Joint.Neck, pitch * 0.25f, yaw * 0.2f, 0f);
        _pose.AddEuler(Joint.Head, pitch * 0.25f, yaw * 0.2f, 0f);

        if (_throwTime >= 0f)
        {
            _throwTime += dt;
            float t = _throwTime / Clips.Throw.Seconds;
            if (t >= 1f) _throwTime = -1f;
            else { Clips.Throw.Sample(t, _tmp); _pose.BlendTowards(_tmp, MathF.Min(1f, MathF.Sin(t * MathF.PI) * 2f), Clips.Throw.Joints); }
        }
        if (_reloadTime < _reloadLength) _reloadTime += dt;
    }

    void Reactions(float dt)
    {
        float recoil = _recoil.Step(0f, dt, 6f, 0.6f);
        _pose.AddEuler(Joint.Chest, recoil * 0.5f, 0f, 0f);
        float p = _hitPitch.Step(0f, dt, 3.5f, 0.45f);
        float tw = _hitTwist.Step(0f, dt, 3.5f, 0.45f);
        float rl = _hitRoll.Step(0f, dt, 3.5f, 0.5f);
        float hs = _headSnap.Step(0f, dt, 4f, 0.45f);
        _pose.AddEuler(Joint.Spine, p * 0.6f, tw * 0.5f, rl * 0.5f);
        _pose.AddEuler(Joint.Chest, p * 0.8f, tw * 0.7f, rl * 0.5f);
        _pose.AddEuler(Joint.Head, hs, tw * 0.4f, 0f);
        float bl = MathF.Max(0f, _buckleL.Step(0f, dt, 3f, 0.6f));
        float br = MathF.Max(0f, _buckleR.Step(0f, dt, 3f, 0.6f));
        if (bl > 0f) { _pose.AddEuler(Joint.UpperLegL, bl * 1.2f, 0f, 0f); _pose.AddEuler(Joint.LowerLegL, -bl * 2.2f, 0f, 0f); }
        if (br > 0f) { _pose.AddEuler(Joint.UpperLegR, br * 1.2f, 0f, 0f); _pose.AddEuler(Joint.LowerLegR, -br * 2.2f, 0f, 0f); }
        float drop = (bl + br) * 0.004f;
        _pose.PelvisOffset -= new Vector3(0f, drop, 0f);
    }

    void Death(float dt)
    {
        _deathTime += dt;
        float w = _deathW.Step(1f, dt, 1.6f);
        _deathClip.Sample(MathF.Min(1f, _deathTime * 1.4f), _tmp);
        if (_deathMirror < 0f) Mirror(_tmp);
        _pose.BlendTowards(_tmp, MathF.Min(1f, w));
    }

    /// <summary>Left and right swapped (a fall to the other side).</summary>
    static void Mirror(Pose p)
    {
        var r = p.Rotations;
        static Quaternion M(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);
        for (int i = 0; i < r.Length; i++) r[i] = M(r[i]);
        Swap(r, Joint.ShoulderL, Joint.ShoulderR); Swap(r, Joint.UpperArmL, Joint.UpperArmR); Swap(r, Joint.LowerArmL, Joint.LowerArmR);
        Swap(r, Joint.HandL, Joint.HandR); Swap(r, Joint.UpperLegL, Joint.UpperLegR); Swap(r, Joint.LowerLegL, Joint.LowerLegR); Swap(r, Joint.FootL, Joint.FootR);
        p.PelvisOffset = new Vector3(-p.PelvisOffset.X, p.PelvisOffset.Y, p.PelvisOffset.Z);
    }

    static void Swap(Quaternion[] r, Joint a, Joint b) => (r[(int)a], r[(int)b]) = (r[(int)b], r[(int)a]);

    /// <summary>Forward kinematics: model-space place and turn of every joint from the local pose.</summary>
    void Solve()
    {
        var rot = _pose.Rotations;
        for (int j = 0; j < Skeleton.JointCount; j++) SolveJoint(j, rot);
    }

    void SolveJoint(int j, Quaternion[] rot)
    {
        int p = Skeleton.Parent(j);
        if (p < 0)
        {
            _modelRot[j] = rot[j];
            _modelPos[j] = _sk.Rest((Joint)j) + _pose.PelvisOffset;
        }
        else
        {
            _modelRot[j] = _modelRot[p] * rot[j];
            _modelPos[j] = _modelPos[p] + Vector3.Transform(_sk.Rest((Joint)j), _modelRot[p]);
        }
    }

    /// <summary>The weapon sits where the aim puts it; both arms reach for it (the second hand on the fore-end or the magazine).</summary>
    void HoldWeapon()
    {
        float aim = _aimW.Value, armed = Math.Clamp(_armedW.Value, 0f, 1f);
        if (armed < 0.01f) return;
        bool pistol = Carriage == Carriage.Pistol;
        var chest = _modelPos[(int)Joint.Chest];
        var shoulderLine = chest + Vector3.Transform(new Vector3(0f, 0.17f, 0f), _modelRot[(int)Joint.Chest]);
        float recoil = _recoil.Value;
        float reload = IsReloading ? MathF.Sin(MathF.Min(1f, _reloadTime / _reloadLength) * MathF.PI) : 0f;
        float pitch = Math.Clamp(AimPitch, -70f, 70f) * (0.3f + 0.7f * aim) - 24f * (1f - aim) - 20f * reload + recoil * 0.6f;
        float yaw = Math.Clamp(AimYaw, -90f, 90f) - 18f * (1f - aim) * (pistol ? 0.3f : 1f);
        var aimRot = Pose.Euler(pitch, yaw, 25f * reload);
        var shouldered = pistol ? new Vector3(0.04f, -0.06f, -0.5f) : new Vector3(0.1f, -0.07f, -0.22f);
        var ready = pistol ? new Vector3(0.1f, -0.2f, -0.34f) : new Vector3(0.16f, -0.14f, -0.3f);
        var gripLocal = Vector3.Lerp(ready, shouldered, aim) + new Vector3(0f, 0f, recoil * 0.006f);
        var grip = shoulderLine + Vector3.Transform(gripLocal, Pose.Euler(0f, yaw, 0f));
        var fwd = Vector3.Transform(-Vector3.UnitZ, aimRot);
        var up = Vector3.Transform(Vector3.UnitY, aimRot);

        // Right hand: on the grip, its -Y along the barrel, -Z up (how the weapon point sits in it).
        var handRot = ArmSolver.Along(-fwd, -up);
        Reach(Joint.UpperArmR, Joint.LowerArmR, Joint.HandR, grip, new Vector3(0.8f, -1f, 0.4f), handRot, armed);

        // Left hand: the fore-end, or the magazine and back during a reload.
        var support = grip + fwd * (pistol ? 0.02f : SupportReach) - up * (pistol ? 0.03f : 0.02f) + Vector3.Cross(fwd, up) * (pistol ? -0.03f : 0f);
        if (IsReloading)
        {
            float t = _reloadTime / _reloadLength;
            var mag = grip + fwd * (pistol ? -0.02f : 0.1f) - up * 0.16f;
            var pouch = _modelPos[(int)Joint.Spine] + new Vector3(-0.18f, -0.05f, -0.12f);
            support = t < 0.2f ? Vector3.Lerp(support, mag, t / 0.2f)
                : t < 0.4f ? Vector3.Lerp(mag, pouch, (t - 0.2f) / 0.2f)
                : t < 0.6f ? Vector3.Lerp(pouch, mag, (t - 0.4f) / 0.2f)
                : t < 0.8f ? Vector3.Lerp(mag, grip + up * 0.05f + Vector3.Cross(fwd, up) * -0.04f, (t - 0.6f) / 0.2f)
                : Vector3.Lerp(grip + up * 0.05f, support, (t - 0.8f) / 0.2f);
        }
        var right = Vector3.Cross(fwd, up);
        var leftRot = ArmSolver.Along(-Vector3.Normalize(fwd * 0.5f + right * 0.8f + up * 0.2f), -up);
        Reach(Joint.UpperArmL, Joint.LowerArmL, Joint.HandL, support, new Vector3(-0.8f, -1f, 0.3f), leftRot, armed);
    }

    void Reach(Joint upper, Joint lower, Joint hand, Vector3 target, Vector3 pole, Quaternion handModel, float weight)
    {
        var rot = _pose.Rotations;
        int u = (int)upper, l = (int)lower, h = (int)hand, parent = Skeleton.Parent(u);
        var a = _modelPos[u];
        var elbow = ArmSolver.Elbow(a, target, _upperArm, _foreArm, pole);
        // Upper arm: from where it points now to the elbow.
        var cur = Vector3.Normalize(_modelPos[l] - a);
        var want = Vector3.Normalize(elbow - a);
        var upperModel = ArmSolver.FromTo(cur, want) * _modelRot[u];
        var upperLocal = Quaternion.Inverse(_modelRot[parent]) * upperModel;
        rot[u] = Pose.Nlerp(rot[u], upperLocal, weight);
        SolveJoint(u, rot); SolveJoint(l, rot); SolveJoint(h, rot);
        cur = Vector3.Normalize(_modelPos[h] - _modelPos[l]);
        want = Vector3.Normalize(target - _modelPos[l]);
        var lowerModel = ArmSolver.FromTo(cur, want) * _modelRot[l];
        rot[l] = Pose.Nlerp(rot[l], Quaternion.Inverse(_modelRot[u]) * lowerModel, weight);
        SolveJoint(l, rot); SolveJoint(h, rot);
        rot[h] = Pose.Nlerp(rot[h], Quaternion.Inverse(_modelRot[l]) * handModel, weight);
        SolveJoint(h, rot);
    }
}
