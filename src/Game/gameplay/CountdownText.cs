using System.Globalization;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The countdown's display texts: each part as two digits ("07", "33"; three digits from 100 up) and the
/// whole "mm : ss" line. The texts are kept once made, so a running countdown allocates only the first
/// time a second is shown in the process.
/// </summary>
public static class CountdownText
{
    /// <summary>Countdowns up to this many seconds have their lines kept.</summary>
    const int KeptSeconds = 100 * 60;

    static readonly string[] s_parts = new string[100];
    static readonly string?[] s_lines = new string?[KeptSeconds];

    /// <summary>A minutes or seconds value as the display shows it: "0" in front when it is 9 or less.</summary>
    public static string Part(int value)
    {
        if ((uint)value < 100u)
        {
            var s = s_parts[value];
            if (s == null) s_parts[value] = s = value <= 9 ? "0" + value.ToString(CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
            return s;
        }
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The label text for whole minutes and seconds: "33 : 19".</summary>
    public static string Line(int min, int sec)
    {
        long total = (long)min * 60 + sec;
        if (min >= 0 && sec >= 0 && sec < 60 && total < KeptSeconds)
            return s_lines[total] ??= Part(min) + " : " + Part(sec);
        return Part(min) + " : " + Part(sec);
    }

    /// <summary>Makes every line a countdown from <paramref name="seconds"/> will show, ahead of play.</summary>
    public static void Prepare(float seconds)
    {
        int top = (int)Math.Min(seconds, KeptSeconds - 1);
        for (int s = 0; s <= top; s++) Line(s / 60, s % 60);
    }
}
