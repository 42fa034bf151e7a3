using System.Collections;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Presentation;

/// <summary>
/// Counts a number up on a label (+0, +1, ...) with a tick for each value, every time its object is switched on:
/// the mission's kills or headshots in steps of 1, or a bonus in steps of 10. One second after the last value
/// it can switch on the next object, so counters chain one after another.
/// </summary>
public sealed class AnimateCount : Behaviour
{
    public const float Tick = 0.1f;
    public const float NextDelay = 1f;

    static readonly Wait s_tick = Wait.Seconds(Tick);

    public SceneObject? NextObj;
    public TextLabel? CoinCounter;
    public int ItemssToCount;
    public bool isBonus;
    public bool IsKillCount;
    public bool IsHeadShot;

    protected override void OnEnable()
    {
        StopAllSequences();
        // A showing that was cut short must not switch the next counter on in the middle of this one.
        CancelInvoke(nameof(ShowNextObject));
        int amount;
        if (IsKillCount) amount = GameManager.Instance.KilledEnemiesCount;
        else if (IsHeadShot) amount = GameManager.Instance.HeadShotCount;
        else if (isBonus) amount = ItemssToCount;
        else return;
        StartSequence(Count(amount, IsKillCount || IsHeadShot ? 1 : 10));
    }

    IEnumerator Count(int amount, int step)
    {
        var tick = GetComponent<AudioSource>();
        // Counted in long so an amount near the top of the range cannot wrap round and count for ever.
        for (long i = 0; i <= amount; i += step)
        {
            tick?.Play();
            if (CoinCounter != null) CoinCounter.Text = CountText.Plus((int)i);
            yield return s_tick;
        }
        if (NextObj != null) Invoke(nameof(ShowNextObject), NextDelay);
        tick?.Stop();
    }

    public void ShowNextObject() => NextObj?.SetActive(true);
}
