using System.Numerics;
using System.Runtime.InteropServices;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// Colliders, bodies and motors; raycasts, sphere casts and overlap queries; trigger enter / stay / exit once
/// per fixed step per pair. Static colliders live in a tree; the rest (few) are scanned directly.
/// No query allocates.
/// </summary>
public sealed class PhysicsWorld : IPhysicsSystem
{
    /// <summary>Statics added since the last tree build are scanned directly until there are this many.</summary>
    const int PendingLimit = 16;

    readonly Runtime _rt;
    readonly List<Collider> _colliders = new(1024);
    readonly List<Collider> _pending = new(256);
    readonly List<Collider> _dynamic = new(256);
    readonly List<Collider> _triggerList = new(64);
    readonly List<Transform> _moved = new(256);
    readonly List<Collider> _waiting = new(256);
    int _waitingLayers;
    readonly List<Collider> _buildList = new(1024);
    readonly List<RigidBody> _bodies = new();
    readonly List<CharacterMotor> _motors = new();
    readonly StaticTree _tree = new();
    readonly DynamicTree _dynamicTree = new();
    readonly TriggerTracker _triggers;
    readonly MotorSolver _solver;
    int _nextId;

    internal PhysicsWorld(Runtime rt)
    {
        _rt = rt;
        _triggers = new TriggerTracker(rt);
        _solver = new MotorSolver(this);
    }

    /// <summary>
    /// Layers whose colliders take part in trigger volumes, either side. Hit boxes are left out by default:
    /// they are for damage rays, and the character carrying them has its own capsule.
    /// </summary>
    public int TriggerMask = Layers.AllExcept(Layers.HitBox);

    /// <summary>Gravity for rigid bodies (motors have their own).</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Every collider taking part in physics now (enabled, on an active object), in no set order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal int TreeBuilds { get; private set; }
    internal int TreeCount => _tree.Count;
    internal int TriggerPairs => _triggers.Count;
    internal DynamicTree Dynamics => _dynamicTree;

    // ---- registration ----

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        if (c.Id == 0) c.Id = ++_nextId;
        c.WorldIndex = _colliders.Count;
        _colliders.Add(c);
        c.Transform.PhysicsRefs++;
        // Clean now, so the next move above it reaches it and is reported (see Transform.Settle).
        c.Transform.Settle();
        c.StaticMoves = 0;
        bool isStatic = c.Static && c.Object.GetComponent<RigidBody>() == null && c.Object.GetComponent<CharacterMotor>() == null;
        c.RegisteredStatic = isStatic;
        if (isStatic) AddPending(c);
        else
        {
            c.DynamicIndex = _dynamic.Count;
            _dynamic.Add(c);
            c.DynamicLeaf = _dynamicTree.Insert(c, c.Shape.Bounds);
        }
        if (c.IsTrigger) AddTrigger(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Transform.PhysicsRefs--;
        SwapRemove(_colliders, c.WorldIndex, static (x, i) => x.WorldIndex = i);
        c.WorldIndex = -1;
        if (c.RegisteredStatic) RemoveStatic(c);
        else
        {
            SwapRemove(_dynamic, c.DynamicIndex, static (x, i) => x.DynamicIndex = i);
            c.DynamicIndex = -1;
            _dynamicTree.Remove(c.DynamicLeaf);
            c.DynamicLeaf = -1;
        }
        if (c.TriggerIndex >= 0) RemoveTrigger(c);
        if (c.PairCount > 0) _triggers.Detach(c);
    }

    /// <summary>
    /// Swaps two colliders, or two motors, between their objects, each taking the other's place among its object's
    /// components, with no disable or enable on the way: a registered one keeps its place in the world (its slot in
    /// the tree and the motor order, its contacts) on the object it moved to, which should stand where its old one
    /// stood for nothing to notice.
    /// </summary>
    internal void Exchange(Component a, Component b)
    {
        if (a == b || a.GetType() != b.GetType() || a is not (Collider or CharacterMotor)) return;
        var oa = a.Object;
        var ob = b.Object;
        var la = oa.Components;
        var lb = ob.Components;
        int ia = la.IndexOf(a), ib = lb.IndexOf(b);
        if (ia < 0 || ib < 0) return;
        var ca = a as Collider;
        var cb = b as Collider;
        if (ca is { Registered: true }) oa.Transform.PhysicsRefs--;
        if (cb is { Registered: true }) ob.Transform.PhysicsRefs--;
        la[ia] = b;
        lb[ib] = a;
        a.Object = ob;
        b.Object = oa;
        ca?.Rehomed();
        cb?.Rehomed();
        if (ca is { Registered: true }) { ob.Transform.PhysicsRefs++; NoteMoved(ob.Transform); }
        if (cb is { Registered: true }) { oa.Transform.PhysicsRefs++; NoteMoved(oa.Transform); }
        _rt.Objects.NoteActivationChanged();
    }

