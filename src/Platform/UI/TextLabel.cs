using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label in the UI. <see cref="Version"/> changes with the text so the host can cache layout.</summary>
public sealed class TextLabel : Component
{
    string _text = "";
    float _size = 28f;
    Color _color = Color.White;
    TextAlign _align = TextAlign.Center;
    bool _bold, _top, _shadow = true;

    public string Text
    {
        get => _text;
        set { if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value ?? ""; Version++; UiSystem.Touch(this); } }
    }

    public float FontSize { get => _size; set { if (_size != value) { _size = value; UiSystem.Touch(this); } } }
    public Color Color { get => _color; set { if (_color != value) { _color = value; UiSystem.Touch(this); } } }
    public TextAlign Align { get => _align; set { if (_align != value) { _align = value; UiSystem.Touch(this); } } }
    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; UiSystem.Touch(this); } } }
    /// <summary>Lines start at the top of the box instead of sitting in its middle (text that grows as it types).</summary>
    public bool Top { get => _top; set { if (_top != value) { _top = value; UiSystem.Touch(this); } } }
    /// <summary>Drop shadow for legibility over the 3D scene.</summary>
    public bool Shadow { get => _shadow; set { if (_shadow != value) { _shadow = value; UiSystem.Touch(this); } } }
    public int Version { get; private set; }

    protected internal override void OnEnable() => UiSystem.Touch(this);
    protected internal override void OnDisable() => UiSystem.Touch(this);
}
