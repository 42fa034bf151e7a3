/*
 * Keeps a value from 0 to 1 and mirrors it in the knob's offset and the fill; Start, a drag and a
 * release all end in Apply.
 */
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Presentation.Showcase;

#pragma warning disable IDE0051 // operations here are reached by name (buttons, delayed calls), never called directly

/// <summary>A slider on a drag area: dragging sideways ("Mouse X") moves the knob and the fill.</summary>
public sealed class ShowcaseSlider : Behaviour
{
    public RectTransform? Knob;
    public Image? Fill;
    public float Width = 260f;
    public float Value = 0.5f;

    protected override void Start() => Apply();

    void Dragged()
    {
        // Turns the mouse movement into canvas units, with the scale floored to avoid dividing by
        // zero: 52 at scale 2 gives 26, a tenth of the default width.
        float px = Input.MouseDelta.X / MathF.Max(0.01f, Runtime.Ui.Scale);
        Value = Math.Clamp(Value + px / Width, 0f, 1f);
        Apply();
    }

    void Released() => Apply();

    void Apply()
    {
        if (Knob != null) Knob.Offset = new System.Numerics.Vector2(Value * Width, Knob.Offset.Y);
        if (Fill != null) Fill.FillAmount = Value;
    }
}
