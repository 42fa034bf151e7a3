using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>A capsule standing along the object's local up axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.4f;
    float _height = 1.8f;

    public float Radius { get => _radius; set { if (_radius != value) { _radius = value; ShapeChanged(); } } }
    public float Height { get => _height; set { if (_height != value) { _height = value; ShapeChanged(); } } }

    /// <summary>World-space end points of the capsule's core segment.</summary>
    public void Segment(out Vector3 a, out Vector3 b, out float radius)
    {
        var s = Transform.LossyScale;
        radius = MathF.Max(0f, _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        float half = MathF.Max(0f, _height * MathF.Abs(s.Y) * 0.5f - radius);
        var c = Transform.TransformPoint(Center);
        var up = Transform.Up;
        a = c - up * half; b = c + up * half;
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Segment(out var a, out var b, out var r);
        shape = WorldShape.Capsule(a, b, r);
    }
}
