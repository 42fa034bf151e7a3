using System.Globalization;
using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The second, older weapon screen: weapons picked by button or stepped back with an arrow, and the
/// player level. Its store rule differs from the main weapon screen's (16 for weapon 1, 16 + n after).
/// </summary>
public sealed class CharacterSelection : Behaviour
{
    /// <summary>Where a model leaving the display spot goes, in its parent's coordinates.</summary>
    public static readonly Vector3 AwayPosition = new(16.61f, 8.65f, 1.45f);

    public SceneObject[] GunGlows = Array.Empty<SceneObject>();
    public SceneObject[] GunStats = Array.Empty<SceneObject>();
    public SceneObject[] GunModels = Array.Empty<SceneObject>();
    public SceneObject? Nextbutton;
    public TextLabel? InGameCurreny;
    public TextLabel? PlayerLevel;
    public int currentGun;
    /// <summary>Says no bonus video is to be had, when none is.</summary>
    public TimedNotice? NoVideoNotice;

    NumberLabel _coins;
    NumberLabel _level;

    static SoundManager? Sound => SoundManager.instance;

    protected override void Start()
    {
        Runtime.Store.SetInt("SelectedGunIndex", 17);
        Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        _coins.Show(InGameCurreny, Runtime.Store.GetInt("GameCurrency"));
        _level.Show(PlayerLevel, Runtime.Store.GetInt("PlayerLevel"), "LV . ");
    }

    public void NextChar(int n)
    {
        foreach (var g in GunGlows) g?.SetActive(false);
        At(GunGlows, n)?.SetActive(true);
        if (n > 8) return;
        for (int i = 0; i < GunStats.Length; i++)
        {
            At(GunModels, i)?.SetActive(false);
            GunStats[i]?.SetActive(false);
        }
        BringToDisplay(At(GunModels, n));
        At(GunStats, n)?.SetActive(true);
        Sound?.OnButtonPressedSound();
        Nextbutton?.SetActive(true);
        if (n == 1) Runtime.Store.SetInt("SelectedGunIndex", 16);
        else if (n >= 2) Runtime.Store.SetInt("SelectedGunIndex", 16 + n);
    }

    public void previousChar()
    {
        if (currentGun < 1) return;
        Slide(At(GunModels, currentGun), AwayPosition);
        currentGun--;
        var incoming = At(GunModels, currentGun);
        // The model coming in must be seen: it may have been hidden by a weapon button.
        incoming?.SetActive(true);
        Slide(incoming, Vector3.Zero);
        foreach (var s in GunStats) s?.SetActive(false);
        At(GunStats, currentGun)?.SetActive(true);
        Sound?.OnButtonPressedSound();
        Nextbutton?.SetActive(true);
        if (currentGun >= 1 && currentGun <= 9) Runtime.Store.SetInt("SelectedGunIndex", 15 + currentGun);
    }

    /// <summary>A model chosen by button shows on the display spot, even if the arrow sent it away before.</summary>
    void BringToDisplay(SceneObject? model)
    {
        if (model == null) return;
        Runtime.Tweens.Stop(model);
        model.Transform.LocalPosition = Vector3.Zero;
        model.SetActive(true);
    }

    void Slide(SceneObject? model, Vector3 to)
    {
        if (model == null) return;
        var args = TweenArgs.To(to.X, to.Y, to.Z, 0.5f);
        args.IsLocal = true;
        Runtime.Tweens.MoveTo(model, args);
    }

    public void GoTOGameplay()
    {
        Sound?.OnButtonPressedSound();
        Log.Write("Selecyted Gun Index : " + Runtime.Store.GetInt("SelectedGunIndex").ToString(CultureInfo.InvariantCulture));
        Runtime.Scenes.Load(SceneNames.LevelSelection);
    }

    public void BackTOGunSlection()
    {
        Sound?.OnButtonPressedSound();
        Runtime.Scenes.Load(SceneNames.MainMenu);
    }

    public void ShowRewardedVideo()
    {
        Sound?.OnButtonPressedSound();
        BonusVideo.Play(Runtime, NoVideoNotice);
    }

    static SceneObject? At(SceneObject[] a, int i) => i >= 0 && i < a.Length ? a[i] : null;
}
