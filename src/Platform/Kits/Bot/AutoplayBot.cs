using Nightjar.Platform.Automation;
using Nightjar.Platform.Engine;
using Nightjar.Platform.Kits.Shooter;

namespace Nightjar.Platform.Kits.Bot;

/// <summary>
/// The autoplay bot of the automation runner. While <see cref="Enabled"/> it drives the player instead of the
/// devices. One per runtime, kept in <c>Runtime.Services</c> as <see cref="IAutoplay"/> and <see cref="IPlayerDriver"/>.
/// </summary>
public sealed partial class AutoplayBot : IAutoplay, IPlayerDriver
{
    readonly Runtime _rt;
    readonly List<BotObjective> _objectives = new();
    readonly List<BotSupply> _supplies = new();
    Func<bool>? _healthVideoOffered;
    Action? _watchHealthVideo;

    AutoplayBot(Runtime rt) { _rt = rt; }

    /// <summary>The bot of <paramref name="rt"/>, installed on first call.</summary>
    public static AutoplayBot Install(Runtime rt)
    {
        var bot = rt.Services.Get<AutoplayBot>();
        if (bot != null) return bot;
        bot = new AutoplayBot(rt);
        // The bot outlives scenes: what it was told to visit or fetch in the last one would keep that whole
        // scene reachable, mission after mission.
        rt.Scenes.SceneLoaded += _ => bot.DropGone();
        rt.Services.Set(bot);
        rt.Services.Set<IAutoplay>(bot);
        rt.Services.Set<IPlayerDriver>(bot);
        return bot;
    }

    public bool Enabled { get; set; }
    public bool Driving => Enabled;

    public IReadOnlyList<BotObjective> Objectives => _objectives;

    /// <summary>Asks the bot to walk onto <paramref name="target"/> when no enemy is left or in sight, until <paramref name="isDone"/> says so.</summary>
    public void AddObjective(SceneObject target, Func<bool>? isDone = null, Func<float>? progress = null)
    {
        DropGone();
        _objectives.Add(new BotObjective(target, isDone, progress));
    }

    public void ClearObjectives() => _objectives.Clear();

    public IReadOnlyList<BotSupply> Supplies => _supplies;

    /// <summary>A supply the bot may fetch when it runs short of what it gives; supplies gone from the scene are dropped.</summary>
    public void AddSupply(SceneObject target, SupplyKind kind, Func<bool>? available = null) =>
        AddSupply(new BotSupply(target, kind, available));

    /// <summary>The same, with a supply made once and handed in again each time its object is reused.</summary>
    public void AddSupply(BotSupply supply)
    {
        ArgumentNullException.ThrowIfNull(supply);
        DropGone();
        _supplies.Add(supply);
    }

    /// <summary>
    /// Forgets all it knew of <paramref name="target"/> (its supply, a pause on fetching it, a walk towards it) as
    /// though the object had been destroyed: a pool is about to hand it out as a new one.
    /// </summary>
    public void ForgetSupply(SceneObject target)
    {
        for (int i = _supplies.Count - 1; i >= 0; i--)
            if (_supplies[i].Target == target) _supplies.RemoveAt(i);
        ForgetCare(target);
    }

    /// <summary>Forgets objectives and supplies whose objects are gone from the scene.</summary>
    void DropGone()
    {
        _objectives.RemoveAll(o => !SceneObject.Exists(o.Target));
        _supplies.RemoveAll(s => !SceneObject.Exists(s.Target));
    }

    /// <summary>The mission's health video: whether it is on offer now, and how to ask for it (V for a player).</summary>
    public void SetHealthVideo(Func<bool> offered, Action watch)
    {
        _healthVideoOffered = offered;
        _watchHealthVideo = watch;
    }
}
