namespace Nightjar.Desktop.Audio;

/// <summary>The words of the voice line playing now, if any.</summary>
internal interface ISubtitleSource
{
    string? CurrentSubtitle { get; }
}
