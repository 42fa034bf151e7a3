using Nightjar.Game.Ads;
using Nightjar.Game.Frontend;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Settings;

namespace Nightjar.Game.Gameplay;

// The buttons of the HUD, the pause screen and the result screens. Every way out of the mission puts the
// time scale back to 1, so no scene is entered frozen.
public sealed partial class GameController
{
    public void replay()
    {
        Time.TimeScale = 1f;
        AdManager.Instance(Runtime)?.HideNativeBanner();
        Runtime.Scenes.Load(Runtime.Scenes.ActiveScene);
    }

    public void moveToNextLevel()
    {
        Time.TimeScale = 1f;
        Store.SetInt("ComingFromGamePlay", 1);
        AdManager.Instance(Runtime)?.HideNativeBanner();
        Runtime.Scenes.Load(SceneNames.LevelSelection);
    }

    public void moveToHome()
    {
        Time.TimeScale = 1f;
        AdManager.Instance(Runtime)?.HideNativeBanner();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void moveToSelection()
    {
        Time.TimeScale = 1f;
        AdManager.Instance(Runtime)?.HideNativeBanner();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void ModeSelection()
    {
        Time.TimeScale = 1f;
        Runtime.Scenes.Load(SceneNames.ModeSelection);
    }

    public void Goback()
    {
        Time.TimeScale = 1f;
        Runtime.Scenes.Load("LEVEL");
    }

    /// <summary>The pause screen over a frozen mission; nothing once the mission has ended (its result is on the way or up).</summary>
    public void PauseGame()
    {
        // A pause after the end froze the wait for the result screen and, resumed, put the crosshair and the
        // minimap back over it.
        if (isFinishedLevel) return;
        MiniMap?.SetActive(false);
        CrosshairCanvs?.SetActive(false);
        PauseScreen?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void ResumeGame()
    {
        if (isFinishedLevel)
        {
            // Only a pause screen left from before the end can be closed; the fight's HUD stays away.
            if (PauseScreen is { ActiveSelf: true })
            {
                PauseScreen.SetActive(false);
                Time.TimeScale = 1f;
            }
            return;
        }
        Time.TimeScale = 1f;
        PauseScreen?.SetActive(false);
        MiniMap?.SetActive(true);
        CrosshairCanvs?.SetActive(true);
    }

    public void REVIVE() { }

    public void SoundOn()
    {
        Entry(SoundOnOFF, 0)?.SetActive(false);
        Entry(SoundOnOFF, 1)?.SetActive(true);
        Runtime.Audio.MasterVolume = 1f;
    }

    public void SoundOff()
    {
        Entry(SoundOnOFF, 0)?.SetActive(true);
        Entry(SoundOnOFF, 1)?.SetActive(false);
        Runtime.Audio.MasterVolume = 0f;
    }

    public void MusicOn()
    {
        Entry(MusicOnOff, 0)?.SetActive(false);
        Entry(MusicOnOff, 1)?.SetActive(true);
        SoundManager.instance?.PlayBgSound();
        // Music turned down to nothing in the options would leave this press unheard: it comes back at the default level.
        var settings = Runtime.Services.Get<GameSettings>();
        if (settings != null && settings.Value(OptionId.MusicVolume) <= 0f)
            settings.SetIndex(OptionId.MusicVolume, OptionCatalog.Get(OptionId.MusicVolume).DefaultIndex);
    }

    public void MusicOff()
    {
        Entry(MusicOnOff, 0)?.SetActive(true);
        Entry(MusicOnOff, 1)?.SetActive(false);
        SoundManager.instance?.StopBgMusic();
    }

    public void RateUs()
    {
        SoundManager.instance?.OnButtonPressedSound();
        OutsideLinks.OpenStorePage(Runtime);
    }

    public void MoreGames()
    {
        SoundManager.instance?.PlayMainmenuClick();
        OutsideLinks.OpenDeveloperPage(Runtime);
    }

    public void Prvacypolicy()
    {
        SoundManager.instance?.PlayMainmenuClick();
        OutsideLinks.OpenPrivacyPolicyA(Runtime);
    }

    /// <summary>
    /// The watch-video-for-health button: marks the wish and plays a rewarded video. A video watched to
    /// the end pays its coins and sets "ForhealthFunc", which the countdown's poll turns into full health.
    /// </summary>
    public void ShowRewardedVideo()
    {
        GameManager.Instance.IsForHealth = true;
        AdManager.Instance(Runtime)?.ShowRewardedVideo();
    }

    static SceneObject? Entry(SceneObject?[] entries, int index) =>
        index >= 0 && index < entries.Length ? entries[index] : null;
}
