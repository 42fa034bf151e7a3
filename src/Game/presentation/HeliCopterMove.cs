using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>Flies its object to and fro between two points, a minute each way, for as long as it exists.</summary>
public sealed class HeliCopterMove : Behaviour
{
    public const float LegTime = 60f;

    protected override void Start() => RouteLeg.Fly(this, -90f, 0f, -45f, -113f, -162f, LegTime, nameof(MoveBack));

    public void MoveBack() => RouteLeg.Fly(this, -90f, 0f, 145f, 210.6f, 190.0f, LegTime, nameof(Start));
}
