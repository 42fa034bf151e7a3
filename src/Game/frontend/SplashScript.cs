using System.Collections;
using Nightjar.Game.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Frontend;

/// <summary>
/// The splash picture: bullets appear on it, and the main menu follows by itself after 6 seconds. After the
/// first start (the menu has seeded the store) a key, a click or a pad button goes on at once.
/// </summary>
public sealed class SplashScript : Behaviour
{
    /// <summary>The bullet objects of the picture; at least five.</summary>
    public SceneObject[] Bullets = Array.Empty<SceneObject>();

    protected override void Start()
    {
        Time.TimeScale = 1f;
        GameAnalytics.Initialize(Runtime);
        AdManager.Instance(Runtime)?.HideBanner();
        Invoke("GotoMainMenu", 6f);
        GameAnalytics.ScreenStart(Runtime, GameAnalytics.SplashScreen);
        SoundManager.instance?.StopBgMusic();
        AdManager.Instance(Runtime)?.RequestBanner();
        StartSequence(ShowBulletEffect());
    }

    IEnumerator ShowBulletEffect()
    {
        yield return Wait.Seconds(2f);
        HideAll();
        yield return Wait.Seconds(0.2f);
        Show(2); Show(3);
        yield return Wait.Seconds(2f);
        HideAll();
        yield return Wait.Seconds(0.2f);
        Show(1); Show(4); Show(0);
    }

    void HideAll()
    {
        foreach (var b in Bullets) b?.SetActive(false);
    }

    void Show(int i)
    {
        if (i < Bullets.Length) Bullets[i]?.SetActive(true);
    }

    public void GotoMainMenu() => Runtime.Scenes.Load(SceneNames.MainMenu);

    protected override void Update()
    {
        if (_left || Store.GetInt("IsforFirsttime") == 0 || !AnyPress()) return;
        _left = true;
        CancelInvoke("GotoMainMenu");
        GotoMainMenu();
    }

    bool _left;

    bool AnyPress()
    {
        var input = Input;
        if (input.TryGetPressedBinding(out _)) return true;
        for (int b = 0; b < Platform.Input.Gamepad.ButtonCount; b++)
            if (input.GetPadButtonDown((Platform.Input.PadButton)b)) return true;
        return false;
    }
}
