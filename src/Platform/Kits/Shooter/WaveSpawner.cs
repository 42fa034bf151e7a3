using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Shooter;

/// <summary>
/// The wave spawner on the object "Wave Manager": a table of waves, spawn points, and the operation to start
/// the next wave. Each wave's enemies appear one after another at the spawn points in turn. After the last
/// wave the table starts over, so a long mission never runs dry.
/// </summary>
public sealed class WaveSpawner : Behaviour
{
    public const string ObjectName = "Wave Manager";

    public Wave[] Waves = Array.Empty<Wave>();
    public SceneObject[] SpawnPoints = Array.Empty<SceneObject>();
    /// <summary>Seconds between two enemies of one wave.</summary>
    public float SpawnInterval = 0.6f;
    public CharacterSpawner? Spawner;

    struct Pending { public EnemyKind Kind; public int Point; }

    readonly Pending[] _queue = new Pending[64];
    int _queueHead, _queueCount, _nextPoint;
    float _timer;

    /// <summary>Index of the wave the next <see cref="StartNextWave"/> starts.</summary>
    public int NextWave { get; private set; }
    public int WavesStarted { get; private set; }
    public int PendingSpawns => _queueCount;

    protected internal override void Awake() => Spawner ??= Object.GetComponent<CharacterSpawner>() ?? Object.AddComponent(new CharacterSpawner());

    /// <summary>Starts the next wave of the table (wrapping round after the last).</summary>
    public void StartNextWave()
    {
        if (Waves.Length == 0) { Log.Write("Wave Manager: no waves"); return; }
        var wave = Waves[NextWave];
        NextWave = (NextWave + 1) % Waves.Length;
        WavesStarted++;
        if (wave?.Slots == null) return;
        for (int i = 0; i < wave.Slots.Length; i++)
        {
            if (wave.Slots[i] == EnemyKind.None || _queueCount == _queue.Length) continue;
            _queue[(_queueHead + _queueCount) % _queue.Length] = new Pending { Kind = wave.Slots[i], Point = _nextPoint++ };
            _queueCount++;
        }
    }

    /// <summary>Empties slot <paramref name="slot"/> of wave <paramref name="waveIndex"/> (it will spawn nothing). Out-of-range is ignored.</summary>
    public void EmptySlot(int waveIndex, int slot)
    {
        if (waveIndex < 0 || waveIndex >= Waves.Length) return;
        var w = Waves[waveIndex];
        if (w?.Slots == null || slot < 0 || slot >= w.Slots.Length) return;
        w.Slots[slot] = EnemyKind.None;
    }

    protected internal override void Update()
    {
        if (_queueCount == 0) return;
        _timer -= Time.DeltaTime;
        if (_timer > 0f) return;
        _timer = SpawnInterval;
        var p = _queue[_queueHead];
        _queueHead = (_queueHead + 1) % _queue.Length;
        _queueCount--;
        var at = SpawnPoints.Length > 0 && SceneObject.Exists(SpawnPoints[p.Point % SpawnPoints.Length])
            ? SpawnPoints[p.Point % SpawnPoints.Length].Transform
            : Transform;
        Spawner?.SpawnEnemy(p.Kind, at.Position, Combat.Aim.Yaw(at.Forward));
    }
}
