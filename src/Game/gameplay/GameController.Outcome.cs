using System.Collections;
using Nightjar.Game.Ads;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

// The end of a mission: the success and failure sequences and the rewards.
public sealed partial class GameController
{
    public const int MissionReward = 300;

    /// <summary>How the running mission was lost (the player's death, the countdown); an innocent's death is <see cref="IsFromInnocent"/>.</summary>
    public FailCause FailedBy;

    /// <summary>The success sequence: clear the field, show the victory effect, 3.5 s later the result screen and the reward.</summary>
    public IEnumerator LevelSuccess()
    {
        isFinishedLevel = true;
        ClearBattlefield(VictoryEffect);

        yield return Wait.Seconds(ResultDelay);

        MiniMap?.SetActive(false);
        VictoryEffect?.SetActive(false);
        SuccessScreen?.SetActive(true);
        LogLevelCompleteSuccessful(StoredLevel, 0f);
        GameAnalytics.Custom(Runtime, GameAnalytics.LevelWinScreen(StoredLevel));
        PayAndUnlock();
    }

    /// <summary>The failure sequence: clear the field, show the defeat effect, 3.5 s later the failure screen.</summary>
    public IEnumerator LevelFailed()
    {
        isFinishedLevel = true;
        ClearBattlefield(DefeatEffect);

        yield return Wait.Seconds(ResultDelay);

        MiniMap?.SetActive(false);
        DefeatEffect?.SetActive(false);
        LevelFail?.SetActive(true);
        GameAnalytics.Custom(Runtime, GameAnalytics.LevelFailedScreen(StoredLevel));
        LogLevelCompleteFailed(StoredLevel, 0f);
        ShowFailReason(IsFromInnocent ? FailCause.Innocent : FailedBy);
        IsFromInnocent = false;
        FailedBy = FailCause.None;
        CrosshairCanvs?.SetActive(false);
        Log.Write("Level Failed");
    }

    /// <summary>
    /// Loses the mission at once (the player's death, an innocent killed). A mission that has already
    /// ended stays as it ended: a late death never shows a second result screen.
    /// </summary>
    public void levelFail()
    {
        if (isFinishedLevel) return;
        StartSequence(LevelFailed());
    }

    /// <summary>Loses the mission at once for a known reason; the first reason of a running mission is the one shown.</summary>
    public void LoseBy(FailCause cause)
    {
        if (isFinishedLevel) return;
        FailedBy = cause;
        levelFail();
    }

    /// <summary>The reason line: the cause's text, or no line at all when the loss has none.</summary>
    void ShowFailReason(FailCause cause)
    {
        if (FailedReasonText == null) return;
        var text = FailReasons.Text(cause);
        if (text.Length > 0 && FailedReasonText.GetComponent<TextLabel>() is { } label) label.Text = text;
        FailedReasonText.SetActive(text.Length > 0);
    }

    void ClearBattlefield(SceneObject? effect)
    {
        // A stored mission outside the table has no level object to switch off.
        LevelObject(StoredLevel)?.SetActive(false);
        CrosshairCanvs?.SetActive(false);
        ControllerPanel?.SetActive(false);
        fpsWeapon?.SetActive(false);
        effect?.SetActive(true);
        InstanceObjects?.SetActive(false);
    }

    /// <summary>300 coins for a won mission of episode 1 or 2, and the next mission opened when this was the furthest one.</summary>
    void PayAndUnlock()
    {
        int level = StoredLevel;
        if (level > 19) return;
        string progressKey;
        switch (StoredEpisode)
        {
            case 1: progressKey = "LevelInfo"; break;
            case 2: progressKey = "Level1Info"; break;
            default: return;
        }
        Store.AddInt("GameCurrency", MissionReward);
        int progress = Store.GetInt(progressKey);
        if (progress < level + 1) Store.SetInt(progressKey, progress + 1);
    }
}
