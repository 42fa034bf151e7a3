using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label in the UI. <see cref="Version"/> changes with the text so the host can cache layout.</summary>
public sealed class TextLabel : Component
{
    string _text = "";

    public string Text
    {
        get => _text;
        set { if (!string.Equals(_text, value, StringComparison.Ordinal)) { _text = value ?? ""; Version++; } }
    }

    public float FontSize = 28f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
    /// <summary>Lines start at the top of the box instead of sitting in its middle (text that grows as it types).</summary>
    public bool Top;
    /// <summary>Drop shadow for legibility over the 3D scene.</summary>
    public bool Shadow = true;
    public int Version { get; private set; }
}
