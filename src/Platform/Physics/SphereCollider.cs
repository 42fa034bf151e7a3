using System.Numerics;

namespace Nightjar.Platform.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get { var s = Transform.LossyScale; return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))); }
    }

    public override Bounds WorldBounds
    {
        get { var c = Transform.TransformPoint(Center); var r = new Vector3(WorldRadius); return new Bounds(c - r, c + r); }
    }
}
