using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

public enum FillMethod { None, Horizontal, Radial }

/// <summary>A coloured (optionally textured) rectangle with a fill amount (bars, radial timers).</summary>
public sealed class Image : Component
{
    float _fill = 1f;
    public Color Color = Color.White;
    /// <summary>Name of a procedural texture or icon the host knows; null for a flat colour.</summary>
    public string? Texture;
    public FillMethod Fill = FillMethod.None;
    /// <summary>Rounded corners radius in reference units.</summary>
    public float CornerRadius;
    public Color? Outline;

    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
