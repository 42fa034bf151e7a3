namespace Nightjar.Platform.Engine;

/// <summary>Every live scene object in creation order, with a name index for find-by-name.</summary>
public sealed class ObjectRegistry
{
    readonly List<SceneObject> _all = new(1024);
    readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    int _nextIndex;
    bool _needsCompact;

    public IReadOnlyList<SceneObject> All => _all;

    /// <summary>
    /// Changes whenever an object is created, destroyed or given another parent: whoever caches the roots of the
    /// hierarchy (the renderer walks from them, skipping switched-off branches) knows when to look again.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChanged() { HierarchyVersion++; ActivationVersion++; }

    /// <summary>
    /// Changes with <see cref="HierarchyVersion"/> and whenever an object turns active or inactive in the hierarchy or
    /// a component is added, enabled, disabled or destroyed: a kept list of what is on (the renderer's) is stale.
    /// </summary>
    public int ActivationVersion { get; private set; }

    internal void NoteActivationChanged() => ActivationVersion++;

    internal void Add(SceneObject o)
    {
        HierarchyVersion++; ActivationVersion++;
        o.CreationIndex = _nextIndex++;
        _all.Add(o);
        Index(o.Name).Add(o);
    }

    internal void Remove(SceneObject o)
    {
        HierarchyVersion++; ActivationVersion++;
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
