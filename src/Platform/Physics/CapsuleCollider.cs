using System.Numerics;

namespace Nightjar.Platform.Physics;

/// <summary>A capsule standing along the object's local up axis; <see cref="Height"/> includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.4f;
    public float Height = 1.8f;

    Vector3 _builtCenter;
    float _builtRadius, _builtHeight;

    /// <summary>World-space end points of the capsule's core segment.</summary>
    public void Segment(out Vector3 a, out Vector3 b, out float radius)
    {
        var s = Transform.LossyScale;
        radius = MathF.Max(0f, Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)));
        float half = MathF.Max(0f, Height * MathF.Abs(s.Y) * 0.5f - radius);
        var c = Transform.TransformPoint(Center);
        var up = Transform.Up;
        a = c - up * half; b = c + up * half;
    }

    internal override void BuildShape(out WorldShape shape)
    {
        Segment(out var a, out var b, out var r);
        shape = WorldShape.Capsule(a, b, r);
    }

    private protected override bool InputsChanged() => _builtCenter != Center || _builtRadius != Radius || _builtHeight != Height;
    private protected override void RememberInputs() { _builtCenter = Center; _builtRadius = Radius; _builtHeight = Height; }
}
