using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// Esc (or the pad's B) on a menu presses the first of its back buttons that is up: the close button of an open panel
/// before the screen's own back button. Nothing happens when none is up.
/// </summary>
public sealed class EscapeBack : Behaviour
{
    /// <summary>Most specific first.</summary>
    public Button[] Buttons = Array.Empty<Button>();

    protected override void Update()
    {
        if (!Input.MenuBack) return;
        foreach (var b in Buttons)
            if (b != null && b.Interactable && b.IsActiveAndEnabled) { b.Click(); return; }
    }
}
