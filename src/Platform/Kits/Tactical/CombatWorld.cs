using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Combat;

namespace Nightjar.Platform.Kits.Tactical;

/// <summary>
/// Who is fighting in the running scene, for perception and the bot: the player, enemies, companions,
/// innocents, and recent noises. One per runtime (kept in <c>Runtime.Services</c>); characters add
/// themselves while active.
/// </summary>
public sealed class CombatWorld
{
    const int NoiseCapacity = 32;
    readonly Noise[] _noises = new Noise[NoiseCapacity];
    int _noiseNext;

    CombatWorld(Runtime rt) { Runtime = rt; }

    public static CombatWorld Of(Runtime rt)
    {
        var w = rt.Services.Get<CombatWorld>();
        if (w == null) { w = new CombatWorld(rt); rt.Services.Set(w); }
        return w;
    }

    public Runtime Runtime { get; }
    public IPlayerTarget? Player { get; internal set; }
    public readonly List<EnemyAI> Enemies = new(64);
    public readonly List<Companion> Companions = new(2);
    public readonly List<IInnocent> Innocents = new(32);

    /// <summary>Seconds a noise stays fresh enough to react to.</summary>
    public const float NoiseLifetime = 0.6f;

    public void MakeNoise(Vector3 position, float radius, Faction source)
    {
        _noises[_noiseNext] = new Noise { Position = position, Radius = radius, Time = Runtime.Time.ScaledTime, Source = source };
        _noiseNext = (_noiseNext + 1) % NoiseCapacity;
    }

    /// <summary>The loudest fresh noise of <paramref name="source"/> heard at <paramref name="listener"/>, if any.</summary>
    public bool TryHear(Vector3 listener, float hearingRange, Faction source, out Vector3 where)
    {
        where = default;
        double now = Runtime.Time.ScaledTime;
        float best = float.MaxValue;
        bool found = false;
        for (int i = 0; i < NoiseCapacity; i++)
        {
            ref readonly var n = ref _noises[i];
            if (n.Radius <= 0f || n.Source != source || now - n.Time > NoiseLifetime || n.Time > now) continue;
            float d = Vector3.Distance(listener, n.Position);
            if (d > MathF.Min(n.Radius, hearingRange) || d >= best) continue;
            best = d; where = n.Position; found = true;
        }
        return found;
    }

    /// <summary>Living enemies in the scene.</summary>
    public int AliveEnemyCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Enemies.Count; i++) if (!Enemies[i].IsDead) n++;
            return n;
        }
    }

    int _thinkSlots;

    /// <summary>The next of 16 think phases, handed out to enemies in the order they wake.</summary>
    internal int NextThinkSlot() => _thinkSlots++ % 16;

    internal static void AddOnce<T>(List<T> list, T item) where T : class { if (!list.Contains(item)) list.Add(item); }
}
