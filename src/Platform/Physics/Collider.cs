using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// A collision shape on a scene object, solid or trigger. It takes part in physics while enabled on an
/// active object. Colliders marked <see cref="Static"/> (level geometry: no rigid body, no motor, rarely moved)
/// go into the broad-phase tree of the level; the rest into a tree that follows them as they move.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector3 _center;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Runtime.Physics.TriggerFlagChanged(this);
        }
    }

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { if (_center != value) { _center = value; ShapeChanged(); } } }

    /// <summary>Static level geometry, indexed in the level's tree. Read when the collider is enabled.</summary>
    public bool Static;

    // Book-keeping of the physics world while registered.
    internal int WorldIndex = -1;
    internal int Id;
    internal bool Registered;
    internal bool RegisteredStatic;
    internal bool InTree;
    internal int StaticSlot = -1;
    internal int DynamicIndex = -1;
    internal int DynamicLeaf = -1;
    internal int TriggerIndex = -1;
    internal int PairCount;
    internal bool Waiting;
    internal int StaticMoves;
    internal int WaitingLayer;

    WorldShape _shape;
    int _shapeVersion = -1;
    bool _inputsChanged = true;

    public int Layer => Object.Layer;

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public Bounds WorldBounds => Shape.Bounds;

    /// <summary>The shape in world units, rebuilt when the transform or the shape's own settings change.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            int v = Object.Transform.Version;
            if (v != _shapeVersion || _inputsChanged)
            {
                BuildShape(out _shape);
                _shapeVersion = v;
                _inputsChanged = false;
            }
            return ref _shape;
        }
    }

    internal abstract void BuildShape(out WorldShape shape);

    /// <summary>Subclasses call this when a size setting changes.</summary>
    private protected void ShapeChanged()
    {
        _inputsChanged = true;
        if (Registered) Runtime.Physics.NoteMoved(Transform);
    }

    /// <summary>On another object now: its shape follows that object's transform.</summary>
    internal void Rehomed() => _inputsChanged = true;

    protected internal override void OnEnable() => Runtime.Physics.Register(this);
    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal override void OnCloned()
    {
        WorldIndex = -1; Id = 0; Registered = false; RegisteredStatic = false; InTree = false;
        StaticSlot = -1; DynamicIndex = -1; DynamicLeaf = -1; TriggerIndex = -1; PairCount = 0; Waiting = false; StaticMoves = 0;
        _shapeVersion = -1; _inputsChanged = true;
    }
}
