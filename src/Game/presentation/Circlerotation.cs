using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>Spins its object about its own z axis (dials, rings, rotor discs).</summary>
public sealed class Circlerotation : Behaviour
{
    public float SpinSpeed;

    protected override void Update() => Transform.Rotate(new Vector3(0f, 0f, SpinSpeed * Time.DeltaTime));
}
