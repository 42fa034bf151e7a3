using System.Globalization;
using Nightjar.Game.Ads;
using Nightjar.Game.Frontend;
using Nightjar.Game.Shared;
using Nightjar.Platform.Analytics;
using Nightjar.Platform.Audio;
using Nightjar.Platform.Engine;
using Nightjar.Platform.UI;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// Runs a mission: sets it up from the stored episode and mission, keeps the HUD current, applies the
/// mission's damage band, tests for the win, runs the countdown, plays the end sequences and answers the
/// HUD's buttons and the combat notices. Lives on the object named "GameController" of each mission scene.
/// </summary>
public sealed partial class GameController : Behaviour
{
    public const string ObjectName = "GameController";
    public const int MissionCount = 20;
    /// <summary>Seconds between the end of a mission and its result screen.</summary>
    public const float ResultDelay = 3.5f;

    public SceneObject? Eaglesound;
    public SceneObject?[] BombsUI = Array.Empty<SceneObject?>();
    public SceneObject? InstanceObjects;
    public SceneObject? Coins500;
    public SceneObject? LowAmmo;
    public SceneObject? CompanionDeatheffect;
    public SceneObject?[] Killeffects = Array.Empty<SceneObject?>();
    public AudioClip? WhatisThat;
    public SceneObject? DefeatEffect;
    public SceneObject?[] SoundOnOFF = new SceneObject?[2];
    public SceneObject?[] MusicOnOff = new SceneObject?[2];
    public SceneObject? ControllerPanel;
    public SceneObject? fpsWeapon;
    public SceneObject? VictoryEffect;
    public SceneObject? HeadshotImage;
    public SceneObject? WatchVideoButton;
    public SceneObject? CrosshairCanvs;
    public SceneObject?[] Levels = new SceneObject?[MissionCount];
    public SceneObject?[] Spawnpoints = new SceneObject?[MissionCount];
    public SceneObject? FpsPlyer;
    public SceneObject? time;
    public float timer = 1000f;
    public bool isFinishedLevel;
    public int min;
    public int sec;
    public string minsString = "";
    public string secString = "";
    public int PlayerHealth;
    public TextLabel? DeadEnemiesCount;
    public TextLabel? TotalEnemies;
    public int TotalLevelEnemies;
    public SceneObject? SuccessScreen;
    public SceneObject? LevelFail;
    public SceneObject? PauseScreen;
    public SceneObject? MiniMap;
    public Image? HEALTHbAR;
    public bool IsFromInnocent;
    public SceneObject? FailedReasonText;
    public TextLabel? AmmoTexting;
    public TextLabel? Coins;
    public TextLabel? Currentmission;
    public SceneObject? CurrentWeapon;

    HudNumber _killsShown, _targetShown, _coinsShown, _ammoShown;
    TextLabel? _timeLabel;
    // The countdown is summed in double precision: 120,000 float subtractions from 2000 lose about 3 s.
    double _timerExact = double.NaN;

    int StoredLevel => Store.GetInt("Level");
    int StoredEpisode => Store.GetInt("Episode");

    // ---- scene start ----

    protected override void Awake() => AdManager.Instance(Runtime)?.RequestBanner();

    protected override void Start()
    {
        SoundManager.instance?.StopBgMusic();
        if (StoredEpisode == 2) Invoke(nameof(PlayEagleSound), 20f);

        var counters = GameManager.Instance;
        counters.KilledEnemiesCount = 0;
        counters.HeadShotCount = 0;
        counters.BombDiffuseCount = 0;

        int level = StoredLevel;
        Log.Write("Level No . : " + level.ToString(CultureInfo.InvariantCulture));
        GameAnalytics.Custom(Runtime, GameAnalytics.GameplayScreen(level));
        LogLevelStart(level);

        if (level >= 0 && level < MissionCount)
        {
            LevelObject(level)?.SetActive(true);
            var spawn = level < Spawnpoints.Length ? Spawnpoints[level] : null;
            if (FpsPlyer != null && spawn != null) FpsPlyer.Transform.Position = spawn.Transform.Position;
            timer = 2000f;
        }

        if (Currentmission != null) Currentmission.Text = (level + 1).ToString(CultureInfo.InvariantCulture);

        TotalLevelEnemies = EnemyTarget(StoredEpisode, level);
        Log.Write("ToatalEnemies :" + TotalLevelEnemies.ToString(CultureInfo.InvariantCulture));

        Invoke(nameof(playGoodLuckSound), 2f);

        _timeLabel = time?.GetComponent<TextLabel>();
        CountdownText.Prepare(timer);
    }

