using System.Numerics;

namespace Nightjar.Platform.Kits.Combat;

/// <summary>A sound that characters may hear (gunfire, blasts).</summary>
public struct Noise
{
    public Vector3 Position;
    public float Radius;
    public double Time;
    public Faction Source;
}
