using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// What the frame draws, kept between frames: the enabled mesh renderers, particle systems, tracers, lights and
/// cameras of the active hierarchy, each list in the order a walk from the roots down meets them. When the registry
/// says something was made, destroyed, reparented, switched or enabled, only the branches below the objects it names
/// (<see cref="ObjectRegistry.NotesSince"/>) are looked at again and spliced in where they now stand; the whole
/// hierarchy is walked (skipping switched-off branches whole) only for a new runtime or scene, or a change too big
/// for its notes. Other components (a skinned mesh, an effect) go to the <see cref="ISceneDrawer"/>s that claim them,
/// each told when its own list changed.
/// </summary>
internal sealed class SceneWalk
{
    /// <summary>More notes than this since the last look (a level switched on) and everything is walked again.</summary>
    const int MaxNotes = 512;

    readonly List<SceneObject> _roots = new(256);
    int _rootsVersion = -1, _version = -1;
    Runtime? _of;
    IReadOnlyList<ISceneDrawer> _drawers = Array.Empty<ISceneDrawer>();
    readonly WalkLists _kept = new(), _found = new();
    /// <summary>Per kept component, the lists it is in (a bit each).</summary>
    readonly Dictionary<Component, ulong> _keptIn = new(2048, ReferenceEqualityComparer.Instance);
    /// <summary>Components taken out in this look, with the lists they were in (to tell a change from a component found again).</summary>
    readonly Dictionary<Component, ulong> _leaving = new(256, ReferenceEqualityComparer.Instance);
    readonly List<List<Component>> _dropped = new();
    readonly int[] _refound = new int[64];
    readonly HashSet<Component> _stray = new(64, ReferenceEqualityComparer.Instance);
    readonly NoteReader _reader = new(MaxNotes);
    readonly HashSet<SceneObject> _touched = new(MaxNotes, ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> _branches = new(64);

    public List<MeshRenderer> Renderers => _kept.Renderers;
    public List<ParticleSystem> Particles => _kept.Particles;
    public List<Tracer> Tracers => _kept.Tracers;
    /// <summary>Every enabled point or spot light, lit or dark (the renderer picks the lit ones near the eye).</summary>
    public List<Light> PointLights => _kept.PointLights;

    /// <summary>The enabled camera with the highest depth, the earliest made on a tie (chosen each frame: depth may change).</summary>
    public Camera? Camera
    {
        get
        {
            Camera? best = null;
            var cameras = _kept.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                var cam = cameras[i];
                if (best == null || cam.Depth > best.Depth || (cam.Depth == best.Depth && cam.Object.CreationOrder < best.Object.CreationOrder)) best = cam;
            }
            return best;
        }
    }

    /// <summary>The enabled directional light made earliest.</summary>
    public Light? Sun { get; private set; }

    /// <summary>How many times the whole hierarchy was walked (tests: nothing changed, nothing walked).</summary>
    public int Walks { get; private set; }

    /// <summary>How many looks at the noted branches alone changed the lists.</summary>
    public int Updates { get; private set; }

    /// <summary>Whether the last <see cref="Run"/> that changed anything changed the renderers.</summary>
    public bool RenderersChanged { get; private set; }

    /// <summary>Drawers that take the components this walk does not know; each is told when its list changes.</summary>
    public void Use(IReadOnlyList<ISceneDrawer> drawers) { _drawers = drawers; _of = null; }

    /// <summary>Brings the lists up to date; true when they changed.</summary>
    public bool Run(Runtime rt)
    {
        var objects = rt.Objects;
        bool sameRuntime = ReferenceEquals(rt, _of);
        if (sameRuntime && objects.ActivationVersion == _version) return false;
        _version = objects.ActivationVersion;
        // Read every time, so the reader stays up to date when everything is walked instead.
        bool noted = _reader.Read(objects) && sameRuntime;
        _of = rt;
        if (noted) return Update();
        Walk(objects);
        return true;
    }

    /// <summary>Forgets the lists: the next <see cref="Run"/> walks the whole hierarchy.</summary>
    public void Invalidate() => _of = null;

    void Walk(ObjectRegistry objects)
    {
        if (objects.HierarchyVersion != _rootsVersion)
        {
            _rootsVersion = objects.HierarchyVersion;
            _roots.Clear();
            var all = objects.All;
            for (int i = 0; i < all.Count; i++)
                if (all[i].Parent == null && !all[i].IsDestroyed) _roots.Add(all[i]);
        }
        // The lists a later look below the notes works in are made here, with the scene, not in a played frame.
        int lists = SizeLists();
        _kept.Clear();
        _keptIn.Clear();
        for (int i = 0; i < _roots.Count; i++) Visit(_roots[i], _kept);
        for (int l = 0; l < lists; l++)
        {
            ulong bit = 1UL << l;
            int n = _kept.Count(l);
            for (int i = 0; i < n; i++)
            {
                var c = _kept.At(l, i);
                _keptIn[c] = _keptIn.GetValueOrDefault(c) | bit;
            }
        }
        FindSun();
        for (int d = 0; d < _drawers.Count; d++) _drawers[d].Keep(_kept.Claimed[d]);
        RenderersChanged = true;
        Walks++;
    }

