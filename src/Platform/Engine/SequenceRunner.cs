/*
 * Keeps a list of iterator routines and moves each on by at most one yield a frame. Starting a
 * routine runs it at once to its first yield; Tick later resumes those whose wait is over.
 * Stopping only clears a flag, and Tick drops flagged entries after its loop, so routines can stop
 * one another while the list is walked.
 */
using System.Collections;

namespace Nightjar.Platform.Engine;

/// <summary>Runs timed sequences after the frame's updates. Waits count scaled time.</summary>
public sealed class SequenceRunner
{
    readonly Runtime _rt;
    readonly List<Sequence> _running = new();

    internal SequenceRunner(Runtime rt) { _rt = rt; }

    public int Count => _running.Count;

    internal Sequence Start(Behaviour owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine) { StartedFrame = _rt.Time.FrameCount };
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            // An object that is off cannot run sequences.
            s.IsRunning = false;
            return s;
        }
        // Listed before its first run, so a StopAll called from inside that run finds it.
        _running.Add(s);
        Advance(s);
        return s;
    }

    internal static void Stop(Sequence s) => s.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsRunning = false;
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner.Object == obj) _running[i].IsRunning = false;
    }

    internal void Tick()
    {
        int frame = _rt.Time.FrameCount;
        double now = _rt.Time.ScaledTime;
        // Sequences started during the loop land past this count; they have already run this
        // frame.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || s.StartedFrame == frame) continue;
            if (s.ResumeAt > now) continue;
            Advance(s);
        }
        _running.RemoveAll(static s => !s.IsRunning);
    }

    void Advance(Sequence s)
    {
        bool more;
        try { more = s.Routine.MoveNext(); }
        catch (Exception e)
        {
            s.IsRunning = false;
            _rt.ReportException(e, s.Owner);
            return;
        }
        // The routine may have been stopped from within its own MoveNext.
        if (!more || !s.IsRunning) { s.IsRunning = false; return; }
        // A Wait of 2 yielded at scaled time 10 is due once time reaches 12; any other value gives
        // 0, due next frame.
        s.ResumeAt = s.Routine.Current is Wait w ? _rt.Time.ScaledTime + w.SecondsToWait : 0;
        // Holds the frame of the latest advance, not just the first, so Tick skips a sequence that
        // already ran this frame.
        s.StartedFrame = _rt.Time.FrameCount;
    }

    internal void Clear() { foreach (var s in _running) s.IsRunning = false; _running.Clear(); }
}
