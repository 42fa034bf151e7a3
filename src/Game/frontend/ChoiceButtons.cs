using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// A row of buttons of which one is the current choice: that one is drawn in the chosen look (fill, ink and a
/// check mark on its caption), the others in the plain look. The looks come from the scene data.
/// </summary>
public sealed class ChoiceButtons : Behaviour
{
    public const string Mark = "  \u2713";

    public Button?[] Buttons = Array.Empty<Button?>();
    public int Chosen;
    public Color ChosenFill = Color.White, ChosenInk = Color.Black, ChosenEdge = Color.White;
    public Color OtherFill = Color.Black, OtherInk = Color.White, OtherEdge = Color.White;

    string[] _captions = Array.Empty<string>();

    protected override void Awake()
    {
        _captions = new string[Buttons.Length];
        for (int i = 0; i < Buttons.Length; i++) _captions[i] = Caption(i)?.Text ?? "";
        Choose(Chosen);
    }

    /// <summary>Makes button <paramref name="index"/> the chosen one.</summary>
    public void Choose(int index)
    {
        Chosen = index;
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is not { } b) continue;
            bool on = i == index;
            if (b.GetComponent<Image>() is { } img)
            {
                img.Color = on ? ChosenFill : OtherFill;
                img.Outline = on ? ChosenEdge : OtherEdge;
            }
            if (Caption(i) is { } label)
            {
                label.Color = on ? ChosenInk : OtherInk;
                if (i < _captions.Length) label.Text = on ? _captions[i] + Mark : _captions[i];
            }
        }
    }

    TextLabel? Caption(int i) => Buttons[i]?.Object.GetComponentInChildren<TextLabel>();
}
