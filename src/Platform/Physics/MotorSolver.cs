using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// Moves a character capsule (always upright) through solid colliders.
/// Horizontal motion goes in sub-steps shorter than half the radius, each followed by push-out, so a wall
/// of any thickness is met on its near side and the motion slides along it. Vertical motion is a swept
/// sphere (the bottom sphere going down, the top one going up), which is exact for an upright capsule.
/// Steps: when a grounded move is blocked it is tried again lifted by the step offset, then set down.
/// </summary>
internal sealed class MotorSolver
{
    /// <summary>Gap kept between the capsule and what it rests on or slides along.</summary>
    const float Skin = 0.005f;
    const float GroundTolerance = 0.03f;
    const int PushIterations = 4;
    /// <summary>A contact counts as ground only below the sphere's centre by at least this much (normal.Y), so a ledge brushed from the side is no floor.</summary>
    const float MinGroundContact = 0.1f;
    const int MaxSubSteps = 256;

    readonly PhysicsWorld _world;
    readonly List<Collider> _near = new(64);

    float _r, _top, _cosLimit;
    bool _wall, _ceiling;

    public MotorSolver(PhysicsWorld world) { _world = world; }

    public void Move(CharacterMotor m, Vector3 disp, int frame)
    {
        if (!float.IsFinite(disp.X) || !float.IsFinite(disp.Y) || !float.IsFinite(disp.Z)) disp = Vector3.Zero;
        _r = MathF.Max(0.02f, m.Radius);
        _top = MathF.Max(m.Height, 2f * _r) - _r;
        _cosLimit = MathF.Cos(Math.Clamp(m.SlopeLimit, 0f, 89f) * MathUtil.Deg2Rad);
        float stepOffset = MathF.Max(0f, m.StepOffset);

        var start = m.Transform.Position;
        Gather(m, start, disp, stepOffset);

        var pos = start;
        _wall = _ceiling = false;
        Resolve(ref pos, horizontal: false, stepping: false);

        bool wasGrounded = m.IsGrounded;
        bool wall = false;
        var horiz = new Vector3(disp.X, 0f, disp.Z);
        float hlen = horiz.Length();
        if (hlen > 1e-7f)
        {
            var dirH = horiz / hlen;
            var direct = pos;
            _wall = false;
            Slide(ref direct, horiz, stepping: false);
            wall = _wall;
            if (wall && wasGrounded && stepOffset > 0f)
            {
                var stepped = pos;
                _wall = false;
                if (TryStep(ref stepped, horiz, stepOffset) &&
                    Vector3.Dot(stepped - pos, dirH) > Vector3.Dot(direct - pos, dirH) + 1e-3f)
                {
                    direct = stepped;
                    wall = _wall;
                }
            }
            pos = direct;
        }

        _ceiling = false;
        bool grounded = false;
        var groundNormal = Vector3.UnitY;
        if (disp.Y < 0f) grounded = SweepDown(ref pos, -disp.Y, out groundNormal);
        else if (disp.Y > 0f) SweepUp(ref pos, disp.Y);
        if (!grounded && disp.Y <= 0f)
        {
            // Stay on the ground over small drops (stairs down, slopes) when we were on it.
            float reach = wasGrounded ? MathF.Max(stepOffset, GroundTolerance) : GroundTolerance;
            if (Probe(pos, reach, out float gap, out groundNormal))
            {
                grounded = true;
                if (gap > 0f) pos.Y -= gap;
            }
        }
        Resolve(ref pos, horizontal: false, stepping: false);

        if (pos != start) m.Transform.Position = pos;
        m.HitWall = wall;
        m.HitCeiling = _ceiling;
        if (grounded && !wasGrounded)
        {
            m.LastLandingSpeed = MathF.Max(0f, -m.Velocity.Y);
            m.LandedFrame = frame;
        }
        m.IsGrounded = grounded;
        m.GroundNormal = grounded ? groundNormal : Vector3.UnitY;
    }

    void Gather(CharacterMotor m, Vector3 start, Vector3 disp, float stepOffset)
    {
        var end = start + disp;
        float reach = MathF.Max(stepOffset, GroundTolerance) + 0.1f;
        var min = Vector3.Min(start, end) - new Vector3(_r + 0.05f, reach, _r + 0.05f);
        var max = Vector3.Max(start, end) + new Vector3(_r + 0.05f, _top + _r + reach, _r + 0.05f);
        _near.Clear();
        var box = new Bounds(min, max);
        var v = new BoundsCollector { Filter = new QueryFilter(m.CollisionMask, false, m.Object), Results = _near, Box = box };
        _world.VisitBounds(box, ref v, m.CollisionMask);
    }

    void Slide(ref Vector3 pos, Vector3 delta, bool stepping)
    {
        float len = delta.Length();
        int n = Math.Clamp((int)MathF.Ceiling(len / (_r * 0.5f)), 1, MaxSubSteps);
        var sub = delta / n;
        for (int i = 0; i < n; i++)
        {
            pos += sub;
            Resolve(ref pos, horizontal: true, stepping);
        }
    }

    bool TryStep(ref Vector3 pos, Vector3 horiz, float stepOffset)
    {
        float baseY = pos.Y;
        float rise = stepOffset;
        if (Cast(pos + Vector3.UnitY * _top, Vector3.UnitY, stepOffset, out float t, out var n, out _))
            rise = MathF.Min(rise, MathF.Max(0f, t - Offset(Vector3.UnitY, n)));
        if (rise < 0.02f) return false;
        pos.Y += rise;
        Slide(ref pos, horiz, stepping: true);
        var from = pos + Vector3.UnitY * _r;
        if (!Cast(from, -Vector3.UnitY, rise + GroundTolerance, out t, out n, out var surface)) return false;
        if (!IsGround(n, surface)) return false;
        // What we would stand on must be no higher than the step offset (a lifted sphere reaches over taller edges).
        float supportY = from.Y - t - n.Y * _r;
        if (supportY > baseY + stepOffset + Skin) return false;
        pos.Y -= MathF.Max(0f, t - Offset(-Vector3.UnitY, n));
        Resolve(ref pos, horizontal: false, stepping: false);
        return true;
    }

