using System.Numerics;

namespace Nightjar.Desktop.Input;

/// <summary>
/// What the window must do for the game's pointer requests, and the mouse delta it reports. Locking warps the
/// cursor to the window centre, so the first delta after a lock is a jump, not a movement: it is dropped.
/// </summary>
internal sealed class PointerLock
{
    bool _dropNext;

    public bool Locked { get; private set; }
    public bool Visible { get; private set; } = true;

    public enum Change { None, Lock, Unlock }

    /// <summary>Records the request; returns whether the cursor must be captured or released.</summary>
    public Change Request(bool locked, bool visible)
    {
        var change = Change.None;
        if (locked && !Locked) { change = Change.Lock; _dropNext = true; }
        else if (!locked && Locked) change = Change.Unlock;
        Locked = locked;
        Visible = visible && !locked;
        return change;
    }

    /// <summary>The delta the game sees this frame.</summary>
    public Vector2 Filter(Vector2 raw, bool hasFocus)
    {
        if (!hasFocus) return Vector2.Zero;
        if (_dropNext) { _dropNext = false; return Vector2.Zero; }
        return raw;
    }

    /// <summary>The window regained focus: the system may have moved the cursor meanwhile.</summary>
    public void FocusReturned() { if (Locked) _dropNext = true; }
}
