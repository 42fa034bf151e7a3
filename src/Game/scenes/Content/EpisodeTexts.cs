namespace Nightjar.Game.Scenes.Content;

/// <summary>The names the two episodes go by on every screen and poster.</summary>
public static class EpisodeTexts
{
    public static readonly IReadOnlyList<string> Names = ["DESERT DUSK", "IRON HARBOUR"];
}
