using Nightjar.Game.Shared;
using Nightjar.Platform.Replay;

namespace Nightjar.Game.Gameplay;

/// <summary>The mission counters as the platform's state hash and mission summaries read them.</summary>
public sealed class MissionCountersView : IMissionCounters
{
    public int Kills => GameManager.Instance.KilledEnemiesCount;
    public int Headshots => GameManager.Instance.HeadShotCount;
    public int Bombs => GameManager.Instance.BombDiffuseCount;
}
