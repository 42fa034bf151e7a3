using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

// The scene data names this behaviour with its own spelling; the name stays.
#pragma warning disable CS8981
/// <summary>Sets the time scale back to 1 when its scene starts (a pause may have left it at 0).</summary>
public sealed class cutscenemanger : Behaviour
{
    protected override void Start() => Time.TimeScale = 1f;
}
#pragma warning restore CS8981
