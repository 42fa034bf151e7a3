using System.Numerics;
using System.Runtime.InteropServices;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// Colliders, bodies and motors; raycasts, sphere casts and overlap queries; trigger enter / stay / exit once
/// per fixed step per pair. Static colliders live in a tree; the rest (few) are scanned directly.
/// No query allocates.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Statics added since the last tree build are scanned directly until there are this many.</summary>
    const int PendingLimit = 16;

    readonly Runtime _rt;
    readonly List<Collider> _colliders = new(1024);
    readonly List<Collider> _pending = new(256);
    readonly List<Collider> _dynamic = new(128);
    // Dynamic colliders and static triggers, kept sorted by the low x of their bounds (sweep and prune).
    readonly List<Collider> _sweep = new(128);
    Bounds[] _sweepBounds = new Bounds[128];
    readonly List<Collider> _buildList = new(1024);
    readonly List<RigidBody> _bodies = new();
    readonly List<CharacterMotor> _motors = new();
    readonly StaticTree _tree = new();
    readonly TriggerTracker _triggers;
    readonly MotorSolver _solver;
    int _nextId;

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        _triggers = new TriggerTracker(rt);
        _solver = new MotorSolver(this);
    }

    /// <summary>Gravity for rigid bodies (motors have their own).</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Every collider taking part in physics now (enabled, on an active object), in no set order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal int TreeBuilds { get; private set; }
    internal int TreeCount => _tree.Count;
    internal int TriggerPairs => _triggers.Count;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Id == 0) c.Id = ++_nextId;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        bool isStatic = c.Static && c.Object.GetComponent<RigidBody>() == null && c.Object.GetComponent<CharacterMotor>() == null;
        c.RegisteredStatic = isStatic;
        if (isStatic)
        {
            c.InTree = false;
            c.StaticSlot = _pending.Count;
            _pending.Add(c);
            if (c.IsTrigger) { _sweep.Add(c); c.InSweep = true; }
        }
        else
        {
            c.DynamicIndex = _dynamic.Count;
            _dynamic.Add(c);
            _sweep.Add(c);
            c.InSweep = true;
        }
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        SwapRemove(_colliders, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        c.WorldIndex = -1;
        if (c.RegisteredStatic)
        {
            if (c.InTree) _tree.Remove(c.StaticSlot);
            else SwapRemove(_pending, c.StaticSlot, static (x, i) => x.StaticSlot = i);
            c.InTree = false;
            c.StaticSlot = -1;
        }
        else
        {
            SwapRemove(_dynamic, c.DynamicIndex, static (x, i) => x.DynamicIndex = i);
            c.DynamicIndex = -1;
        }
        if (c.InSweep) { _sweep.Remove(c); c.InSweep = false; }
        if (c.PairCount > 0) _triggers.Detach(c);
    }

    static void SwapRemove(List<Collider> list, int index, Action<Collider, int> setIndex)
    {
        int last = list.Count - 1;
        if (index < last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
    }

    internal void RegisterBody(RigidBody b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodies.Add(b);
    }

    internal void UnregisterBody(RigidBody b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _bodies.Remove(b);
    }

    internal void RegisterMotor(CharacterMotor m)
    {
        if (m.Registered) return;
        m.Registered = true;
        _motors.Add(m);
    }

    internal void UnregisterMotor(CharacterMotor m)
    {
        if (!m.Registered) return;
        m.Registered = false;
        _motors.Remove(m);
    }

    void EnsureTree()
    {
        if (_pending.Count <= PendingLimit && (_tree.Dead < 32 || _tree.Dead * 4 < _tree.Count)) return;
        _buildList.Clear();
        _tree.CollectLive(_buildList);
        for (int i = 0; i < _pending.Count; i++) _buildList.Add(_pending[i]);
        _pending.Clear();
        _tree.Build(_buildList);
        _buildList.Clear();
        TreeBuilds++;
    }

    // ---- queries ----

    /// <summary>Nearest collider the ray meets within <paramref name="maxDistance"/>. A ray starting inside a shape ignores that shape.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false) =>
        Cast(origin, direction, 0f, maxDistance, out hit, new QueryFilter(layerMask, hitTriggers));

    /// <summary>As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit, int, bool)"/>, skipping the colliders of <paramref name="ignore"/> and its children.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, bool hitTriggers, SceneObject? ignore) =>
        Cast(origin, direction, 0f, maxDistance, out hit, new QueryFilter(layerMask, hitTriggers, ignore));

    /// <summary>Sweeps a sphere along the ray; the nearest collider it touches. Shapes it overlaps at the start are ignored.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false, SceneObject? ignore = null) =>
        Cast(origin, direction, MathF.Max(0f, radius), maxDistance, out hit, new QueryFilter(layerMask, hitTriggers, ignore));

    /// <summary>Every collider the ray meets, nearest first, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = Layers.All, bool hitTriggers = false)
    {
        results.Clear();
        if (!Normalize(direction, maxDistance, out var dir)) return 0;
        var v = new AllCasts { Origin = origin, Dir = dir, Filter = new QueryFilter(layerMask, hitTriggers), Reach = maxDistance, Results = results };
        VisitRay(origin, dir, 0f, ref v, dynamics: true);
        CollectionsMarshal.AsSpan(results).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, out RaycastHit hit, QueryFilter filter)
    {
        hit = default;
        if (!Normalize(direction, maxDistance, out var dir)) return false;
        var v = new NearestCast { Origin = origin, Dir = dir, Radius = radius, Filter = filter, Reach = maxDistance };
        VisitRay(origin, dir, radius, ref v, dynamics: true);
        hit = v.Hit;
        return v.Found;
    }

    static bool Normalize(Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        float l2 = direction.LengthSquared();
        if (!(l2 > 1e-20f) || !(maxDistance >= 0f) || !float.IsFinite(l2)) return false;
        dir = direction / MathF.Sqrt(l2);
        return true;
    }

    /// <summary>Colliders overlapping the sphere, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = false) =>
        Overlap(WorldShape.Sphere(center, MathF.Max(0f, radius)), results, new QueryFilter(layerMask, includeTriggers));

    /// <summary>Colliders overlapping the oriented box, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = false) =>
        Overlap(WorldShape.Box(center, halfExtents, Quaternion.Normalize(rotation)), results, new QueryFilter(layerMask, includeTriggers));

    /// <summary>Colliders overlapping the capsule with core a..b, into <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapCapsule(Vector3 a, Vector3 b, float radius, List<Collider> results, int layerMask = Layers.All, bool includeTriggers = false) =>
        Overlap(WorldShape.Capsule(a, b, MathF.Max(0f, radius)), results, new QueryFilter(layerMask, includeTriggers));

    /// <summary>True when anything in the mask overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.All, bool includeTriggers = false) =>
        Overlap(WorldShape.Sphere(center, MathF.Max(0f, radius)), null, new QueryFilter(layerMask, includeTriggers)) > 0;

    int Overlap(in WorldShape query, List<Collider>? results, QueryFilter filter)
    {
        results?.Clear();
        var v = new OverlapCollector { Query = query, Filter = filter, Results = results };
        VisitBounds(query.Bounds, ref v, dynamics: true);
        return v.Count;
    }

    internal void VisitBounds<T>(in Bounds b, ref T visitor, bool dynamics) where T : struct, IColliderVisitor
    {
        EnsureTree();
        _tree.Query(b, ref visitor);
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Shape.Bounds.Intersects(b)) visitor.Visit(_pending[i]);
        if (!dynamics) return;
        for (int i = 0; i < _dynamic.Count; i++)
            if (_dynamic[i].Shape.Bounds.Intersects(b)) visitor.Visit(_dynamic[i]);
    }

    void VisitRay<T>(Vector3 origin, Vector3 dir, float inflate, ref T visitor, bool dynamics) where T : struct, IRayVisitor
    {
        EnsureTree();
        _tree.Ray(origin, dir, inflate, ref visitor);
        var inv = StaticTree.Inverse(dir);
        var grow = new Vector3(inflate);
        for (int i = 0; i < _pending.Count; i++)
        {
            ref readonly var bb = ref _pending[i].Shape.Bounds;
            if (StaticTree.Hit(origin, inv, bb.Min - grow, bb.Max + grow, visitor.MaxDistance, out _)) visitor.Visit(_pending[i]);
        }
        if (!dynamics) return;
        for (int i = 0; i < _dynamic.Count; i++)
        {
            ref readonly var bb = ref _dynamic[i].Shape.Bounds;
            if (StaticTree.Hit(origin, inv, bb.Min - grow, bb.Max + grow, visitor.MaxDistance, out _)) visitor.Visit(_dynamic[i]);
        }
    }

    /// <summary>True while the two colliders are inside each other as a trigger pair (enter sent, exit not yet).</summary>
    public bool AreTouching(Collider a, Collider b) => _triggers.IsInside(a, b) || _triggers.IsInside(b, a);

    // ---- motion ----

    internal void MoveCharacter(CharacterMotor m, Vector3 displacement) => _solver.Move(m, displacement, _rt.Time.FrameCount);

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        EnsureTree();
        StepBodies(dt);
        StepMotors(dt);
        _triggers.BeginStep();
        DetectTriggers();
        _triggers.Dispatch();
    }

    void StepBodies(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.HitLevel = false;
            if (b.IsKinematic) continue;
            var v = b.Velocity;
            if (b.UseGravity) v += Gravity * dt;
            if (b.Drag > 0f) v *= MathF.Max(0f, 1f - b.Drag * dt);
            b.Velocity = v;
            var delta = v * dt;
            float len = delta.Length();
            if (!(len > 1e-9f)) continue;
            var pos = b.Transform.Position;
            if (b.CollideWithLevel)
            {
                var dir = delta / len;
                float radius = MathF.Max(0f, b.Radius);
                var cast = new NearestCast { Origin = pos, Dir = dir, Radius = radius, Filter = new QueryFilter(b.CollisionMask, false, b.Object), Reach = len };
                VisitRay(pos, dir, radius, ref cast, dynamics: false);
                if (cast.Found)
                {
                    var hit = cast.Hit;
                    // Rest just off the surface so the next sweep starts outside it.
                    b.Transform.Position = pos + dir * hit.Distance + hit.Normal * 1e-3f;
                    b.HitLevel = true;
                    b.LastHit = hit;
                    float into = Vector3.Dot(v, hit.Normal);
                    b.Velocity = b.Bounciness > 0f && into < 0f ? v - (1f + b.Bounciness) * into * hit.Normal : Vector3.Zero;
                    continue;
                }
            }
            b.Transform.Position = pos + delta;
        }
    }

    void StepMotors(float dt)
    {
        for (int i = 0; i < _motors.Count; i++)
        {
            var m = _motors[i];
            if (!m.Simulate) continue;
            var v = m.Velocity;
            v.Y += m.Gravity * dt;
            m.Velocity = v;
            MoveCharacter(m, v * dt);
            v = m.Velocity;
            if ((m.IsGrounded && v.Y < 0f) || (m.HitCeiling && v.Y > 0f)) v.Y = 0f;
            m.Velocity = v;
        }
    }

    // ---- triggers ----

    void DetectTriggers()
    {
        int n = _sweep.Count;
        if (_sweepBounds.Length < n) _sweepBounds = new Bounds[Math.Max(n, _sweepBounds.Length * 2)];
        var bounds = _sweepBounds;
        for (int i = 0; i < n; i++) bounds[i] = _sweep[i].Shape.Bounds;
        // Insertion sort: the order barely changes between steps.
        for (int i = 1; i < n; i++)
        {
            var c = _sweep[i];
            var cb = bounds[i];
            int j = i - 1;
            while (j >= 0 && bounds[j].Min.X > cb.Min.X)
            {
                _sweep[j + 1] = _sweep[j];
                bounds[j + 1] = bounds[j];
                j--;
            }
            _sweep[j + 1] = c;
            bounds[j + 1] = cb;
        }
        for (int i = 0; i < n; i++)
        {
            var a = _sweep[i];
            float maxX = bounds[i].Max.X;
            for (int j = i + 1; j < n && bounds[j].Min.X <= maxX; j++)
            {
                var b = _sweep[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.RegisteredStatic && b.RegisteredStatic) continue;
                if (!bounds[i].Intersects(bounds[j])) continue;
                ConsiderPair(a, b);
            }
        }
        // Moving triggers against the static level.
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var t = _dynamic[i];
            if (!t.IsTrigger) continue;
            var v = new StaticContacts { World = this, Trigger = t };
            VisitBounds(t.Shape.Bounds, ref v, dynamics: false);
        }
    }

    struct StaticContacts : IColliderVisitor
    {
        public PhysicsWorld World;
        public Collider Trigger;
        public readonly void Visit(Collider c)
        {
            if (!c.IsTrigger) World.ConsiderPair(Trigger, c); // static triggers meet moving ones in the sweep
        }
    }

    void ConsiderPair(Collider a, Collider b)
    {
        var oa = a.Object;
        var ob = b.Object;
        if (oa == ob) return;
        bool both = a.IsTrigger && b.IsTrigger;
        // Two trigger volumes only meet when one of them is carried by a rigid body.
        if (both && oa.GetComponent<RigidBody>() == null && ob.GetComponent<RigidBody>() == null) return;
        // A body's own parts never trigger each other.
        if (QueryFilter.IsWithin(oa, ob) || QueryFilter.IsWithin(ob, oa)) return;
        if (!Overlaps.Test(a.Shape, b.Shape)) return;
        Collider trigger, other;
        if (a.IsTrigger && (!b.IsTrigger || a.Id < b.Id)) { trigger = a; other = b; }
        else { trigger = b; other = a; }
        _triggers.Touch(trigger, other);
    }
}
