using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>Sends a piece of cutscene scenery to and fro between two points, a minute each way.</summary>
public sealed class MoveForCutScene : Behaviour
{
    public const float LegTime = 60f;

    protected override void Start() => RouteLeg.Fly(this, -90f, 0f, -132f, 223f, -189f, LegTime, nameof(MoveBack));

    public void MoveBack() => RouteLeg.Fly(this, -90f, 0f, 45f, -93f, 162f, LegTime, nameof(Start));
}
