using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>Spins its object about the vertical axis (display stands).</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float Speed = 20f;

    protected override void Update() => Transform.RotateAround(Transform.Position, Vector3.UnitY, Speed * Time.DeltaTime);
}
