using System.Numerics;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Platform.Kits.Bot;

/// <summary>
/// The careful half of the bot: it backs out of sight along the way it came when its health runs low and waits
/// for it to come back, asks for the health video when the mission offers one, fetches ammunition and medical
/// kits when short, and stays inside a bomb's volume once the defusal has begun.
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>Health below which the bot breaks off a fight it can see.</summary>
    public float RetreatBelow = 45f;
    /// <summary>Health at which it goes back in.</summary>
    public float ResumeAbove = 95f;
    /// <summary>Health below which it asks for the health video.</summary>
    public float VideoBelow = 35f;
    /// <summary>Furthest it walks for ammunition, and for a medical kit.</summary>
    public float AmmoReach = 45f, HealthReach = 35f;

    const int TrailLength = 48;
    const float CrumbSpacing = 1.5f, RetreatDistance = 9f;

    readonly Vector3[] _trail = new Vector3[TrailLength];
    int _trailHead, _trailCount;
    bool _retreating;
    float _standoff;
    /// <summary>Seconds in sight of a target it cannot shoot before it walks on, and how long it then walks.</summary>
    const float StandoffGiveUp = 4f, StandoffWalk = 6f;
    // The supply being fetched and for how long; one not reached in time is left alone for a while (out of reach).
    SceneObject? _fetching, _heading;
    float _headingBest, _headingTime;
    float _fetchTime;
    readonly Dictionary<SceneObject, double> _skipUntil = new();
    const float FetchGiveUp = 15f, SkipSeconds = 60f;
    int _seenBy;
    float _videoWait;

    /// <summary>True while the bot is backing out of a fight to recover (tests, diagnostics).</summary>
    public bool Retreating => _retreating;

    /// <summary>Share of an objective's work past which the bot stays put whatever happens round it.</summary>
    public float HoldFrom = 0.4f;

    /// <summary>The objective whose work is well under way (the bot inside a bomb's volume, the defusal nearly done), or null.</summary>
    BotObjective? HoldingObjective()
    {
        for (int i = 0; i < _objectives.Count; i++)
        {
            var o = _objectives[i];
            if (o.Progress != null && o.Pending && o.Progress() >= HoldFrom) return o;
        }
        return null;
    }

    void RecordTrail(Vector3 pos)
    {
        if (_trailCount > 0)
        {
            var last = _trail[(_trailHead + TrailLength - 1) % TrailLength];
            if (Flat(pos - last).Length() < CrumbSpacing) return;
        }
        _trail[_trailHead] = pos;
        _trailHead = (_trailHead + 1) % TrailLength;
        if (_trailCount < TrailLength) _trailCount++;
    }

    /// <summary>A point back along the trail, some way from where the bot stands; its start when the trail is short.</summary>
    Vector3 RetreatPoint(Vector3 pos)
    {
        if (_trailCount == 0) return pos;
        Vector3 p = pos;
        for (int k = 1; k <= _trailCount; k++)
        {
            p = _trail[(_trailHead + TrailLength - k) % TrailLength];
            if (Flat(p - pos).Length() >= RetreatDistance) break;
        }
        return p;
    }

    void AskForHealth(float hp, float dt)
    {
        if (_videoWait > 0f) _videoWait -= dt;
        if (hp >= VideoBelow || _videoWait > 0f || _healthVideoOffered == null || _watchHealthVideo == null) return;
        if (!_healthVideoOffered()) return;
        _videoWait = 10f;
        _watchHealthVideo();
    }

    /// <summary>The nearest supply worth the walk: ammunition when the primary runs low, a kit when wounded.</summary>
    BotSupply? NextSupply(Vector3 pos, WeaponList list, float hp, bool dry)
    {
        bool wantAmmo = dry || list.PrimaryMagazines < 2f;
        bool wantHealth = hp < 60f;
        if (!wantAmmo && !wantHealth) return null;
        BotSupply? best = null;
        float bestD = float.MaxValue;
        for (int i = 0; i < _supplies.Count; i++)
        {
            var s = _supplies[i];
            if (s.Kind == SupplyKind.Ammo ? !wantAmmo : !wantHealth) continue;
            if (!s.Ready) continue;
            if (_skipUntil.TryGetValue(s.Target, out double until) && _rt.Time.ScaledTime < until) continue;
            float d = Flat(s.Target.Transform.Position - pos).Length();
            float reach = s.Kind == SupplyKind.Ammo ? (dry ? AmmoReach * 3f : AmmoReach) : HealthReach;
            if (d < reach && d < bestD) { bestD = d; best = s; }
        }
        return best;
    }

    /// <summary>
    /// Watches the walk to an objective: one it has got no nearer to for <see cref="FetchGiveUp"/> seconds (a dead
    /// end the way round it tried) is left for another for a while, and the bot comes back to it from elsewhere.
    /// </summary>
    void Heading(SceneObject target, float distance, float dt)
    {
        if (target != _heading) { _heading = target; _headingBest = distance; _headingTime = 0f; return; }
        if (distance < _headingBest - 1f) { _headingBest = distance; _headingTime = 0f; return; }
        _headingTime += dt;
        if (_headingTime < FetchGiveUp) return;
        _skipUntil[target] = _rt.Time.ScaledTime + SkipSeconds / 2f;
        _heading = null;
    }

    /// <summary>Counts the time spent walking to <paramref name="supply"/>; gives it up when that grows too long.</summary>
    void Fetching(BotSupply? supply, float dt)
    {
        var target = supply?.Target;
        if (target != _fetching) { _fetching = target; _fetchTime = 0f; }
        if (target == null) return;
        _fetchTime += dt;
        if (_fetchTime < FetchGiveUp) return;
        _skipUntil[target] = _rt.Time.ScaledTime + SkipSeconds;
        _fetching = null;
        _fetchTime = 0f;
    }

    void ForgetCare(SceneObject target)
    {
        _skipUntil.Remove(target);
        // A destroyed target never equals the next one asked about; null does the same here.
        if (_fetching == target) _fetching = null;
        if (_heading == target) _heading = null;
    }
}
