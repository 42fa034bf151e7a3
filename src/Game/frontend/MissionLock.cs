using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The lock over a mission button: while the lock shows, the button cannot be pressed, by the pointer,
/// the keyboard or automation alike. Taking the lock away makes it pressable.
/// </summary>
public sealed class MissionLock : Behaviour
{
    public Button? Target;

    protected override void OnEnable() { if (Target != null) Target.Interactable = false; }
    protected override void OnDisable() { if (Target != null) Target.Interactable = true; }
}
