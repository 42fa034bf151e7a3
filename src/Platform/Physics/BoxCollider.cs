using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>A box of <see cref="Size"/> in local units, oriented and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    public Vector3 Size { get => _size; set { if (_size != value) { _size = value; ShapeChanged(); } } }

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Transform.WorldMatrix;
        shape = WorldShape.Box(m, Center, _size);
    }
}
