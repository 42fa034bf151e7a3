using System.Globalization;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Puts a whole number on a label as plain decimal text, building the text only when the number
/// changes, so refreshing the HUD every frame costs no garbage.
/// </summary>
public struct HudNumber
{
    TextLabel? _label;
    int _shown;

    public void Show(TextLabel? label, int value)
    {
        if (label == null) return;
        if (ReferenceEquals(label, _label) && value == _shown && label.Text.Length > 0) return;
        _label = label;
        _shown = value;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
