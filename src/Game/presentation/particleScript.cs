using Nightjar.Platform.Engine;

namespace Nightjar.Game.Presentation;

// The scene data names this behaviour in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>An effect object that switches itself off half a second after each time it is switched on.</summary>
public sealed class particleScript : Behaviour
{
    public const float Lifetime = 0.5f;

    protected override void OnEnable()
    {
        // Each showing gets its own half second; a call left from a showing cut short would end this one early.
        CancelInvoke(nameof(SetFalse));
        Invoke(nameof(SetFalse), Lifetime);
    }

    public void SetFalse() => Object.SetActive(false);
}
#pragma warning restore CS8981
