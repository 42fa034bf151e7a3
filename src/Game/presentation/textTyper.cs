using System.Collections;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Presentation;

// The scene data names this behaviour in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>
/// Types the briefing of the stored level into a label when its scene starts, one character per frame plus
/// <see cref="letterPause"/>, and only then makes the Next button usable: the player reads it out.
/// </summary>
public sealed class textTyper : Behaviour
{
    public Button? NextButton;
    public float letterPause = 0.2f;
    public string[] message = Array.Empty<string>();
    public TextLabel? textComp;

    readonly Typewriter _typer = new();

    protected override void Start()
    {
        if (textComp != null) textComp.Text = "";
        StartSequence(TypeText());
    }

    IEnumerator TypeText()
    {
        // A level without a message types nothing; the button must still become usable.
        int level = Store.GetInt("Level");
        _typer.Begin(level >= 0 && level < message.Length ? message[level] : "");
        var pause = Wait.Seconds(letterPause);
        while (!_typer.Done)
        {
            var typed = _typer.Next();
            if (textComp != null) textComp.Text = typed;
            yield return null;
            yield return pause;
        }
        if (NextButton != null) NextButton.Interactable = true;
    }
}
#pragma warning restore CS8981
