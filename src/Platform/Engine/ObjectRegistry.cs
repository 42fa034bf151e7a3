namespace Nightjar.Platform.Engine;

/// <summary>Every live scene object in creation order, with a name index for find-by-name.</summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject> _all = new(1024);
    readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    int _nextIndex, _nextPlace;
    bool _needsCompact;
    // The objects noted since a follower last looked, oldest first; null for a change nobody said where.
    readonly List<SceneObject?> _touched = new(TouchedKept);
    int _touchedBase;
    const int TouchedKept = 1024;

    public IReadOnlyList<SceneObject> All => _all;

    /// <summary>
    /// Changes whenever an object is created, destroyed or given another parent: whoever caches the roots of the
    /// hierarchy (the renderer walks from them, skipping switched-off branches) knows when to look again.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    /// <summary>A parent changed; whoever changed it notes the object (<see cref="NoteActivationChanged(SceneObject)"/>).</summary>
    internal void NoteHierarchyChanged() { HierarchyVersion++; ActivationVersion++; }

    /// <summary>
    /// Changes with <see cref="HierarchyVersion"/> and whenever an object turns active or inactive in the hierarchy or
    /// a component is added, enabled, disabled or destroyed: a kept list of what is on (the renderer's) is stale.
    /// </summary>
    public int ActivationVersion { get; private set; }

    /// <summary>Something changed that cannot be pinned to one object: followers of the notes look at everything.</summary>
    internal void NoteActivationChanged() { ActivationVersion++; Touch(null); }

    /// <summary>What is on changed at <paramref name="o"/> or below it.</summary>
    internal void NoteActivationChanged(SceneObject o) { ActivationVersion++; Touch(o); }

    /// <summary>
    /// Where what is on changed, as a numbered run of notes: each is an object whose components, activation, parent
    /// or existence changed (what is below it may have changed with it). A follower keeps the number after the last
    /// note it read (<see cref="NotesEnd"/>) and asks for what came since (<see cref="NotesSince"/>); only the latest
    /// thousand or so are kept (none of an ended scene), so a follower that fell behind, or a note of no object,
    /// means looking at everything.
    /// </summary>
    public int NotesEnd => _touchedBase + _touched.Count;

    /// <summary>The objects noted from number <paramref name="from"/> on; false when some are no longer kept or one was of no object.</summary>
    public bool NotesSince(int from, List<SceneObject> into)
    {
        if (from < _touchedBase || from > NotesEnd) return false;
        for (int i = from - _touchedBase; i < _touched.Count; i++)
        {
            var o = _touched[i];
            if (o == null) return false;
            into.Add(o);
        }
        return true;
    }

    /// <summary>The scene ended: its objects are let go here too, and followers look at everything again.</summary>
    internal void ForgetNotes()
    {
        _touchedBase += _touched.Count;
        _touched.Clear();
    }

    void Touch(SceneObject? o)
    {
        if (_touched.Count == TouchedKept)
        {
            _touched.RemoveRange(0, TouchedKept / 2);
            _touchedBase += TouchedKept / 2;
        }
        _touched.Add(o);
    }

    /// <summary>
    /// Orders two live objects as a walk from the roots down meets them: roots in creation order, each object before
    /// what is below it, children in the order they were put under their parent. Negative when <paramref name="a"/>
    /// comes first.
    /// </summary>
    public static int CompareWalkOrder(SceneObject a, SceneObject b)
    {
        if (ReferenceEquals(a, b)) return 0;
        int da = Depth(a), db = Depth(b);
        // An ancestor comes before what is below it.
        while (da > db) { a = a.Parent!; da--; if (ReferenceEquals(a, b)) return 1; }
        while (db > da) { b = b.Parent!; db--; if (ReferenceEquals(a, b)) return -1; }
        while (true)
        {
            var pa = a.Parent; var pb = b.Parent;
            if (ReferenceEquals(pa, pb))
                return pa == null ? a.CreationIndex.CompareTo(b.CreationIndex) : a.PlaceIndex.CompareTo(b.PlaceIndex);
            a = pa!; b = pb!;
        }
    }

    static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    /// <summary>The object was just put under another parent (or made): it is now the last of its siblings.</summary>
    internal void Placed(SceneObject o) => o.PlaceIndex = _nextPlace++;

    internal void Add(SceneObject o)
    {
        HierarchyVersion++; ActivationVersion++;
        o.CreationIndex = _nextIndex++;
        Placed(o);
        Touch(o);
        _all.Add(o);
        Index(o.Name).Add(o);
    }

    internal void Remove(SceneObject o)
    {
        HierarchyVersion++; ActivationVersion++;
        Touch(o);
        if (_byName.TryGetValue(o.Name, out var list)) list.Remove(o);
        _needsCompact = true;
    }

    internal void Rename(SceneObject o, string oldName, string newName)
    {
        if (_byName.TryGetValue(oldName, out var list)) list.Remove(o);
        if (!o.IsDestroyedFlag) Index(newName).Add(o);
    }

    List<SceneObject> Index(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) _byName[name] = list = new List<SceneObject>(1);
        return list;
    }

    /// <summary>The first active object with exactly this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    /// <summary>Every object with this name, active or not.</summary>
    public void FindAll(string name, List<SceneObject> results)
    {
        if (_byName.TryGetValue(name, out var list)) results.AddRange(list);
    }

    internal void Compact()
    {
        if (!_needsCompact) return;
        _all.RemoveAll(static o => o.IsDestroyedFlag);
        _needsCompact = false;
    }
}
