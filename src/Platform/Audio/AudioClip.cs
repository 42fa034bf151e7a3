namespace Nightjar.Platform.Audio;

/// <summary>
/// A sound by name. The samples are made by the host from <see cref="Recipe"/> (synthesised at start-up);
/// headless runs only need the name and length.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float length, string? recipe = null)
    {
        Name = name; Length = length; Recipe = recipe ?? name;
    }

    public string Name { get; }
    /// <summary>Seconds.</summary>
    public float Length { get; }
    /// <summary>Which synthesiser recipe the host uses for the samples.</summary>
    public string Recipe { get; }
    /// <summary>Optional subtitle shown while the clip plays (voice lines).</summary>
    public string? Subtitle { get; init; }

    public override string ToString() => Name;
}
