using System.Numerics;
using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in reference units (a 1280x720 canvas).
/// Anchors are fractions of the parent (0,0 top-left, 1,1 bottom-right); with equal min and max anchors
/// the element keeps <see cref="Size"/>, otherwise it stretches between them (less <see cref="Size"/> as inset).
/// <see cref="Offset"/> moves the pivot from the anchor point.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _size = new(100, 100), _offset;

    public Vector2 AnchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; UiSystem.Touch(this); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; UiSystem.Touch(this); } } }
    public Vector2 Pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; UiSystem.Touch(this); } } }
    public Vector2 Size { get => _size; set { if (_size != value) { _size = value; UiSystem.Touch(this); } } }
    public Vector2 Offset { get => _offset; set { if (_offset != value) { _offset = value; UiSystem.Touch(this); } } }

    /// <summary>Rectangle in reference units, computed by the UI system each frame it is laid out.</summary>
    public Rect ComputedRect { get; internal set; }

    // Added to an element already on screen, or taken off it, the element's place changes.
    protected internal override void OnEnable() => UiSystem.Touch(this);
    protected internal override void OnDisable() => UiSystem.Touch(this);
    // A switched-off layout still places its element, until it is gone.
    protected internal override void OnDestroy() => UiSystem.Touch(this);

    public Rect Layout(Rect parent)
    {
        var aMin = new Vector2(parent.X + parent.Width * AnchorMin.X, parent.Y + parent.Height * AnchorMin.Y);
        var aMax = new Vector2(parent.X + parent.Width * AnchorMax.X, parent.Y + parent.Height * AnchorMax.Y);
        float w = AnchorMin.X == AnchorMax.X ? Size.X : (aMax.X - aMin.X) - Size.X;
        float h = AnchorMin.Y == AnchorMax.Y ? Size.Y : (aMax.Y - aMin.Y) - Size.Y;
        var anchor = new Vector2(MathUtil.Lerp(aMin.X, aMax.X, Pivot.X), MathUtil.Lerp(aMin.Y, aMax.Y, Pivot.Y));
        var pivotPos = anchor + Offset;
        return new Rect(pivotPos.X - w * Pivot.X, pivotPos.Y - h * Pivot.Y, w, h);
    }

    // Handy set-ups for scene data.
    public static RectTransform Anchored(Vector2 anchor, Vector2 offset, Vector2 size, Vector2? pivot = null) =>
        new() { AnchorMin = anchor, AnchorMax = anchor, Offset = offset, Size = size, Pivot = pivot ?? new Vector2(0.5f, 0.5f) };

    public static RectTransform Stretch(float inset = 0f) =>
        new() { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Size = new Vector2(inset * 2, inset * 2), Offset = Vector2.Zero };
}

public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.Y >= Y && p.X < X + Width && p.Y < Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}
