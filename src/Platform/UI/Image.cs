using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

public enum FillMethod { None, Horizontal, Radial }

/// <summary>A coloured (optionally textured) rectangle with a fill amount (bars, radial timers).</summary>
public sealed class Image : Component
{
    float _fill = 1f, _corner;
    Color _color = Color.White;
    string? _texture;
    FillMethod _method = FillMethod.None;
    Color? _outline;

    public Color Color { get => _color; set { if (_color != value) { _color = value; UiSystem.Touch(this); } } }
    /// <summary>Name of a procedural texture or icon the host knows; null for a flat colour.</summary>
    public string? Texture { get => _texture; set { if (!string.Equals(_texture, value, StringComparison.Ordinal)) { _texture = value; UiSystem.Touch(this); } } }
    public FillMethod Fill { get => _method; set { if (_method != value) { _method = value; UiSystem.Touch(this); } } }
    /// <summary>Rounded corners radius in reference units.</summary>
    public float CornerRadius { get => _corner; set { if (_corner != value) { _corner = value; UiSystem.Touch(this); } } }
    public Color? Outline { get => _outline; set { if (_outline != value) { _outline = value; UiSystem.Touch(this); } } }

    public float FillAmount
    {
        get => _fill;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_fill != v) { _fill = v; UiSystem.Touch(this); }
        }
    }

    protected internal override void OnEnable() => UiSystem.Touch(this);
    protected internal override void OnDisable() => UiSystem.Touch(this);
}
