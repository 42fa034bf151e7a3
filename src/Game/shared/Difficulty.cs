using Nightjar.Platform.Storage;

namespace Nightjar.Game.Shared;

/// <summary>How hard the enemies fight. The stored values start at 1 so that a fresh install (0) reads as Regular.</summary>
public enum Difficulty
{
    Recruit = 1,
    Regular = 2,
    Veteran = 3,
}

/// <summary>The difficulty chosen on the mode screen, kept under its own stored key.</summary>
public static class DifficultyLevel
{
    public const string Key = "Difficulty";

    /// <summary>The stored difficulty; a key never written, or a value no difficulty has, reads as Regular.</summary>
    public static Difficulty Read(SettingsStore store) => store.GetInt(Key) switch
    {
        (int)Difficulty.Recruit => Difficulty.Recruit,
        (int)Difficulty.Veteran => Difficulty.Veteran,
        _ => Difficulty.Regular,
    };

    public static void Write(SettingsStore store, Difficulty d) => store.SetInt(Key, (int)d);
}