    void AddPending(Collider c)
    {
        c.InTree = false;
        c.StaticSlot = _pending.Count;
        _pending.Add(c);
    }

    void RemoveStatic(Collider c)
    {
        if (c.InTree) _tree.Remove(c.StaticSlot);
        else SwapRemove(_pending, c.StaticSlot, static (x, i) => x.StaticSlot = i);
        c.InTree = false;
        c.StaticSlot = -1;
    }

    void AddTrigger(Collider c)
    {
        c.TriggerIndex = _triggerList.Count;
        _triggerList.Add(c);
    }

    void RemoveTrigger(Collider c)
    {
        SwapRemove(_triggerList, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        c.TriggerIndex = -1;
    }

    internal void TriggerFlagChanged(Collider c)
    {
        if (c.IsTrigger && c.TriggerIndex < 0) AddTrigger(c);
        else if (!c.IsTrigger && c.TriggerIndex >= 0) RemoveTrigger(c);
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

    /// <summary>A transform carrying colliders changed (or a collider's size did); it is brought up to date before the next query.</summary>
    internal void NoteMoved(Transform t)
    {
        if (t.PhysicsQueued) return;
        t.PhysicsQueued = true;
        _moved.Add(t);
    }

    /// <summary>
    /// Brings moved colliders up to date for a query that sees the layers in <paramref name="mask"/>: moving ones
    /// on those layers are refitted in their tree, the others wait for a query that sees them (hit boxes moving
    /// with every character need refitting only when a shot looks for them). Moved static ones go back to the
    /// newcomers until the next build. A layer changed while its collider waits is picked up by the next query
    /// that sees the old layer.
    /// </summary>
    void Sync(int mask)
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var t = _moved[i];
            t.PhysicsQueued = false;
            if (t.PhysicsRefs == 0) continue;
            t.Settle();
            var list = t.Object.Components;
            // PhysicsRefs counts the registered colliders here: once all are seen, the rest (a hit box's damage
            // component) need not be looked at.
            for (int k = 0, left = t.PhysicsRefs; k < list.Count && left > 0; k++)
            {
                if (list[k] is not Collider c || !c.Registered) continue;
                left--;
                if (c.RegisteredStatic) MovedStatic(c);
                else if (c.Waiting) continue;
                else if ((mask & (1 << c.Object.Layer)) != 0) _dynamicTree.Update(c.DynamicLeaf, c.Shape.Bounds);
                else
                {
                    c.Waiting = true;
                    c.WaitingLayer = c.Object.Layer;
                    _waiting.Add(c);
                    _waitingLayers |= 1 << c.WaitingLayer;
                }
            }
        }
        _moved.Clear();
        if ((_waitingLayers & mask) == 0) return;
        int keep = 0, layers = 0;
        for (int i = 0; i < _waiting.Count; i++)
        {
            var c = _waiting[i];
            if (!c.Registered || c.RegisteredStatic) { c.Waiting = false; continue; }
            if ((mask & (1 << c.WaitingLayer)) != 0)
            {
                c.Waiting = false;
                _dynamicTree.Update(c.DynamicLeaf, c.Shape.Bounds);
            }
            else
            {
                _waiting[keep++] = c;
                layers |= 1 << c.WaitingLayer;
            }
        }
        _waiting.RemoveRange(keep, _waiting.Count - keep);
        _waitingLayers = layers;
    }

    /// <summary>
    /// A static collider moved. Once is a placement (it waits with the newcomers for the next build); a
    /// collider that keeps moving is not level geometry, and from then on it is treated as a moving one.
    /// </summary>
    void MovedStatic(Collider c)
    {
        if (++c.StaticMoves < 2)
        {
            if (c.InTree) { _tree.Remove(c.StaticSlot); AddPending(c); }
            return;
        }
        RemoveStatic(c);
        c.RegisteredStatic = false;
        c.DynamicIndex = _dynamic.Count;
        _dynamic.Add(c);
        c.DynamicLeaf = _dynamicTree.Insert(c, c.Shape.Bounds);
    }

