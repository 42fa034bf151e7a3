namespace Nightjar.Platform.Engine;

/// <summary>
/// Turns activation changes into Awake / OnEnable / OnDisable calls and keeps the update and start lists.
/// While a scene is being built the calls are held back and issued, in creation order, once it is complete.
/// </summary>
internal sealed class LifecycleManager
{
    readonly Runtime _rt;
    internal readonly List<Behaviour> Updatables = new(2048);
    internal readonly List<Behaviour> StartQueue = new(256);
    int _suspended;
    readonly List<SceneObject> _heldBack = new(1024);
    bool _updatablesDirty;
    // Holds the place a reused behaviour left in the update list until the frame's end, so a loop over the list
    // that is running now neither skips nor repeats anyone.
    readonly Vacated _vacated = new();

    sealed class Vacated : Behaviour
    {
        public Vacated() { IsDestroyedFlag = true; }
    }

    internal LifecycleManager(Runtime rt) { _rt = rt; }

    internal bool Suspended => _suspended > 0;

    internal void Suspend() => _suspended++;

    internal void Resume()
    {
        if (--_suspended > 0) return;
        // Children were created after parents, so creation order is also a parent-first order.
        var held = _heldBack.ToArray();
        _heldBack.Clear();
        foreach (var o in held) RecomputeFlag(o);
        foreach (var o in held)
            if (o.ActiveInHierarchy) ActivateComponents(o);
    }

    internal void ObjectCreated(SceneObject o)
    {
        if (Suspended) { _heldBack.Add(o); return; }
        RecomputeFlag(o);
    }

    internal void ComponentAdded(Component c)
    {
        if (c is Behaviour b) { b.UpdateIndex = Updatables.Count; Updatables.Add(b); }
        if (Suspended) return;
        if (c.Object.ActiveInHierarchy) Activate(c);
    }

    static void RecomputeFlag(SceneObject o)
    {
        var p = o.Parent;
        bool on = o.ActiveSelf && (p == null || p.ActiveInHierarchyFlag) && !o.IsDestroyedFlag;
        if (on == o.ActiveInHierarchyFlag) return;
        o.ActiveInHierarchyFlag = on;
        o.Runtime.Objects.NoteActivationChanged(o);
    }

    internal void RefreshHierarchy(SceneObject o)
    {
        bool was = o.ActiveInHierarchyFlag;
        RecomputeFlag(o);
        bool now = o.ActiveInHierarchyFlag;
        if (was != now && !Suspended)
        {
            if (now) ActivateComponents(o); else DeactivateComponents(o);
        }
        for (int i = 0; i < o.ChildCount; i++) RefreshHierarchy(o.GetChild(i));
    }

    internal void RefreshEnabled(Component c)
    {
        if (Suspended || c.IsDestroyedFlag || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) Activate(c);
        else if (!c.Enabled && c.EnabledCalled) Deactivate(c);
    }

    void ActivateComponents(SceneObject o)
    {
        // Copy: Awake may add components.
        for (int i = 0; i < o.Components.Count; i++)
        {
            if (!o.ActiveInHierarchy) return;
            Activate(o.Components[i]);
        }
    }

    void DeactivateComponents(SceneObject o)
    {
        for (int i = 0; i < o.Components.Count; i++) Deactivate(o.Components[i]);
        _rt.Sequences.StopAllOn(o);
    }

    void Activate(Component c)
    {
        if (c.IsDestroyedFlag) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            _rt.Guard(c, static x => x.Awake());
            if (c.IsDestroyedFlag || !c.Object.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.EnabledCalled) return;
        c.EnabledCalled = true;
        _rt.Guard(c, static x => x.OnEnable());
        if (c is Behaviour b && !b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            StartQueue.Add(b);
        }
    }

    void Deactivate(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        _rt.Guard(c, static x => x.OnDisable());
    }

    /// <summary>Final teardown of one object's components (their object is already marked destroyed).</summary>
    internal void DestroyComponents(SceneObject o)
    {
        for (int i = 0; i < o.Components.Count; i++) DestroyComponent(o.Components[i]);
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyedFlag) return;
        Deactivate(c);
        c.IsDestroyedFlag = true;
        c.Object.Runtime.Objects.NoteActivationChanged(c.Object);
        if (c.Awoken) _rt.Guard(c, static x => x.OnDestroy());
        if (c is Behaviour b) { _rt.Sequences.StopAll(b); _updatablesDirty = true; }
    }

    /// <summary>
    /// A behaviour coming back from a pool goes where a new one would: to the back of the update order, to start
    /// again before its next update.
    /// </summary>
    internal void Renew(Behaviour b)
    {
        b.Started = false;
        if (b.UpdateIndex >= 0 && b.UpdateIndex < Updatables.Count && Updatables[b.UpdateIndex] == b)
        {
            if (b.UpdateIndex == Updatables.Count - 1) return;
            Updatables[b.UpdateIndex] = _vacated;
            _updatablesDirty = true;
        }
        b.UpdateIndex = Updatables.Count;
        Updatables.Add(b);
    }

    /// <summary>
    /// Wakes the components of <paramref name="objects"/> (already switched on, in creation order) as a build that
    /// completes does; inside a build they wait for it.
    /// </summary>
    internal void ActivateTree(List<SceneObject> objects)
    {
        if (Suspended) { _heldBack.AddRange(objects); return; }
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].ActiveInHierarchy) ActivateComponents(objects[i]);
    }

    internal void RunStarts()
    {
        for (int i = 0; i < StartQueue.Count; i++)
        {
            var b = StartQueue[i];
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            _rt.Guard(b, static x => ((Behaviour)x).Start());
        }
        StartQueue.Clear();
    }

    internal void CompactUpdatables()
    {
        if (!_updatablesDirty) return;
        Updatables.RemoveAll(static b => b.IsDestroyedFlag);
        for (int i = 0; i < Updatables.Count; i++) Updatables[i].UpdateIndex = i;
        _updatablesDirty = false;
    }
}
