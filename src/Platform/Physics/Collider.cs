using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// A collision shape on a scene object, solid or trigger. It takes part in physics while enabled on an
/// active object. Colliders marked <see cref="Static"/> (level geometry: no rigid body, no motor, never moved)
/// go into the broad-phase tree; to move one, disable it and enable it again.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center;
    /// <summary>Static level geometry: indexed once in the broad-phase, never expected to move.</summary>
    public bool Static;

    // Book-keeping of the physics world while registered.
    internal int WorldIndex = -1;
    internal int Id;
    internal bool Registered;
    internal bool RegisteredStatic;
    internal bool InTree;
    internal bool InSweep;
    internal int StaticSlot = -1;
    internal int DynamicIndex = -1;
    internal int PairCount;

    WorldShape _shape;
    int _shapeVersion = -1;

    public int Layer => Object.Layer;

    /// <summary>World-space axis-aligned bounds of the shape.</summary>
    public Bounds WorldBounds => Shape.Bounds;

    /// <summary>The shape in world units, rebuilt when the transform or the shape's own fields change.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            int v = Transform.Version;
            if (v != _shapeVersion || InputsChanged())
            {
                BuildShape(out _shape);
                RememberInputs();
                _shapeVersion = v;
            }
            return ref _shape;
        }
    }

    internal abstract void BuildShape(out WorldShape shape);
    private protected abstract bool InputsChanged();
    private protected abstract void RememberInputs();

    protected internal override void OnEnable() => Runtime.Physics.Register(this);
    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    protected internal override void OnCloned()
    {
        WorldIndex = -1; Id = 0; Registered = false; RegisteredStatic = false; InTree = false; InSweep = false;
        StaticSlot = -1; DynamicIndex = -1; PairCount = 0; _shapeVersion = -1;
    }
}
