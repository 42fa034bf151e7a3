using System.Numerics;

namespace Nightjar.Platform.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent.
/// World values are derived lazily and cached until this transform or an ancestor changes.
/// Axes: +X right, +Y up, forward is -Z.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    // An array and a count kept here rather than a list: a walk down the hierarchy reads a leaf's count from the
    // transform itself, not from a second object.
    Transform[] _children = Array.Empty<Transform>();
    int _childCount;

    bool _dirty = true;
    Matrix4x4 _world;
    Quaternion _worldRotation;
    Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) { Object = owner; }

    public SceneObject Object { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _childCount;
    public Transform GetChild(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)_childCount, nameof(index));
        return _children[index];
    }

    /// <summary>
    /// Bumped on every change of this transform or an ancestor; lets caches know they are stale. Reading it brings the
    /// world values up to date, so the next change above is walked down to here again.
    /// </summary>
    public int Version { get { Refresh(); return _version; } }
    int _version;

    /// <summary>Colliders registered on this object; while above 0, changes are reported to the physics world.</summary>
    internal int PhysicsRefs;
    internal bool PhysicsQueued;

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // A turn to where it already faces (a man standing still) is no change: nothing below is walked.
            var q = Quaternion.Normalize(value);
            if (Same(q, _localRotation)) return;
            _localRotation = q;
            MarkDirty();
        }
    }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles { get => MathUtil.ToEuler(_localRotation); set => LocalRotation = MathUtil.FromEuler(value); }

    public Matrix4x4 WorldMatrix { get { Refresh(); return _world; } }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(_parent.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathUtil.ToEuler(Rotation); set => Rotation = MathUtil.FromEuler(value); }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Turns by Euler degrees about this object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEuler(eulerDegrees);

    /// <summary>Turns about a world axis through a world point.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = LookRotation(Vector3.Normalize(dir), up);
    }

    /// <summary>Rotation whose forward (-Z) points along <paramref name="forward"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var m = Matrix4x4.CreateLookAt(Vector3.Zero, forward, up);
        Matrix4x4.Invert(m, out var world);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(world));
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    internal void SetParent(Transform? parent, bool keepWorld)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        _parent?.RemoveChild(this);
        _parent = parent;
        parent?.AddChild(this);
        Object.Runtime.Objects.NoteHierarchyChanged();
        if (keepWorld)
        {
            Position = pos; Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkDirty();
    }

    /// <summary>
    /// Sets the local rotations of <paramref name="chain"/> (listed parents first) and the first one's local position,
    /// as one set each would, then brings the chain's world values up to date root first in one pass. A transform
    /// whose values do not change is left alone: a body lying still does not move its hit boxes every frame.
    /// </summary>
    internal static void SetLocalPose(ReadOnlySpan<Transform> chain, ReadOnlySpan<Quaternion> rotations, Vector3 firstPosition)
    {
        int n = Math.Min(chain.Length, rotations.Length);
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var t = chain[i];
            var q = Quaternion.Normalize(rotations[i]);
            bool moved = !Same(q, t._localRotation);
            if (i == 0 && !Same(firstPosition, t._localPosition)) { t._localPosition = firstPosition; moved = true; }
            if (!moved) continue;
            t._localRotation = q;
            // The first changed one walks its subtree; those below it find themselves dirty already.
            t.MarkDirty();
            any = true;
        }
        if (!any) return;
        for (int i = 0; i < n; i++) chain[i].Refresh();
    }

    // Bit for bit: a sign of zero or a NaN counts as a change, as a plain set would.
    static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    void AddChild(Transform child)
    {
        if (_childCount == _children.Length) Array.Resize(ref _children, Math.Max(4, _childCount * 2));
        _children[_childCount++] = child;
    }

    // In order: the children keep the order they were added in.
    void RemoveChild(Transform child)
    {
        int i = Array.IndexOf(_children, child, 0, _childCount);
        if (i < 0) return;
        _childCount--;
        Array.Copy(_children, i + 1, _children, i, _childCount - i);
        _children[_childCount] = null!;
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    void MarkDirty()
    {
        _version++;
        if (PhysicsRefs != 0 && !PhysicsQueued) Object.Runtime.PhysicsSystem?.NoteMoved(this);
        // Below a dirty transform everything is dirty already, unread since, and queued for the physics (see
        // Settle): a pose that sets twenty joints root first walks each subtree once, not once per joint above it.
        if (_dirty) return;
        _dirty = true;
        MarkChildren();
    }

    /// <summary>
    /// Brings the world values up to date. The physics calls it on each transform it takes off its moved list, so a
    /// dirty transform never hides a collider below it that is not queued.
    /// </summary>
    internal void Settle() => Refresh();

    void MarkChildren()
    {
        var kids = _children;
        for (int i = 0; i < _childCount; i++) kids[i].MarkDirty();
    }

    // Split so the check inlines at every read; the work is done only when something changed.
    void Refresh()
    {
        if (_dirty) Recompute();
    }

    void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _world = local * _parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        _dirty = false;
    }
}
