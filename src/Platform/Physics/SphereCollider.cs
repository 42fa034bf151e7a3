using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    Vector3 _builtCenter;
    float _builtRadius;

    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }

    internal override void BuildShape(out WorldShape shape) =>
        shape = WorldShape.Sphere(Transform.TransformPoint(Center), MathF.Max(0f, WorldRadius));

    private protected override bool InputsChanged() => _builtCenter != Center || _builtRadius != Radius;
    private protected override void RememberInputs() { _builtCenter = Center; _builtRadius = Radius; }
}
