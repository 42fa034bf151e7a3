namespace Nightjar.Game.Frontend;

/// <summary>Every scene the screens load, by its exact name.</summary>
public static class SceneNames
{
    /// <summary>The first scene of the build; nothing loads it by name.</summary>
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "LevelSelection";
    public const string ModeSelection = "ModeSelection";
    public const string GunSelection = "GunSelection";
    public const string CharacterSelect = "CharacterSelect";
    public const string CharacterSelection = "CharacterSelection";
    public const string Episode1Mission = "Env_3";
    public const string Episode2Mission = "Env_4";
}
