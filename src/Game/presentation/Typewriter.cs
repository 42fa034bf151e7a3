namespace Nightjar.Game.Presentation;

/// <summary>
/// Reveals a text one 16-bit unit at a time (spaces and line breaks included). Every typed text of the
/// game goes through it: the briefings, the weapon descriptions and the level messages.
/// </summary>
public sealed class Typewriter
{
    string _text = "";
    int _shown;

    public string Text => _text;
    public int Shown => _shown;
    public bool Done => _shown >= _text.Length;

    /// <summary>The part typed so far.</summary>
    public string Typed => _shown == 0 ? "" : _shown == _text.Length ? _text : _text.Substring(0, _shown);

    public void Begin(string? text)
    {
        _text = text ?? "";
        _shown = 0;
    }

    /// <summary>Reveals the next unit and returns what is typed so far (the whole text once done).</summary>
    public string Next()
    {
        if (_shown < _text.Length) _shown++;
        return Typed;
    }
}
