using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// A label that shows a stored number every frame. The text is rebuilt only when the number changes,
/// so a screen that sits idle makes no garbage.
/// </summary>
public struct NumberLabel
{
    int _shown;
    bool _valid;
    TextLabel? _label;

    public void Show(TextLabel? label, int value, string prefix = "")
    {
        if (label == null) return;
        if (_valid && _shown == value && ReferenceEquals(_label, label)) return;
        label.Text = prefix.Length == 0 ? value.ToString(System.Globalization.CultureInfo.InvariantCulture)
                                        : prefix + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _shown = value; _valid = true; _label = label;
    }
}
