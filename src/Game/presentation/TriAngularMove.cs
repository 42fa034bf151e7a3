using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>Drives its object round a three-point loop, five seconds a leg, pointing it with its yaw.</summary>
public sealed class TriAngularMove : Behaviour
{
    public const float LegTime = 5f;

    protected override void Start() => RouteLeg.Fly(this, 0f, 145f, 0f, -6.9f, 168.7f, LegTime, nameof(MoveBack));

    public void MoveBack() => RouteLeg.Fly(this, 0f, -90f, 0f, -104.6f, 167.0f, LegTime, nameof(MoveNext));

    public void MoveNext() => RouteLeg.Fly(this, 0f, 20f, 0f, -85.49139f, 254.56076f, LegTime, nameof(Start));
}
