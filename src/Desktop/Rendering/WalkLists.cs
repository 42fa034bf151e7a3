using Nightjar.Platform.Engine;
using Nightjar.Platform.Rendering;

namespace Nightjar.Desktop.Rendering;

/// <summary>What a claim-aware drawer does with a component the walk meets.</summary>
internal enum DrawerClaim
{
    /// <summary>Not its kind: the next drawer is asked.</summary>
    None,
    /// <summary>Kept for it, and the next drawers are asked too (it reads the component, others may draw it).</summary>
    Seen,
    /// <summary>Its own: kept for it, no one else is asked.</summary>
    Taken,
}

/// <summary>
/// The drawn components of one part of the hierarchy, or of all of it, each kind in the order a walk from the roots
/// down meets them (the drawing order of equals, and the order statics are baked in, follow it).
/// </summary>
internal sealed class WalkLists
{
    /// <summary>Lists before the drawers' own: renderers, particles, tracers, point lights, suns, cameras.</summary>
    public const int Fixed = 6;

    public readonly List<MeshRenderer> Renderers = new(1024);
    public readonly List<ParticleSystem> Particles = new(64);
    public readonly List<Tracer> Tracers = new(64);
    public readonly List<Light> PointLights = new(16);
    public readonly List<Light> Suns = new(2);
    public readonly List<Camera> Cameras = new(4);
    /// <summary>Per drawer, what it claimed.</summary>
    public readonly List<List<Component>> Claimed = new(4);

    /// <summary>How many lists there are with <paramref name="drawers"/> drawers; the claimed ones are made to match.</summary>
    public int Size(int drawers)
    {
        while (Claimed.Count < drawers) Claimed.Add(new List<Component>(64));
        return Fixed + drawers;
    }

    public void Clear()
    {
        Renderers.Clear(); Particles.Clear(); Tracers.Clear(); PointLights.Clear(); Suns.Clear(); Cameras.Clear();
        for (int i = 0; i < Claimed.Count; i++) Claimed[i].Clear();
    }

    public int Count(int list) => list switch
    {
        0 => Renderers.Count,
        1 => Particles.Count,
        2 => Tracers.Count,
        3 => PointLights.Count,
        4 => Suns.Count,
        5 => Cameras.Count,
        _ => Claimed[list - Fixed].Count,
    };

    public Component At(int list, int index) => list switch
    {
        0 => Renderers[index],
        1 => Particles[index],
        2 => Tracers[index],
        3 => PointLights[index],
        4 => Suns[index],
        5 => Cameras[index],
        _ => Claimed[list - Fixed][index],
    };

    /// <summary>
    /// Takes <paramref name="c"/> out of a list ordered as the hierarchy is now, found by its object's place; false
    /// when it is not where its object now stands (its branch moved, or its object is gone).
    /// </summary>
    public bool RemoveInPlace(int list, Component c) => list switch
    {
        0 => RemoveInPlace(Renderers, c),
        1 => RemoveInPlace(Particles, c),
        2 => RemoveInPlace(Tracers, c),
        3 => RemoveInPlace(PointLights, c),
        4 => RemoveInPlace(Suns, c),
        5 => RemoveInPlace(Cameras, c),
        _ => RemoveInPlace(Claimed[list - Fixed], c),
    };

    /// <summary>Takes every component of <paramref name="gone"/> out of a list, wherever it stands.</summary>
    public void RemoveAll(int list, HashSet<Component> gone)
    {
        switch (list)
        {
            case 0: RemoveAll(Renderers, gone); break;
            case 1: RemoveAll(Particles, gone); break;
            case 2: RemoveAll(Tracers, gone); break;
            case 3: RemoveAll(PointLights, gone); break;
            case 4: RemoveAll(Suns, gone); break;
            case 5: RemoveAll(Cameras, gone); break;
            default: RemoveAll(Claimed[list - Fixed], gone); break;
        }
    }

    /// <summary>Puts what <paramref name="found"/> holds of one branch, walked from <paramref name="at"/>, where that branch now stands.</summary>
    public void Insert(int list, WalkLists found, SceneObject at)
    {
        switch (list)
        {
            case 0: Insert(Renderers, found.Renderers, at); break;
            case 1: Insert(Particles, found.Particles, at); break;
            case 2: Insert(Tracers, found.Tracers, at); break;
            case 3: Insert(PointLights, found.PointLights, at); break;
            case 4: Insert(Suns, found.Suns, at); break;
            case 5: Insert(Cameras, found.Cameras, at); break;
            default: Insert(Claimed[list - Fixed], found.Claimed[list - Fixed], at); break;
        }
    }

    /// <summary>The first index whose object the walk meets after <paramref name="o"/> (or at it, when <paramref name="orAt"/>).</summary>
    static int After<T>(List<T> list, SceneObject o, bool orAt) where T : Component
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            int cmp = ObjectRegistry.CompareWalkOrder(list[mid].Object, o);
            if (cmp < 0 || (cmp == 0 && !orAt)) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    static bool RemoveInPlace<T>(List<T> list, Component c) where T : Component
    {
        var o = c.Object;
        if (o.IsDestroyed) return false;
        for (int i = After(list, o, orAt: true); i < list.Count && ReferenceEquals(list[i].Object, o); i++)
            if (ReferenceEquals(list[i], c)) { list.RemoveAt(i); return true; }
        return false;
    }

    static void RemoveAll<T>(List<T> list, HashSet<Component> gone) where T : Component
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++)
            if (!gone.Contains(list[i])) list[n++] = list[i];
        list.RemoveRange(n, list.Count - n);
    }

    static void Insert<T>(List<T> kept, List<T> found, SceneObject at) where T : Component
    {
        if (found.Count == 0) return;
        kept.InsertRange(After(kept, at, orAt: false), found);
    }
}
