using System.Globalization;

namespace Nightjar.Game.Presentation;

/// <summary>"+N" texts for the counters, made once per value so a running count allocates nothing after its first showing.</summary>
static class CountText
{
    const int Cached = 4096;
    static readonly string?[] s_plus = new string?[Cached];

    public static string Plus(int value)
    {
        if (value >= 0 && value < Cached)
            return s_plus[value] ??= "+" + value.ToString(CultureInfo.InvariantCulture);
        return "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