    void EnsureTree(int dynamicMask)
    {
        Sync(dynamicMask);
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
        VisitRay(origin, dir, 0f, ref v, layerMask);
        CollectionsMarshal.AsSpan(results).Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    bool Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance, out RaycastHit hit, QueryFilter filter)
    {
        hit = default;
        if (!Normalize(direction, maxDistance, out var dir)) return false;
        var v = new NearestCast { Origin = origin, Dir = dir, Radius = radius, Filter = filter, Reach = maxDistance };
        VisitRay(origin, dir, radius, ref v, filter.Mask);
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
        VisitBounds(query.Bounds, ref v, filter.Mask);
        return v.Count;
    }

    /// <summary>Static colliders whose bounds meet the box, then moving ones on the layers of <paramref name="dynamicMask"/> (0: none).</summary>
    internal void VisitBounds<T>(in Bounds b, ref T visitor, int dynamicMask) where T : struct, IColliderVisitor
    {
        EnsureTree(dynamicMask);
        _tree.Query(b, ref visitor);
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Shape.Bounds.Intersects(b)) visitor.Visit(_pending[i]);
        if (dynamicMask != 0) _dynamicTree.Query(b, ref visitor);
    }

    void VisitRay<T>(Vector3 origin, Vector3 dir, float inflate, ref T visitor, int dynamicMask) where T : struct, IRayVisitor
    {
        EnsureTree(dynamicMask);
        _tree.Ray(origin, dir, inflate, ref visitor);
        var inv = StaticTree.Inverse(dir);
        var grow = new Vector3(inflate);
        for (int i = 0; i < _pending.Count; i++)
        {
            ref readonly var bb = ref _pending[i].Shape.Bounds;
            if (StaticTree.Hit(origin, inv, bb.Min - grow, bb.Max + grow, visitor.MaxDistance, out _)) visitor.Visit(_pending[i]);
        }
        if (dynamicMask != 0) _dynamicTree.Ray(origin, dir, inflate, ref visitor);
    }

    /// <summary>True while the two colliders are inside each other as a trigger pair (enter sent, exit not yet).</summary>
    public bool AreTouching(Collider a, Collider b) => _triggers.IsInside(a, b) || _triggers.IsInside(b, a);

    // ---- motion ----

    internal void MoveCharacter(CharacterMotor m, Vector3 displacement) => _solver.Move(m, displacement, _rt.Time.FrameCount);

    void IPhysicsSystem.Step(float dt) => Step(dt);
    void IPhysicsSystem.NoteMoved(Transform moved) => NoteMoved(moved);

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        EnsureTree(0);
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
                VisitRay(pos, dir, radius, ref cast, 0);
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
        int mask = TriggerMask;
        EnsureTree(mask);
        for (int i = 0; i < _triggerList.Count; i++)
        {
            var t = _triggerList[i];
            if ((mask & (1 << t.Object.Layer)) == 0) continue;
            var v = new TriggerContacts { World = this, Trigger = t, Mask = mask };
            ref readonly var b = ref t.Shape.Bounds;
            // Everything moving, and for a moving trigger the level as well; two static ones never meet.
            _dynamicTree.Query(b, ref v);
            if (t.RegisteredStatic) continue;
            _tree.Query(b, ref v);
            for (int k = 0; k < _pending.Count; k++)
                if (_pending[k].Shape.Bounds.Intersects(b)) v.Visit(_pending[k]);
        }
    }

    struct TriggerContacts : IColliderVisitor
    {
        public PhysicsWorld World;
        public Collider Trigger;
        public int Mask;
        public readonly void Visit(Collider c)
        {
            if ((Mask & (1 << c.Object.Layer)) != 0) World.ConsiderPair(Trigger, c);
        }
    }

    void ConsiderPair(Collider a, Collider b)
    {
        var oa = a.Object;
        var ob = b.Object;
        if (oa == ob) return;
        if (!a.Shape.Bounds.Intersects(b.Shape.Bounds)) return;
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
