using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>
/// Every menu frees the pointer: visible and unlocked, whatever the mission left behind. The link
/// settings are read here too, so their file is in the data directory from the first run on.
/// </summary>
public sealed class MenuScreen : Behaviour
{
    protected override void Start()
    {
        Input.SetPointerMode(false);
        LinkSettings.For(Runtime);
    }
}
