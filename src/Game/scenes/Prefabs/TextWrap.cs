/*
 * Fills each line greedily, word by word, starting afresh at existing line breaks; runs of blanks
 * shrink to one.
 */
using System.Text;

namespace Nightjar.Game.Scenes.Prefabs;

/// <summary>Breaks text into lines of at most a given number of characters, at blanks; existing line breaks stay.</summary>
public static class TextWrap
{
    public static string Wrap(string text, int width)
    {
        var sb = new StringBuilder(text.Length + 8);
        var lines = text.Split('\n');
        for (int l = 0; l < lines.Length; l++)
        {
            if (l > 0) sb.Append('\n');
            int column = 0;
            foreach (var word in lines[l].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                // The blank counts too: at width 5, "aa bb" fits and "cc" moves down. A word
                // longer than the width stays whole on its own line.
                if (column > 0 && column + 1 + word.Length > width) { sb.Append('\n'); column = 0; }
                else if (column > 0) { sb.Append(' '); column++; }
                sb.Append(word);
                column += word.Length;
            }
        }
        return sb.ToString();
    }

    public static string[] WrapAll(string[] texts, int width) => Array.ConvertAll(texts, t => Wrap(t, width));
}
