namespace Nightjar.Platform.UI;

/// <summary><see cref="Count"/> elements from <see cref="First"/> (counted from the canvas's first) changed at content version <see cref="Version"/>.</summary>
public readonly record struct ElementChange(int First, int Count, int Version);

/// <summary>
/// Which elements of one canvas changed at its recent content versions, so a kept draw list can list those again
/// and keep the rest. A list at a content version below <see cref="Floor"/> (too far behind) lists the canvas anew.
/// </summary>
public sealed class ElementChanges
{
    /// <summary>Content versions kept; a reader that builds every frame needs one.</summary>
    const int Keep = 8;
    // Fixed room: when it is full the oldest versions go (a reader that far behind lists the canvas anew), so the
    // log never grows in the middle of a fight.
    const int Room = 512;
    readonly List<ElementChange> _log = new(Room);

    public int Count => _log.Count;
    public ElementChange this[int i] => _log[i];
    /// <summary>The log holds every change made after this content version.</summary>
    public int Floor { get; private set; } = int.MaxValue;

    internal void Add(int first, int version)
    {
        if (_log.Count > 0)
        {
            var last = _log[^1];
            if (last.Version == version && first >= last.First && first <= last.First + last.Count)
            {
                if (first == last.First + last.Count) _log[^1] = last with { Count = last.Count + 1 };
                return;
            }
        }
        if (_log.Count == Room) MakeRoom(version);
        if (_log.Count < Room) _log.Add(new ElementChange(first, 1, version));
    }

    void MakeRoom(int version)
    {
        int oldest = _log[0].Version;
        if (oldest == version)
        {
            // One pass changed more than the log holds: every reader behind lists the canvas anew.
            Reset(version);
            return;
        }
        int n = 0;
        while (n < _log.Count && _log[n].Version == oldest) n++;
        _log.RemoveRange(0, n);
        Floor = Math.Max(Floor, oldest);
    }

    /// <summary>Forgets everything: the canvas's elements are listed anew from <paramref name="version"/> on.</summary>
    internal void Reset(int version) { _log.Clear(); Floor = version; }

    /// <summary>Drops the changes older than the kept versions before <paramref name="version"/>.</summary>
    internal void Trim(int version)
    {
        int floor = version - Keep;
        if (floor <= Floor) return;
        int n = 0;
        while (n < _log.Count && _log[n].Version <= floor) n++;
        if (n > 0) _log.RemoveRange(0, n);
        Floor = floor;
    }
}
