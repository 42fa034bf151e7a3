using System.Globalization;

namespace Nightjar.Platform.Settings;

/// <summary>
/// One option: its key in settings.json, its title and page, and its values as steps 0..Count-1 (a slider's
/// min + i * step, a switch's off/on, a choice list's entries). The texts of every step are made once, so
/// showing or changing a value never builds a string.
/// </summary>
public sealed class OptionSpec
{
    OptionSpec(OptionId id, OptionPage page, OptionKind kind, string key, string title)
    {
        Id = id; Page = page; Kind = kind; Key = key; Title = title;
    }

    public OptionId Id { get; }
    public OptionPage Page { get; }
    public OptionKind Kind { get; }
    /// <summary>The name in settings.json.</summary>
    public string Key { get; }
    public string Title { get; }
    public float Min { get; private init; }
    public float Max { get; private init; }
    public float Step { get; private init; } = 1f;
    public int DefaultIndex { get; private init; }
    /// <summary>For choices, the names stored in the file ("borderless"); empty otherwise.</summary>
    public string[] Names { get; private init; } = Array.Empty<string>();
    /// <summary>What the screen shows for each step.</summary>
    public string[] Labels { get; private init; } = Array.Empty<string>();

    public int Count => Labels.Length;

    /// <summary>The value of a step (a slider's number, 0/1 for a switch, the index of a choice).</summary>
    public float ValueAt(int index) => Kind == OptionKind.Slider ? Min + Math.Clamp(index, 0, Count - 1) * Step : Math.Clamp(index, 0, Count - 1);

    /// <summary>The step nearest to a value, clamped into range.</summary>
    public int IndexOf(float value)
    {
        if (Kind != OptionKind.Slider) return Math.Clamp((int)MathF.Round(value), 0, Count - 1);
        return Math.Clamp((int)MathF.Round((value - Min) / Step), 0, Count - 1);
    }

    public static OptionSpec Slider(OptionId id, OptionPage page, string key, string title, float min, float max, float step, float fallback,
        Func<float, string> format)
    {
        int count = (int)MathF.Round((max - min) / step) + 1;
        var labels = new string[count];
        for (int i = 0; i < count; i++) labels[i] = format(min + i * step);
        int fallbackIndex = Math.Clamp((int)MathF.Round((fallback - min) / step), 0, count - 1);
        return new OptionSpec(id, page, OptionKind.Slider, key, title)
        {
            Min = min, Max = max, Step = step, Labels = labels, DefaultIndex = fallbackIndex,
        };
    }

    public static OptionSpec Toggle(OptionId id, OptionPage page, string key, string title, bool fallback) =>
        new(id, page, OptionKind.Toggle, key, title) { Labels = new[] { "OFF", "ON" }, DefaultIndex = fallback ? 1 : 0, Max = 1f };

    public static OptionSpec Choice(OptionId id, OptionPage page, string key, string title, string[] names, string[] labels, int fallback) =>
        new(id, page, OptionKind.Choice, key, title) { Names = names, Labels = labels, DefaultIndex = fallback, Max = names.Length - 1 };

    // Label formats.
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
    public static string Times(float v) => v.ToString("0.00", CultureInfo.InvariantCulture) + "x";
    public static string Degrees(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture) + "\u00b0";
}