    /// <summary>Looks again below the noted objects only; true when a list changed.</summary>
    bool Update()
    {
        int lists = SizeLists();
        for (int l = 0; l < lists; l++) { _dropped[l].Clear(); _refound[l] = 0; }
        _leaving.Clear();
        _touched.Clear();
        var notes = _reader.Notes;
        for (int i = 0; i < notes.Count; i++) _touched.Add(notes[i]);

        // What the noted objects held goes, and what every branch below them held: a branch that moved or turned
        // off takes its components along. Each noted object without a noted one above it is such a branch.
        _branches.Clear();
        foreach (var o in _touched)
        {
            DropOwn(o);
            if (!o.IsDestroyed && !UnderTouched(o)) _branches.Add(o);
        }
        for (int i = 0; i < _branches.Count; i++) DropBelow(_branches[i]);
        ulong changed = 0;
        for (int l = 0; l < lists; l++)
        {
            var dropped = _dropped[l];
            if (dropped.Count == 0) continue;
            // Most stay where their object stands (a flash switched off); a moved or destroyed one is looked for.
            for (int i = 0; i < dropped.Count; i++)
                if (!_kept.RemoveInPlace(l, dropped[i])) _stray.Add(dropped[i]);
            if (_stray.Count > 0)
            {
                // It goes back in elsewhere, if at all: the order changed.
                _kept.RemoveAll(l, _stray);
                _stray.Clear();
                changed |= 1UL << l;
            }
        }

        // The lists are in walk order again without those branches: each goes back in where it now stands.
        for (int b = 0; b < _branches.Count; b++)
        {
            var at = _branches[b];
            if (!at.ActiveInHierarchy) continue;
            _found.Clear();
            Visit(at, _found);
            for (int l = 0; l < lists; l++)
            {
                int n = _found.Count(l);
                if (n == 0) continue;
                ulong bit = 1UL << l;
                for (int i = 0; i < n; i++)
                {
                    var c = _found.At(l, i);
                    _keptIn[c] = _keptIn.GetValueOrDefault(c) | bit;
                    if (_leaving.TryGetValue(c, out var was) && (was & bit) != 0) _refound[l]++;
                    else changed |= bit;
                }
                _kept.Insert(l, _found, at);
            }
        }
        for (int l = 0; l < lists; l++)
            if (_dropped[l].Count != _refound[l]) changed |= 1UL << l;
        _found.Clear();
        _leaving.Clear();
        if (changed == 0) return false;
        if ((changed & (1UL << 4)) != 0) FindSun();
        for (int d = 0; d < _drawers.Count; d++)
            if ((changed & (1UL << (WalkLists.Fixed + d))) != 0) _drawers[d].Keep(_kept.Claimed[d]);
        RenderersChanged = (changed & 1UL) != 0;
        Updates++;
        return true;
    }

    /// <summary>Gives every list one per drawer (the kept, the found and the dropped ones); returns how many there are.</summary>
    int SizeLists()
    {
        int lists = _kept.Size(_drawers.Count);
        _found.Size(_drawers.Count);
        while (_dropped.Count < lists) _dropped.Add(new List<Component>(32));
        return lists;
    }

    bool UnderTouched(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (_touched.Contains(p)) return true;
        return false;
    }

    void DropOwn(SceneObject o)
    {
        var comps = o.AllComponents;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (!_keptIn.Remove(c, out var lists)) continue;
            _leaving[c] = lists;
            for (int l = 0; lists != 0; l++, lists >>= 1)
                if ((lists & 1) != 0) _dropped[l].Add(c);
        }
    }

    /// <summary>Drops what the active objects below <paramref name="o"/> held (below a switched-off one nothing is kept).</summary>
    void DropBelow(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        int n = o.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var child = o.GetChild(i);
            if (!child.ActiveInHierarchy) continue;
            DropOwn(child);
            DropBelow(child);
        }
    }

    void FindSun()
    {
        Light? sun = null;
        var suns = _kept.Suns;
        for (int i = 0; i < suns.Count; i++)
            if (sun == null || suns[i].Object.CreationOrder < sun.Object.CreationOrder) sun = suns[i];
        Sun = sun;
    }

    void Visit(SceneObject o, WalkLists into)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.AllComponents;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer mr: into.Renderers.Add(mr); break;
                case ParticleSystem ps: into.Particles.Add(ps); break;
                case Tracer tr: into.Tracers.Add(tr); break;
                case Camera cam: into.Cameras.Add(cam); break;
                case Light l:
                    if (l.Kind == LightKind.Directional) into.Suns.Add(l); else into.PointLights.Add(l);
                    break;
                default:
                    for (int d = 0; d < _drawers.Count; d++)
                    {
                        var claim = _drawers[d].Claim(c);
                        if (claim != DrawerClaim.None) into.Claimed[d].Add(c);
                        if (claim == DrawerClaim.Taken) break;
                    }
                    break;
            }
        }
        int n = o.ChildCount;
        for (int i = 0; i < n; i++) Visit(o.GetChild(i), into);
    }
}
