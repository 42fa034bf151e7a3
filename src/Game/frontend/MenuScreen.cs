using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>Every menu frees the pointer: visible and unlocked, whatever the mission left behind.</summary>
public sealed class MenuScreen : Behaviour
{
    protected override void Start() => Input.SetPointerMode(false);
}
