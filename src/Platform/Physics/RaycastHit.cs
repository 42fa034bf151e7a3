using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>Where a ray or swept sphere met a collider. For a swept sphere, Point is on the collider's surface.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly SceneObject Object => Collider.Object;
    public readonly Transform Transform => Collider.Transform;
}
