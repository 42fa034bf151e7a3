/*
 * Runs the screen where an episode is opened and one of its missions started, with the store as
 * the link to the other screens. Start fills both completion bars and, on a return from a mission,
 * reopens the stored episode. OpenEpisode shows the panel, marks the buttons from the saved
 * progress, starts typing the briefing and stores the episode. SelectedLevel then stores the
 * mission number, and Gotogameplay picks the scene from the stored episode, so an episode has to
 * be open before a mission is chosen. Both briefings share one Typewriter and must not run
 * together.
 */
using System.Collections;
using System.Globalization;
using Nightjar.Game.Ads;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// Episode and mission choice: completion bars, the two mission panels with their marked buttons,
/// the typed briefing of the episode's next mission, and the load of the episode's mission scene.
/// </summary>
public sealed class LevelSelectionScript : Behaviour
{
    /// <summary>
    /// Also the progress value that means a finished episode, and the divisor of the completion
    /// bars.
    /// </summary>
    public const int MissionsPerEpisode = 20;

    public Image? Level1Progress;
    public Image? Level2Progress;
    public TextLabel? Level1progressText;
    public TextLabel? Level2progressText;
    /// <summary>0: the episode choice, 1: the mission panel of episode 1, 2: that of episode 2.</summary>
    public SceneObject[] Episode1view = Array.Empty<SceneObject>();
    /// <summary>Even entries belong to episode 1, odd ones to episode 2.</summary>
    public SceneObject[] LevelGlows = Array.Empty<SceneObject>();
    public TextLabel? InGameCurreny;
    public SceneObject? Loading;
    public TextLabel? MissionText;
    public TextLabel? MissionText2;
    /// <summary>Briefings by progress; the entry after the last mission is typed for a finished episode.</summary>
    public string[] LevelsDetail = Array.Empty<string>();
    public string str = "";
    /// <summary>
    /// Gotogameplay replaces this only for a stored episode of 1 or 2; with any other value the
    /// scene already held here is loaded.
    /// </summary>
    public string sceneName = SceneNames.Episode1Mission;

    /// <summary>The last store address opened by <see cref="RateUs"/>.</summary>
    public string rateUs = "";