    /// <summary>Kills needed to win: episode 1 needs 5 in its first mission and n + 7 after; any other episode 2, then n + 2.</summary>
    public static int EnemyTarget(int episode, int level)
    {
        if (episode == 1) return level == 0 ? 5 : level + 7;
        return level == 0 ? 2 : level + 2;
    }

    /// <summary>Damage per hit of the player's weapons in a mission; null above 20, where weapons keep their own.</summary>
    public static int? DamageBand(int level)
    {
        if (level <= 2) return 200;
        if (level <= 5) return 75;
        if (level <= 8) return 50;
        if (level <= 20) return 20;
        return null;
    }

    /// <summary>The level object of a mission index, or null when the index has none.</summary>
    SceneObject? LevelObject(int level) => level >= 0 && level < Levels.Length ? Levels[level] : null;

    // ---- every frame ----

    protected override void Update()
    {
        var counters = GameManager.Instance;
        _targetShown.Show(TotalEnemies, TotalLevelEnemies);
        // Kills beyond the target count for nothing more: the counter stops at the target (shown as met).
        int kills = counters.KilledEnemiesCount;
        _killsShown.Show(DeadEnemiesCount, TotalLevelEnemies > 0 ? Math.Min(kills, TotalLevelEnemies) : kills);
        _coinsShown.Show(Coins, Store.GetInt("GameCurrency"));

        if (CurrentWeapon != null && fpsWeapon != null && fpsWeapon.ActiveInHierarchy) RefreshWeapon();
        RefreshHealth();

        if (!isFinishedLevel && BombConditionHolds() && counters.KilledEnemiesCount >= TotalLevelEnemies)
            StartSequence(LevelSuccess());

        Timer();
        LevelMaker();
    }

    bool BombConditionHolds()
    {
        int episode = StoredEpisode;
        int bombs = GameManager.Instance.BombDiffuseCount;
        return (episode == 2 && bombs == 2) || (episode == 1 && bombs == 0);
    }

    /// <summary>Advances and shows the countdown; its end loses the mission on the following frame.</summary>
    public void Timer()
    {
        if (!isFinishedLevel)
        {
            if (timer > 0f)
            {
                if ((float)_timerExact != timer) _timerExact = timer; // set from outside (setup, scene data)
                _timerExact -= Time.DeltaTime;
                timer = (float)_timerExact;
                // The frame the countdown runs out reads 00 : 00, however far below zero the frame took it.
                int s = Math.Max(0, (int)timer);
                min = s / 60;
                sec = s % 60;
                minsString = CountdownText.Part(min);
                secString = CountdownText.Part(sec);
                _timeLabel ??= time?.GetComponent<TextLabel>();
                if (_timeLabel != null)
                {
                    if (timer < 10f) _timeLabel.Color = Color.Red;
                    _timeLabel.Text = CountdownText.Line(min, sec);
                }
            }
            else
            {
                FailedBy = FailCause.TimeUp;
                isFinishedLevel = true;
                StartSequence(LevelFailed());
            }
        }

        if (Store.GetInt("ForhealthFunc") == 1)
        {
            GiveReward();
            Store.SetInt("ForhealthFunc", 0);
        }
    }

    /// <summary>Player level: every five stored headshots past the mark raise "PlayerLevel".</summary>
    public void LevelMaker()
    {
        int headShots = Store.GetInt("HeadShots");
        int mark = Store.GetInt("levelNumber");
        if (headShots >= mark)
        {
            Store.AddInt("PlayerLevel", 1);
            Store.SetInt("levelNumber", (int)Math.Min((long)mark + 5, int.MaxValue));
        }
    }

    /// <summary>The reward of a video watched for health: the button goes and the player is healed.</summary>
    public void GiveReward()
    {
        WatchVideoButton?.SetActive(false);
        RestorePlayerHealth();
    }

    public void PlayEagleSound()
    {
        if (Eaglesound != null)
        {
            Eaglesound.SetActive(false);
            Eaglesound.SetActive(true);
        }
        Invoke(nameof(PlayEagleSound), 20f);
    }

    public void playGoodLuckSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = true;
    }

    public void LogLevelStart(int levelNumber) =>
        GameAnalytics.Mission(Runtime, ProgressionStatus.Start, levelNumber);

    public void LogLevelCompleteSuccessful(int levelNumber, float levelScore) =>
        GameAnalytics.Mission(Runtime, ProgressionStatus.Complete, levelNumber, levelScore);

    public void LogLevelCompleteFailed(int levelNumber, float levelScore) =>
        GameAnalytics.Mission(Runtime, ProgressionStatus.Fail, levelNumber, levelScore);
}
