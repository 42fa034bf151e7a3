/*
 * Start records the crosshair's built sizes, offsets, corner radius and rim, then calls Apply,
 * which Update repeats every frame. Apply returns early until the settings' version changes, and
 * scales from the recorded values rather than the current ones, so repeated changes don't
 * compound.
 */
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Gives the crosshair the player's shape (cross, dot, circle or none), size and colour, whenever those options change.
/// The circle is the dot drawn as a ring, so the HUD keeps its objects as built.
/// </summary>
public sealed class CrosshairLook : Behaviour
{
    public Image? Dot;
    /// <summary>Up, down, left, right.</summary>
    public Image?[] Arms = Array.Empty<Image?>();

    int _seen = int.MinValue;
    /// <summary>
    /// Indexed like Arms and sized once in Start, so a longer Arms array assigned later would
    /// overrun it in Apply.
    /// </summary>
    Vector2[] _armSizes = Array.Empty<Vector2>();
    Vector2[] _armOffsets = Array.Empty<Vector2>();
    Vector2 _dotSize;
    float _dotRadius;
    Color _dotRim;
    const float RingSize = 30f;

    protected override void Start()
    {
        _armSizes = new Vector2[Arms.Length];
        _armOffsets = new Vector2[Arms.Length];
        for (int i = 0; i < Arms.Length; i++)
            if (Arms[i]?.Object.GetComponent<RectTransform>() is { } r) { _armSizes[i] = r.Size; _armOffsets[i] = r.Offset; }
        _dotSize = Dot?.Object.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        _dotRadius = Dot?.CornerRadius ?? 0f;
        _dotRim = Dot?.Outline ?? Color.Clear;
        Apply();
    }

    protected override void Update() => Apply();

    void Apply()
    {
        var s = Runtime.Services.Get<GameSettings>();
        // Without settings _seen stays as it was, so the next frame tries again.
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
            // Scaling the offset with the size keeps the centre gap in proportion to the arms.
            if (arm.Object.GetComponent<RectTransform>() is { } r) { r.Size = _armSizes[i] * k; r.Offset = _armOffsets[i] * k; }
        }
        if (Dot != null)
        {
            bool ring = style == CrosshairStyle.Circle;
            Dot.Object.SetActive(style != CrosshairStyle.Off);
            Dot.Color = ring ? Color.Clear : ink;
            Dot.Outline = ring ? ink : _dotRim;
            // At k = 1.5 a dot built 4 wide becomes 8.4 alone, 6 within the cross, and the ring
            // 45.
            float size = ring ? RingSize * k : _dotSize.X * (style == CrosshairStyle.Dot ? k * 1.4f : k);
            // Half the size rounds the square into a full circle; the floor of 1 prevents division
            // by a zero width.
            Dot.CornerRadius = ring ? size / 2f : _dotRadius * size / MathF.Max(1f, _dotSize.X);
            if (Dot.Object.GetComponent<RectTransform>() is { } r) r.Size = new Vector2(size, size);
        }
    }
}