    static SoundManager? Sound => SoundManager.instance;
    AdManager? Ads => AdManager.Instance(Runtime);
    static readonly Wait LetterWait = Wait.Seconds(0.1f);
    readonly Typewriter _typer = new();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Input.SetPointerMode(false);
        Sound?.PlayBgSound();
        GameAnalytics.ScreenStart(Runtime, GameAnalytics.LevelSelectionScreen);
        Ads?.RequestBanner();
        // A one-time flag: it is cleared even when the stored episode is neither 1 nor 2, so the
        // next ordinary visit starts at the episode choice.
        if (Runtime.Store.GetInt("ComingFromGamePlay") == 1)
        {
            int episode = Runtime.Store.GetInt("Episode");
            if (episode == 1) Episode1();
            else if (episode == 2) Episode2();
            Runtime.Store.SetInt("ComingFromGamePlay", 0);
        }
        Episode1Info();
        Episode2Info();
    }

    public void Episode1() => OpenEpisode(1);
    public void Episode2() => OpenEpisode(2);

    void OpenEpisode(int episode)
    {
        bool first = episode == 1;
        SetAll(LevelGlows, false);
        // Steps by two to light one episode's glows: 0, 2 and 4 for episode 1, or 1, 3 and 5 for
        // episode 2.
        for (int i = first ? 0 : 1; i <= 5; i += 2) SetAt(LevelGlows, i, true);
        SetAt(Episode1view, 0, false);
        SetAt(Episode1view, 1, first);
        SetAt(Episode1view, 2, !first);

        // The key names are easily confused: "LevelInfo" holds the progress of episode 1 and
        // "Level1Info" that of episode 2.
        int p = Runtime.Store.GetInt(first ? "LevelInfo" : "Level1Info");
        Log.Write(p.ToString(CultureInfo.InvariantCulture));
        MarkButtons(p);

        // The briefing of the episode opened before may still be typing; it uses the same _typer
        // and str, so it has to end before the new one starts.
        StopAllSequences();
        var description = Description(p);
        StartSequence(first ? AnimateText(description) : AnimateText2(description));

        // Gotogameplay chooses its scene by this value, and GameAnalytics.Mission puts it into the
        // chapter text.
        Runtime.Store.SetInt("Episode", episode);
        Sound?.PlayMainmenuClick();
    }

    /// <summary>Missions below the progress are finished and the one at it is current; the rest keep their lock.</summary>
    void MarkButtons(int p)
    {
        // A finished episode (20) has no current mission: every button is marked finished.
        for (int i = 0; i < p && i < MissionsPerEpisode; i++)
        {
            // The children of a button are addressed by position: 0 marks the current mission, 1 a
            // finished one, and 2 is the lock. With progress 3, Mission0 to Mission2 get child 1,
            // Mission3 gets child 0, all four lose child 2, and Mission4 onward are left
            // untouched.
            var button = Find(MissionName(i));
            if (button == null) continue;
            SetChild(button, 1, true);
            SetChild(button, 2, false);
        }
        if (p < 0 || p >= MissionsPerEpisode) return;
        var current = Find(MissionName(p));
        if (current == null) return;
        SetChild(current, 0, true);
        SetChild(current, 2, false);
    }

    /// <summary>The briefing for a progress; out-of-range progress (a damaged store) falls back to the nearest one.</summary>
    string Description(int p)
    {
        // Must come before the clamp: with no briefings the upper bound would be -1, and
        // Math.Clamp throws when the minimum exceeds the maximum.
        if (LevelsDetail.Length == 0) return "";
        return LevelsDetail[Math.Clamp(p, 0, LevelsDetail.Length - 1)];
    }

    /// <summary>
    /// Closes the panel of either episode, despite the name.
    /// </summary>
    public void Episode1Close()
    {
        SetAt(Episode1view, 0, true);
        SetAt(Episode1view, 1, false);
        SetAt(Episode1view, 2, false);
        SetAll(LevelGlows, false);
        // Read before the store is reset to 0 below, because the glow that stays lit belongs to
        // the episode just closed.
        int episode = Runtime.Store.GetInt("Episode");
        if (episode == 1) SetAt(LevelGlows, 0, true);
        else if (episode == 2) SetAt(LevelGlows, 1, true);
        Sound?.CrossButtonClickSound();
        Runtime.Store.SetInt("Episode", 0);
    }

    public void SelectedLevel(int LevelNo)
    {
        Log.Write(LevelNo.ToString(CultureInfo.InvariantCulture));
        Runtime.Store.SetInt("Level", LevelNo);
        Sound?.OnButtonPressedSound();
        Loading?.SetActive(true);
        Gotogameplay();
    }

    public void Gotogameplay()
    {
        Sound?.OnButtonPressedSound();
        Sound?.PlayMainmenuClick();
        Ads?.HideBanner();
        int episode = Runtime.Store.GetInt("Episode");
        if (episode == 1) sceneName = SceneNames.Episode1Mission;
        else if (episode == 2) sceneName = SceneNames.Episode2Mission;
        Runtime.Scenes.Load(sceneName);
    }

    /// <summary>
    /// Hides the inherited Store property, which is why the saved values are reached through
    /// Runtime.Store here.
    /// </summary>
    public new void Store()
    {
        Sound?.PlayBackNextClick();
        Runtime.Scenes.Load(SceneNames.GunSelection);
        Ads?.ShowSequence(0);
    }

    public void BacktoMenu()
    {
        Sound?.PlayBackNextClick();
        Runtime.Scenes.Load(SceneNames.MainMenu);
        Ads?.ShowSequence(0);
        Ads?.HideNativeBanner();
    }

    public void RateUs()
    {
        Sound?.PlayBackNextClick();
        rateUs = OutsideLinks.OpenStorePage(Runtime);
    }

    public void ShowPrivacypolicy()
    {
        Sound?.PlayBackNextClick();
        OutsideLinks.OpenPrivacyPolicyA(Runtime);
    }

    public void MoreGames()
    {
        Sound?.PlayBackNextClick();
        OutsideLinks.OpenDeveloperPage(Runtime);
    }

    public void Episode1Info() => ShowProgress(Runtime.Store.GetInt("LevelInfo"), Level1Progress, Level1progressText);
    public void Episode2Info() => ShowProgress(Runtime.Store.GetInt("Level1Info"), Level2Progress, Level2progressText);

    static void ShowProgress(int p, Image? bar, TextLabel? label)
    {
        // The cast keeps this from being an integer division, which would give 0 for every
        // progress from 1 to 19; progress 5 fills 0.25 of the bar.
        float fraction = p / (float)MissionsPerEpisode;
        if (bar != null) bar.FillAmount = fraction;
        if (label != null) label.Text = PercentText(p);
    }

    /// <summary>The percentage label: 3 of 20 reads "15 %".</summary>
    public static string PercentText(int progress)
    {
        float fraction = progress / (float)MissionsPerEpisode;
        float percent = fraction * 100f;
        // Each mission adds 5, so progress 7 reads "35 %". G7 rounds to seven significant digits,
        // which keeps small float errors out of the label.
        return percent.ToString("G7", CultureInfo.InvariantCulture) + " %";
    }

    public IEnumerator AnimateText(string strComplete) => Type(strComplete, MissionText, false);
    public IEnumerator AnimateText2(string strComplete) => Type(strComplete, MissionText2, true);

    IEnumerator Type(string strComplete, TextLabel? label, bool refreshCoins)
    {
        _typer.Begin(strComplete);
        str = "";
        var typing = label?.GetComponent<AudioSource>();
        typing?.Play();
        // Chosen once before the loop, so a changed pace takes effect with the next briefing. At
        // factor 1 the shared wait is reused.
        var letter = Presentation.BriefingPace.Factor(Runtime) == 1f ? LetterWait : Presentation.BriefingPace.LetterWait(Runtime, 0.1f);
        while (!_typer.Done)
        {
            str = _typer.Next();
            if (label != null) label.Text = str;
            yield return letter;
        }
        typing?.Stop();
        // Only AnimateText2 asks for this, so the coin label is written when the briefing of
        // episode 2 has been typed to its end.
        if (refreshCoins && InGameCurreny != null)
            InGameCurreny.Text = Runtime.Store.GetInt("GameCurrency").ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Numbers start at 0, so an episode's buttons must be named Mission0 to Mission19 in the scene
    /// for Find to match them.
    /// </summary>
    public static string MissionName(int i) => "Mission" + i.ToString(CultureInfo.InvariantCulture);

    static void SetAll(SceneObject[] objects, bool on)
    {
        foreach (var o in objects) o?.SetActive(on);
    }

    static void SetAt(SceneObject[] objects, int i, bool on)
    {
        // An index outside the array is ignored, so OpenEpisode can count up to 5 even if the
        // scene lists fewer glows.
        if (i >= 0 && i < objects.Length) objects[i]?.SetActive(on);
    }

    static void SetChild(SceneObject o, int index, bool on)
    {
        // Only the upper bound is checked, so the index must not be negative; a button with fewer
        // children skips the missing mark.
        if (index < o.ChildCount) o.GetChild(index).SetActive(on);
    }
}
