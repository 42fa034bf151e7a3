using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// What the frame draws, kept between frames: the enabled mesh renderers, particle systems, tracers, lights and
/// cameras of the active hierarchy. They are found again only when the registry says something was made, destroyed,
/// reparented, switched or enabled (<see cref="ObjectRegistry.ActivationVersion"/>); the walk then goes from the
/// roots down, skipping switched-off branches whole (a mission scene holds twenty levels of which one is on).
/// Other components (a skinned mesh, an effect) go to the <see cref="ISceneDrawer"/>s that claim them.
/// </summary>
internal sealed class SceneWalk
{
    readonly List<SceneObject> _roots = new(256);
    int _rootsVersion = -1, _version = -1;
    Runtime? _of;
    IReadOnlyList<ISceneDrawer> _drawers = Array.Empty<ISceneDrawer>();

    public readonly List<MeshRenderer> Renderers = new(1024);
    public readonly List<ParticleSystem> Particles = new(64);
    public readonly List<Tracer> Tracers = new(64);
    /// <summary>Every enabled point or spot light, lit or dark (the renderer picks the lit ones near the eye).</summary>
    public readonly List<Light> PointLights = new(16);
    readonly List<Camera> _cameras = new(4);

    /// <summary>The enabled camera with the highest depth, the earliest made on a tie (chosen each frame: depth may change).</summary>
    public Camera? Camera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                var cam = _cameras[i];
                if (best == null || cam.Depth > best.Depth || (cam.Depth == best.Depth && cam.Object.CreationOrder < best.Object.CreationOrder)) best = cam;
            }
            return best;
        }
    }

    /// <summary>The first directional light met (the earliest made).</summary>
    public Light? Sun { get; private set; }

    /// <summary>How many times the lists were found again (tests: nothing changed, nothing walked).</summary>
    public int Walks { get; private set; }

    /// <summary>Drawers that take the components this walk does not know; they are told when the lists are found again.</summary>
    public void Use(IReadOnlyList<ISceneDrawer> drawers) => _drawers = drawers;

    /// <summary>Brings the lists up to date; true when they were found again (what is on changed).</summary>
    public bool Run(Runtime rt)
    {
        var objects = rt.Objects;
        bool sameRuntime = ReferenceEquals(rt, _of);
        if (sameRuntime && objects.ActivationVersion == _version) return false;
        if (!sameRuntime || objects.HierarchyVersion != _rootsVersion)
        {
            _rootsVersion = objects.HierarchyVersion;
            _roots.Clear();
            var all = objects.All;
            for (int i = 0; i < all.Count; i++)
                if (all[i].Parent == null && !all[i].IsDestroyed) _roots.Add(all[i]);
        }
        _of = rt;
        _version = objects.ActivationVersion;
        Renderers.Clear(); Particles.Clear(); Tracers.Clear(); PointLights.Clear(); _cameras.Clear();
        Sun = null;
        for (int i = 0; i < _drawers.Count; i++) _drawers[i].BeginCollect();
        for (int i = 0; i < _roots.Count; i++) Visit(_roots[i]);
        Walks++;
        return true;
    }

    /// <summary>Forgets the lists: the next <see cref="Run"/> walks whatever the registry says.</summary>
    public void Invalidate() => _of = null;

    void Visit(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.AllComponents;
        for (int k = 0; k < comps.Count; k++)
        {
            var c = comps[k];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer mr: Renderers.Add(mr); break;
                case ParticleSystem ps: Particles.Add(ps); break;
                case Tracer tr: Tracers.Add(tr); break;
                case Camera cam: _cameras.Add(cam); break;
                case Light l:
                    if (l.Kind == LightKind.Directional) { if (Sun == null || o.CreationOrder < Sun.Object.CreationOrder) Sun = l; }
                    else PointLights.Add(l);
                    break;
                default:
                    for (int d = 0; d < _drawers.Count; d++) if (_drawers[d].Collect(c)) break;
                    break;
            }
        }
        int n = o.ChildCount;
        for (int i = 0; i < n; i++) Visit(o.GetChild(i));
    }
}
