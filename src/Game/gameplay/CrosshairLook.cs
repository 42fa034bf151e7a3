using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Gives the crosshair the player's shape (cross, dot, circle or none), size and colour, whenever those options change.
/// </summary>
public sealed class CrosshairLook : Behaviour
{
    public Image? Dot;
    /// <summary>Up, down, left, right.</summary>
    public Image?[] Arms = Array.Empty<Image?>();
    public Image? Ring;

    int _seen = int.MinValue;
    Vector2[] _armSizes = Array.Empty<Vector2>();
    Vector2[] _armOffsets = Array.Empty<Vector2>();
    Vector2 _dotSize, _ringSize;

    protected override void Start()
    {
        _armSizes = new Vector2[Arms.Length];
        _armOffsets = new Vector2[Arms.Length];
        for (int i = 0; i < Arms.Length; i++)
            if (Arms[i]?.Object.GetComponent<RectTransform>() is { } r) { _armSizes[i] = r.Size; _armOffsets[i] = r.Offset; }
        _dotSize = Dot?.Object.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        _ringSize = Ring?.Object.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        var s = Runtime.Services.Get<GameSettings>();
        if (s == null || s.Version == _seen) return;
        _seen = s.Version;
        var style = s.Crosshair;
        float k = s.Value(OptionId.CrosshairSize);
        var ink = Color.FromHex(CrosshairColours.Rgb[s.Index(OptionId.CrosshairColour)], 0.95f);
        for (int i = 0; i < Arms.Length; i++)
        {
            if (Arms[i] is not { } arm) continue;
            arm.Object.SetActive(style == CrosshairStyle.Cross);
            arm.Color = ink;
            if (arm.Object.GetComponent<RectTransform>() is { } r) { r.Size = _armSizes[i] * k; r.Offset = _armOffsets[i] * k; }
        }
        if (Dot != null)
        {
            Dot.Object.SetActive(style is CrosshairStyle.Cross or CrosshairStyle.Dot or CrosshairStyle.Circle);
            Dot.Color = ink;
            if (Dot.Object.GetComponent<RectTransform>() is { } r) r.Size = _dotSize * (style == CrosshairStyle.Dot ? k * 1.4f : k);
        }
        if (Ring != null)
        {
            Ring.Object.SetActive(style == CrosshairStyle.Circle);
            Ring.Outline = ink;
            if (Ring.Object.GetComponent<RectTransform>() is { } r) r.Size = _ringSize * k;
            Ring.CornerRadius = _ringSize.X * k / 2f;
        }
    }
}
