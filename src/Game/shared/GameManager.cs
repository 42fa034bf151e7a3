namespace Nightjar.Game.Shared;

/// <summary>
/// The process-wide counters of the mission being played, and the menus' sound-on flag.
/// A plain object, never saved: it lives as long as the process.
/// </summary>
public sealed class GameManager
{
    static GameManager? instance;

    GameManager() { }

    /// <summary>The one instance, created on first access.</summary>
    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>
    /// A new run in this process (a replay beside the run it recorded) starts from the counters a new process
    /// has; otherwise the last run's kills would be the first state the replay sees.
    /// </summary>
    public static void StartNewRun() => instance = null;

    public int KilledEnemiesCount;
    public int HeadShotCount;
    public int BombDiffuseCount;

    /// <summary>
    /// The sound-on state of the menu switches. It starts from the master volume, which is 1 at every
    /// launch, so a pause screen opened before any switch was touched shows sound as on; the sound
    /// manager re-reads the volume when it first comes up.
    /// </summary>
    public bool IsSoundPlaying = true;

    /// <summary>Set by the mission's watch-video-for-health button.</summary>
    public bool IsForHealth;
}
