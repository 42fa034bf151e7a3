using System.Collections;
using Nightjar.Game.Ads;
using Nightjar.Platform.Engine;

namespace Nightjar.Game.Gameplay;

// The end of a mission: the success and failure sequences and the rewards.
public sealed partial class GameController
{
    public const int MissionReward = 300;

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
        if (IsFromInnocent)
        {
            FailedReasonText?.SetActive(true);
            IsFromInnocent = false;
        }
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
        Store.SetInt("GameCurrency", Store.GetInt("GameCurrency") + MissionReward);
        int progress = Store.GetInt(progressKey);
        if (progress < level + 1) Store.SetInt(progressKey, progress + 1);
    }
}
