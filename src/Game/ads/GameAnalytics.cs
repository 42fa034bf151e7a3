using System.Globalization;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Ads;

/// <summary>
/// Every analytics event the game sends, with its exact text. The mission texts are rebuilt from the
/// store each time they are sent. Sent and forgotten: nothing here looks at a result.
/// </summary>
public static class GameAnalytics
{
    public const string SplashScreen = "Splash_Screen";
    public const string MainMenuEvent = "MainMenu";
    public const string MainMenuScreen = "Main Menu";
    public const string LevelSelectionScreen = "Level Selection";
    public const string WeaponSelectionScreen = "Weapon Selection";
    public const string GameplayScreenPrefix = "Gameplay_Screen_For Level ";
    public const string LevelFailedScreenPrefix = "LevelFailed_Screen_For Level ";
    public const string LevelWinScreenPrefix = "LevelWin_Screen_For Level ";

    static AnalyticsService Service(Runtime rt) => AnalyticsService.For(rt);

    /// <summary>The mission's progression text: "Chapter " + episode + " Level_" + mission.</summary>
    public static string MissionText(int episode, int level) =>
        "Chapter " + episode.ToString(CultureInfo.InvariantCulture) + " Level_" + level.ToString(CultureInfo.InvariantCulture);

    public static string GameplayScreen(int level) => GameplayScreenPrefix + level.ToString(CultureInfo.InvariantCulture);
    public static string LevelFailedScreen(int level) => LevelFailedScreenPrefix + level.ToString(CultureInfo.InvariantCulture);
    public static string LevelWinScreen(int level) => LevelWinScreenPrefix + level.ToString(CultureInfo.InvariantCulture);

    public static void Initialize(Runtime rt) => Service(rt).Initialize();

    /// <summary>A progression start for a screen.</summary>
    public static void ScreenStart(Runtime rt, string text) => Service(rt).AddProgressionEvent(ProgressionStatus.Start, text);

    /// <summary>An event of the plain channel.</summary>
    public static void Custom(Runtime rt, string name) => Service(rt).CustomEvent(name);

    /// <summary>A mission's progression event; the episode is read from the store now.</summary>
    public static void Mission(Runtime rt, ProgressionStatus status, int levelNumber, float? levelScore = null)
    {
        var text = MissionText(rt.Store.GetInt("Episode"), levelNumber);
        if (levelScore is { } score) Service(rt).AddProgressionEvent(status, text, Truncate(score));
        else Service(rt).AddProgressionEvent(status, text);
    }

    /// <summary>A score as an integer, cut toward zero; what no integer holds counts as 0.</summary>
    public static int Truncate(float score)
    {
        if (float.IsNaN(score)) return 0;
        if (score >= int.MaxValue) return int.MaxValue;
        if (score <= int.MinValue) return int.MinValue;
        return (int)score;
    }
}