    bool SweepDown(ref Vector3 pos, float dist, out Vector3 groundNormal)
    {
        groundNormal = Vector3.UnitY;
        var rem = new Vector3(0f, -dist, 0f);
        for (int iter = 0; iter < 3; iter++)
        {
            float len = rem.Length();
            if (len < 1e-7f) break;
            var d = rem / len;
            if (!Cast(pos + Vector3.UnitY * _r, d, len, out float t, out var n, out var surface)) { pos += rem; break; }
            float travel = MathF.Min(len, MathF.Max(0f, t - Offset(d, n)));
            pos += d * travel;
            if (IsGround(n, surface)) { groundNormal = surface; return true; }
            // Too steep to stand on: slide down along it.
            rem -= d * travel;
            rem -= n * Vector3.Dot(rem, n);
        }
        return false;
    }

    void SweepUp(ref Vector3 pos, float dist)
    {
        if (!Cast(pos + Vector3.UnitY * _top, Vector3.UnitY, dist, out float t, out var n, out _)) { pos.Y += dist; return; }
        pos.Y += MathF.Min(dist, MathF.Max(0f, t - Offset(Vector3.UnitY, n)));
        _ceiling = true;
    }

    bool Probe(Vector3 pos, float reach, out float gap, out Vector3 groundNormal)
    {
        gap = 0f;
        groundNormal = Vector3.UnitY;
        if (!Cast(pos + Vector3.UnitY * _r, -Vector3.UnitY, reach, out float t, out var n, out var surface)) return false;
        if (!IsGround(n, surface)) return false;
        gap = t - Offset(-Vector3.UnitY, n);
        if (gap > reach) return false;
        groundNormal = surface;
        return true;
    }

    bool IsGround(Vector3 contact, Vector3 surface) => surface.Y >= _cosLimit && contact.Y >= MinGroundContact;

    /// <summary>How far short of the touching distance a sweep stops, so the skin gap stays along the normal.</summary>
    static float Offset(Vector3 d, Vector3 n) => Skin / MathF.Max(MathF.Abs(Vector3.Dot(d, n)), 0.3f);

    /// <summary>
    /// Sweeps the capsule's end sphere against the neighbourhood. Something the sphere already overlaps
    /// (within a hair, as after push-out) blocks at once when the motion goes into it.
    /// </summary>
    bool Cast(Vector3 o, Vector3 d, float dist, out float t, out Vector3 normal, out Vector3 surface)
    {
        float reach = dist + Skin / 0.3f;
        t = reach;
        normal = surface = default;
        Collider? hitCollider = null;
        var start = new Bounds(o - new Vector3(_r), o + new Vector3(_r));
        for (int i = 0; i < _near.Count; i++)
        {
            var c = _near[i];
            ref readonly var s = ref c.Shape;
            if (RayTests.Cast(o, d, _r, s, t, out float ti, out var ni))
            {
                if (hitCollider != null && ti >= t) continue;
                t = ti; normal = ni; hitCollider = c;
            }
            else if (s.Bounds.Intersects(start) && Contacts.Capsule(o, o, _r, s, out var nc, out _, out _) && Vector3.Dot(nc, d) < 0f)
            {
                t = 0f; normal = nc; hitCollider = c;
            }
        }
        if (hitCollider == null) return false;
        if (t - Offset(d, normal) > dist) return false;
        ref readonly var hs = ref hitCollider.Shape;
        surface = hs.Kind == ShapeKind.Box ? Contacts.BoxSurfaceNormal(hs, o + d * t - normal * _r, normal) : normal;
        return true;
    }

    /// <summary>Pushes the capsule out of everything it overlaps, a few rounds.</summary>
    void Resolve(ref Vector3 pos, bool horizontal, bool stepping)
    {
        for (int iter = 0; iter < PushIterations; iter++)
        {
            var a = pos + Vector3.UnitY * _r;
            var b = pos + Vector3.UnitY * _top;
            float rr = _r + Skin;
            var box = new Bounds(a - new Vector3(rr), b + new Vector3(rr));
            bool any = false;
            for (int i = 0; i < _near.Count; i++)
            {
                ref readonly var s = ref _near[i].Shape;
                if (!s.Bounds.Intersects(box)) continue;
                if (!Contacts.Capsule(a, b, rr, s, out var n, out float depth, out _)) continue;
                if (depth < 1e-5f) continue;
                Vector3 corr;
                if (!stepping && n.Y >= _cosLimit && n.Y > 0.3f)
                {
                    // Ground: lift straight up, so standing on a slope never creeps down it.
                    corr = new Vector3(0f, depth / n.Y, 0f);
                }
                else if (n.Y > 0f)
                {
                    // Too steep (or stepping, where only the lift may climb): push sideways only.
                    var nh = new Vector3(n.X, 0f, n.Z);
                    float l2 = nh.LengthSquared();
                    corr = l2 > 0.01f ? nh * (depth / l2) : n * depth;
                    if (horizontal && l2 > 0.01f) _wall = true;
                }
                else
                {
                    corr = n * depth;
                    if (n.Y < -0.5f) _ceiling = true;
                    else if (horizontal) _wall = true;
                }
                pos += corr;
                a += corr;
                b += corr;
                box = new Bounds(box.Min + corr, box.Max + corr);
                any = true;
            }
            if (!any) break;
        }
    }
}
