/*
 * Lets the player browse weapons and hands the choice on through the store. Start stores the first
 * slot and types the description for currentGun; NextChar(n) then swaps the glow, stats and model,
 * restarts the typing and, for weapons 1 to 9, stores the slot. GoTOGameplay passes no weapon
 * along: it loads the level selection, and the stored slot carries the choice. The typing runs as
 * a sequence across frames on one shared Typewriter, so a running one must be stopped before the
 * next begins.
 */
using System.Collections;
using System.Globalization;
using Nightjar.Game.Ads;
using Nightjar.Game.Presentation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The weapon screen: ten weapons, each with its model, stats panel and typed description, in a rifle
/// and a pistol group. The choice reaches the mission as the stored "SelectedGunIndex" (15 + weapon).
/// </summary>
public sealed class GunSelection : Behaviour
{
    /// <summary>
    /// Stored slot of weapon 0; weapon n is stored as 15 + n, so weapon 9 gives 24.
    /// </summary>
    public const int FirstSlot = 15;

    public SceneObject[] GunGlows = Array.Empty<SceneObject>();
    public SceneObject[] GunStats = Array.Empty<SceneObject>();
    public SceneObject[] GunModels = Array.Empty<SceneObject>();
    public string[] WeaponsDetail = Array.Empty<string>();
    public SceneObject[] rifles = Array.Empty<SceneObject>();
    public SceneObject[] Pistols = Array.Empty<SceneObject>();
    public SceneObject? Nextbutton;
    public TextLabel? InGameCurreny;
    public TextLabel? MissionText;
    public SceneObject? unlockLighting;
    public int currentGun;
    /// <summary>Says no bonus video is to be had, when none is.</summary>
    public TimedNotice? NoVideoNotice;

    public string str = "";

    NumberLabel _coins;

    static SoundManager? Sound => SoundManager.instance;
    AdManager? Ads => AdManager.Instance(Runtime);
    static readonly Wait LetterWait = Wait.Seconds(0.1f);
    /// <summary>
    /// Holds the progress of the current description, so two AnimateText sequences must not run at
    /// once.
    /// </summary>
    readonly Typewriter _typer = new();

    protected override void Start()
    {
        Runtime.Store.SetInt("SelectedGunIndex", FirstSlot);
        Ads?.RequestBanner();
        Time.TimeScale = 1f;
        GameAnalytics.ScreenStart(Runtime, GameAnalytics.WeaponSelectionScreen);
        StartSequence(AnimateText(Detail(currentGun)));
    }

    protected override void Update() => _coins.Show(InGameCurreny, Runtime.Store.GetInt("GameCurrency"));

    public void NextChar(int n)
    {
        Sound?.PlayWeaponClickSound();
        // The length of GunGlows bounds the clearing of all three arrays: shorter stats or model
        // arrays are tolerated by At, but entries beyond that length would not be hidden.
        for (int i = 0; i < GunGlows.Length; i++)
        {
            GunGlows[i]?.SetActive(false);
            At(GunStats, i)?.SetActive(false);
            At(GunModels, i)?.SetActive(false);
        }
        At(GunStats, n)?.SetActive(true);
        At(GunModels, n)?.SetActive(true);

        if (MissionText != null) MissionText.Text = "";
        // Without this stop, the previous description would go on typing into the same label from
        // the same Typewriter. A stopped run does not reach its own typing?.Stop(); the new run
        // starts the sound again and ends it.
        StopAllSequences();
        StartSequence(AnimateText(Detail(n)));

        // Any other number leaves the next button and the stored slot as they were.
        if (n >= 0 && n <= 9)
        {
            Nextbutton?.SetActive(true);
            if (n >= 1) Runtime.Store.SetInt("SelectedGunIndex", FirstSlot + n);
            At(GunGlows, n)?.SetActive(true);
        }
    }

    string Detail(int n) => n >= 0 && n < WeaponsDetail.Length ? WeaponsDetail[n] : "";

