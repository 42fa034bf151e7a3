using Nightjar.Platform.Engine;

namespace Nightjar.Platform.Physics;

/// <summary>
/// The set of (trigger, other) pairs that are inside each other, and the callbacks that follow from it.
/// Each fixed step the world reports every overlapping pair; then a new pair gets enter, a kept one gets stay
/// (once per step, per pair), and a pair that separated, or whose collider was disabled, destroyed or had its
/// object switched off since the last step, gets exit. Both sides hear it: the trigger's object with the
/// other collider, the other's object with the trigger.
/// </summary>
internal sealed class TriggerTracker
{
    enum Kind { Enter, Stay, Exit }

    struct Pair
    {
        public Collider Trigger, Other;
        public int Seen;
        public bool Entered, Dead, Reenter, Drop;
    }

    readonly Runtime _rt;
    Pair[] _pairs = new Pair[32];
    int _count;
    readonly Dictionary<long, int> _index = new(64);
    int _stamp;


    public TriggerTracker(Runtime rt) { _rt = rt; }

    public int Count => _count;

    public void BeginStep() => _stamp++;

    /// <summary>Records that the two are overlapping in this step.</summary>
    public void Touch(Collider trigger, Collider other)
    {
        long key = ((long)trigger.Id << 32) | (uint)other.Id;
        if (_index.TryGetValue(key, out int i))
        {
            ref var p = ref _pairs[i];
            if (p.Dead) { p.Dead = false; p.Reenter = true; }
            p.Seen = _stamp;
            return;
        }
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _count * 2);
        _pairs[_count] = new Pair { Trigger = trigger, Other = other, Seen = _stamp };
        _index[key] = _count++;
        trigger.PairCount++;
        other.PairCount++;
    }

    /// <summary>The collider left physics (disabled, destroyed, switched off): its pairs end at the next step.</summary>
    public void Detach(Collider c)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Trigger == c || p.Other == c) p.Dead = true;
        }
    }

    public void Dispatch()
    {
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                ref var p = ref _pairs[i];
                if (p.Reenter)
                {
                    // Left physics and came back within one step: it went out and in again.
                    p.Reenter = false;
                    if (p.Entered) { p.Entered = false; Send(Kind.Exit, p.Trigger, p.Other); }
                }
                bool inside = !p.Dead && p.Seen == _stamp && p.Trigger.Registered && p.Other.Registered;
                if (!p.Entered)
                {
                    if (inside) { p.Entered = true; Send(Kind.Enter, p.Trigger, p.Other); }
                    else p.Drop = true;
                }
                else if (inside) Send(Kind.Stay, p.Trigger, p.Other);
                else
                {
                    p.Entered = false;
                    p.Drop = true;
                    Send(Kind.Exit, p.Trigger, p.Other);
                }
            }
        }
        finally { Compact(); }
    }

    void Compact()
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            if (!_pairs[i].Drop) continue;
            ref var p = ref _pairs[i];
            _index.Remove(((long)p.Trigger.Id << 32) | (uint)p.Other.Id);
            p.Trigger.PairCount--;
            p.Other.PairCount--;
            int last = --_count;
            if (i != last)
            {
                _pairs[i] = _pairs[last];
                ref var moved = ref _pairs[i];
                _index[((long)moved.Trigger.Id << 32) | (uint)moved.Other.Id] = i;
            }
            _pairs[last] = default;
        }
    }

    void Send(Kind kind, Collider trigger, Collider other)
    {
        SendTo(trigger.Object, other, kind);
        SendTo(other.Object, trigger, kind);
    }

    void SendTo(SceneObject o, Collider arg, Kind kind)
    {
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.OnTriggerEnter(arg); break;
                    case Kind.Stay: b.OnTriggerStay(arg); break;
                    default: b.OnTriggerExit(arg); break;
                }
            }
            catch (Exception e) { _rt.ReportException(e, b); }
        }
    }

    /// <summary>True while the two are a pair that has had its enter and not yet its exit.</summary>
    public bool IsInside(Collider trigger, Collider other)
    {
        long key = ((long)trigger.Id << 32) | (uint)other.Id;
        return _index.TryGetValue(key, out int i) && _pairs[i].Entered;
    }
}
