/*
 * Runs the main menu: Start prepares the scene and fills the store on a first run, Update keeps
 * the currency label in step with the store, and the public methods act on button presses.
 * Navigation goes through Runtime.Scenes, while the settings, exit and black market panels are
 * only switched on and off within this scene. Sound, ads and the panel objects are reached with
 * null checks, so a scene lacking one still runs the rest of each action.
 */
using Nightjar.Game.Ads;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>The hub of the front end: every other screen is reached from here, and the first run is seeded here.</summary>
public sealed class MainMenuScript : Behaviour
{
    public SceneObject? Blackmarket;
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    public SceneObject? SettingsPopUp;
    public SceneObject? ExitopopUp;
    public TextLabel? InGameCurreny;
    /// <summary>Says no bonus video is to be had, when none is.</summary>
    public TimedNotice? NoVideoNotice;

    /// <summary>The last store address opened by <see cref="RateUs"/>.</summary>
    public string rateUs = "";

    /// <summary>
    /// Must stay a non-readonly field: Show records the last number inside this struct, and on a
    /// readonly field it would update a copy and rewrite the text every frame.
    /// </summary>
    NumberLabel _coins;

    static SoundManager? Sound => SoundManager.instance;
    AdManager? Ads => AdManager.Instance(Runtime);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Input.SetPointerMode(false);
        Sound?.PlayBgSound();
        Ads?.RequestBanner();
        GameAnalytics.Custom(Runtime, GameAnalytics.MainMenuEvent);
        GameAnalytics.ScreenStart(Runtime, GameAnalytics.MainMenuScreen);
        // The flag keeps later visits from overwriting progress: without it each return to the
        // menu would put the currency back to 500. Clearing the flag alone seeds all three values
        // again.
        if (Runtime.Store.GetInt("IsforFirsttime") == 0)
        {
            Runtime.Store.SetInt("IsforFirsttime", 1);
            Runtime.Store.SetInt("levelNumber", 5);
            Runtime.Store.SetInt("SelectedGunIndex", 2);
            Runtime.Store.SetInt("GameCurrency", 500);
        }
        Sound?.PlayBgSound();
    }

    /// <summary>
    /// Reads the store each frame, so a balance changed elsewhere appears without a notification;
    /// while it stays at 500 the text is left alone.
    /// </summary>
    protected override void Update() => _coins.Show(InGameCurreny, Runtime.Store.GetInt("GameCurrency"));

    public void Play()
    {
        Sound?.PlayMainmenuClick();
        Runtime.Scenes.Load(SceneNames.LevelSelection);
        // Replaces whatever gun index is stored, including the seeded 2.
        Runtime.Store.SetInt("SelectedGunIndex", 15);
        Ads?.ShowSequence(0);
        Ads?.HideNativeBanner();
    }

    public void WeaponSelection()
    {
        Sound?.PlayMainmenuClick();
        Runtime.Scenes.Load(SceneNames.GunSelection);
        Ads?.HideNativeBanner();
    }

    /// <summary>
    /// Inside this class the bare name Store means this method, so saved values are reached through
    /// Runtime.Store.
    /// </summary>
    public new void Store()
    {
        Sound?.PlayMainmenuClick();
        Runtime.Scenes.Load(SceneNames.GunSelection);
    }

    public void Characterselection()
    {
        Sound?.PlayMainmenuClick();
        Runtime.Scenes.Load(SceneNames.CharacterSelection);
    }

    public void ShowTeamMembers() => Runtime.Scenes.Load(SceneNames.CharacterSelect);

    public void ShowBlackMarket() => Blackmarket?.SetActive(true);
    public void HideBlackMarket() => Blackmarket?.SetActive(false);

    public void ShowSettings()
    {
        Sound?.PlayBackNextClick();
        SettingsPopUp?.SetActive(true);
    }

    public void Close()
    {
        Sound?.PlayMainmenuClick();
        SettingsPopUp?.SetActive(false);
    }

    public void SoundOnn() => SoundSwitch.TurnOn(Runtime, SoundOn, SoundOff);
    public void SoundOFFF() => SoundSwitch.TurnOff(Runtime, SoundOn, SoundOff);

    /// <summary>
    /// Only asks: the game goes on until exitYes, whereas QuitGame leaves without the question.
    /// </summary>
    public void OnExit()
    {
        Sound?.PlayBackNextClick();
        Ads?.ShowSequence(0);
        ExitopopUp?.SetActive(true);
    }

    public void exitYes()
    {
        Sound?.PlayBackNextClick();
        AppQuit.Now(Runtime);
    }

    public void exitNo()
    {
        Sound?.PlayBackNextClick();
        ExitopopUp?.SetActive(false);
    }

    public void QuitGame()
    {
        Sound?.PlayBackNextClick();
        AppQuit.Now(Runtime);
    }

    public void ShowRewardedVideo()
    {
        Sound?.PlayMainmenuClick();
        BonusVideo.Play(Runtime, NoVideoNotice);
    }

    public void RateUs()
    {
        Sound?.PlayBackNextClick();
        rateUs = OutsideLinks.OpenStorePage(Runtime);
    }

    public void MoreGames()
    {
        Sound?.PlayBackNextClick();
        OutsideLinks.OpenDeveloperPage(Runtime);
    }

    /// <summary>
    /// The shipped value has no colon, so Resolve turns it into a file address under the install
    /// folder.
    /// </summary>
    public void Prvacypolicy()
    {
        Sound?.PlayBackNextClick();
        OutsideLinks.OpenPrivacyPolicyA(Runtime);
    }

    public void ShowPrivacypolicy()
    {
        Sound?.PlayBackNextClick();
        OutsideLinks.OpenPrivacyPolicyB(Runtime);
    }

    public void ICon1() => OtherGame(1);
    public void Icon2() => OtherGame(2);
    public void Icon3() => OtherGame(3);
    public void Icon4() => OtherGame(4);
    public void Icon5() => OtherGame(5);
    public void Icon6() => OtherGame(6);

    /// <summary>
    /// Numbers start at 1, so 6 opens OtherGames[5]; one outside the list plays the sound but opens
    /// nothing.
    /// </summary>
    void OtherGame(int number)
    {
        Sound?.OnButtonPressedSound();
        OutsideLinks.OpenOtherGame(Runtime, number);
    }
}