    public IEnumerator AnimateText(string description)
    {
        _typer.Begin(description);
        str = "";
        if (MissionText != null) MissionText.Text = "";
        var typing = MissionText?.GetComponent<AudioSource>();
        typing?.Play();
        while (!_typer.Done)
        {
            // Next returns the whole text to show so far, which is why the label is replaced and
            // not appended to.
            str = _typer.Next();
            if (MissionText != null) MissionText.Text = str;
            yield return LetterWait;
        }
        typing?.Stop();
    }

    public void SelectRifles()
    {
        // Everything is hidden first, so only the entries set to true below remain: rifles 0, 2
        // and 4 with Pistols 1 and 3. Selectpistols shows the mirror image.
        HideGroups();
        Set(Pistols, 1, true); Set(Pistols, 3, true);
        Set(rifles, 0, true); Set(rifles, 2, true);
        Set(Pistols, 4, false); Set(rifles, 4, true);
        Sound?.PlayMainmenuClick();
    }

    public void Selectpistols()
    {
        HideGroups();
        Set(Pistols, 0, true); Set(Pistols, 2, true);
        Set(rifles, 1, true); Set(rifles, 3, true);
        Set(Pistols, 4, true); Set(rifles, 4, false);
        Sound?.PlayMainmenuClick();
    }

    void HideGroups()
    {
        // Counts by the rifles for both arrays, so Pistols should not be the longer one.
        for (int i = 0; i < rifles.Length; i++)
        {
            rifles[i]?.SetActive(false);
            At(Pistols, i)?.SetActive(false);
        }
    }

    /// <summary>Shows the weapon numbered <see cref="currentGun"/>; the argument is not used.</summary>
    public void SelectPistols(int unused)
    {
        for (int i = 0; i < GunGlows.Length; i++)
        {
            GunGlows[i]?.SetActive(false);
            At(GunStats, i)?.SetActive(false);
            At(GunModels, i)?.SetActive(false);
        }
        At(GunGlows, currentGun)?.SetActive(true);
        At(GunStats, currentGun)?.SetActive(true);
        At(GunModels, currentGun)?.SetActive(true);
    }

    public void GoTOGameplay()
    {
        Sound?.OnButtonPressedSound();
        Ads?.ShowSequence(0);
        Log.Write("Selecyted Gun Index : " + Runtime.Store.GetInt("SelectedGunIndex").ToString(CultureInfo.InvariantCulture));
        Runtime.Scenes.Load(SceneNames.LevelSelection);
    }

    public void BackTOGunSlection()
    {
        Sound?.PlayBackNextClick();
        Runtime.Scenes.Load(SceneNames.MainMenu);
        Ads?.ShowSequence(0);
    }

    public void ShowRewardedVideo()
    {
        Sound?.OnButtonPressedSound();
        BonusVideo.Play(Runtime, NoVideoNotice);
    }
    /// <summary>
    /// Hides the inherited Store property, so code in this class reaches the saved values through
    /// Runtime.Store.
    /// </summary>
    public new void Store() => Sound?.PlayBackNextClick();

    public void MoreGames()
    {
        Sound?.PlayBackNextClick();
        OutsideLinks.OpenDeveloperPage(Runtime);
    }

    public void ShowPrivacypolicy()
    {
        Sound?.PlayBackNextClick();
        OutsideLinks.OpenPrivacyPolicyA(Runtime);
    }

    public void ShowunlockLighting() => unlockLighting?.SetActive(true);

    /// <summary>
    /// An index outside the array gives null, which the callers' ?. turns into no action; scene
    /// arrays may therefore be short or have gaps.
    /// </summary>
    static SceneObject? At(SceneObject[] a, int i) => i >= 0 && i < a.Length ? a[i] : null;
    static void Set(SceneObject[] a, int i, bool on) => At(a, i)?.SetActive(on);
}
