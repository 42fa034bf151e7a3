
/*
 * Builds a world-space sphere from a local radius and the transform's scale, and calls
 * ShapeChanged only when a new radius differs.
 */
namespace Nightjar.Platform.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; ShapeChanged(); } } }

    public float WorldRadius
    {
        // Absolute values make mirrored scales work: radius 0.5 under scale (1, -3, 2) gives 1.5.
        get { var s = Transform.LossyScale; return _radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }

    internal override void BuildShape(out WorldShape shape) =>
        shape = WorldShape.Sphere(Transform.TransformPoint(Center), MathF.Max(0f, WorldRadius));
}
