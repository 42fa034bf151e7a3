using System.Collections;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Presentation;

// The scene data names this behaviour in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>
/// Types the briefing of the stored level into a label when its scene starts, one character per frame plus
/// <see cref="letterPause"/>, and frees a Next button the scene kept locked once the text is out. The intro's
/// Next is pressable throughout and calls <see cref="NextPressed"/>: a press while the text types shows it
/// whole, the press after that goes on to <see cref="Director"/>.
/// </summary>
public sealed class textTyper : Behaviour
{
    public Button? NextButton;
    public float letterPause = 0.2f;
    public string[] message = Array.Empty<string>();
    public TextLabel? textComp;
    /// <summary>Where the press after the whole text goes.</summary>
    public CutSceneScript? Director;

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
        var pause = BriefingPace.LetterWait(Runtime, letterPause);
        while (!_typer.Done)
        {
            var typed = _typer.Next();
            if (textComp != null) textComp.Text = typed;
            yield return null;
            yield return pause;
        }
        if (NextButton != null) NextButton.Interactable = true;
    }

    /// <summary>True once the whole message is shown.</summary>
    public bool Done => _typer.Done;

    /// <summary>The Next button: completes the text while it types, then moves the intro on.</summary>
    public void NextPressed()
    {
        if (!_typer.Done)
        {
            StopAllSequences();
            while (!_typer.Done) _typer.Next();
            if (textComp != null) textComp.Text = _typer.Text;
            if (NextButton != null) NextButton.Interactable = true;
            return;
        }
        Director?.jumpAndmove();
    }
}
#pragma warning restore CS8981
