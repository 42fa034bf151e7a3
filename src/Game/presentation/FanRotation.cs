using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>Spins a fan or rotor about its own z axis; a gun on display turns slowly about its own y axis instead.</summary>
public sealed class FanRotation : Behaviour
{
    public const float GunSpeed = 100f;

    public float SpinSpeed = 1000f;
    public bool isgun;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(isgun ? new Vector3(0f, GunSpeed * dt, 0f) : new Vector3(0f, 0f, SpinSpeed * dt));
    }
}
