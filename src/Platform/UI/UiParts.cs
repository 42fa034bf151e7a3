using Nightjar.Platform.Engine;

namespace Nightjar.Platform.UI;

/// <summary>
/// The UI components of one object, found by their exact types. The generic lookup's type tests go through the
/// runtime's shared cast cache, which may grow (and allocate) on whichever thread meets a new pair first, in the
/// middle of a frame; the UI looks its parts up every frame, so it keeps out of that cache.
/// </summary>
public readonly struct UiParts
{
    public RectTransform? Rect { get; init; }
    public Image? Image { get; init; }
    public Button? Button { get; init; }
    public TextLabel? Label { get; init; }
    public Canvas? Canvas { get; init; }

    /// <summary>The first live component of each kind on <paramref name="o"/>, as <see cref="SceneObject.GetComponent{T}"/> finds it.</summary>
    public static UiParts Of(SceneObject o)
    {
        RectTransform? rect = null;
        Image? image = null;
        Button? button = null;
        TextLabel? label = null;
        Canvas? canvas = null;
        var all = o.Components;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsDestroyedFlag) continue;
            switch (c)
            {
                case RectTransform r: rect ??= r; break;
                case Image m: image ??= m; break;
                case Button b: button ??= b; break;
                case TextLabel t: label ??= t; break;
                case Canvas k: canvas ??= k; break;
            }
        }
        return new UiParts { Rect = rect, Image = image, Button = button, Label = label, Canvas = canvas };
    }

    /// <summary>True when <paramref name="o"/> or one of its parents carries a canvas.</summary>
    public static bool UnderCanvas(SceneObject? o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (Of(p).Canvas != null) return true;
        return false;
    }
}
