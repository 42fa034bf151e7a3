/*
 * Locates two numbers by fixed, case-sensitive markers; the recorder skips a progression event
 * when this returns false.
 */
using System.Globalization;

namespace Nightjar.Platform.Replay;

/// <summary>Reads the episode and mission out of a mission's progression text ("Chapter 2 Level_7").</summary>
public static class MissionText
{
    public static bool TryParse(string text, out int episode, out int level)
    {
        episode = level = 0;
        const string chapter = "Chapter ", levelMark = " Level_";
        if (!text.StartsWith(chapter, StringComparison.Ordinal)) return false;
        int mark = text.IndexOf(levelMark, StringComparison.Ordinal);
        if (mark < 0) return false;
        // For "Chapter 2 Level_7" mark is 9, so the slices are "2" and "7". NumberStyles.None
        // accepts digits only, without signs or spaces.
        return int.TryParse(text.AsSpan(chapter.Length, mark - chapter.Length), NumberStyles.None, CultureInfo.InvariantCulture, out episode)
            && int.TryParse(text.AsSpan(mark + levelMark.Length), NumberStyles.None, CultureInfo.InvariantCulture, out level);
    }
}
