using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation.Showcase;

/// <summary>Turns an object about +Y and bobs it up and down (pickups waiting to be taken).</summary>
public sealed class Spinner : Behaviour
{
    public float DegreesPerSecond = 90f;
    public float Bob = 0.08f;
    public float Phase;
    Vector3 _home;
    float _t;

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_t * DegreesPerSecond + Phase) * MathUtil.Deg2Rad);
        Transform.LocalPosition = _home + new Vector3(0, Bob * MathF.Sin(_t * 2.5f + Phase), 0);
    }
}
