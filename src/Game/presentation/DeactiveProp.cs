using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

/// <summary>Switches its object off <see cref="Timer"/> seconds after its first activation; later showings stay on.</summary>
public sealed class DeactiveProp : Behaviour
{
    public float Timer;

    protected override void Start() => Invoke(nameof(DeactiveThis), Timer);

    public void DeactiveThis() => Object.SetActive(false);
}
