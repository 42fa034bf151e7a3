/*
 * Keeps a list of calls to make on behaviours by method name, and makes those that have come due
 * whenever Tick runs. Cancel and Tick only flag entries, and Tick removes flagged ones after its
 * loop, so its indexes hold while the called methods schedule or cancel more.
 */
namespace Nightjar.Platform.Engine;

/// <summary>Delayed and repeating calls by operation name, in scaled time.</summary>
public sealed class CallScheduler
{
    struct Entry
    {
        public Behaviour Target;
        public string Method;
        public double Due;
        public float Period; // below 0: once
        public bool Cancelled;
    }

    readonly Runtime _rt;
    readonly List<Entry> _entries = new(256);

    internal CallScheduler(Runtime rt) { _rt = rt; }

    /// <summary>
    /// Includes cancelled entries until a Tick removes them.
    /// </summary>
    public int PendingCount => _entries.Count;

    internal void Schedule(Behaviour target, string method, float delay, float period)
    {
        _entries.Add(new Entry { Target = target, Method = method, Due = _rt.Time.ScaledTime + Math.Max(0f, delay), Period = period });
    }

    internal void Cancel(Behaviour target, string? method)
    {
        // The span reaches the stored structs themselves; the list's indexer would return copies.
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (span[i].Target == target && (method == null || span[i].Method == method)) span[i].Cancelled = true;
    }

    internal bool IsPending(Behaviour target, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Target == target && e.Method == method) return true;
        return false;
    }

    internal void Tick()
    {
        double now = _rt.Time.ScaledTime;
        // Calls added by the methods run below wait for the next Tick.
        int count = _entries.Count;
        bool removed = false;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Target.IsDestroyed) { removed = true; MarkDead(i); continue; }
            if (e.Due > now) continue;
            // Flagged before the call, so this entry no longer counts as pending inside the
            // method.
            if (e.Period < 0f) { MarkDead(i); removed = true; }
            else
            {
                // Keep the period exact: next due from the previous due, not from now. A zero period still
                // waits a hair, so a call cannot repeat for ever within one frame.
                var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
                // Due at 1.0 with period 0.5, a Tick at 1.2 sets 1.5. A late entry catches up by
                // one call per Tick.
                span[i].Due = e.Due + Math.Max(e.Period, _rt.Time.FixedDeltaTime * 0.001f);
            }
            _rt.Names.Call(e.Target, e.Method);
        }
        if (removed) _entries.RemoveAll(static e => e.Cancelled);
    }

    void MarkDead(int i)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        span[i].Cancelled = true;
    }

    /// <summary>
    /// Removes at once, so keep it out of methods called by Tick, whose loop runs to its starting
    /// count.
    /// </summary>
    internal void Clear() => _entries.Clear();

    internal void DropDestroyed() => _entries.RemoveAll(static e => e.Target.IsDestroyed);
}
