using System.Globalization;
using Nightjar.Game.Shared;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Hooks;
using Nightjar.Platform.Kits.Shooter;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Game.Gameplay;

/// <summary>
/// The mission's answers to the combat kits: kills, headshots, reloads, deaths and the reach ray reach the
/// controller on the active "GameController" object; with none active (no mission running) they change nothing.
/// </summary>
public sealed class MissionHooks : ICombatHooks
{
    public const string MetalTag = "Metal";
    /// <summary>Seconds before the what-is-that line can play again.</summary>
    public const float WhatIsThatPause = 3f;

    readonly Runtime _rt;
    SceneObject? _controllerObject;
    GameController? _controller;
    // The target does not change within a mission: its log line is made once, not at every other kill.
    string? _totalLine;
    int _totalFor = -1;

    public MissionHooks(Runtime rt) { _rt = rt; }

    GameController? Controller()
    {
        var o = _rt.Find(GameController.ObjectName);
        if (o == null) return null;
        if (o != _controllerObject)
        {
            _controllerObject = o;
            _controller = o.GetComponent<GameController>();
        }
        return _controller;
    }

    public void OnDeathCheck(HealthComponent health)
    {
        var gc = Controller();
        if (gc == null) return;
        if (health.IsCompanion)
        {
            gc.ShowCompanionisdead();
            return;
        }
        if (health.Once) return;
        int target = gc.TotalLevelEnemies;
        gc.ShowEnemykillEffect();
        gc.Show500Coins();
        var counters = GameManager.Instance;
        counters.KilledEnemiesCount++;
        ApplyWaveRule(counters.KilledEnemiesCount, target);
        health.Once = true;
    }

    /// <summary>
    /// At even kill counts below the target the spawner sends its next wave; in episode 1 the wave that
    /// follows the last-but-one kill comes without its second enemy kind.
    /// </summary>
    void ApplyWaveRule(int kills, int target)
    {
        if (kills % 2 != 0) return;
        switch (_rt.Store.GetInt("Episode"))
        {
            case 1:
                if (kills == target) return;
                var spawner = Spawner();
                if (kills == target - 1 && spawner != null)
                    for (int wave = 0; wave < 4; wave++) spawner.EmptySlot(wave, 1);
                spawner?.StartNextWave();
                break;
            case 2:
                if (_totalFor != target || _totalLine == null)
                {
                    _totalLine = "TotalEnemies: " + target.ToString(CultureInfo.InvariantCulture);
                    _totalFor = target;
                }
                _rt.Log.Write(_totalLine);
                if (kills < target) Spawner()?.StartNextWave();
                break;
        }
    }

    WaveSpawner? Spawner() => _rt.Find(WaveSpawner.ObjectName)?.GetComponent<WaveSpawner>();

    public void OnHeadshot(HitBox hitBox)
    {
        var gc = Controller();
        if (gc == null) return;
        gc.PlayheadShotSound();
        GameManager.Instance.HeadShotCount++;
        // The player level counts every headshot ever made.
        _rt.Store.AddInt("HeadShots", 1);
    }

    public void OnReachRayHit(PlayerBody player, SceneObject hit)
    {
        if (player.WhatIsThat || !hit.CompareTag(MetalTag)) return;
        var gc = Controller();
        if (gc == null) return;
        gc.PlayWhatIsThat();
        player.WhatIsThat = true;
        player.Invoke(nameof(PlayerBody.ClearWhatIsThat), WhatIsThatPause);
    }

    public void OnReloadStart(Weapon weapon) => Controller()?.ShowLowAmmo();

    public void OnPlayerDeath(PlayerBody player) => Controller()?.LoseBy(FailCause.Killed);

    public void OnInnocentDeath(NonEnemyCharacter innocent)
    {
        var gc = Controller();
        if (gc == null) return;
        // Only the death that ends the mission gives the failure screen its reason.
        bool wasRunning = !gc.isFinishedLevel;
        gc.levelFail();
        if (wasRunning) gc.IsFromInnocent = true;
    }
}
