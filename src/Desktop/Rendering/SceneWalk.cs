using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

/// <summary>
/// One pass over what the frame draws: from the roots of the hierarchy down, skipping switched-off branches whole
/// (a mission scene holds twenty levels of which one is on, so most objects are never touched). The roots are
/// cached and found again only when the registry says the hierarchy changed. Collects the enabled mesh renderers,
/// particle systems, tracers and lights, and the camera with the highest depth (the earliest made on a tie).
/// </summary>
internal sealed class SceneWalk
{
    readonly List<SceneObject> _roots = new(256);
    int _rootsVersion = -1;
    Runtime? _rootsOf;

    public readonly List<MeshRenderer> Renderers = new(1024);
    public readonly List<ParticleSystem> Particles = new(64);
    public readonly List<Tracer> Tracers = new(64);
    public readonly List<Light> PointLights = new(16);
    public Camera? Camera { get; private set; }
    /// <summary>The first directional light met (the earliest made).</summary>
    public Light? Sun { get; private set; }

    public void Run(Runtime rt)
    {
        Renderers.Clear(); Particles.Clear(); Tracers.Clear(); PointLights.Clear();
        Camera = null; Sun = null;
        var objects = rt.Objects;
        if (!ReferenceEquals(rt, _rootsOf) || objects.HierarchyVersion != _rootsVersion)
        {
            _rootsOf = rt;
            _rootsVersion = objects.HierarchyVersion;
            _roots.Clear();
            var all = objects.All;
            for (int i = 0; i < all.Count; i++)
                if (all[i].Parent == null && !all[i].IsDestroyed) _roots.Add(all[i]);
        }
        for (int i = 0; i < _roots.Count; i++) Visit(_roots[i]);
    }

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
                case Camera cam:
                    if (Camera == null || cam.Depth > Camera.Depth || (cam.Depth == Camera.Depth && o.CreationOrder < Camera.Object.CreationOrder)) Camera = cam;
                    break;
                case Light l:
                    if (l.Kind == LightKind.Directional) { if (Sun == null || o.CreationOrder < Sun.Object.CreationOrder) Sun = l; }
                    else if (l.Intensity > 0f && l.Range > 0f) PointLights.Add(l);
                    break;
            }
        }
        int n = o.ChildCount;
        for (int i = 0; i < n; i++) Visit(o.GetChild(i));
    }
}
