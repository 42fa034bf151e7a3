using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>Turns a camera slowly around a point: the live scenery behind a menu.</summary>
public sealed class BackdropOrbit : Behaviour
{
    public Vector3 Centre;
    public float Radius = 24f;
    public float Height = 9f;
    public float LookHeight = 1.5f;
    /// <summary>Degrees per second.</summary>
    public float Speed = 4f;
    public float Angle;

    protected override void LateUpdate()
    {
        Angle = (Angle + Speed * Time.DeltaTime) % 360f;
        float a = Angle * MathF.PI / 180f;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Centre + new Vector3(0f, LookHeight, 0f), Vector3.UnitY);
    }
}
