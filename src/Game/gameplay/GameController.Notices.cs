using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Gameplay;

// The short HUD notices the combat events raise. Each show schedules its own hide; nothing is merged
// or cancelled, so an early hide can cut a later show short.
public sealed partial class GameController
{
    public const int KillCoins = 500;

    public void ShowEnemykillEffect()
    {
        int count = Math.Min(4, Killeffects.Length);
        if (count > 0) Killeffects[Random.Range(0, count)]?.SetActive(true);
        Invoke(nameof(HidekillEffects), 1f);
    }

    public void HidekillEffects()
    {
        for (int i = 0; i < Killeffects.Length; i++) Killeffects[i]?.SetActive(false);
    }

    public void ShowCompanionisdead()
    {
        CompanionDeatheffect?.SetActive(true);
        Invoke(nameof(Hideeffect), 5f);
    }

    public void Hideeffect() => CompanionDeatheffect?.SetActive(false);

    public void PlayheadShotSound()
    {
        HeadshotImage?.SetActive(true);
        Invoke(nameof(headShotTextEnablefasle), 1f);
    }

    public void headShotTextEnablefasle() => HeadshotImage?.SetActive(false);

    public void ShowLowAmmo()
    {
        LowAmmo?.SetActive(true);
        Invoke(nameof(HideLowAmmo), 1f);
    }

    public void HideLowAmmo() => LowAmmo?.SetActive(false);

    public void Show500Coins()
    {
        Coins500?.SetActive(true);
        Invoke(nameof(Hide500Coin), 1f);
    }

    /// <summary>Hides the +500 notice and pays its coins: each kill pays a second after it.</summary>
    public void Hide500Coin()
    {
        Coins500?.SetActive(false);
        Store.AddInt("GameCurrency", KillCoins);
    }

    public void PlayWhatIsThat() => GetComponent<AudioSource>()?.PlayOneShot(WhatisThat);

    /// <summary>A bomb defused: the first replaces indicator 0 by 1, the second indicator 2 by 3 and 4.</summary>
    public void ShowDiffusedBomb()
    {
        switch (GameManager.Instance.BombDiffuseCount)
        {
            case 1:
                Entry(BombsUI, 0)?.SetActive(false);
                Entry(BombsUI, 1)?.SetActive(true);
                break;
            case 2:
                Entry(BombsUI, 2)?.SetActive(false);
                Entry(BombsUI, 3)?.SetActive(true);
                Entry(BombsUI, 4)?.SetActive(true);
                break;
        }
    }
}
