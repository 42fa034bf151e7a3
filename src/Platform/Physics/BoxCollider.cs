using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>A box of <see cref="Size"/> in local units, oriented and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    Vector3 _builtCenter, _builtSize;

    internal override void BuildShape(out WorldShape shape)
    {
        var m = Transform.WorldMatrix;
        shape = WorldShape.Box(m, Center, Size);
    }

    private protected override bool InputsChanged() => _builtCenter != Center || _builtSize != Size;
    private protected override void RememberInputs() { _builtCenter = Center; _builtSize = Size; }
}
